using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// Something drawn on a canvas (an image or a label) at its object's <see cref="UIRect"/>. Its visual state is
/// plain data, so tests read what would be drawn. With <see cref="raycastTarget"/> it takes touches: a touch on
/// it goes to the nearest <see cref="UIPointerTarget"/> on or above it, and never to what lies beneath it.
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

    /// <summary>The part of the canvas it may draw in (its scroll lists' viewports).</summary>
    public Rect ClipRect => UILayout.ClipRectOf(SceneObject);

    /// <summary>Its colour as drawn: <see cref="color"/> tinted by the state of every button it belongs to (pressed, disabled).</summary>
    public Color DrawColor
    {
        get
        {
            var result = color;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var button = t.SceneObject.GetComponent<UIButton>();
                if (button is not null && button.Enabled) result = Multiply(result, button.Tint);
            }
            return result;
        }
    }

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
