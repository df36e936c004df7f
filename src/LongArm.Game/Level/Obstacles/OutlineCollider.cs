using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level.Obstacles;

/// <summary>
/// Shapes the <see cref="PolygonCollider2D"/> of its object after the drawing: <see cref="outline"/> is the
/// drawn silhouette in the object's local units (as the drawing's shapes are), and the collider gets it grown
/// by <see cref="clearance"/> world units all round. The arm bends with the middle of the rope on the
/// collider's surface and loses when that middle touches a hazard's, so a clearance of the rope's half width
/// keeps a bend's rope just clear of a drawn corner and makes a hazard catch the rope when the drawn rope
/// touches the drawn hazard.
/// <para>The growth is worked out in world units from the object's scale on its first frame (after the level
/// was scaled to the screen), so a shelf scaled to 5 × 0.3 keeps the same gap on its long and short sides.
/// It is worked out again from <see cref="outline"/> on every copy, never from the collider's own points.</para>
/// </summary>
public sealed class OutlineCollider : Component
{
    /// <summary>Half the width of the arm's rope in the shipped levels.</summary>
    public const float ROPE_HALF_WIDTH = 0.16f;

    /// <summary>A sharp corner's point moves out at most this many clearances, so a spike does not grow a long thorn.</summary>
    private const float MITER_LIMIT = 2f;

    /// <summary>The drawn silhouette, in order round it (either way), in local units.</summary>
    public Vector2[] outline = [];

    /// <summary>World units between the drawing and the collider's surface.</summary>
    public float clearance = ROPE_HALF_WIDTH;

    protected override void Start()
    {
        var collider = GetComponent<PolygonCollider2D>();
        if (collider is null)
        {
            Log.Warning($"OutlineCollider on '{Name}' has no PolygonCollider2D to shape.");
            return;
        }
        var scale = Transform.LossyScale;
        collider.Points = Grow(outline, clearance, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    /// <summary>
    /// <paramref name="outline"/> (local units) moved out by <paramref name="clearance"/> world units under
    /// <paramref name="scale"/>: each edge moves out by the clearance, each corner to where its two moved
    /// edges meet (no farther than <see cref="MITER_LIMIT"/> clearances). Fewer than three points, or a
    /// scale of zero, give the outline back unchanged.
    /// </summary>
    public static Vector2[] Grow(ReadOnlySpan<Vector2> outline, float clearance, Vector2 scale)
    {
        var count = outline.Length;
        var grown = outline.ToArray();
        if (count < 3 || scale.X <= 0f || scale.Y <= 0f || clearance == 0f) return grown;

        var world = new Vector2[count];
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            world[i] = outline[i] * scale;
            var next = outline[(i + 1) % count] * scale;
            area += world[i].X * next.Y - next.X * world[i].Y;
        }
        // Counter-clockwise outlines have their outside on the right of each edge.
        var outside = area >= 0f ? 1f : -1f;

        for (var i = 0; i < count; i++)
        {
            var before = OutwardNormal(world[(i + count - 1) % count], world[i], outside);
            var after = OutwardNormal(world[i], world[(i + 1) % count], outside);
            var sum = before + after;
            var cosine = Vector2.Dot(before, after);
            var shift = cosine > -0.999f ? sum / (1f + cosine) : before;
            var length = shift.Length();
            if (length > MITER_LIMIT) shift *= MITER_LIMIT / length;
            grown[i] = (world[i] + shift * clearance) / scale;
        }
        return grown;
    }

    private static Vector2 OutwardNormal(Vector2 from, Vector2 to, float outside)
    {
        var edge = to - from;
        var length = edge.Length();
        return length > 1e-6f ? new Vector2(edge.Y, -edge.X) * (outside / length) : Vector2.Zero;
    }
}
