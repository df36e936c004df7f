using System.Numerics;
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
/// text turns and scales with its object. The font size is picked to match the item's size on screen,
/// then made smaller where the text would not fit its box (<see cref="TextFit"/>). Before that a text is
/// prepared once and kept (<see cref="TextPreparation"/>). Each line is placed by the item's alignment on its own.
/// </summary>
public sealed class TextDrawer : IFontStashRenderer2
{
    private const int MaxKept = 1024;
    private readonly FontLibrary _fonts;
    private readonly Tessellator _tessellator;
    private readonly Dictionary<string, string> _prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, int Size, int Width, int Height, bool Wrap), FittedText> _fitted = new();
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
        text = Prepared(text);

        var pixelsPerUnit = new Vector2(toPixels.M21, toPixels.M22).Length();
        var pixelSize = item.FontSize * pixelsPerUnit;
        if (pixelSize < 1f) return;
        var fitted = Fitted(text, pixelSize, item.Size * pixelsPerUnit, item.Wrap);
        var font = fitted.Font;
        var unitsPerGlyphPixel = fitted.PixelsPerGlyphPixel(pixelSize) / pixelsPerUnit;

        var layout = fitted.Layout;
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

    /// <summary>The text composed (NFC) and with its Thai marks placed, its faces read, worked out once per text (<see cref="FontLibrary.Prepare"/>).</summary>
    private string Prepared(string text)
    {
        if (_prepared.TryGetValue(text, out var prepared)) return prepared;
        if (_prepared.Count >= MaxKept) _prepared.Clear();
        prepared = _fonts.Prepare(text);
        _prepared[text] = prepared;
        return prepared;
    }

    /// <summary>The text fitted to its box (sizes in screen pixels), worked out once per text, size and box and kept (a text field's every state adds one).</summary>
    private FittedText Fitted(string text, float pixelSize, Vector2 box, bool wrap)
    {
        var key = (text, (int)MathF.Round(pixelSize), (int)box.X, (int)box.Y, wrap);
        if (_fitted.TryGetValue(key, out var fitted)) return fitted;
        if (_fitted.Count >= MaxKept) _fitted.Clear();
        fitted = TextFit.Fit(text, _fonts, pixelSize, box.X, box.Y, wrap);
        _fitted[key] = fitted;
        return fitted;
    }
}
