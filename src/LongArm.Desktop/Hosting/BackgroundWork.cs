using LongArm.Engine.Logging;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// Start-up work done on a worker thread while the window opens (finding fonts, making sounds);
/// the main thread takes the result once, when it needs it, waiting at most a given time, or only
/// when it is ready. The work keeps no hold on its result once taken.
/// </summary>
public sealed class BackgroundWork<T> where T : class
{
    private readonly ManualResetEventSlim _done = new(false);
    private readonly string _what;
    private T? _value;

    public BackgroundWork(string what, Func<T> work)
    {
        _what = what;
        var thread = new Thread(() =>
        {
            try { _value = work(); }
            catch (Exception e) { Log.Error($"Start-up: {_what} failed: {e}"); }
            finally { _done.Set(); }
        }) { IsBackground = true, Name = what };
        thread.Start();
    }

    /// <summary>The result, or null when the work failed or took longer than <paramref name="timeout"/> (logged).</summary>
    public T? Take(TimeSpan timeout)
    {
        if (_done.Wait(timeout)) return Forget();
        Log.Warning($"Start-up: {_what} was not ready within {timeout.TotalSeconds:F0} s");
        return null;
    }

    /// <summary>True once the work has ended, with its result (null when it failed); false while it still runs.</summary>
    public bool TryTake(out T? value)
    {
        value = _done.IsSet ? Forget() : null;
        return _done.IsSet;
    }

    private T? Forget()
    {
        var value = _value;
        _value = null;
        return value;
    }
}
