using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// Something drawn on a canvas (an image or a label) at its object's <see cref="UIRect"/>. Its visual state is
/// plain data; its canvas turns it into draw items each drawn frame (<see cref="Submit"/>). With
/// <see cref="raycastTarget"/> it takes touches: a touch on it goes to the nearest <see cref="UIPointerTarget"/>
/// on or above it, and never to what lies beneath it.
/// </summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Where it is drawn, in canvas units.</summary>
    public Rect CanvasRect => UILayout.CanvasRectOf(SceneObject);

    /// <summary>Adds this frame's items at <paramref name="rect"/> (canvas units) to the canvas pass. Runs every drawn frame: must not allocate.</summary>
    protected internal abstract void Submit(in CanvasDrawContext context, in Rect rect);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
