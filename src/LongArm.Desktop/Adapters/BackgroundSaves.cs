using LongArm.Engine.Logging;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// Runs saves on a thread of its own, so a save costs the game's frame only the hand-over of its values.
/// Saves are written one at a time, in the order asked; a save asked while another still waits its turn
/// replaces it, since only the newest values matter. <see cref="WaitForSaves"/> returns once every save
/// asked so far is written or has failed; disposing waits the same way before the thread ends, and a save
/// asked after that is written at once on the caller's thread, so no save is ever dropped.
/// </summary>
/// <typeparam name="T">What one save writes (the values as they were when it was asked).</typeparam>
public sealed class BackgroundSaves<T> : IDisposable where T : class
{
    private readonly object _gate = new();
    private readonly Action<T> _write;
    private readonly string _name;
    private Thread? _thread;
    private T? _waiting;
    private bool _writing;
    private bool _closed;
    private int _written;

    /// <param name="name">What is saved, for the log and the thread's name.</param>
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
            if (!_closed)
            {
                _waiting = values;
                if (_thread is null)
                {
                    _thread = new Thread(Run) { IsBackground = true, Name = "LongArm saves: " + _name };
                    _thread.Start();
                }
                Monitor.PulseAll(_gate);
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
            while (_waiting is not null || _writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _waiting is null && !_writing;
            }
            return true;
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread (at most 10 s, with a log line when the disk takes longer).</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        if (thread is not null && !thread.Join(TimeSpan.FromSeconds(10)))
            Log.Error($"Saving {_name}: the last save had not finished after 10 s; the program ends without waiting for it.");
    }

    private void Run()
    {
        while (true)
        {
            T values;
            lock (_gate)
            {
                while (_waiting is null && !_closed) Monitor.Wait(_gate);
                if (_waiting is null) return;
                values = _waiting;
                _waiting = null;
                _writing = true;
            }
            WriteLogged(values);
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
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
