using System.Numerics;
using LongArm.Desktop.Text;
using LongArm.Engine.Rendering;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Rect = LongArm.Engine.Display.Rect;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// The desktop backend of the render list: draws a frame's items into the current render target of
/// the game view. World items go through the camera (orthographic, the list's half height, y up),
/// canvas items through the reference canvas fitted into the view (<see cref="CanvasSpace.ToScreenMatrix"/>);
/// both become triangles in view pixels, batched per texture and drawn with premultiplied alpha. A clipped
/// canvas item (inside a scroll list) is drawn under a scissor rectangle; the batch is drawn whenever the
/// clip changes, so items keep their order.
/// </summary>
public sealed class ViewRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly Mesh _mesh = new();
    private readonly Tessellator _tessellator;
    private readonly TextDrawer _text;
    private readonly SpriteTextures _textures;
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private int _width;
    private int _height;
    private bool _clipped;
    private Rectangle _scissor;

    public ViewRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
        _tessellator = new Tessellator(_mesh) { Flush = DrawMesh };
        _text = new TextDrawer(device, fonts, _tessellator);
        _textures = new SpriteTextures(device);
    }

    /// <summary>World units to view pixels for a camera at <paramref name="camera"/> with the given half height.</summary>
    public static Matrix3x2 WorldToPixels(Vector2 camera, float halfHeight, int width, int height)
    {
        var pixelsPerUnit = height / (2f * halfHeight);
        return Matrix3x2.CreateTranslation(-camera) * Matrix3x2.CreateScale(pixelsPerUnit) *
               Matrix3x2.CreateTranslation(width / 2f, height / 2f);
    }

    /// <summary>
    /// A canvas rectangle as a scissor rectangle of a view <paramref name="height"/> pixels high: whole
    /// pixels from the top-left corner, grown outward to cover every touched pixel, kept inside the view.
    /// </summary>
    public static Rectangle ScissorFor(in Rect canvas, in Matrix3x2 canvasToPixels, int width, int height)
    {
        var a = Vector2.Transform(new Vector2(canvas.X, canvas.Y), canvasToPixels);
        var b = Vector2.Transform(new Vector2(canvas.X + canvas.Width, canvas.Y + canvas.Height), canvasToPixels);
        var left = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X)), 0, width);
        var right = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X)), 0, width);
        var bottom = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, b.Y)), 0, height);
        var top = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y)), 0, height);
        return new Rectangle(left, height - top, right - left, top - bottom);
    }

    public void Draw(RenderList list, int width, int height)
    {
        var bg = list.Background;
        _device.Clear(new XnaColor(bg.R, bg.G, bg.B, 1f));
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.World = XnaMatrix.Identity;
        _effect.View = XnaMatrix.Identity;
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);

        _width = width;
        _height = height;
        _clipped = false;
        var world = WorldToPixels(list.CameraPosition, list.CameraHalfHeight, width, height);
        DrawPass(list, list.World, world);
        DrawPass(list, list.Canvas, CanvasSpace.ToScreenMatrix);
        DrawMesh();
        SetClip(false, default);
    }

    private void DrawPass(RenderList list, DrawItemList items, Matrix3x2 passToPixels)
    {
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Clipped || _clipped)
                SetClip(item.Clipped, item.Clipped ? ScissorFor(item.ClipRect, passToPixels, _width, _height) : default);
            var toPixels = item.Transform * passToPixels;
            switch (item.Kind)
            {
                case DrawKind.Shape:
                    _tessellator.Shape(item, list.Points(item), toPixels);
                    break;
                case DrawKind.Line:
                    _tessellator.Line(item, list.Points(item), toPixels);
                    break;
                case DrawKind.Image:
                    _tessellator.Image(item, item.Sprite is { } sprite ? _textures.For(sprite) : null, toPixels);
                    break;
                case DrawKind.Text:
                    _text.Draw(item, toPixels);
                    break;
            }
        }
    }

    /// <summary>Draws what is batched under the old clip before switching to the new one.</summary>
    private void SetClip(bool clipped, Rectangle scissor)
    {
        if (clipped == _clipped && (!clipped || scissor == _scissor)) return;
        DrawMesh();
        _clipped = clipped;
        _scissor = scissor;
        _device.RasterizerState = clipped ? _scissored : RasterizerState.CullNone;
        if (clipped) _device.ScissorRectangle = scissor;
    }

    private void DrawMesh()
    {
        if (_mesh.IsEmpty) return;
        _effect.Texture = _mesh.Texture ?? _white;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _mesh.Vertices, 0, _mesh.VertexCount,
                _mesh.Indices, 0, _mesh.IndexCount / 3);
        }
        _mesh.Clear();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _scissored.Dispose();
        _white.Dispose();
        _effect.Dispose();
    }
}
