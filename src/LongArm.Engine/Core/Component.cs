using System.Collections;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Routines;

namespace LongArm.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>.
/// <para>Lifecycle, in this order (the engine calls these; never call them yourself):</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is first on an object that is active in the hierarchy
/// of a live scene: at once when it is added to such an object or when its scene is built, else when the
/// object is first activated. Templates (assets not placed in a scene) never awake. An Awake that hides
/// its own object leaves the components after it and the object's children asleep until it is shown.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/>, and again each time the component is
/// enabled or its object becomes active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame that begins while the component is
/// active and enabled. So a component created, enabled or activated during frame N starts at frame N+1,
/// before that frame's fixed steps, and the components of a scene loaded during frame N start at N+1.</item>
/// <item>Each frame, for started, active and enabled components whose class overrides them:
/// <see cref="FixedUpdate"/> zero or more times (one per fixed step of 0.02 s of scaled time, with the
/// physics step and trigger callbacks after each), then <see cref="Update"/>, then the routines resume,
/// then the engine systems (tweens, timers), then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled, its object leaves the active hierarchy,
/// or it is destroyed while enabled. Leaving the active hierarchy also stops the routines of every
/// component of the object; disabling a single component does not.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which the component or its object was
/// destroyed, after <see cref="OnDisable"/>, for components that had awoken. Children go before parents.</item>
/// </list>
/// Per-frame methods cost nothing for classes that do not override them: the engine only lists the
/// components whose class asks for that moment.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>The object this component is on; set once when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    public int Layer => SceneObject.Layer;

    internal bool HasAwoken { get; set; }
    internal bool HasStarted { get; set; }
    internal bool IsPendingStart { get; set; }
    internal bool IsListedForTicks { get; set; }
    internal bool IsQueuedForDestroy { get; set; }
    internal bool IsEnableDelivered { get; set; }

    /// <summary>Routines of this component still in the scheduler's list (running, or ended and not yet taken out).</summary>
    internal int ListedRoutines { get; set; }

    /// <summary>Whether the component takes part in the lifecycle; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!SceneObject.IsLive || !SceneObject.ActiveInHierarchy || IsDestroyed || !HasAwoken) return;
            if (value) World.Current.DeliverEnable(this);
            else World.Current.DeliverDisable(this);
        }
    }

    /// <summary>True when the component runs: alive, awake, enabled and on an object active in a live hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && HasAwoken && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false); on the desktop: focus lost or window minimised.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is about to quit; called before everything is destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A trigger contact with <paramref name="other"/> began in this fixed step.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A trigger contact with <paramref name="other"/> goes on in this fixed step.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended (moved apart, switched off, deactivated or destroyed).</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Starts <paramref name="routine"/> owned by this component: it runs at once up to its first yield and
    /// then resumes once per frame after <see cref="Update"/>. It ends with the routine, or when this
    /// component's object is deactivated or destroyed. On an inactive object nothing starts (logged).
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopAllOwnedBy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
