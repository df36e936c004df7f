using System.Numerics;
using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// The triangles one draw item became, in view pixels, kept for as long as the item stays the same: the
/// item, its points and the mapping to pixels they were made from, the pieces (one per texture the item
/// draws with), the pixels they can touch and the item's clip. An item is the same when everything that
/// decides its look is equal (<see cref="SameLook"/>; the renderer that submitted it does not count) and
/// it stands where it was made, or so near that no point of it has moved by <see cref="MoveTolerance"/>:
/// a character breathing or a bubble bobbing moves a few hundredths of a pixel a frame, and drawing every
/// one of those steps would redraw the figure and everything behind it each frame for no visible change.
/// The kept triangles are what every later frame draws, full or partial, so the two still agree.
/// </summary>
public sealed class ItemGeometry
{
    /// <summary>How far, in view pixels, any point of a shape, line or image may have moved since it was made.</summary>
    public const float MoveTolerance = 0.25f;

    private readonly List<Piece> _pieces = new();
    private DrawItem _item;
    private Vector2[] _points = new Vector2[8];
    private int _pointCount;
    private Matrix3x2 _toPixels;
    private Vector2 _reachMin, _reachMax;
    private int _spriteVersion;
    private float _left, _bottom, _right, _top;

    /// <summary>False until the first <see cref="Remember"/> and after <see cref="Forget"/>.</summary>
    public bool IsSet { get; private set; }

    public int PieceCount { get; private set; }
    public Piece this[int index] => _pieces[index];

    /// <summary>The pixels the pieces can touch (empty when the item draws nothing).</summary>
    public PixelRect Bounds { get; private set; }

    /// <summary>The scissor of a clipped item (a scroll list's viewport) in view pixels; null when it is not clipped.</summary>
    public PixelRect? Clip { get; private set; }

    /// <summary>Whether this geometry still draws <paramref name="item"/>, mapped to pixels by <paramref name="toPixels"/> (its transform, then its pass's).</summary>
    public bool Matches(in DrawItem item, ReadOnlySpan<Vector2> points, in Matrix3x2 toPixels) =>
        IsSet && SameLook(_item, item) && (item.Sprite?.Version ?? 0) == _spriteVersion &&
        points.SequenceEqual(_points.AsSpan(0, _pointCount)) && StandsNear(toPixels);

    /// <summary>Keeps what the geometry is made from and drops the old pieces; the caller adds the new ones.</summary>
    public void Remember(in DrawItem item, ReadOnlySpan<Vector2> points, in Matrix3x2 toPixels, PixelRect? clip)
    {
        _item = item;
        _item.Source = null;
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _pointCount = points.Length;
        _toPixels = toPixels;
        (_reachMin, _reachMax) = LocalReach(item, points);
        _spriteVersion = item.Sprite?.Version ?? 0;
        Clip = clip;
        IsSet = true;
        PieceCount = 0;
        _left = _bottom = float.MaxValue;
        _right = _top = float.MinValue;
        Bounds = PixelRect.Empty;
    }

    /// <summary>Copies the triangles waiting in <paramref name="mesh"/> in as one piece.</summary>
    public void AddPiece(Mesh mesh)
    {
        if (mesh.IsEmpty) return;
        if (PieceCount == _pieces.Count) _pieces.Add(new Piece());
        var piece = _pieces[PieceCount++];
        piece.CopyFrom(mesh);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i].Position;
            _left = MathF.Min(_left, p.X);
            _right = MathF.Max(_right, p.X);
            _bottom = MathF.Min(_bottom, p.Y);
            _top = MathF.Max(_top, p.Y);
        }
        var bounds = PixelRect.Around(_left, _bottom, _right, _top);
        Bounds = Clip is { } clip ? bounds.Intersect(clip) : bounds;
    }

    public void Forget()
    {
        IsSet = false;
        PieceCount = 0;
        Bounds = PixelRect.Empty;
    }

    /// <summary>
    /// Whether two items look the same, field by field, wherever they stand. The transform is compared by
    /// <see cref="Matches"/> (within <see cref="MoveTolerance"/>), points by the caller (their place in the
    /// list's buffer moves from frame to frame) and so is a sprite's version; texts by their characters.
    /// </summary>
    public static bool SameLook(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Shape == b.Shape && a.Alignment == b.Alignment && a.FillMethod == b.FillMethod &&
        a.Size == b.Size && a.Pivot == b.Pivot && a.CornerRadius == b.CornerRadius &&
        a.Color == b.Color && a.EndColor == b.EndColor && a.GradientDirection == b.GradientDirection && a.Filled == b.Filled &&
        a.OutlineColor == b.OutlineColor && a.OutlineWidth == b.OutlineWidth && a.PointCount == b.PointCount &&
        a.StartWidth == b.StartWidth && a.EndWidth == b.EndWidth && SameContent(a.Content, b.Content) && a.FontSize == b.FontSize &&
        a.FillAmount == b.FillAmount && a.FillOrigin == b.FillOrigin && a.FillClockwise == b.FillClockwise && a.Wrap == b.Wrap &&
        a.Clipped == b.Clipped && a.ClipRect == b.ClipRect;

    /// <summary>
    /// Whether no corner of the item's local reach moves by <see cref="MoveTolerance"/> between the mapping it
    /// was made with and <paramref name="toPixels"/>. The move of a point is linear in the point, so the
    /// farthest one is a corner. A text is made again at any move: its glyphs may reach past its box.
    /// </summary>
    private bool StandsNear(in Matrix3x2 toPixels)
    {
        if (toPixels == _toPixels) return true;
        if (_item.Kind == DrawKind.Text) return false;
        var change = toPixels - _toPixels;
        return MovesLittle(change, _reachMin) && MovesLittle(change, _reachMax) &&
               MovesLittle(change, new Vector2(_reachMin.X, _reachMax.Y)) && MovesLittle(change, new Vector2(_reachMax.X, _reachMin.Y));
    }

    private static bool MovesLittle(in Matrix3x2 change, Vector2 corner) =>
        Vector2.Transform(corner, change).LengthSquared() < MoveTolerance * MoveTolerance;

    /// <summary>The local box an item draws within: its size box, or its points' box grown by a line's half width.</summary>
    private static (Vector2 Min, Vector2 Max) LocalReach(in DrawItem item, ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
        {
            var min = RenderMath.PivotOffset(item.Size, item.Pivot);
            return (Vector2.Min(min, min + item.Size), Vector2.Max(min, min + item.Size));
        }
        Vector2 low = points[0], high = points[0];
        foreach (var point in points)
        {
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }
        var grow = new Vector2(item.Kind == DrawKind.Line ? MathF.Max(item.StartWidth, item.EndWidth) / 2f : 0f);
        return (low - grow, high + grow);
    }

    private static bool SameContent(object? a, object? b) =>
        ReferenceEquals(a, b) || (a is string text && b is string other && string.Equals(text, other, StringComparison.Ordinal));

    /// <summary>Triangles of one texture: vertices in view pixels, indices from the piece's first vertex.</summary>
    public sealed class Piece
    {
        public Texture2D? Texture { get; private set; }
        public VertexPositionColorTexture[] Vertices { get; private set; } = new VertexPositionColorTexture[64];
        public int[] Indices { get; private set; } = new int[96];
        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }

        internal void CopyFrom(Mesh mesh)
        {
            Texture = mesh.Texture;
            if (Vertices.Length < mesh.VertexCount) Vertices = new VertexPositionColorTexture[Math.Max(mesh.VertexCount, Vertices.Length * 2)];
            if (Indices.Length < mesh.IndexCount) Indices = new int[Math.Max(mesh.IndexCount, Indices.Length * 2)];
            Array.Copy(mesh.Vertices, Vertices, mesh.VertexCount);
            Array.Copy(mesh.Indices, Indices, mesh.IndexCount);
            VertexCount = mesh.VertexCount;
            IndexCount = mesh.IndexCount;
        }
    }
}
