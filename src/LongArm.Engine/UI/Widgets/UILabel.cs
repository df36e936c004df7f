using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.UI;

/// <summary>
/// Text in its rectangle: <see cref="fontSize"/> canvas units high, placed by <see cref="alignment"/>, broken
/// into lines at the rectangle's width when <see cref="wrap"/> is set. It takes no touches unless asked to,
/// so a label on a button leaves the press to the button.
/// </summary>
public sealed class UILabel : UIGraphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool wrap = true;

    public UILabel()
    {
        raycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    protected internal override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var tinted = Multiply(color, context.Tint);
        if (string.IsNullOrEmpty(text) || tinted.A <= 0f || fontSize <= 0f) return;
        ref var item = ref CanvasDraw.Text(context.List, context.Order, rect, text, fontSize, tinted, alignment, this);
        item.Wrap = wrap;
        context.ApplyClip(ref item);
    }
}
