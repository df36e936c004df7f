using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// The listeners of a UI event, safe to change while the event is being raised: a listener added during a
/// raise is first called by the next raise; one removed during a raise is not called again, even later in the
/// same raise. Removal leaves a hole that is closed once the outermost raise ends, so raising allocates nothing.
/// A listener that throws is reported against the widget that raised the event and the others still run.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener?> _listeners = new();
    private readonly Component _owner;
    private int _raising;
    private bool _hasHoles;

    public ListenerList(Component owner)
    {
        _owner = owner;
    }

    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _listeners.Count; i++)
                if (_listeners[i] is not null) count++;
            return count;
        }
    }

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void Remove(TListener listener)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (!Equals(_listeners[i], listener)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        for (var i = _listeners.Count - 1; i >= 0; i--) RemoveAt(i);
    }

    /// <summary>Starts a raise and returns how many slots it covers; call <see cref="EndRaise"/> after.</summary>
    public int BeginRaise()
    {
        _raising++;
        return _listeners.Count;
    }

    public TListener? At(int index) => _listeners[index];

    public void EndRaise()
    {
        if (--_raising > 0 || !_hasHoles) return;
        _listeners.RemoveAll(static l => l is null);
        _hasHoles = false;
    }

    public void ReportFailure(Exception e)
    {
        if (World.IsRunning) World.Current.ReportFailure(_owner, e);
    }

    private void RemoveAt(int index)
    {
        if (_raising == 0)
        {
            _listeners.RemoveAt(index);
            return;
        }
        _listeners[index] = null;
        _hasHoles = true;
    }
}
