using System.Numerics;
using LongArm.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// Turns shape, line and image items into triangles in view pixels. Edges are anti-aliased by a
/// feather: every edge gets a one-pixel strip that fades from the colour to transparent, which looks
/// the same at every size and needs no multisampling. Shapes are first outlined in local units, then
/// mapped through the item's full transform, so turns, scales and narrowing apply exactly.
/// <para>Before adding triangles each method calls <see cref="Prepare"/>, which draws what is waiting
/// when the texture changes or the mesh is full; scratch buffers are reused, so nothing is allocated.</para>
/// </summary>
public sealed class Tessellator
{
    private const float Feather = 0.5f;
    private Vector2[] _local = new Vector2[512];
    private Vector2[] _cut = new Vector2[512];
    private Vector2[] _pixels = new Vector2[512];
    private Vector2[] _normals = new Vector2[512];
    private XnaColor[] _colors = new XnaColor[512];
    private Vector2[] _linePixels = new Vector2[256];

    public Tessellator(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }

    /// <summary>Draws the mesh and clears it; null in tests, where the mesh simply grows.</summary>
    public Action? Flush { get; set; }

    /// <summary>Makes room for <paramref name="vertices"/> vertices with <paramref name="texture"/>.</summary>
    public void Prepare(Texture2D? texture, int vertices)
    {
        if (Mesh.IsEmpty)
        {
            Mesh.Texture = texture;
            return;
        }
        if ((!ReferenceEquals(Mesh.Texture, texture) || Mesh.WouldOverflow(vertices)) && Flush != null)
        {
            Flush();
            Mesh.Texture = texture;
        }
    }

    public static XnaColor Premultiply(Color c, float alphaScale = 1f)
    {
        var a = Math.Clamp(c.A * alphaScale, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// A shape item: its outline in local units, mapped to pixels, filled and then outlined. A filled shape
    /// with an opaque outline is one mesh from the fill out to the outline's outer feather, so the edge is
    /// drawn once instead of under and over the outline.
    /// </summary>
    public void Shape(in DrawItem item, ReadOnlySpan<Vector2> polygon, in Matrix3x2 toPixels)
    {
        var count = Outline(item, polygon, MaxStretch(toPixels));
        if (item.FillAmount < 1f) count = CutToFill(item, count);
        if (count < 3) return;

        for (var i = 0; i < count; i++) _pixels[i] = Vector2.Transform(_local[i], toPixels);
        if (!ComputeNormals(count)) return;

        var filled = item.Filled && (item.Color.A > 0f || item.GradientDirection != Vector2.Zero);
        var outlined = item.OutlineWidth > 0f && item.OutlineColor.A > 0f;
        var widthPixels = item.OutlineWidth * MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        if (filled) FillColors(item, count);
        if (filled && outlined && item.OutlineColor.A >= 1f)
        {
            FilledRing(count, Premultiply(item.OutlineColor), widthPixels);
            return;
        }
        if (filled) FillConvex(count);
        if (outlined) Ring(count, Premultiply(item.OutlineColor), widthPixels);
    }

    /// <summary>A polyline with a width and a colour running along its length, and round corners.</summary>
    public void Line(in DrawItem item, ReadOnlySpan<Vector2> points, in Matrix3x2 toPixels)
    {
        if (points.Length < 2) return;
        var scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        if (_linePixels.Length < points.Length) Array.Resize(ref _linePixels, Math.Max(points.Length, _linePixels.Length * 2));
        var pixels = _linePixels; // the joins' discs use the shape buffers
        var total = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            pixels[i] = Vector2.Transform(points[i], toPixels);
            if (i > 0) total += Vector2.Distance(pixels[i - 1], pixels[i]);
        }

        var along = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = pixels[i];
            var b = pixels[i + 1];
            var length = Vector2.Distance(a, b);
            var ta = total > 0f ? along / total : 0f;
            along += length;
            var tb = total > 0f ? along / total : 1f;
            if (length < 1e-4f) continue;
            Segment(a, b, HalfWidth(item, ta, scale), HalfWidth(item, tb, scale),
                LineColor(item, ta), LineColor(item, tb));
        }

        // Round joins: a disc at every inner point covers the wedge between two segments.
        along = 0f;
        for (var i = 1; i < points.Length - 1; i++)
        {
            along += Vector2.Distance(pixels[i - 1], pixels[i]);
            var t = total > 0f ? along / total : 0f;
            Disc(pixels[i], HalfWidth(item, t, scale), LineColor(item, t));
        }
    }

    /// <summary>
    /// An image over the item's box, cut to its fill amount (a strip from an edge or a pie slice, see
    /// <see cref="FillCutter"/>) with texture coordinates following the cut; <paramref name="texture"/>
    /// null for a plain box.
    /// </summary>
    public void Image(in DrawItem item, Texture2D? texture, in Matrix3x2 toPixels)
    {
        var fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f || item.Color.A <= 0f || item.Size.X == 0f || item.Size.Y == 0f) return;
        var origin = RenderMath.PivotOffset(item.Size, item.Pivot);
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = origin;
        box[1] = origin + new Vector2(item.Size.X, 0f);
        box[2] = origin + item.Size;
        box[3] = origin + new Vector2(0f, item.Size.Y);
        EnsureCapacity(box.Length + FillCutter.ExtraPoints);
        var count = FillCutter.Cut(box, item.FillMethod, item.FillOrigin, item.FillClockwise, fill, _local);
        if (count < 3) return;

        Prepare(texture, count);
        var color = Premultiply(item.Color);
        var first = Mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var local = _local[i];
            var p = Vector2.Transform(local, toPixels);
            Mesh.AddVertex(p.X, p.Y, color, (local.X - origin.X) / item.Size.X, 1f - (local.Y - origin.Y) / item.Size.Y);
        }
        for (var i = 1; i < count - 1; i++) Mesh.AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>Cuts the outline in the local buffer down to the item's fill (a canvas image drawn as a shape).</summary>
    private int CutToFill(in DrawItem item, int count)
    {
        EnsureCapacity(count + FillCutter.ExtraPoints);
        var cut = FillCutter.Cut(_local.AsSpan(0, count), item.FillMethod, item.FillOrigin, item.FillClockwise,
            Math.Max(item.FillAmount, 0f), _cut);
        _cut.AsSpan(0, cut).CopyTo(_local);
        return cut;
    }

    /// <summary>
    /// Writes the shape's outline, counter-clockwise in local units, into the local buffer; its curves get
    /// as many points as a radius needs at <paramref name="pixelsPerUnit"/> (the most the item is stretched).
    /// </summary>
    private int Outline(in DrawItem item, ReadOnlySpan<Vector2> polygon, float pixelsPerUnit)
    {
        if (item.Shape == ShapeKind.Polygon)
        {
            EnsureCapacity(polygon.Length);
            polygon.CopyTo(_local);
            if (SignedArea(_local, polygon.Length) < 0f) Array.Reverse(_local, 0, polygon.Length);
            return polygon.Length;
        }

        var size = Vector2.Abs(item.Size);
        var center = RenderMath.PivotOffset(size, item.Pivot) + size / 2f;
        switch (item.Shape)
        {
            case ShapeKind.Circle:
            {
                var r = MathF.Min(size.X, size.Y) / 2f;
                return Arcs(center, new Vector2(r, r), Vector2.Zero, pixelsPerUnit * r);
            }
            case ShapeKind.Ellipse:
                return Arcs(center, size / 2f, Vector2.Zero, pixelsPerUnit * MathF.Max(size.X, size.Y) / 2f);
            case ShapeKind.Capsule:
            {
                var r = MathF.Min(size.X, size.Y) / 2f;
                return Arcs(center, new Vector2(r, r), size / 2f - new Vector2(r, r), pixelsPerUnit * r);
            }
            default:
            {
                var r = Math.Clamp(item.CornerRadius, 0f, MathF.Min(size.X, size.Y) / 2f);
                return Arcs(center, new Vector2(r, r), size / 2f - new Vector2(r, r), pixelsPerUnit * r);
            }
        }
    }

    /// <summary>
    /// Four quarter arcs of radii <paramref name="radii"/> around the corners of a box of half size
    /// <paramref name="inner"/>: a circle or ellipse when the box is a point, a rounded rectangle or
    /// capsule otherwise, a plain rectangle when the radii are zero. Each arc runs from the end of one
    /// straight side to the start of the next, in as few steps as keep it within <see cref="MaxArcError"/>
    /// of the true curve at <paramref name="radiusPixels"/>.
    /// </summary>
    private int Arcs(Vector2 center, Vector2 radii, Vector2 inner, float radiusPixels)
    {
        var steps = radii == Vector2.Zero ? 0 : ArcSteps(radiusPixels);
        EnsureCapacity(4 * (steps + 1));
        var count = 0;
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var corner = center + new Vector2(quarter is 0 or 3 ? inner.X : -inner.X, quarter < 2 ? inner.Y : -inner.Y);
            for (var step = 0; step <= steps; step++)
            {
                var angle = (quarter + (steps == 0 ? 0f : step / (float)steps)) * (MathF.PI / 2f);
                var p = corner + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y);
                if (count > 0 && Vector2.DistanceSquared(p, _local[count - 1]) < 1e-10f) continue;
                _local[count++] = p;
            }
        }
        if (count > 1 && Vector2.DistanceSquared(_local[count - 1], _local[0]) < 1e-10f) count--;
        return count;
    }

    /// <summary>
    /// How far, in pixels, a drawn curve may stray inside the true one: half the feather, so the true edge
    /// still falls inside the fade and the chords are not seen; a quarter pixel looked no rounder and cost a
    /// fifth more triangles.
    /// </summary>
    public const float MaxArcError = 0.5f;

    /// <summary>Straight steps for a quarter arc of <paramref name="radiusPixels"/> that stray at most <see cref="MaxArcError"/> from it.</summary>
    public static int ArcSteps(float radiusPixels)
    {
        if (radiusPixels <= MaxArcError) return 1;
        var step = 2f * MathF.Acos(1f - MaxArcError / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 1, 64);
    }

    /// <summary>The most the linear part of <paramref name="m"/> stretches any direction (its largest singular value).</summary>
    private static float MaxStretch(in Matrix3x2 m)
    {
        var sum = m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        return MathF.Sqrt((sum + MathF.Sqrt(MathF.Max(sum * sum - 4f * det * det, 0f))) / 2f);
    }

    /// <summary>Outward unit-offset normals at each pixel vertex (mitred, so edges move by one unit); false when degenerate.</summary>
    private bool ComputeNormals(int count)
    {
        var area = SignedArea(_pixels, count);
        if (MathF.Abs(area) < 1e-3f) return false;
        var outward = area > 0f ? 1f : -1f; // a mirrored transform turns the outline clockwise
        for (var i = 0; i < count; i++)
        {
            var prev = _pixels[(i + count - 1) % count];
            var here = _pixels[i];
            var next = _pixels[(i + 1) % count];
            var n1 = EdgeNormal(prev, here) * outward;
            var n2 = EdgeNormal(here, next) * outward;
            var sum = n1 + n2;
            var dot = 1f + Vector2.Dot(n1, n2);
            var miter = dot > 1e-3f ? sum / dot : n1;
            if (miter.LengthSquared() > 16f) miter = Vector2.Normalize(miter) * 4f;
            _normals[i] = miter;
        }
        return true;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / length;
    }

    private void FillColors(in DrawItem item, int count)
    {
        if (item.GradientDirection == Vector2.Zero)
        {
            var solid = Premultiply(item.Color);
            for (var i = 0; i < count; i++) _colors[i] = solid;
            return;
        }

        var min = _local[0];
        var max = _local[0];
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, _local[i]);
            max = Vector2.Max(max, _local[i]);
        }
        var dir = Vector2.Normalize(item.GradientDirection);
        var center = (min + max) / 2f;
        var extent = MathF.Abs((max.X - min.X) * dir.X) + MathF.Abs((max.Y - min.Y) * dir.Y);
        for (var i = 0; i < count; i++)
        {
            var t = extent > 0f ? Vector2.Dot(_local[i] - center, dir) / extent + 0.5f : 0.5f;
            _colors[i] = Premultiply(Color.Lerp(item.Color, item.EndColor, t));
        }
    }

    /// <summary>A fan over the inner ring and a feather strip out to the outer ring.</summary>
    private void FillConvex(int count)
    {
        Prepare(null, count * 2);
        var first = Mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var p = _pixels[i];
            var n = _normals[i] * Feather;
            Mesh.AddVertex(p.X - n.X, p.Y - n.Y, _colors[i]);
            Mesh.AddVertex(p.X + n.X, p.Y + n.Y, XnaColor.Transparent);
        }
        for (var i = 1; i < count - 1; i++) Mesh.AddTriangle(first, first + 2 * i, first + 2 * (i + 1));
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Mesh.AddQuad(first + 2 * i, first + 2 * j, first + 2 * j + 1, first + 2 * i + 1);
        }
    }

    /// <summary>
    /// A filled shape and its opaque outline as one mesh: a fan in the fill's colours out to where the
    /// outline begins, a one-pixel blend from the fill into the outline, the outline's band, and its feather
    /// out to transparent. An outline a pixel or thinner has no band: it blends in and fades out at once,
    /// faded by its width as <see cref="Ring"/> draws it.
    /// </summary>
    private void FilledRing(int count, XnaColor color, float width)
    {
        var inner = MathF.Max(width - Feather, Feather);
        var solid = width < 1f ? XnaColor.Lerp(XnaColor.Transparent, color, width) : color;
        var thin = inner <= Feather;
        var perPoint = thin ? 3 : 4;
        Prepare(null, count * perPoint);
        var first = Mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var p = _pixels[i];
            var n = _normals[i];
            var band = Over(solid, _colors[i]);
            var q = p - n * (inner + Feather);
            Mesh.AddVertex(q.X, q.Y, _colors[i]);
            q = p - n * inner;
            Mesh.AddVertex(q.X, q.Y, band);
            if (!thin)
            {
                q = p - n * Feather;
                Mesh.AddVertex(q.X, q.Y, band);
            }
            q = p + n * Feather;
            Mesh.AddVertex(q.X, q.Y, XnaColor.Transparent);
        }
        for (var i = 1; i < count - 1; i++) Mesh.AddTriangle(first, first + perPoint * i, first + perPoint * (i + 1));
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            for (var k = 0; k < perPoint - 1; k++)
                Mesh.AddQuad(first + perPoint * i + k, first + perPoint * j + k, first + perPoint * j + k + 1, first + perPoint * i + k + 1);
        }
    }

    /// <summary>Premultiplied <paramref name="top"/> drawn over <paramref name="below"/>.</summary>
    private static XnaColor Over(XnaColor top, XnaColor below)
    {
        var keep = 255 - top.A;
        return new XnaColor(top.R + below.R * keep / 255, top.G + below.G * keep / 255, top.B + below.B * keep / 255, top.A + below.A * keep / 255);
    }

    /// <summary>A band of <paramref name="width"/> pixels just inside the outline, feathered on both sides.</summary>
    private void Ring(int count, XnaColor color, float width)
    {
        Prepare(null, count * 4);
        var inner = MathF.Max(width - Feather, Feather);
        var solid = width < 1f ? XnaColor.Lerp(XnaColor.Transparent, color, width) : color;
        Span<float> offsets = stackalloc float[] { Feather, -Feather, -inner, -inner - Feather };
        var first = Mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                var p = _pixels[i] + _normals[i] * offsets[k];
                Mesh.AddVertex(p.X, p.Y, k is 0 or 3 ? XnaColor.Transparent : solid);
            }
        }
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            for (var k = 0; k < 3; k++)
                Mesh.AddQuad(first + 4 * i + k, first + 4 * j + k, first + 4 * j + k + 1, first + 4 * i + k + 1);
        }
    }

    /// <summary>One straight piece of a line: a body and a feather strip on each long side.</summary>
    private void Segment(Vector2 a, Vector2 b, float ha, float hb, XnaColor ca, XnaColor cb)
    {
        Prepare(null, 8);
        var n = EdgeNormal(a, b);
        var first = Mesh.VertexCount;
        AddAcross(a, n, ha, ca);
        AddAcross(b, n, hb, cb);
        for (var k = 0; k < 3; k++) Mesh.AddQuad(first + k, first + 4 + k, first + 5 + k, first + k + 1);
    }

    private void AddAcross(Vector2 p, Vector2 n, float half, XnaColor color)
    {
        var body = MathF.Max(half - Feather, 0f);
        var solid = half < Feather ? XnaColor.Lerp(XnaColor.Transparent, color, half / Feather) : color;
        var outer = body + 2f * Feather;
        var q = p + n * outer; Mesh.AddVertex(q.X, q.Y, XnaColor.Transparent);
        q = p + n * body; Mesh.AddVertex(q.X, q.Y, solid);
        q = p - n * body; Mesh.AddVertex(q.X, q.Y, solid);
        q = p - n * outer; Mesh.AddVertex(q.X, q.Y, XnaColor.Transparent);
    }

    private void Disc(Vector2 center, float radius, XnaColor color)
    {
        if (radius <= 0f) return;
        var count = Math.Max(8, 4 * ArcSteps(radius));
        EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            var angle = i * (2f * MathF.PI / count);
            _pixels[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            _colors[i] = color;
        }
        if (!ComputeNormals(count)) return;
        FillConvex(count);
    }

    private static float HalfWidth(in DrawItem item, float t, float scale) =>
        MathF.Max(0f, item.StartWidth + (item.EndWidth - item.StartWidth) * t) * scale / 2f;

    private static XnaColor LineColor(in DrawItem item, float t) => Premultiply(Color.Lerp(item.Color, item.EndColor, t));

    private static float SignedArea(Vector2[] points, int count)
    {
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _local.Length) return;
        var size = Math.Max(count, _local.Length * 2);
        Array.Resize(ref _local, size);
        Array.Resize(ref _cut, size);
        Array.Resize(ref _pixels, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _colors, size);
    }
}
