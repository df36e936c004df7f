using LongArm.Engine.Logging;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Runs saves off the caller's thread (on the thread pool), so a save costs the game's frame only the
/// hand-over of its values. Saves are written one at a time, in the order asked; a save asked while another still waits its turn
/// replaces it, since only the newest values matter. <see cref="WaitForSaves"/> returns once every save
/// asked so far is written or has failed; disposing waits the same way, and a save asked after that is
/// written at once on the caller's thread, so no save is ever dropped.
/// </summary>
/// <typeparam name="T">What one save writes (the values as they were when it was asked).</typeparam>
public sealed class BackgroundSaves<T> : IDisposable where T : class
{
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(10);
    private readonly object _gate = new();
    private readonly Action<T> _write;
    private readonly string _name;
    private T? _waiting;
    private bool _running;
    private bool _closed;
    private int _written;

    /// <param name="name">What is saved, for the log.</param>
    /// <param name="write">Writes one save; it logs its own expected failures, anything it throws is logged here.</param>
    public BackgroundSaves(string name, Action<T> write)
    {
        _name = name;
        _write = write;
    }

    /// <summary>The saves written (or failed) so far; superseded ones are never written.</summary>
    public int Written => Volatile.Read(ref _written);

    /// <summary>Asks for <paramref name="values"/> to be written after the save being written, if any, replacing one still waiting.</summary>
    public void Save(T values)
    {
        lock (_gate)
        {
            if (_running || !_closed) _waiting = values;
            if (_running) return; // the pool thread takes it next
            if (!_closed)
            {
                _running = true;
                ThreadPool.UnsafeQueueUserWorkItem(static saves => saves.WriteWaiting(), this, preferLocal: false);
                return;
            }
        }
        WriteLogged(values);
    }

    /// <summary>Waits until every save asked so far is written or has failed; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitForSaves(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return !_running;
            }
            return true;
        }
    }

    /// <summary>Waits for what is still to be written (at most 10 s, with a log line when the disk takes longer); later saves are written at once.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
        }
        if (!WaitForSaves(QuitWait))
            Log.Error($"Saving {_name}: the last save had not finished after {QuitWait.TotalSeconds:0} s; the program ends without waiting for it.");
    }

    /// <summary>On a pool thread: writes the waiting save, and the one asked meanwhile, until none waits.</summary>
    private void WriteWaiting()
    {
        while (true)
        {
            T values;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                values = _waiting;
                _waiting = null;
            }
            WriteLogged(values);
        }
    }

    private void WriteLogged(T values)
    {
        try
        {
            _write(values);
        }
        catch (Exception e)
        {
            Log.Error($"Saving {_name} failed ({e.GetType().Name}: {e.Message}); the previous save stays in place.");
        }
        Interlocked.Increment(ref _written);
    }
}
