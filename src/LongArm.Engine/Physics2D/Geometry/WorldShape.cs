using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// A collider's shape in world space, rebuilt from its transform at every sync into buffers that are kept
/// and only grow, so rebuilding and querying allocate nothing once the shape has been seen at its size.
/// </summary>
internal sealed class WorldShape
{
    private Vector2[] _vertices = new Vector2[4];
    private Vector2[] _normals = new Vector2[4];
    private int[] _partStarts = new int[2];
    private int _vertexCount;

    /// <summary>Per vertex of a set of parts: whether it is a convex corner of the outline, and the way out there; worked out when first asked.</summary>
    private bool[] _isOutlineCorner = new bool[4];
    private Vector2[] _cornerOutward = new Vector2[4];
    private bool _outlineCornersKnown;

    public ShapeKind Kind { get; private set; }
    public Bounds2D Bounds { get; private set; }
    public CircleShape Circle { get; private set; }
    public int PartCount { get; private set; }

    /// <summary>Number of segments of an edge chain (points − 1).</summary>
    public int SegmentCount => Kind == ShapeKind.Segments ? _vertexCount - 1 : 0;

    public ConvexPolygonShape Part(int index)
    {
        var start = _partStarts[index];
        var count = _partStarts[index + 1] - start;
        return new ConvexPolygonShape(_vertices.AsSpan(start, count), _normals.AsSpan(start, count));
    }

    public SegmentShape Segment(int index) => new(_vertices[index], _vertices[index + 1]);

    public void SetEmpty()
    {
        _outlineCornersKnown = false;
        Kind = ShapeKind.None;
        PartCount = 0;
        _vertexCount = 0;
        Bounds = default;
    }

    public void SetCircle(Vector2 center, float radius)
    {
        SetEmpty();
        Kind = ShapeKind.Circle;
        Circle = new CircleShape(center, MathF.Abs(radius));
        Bounds = Circle.Bounds;
    }

    /// <summary>Starts a set of convex parts; each part is then added with <see cref="AddPart"/>.</summary>
    public void BeginParts()
    {
        SetEmpty();
        Kind = ShapeKind.ConvexParts;
        _partStarts[0] = 0;
    }

    /// <summary>
    /// Adds a convex part from local points mapped through <paramref name="localToWorld"/>. A mirroring
    /// matrix turns the winding round; the part is stored counter-clockwise either way.
    /// </summary>
    public void AddPart(ReadOnlySpan<Vector2> localPoints, in Matrix4x4 localToWorld, Vector2 offset)
    {
        var count = localPoints.Length;
        EnsureVertexCapacity(_vertexCount + count);
        if (_partStarts.Length < PartCount + 2) Array.Resize(ref _partStarts, (PartCount + 2) * 2);

        var start = _vertexCount;
        var mirrored = Determinant2D(localToWorld) < 0f;
        for (var i = 0; i < count; i++)
        {
            var source = mirrored ? localPoints[count - 1 - i] : localPoints[i];
            _vertices[start + i] = Vector2.Transform(source + offset, localToWorld);
        }
        for (var i = 0; i < count; i++)
        {
            var edge = _vertices[start + (i + 1) % count] - _vertices[start + i];
            _normals[start + i] = Vector2Math.SafeNormalize(Vector2Math.RightPerpendicular(edge));
        }

        _vertexCount += count;
        PartCount++;
        _partStarts[PartCount] = _vertexCount;
        Bounds = PartCount == 1 ? Part(0).Bounds : Bounds2D.Union(Bounds, Part(PartCount - 1).Bounds);
    }

    /// <summary>An edge chain: each local point mapped through the matrix; fewer than two points is no shape.</summary>
    public void SetSegments(ReadOnlySpan<Vector2> localPoints, in Matrix4x4 localToWorld, Vector2 offset)
    {
        SetEmpty();
        if (localPoints.Length < 2) return;
        Kind = ShapeKind.Segments;
        EnsureVertexCapacity(localPoints.Length);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < localPoints.Length; i++)
        {
            var point = Vector2.Transform(localPoints[i] + offset, localToWorld);
            _vertices[i] = point;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        _vertexCount = localPoints.Length;
        Bounds = new Bounds2D(min, max);
    }

    public bool Contains(Vector2 point)
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Circle.Contains(point);
            case ShapeKind.ConvexParts:
                for (var i = 0; i < PartCount; i++)
                    if (Part(i).Contains(point)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>The point itself when it is inside the shape, else the nearest point of its surface.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Circle.ClosestPoint(point);
            case ShapeKind.ConvexParts:
            {
                if (Contains(point)) return point;
                var nearest = new NearestPoint(point);
                for (var i = 0; i < PartCount; i++) nearest.Offer(Part(i).ClosestBorderPoint(point));
                return nearest.Best;
            }
            case ShapeKind.Segments:
            {
                var nearest = new NearestPoint(point);
                for (var i = 0; i < SegmentCount; i++) nearest.Offer(Segment(i).ClosestPoint(point));
                return nearest.Best;
            }
            default:
                return point;
        }
    }

    /// <summary>Keeps the candidate nearest to a target point.</summary>
    private struct NearestPoint
    {
        private readonly Vector2 _target;
        private float _bestDistanceSquared;

        public NearestPoint(Vector2 target)
        {
            _target = target;
            _bestDistanceSquared = float.PositiveInfinity;
            Best = target;
        }

        public Vector2 Best { get; private set; }

        public void Offer(Vector2 candidate)
        {
            var distanceSquared = Vector2.DistanceSquared(candidate, _target);
            if (distanceSquared >= _bestDistanceSquared) return;
            _bestDistanceSquared = distanceSquared;
            Best = candidate;
        }
    }

    /// <summary>The nearest hit of the ray over every piece of the shape.</summary>
    public bool Raycast(in Ray2D ray, out ShapeHit hit)
    {
        hit = default;
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Circle.Raycast(ray, out hit);
            case ShapeKind.ConvexParts:
            {
                var found = false;
                var limited = ray;
                for (var i = 0; i < PartCount; i++)
                {
                    if (!Part(i).Raycast(limited, out var partHit)) continue;
                    hit = partHit;
                    found = true;
                    if (partHit.Distance <= 0f) break;
                    limited = ray.WithMaxDistance(partHit.Distance);
                }
                return found;
            }
            case ShapeKind.Segments:
            {
                var found = false;
                var limited = ray;
                for (var i = 0; i < SegmentCount; i++)
                {
                    if (!Segment(i).Raycast(limited, out var segmentHit)) continue;
                    hit = segmentHit;
                    found = true;
                    limited = ray.WithMaxDistance(segmentHit.Distance);
                }
                return found;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// The first contact of the swept segment with this shape (see <see cref="PivotSweep"/>). A shape the
    /// starting segment already reaches into (past the slop; a graze does not count) is a
    /// <see cref="PivotSweepContact.Start"/> contact, at the first point of the starting segment on it.
    /// </summary>
    public bool SweepFromPivot(in SweptSegment sweep, out PivotTouch touch)
    {
        touch = default;
        var start = sweep.Start;
        switch (Kind)
        {
            case ShapeKind.Circle:
                if (PivotSweep.ReachesInto(start, Circle)) return StartTouch(sweep, out touch);
                return PivotSweep.Circle(Circle, sweep, out touch);
            case ShapeKind.ConvexParts:
            {
                for (var i = 0; i < PartCount; i++)
                    if (PivotSweep.ReachesInto(start, Part(i))) return StartTouch(sweep, out touch);
                var found = false;
                for (var i = 0; i < PartCount; i++)
                {
                    if (!PivotSweep.Polygon(Part(i), sweep, out var partTouch) || (found && partTouch.Fraction >= touch.Fraction)) continue;
                    touch = partTouch;
                    found = true;
                }
                return found;
            }
            case ShapeKind.Segments:
                return SweepChainFromPivot(sweep, out touch);
            default:
                return false;
        }
    }

    /// <summary>
    /// An edge chain has no inside: the end crossing any piece, or the segment passing over one of its
    /// points whose neighbours are not behind it. A point's way out is back to the side the segment came from.
    /// </summary>
    private bool SweepChainFromPivot(in SweptSegment sweep, out PivotTouch touch)
    {
        touch = default;
        var start = sweep.Start;
        for (var i = 0; i < SegmentCount; i++)
            if (PivotSweep.Crosses(start, Segment(i))) return StartTouch(sweep, out touch);

        var best = float.PositiveInfinity;
        if (sweep.Moves && Raycast(sweep.EndPath, out var hit))
        {
            best = hit.Distance / sweep.MoveLength;
            touch = new PivotTouch(PivotSweepContact.End, sweep.EndAt(best), hit.Normal, best);
        }
        for (var i = 0; i < _vertexCount; i++)
        {
            if (!sweep.PassesOver(_vertices[i], out var fraction, out var reach) || fraction >= best) continue;
            if ((i > 0 && sweep.IsBehind(reach, _vertices[i - 1])) || (i < _vertexCount - 1 && sweep.IsBehind(reach, _vertices[i + 1]))) continue;
            best = fraction;
            touch = new PivotTouch(PivotSweepContact.Corner, _vertices[i], sweep.Behind(reach), fraction);
        }
        return best <= 1f;
    }

    /// <summary>
    /// The corners that bound the shape as seen from <paramref name="eye"/>, either side of the unit line of
    /// sight, among those nearer than the square root of <paramref name="withinSquared"/> (see
    /// <see cref="Geometry.Silhouette"/>). A polygon's corners are the convex corners of its outline (a rope never
    /// turns round a notch); an edge chain's are all its points. None for an eye inside or on a box, circle or polygon.
    /// </summary>
    public void Silhouette(Vector2 eye, Vector2 sight, float withinSquared, out SilhouetteCorner clockwise, out SilhouetteCorner counterClockwise)
    {
        clockwise = counterClockwise = default;
        switch (Kind)
        {
            case ShapeKind.Circle:
                Geometry.Silhouette.Circle(Circle, eye, sight, withinSquared, out clockwise, out counterClockwise);
                return;
            case ShapeKind.ConvexParts:
            case ShapeKind.Segments:
            {
                if (Contains(eye)) return;
                var parts = Kind == ShapeKind.ConvexParts;
                if (parts) KnowOutlineCorners();
                var corners = _vertices.AsSpan(0, _vertexCount);
                var isCorner = parts ? _isOutlineCorner.AsSpan(0, _vertexCount) : ReadOnlySpan<bool>.Empty;
                Geometry.Silhouette.Corners(corners, isCorner, eye, sight, withinSquared, out var right, out var left);
                if (right >= 0) clockwise = new SilhouetteCorner(corners[right], Outward(right, eye, clockwiseSide: true), Geometry.Silhouette.Angle(sight, corners[right] - eye));
                if (left >= 0) counterClockwise = new SilhouetteCorner(corners[left], Outward(left, eye, clockwiseSide: false), Geometry.Silhouette.Angle(sight, corners[left] - eye));
                return;
            }
        }
    }

    /// <summary>
    /// The way out at a corner: for a polygon, halfway between its outline's two faces there; for an edge chain,
    /// square to the line from the eye, on the side away from the chain.
    /// </summary>
    private Vector2 Outward(int index, Vector2 eye, bool clockwiseSide)
    {
        if (Kind == ShapeKind.ConvexParts && _cornerOutward[index] != Vector2.Zero) return _cornerOutward[index];
        var square = Vector2Math.SafeNormalize(Vector2Math.RightPerpendicular(_vertices[index] - eye));
        return clockwiseSide ? square : -square;
    }

    /// <summary>
    /// Works out, for every vertex of the parts, whether the outline turns outward there and its way out. Each
    /// part that has the point adds its angle there and the normals of its two edges at it: parts that meet at
    /// a point of the outline fill its inner angle, so the point is a convex corner when that angle is under a
    /// half turn, and an edge two parts share inside the outline is added once each way and cancels, leaving the
    /// normals of the outline's own two faces.
    /// </summary>
    private void KnowOutlineCorners()
    {
        if (_outlineCornersKnown) return;
        const float sameCornerSquared = 1e-10f;
        const float straight = MathF.PI - 1e-4f;
        for (var i = 0; i < _vertexCount; i++)
        {
            var corner = _vertices[i];
            var angle = 0f;
            var normals = Vector2.Zero;
            for (var part = 0; part < PartCount; part++)
            {
                var start = _partStarts[part];
                var count = _partStarts[part + 1] - start;
                for (var k = 0; k < count; k++)
                {
                    if (Vector2.DistanceSquared(_vertices[start + k], corner) > sameCornerSquared) continue;
                    var before = _vertices[start + (k + count - 1) % count] - corner;
                    var after = _vertices[start + (k + 1) % count] - corner;
                    angle += MathF.Abs(MathF.Atan2(Vector2Math.Cross(after, before), Vector2.Dot(after, before)));
                    normals += _normals[start + (k + count - 1) % count] + _normals[start + k];
                }
            }
            _isOutlineCorner[i] = angle < straight;
            _cornerOutward[i] = Vector2Math.SafeNormalize(normals);
        }
        _outlineCornersKnown = true;
    }

    private bool StartTouch(in SweptSegment sweep, out PivotTouch touch)
    {
        var reach = sweep.From - sweep.Pivot;
        var length = reach.Length();
        if (length > 0f && Raycast(new Ray2D(sweep.Pivot, reach / length, length), out var hit))
        {
            touch = new PivotTouch(PivotSweepContact.Start, sweep.Pivot + reach * (hit.Distance / length), hit.Normal, 0f);
            return true;
        }
        touch = new PivotTouch(PivotSweepContact.Start, ClosestPoint(sweep.Pivot), Vector2.Zero, 0f);
        return true;
    }

    /// <summary>The first contact of a circle of <paramref name="radius"/> moved along <paramref name="path"/> (see <see cref="CircleCast"/>).</summary>
    public bool CircleCast(in Ray2D path, float radius, out CastTouch touch)
    {
        touch = default;
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Geometry.CircleCast.Circle(Circle, path, radius, out touch);
            case ShapeKind.ConvexParts:
            {
                var found = false;
                for (var i = 0; i < PartCount; i++)
                {
                    if (!Geometry.CircleCast.Polygon(Part(i), path, radius, out var partTouch) || (found && partTouch.Distance >= touch.Distance)) continue;
                    touch = partTouch;
                    found = true;
                }
                return found;
            }
            case ShapeKind.Segments:
            {
                var found = false;
                for (var i = 0; i < SegmentCount; i++)
                {
                    if (!Geometry.CircleCast.Segment(Segment(i), path, radius, out var pieceTouch) || (found && pieceTouch.Distance >= touch.Distance)) continue;
                    touch = pieceTouch;
                    found = true;
                }
                return found;
            }
            default:
                return false;
        }
    }

    public bool Overlaps(in CircleShape circle)
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
                return Overlap2D.CircleCircle(Circle, circle);
            case ShapeKind.ConvexParts:
                for (var i = 0; i < PartCount; i++)
                    if (Overlap2D.PolygonCircle(Part(i), circle)) return true;
                return false;
            case ShapeKind.Segments:
                for (var i = 0; i < SegmentCount; i++)
                    if (Overlap2D.SegmentCircle(Segment(i), circle)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>True when any piece of one shape overlaps any piece of the other.</summary>
    public static bool Overlap(WorldShape a, WorldShape b)
    {
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None || !a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Circle) return b.Overlaps(a.Circle);
        if (b.Kind == ShapeKind.Circle) return a.Overlaps(b.Circle);
        if (a.Kind == ShapeKind.Segments && b.Kind == ShapeKind.ConvexParts) return Overlap(b, a);

        if (a.Kind == ShapeKind.ConvexParts)
        {
            for (var i = 0; i < a.PartCount; i++)
            {
                var part = a.Part(i);
                if (!part.Bounds.Overlaps(b.Bounds)) continue;
                if (b.Kind == ShapeKind.ConvexParts)
                {
                    for (var j = 0; j < b.PartCount; j++)
                        if (Overlap2D.PolygonPolygon(part, b.Part(j))) return true;
                }
                else
                {
                    for (var j = 0; j < b.SegmentCount; j++)
                        if (Overlap2D.SegmentPolygon(b.Segment(j), part)) return true;
                }
            }
            return false;
        }

        for (var i = 0; i < a.SegmentCount; i++)
            for (var j = 0; j < b.SegmentCount; j++)
                if (Overlap2D.SegmentSegment(a.Segment(i), b.Segment(j))) return true;
        return false;
    }

    /// <summary>
    /// The largest axis scale of the matrix: a circle under non-uniform scale keeps its round shape with
    /// this factor on its radius.
    /// </summary>
    public static float MaxAxisScale(in Matrix4x4 m)
    {
        var xAxis = new Vector2(m.M11, m.M12).Length();
        var yAxis = new Vector2(m.M21, m.M22).Length();
        return MathF.Max(xAxis, yAxis);
    }

    private static float Determinant2D(in Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21;

    private void EnsureVertexCapacity(int count)
    {
        if (_vertices.Length >= count) return;
        var size = Math.Max(count, _vertices.Length * 2);
        Array.Resize(ref _vertices, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _isOutlineCorner, size);
        Array.Resize(ref _cornerOutward, size);
    }
}
