using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// A segment from a fixed pivot whose far end moves in a straight line from <see cref="From"/> to
/// <c>From + Move</c>: it sweeps the triangle (pivot, from, to), as a rope held at one end sweeps when the
/// other end is moved. Fraction t in [0, 1] is how far the end has come.
/// </summary>
internal readonly struct SweptSegment
{
    public SweptSegment(Vector2 pivot, Vector2 from, Vector2 to)
    {
        Pivot = pivot;
        From = from;
        Move = to - from;
        MoveLength = Move.Length();
        Bounds = new Bounds2D(Vector2.Min(pivot, Vector2.Min(from, to)), Vector2.Max(pivot, Vector2.Max(from, to)));
    }

    /// <summary>
    /// How deep (in world units) a starting segment must reach into a shape to count as already through it,
    /// and how near it must pass a corner to count as on it: rounding never turns a graze into either.
    /// </summary>
    public const float Slop = 1e-4f;

    public Vector2 Pivot { get; }
    public Vector2 From { get; }
    public Vector2 Move { get; }
    public float MoveLength { get; }
    public Bounds2D Bounds { get; }

    /// <summary>The segment where the sweep begins.</summary>
    public SegmentShape Start => new(Pivot, From);

    public bool Moves => MoveLength > 0f;

    /// <summary>The path of the moving end; only for a sweep that <see cref="Moves"/>.</summary>
    public Ray2D EndPath => new(From, Move / MoveLength, MoveLength);

    public Vector2 EndAt(float fraction) => From + Move * fraction;

    /// <summary>
    /// The fraction at which the segment's line turns onto <paramref name="point"/> while the point lies
    /// between the pivot and the end: the moment the segment passes over it. A point the starting segment
    /// already grazes (within <see cref="Slop"/>) is passed over at once, at fraction 0.
    /// </summary>
    public bool PassesOver(Vector2 point, out float fraction, out Vector2 reach)
    {
        var toPoint = point - Pivot;
        var startReach = From - Pivot;
        var atStart = Vector2Math.Cross(startReach, toPoint);
        var perFraction = Vector2Math.Cross(Move, toPoint);
        fraction = 0f;
        reach = default;
        if (perFraction == 0f) return false;
        fraction = -atStart / perFraction;
        if (!(fraction >= 0f))
        {
            if (!(MathF.Abs(atStart) <= Slop * startReach.Length())) return false;
            fraction = 0f;
        }
        if (fraction > 1f) return false;
        reach = startReach + Move * fraction;
        var reachSquared = reach.LengthSquared();
        if (reachSquared <= 0f) return false;
        var along = Vector2.Dot(toPoint, reach) / reachSquared;
        return along >= 0f && along <= 1f;
    }

    /// <summary>
    /// True when <paramref name="point"/> lies on the side the segment (now along <paramref name="reach"/>) is
    /// sweeping away from, by more than <see cref="Slop"/>. A corner whose neighbours lie there is not met
    /// first: the segment would have crossed the shape before.
    /// </summary>
    public bool IsBehind(Vector2 reach, Vector2 point)
    {
        var turn = Vector2Math.Cross(reach, Move);
        if (turn == 0f) return false;
        var side = Vector2Math.Cross(reach, point - Pivot);
        return side * MathF.Sign(turn) < -Slop * reach.Length();
    }

    /// <summary>The unit perpendicular of <paramref name="reach"/> on the side the segment is sweeping away from.</summary>
    public Vector2 Behind(Vector2 reach)
    {
        var side = Vector2Math.SafeNormalize(new Vector2(-reach.Y, reach.X));
        return Vector2.Dot(side, Move) > 0f ? -side : side;
    }
}

/// <summary>Where and when a swept segment first met one shape.</summary>
internal readonly struct PivotTouch
{
    public PivotTouch(PivotSweepContact contact, Vector2 point, Vector2 outward, float fraction)
    {
        Contact = contact;
        Point = point;
        Outward = outward;
        Fraction = fraction;
    }

    public PivotSweepContact Contact { get; }
    public Vector2 Point { get; }
    public Vector2 Outward { get; }
    public float Fraction { get; }
}

/// <summary>
/// The first contact of a <see cref="SweptSegment"/> with a shape its starting segment does not reach into. The
/// segment turns and stretches but stays straight, so it first meets a convex shape in one of two ways: a
/// corner of the shape (a point of a circle's rim) comes onto its length, or its moving end runs into the
/// shape. Both are solved exactly; the earliest wins, the end on a tie (an end that reaches a corner has
/// nothing beyond it to bend).
/// </summary>
internal static class PivotSweep
{
    /// <summary>True when some point of the segment lies deeper than <see cref="SweptSegment.Slop"/> inside every face of the polygon.</summary>
    public static bool ReachesInto(in SegmentShape segment, ConvexPolygonShape polygon)
    {
        var near = 0f;
        var far = 1f;
        var along = segment.End - segment.Start;
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var limit = Vector2.Dot(normals[i], vertices[i] - segment.Start) - SweptSegment.Slop;
            var rate = Vector2.Dot(normals[i], along);
            if (rate == 0f)
            {
                if (limit < 0f) return false;
                continue;
            }
            var at = limit / rate;
            if (rate > 0f) far = MathF.Min(far, at);
            else near = MathF.Max(near, at);
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>True when the segment passes nearer the centre than the radius less <see cref="SweptSegment.Slop"/>.</summary>
    public static bool ReachesInto(in SegmentShape segment, in CircleShape circle)
    {
        var inner = circle.Radius - SweptSegment.Slop;
        return inner > 0f && Vector2.DistanceSquared(segment.ClosestPoint(circle.Center), circle.Center) < inner * inner;
    }

    /// <summary>True when the two segments cross with every end more than <see cref="SweptSegment.Slop"/> off the other's line.</summary>
    public static bool Crosses(in SegmentShape segment, in SegmentShape piece)
    {
        var own = segment.End - segment.Start;
        var other = piece.End - piece.Start;
        var ownLength = own.Length();
        var otherLength = other.Length();
        if (ownLength <= 0f || otherLength <= 0f) return false;
        var slop = SweptSegment.Slop;
        var startSide = Vector2Math.Cross(other, segment.Start - piece.Start) / otherLength;
        var endSide = Vector2Math.Cross(other, segment.End - piece.Start) / otherLength;
        var pieceStartSide = Vector2Math.Cross(own, piece.Start - segment.Start) / ownLength;
        var pieceEndSide = Vector2Math.Cross(own, piece.End - segment.Start) / ownLength;
        return Apart(startSide, endSide, slop) && Apart(pieceStartSide, pieceEndSide, slop);
    }

    private static bool Apart(float a, float b, float slop) => (a > slop && b < -slop) || (a < -slop && b > slop);

    public static bool Polygon(ConvexPolygonShape polygon, in SweptSegment sweep, out PivotTouch touch)
    {
        touch = default;
        var best = float.PositiveInfinity;
        if (sweep.Moves && polygon.Raycast(sweep.EndPath, out var hit))
        {
            best = hit.Distance / sweep.MoveLength;
            touch = new PivotTouch(PivotSweepContact.End, sweep.EndAt(best), hit.Normal, best);
        }

        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Length;
        for (var i = 0; i < count; i++)
        {
            if (!sweep.PassesOver(vertices[i], out var fraction, out var reach) || fraction >= best) continue;
            if (sweep.IsBehind(reach, vertices[(i + count - 1) % count]) || sweep.IsBehind(reach, vertices[(i + 1) % count])) continue;
            best = fraction;
            var between = Vector2Math.SafeNormalize(normals[(i + count - 1) % count] + normals[i]);
            touch = new PivotTouch(PivotSweepContact.Corner, vertices[i], between, fraction);
        }
        return best <= 1f;
    }

    public static bool Circle(in CircleShape circle, in SweptSegment sweep, out PivotTouch touch)
    {
        touch = default;
        var best = float.PositiveInfinity;
        if (sweep.Moves && circle.Raycast(sweep.EndPath, out var hit))
        {
            best = hit.Distance / sweep.MoveLength;
            touch = new PivotTouch(PivotSweepContact.End, sweep.EndAt(best), hit.Normal, best);
        }
        if (RimTouch(circle, sweep, out var fraction, out var point) && fraction < best)
        {
            best = fraction;
            touch = new PivotTouch(PivotSweepContact.Corner, point, Vector2Math.SafeNormalize(point - circle.Center), fraction);
        }
        return best <= 1f;
    }

    /// <summary>
    /// The first fraction at which the segment's line is tangent to the circle with the tangent point on the
    /// segment: (cross(d, q))² = r²·|d|² with d = from − pivot + t·move and q = centre − pivot, a quadratic in t
    /// (solved in double, as its terms are squares of squares).
    /// </summary>
    private static bool RimTouch(in CircleShape circle, in SweptSegment sweep, out float fraction, out Vector2 point)
    {
        fraction = 0f;
        point = default;
        var toCentre = circle.Center - sweep.Pivot;
        var startReach = sweep.From - sweep.Pivot;
        double crossStart = Vector2Math.Cross(startReach, toCentre);
        double crossMove = Vector2Math.Cross(sweep.Move, toCentre);
        double radiusSquared = circle.Radius * (double)circle.Radius;
        var a = crossMove * crossMove - radiusSquared * sweep.Move.LengthSquared();
        var b = 2.0 * (crossStart * crossMove - radiusSquared * Vector2.Dot(startReach, sweep.Move));
        var c = crossStart * crossStart - radiusSquared * startReach.LengthSquared();

        Span<double> roots = stackalloc double[2];
        var rootCount = SolveQuadratic(a, b, c, roots);
        for (var i = 0; i < rootCount; i++)
        {
            if (!(roots[i] >= 0.0 && roots[i] <= 1.0)) continue;
            var t = (float)roots[i];
            var reach = startReach + sweep.Move * t;
            var reachSquared = reach.LengthSquared();
            if (reachSquared <= 0f) continue;
            var along = Vector2.Dot(toCentre, reach) / reachSquared;
            if (along < 0f || along > 1f || sweep.IsBehind(reach, circle.Center)) continue;
            fraction = t;
            point = sweep.Pivot + reach * along;
            return true;
        }
        return false;
    }

    /// <summary>Real roots of a·t² + b·t + c in rising order; a linear equation when a is (nearly) zero.</summary>
    private static int SolveQuadratic(double a, double b, double c, Span<double> roots)
    {
        var scale = Math.Max(Math.Abs(b), Math.Abs(c));
        if (Math.Abs(a) <= 1e-12 * Math.Max(scale, 1e-30))
        {
            if (b == 0.0) return 0;
            roots[0] = -c / b;
            return 1;
        }
        var discriminant = b * b - 4.0 * a * c;
        if (discriminant < 0.0) return 0;
        var root = Math.Sqrt(discriminant);
        var first = (-b - root) / (2.0 * a);
        var second = (-b + root) / (2.0 * a);
        roots[0] = Math.Min(first, second);
        roots[1] = Math.Max(first, second);
        return 2;
    }
}
