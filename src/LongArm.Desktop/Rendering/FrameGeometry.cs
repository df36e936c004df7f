using System.Numerics;
using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// The triangles of a whole frame, item by item, kept from frame to frame so that only what changed is
/// made and drawn again. Per frame: <see cref="Begin"/>, <see cref="Update"/> for every item in drawing
/// order (world pass, then canvas), <see cref="End"/>. An item that looks other than the one drawn at its
/// place last frame, or has moved from it by a visible part of a pixel (<see cref="ItemGeometry"/>), is
/// tessellated again, and the pixels it covered and now covers are marked dirty, as are those of items
/// that are gone. Then either <see cref="RedrawsAll"/> (the first frame, a new size or
/// background, or most of the view changed) or only <see cref="Dirty"/> must be drawn: every item whose
/// bounds meet a dirty rectangle, cut to it. Everywhere else the target still holds last frame's pixels,
/// which are what these items drew there; a still frame draws nothing at all.
/// </summary>
public sealed class FrameGeometry
{
    /// <summary>Past this share of the view, drawing everything costs no more than drawing the parts.</summary>
    private const double RedrawAllShare = 0.5;

    private readonly List<ItemGeometry> _items = new();
    private readonly Mesh _scratch;
    private readonly Tessellator _tessellator;
    private readonly Func<Sprite, Texture2D?> _spriteTexture;
    private readonly Action<DrawItem, Matrix3x2>? _drawText;
    private ItemGeometry? _making;
    private int _count;
    private int _width;
    private int _height;
    private Color _background;
    private PixelRect _view;

    /// <param name="tessellator">Draws into a mesh of its own, which this takes over as the scratch of every item.</param>
    /// <param name="spriteTexture">The texture of an image's sprite.</param>
    /// <param name="drawText">Draws a text item through <paramref name="tessellator"/>; null where there is no text.</param>
    public FrameGeometry(Tessellator tessellator, Func<Sprite, Texture2D?> spriteTexture, Action<DrawItem, Matrix3x2>? drawText = null)
    {
        _tessellator = tessellator;
        _scratch = tessellator.Mesh;
        _spriteTexture = spriteTexture;
        _drawText = drawText;
        tessellator.Flush = EndPiece;
    }

    /// <summary>The items of this frame, in drawing order.</summary>
    public int Count => _count;
    public ItemGeometry this[int index] => _items[index];

    /// <summary>True when this frame must draw every item over a cleared view.</summary>
    public bool RedrawsAll { get; private set; }

    /// <summary>What this frame must draw again when not <see cref="RedrawsAll"/>; empty for a still frame.</summary>
    public DirtyRegion Dirty { get; } = new();

    /// <summary>Items tessellated this frame (changed or new ones), to see what a frame cost.</summary>
    public int Remade { get; private set; }

    /// <summary>Starts a frame of a view of the given size and background; <paramref name="redrawAll"/> forces a full frame.</summary>
    public void Begin(int width, int height, Color background, bool redrawAll)
    {
        RedrawsAll = redrawAll || _count == 0 || width != _width || height != _height || background != _background;
        _width = width;
        _height = height;
        _background = background;
        _view = new PixelRect(0, 0, width, height);
        _count = 0;
        Remade = 0;
        Dirty.Clear();
    }

    /// <summary>The next item in drawing order, mapped to view pixels by <paramref name="passToPixels"/> after its own transform.</summary>
    public void Update(in DrawItem item, ReadOnlySpan<Vector2> points, in Matrix3x2 passToPixels)
    {
        if (_count == _items.Count) _items.Add(new ItemGeometry());
        var geometry = _items[_count++];
        var toPixels = item.Transform * passToPixels;
        if (geometry.Matches(item, points, toPixels)) return;

        if (geometry.IsSet) MarkDirty(geometry.Bounds);
        PixelRect? clip = item.Clipped ? ClipOf(item, passToPixels) : null;
        geometry.Remember(item, points, toPixels, clip);
        Make(geometry, item, points, toPixels);
        MarkDirty(geometry.Bounds);
        Remade++;
    }

    /// <summary>Ends the frame: items drawn last frame beyond this frame's last are gone, and their pixels dirty.</summary>
    public void End()
    {
        for (var i = _count; i < _items.Count && _items[i].IsSet; i++)
        {
            MarkDirty(_items[i].Bounds);
            _items[i].Forget();
        }
        if (!RedrawsAll && Dirty.Area > RedrawAllShare * _view.Area) RedrawsAll = true;
        if (RedrawsAll) Dirty.Clear();
    }

    /// <summary>Makes every item again at the next frame, as after the target lost its pixels.</summary>
    public void Invalidate()
    {
        foreach (var item in _items) item.Forget();
        _count = 0;
    }

    private void MarkDirty(PixelRect bounds)
    {
        if (!RedrawsAll) Dirty.Add(bounds, _view);
    }

    private PixelRect ClipOf(in DrawItem item, in Matrix3x2 passToPixels)
    {
        var scissor = ViewRenderer.ScissorFor(item.ClipRect, passToPixels, _width, _height);
        return new PixelRect(scissor.Left, _height - scissor.Bottom, scissor.Right, _height - scissor.Top);
    }

    private void Make(ItemGeometry geometry, in DrawItem item, ReadOnlySpan<Vector2> points, in Matrix3x2 toPixels)
    {
        _making = geometry;
        _scratch.Clear();
        switch (item.Kind)
        {
            case DrawKind.Shape:
                _tessellator.Shape(item, points, toPixels);
                break;
            case DrawKind.Line:
                _tessellator.Line(item, points, toPixels);
                break;
            case DrawKind.Image:
                _tessellator.Image(item, item.Sprite is { } sprite ? _spriteTexture(sprite) : null, toPixels);
                break;
            case DrawKind.Text:
                _drawText?.Invoke(item, toPixels);
                break;
        }
        EndPiece();
        _making = null;
    }

    /// <summary>The tessellator's flush: what waits in the scratch becomes a piece of the item being made.</summary>
    private void EndPiece()
    {
        _making?.AddPiece(_scratch);
        _scratch.Clear();
    }
}
