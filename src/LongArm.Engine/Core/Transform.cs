using System.Numerics;

namespace LongArm.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the parent/child tree.
/// World values are derived from the local ones through a cached local-to-world matrix; changing a local
/// value marks the node and its subtree stale, and the next read recomputes what it needs.
/// Conventions: row vectors as in System.Numerics (point * matrix), rotations as quaternions, Euler angles
/// in degrees applied z first, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldStale = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Counts recomputations of the world matrix, so systems can tell cheaply whether a node moved.</summary>
    public int WorldChangeCount { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkStale(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkStale(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkStale(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldStale) RecomputeWorld();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring the shear that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Turns the node about its local z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// A template cannot be parented to a live object or the other way round.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => SetParentCore(parent, worldPositionStays, notifyActivation: true);

    /// <summary>Re-parents; activation changes are delivered only when <paramref name="notifyActivation"/> is set (copies being placed deliver them once, after placing).</summary>
    internal void SetParentCore(Transform? parent, bool worldPositionStays, bool notifyActivation)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null)
        {
            if (parent.SceneObject.IsTemplate != SceneObject.IsTemplate)
                throw new InvalidOperationException($"Cannot parent '{Name}' to '{parent.Name}': one is a template and the other a live object.");
            for (var p = parent; p is not null; p = p.Parent)
                if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' to its own descendant '{parent.Name}'.");
        }

        // Only a move that keeps the world pose needs it (copies being built are placed by local values).
        var worldPosition = worldPositionStays ? Position : default;
        var worldRotation = worldPositionStays ? Rotation : default;
        var worldScale = worldPositionStays ? LossyScale : default;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null) SceneObject.Scene?.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) SceneObject.Scene?.AddRoot(SceneObject);
        else
        {
            parent._children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkStale();
        if (notifyActivation) SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Moves this node to the end of its parent's children, so it comes after (and draws over) its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        var siblings = Parent._children;
        if (ReferenceEquals(siblings[^1], this)) return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    /// <summary>Finds a descendant by a path of names separated by '/', e.g. "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Name == part) { next = current._children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Makes room for <paramref name="count"/> children at once (a copy knows how many it will get).</summary>
    internal void ReserveChildren(int count)
    {
        if (count > _children.Capacity) _children.Capacity = count;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    private void MarkStale()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _worldStale = false;
        WorldChangeCount++;
    }
}
