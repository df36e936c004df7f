using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// Makes the <see cref="UILabel"/> on the same object read like a game title: a drop shadow (the outlined letters
/// once more, lower), a dark outline
/// round every letter and a heavier stroke, drawn under the label from copies of its own text, so it follows
/// every change of the text and the language. It must come before the label on the object, which then draws
/// on top. Outline and weight are fractions of the font size, so they scale with it.
/// </summary>
public sealed class LabelStyle : UIGraphic
{
    public Color outlineColor = new(0.23f, 0.16f, 0.23f);

    /// <summary>Outline width as a share of the font size; 0 for none.</summary>
    public float outline = 0.06f;

    /// <summary>How far the shadow drops, as a share of the font size; 0 for none.</summary>
    public float shadow = 0.08f;

    /// <summary>Extra stroke weight in the label's own colour, as a share of the font size.</summary>
    public float weight = 0.025f;

    private static readonly Vector2[] Directions =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private UILabel? _label;

    public LabelStyle()
    {
        raycastTarget = false;
    }

    protected override void Awake() => _label = GetComponent<UILabel>();

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var label = _label;
        if (label is null || !label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.FontSize <= 0f) return;
        var size = label.FontSize;
        var dark = outlineColor.WithAlpha(outlineColor.A * label.Color.A);
        if (shadow > 0f)
        {
            var drop = new Vector2(0f, -size * shadow);
            if (outline <= 0f) Copy(context, rect, label, drop, dark);
            for (var i = 0; outline > 0f && i < Directions.Length; i++) Copy(context, rect, label, drop + Directions[i] * size * outline, dark);
        }
        if (outline > 0f)
            for (var i = 0; i < Directions.Length; i++) Copy(context, rect, label, Directions[i] * size * outline, dark);
        if (weight > 0f)
        {
            Copy(context, rect, label, new Vector2(size * weight, 0f), label.Color);
            Copy(context, rect, label, new Vector2(-size * weight, 0f), label.Color);
        }
    }

    private void Copy(in CanvasDrawContext context, in Rect rect, UILabel label, Vector2 offset, Color color)
    {
        var moved = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        ref var item = ref CanvasDraw.Text(context.List, context.Order, moved, label.Text, label.FontSize, CanvasShapes.Tinted(context, color), label.Alignment, this);
        item.Wrap = label.Wrap;
        context.ApplyClip(ref item);
    }
}
