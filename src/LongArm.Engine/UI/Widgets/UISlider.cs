using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// A horizontal slider over its object's rectangle: the value runs from <see cref="minValue"/> at the left edge
/// to <see cref="maxValue"/> at the right. Pressing on the track jumps the value to the finger; pressing on the
/// <see cref="handle"/> grabs it where it was touched, so it does not jump; dragging then follows the finger.
/// Each change raises <see cref="OnValueChanged"/> with the new value. The handle's anchors and the right
/// anchor of <see cref="fill"/> follow the value, so the layout shows it.
/// </summary>
public sealed class UISlider : UIPointerTarget
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool wholeNumbers;
    public bool interactable = true;
    public UIRect? handle;
    public UIRect? fill;

    private float _grabOffset;

    public UISlider()
    {
        OnValueChanged = new UIEvent<float>(this);
    }

    public UIEvent<float> OnValueChanged { get; }

    public override bool IsInteractable => interactable;

    public override bool WantsDrag => true;

    /// <summary>The value, kept between <see cref="minValue"/> and <see cref="maxValue"/> (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set
        {
            var next = Constrain(value);
            if (next == this.value) return;
            this.value = next;
            UpdateLayout();
            OnValueChanged.Invoke(next);
        }
    }

    /// <summary>The value as 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Constrain(newValue);
        UpdateLayout();
    }

    protected internal override void OnEnable()
    {
        value = Constrain(value);
        UpdateLayout();
    }

    protected internal override void OnPointerDown(in PointerEventData pointer)
    {
        _grabOffset = 0f;
        if (handle is not null && handle.IsActiveAndEnabled)
        {
            var handleRect = handle.CanvasRect;
            if (handleRect.Contains(pointer.CanvasPosition)) _grabOffset = pointer.CanvasPosition.X - handleRect.Center.X;
        }
        FollowFinger(pointer.CanvasPosition.X);
    }

    protected internal override void OnPointerDrag(in PointerEventData pointer) => FollowFinger(pointer.CanvasPosition.X);

    private void FollowFinger(float canvasX)
    {
        var track = UILayout.CanvasRectOf(SceneObject);
        if (track.Width <= 0f) return;
        NormalizedValue = (canvasX - _grabOffset - track.X) / track.Width;
    }

    private float Constrain(float candidate)
    {
        if (float.IsNaN(candidate)) candidate = minValue;
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(candidate, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void UpdateLayout()
    {
        var t = NormalizedValue;
        if (handle is not null)
        {
            handle.anchorMin.X = t;
            handle.anchorMax.X = t;
        }
        if (fill is not null) fill.anchorMax.X = t;
    }
}
