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
/// both become triangles in view pixels, batched per texture and drawn with premultiplied alpha (textured
/// batches through the sprite effect, the program the window's blit compiles anyway; the first frame draws
/// its plain batches through it too, so the first picture waits for no other program). A clipped
/// canvas item (inside a scroll list) is drawn under a scissor rectangle; the batch is drawn whenever the
/// clip changes, so items keep their order.
/// <para>Items are tessellated only when they change and only the parts of the view that changed are drawn
/// again (<see cref="FrameGeometry"/>), so the target must keep its pixels from one <see cref="Draw"/> to the
/// next (a render target that preserves its contents): call <see cref="Invalidate"/> when it did not.</para>
/// </summary>
public sealed class ViewRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteEffect _textured;
    private readonly BasicEffect _plain;
    private readonly Mesh _mesh = new();
    private readonly FrameGeometry _frame;
    private readonly TextDrawer _text;
    private readonly SpriteTextures _textures;
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Texture2D _white;
    private bool _drewOnce;
    private int _height;
    private bool _clipped;
    private Rectangle _scissor;

    public ViewRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _device = device;
        _textured = new SpriteEffect(device);
        // Untextured batches (most shapes) skip the texture: a software rasteriser then neither interpolates
        // texture coordinates nor samples, which is most of a triangle's and a pixel's cost there.
        _plain = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([XnaColor.White]);
        var tessellator = new Tessellator(new Mesh());
        _text = new TextDrawer(device, fonts, tessellator);
        _textures = new SpriteTextures(device);
        _frame = new FrameGeometry(tessellator, _textures.For, (item, toPixels) => _text.Draw(item, toPixels));
    }

    /// <summary>Triangles the last <see cref="Draw"/> sent to the device.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Draws every item in every frame, as if everything had moved (to compare against, and to time the worst frame).</summary>
    public bool RedrawEveryFrame { get; set; }

    /// <summary>The next frame draws everything again: the target no longer holds what the last one drew.</summary>
    public void Invalidate() => _frame.Invalidate();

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
        TrianglesDrawn = 0;
        var world = WorldToPixels(list.CameraPosition, list.CameraHalfHeight, width, height);
        var canvas = CanvasSpace.ToScreenMatrix;
        _frame.Begin(width, height, list.Background, RedrawEveryFrame);
        Update(list, list.World, world);
        Update(list, list.Canvas, canvas);
        _frame.End();
        if (!_frame.RedrawsAll && _frame.Dirty.Count == 0) return;

        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        var projection = XnaMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        _plain.World = XnaMatrix.Identity;
        _plain.View = XnaMatrix.Identity;
        _plain.Projection = projection;
        // The sprite effect counts the target's pixels from the top; the view's count from the bottom.
        _textured.TransformMatrix = XnaMatrix.CreateScale(1f, -1f, 1f) * XnaMatrix.CreateTranslation(0f, height, 0f);
        _height = height;
        _clipped = false;

        var bg = list.Background;
        var background = new XnaColor(bg.R, bg.G, bg.B, 1f);
        if (_frame.RedrawsAll)
        {
            _device.Clear(background);
            for (var i = 0; i < _frame.Count; i++)
            {
                var item = _frame[i];
                SetClip(item.Clip);
                Append(item);
            }
        }
        else
        {
            for (var r = 0; r < _frame.Dirty.Count; r++) DrawAgain(_frame.Dirty[r], background);
        }
        DrawMesh();
        SetClip(null);
        _drewOnce = true;
    }

    private void Update(RenderList list, DrawItemList items, in Matrix3x2 passToPixels)
    {
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var item = ref items[i];
            _frame.Update(item, list.Points(item), passToPixels);
        }
    }

    /// <summary>One dirty rectangle: its background, then every item that meets it, all cut to it.</summary>
    private void DrawAgain(PixelRect rect, XnaColor background)
    {
        SetClip(rect);
        Prepare(null, 4);
        var first = _mesh.VertexCount;
        _mesh.AddVertex(rect.Left, rect.Bottom, background);
        _mesh.AddVertex(rect.Right, rect.Bottom, background);
        _mesh.AddVertex(rect.Right, rect.Top, background);
        _mesh.AddVertex(rect.Left, rect.Top, background);
        _mesh.AddQuad(first, first + 1, first + 2, first + 3);
        for (var i = 0; i < _frame.Count; i++)
        {
            var item = _frame[i];
            if (!item.Bounds.Intersects(rect)) continue;
            SetClip(item.Clip is { } clip ? clip.Intersect(rect) : rect);
            Append(item, rect);
        }
    }

    /// <summary>
    /// Adds an item's pieces to the batch, drawing the batch first where a piece needs another texture or would
    /// not fit; for a dirty <paramref name="rect"/> the item reaches out of, only its triangles that meet it
    /// (the scissor would drop the others' pixels, but a software rasteriser still sets up every triangle).
    /// </summary>
    private void Append(ItemGeometry item, PixelRect? rect = null)
    {
        var whole = rect is not { } cut || item.Bounds.Intersect(cut) == item.Bounds;
        for (var p = 0; p < item.PieceCount; p++)
        {
            var piece = item[p];
            Prepare(piece.Texture, piece.VertexCount);
            var vertices = piece.Vertices.AsSpan(0, piece.VertexCount);
            var indices = piece.Indices.AsSpan(0, piece.IndexCount);
            if (whole) _mesh.Append(vertices, indices);
            else _mesh.AppendMeeting(vertices, indices, rect!.Value);
        }
    }

    private void Prepare(Texture2D? texture, int vertices)
    {
        if (!_mesh.IsEmpty && (!ReferenceEquals(_mesh.Texture, texture) || _mesh.WouldOverflow(vertices))) DrawMesh();
        if (_mesh.IsEmpty) _mesh.Texture = texture;
    }

    /// <summary>Draws what is batched under the old clip before switching to the new one; null for none.</summary>
    private void SetClip(PixelRect? clip)
    {
        var scissor = clip?.ToScissor(_height) ?? default;
        if (clip.HasValue == _clipped && (!_clipped || scissor == _scissor)) return;
        DrawMesh();
        _clipped = clip.HasValue;
        _scissor = scissor;
        _device.RasterizerState = _clipped ? _scissored : RasterizerState.CullNone;
        if (_clipped) _device.ScissorRectangle = scissor;
    }

    private void DrawMesh()
    {
        if (_mesh.IsEmpty) return;
        // The first frame draws its plain batches with the white pixel, the same pixels through the program
        // the window's blit compiles anyway: the first picture does not wait for a second program to compile.
        var texture = _mesh.Texture ?? (_drewOnce ? null : _white);
        Effect effect = texture is null ? _plain : _textured;
        TrianglesDrawn += _mesh.IndexCount / 3;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // After the pass, as the sprite batch does it: applying the sprite effect empties its texture slot.
            if (texture is not null) _device.Textures[0] = texture;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _mesh.Vertices, 0, _mesh.VertexCount,
                _mesh.Indices, 0, _mesh.IndexCount / 3);
        }
        _mesh.Clear();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _white.Dispose();
        _scissored.Dispose();
        _plain.Dispose();
        _textured.Dispose();
    }
}
