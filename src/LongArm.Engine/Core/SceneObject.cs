using System.Numerics;
using LongArm.Engine.Scenes;

namespace LongArm.Engine.Core;

/// <summary>
/// A node of a scene: name, tag, layer, an active flag, a <see cref="Core.Transform"/> and components.
/// <para>A scene object is either live (it belongs to a loaded scene and its components run) or a
/// template (an asset in memory, never awoken, used to make live copies with <c>Instantiate</c>).
/// <c>new SceneObject(name)</c> makes a live root object in the active scene.</para>
/// <para>Destruction is deferred: <see cref="Destroy"/> queues the object and the world removes it at the
/// end of the frame; until then it stays alive and reachable.</para>
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components;
    private string _name;
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates a live root object in the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, World.Current.Scenes.ActiveScene)
    {
    }

    private SceneObject(string name, Scene? scene, int componentCapacity = 4)
    {
        _components = new List<Component>(componentCapacity);
        _name = name;
        Transform = new Transform { SceneObject = this };
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates a template root: part of no scene; its components never run.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>A template root with room for <paramref name="componentCount"/> components, its transform included (copies know theirs).</summary>
    internal static SceneObject CreateTemplate(string name, int componentCount) => new(name, null, Math.Max(1, componentCount));

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0 to 31, used by layer masks (bit n stands for layer n).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    internal bool IsLive => Scene is not null && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    internal bool IsQueuedForDestroy { get; set; }

    internal int ComponentCount => _components.Count;

    internal Component GetComponentAt(int index) => _components[index];

    /// <summary>
    /// Activates or deactivates the object. When that changes whether it is active in the hierarchy, its
    /// subtree's components are enabled (awaking first if needed) or disabled, and on deactivation their
    /// routines stop.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.SceneObject = this;
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) World.Current.Activate(component);
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T found && !_components[i].IsDestroyed) return found;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T found && !_components[i].IsDestroyed) results.Add(found);
    }

    /// <summary>Searches this object, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Destroys a scene object (with its subtree) or a single component at the end of this frame, or after
    /// <paramref name="delay"/> seconds of scaled time. Destroying what is already destroyed does nothing.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive()) return;
        if (target is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        World.Current.QueueDestroy(target!, delay);
    }

    /// <summary>Moves a root object (or the root of the given object) to the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null) root = root.Parent;
        var rootObject = root.SceneObject;
        if (rootObject.IsTemplate) throw new InvalidOperationException($"'{target.Name}' is a template; only live objects can survive scene loads.");
        var persistent = World.Current.Scenes.PersistentScene;
        if (ReferenceEquals(rootObject.Scene, persistent)) return;
        rootObject.Scene!.RemoveRoot(rootObject);
        persistent.AddRoot(rootObject);
        rootObject.SetSceneRecursive(persistent);
    }

    /// <summary>
    /// Makes a live copy of <paramref name="original"/> (a template or a live object) and its subtree in the
    /// active scene, at <paramref name="position"/> and <paramref name="rotation"/> in world space, under
    /// <paramref name="parent"/> if given. References between the copied objects point into the copy.
    /// The copy awakes and enables at once (when active) and starts next frame.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.CopyTree(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        World.Current.PlaceLive(copy, parent, worldSpace: true);
        return copy;
    }

    /// <summary>Copies with the original's local position and rotation, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = TemplateCopier.CopyTree(original);
        World.Current.PlaceLive(copy, parent, worldSpace: false);
        return copy;
    }

    /// <summary>Copies a template through one of its components and returns the same component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = TemplateCopier.CopyTree(original.SceneObject, original, out var counterpart);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        World.Current.PlaceLive(copy, parent, worldSpace: true);
        return (T)counterpart!;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    internal void AttachToScene(Scene scene)
    {
        scene.AddRoot(this);
        SetSceneRecursive(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (!IsLive) return;
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) World.Current.ActivateTree(this);
        else World.Current.DeactivateTree(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
