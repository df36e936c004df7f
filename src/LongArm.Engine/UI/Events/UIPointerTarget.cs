using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// A widget that takes the finger (button, text input, slider, scroll list). The <see cref="UIEventSystem"/>
/// finds the topmost object under the finger that takes touches and hands the touch to the nearest target on
/// it or above it, in this order: <see cref="OnPointerDown"/> once, <see cref="OnPointerDrag"/> on each
/// frame the finger moves, then either <see cref="OnPointerUp"/> when it lifts or <see cref="OnPointerCancel"/>
/// when the touch is taken away (the target stopped being active, the touch was cancelled, or a drag went to a
/// scroll list above). A target that is not <see cref="IsInteractable"/> still blocks what lies under it.
/// </summary>
public abstract class UIPointerTarget : Component
{
    /// <summary>Whether the target reacts to the finger now.</summary>
    public virtual bool IsInteractable => true;

    /// <summary>Targets that follow a dragging finger (sliders, scroll lists) take a drag over from a pressed button inside them.</summary>
    public virtual bool WantsDrag => false;

    protected internal virtual void OnPointerDown(in PointerEventData pointer) { }

    protected internal virtual void OnPointerDrag(in PointerEventData pointer) { }

    protected internal virtual void OnPointerUp(in PointerEventData pointer) { }

    protected internal virtual void OnPointerCancel() { }

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive: away from the player) over this target.</summary>
    protected internal virtual void OnScroll(float notches) { }

    /// <summary>Whether the wheel means anything to this target.</summary>
    public virtual bool WantsScroll => false;
}
