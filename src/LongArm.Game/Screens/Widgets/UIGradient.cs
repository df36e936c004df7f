using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>A box over its rectangle whose colour runs from <see cref="UIGraphic.color"/> at the bottom to <see cref="topColor"/> at the top, with round corners of <see cref="cornerRadius"/>.</summary>
public sealed class UIGradient : UIGraphic
{
    public Color topColor = Color.White;
    public float cornerRadius;

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        CanvasShapes.GradientBox(context, rect.Center, new System.Numerics.Vector2(rect.Width, rect.Height), cornerRadius, color, topColor);
    }
}
