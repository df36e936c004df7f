using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>
/// The publish/subscribe bus for notifications that cross screens, keyed by <see cref="EventID"/>.
/// <para>The bus is made on first use on an object "Singleton - EventDispatcher" in the current scene and
/// goes away with that scene; the first use after that makes a fresh, empty bus. It keeps its own slot
/// rather than the persistent one of its base.</para>
/// <para>Each id maps to a chain of callbacks called in the order they were registered; the same callback
/// may stand in a chain more than once and then runs once per entry. Listeners are kept until removed: the
/// bus does not check whether their owners still exist.</para>
/// <para>A post walks the chain as it was when the post began. So a callback registered during a post is
/// first called by the next post, and one removed (or cleared) during a post is still called by the post in
/// progress if it had not been reached yet. Chains are replaced, never changed in place, which is what makes
/// that hold without copying anything per post.</para>
/// </summary>
public sealed class EventDispatcher : PersistentSingleton<EventDispatcher>
{
    /// <summary>Name of the object the bus is made on.</summary>
    public const string ObjectName = "Singleton - EventDispatcher";

    private static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, Action<object?>[]> _listeners;

    static EventDispatcher() => ProcessState.RegisterReset(static () => s_instance = null);

    public EventDispatcher()
    {
        _listeners = new Dictionary<EventID, Action<object?>[]>();
    }

    /// <summary>The bus in use, made in the current scene when there is none.</summary>
    public static new EventDispatcher Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                var holder = new SceneObject();
                s_instance = holder.AddComponent<EventDispatcher>();
                holder.Name = ObjectName;
            }
            return s_instance!;
        }
    }

    /// <summary>True while a live bus exists; asking makes none.</summary>
    public static bool HasInstance() => s_instance.IsAlive();

    /// <summary>Appends <paramref name="callback"/> to the chain of <paramref name="eventID"/>.</summary>
    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var chain);
        _listeners[eventID] = [.. chain ?? [], callback];
    }

    /// <summary>
    /// Removes the last entry equal to <paramref name="callback"/> (a method group made again compares equal).
    /// An id's entry stays even when its chain becomes empty; the next post removes it.
    /// </summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var chain)) return;
        var index = Array.LastIndexOf(chain, callback);
        if (index < 0) return;
        _listeners[eventID] = [.. chain.AsSpan(0, index), .. chain.AsSpan(index + 1)];
    }

    /// <summary>
    /// Calls every callback of <paramref name="eventID"/> with <paramref name="payload"/>, in order, before
    /// returning. An id without callbacks does nothing (an empty chain's entry is removed). A callback that
    /// throws ends the post: the later ones are not called and the exception reaches the poster.
    /// </summary>
    public void PostEvent(EventID eventID, object? payload = null)
    {
        if (!_listeners.TryGetValue(eventID, out var chain)) return;
        if (chain.Length == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        for (var i = 0; i < chain.Length; i++) chain[i](payload);
    }

    /// <summary>Empties the chain of <paramref name="eventID"/>, keeping (or adding) its entry.</summary>
    public void ClearEvent(EventID eventID) => _listeners[eventID] = [];

    /// <summary>Removes every entry.</summary>
    public void ClearAllListener() => _listeners.Clear();

    /// <summary>The chain length of <paramref name="eventID"/>, or null when it has no entry.</summary>
    internal int? ChainLength(EventID eventID) => _listeners.TryGetValue(eventID, out var chain) ? chain.Length : null;

    /// <summary>The first bus wins; another one made while it lives hides and destroys its own object.</summary>
    protected override void Awake()
    {
        if (s_instance.IsAlive() && s_instance!.InstanceId != InstanceId)
        {
            DuplicateRemoval.Remove(SceneObject);
            return;
        }
        s_instance = this;
    }
}
