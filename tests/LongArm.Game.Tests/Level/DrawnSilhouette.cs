/*
 * Copies the qualifying shapes of one built frame at construction, each with the inverse of its
 * draw transform, so that point tests run in the shape's own space without the render list.
 * Contains carries a world point into each shape in turn and picks the test by kind. The frame
 * must be built first: objects moved afterwards keep their old place here.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Game.Tests.Level;

/// <summary>
/// The solid part of what a frame drew for one object: its filled, mostly opaque shapes (glows, outlines
/// alone, lines and text left out, and whatever lies under one of <c>leftOut</c>), answering whether a world
/// point lies on the drawing.
/// </summary>
internal sealed class DrawnSilhouette
{
    private readonly List<(Matrix3x2 ToLocal, ShapeKind Shape, Vector2 Size, float Corner, Vector2[] Points)> _shapes = new();

    /// <summary>The shapes in <paramref name="list"/> drawn by renderers at or below <paramref name="root"/>.</summary>
    public DrawnSilhouette(RenderList list, Transform root, IReadOnlyCollection<Transform>? leftOut = null)
    {
        for (var i = 0; i < list.World.Count; i++)
        {
            ref readonly var item = ref list.World[i];
            if (item.Kind != DrawKind.Shape || !item.Filled || item.Color.A < 0.5f) continue;
            if (item.Source is not Component source || !IsBelow(source.Transform, root, leftOut)) continue;
            Matrix3x2.Invert(item.Transform, out var toLocal);
            _shapes.Add((toLocal, item.Shape, item.Size, item.CornerRadius, list.Points(item).ToArray()));
        }
    }

    public int ShapeCount => _shapes.Count;

    public bool Contains(Vector2 world)
    {
        foreach (var (toLocal, shape, size, corner, points) in _shapes)
        {
            var p = Vector2.Transform(world, toLocal);
            var half = size / 2f;
            var inside = shape switch
            {
                ShapeKind.Circle => p.Length() <= MathF.Min(half.X, half.Y),
                ShapeKind.Ellipse => p.X * p.X / (half.X * half.X) + p.Y * p.Y / (half.Y * half.Y) <= 1f,
                ShapeKind.RoundedRectangle => InRoundedBox(p, half, MathF.Min(corner, MathF.Min(half.X, half.Y))),
                ShapeKind.Capsule => InRoundedBox(p, half, MathF.Min(half.X, half.Y)),
                _ => InConvex(p, points),
            };
            if (inside) return true;
        }
        return false;
    }

    /// <summary>
    /// Walks up from the node and tests the root before the left-out set, so a root that is itself
    /// left out still counts, while a left-out node below it drops its whole subtree.
    /// </summary>
    private static bool IsBelow(Transform node, Transform root, IReadOnlyCollection<Transform>? leftOut)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root) return true;
            if (leftOut is not null && leftOut.Contains(t)) return false;
        }
        return false;
    }

    /// <summary>
    /// Signed distance to a box with rounded corners. With half (2, 1) and radius 0.5, the point
    /// (2, 1) gives q = (0.5, 0.5) and 0.71 - 0.5 = 0.21, so the sharp corner is outside.
    /// </summary>
    private static bool InRoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    /// <summary>
    /// A point inside a convex outline lies on the same side of each edge, so either winding works.
    /// Edges whose line passes through the point have no side and are skipped.
    /// </summary>
    private static bool InConvex(Vector2 p, Vector2[] points)
    {
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var side = cross > 0f ? 1 : -1;
            if (sign == 0) sign = side;
            else if (side != sign) return false;
        }
        return true;
    }
}
