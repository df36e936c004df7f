using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D.Broadphase;
using LongArm.Engine.Physics2D.Geometry;
using LongArm.Engine.Timing;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// The collision world of the running engine: the registered colliders, their broadphase tree, the queries,
/// and the trigger contacts. Made on first use (<c>World.Current.GetSystem&lt;PhysicsWorld2D&gt;()</c>); game
/// code uses the <see cref="Physics2D"/> facade.
/// <para>Sync: queries read the colliders' world shapes, rebuilt from their transforms by a sync. The first
/// query of each fixed step and of each frame's update phase syncs, and so does every fixed step before its
/// trigger contacts; a sync only rebuilds colliders whose transform or shape fields changed. So a query sees
/// every move made before the fixed step or frame phase it runs in; a move made between two queries of the
/// same phase shows after <see cref="SyncTransforms"/>.</para>
/// <para>Each fixed step, after the components' FixedUpdate: sync, then the trigger contacts
/// (see <see cref="TriggerContacts"/>).</para>
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem
{
    /// <summary>How far a broadphase box reaches past its shape, so small moves do not touch the tree.</summary>
    private const float BroadphaseMargin = 0.1f;

    private readonly DynamicAabbTree<Collider2D> _tree = new(BroadphaseMargin);
    private readonly List<Collider2D> _colliders = new();
    private readonly TriggerContacts _contacts = new();
    private readonly List<Collider2D> _candidates = new(32);
    private readonly TimeState? _time = World.IsRunning ? World.Current.Time : null;
    private int _syncedFrame = -1;
    private double _syncedFixedTime = -1;

    /// <summary>Number of colliders taking part in queries and contacts.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of trigger contacts found in the last fixed step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The first collider on <paramref name="layerMask"/> along the ray; see <see cref="Physics2D.Raycast"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        if (!(distance >= 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        var unit = Vector2Math.SafeNormalize(direction);
        if (unit == Vector2.Zero) return default;
        SyncIfStale();

        var ray = new Ray2D(origin, unit, distance);
        var nearest = new NearestHit(layerMask);
        _tree.Raycast(ray, ref nearest);
        if (nearest.Collider is null) return default;

        var fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : nearest.Distance / distance;
        return new RaycastHit2D(nearest.Collider, ray.PointAt(nearest.Distance), nearest.Normal, nearest.Distance, fraction);
    }

    /// <summary>A collider on <paramref name="layerMask"/> whose box, circle or polygon holds the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.AllLayers)
    {
        SyncIfStale();
        var finder = new FirstOverlap(layerMask, new CircleShape(point, 0f), pointOnly: true);
        _tree.Query(new Bounds2D(point, point), ref finder);
        return finder.Found;
    }

    /// <summary>A collider on <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Physics2D.AllLayers)
    {
        SyncIfStale();
        var circle = new CircleShape(center, MathF.Abs(radius));
        var finder = new FirstOverlap(layerMask, circle, pointOnly: false);
        _tree.Query(circle.Bounds, ref finder);
        return finder.Found;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that the segment from <paramref name="pivot"/> meets while
    /// its far end moves from <paramref name="from"/> to <paramref name="to"/>, each at its first contact,
    /// earliest first; see <see cref="Physics2D.SweepFromPivot"/>.
    /// </summary>
    public int SweepFromPivot(Vector2 pivot, Vector2 from, Vector2 to, int layerMask, Span<PivotSweepHit> results)
    {
        if (results.IsEmpty || !IsFinite(pivot) || !IsFinite(from) || !IsFinite(to)) return 0;
        SyncIfStale();
        var sweep = new SweptSegment(pivot, from, to);
        GatherCandidates(sweep.Bounds, layerMask);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if (!collider.Shape.Bounds.Overlaps(sweep.Bounds) || !collider.Shape.SweepFromPivot(sweep, out var touch)) continue;
            var hit = new PivotSweepHit(collider, touch.Contact, touch.Point, touch.Outward, touch.Fraction);
            var at = count;
            while (at > 0 && MetBefore(hit, results[at - 1], pivot)) at--;
            InsertKept(results, ref count, at, hit);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> that a circle of <paramref name="radius"/> meets while its
    /// centre moves from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/>, nearest first; see <see cref="Physics2D.CircleCastAll"/>.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> results)
    {
        if (results.IsEmpty || !(distance >= 0f) || !float.IsFinite(distance) || !IsFinite(origin) || !(radius >= 0f)) return 0;
        var unit = Vector2Math.SafeNormalize(direction);
        if (unit == Vector2.Zero) return 0;
        SyncIfStale();
        var path = new Ray2D(origin, unit, distance);
        var end = path.PointAt(distance);
        var reach = new Bounds2D(Vector2.Min(origin, end), Vector2.Max(origin, end)).Expanded(radius);
        GatherCandidates(reach, layerMask);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if (!collider.Shape.Bounds.Overlaps(reach) || !collider.Shape.CircleCast(path, radius, out var touch)) continue;
            var fraction = distance == 0f ? 0f : touch.Distance / distance;
            var hit = new RaycastHit2D(collider, touch.Point, touch.Normal, touch.Distance, fraction);
            var at = count;
            while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
            InsertKept(results, ref count, at, hit);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Rebuilds the world shapes of colliders that moved or changed, and moves their broadphase boxes.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            collider.RefreshShape();
            UpdateProxy(collider);
        }
        MarkSynced();
    }

    internal void Register(Collider2D collider)
    {
        if (collider.IsRegistered) return;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        collider.RefreshShape(force: true);
        UpdateProxy(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0) return;
        if (collider.ProxyId >= 0) _tree.DestroyProxy(collider.ProxyId);
        collider.ProxyId = -1;
        collider.ProxyShapeVersion = -1;

        var last = _colliders.Count - 1;
        if (index != last)
        {
            _colliders[index] = _colliders[last];
            _colliders[index].RegistryIndex = index;
        }
        _colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
    }

    protected internal override void FixedStep()
    {
        SyncTransforms();
        _contacts.Step(_colliders, _tree);
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].RegistryIndex = -1;
            _colliders[i].ProxyId = -1;
        }
        _colliders.Clear();
        _tree.Clear();
        _contacts.Clear();
    }

    /// <summary>Test and benchmark view of the tree's height.</summary>
    internal int BroadphaseHeight => _tree.Height;

    private void UpdateProxy(Collider2D collider)
    {
        if (collider.ProxyShapeVersion == collider.ShapeVersion) return;
        var hasShape = collider.Shape.Kind != ShapeKind.None;
        if (collider.ProxyId >= 0 && !hasShape)
        {
            _tree.DestroyProxy(collider.ProxyId);
            collider.ProxyId = -1;
        }
        else if (collider.ProxyId < 0 && hasShape)
        {
            collider.ProxyId = _tree.CreateProxy(collider.Shape.Bounds, collider);
        }
        else if (hasShape)
        {
            _tree.MoveProxy(collider.ProxyId, collider.Shape.Bounds);
        }
        collider.ProxyShapeVersion = collider.ShapeVersion;
    }

    /// <summary>Fills the kept candidate list with the colliders on the mask whose broadphase boxes touch <paramref name="box"/>.</summary>
    private void GatherCandidates(in Bounds2D box, int layerMask)
    {
        _candidates.Clear();
        var gather = new GatherOnMask(_candidates, layerMask);
        _tree.Query(box, ref gather);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Puts <paramref name="hit"/> at <paramref name="at"/> among the <paramref name="count"/> results kept in
    /// order, moving the later ones up one; when the span is full the last one falls off, and a hit whose place
    /// is past the end is not kept.
    /// </summary>
    private static void InsertKept<T>(Span<T> results, ref int count, int at, T hit)
    {
        if (at == results.Length) return;
        if (count < results.Length) count++;
        for (var j = count - 1; j > at; j--) results[j] = results[j - 1];
        results[at] = hit;
    }

    /// <summary>Earlier first; at the same moment a collider the segment already reached first, then the one met nearer the pivot.</summary>
    private static bool MetBefore(in PivotSweepHit hit, in PivotSweepHit other, Vector2 pivot)
    {
        if (hit.Fraction != other.Fraction) return hit.Fraction < other.Fraction;
        var started = hit.Contact == PivotSweepContact.Start;
        if (started != (other.Contact == PivotSweepContact.Start)) return started;
        return Vector2.DistanceSquared(hit.Point, pivot) < Vector2.DistanceSquared(other.Point, pivot);
    }

    /// <summary>Syncs unless this fixed step or frame phase (told apart by the frame count and the fixed clock) already did.</summary>
    private void SyncIfStale()
    {
        if (_time is not null && _time.FrameCount == _syncedFrame && _time.FixedTimeAsDouble == _syncedFixedTime) return;
        SyncTransforms();
    }

    private void MarkSynced()
    {
        if (_time is null) return;
        _syncedFrame = _time.FrameCount;
        _syncedFixedTime = _time.FixedTimeAsDouble;
    }

    /// <summary>Keeps the nearest hit among the colliders on the mask; a hit at distance 0 ends the cast.</summary>
    private struct NearestHit(int layerMask) : ITreeRayVisitor<Collider2D>
    {
        public Collider2D? Collider;
        public float Distance;
        public Vector2 Normal;

        public float Visit(Collider2D owner, in Ray2D ray)
        {
            if ((layerMask & (1 << owner.Layer)) == 0) return ray.MaxDistance;
            var shape = owner.Shape;
            // The broadphase box is wider than the shape; its exact bounds turn most near misses away cheaply.
            if (ray.EntryInto(shape.Bounds) < 0f || !shape.Raycast(ray, out var hit)) return ray.MaxDistance;
            Collider = owner;
            Distance = hit.Distance;
            Normal = hit.Normal;
            return hit.Distance > 0f ? hit.Distance : -1f;
        }
    }

    private readonly struct GatherOnMask(List<Collider2D> into, int layerMask) : ITreeQueryVisitor<Collider2D>
    {
        public bool Visit(Collider2D owner)
        {
            if ((layerMask & (1 << owner.Layer)) != 0) into.Add(owner);
            return true;
        }
    }

    /// <summary>Stops at the first collider on the mask that holds the point or overlaps the circle.</summary>
    private struct FirstOverlap(int layerMask, CircleShape circle, bool pointOnly) : ITreeQueryVisitor<Collider2D>
    {
        public Collider2D? Found;

        public bool Visit(Collider2D owner)
        {
            if ((layerMask & (1 << owner.Layer)) == 0) return true;
            var overlaps = pointOnly ? owner.Shape.Contains(circle.Center) : owner.Shape.Overlaps(circle);
            if (!overlaps) return true;
            Found = owner;
            return false;
        }
    }
}
