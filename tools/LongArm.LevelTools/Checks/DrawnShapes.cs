using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// The solid part of what one frame drew for an object: its filled shapes that are at least half opaque
/// (glows, bare outlines, lines and text are left out), under a root and not under a descendant that
/// carries a collider of its own (that part answers for itself) or one of <c>leftOut</c>. Answers whether a
/// world point is drawn.
/// </summary>
public sealed class DrawnShapes
{
    private readonly List<Shape> _shapes = new();

    public DrawnShapes(RenderList frame, Transform root, IReadOnlyCollection<Transform>? leftOut = null)
    {
        for (var i = 0; i < frame.World.Count; i++)
        {
            ref readonly var item = ref frame.World[i];
            if (item.Kind != DrawKind.Shape || !item.Filled || item.Color.A < 0.5f) continue;
            if (item.Source is not Component source || !Belongs(source.Transform, root, leftOut)) continue;
            if (!Matrix3x2.Invert(item.Transform, out var toLocal)) continue;
            _shapes.Add(new Shape(toLocal, item.Shape, item.Size / 2f, item.CornerRadius, frame.Points(item).ToArray()));
        }
    }

    public int Count => _shapes.Count;

    public bool Contains(Vector2 world)
    {
        foreach (var shape in _shapes)
            if (shape.Contains(Vector2.Transform(world, shape.ToLocal))) return true;
        return false;
    }

    /// <summary>How far <paramref name="world"/> lies from the nearest drawn point, found in steps of <paramref name="step"/> up to <paramref name="limit"/>; infinity beyond it.</summary>
    public float DistanceTo(Vector2 world, float step, float limit)
    {
        if (Contains(world)) return 0f;
        const int directions = 64;
        for (var r = step; r <= limit; r += step)
        {
            for (var k = 0; k < directions; k++)
            {
                var angle = 2f * MathF.PI * k / directions;
                if (Contains(world + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)))) return r;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>True when <paramref name="node"/> lies under <paramref name="root"/> with no collider-bearing or left-out object in between (the root itself excepted).</summary>
    private static bool Belongs(Transform node, Transform root, IReadOnlyCollection<Transform>? leftOut)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root) return true;
            if (t.SceneObject.GetComponent<Collider2D>() is not null) return false;
            if (leftOut is not null && leftOut.Contains(t)) return false;
        }
        return false;
    }

    private readonly record struct Shape(Matrix3x2 ToLocal, ShapeKind Kind, Vector2 Half, float Corner, Vector2[] Points)
    {
        public bool Contains(Vector2 p) => Kind switch
        {
            ShapeKind.Circle => p.Length() <= MathF.Min(Half.X, Half.Y),
            ShapeKind.Ellipse => Half.X > 0f && Half.Y > 0f && (p.X * p.X) / (Half.X * Half.X) + (p.Y * p.Y) / (Half.Y * Half.Y) <= 1f,
            ShapeKind.RoundedRectangle => InRoundedBox(p, MathF.Min(Corner, MathF.Min(Half.X, Half.Y))),
            ShapeKind.Capsule => InRoundedBox(p, MathF.Min(Half.X, Half.Y)),
            _ => InConvex(p),
        };

        private bool InRoundedBox(Vector2 p, float radius)
        {
            var q = Vector2.Abs(p) - Half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= radius;
        }

        private bool InConvex(Vector2 p)
        {
            var side = 0;
            for (var i = 0; i < Points.Length; i++)
            {
                var a = Points[i];
                var b = Points[(i + 1) % Points.Length];
                var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                if (cross == 0f) continue;
                var sign = cross > 0f ? 1 : -1;
                if (side == 0) side = sign;
                else if (sign != side) return false;
            }
            return Points.Length >= 3;
        }
    }
}
