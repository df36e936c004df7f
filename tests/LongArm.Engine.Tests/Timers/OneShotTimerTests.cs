/*
 * Checks one-shot timers by stepping a headless host through fixed 0.1 s frames and recording when
 * their callbacks run. The host is made before any scene object, since the objects are created
 * without being handed a world. Timers are started on an owner component, callbacks append to
 * local lists, and the assertions read those lists and the returned handles after stepping.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Timers;
using LongArm.Engine.Timing;

namespace LongArm.Engine.Tests.Timers;

public sealed class OneShotTimerTests
{
    private sealed class Owner : Component;

    [Fact]
    public void A_timer_fires_once_on_the_frame_that_reaches_its_time_scaled_or_real()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new SceneObject("loader").AddComponent<Owner>();
        var scaledAt = new List<float>();
        var realAt = new List<float>();
        var scaled = OneShotTimer.Start(owner, 0.5f, () => scaledAt.Add(GameTime.UnscaledTime));
        OneShotTimer.Start(owner, 0.5f, () => realAt.Add(GameTime.UnscaledTime), realTime: true);
        // Two frames pass at normal scale, so the scaled timer still has 0.3 s to go when the
        // clock is stopped.
        host.StepSeconds(0.2f);
        GameTime.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Empty(scaledAt);
        Assert.Single(realAt);
        Assert.Equal(0.5f, realAt[0], 1e-4f);
        Assert.True(scaled.IsPending);
        GameTime.TimeScale = 1f;
        host.StepSeconds(2f);
        Assert.Single(scaledAt);
        // 0.2 s before the stop, 1 s held and the remaining 0.3 s make 1.5 s on the unscaled
        // clock.
        Assert.Equal(1.5f, scaledAt[0], 1e-4f);
        Assert.False(scaled.IsPending);
        scaled.Dispose(); // after firing: nothing
    }

    [Fact]
    public void A_timer_is_cancelled_by_dispose_and_by_its_owner_being_destroyed_but_not_by_its_owner_being_hidden()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var fired = new List<string>();
        var kept = new SceneObject("kept").AddComponent<Owner>();
        var doomed = new SceneObject("doomed").AddComponent<Owner>();
        var lone = new SceneObject("lone").AddComponent<Owner>();
        var disposed = OneShotTimer.Start(kept, 0.3f, () => fired.Add("disposed"));
        OneShotTimer.Start(kept, 0.3f, () => fired.Add("hidden owner"));
        var withObject = OneShotTimer.Start(doomed, 0.3f, () => fired.Add("destroyed object"));
        OneShotTimer.Start(lone, 0.3f, () => fired.Add("destroyed component"));
        disposed.Dispose();
        kept.SceneObject.SetActive(false);
        SceneObject.Destroy(doomed.SceneObject);
        SceneObject.Destroy(lone); // the component alone
        host.Step();

        // A delay of 0 falls due on the next frame, so a timer accepted for a dead owner would
        // show up in the list below.
        var late = OneShotTimer.Start(doomed, 0f, () => fired.Add("already destroyed"));
        Assert.False(late.IsPending);
        host.StepSeconds(1f);
        Assert.Equal(["hidden owner"], fired);
        Assert.False(withObject.IsPending);
        // Cancelled timers must also leave the system, not merely stay silent.
        Assert.Equal(0, host.World.GetSystem<TimerSystem>().PendingCount);
    }

    [Fact]
    public void A_timer_started_from_a_timer_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new SceneObject("o").AddComponent<Owner>();
        var frames = new List<int>();
        OneShotTimer.Start(owner, 0f, () =>
        {
            frames.Add(GameTime.FrameCount);
            OneShotTimer.Start(owner, 0f, () => frames.Add(GameTime.FrameCount));
        });
        // The outer timer fires on frame 1 and the inner one on frame 2; the third step would
        // expose a repeat.
        host.Step(3);
        Assert.Equal([1, 2], frames);
    }
}
