using LongArm.Engine.Core;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens;

/// <summary>Passes every change of a slider (the one on the same object unless set) to <see cref="action"/>, when one is set.</summary>
public sealed class SliderComponent : Component
{
    public UISlider? _slider;

    [NonSerializedField]
    public Action<float>? action;

    protected override void Start()
    {
        _slider ??= GetComponent<UISlider>();
        _slider?.OnValueChanged.AddListener(_ => action?.Invoke(_slider!.Value));
    }

    public void SetSliderValue(float value)
    {
        _slider ??= GetComponent<UISlider>();
        if (_slider is not null) _slider.Value = value;
    }

    public float GetSliderValue() => (_slider ??= GetComponent<UISlider>())?.Value ?? 0f;
}
