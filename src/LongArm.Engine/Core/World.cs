using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Engine.Resources;
using LongArm.Engine.Routines;
using LongArm.Engine.Scenes;
using LongArm.Engine.Timing;

namespace LongArm.Engine.Core;

/// <summary>
/// The running engine: time, scenes, routines, systems and the frame loop. One world runs at a time
/// (<see cref="Current"/>); making a new one stands for a new run of the program and resets the
/// process-wide state registered with <see cref="ProcessState"/>.
/// <para>One frame (<see cref="Step"/>), in this order:</para>
/// <list type="number">
/// <item>time advances (scaled by the time scale, at most <see cref="TimeState.MaximumDeltaTime"/>);</item>
/// <item>Start for components waiting to start (those that became active and enabled before this frame);</item>
/// <item>zero or more fixed steps of 0.02 s of scaled time: FixedUpdate, then each system's FixedStep
/// (physics and trigger contacts);</item>
/// <item>Update; then the routines resume; then each system's AfterUpdate (tweens, timers);</item>
/// <item>LateUpdate;</item>
/// <item>delayed destructions whose time came are queued; queued destructions run (OnDisable, OnDestroy,
/// children first); each system's EndOfFrame;</item>
/// <item>a scene load asked for during the frame is applied.</item>
/// </list>
/// An exception thrown by a component is logged with the object's name and the frame goes on.
/// </summary>
public sealed class World
{
    private static World? _current;

    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayedDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<SceneObject> _destroyScratch = new();
    private double _fixedAccumulator;

    public World(string? contentRoot = null)
    {
        _current = this;
        ProcessState.ResetAll();
        Time = new TimeState();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Content = new ContentLibrary(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Content.AddProvider(new JsonContentProvider(Content));
    }

    /// <summary>The running world. Reading it when none runs is a programming error.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No engine world is running: create a host first.");

    public static bool IsRunning => _current is not null;

    public TimeState Time { get; }

    internal RoutineScheduler Routines { get; }

    public SceneRegistry Scenes { get; }

    public ContentLibrary Content { get; }

    /// <summary>The key-value preferences of this run; in memory until the host configures their folder.</summary>
    public PreferenceStore Preferences { get; } = new();

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Exceptions thrown by components are passed here after being logged (tests collect them).</summary>
    public event Action<Exception>? ComponentFailed;

    /// <summary>The one system of type T, made and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        _systemsByType.Add(typeof(T), system);
        _systems.Add(system);
        return system;
    }

    /// <summary>The system of type T if it was ever used, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : null;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void Step(float unscaledDeltaTime)
    {
        IsInFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            RunPendingStarts();
            RunFixedSteps();
            Tick(_updaters, TickKind.Update);
            Routines.Step();
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterUpdate());
            Tick(_lateUpdaters, TickKind.Late);
            QueueDueDelayedDestroys();
            RunDestroyQueue();
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EndOfFrame());
            Scenes.ApplyPendingLoad();
            CompactTickLists();
        }
        finally
        {
            IsInFrame = false;
        }
    }

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        ForEachLiveComponent(c => c.OnApplicationPause(paused));
    }

    /// <summary>
    /// Ends the run: OnApplicationQuit on every live component, then the preferences are saved, then everything
    /// is destroyed (OnDisable, OnDestroy), then the systems shut down. The world is no longer current afterwards.
    /// </summary>
    public void Shutdown()
    {
        ForEachLiveComponent(static c => c.OnApplicationQuit());
        Preferences.Save();
        Scenes.DestroyAll();
        RunDestroyQueue();
        for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Shutdown());
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal void QueueStart(Component component)
    {
        if (component.HasStarted || component.IsPendingStart) return;
        component.IsPendingStart = true;
        _pendingStart.Add(component);
    }

    /// <summary>Awakes (once) and enables a component whose object is live and active in the hierarchy.</summary>
    internal void Activate(Component component)
    {
        if (component is Transform) return;
        if (!component.HasAwoken)
        {
            component.HasAwoken = true;
            Guard(component, static c => c.Awake());
        }
        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed) DeliverEnable(component);
    }

    internal void DeliverEnable(Component component)
    {
        if (component.IsEnableDelivered) return;
        component.IsEnableDelivered = true;
        Guard(component, static c => c.OnEnable());
        QueueStart(component);
    }

    internal void DeliverDisable(Component component)
    {
        if (!component.IsEnableDelivered) return;
        component.IsEnableDelivered = false;
        Guard(component, static c => c.OnDisable());
    }

    /// <summary>
    /// The subtree of <paramref name="root"/> became active in the hierarchy: awake and enable, parents first.
    /// An Awake that hides its own object (a duplicate service removing itself) leaves the rest of the
    /// object and its children asleep until the object is shown again.
    /// </summary>
    internal void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy || !root.IsLive) return;
        for (var i = 0; i < root.ComponentCount && root.ActiveInHierarchy; i++) Activate(root.GetComponentAt(i));
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    /// <summary>The subtree of <paramref name="root"/> left the active hierarchy: disable, and stop its routines.</summary>
    internal void DeactivateTree(SceneObject root)
    {
        for (var i = 0; i < root.ComponentCount; i++)
        {
            var component = root.GetComponentAt(i);
            DeliverDisable(component);
            Routines.StopAllOwnedBy(component);
        }
        for (var i = 0; i < root.Transform.ChildCount; i++) DeactivateTree(root.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Puts a freshly copied template tree into the active scene (under <paramref name="parent"/>) and activates it.</summary>
    internal void PlaceLive(SceneObject copy, Transform? parent, bool worldSpace)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene;
        copy.AttachToScene(scene);
        if (parent is not null) copy.Transform.SetParentCore(parent, worldSpace, notifyActivation: false);
        if (copy.ActiveInHierarchy) ActivateTree(copy);
    }

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.TimeAsDouble + delay));
            return;
        }
        switch (target)
        {
            case SceneObject obj when !obj.IsQueuedForDestroy:
                obj.IsQueuedForDestroy = true;
                _destroyQueue.Add(obj);
                break;
            case Component component when !component.IsQueuedForDestroy:
                component.IsQueuedForDestroy = true;
                _destroyQueue.Add(component);
                break;
        }
    }

    /// <summary>Destroys an object and its subtree right now (scene unloads and shutdown use this).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var wasActive = obj.IsLive && obj.ActiveInHierarchy;
        if (wasActive) DeactivateTree(obj);
        _destroyScratch.Clear();
        CollectChildrenFirst(obj, _destroyScratch);
        for (var i = 0; i < _destroyScratch.Count; i++)
        {
            var node = _destroyScratch[i];
            for (var c = 0; c < node.ComponentCount; c++)
            {
                var component = node.GetComponentAt(c);
                Routines.StopAllOwnedBy(component);
                if (component.HasAwoken && !component.IsDestroyed) Guard(component, static x => x.OnDestroy());
                component.IsDestroyed = true;
            }
            for (var s = 0; s < _systems.Count; s++) _systems[s].OnSceneObjectDestroyed(node);
        }
        for (var i = 0; i < _destroyScratch.Count; i++) _destroyScratch[i].IsDestroyed = true;
        if (obj.Transform.Parent is null) obj.Scene?.RemoveRoot(obj);
        else obj.Transform.DetachFromParentForDestroy();
        _destroyScratch.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        DeliverDisable(component);
        Routines.StopAllOwnedBy(component);
        if (component.HasAwoken) Guard(component, static c => c.OnDestroy());
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    private static void CollectChildrenFirst(SceneObject obj, List<SceneObject> into)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectChildrenFirst(obj.Transform.GetChild(i).SceneObject, into);
        into.Add(obj);
    }

    private void RunPendingStarts()
    {
        var count = _pendingStart.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            component.IsPendingStart = false;
            if (component.HasStarted || !component.IsActiveAndEnabled) continue;
            component.HasStarted = true;
            Guard(component, static c => c.Start());
            ListForTicks(component);
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void ListForTicks(Component component)
    {
        if (component.IsListedForTicks || component.IsDestroyed) return;
        component.IsListedForTicks = true;
        var callbacks = ComponentCallbacks.For(component.GetType());
        if (callbacks.FixedUpdate) _fixedUpdaters.Add(component);
        if (callbacks.Update) _updaters.Add(component);
        if (callbacks.LateUpdate) _lateUpdaters.Add(component);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTimeAsDouble;
        var steps = 0;
        while (_fixedAccumulator >= TimeState.FixedStep - 1e-9 && steps < TimeState.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= TimeState.FixedStep;
            steps++;
            Time.BeginFixedStep();
            Tick(_fixedUpdaters, TickKind.Fixed);
            for (var i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.FixedStep());
            Time.EndFixedStep();
        }
        if (steps == TimeState.MaxFixedStepsPerFrame) _fixedAccumulator = 0;
    }

    private enum TickKind { Fixed, Update, Late }

    private void Tick(List<Component> list, TickKind kind)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TickKind.Fixed: component.FixedUpdate(); break;
                    case TickKind.Update: component.Update(); break;
                    default: component.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(component, e);
            }
        }
    }

    private void QueueDueDelayedDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.TimeAsDouble + 1e-9 < at) continue;
            _delayedDestroys.RemoveAt(i);
            if (target.IsAlive()) QueueDestroy(target, 0f);
        }
    }

    private void RunDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others); those go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component component: DestroyComponentNow(component); break;
            }
        }
        _destroyQueue.Clear();
    }

    private void CompactTickLists()
    {
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    private void ForEachLiveComponent(Action<Component> action)
    {
        var roots = new List<SceneObject>();
        Scenes.CollectRoots(roots);
        foreach (var root in roots) Visit(root);

        void Visit(SceneObject obj)
        {
            if (obj.IsDestroyed) return;
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                var c = obj.GetComponentAt(i);
                if (c.IsActiveAndEnabled) Guard(c, action);
            }
            for (var i = 0; i < obj.Transform.ChildCount; i++) Visit(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void Guard(Component component, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) { ReportFailure(component, e); }
    }

    private void Guard(EngineSystem system, Action<EngineSystem> call)
    {
        try { call(system); }
        catch (Exception e)
        {
            ReportFailure($"Engine system {system.GetType().Name}", e);
        }
    }

    /// <summary>
    /// Logs a failure of code the engine ran on nobody's component (a tween's or a timer's callback) and
    /// passes it on like a component failure; the caller goes on with its frame.
    /// </summary>
    internal void ReportFailure(string source, Exception e)
    {
        Log.Error($"{source} failed: {e}");
        ComponentFailed?.Invoke(e);
    }

    internal void ReportFailure(Component component, Exception e)
    {
        var name = component.SceneObject is null ? "?" : component.SceneObject.Name;
        Log.Error($"{component.GetType().Name} on '{name}' failed: {e}");
        ComponentFailed?.Invoke(e);
    }
}
