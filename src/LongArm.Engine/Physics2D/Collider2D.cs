using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders: a shape in the owning object's space, placed in the world by its transform
/// (position, rotation and scale of the whole parent chain).
/// <para>A collider takes part in ray casts, overlap queries and trigger contacts while it is enabled on
/// an object active in the hierarchy: it joins the physics world in <see cref="OnEnable"/> and leaves it in
/// <see cref="OnDisable"/> (switched off, deactivated or destroyed). Joining builds its world shape at once,
/// so a collider switched back on is seen by the very next query, even if it never moved. Leaving takes it
/// out of every query at once; its trigger contacts end with exit callbacks in the next fixed step.</para>
/// <para>The shape fields (offset, size, radius, points) are authored data: assets set them, and changes
/// made by code are picked up at the next sync of the physics world (see <see cref="PhysicsWorld2D"/>).</para>
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports contacts (enter, stay, exit) with every collider it overlaps; rays see it too.</summary>
    public bool IsTrigger;

    /// <summary>Where the shape sits in the object's local space.</summary>
    public Vector2 Offset;

    private int _builtForTransformChange = -1;
    private bool _hasBuiltShape;
    private PhysicsWorld2D? _world;

    internal WorldShape Shape { get; } = new();

    /// <summary>Grows on every rebuild of <see cref="Shape"/>; the world compares it to move the broadphase leaf.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The broadphase leaf while registered, else -1.</summary>
    internal int ProxyId { get; set; } = -1;

    /// <summary>The slot in the world's list of registered colliders, else -1.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The shape version the broadphase leaf was last given.</summary>
    internal int ProxyShapeVersion { get; set; } = -1;

    /// <summary>The object whose transform carries this collider (there are no rigid bodies).</summary>
    public SceneObject AttachedObject => SceneObject;

    /// <summary>True while the collider takes part in queries and contacts.</summary>
    public bool IsRegistered => RegistryIndex >= 0;

    /// <summary>World-space bounds of the shape as it is now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>
    /// The point of the collider nearest to <paramref name="point"/>: the point itself when it lies inside a
    /// box, circle or polygon; else a point of the surface (for an edge chain always on the chain).
    /// </summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        RefreshShape();
        return Shape.ClosestPoint(point);
    }

    /// <summary>True when <paramref name="point"/> lies inside or on the collider's box, circle or polygon; never for an edge chain.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        RefreshShape();
        return Shape.Contains(point);
    }

    /// <summary>
    /// The corners that bound the collider as seen from <paramref name="eye"/>, one either side of the line of
    /// sight <paramref name="sight"/> (any length but zero): on each side, of the collider's corners nearer the
    /// eye than <paramref name="within"/> (a circle: its tangent points), the one farthest round from the line
    /// by the angle at the eye; of two on one line from the eye, the nearer. A rope from the eye along the line
    /// that runs through the collider, and must keep out of it before <paramref name="within"/>, bends round one
    /// of them. A side without such a corner gets none (<see cref="SilhouetteCorner.Exists"/> false), and so do
    /// both for an eye inside or on a box, circle or polygon.
    /// </summary>
    public void Silhouette(Vector2 eye, Vector2 sight, float within, out SilhouetteCorner clockwise, out SilhouetteCorner counterClockwise)
    {
        clockwise = counterClockwise = default;
        var unit = Vector2Math.SafeNormalize(sight);
        if (unit == Vector2.Zero || !float.IsFinite(eye.X) || !float.IsFinite(eye.Y) || !(within > 0f)) return;
        RefreshShape();
        Shape.Silhouette(eye, unit, within * within, out clockwise, out counterClockwise);
    }

    /// <summary>Joins the physics world. Subclasses that override this must call it.</summary>
    protected internal override void OnEnable()
    {
        _world = World.Current.GetSystem<PhysicsWorld2D>();
        _world.Register(this);
    }

    /// <summary>Leaves the physics world. Subclasses that override this must call it.</summary>
    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>
    /// Rebuilds the world shape when the transform moved or a shape field changed since the last build.
    /// Returns true when it rebuilt.
    /// </summary>
    internal bool RefreshShape(bool force = false)
    {
        var localToWorld = Transform.LocalToWorld;
        var transformChange = Transform.WorldChangeCount;
        var inputsChanged = CaptureShapeInputs();
        if (!force && _hasBuiltShape && !inputsChanged && transformChange == _builtForTransformChange) return false;

        BuildShape(localToWorld, Shape);
        _builtForTransformChange = transformChange;
        _hasBuiltShape = true;
        ShapeVersion++;
        return true;
    }

    /// <summary>Compares the shape fields with those of the last build and keeps the new ones; true when any differ.</summary>
    private protected abstract bool CaptureShapeInputs();

    /// <summary>Writes the world shape from the captured fields and the object's local-to-world matrix.</summary>
    private protected abstract void BuildShape(in Matrix4x4 localToWorld, WorldShape shape);
}
