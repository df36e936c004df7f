using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// Fades a whole subtree of the canvas: every graphic on its object and below is drawn with its alpha
/// multiplied by <see cref="alpha"/> (groups inside groups multiply). It changes only how things look;
/// touches are taken as before, so a button that fades in can be pressed from its first frame.
/// </summary>
public sealed class UICanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>0 (invisible) to 1 (as drawn); values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
