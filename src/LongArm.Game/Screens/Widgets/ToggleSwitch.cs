using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// An on/off switch: a pill-shaped track (its <see cref="track"/> image, green when on, grey when off) with a
/// round <see cref="knob"/> that slides to the side of the state. Its button turns it over, after the click
/// sound, and tells <see cref="changed"/>; <see cref="SetIsOn"/> sets the state without telling anyone.
/// </summary>
public sealed class ToggleSwitch : Component
{
    public UIButton? button;
    public UIImage? track;
    public UIRect? knob;
    public Color onColor = Color.FromHex("#7CC36B");
    public Color offColor = Color.FromHex("#B9AFA8");
    public bool isOn;

    [NonSerializedField]
    public Action<bool>? changed;

    private float _position;

    public bool IsOn => isOn;

    /// <summary>Shows <paramref name="value"/> at once, without the slide and without calling <see cref="changed"/>.</summary>
    public void SetIsOn(bool value)
    {
        isOn = value;
        _position = value ? 1f : 0f;
        Apply();
    }

    protected override void Awake()
    {
        button ??= GetComponent<UIButton>();
        _position = isOn ? 1f : 0f;
        Apply();
    }

    protected override void Start() => ButtonCallBack.AddListener(button, Toggle);

    public void Toggle()
    {
        isOn = !isOn;
        changed?.Invoke(isOn);
    }

    protected override void LateUpdate()
    {
        var target = isOn ? 1f : 0f;
        if (_position == target) return;
        var step = GameTime.UnscaledDeltaTime * 8f;
        _position = target > _position ? MathF.Min(target, _position + step) : MathF.Max(target, _position - step);
        Apply();
    }

    private void Apply()
    {
        if (track is not null) track.Color = Color.Lerp(offColor, onColor, _position);
        if (knob is null) return;
        var x = 0.25f + 0.5f * _position;
        knob.anchorMin.X = x;
        knob.anchorMax.X = x;
    }
}
