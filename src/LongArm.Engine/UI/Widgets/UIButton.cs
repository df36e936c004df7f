using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// A pressable area (its object's <see cref="UIRect"/>). While the finger that went down on it stays over it,
/// it is <see cref="IsPressed"/>; lifting the finger over it raises <see cref="OnClick"/>, lifting it anywhere
/// else (or losing the touch to a scroll list's drag) raises nothing. A button that is not
/// <see cref="interactable"/> swallows touches without reacting and draws in its disabled tint.
/// The graphics of the button's object and of its children are tinted by <see cref="Tint"/>.
/// </summary>
public sealed class UIButton : UIPointerTarget
{
    public bool interactable = true;
    public Color normalTint = Color.White;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f);
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _fingerDown;

    public UIButton()
    {
        OnClick = new UIEvent(this);
    }

    /// <summary>Raised when a press that began on the button ends over it.</summary>
    public UIEvent OnClick { get; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPressed = false;
        }
    }

    public override bool IsInteractable => interactable;

    /// <summary>The finger went down on the button and is over it now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint for the button's state: disabled, pressed or normal.</summary>
    public Color Tint => !interactable ? disabledTint : IsPressed ? pressedTint : normalTint;

    /// <summary>Clicks the button as a finger would (for keyboard shortcuts and tools); nothing when it is not interactable.</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    protected internal override void OnPointerDown(in PointerEventData pointer)
    {
        _fingerDown = true;
        IsPressed = true;
    }

    protected internal override void OnPointerDrag(in PointerEventData pointer)
    {
        if (_fingerDown) IsPressed = pointer.IsOverTarget;
    }

    protected internal override void OnPointerUp(in PointerEventData pointer)
    {
        var wasDown = _fingerDown;
        Release();
        if (wasDown && pointer.IsOverTarget && interactable) OnClick.Invoke();
    }

    protected internal override void OnPointerCancel() => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _fingerDown = false;
        IsPressed = false;
    }
}
