using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// The collision queries of the running world, for game code. Layer masks have bit n for layer n
/// (-1: every layer; -3073: every layer but 10 and 11). Queries see triggers as well as solid colliders,
/// and allocate nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    private static World? _cachedWorld;
    private static PhysicsWorld2D? _cachedSystem;

    static Physics2D() => ProcessState.RegisterReset(ForgetWorld);

    /// <summary>The running world's collision world, made on first use.</summary>
    public static PhysicsWorld2D World
    {
        get
        {
            var world = Core.World.Current;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedSystem is null)
            {
                _cachedSystem = world.GetSystem<PhysicsWorld2D>();
                _cachedWorld = world;
            }
            return _cachedSystem;
        }
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero)
    /// for <paramref name="distance"/> units and returns the first collider on <paramref name="layerMask"/> it
    /// meets, on the collider's true surface. A ray that starts inside (or on) a box, circle or polygon hits
    /// it at distance 0, at its origin, with the normal against the ray. No hit: a value that converts to false.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>A collider on <paramref name="layerMask"/> whose box, circle or polygon holds the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>A collider on <paramref name="layerMask"/> that overlaps (or touches) the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.OverlapCircle(center, radius, layerMask);

    /// <summary>
    /// Sweeps the segment from <paramref name="pivot"/> to an end that moves in a straight line from
    /// <paramref name="from"/> to <paramref name="to"/> (the triangle a rope sweeps round the point it is held
    /// at) and writes into <paramref name="results"/> every collider on <paramref name="layerMask"/> it meets,
    /// each at its first contact, earliest first; returns how many were written (the earliest ones when
    /// more were met). A collider the segment from the pivot to <paramref name="from"/> already touches is a
    /// <see cref="PivotSweepContact.Start"/> contact at fraction 0; any other first meets the segment either at
    /// a corner that comes onto its length or where the moving end runs into it, found exactly, so nothing
    /// thin inside the triangle is missed however far the end moves. Contacts at the same moment come nearest
    /// the pivot first, so with <paramref name="to"/> equal to <paramref name="from"/> the query lists the
    /// colliders the segment runs into, in the order it reaches them.
    /// </summary>
    public static int SweepFromPivot(Vector2 pivot, Vector2 from, Vector2 to, int layerMask, Span<PivotSweepHit> results) =>
        World.SweepFromPivot(pivot, from, to, layerMask, results);

    /// <summary>
    /// Moves a circle of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// for <paramref name="distance"/> and writes into <paramref name="results"/> every collider on
    /// <paramref name="layerMask"/> it meets, nearest first; returns how many were written (the nearest ones when
    /// more were met). Each hit's <see cref="RaycastHit2D.Distance"/> is how far the centre had come,
    /// <see cref="RaycastHit2D.Point"/> the collider's point the circle touched; a collider the circle overlaps
    /// where it starts is met at distance 0, at its point nearest the origin.
    /// </summary>
    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> results) =>
        World.CircleCastAll(origin, radius, direction, distance, layerMask, results);

    private static void ForgetWorld()
    {
        _cachedWorld = null;
        _cachedSystem = null;
    }

    /// <summary>Makes the next queries see every move made so far (queries otherwise sync once per fixed step or frame phase).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
