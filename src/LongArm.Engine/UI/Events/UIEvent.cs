using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// Something a widget tells its listeners (a button's click). Listeners run in the order they were added;
/// adding and removing while the event is raised is safe (see <see cref="ListenerList{TListener}"/>).
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> _listeners;

    public UIEvent(Component owner)
    {
        _listeners = new ListenerList<Action>(owner);
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.BeginRaise();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = _listeners.At(i);
                if (listener is null) continue;
                try { listener(); }
                catch (Exception e) { _listeners.ReportFailure(e); }
            }
        }
        finally
        {
            _listeners.EndRaise();
        }
    }
}

/// <summary>Something a widget tells its listeners together with a value (a slider's new value, a field's new text).</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners;

    public UIEvent(Component owner)
    {
        _listeners = new ListenerList<Action<T>>(owner);
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.BeginRaise();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = _listeners.At(i);
                if (listener is null) continue;
                try { listener(value); }
                catch (Exception e) { _listeners.ReportFailure(e); }
            }
        }
        finally
        {
            _listeners.EndRaise();
        }
    }
}
