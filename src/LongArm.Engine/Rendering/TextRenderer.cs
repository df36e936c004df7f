namespace LongArm.Engine.Rendering;

/// <summary>Draws a line of text in the world at its object, <see cref="fontSize"/> world units high, aligned against the object's position.</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public float fontSize = 0.5f;
    public Color color = Color.White;
    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public override void Submit(RenderList list)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        ref var item = ref AddWorldItem(list, DrawKind.Text);
        item.Content = text;
        item.FontSize = fontSize;
        item.Color = color;
        item.Alignment = alignment;
    }
}
