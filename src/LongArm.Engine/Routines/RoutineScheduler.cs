using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Routines;

/// <summary>
/// Steps every running routine once per frame, after Update. A routine runs synchronously up to its first
/// yield when started; whatever it yields (null, a <see cref="YieldInstruction"/>, anything else) resumes it
/// no earlier than the next frame. Routines started while stepping first resume on the next frame.
/// </summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _running = new();

    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++) if (_running[i].IsRunning) n++;
            return n;
        }
    }

    public Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.SceneObject.IsLive || !owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' ({owner.GetType().Name}) is inactive or destroyed.");
            return null;
        }
        var routine = new Routine(owner, body);
        _running.Add(routine);
        owner.ListedRoutines++;
        Advance(routine);
        return routine;
    }

    public void StopAllOwnedBy(Component owner)
    {
        // Most components never start one; destroying a big level must not walk the list for each.
        if (owner.ListedRoutines == 0) return;
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].IsRunning = false;
    }

    public void Step()
    {
        var time = world.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning || time.FrameCount < routine.NotBeforeFrame) continue;
            if (routine.Waiting is YieldInstruction wait && wait.KeepWaiting(time)) continue;
            Advance(routine);
        }
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning) _running[kept++] = routine;
            else routine.Owner.ListedRoutines--;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            routine.IsRunning = false;
            world.ReportFailure(routine.Owner, e);
            return;
        }
        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return;
        }
        routine.Waiting = routine.Body.Current;
        routine.NotBeforeFrame = world.Time.FrameCount + 1;
        if (routine.Waiting is YieldInstruction wait) wait.Begin(world.Time);
    }
}
