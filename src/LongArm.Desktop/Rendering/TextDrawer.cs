using System.Numerics;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using LongArm.Desktop.Text;
using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// Draws text items through the font library. The font lays glyphs out in its own pixels (y down);
/// each glyph quad is then mapped through the item's transform like any other local geometry, so world
/// text turns and scales with its object. The font size is picked to match the item's size on screen.
/// Text that is not in composed form (Vietnamese often is not) is composed once and kept. Each line is
/// placed by the item's alignment on its own; a wrapping item breaks its lines at the box's width.
/// </summary>
public sealed class TextDrawer : IFontStashRenderer2
{
    private readonly FontLibrary _fonts;
    private readonly Tessellator _tessellator;
    private readonly Dictionary<string, string> _composed = new(StringComparer.Ordinal);
    private const int MaxLayouts = 1024;
    private readonly Dictionary<(string, DynamicSpriteFont, int), TextLayout> _layouts = new();
    private Matrix3x2 _glyphToPixels;

    public TextDrawer(GraphicsDevice device, FontLibrary fonts, Tessellator tessellator)
    {
        GraphicsDevice = device;
        _fonts = fonts;
        _tessellator = tessellator;
    }

    public GraphicsDevice GraphicsDevice { get; }

    public void Draw(in DrawItem item, in Matrix3x2 toPixels)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || !_fonts.HasFaces || item.FontSize <= 0f) return;
        text = Composed(text);

        var pixelsPerUnit = new Vector2(toPixels.M21, toPixels.M22).Length();
        if (pixelsPerUnit * item.FontSize < 1f) return;
        var font = _fonts.At(item.FontSize * pixelsPerUnit);
        var unitsPerGlyphPixel = item.FontSize / font.FontSize;

        var wrapWidth = item.Wrap && item.Size.X > 0f ? item.Size.X / unitsPerGlyphPixel : float.PositiveInfinity;
        var layout = Layout(text, font, wrapWidth);
        var lineHeight = font.LineHeight * unitsPerGlyphPixel;
        var height = layout.Lines.Length * lineHeight;
        var origin = RenderMath.PivotOffset(item.Size, item.Pivot);
        var column = (int)item.Alignment % 3;
        var row = (int)item.Alignment / 3;
        var top = row switch
        {
            0 => origin.Y + item.Size.Y,
            1 => origin.Y + (item.Size.Y + height) / 2f,
            _ => origin.Y + height,
        };

        var color = Tessellator.Premultiply(item.Color);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var width = layout.Widths[i] * unitsPerGlyphPixel;
            var left = column switch
            {
                0 => origin.X,
                1 => origin.X + (item.Size.X - width) / 2f,
                _ => origin.X + item.Size.X - width,
            };
            _glyphToPixels = new Matrix3x2(unitsPerGlyphPixel, 0f, 0f, -unitsPerGlyphPixel, left, top - i * lineHeight) * toPixels;
            font.DrawText(this, layout.Lines[i], XnaVector2.Zero, color);
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _tessellator.Prepare(texture, 4);
        var mesh = _tessellator.Mesh;
        var a = Add(mesh, topLeft);
        var b = Add(mesh, topRight);
        var c = Add(mesh, bottomRight);
        var d = Add(mesh, bottomLeft);
        mesh.AddQuad(a, b, c, d);
    }

    private int Add(Mesh mesh, in VertexPositionColorTexture vertex)
    {
        var p = Vector2.Transform(new Vector2(vertex.Position.X, vertex.Position.Y), _glyphToPixels);
        return mesh.AddVertex(p.X, p.Y, vertex.Color, vertex.TextureCoordinate.X, vertex.TextureCoordinate.Y);
    }

    private string Composed(string text)
    {
        if (text.IsNormalized(NormalizationForm.FormC)) return text;
        if (!_composed.TryGetValue(text, out var composed))
        {
            composed = text.Normalize(NormalizationForm.FormC);
            _composed[text] = composed;
        }
        return composed;
    }

    /// <summary>The text's lines for this font and width, laid out once and kept (a text field's every state adds one).</summary>
    private TextLayout Layout(string text, DynamicSpriteFont font, float wrapWidth)
    {
        var key = (text, font, float.IsPositiveInfinity(wrapWidth) ? -1 : (int)wrapWidth);
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count >= MaxLayouts) _layouts.Clear();
        layout = TextLayout.For(text, font, wrapWidth);
        _layouts[key] = layout;
        return layout;
    }
}
