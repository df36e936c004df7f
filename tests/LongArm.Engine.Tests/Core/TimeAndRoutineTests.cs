/*
 * Checks how game time, fixed steps and routines advance when a HeadlessHost is stepped with a
 * chosen frame time. Most waits go through After, a routine that yields one wait instruction and
 * then runs a callback, so a test can see from a flag whether the wait ended. Routines belong to
 * the component that starts them, and the tests change that component or its object to see whether
 * they survive.
 */
using System.Collections;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Routines;
using LongArm.Engine.Timing;

namespace LongArm.Engine.Tests.Core;

public sealed class TimeAndRoutineTests
{
    private sealed class Host : Component;

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Nothing here runs until StartRoutine advances the enumerator; "done" is called when the wait
    /// is over and the routine resumes.
    /// </summary>
    private static IEnumerator After(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_and_fixed_steps_but_not_real_time_ones()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new SceneObject("owner").AddComponent<Host>();
        var counter = owner.AddComponent<FixedCounter>();
        bool scaledDone = false, realDone = false;
        GameTime.TimeScale = 0f;
        owner.StartRoutine(After(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Ten frames of 0.1 s pass a full second of real time, enough for the real-time wait of
        // 0.5 s, while scaled time stands still.
        host.Step(10);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0, counter.Steps);
        GameTime.TimeScale = 1f;
        host.Step(5);
        Assert.True(scaledDone);
        // Half a second of scaled time holds 25 fixed steps of 0.02 s; the bound of 20 leaves room
        // for rounding.
        Assert.True(counter.Steps >= 20);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)] // 0.05 s: two steps, remainder carried
    [InlineData(0.1f, 5)]
    public void Fixed_steps_per_frame_follow_the_scaled_frame_time(float frameTime, int stepsOnFirstFrame)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.Step(); // starts
        var before = counter.Steps;
        host.Step();
        // Counts the steps of the second frame. The extra one allowed comes from carried time: at
        // 0.05 s a frame is worth 2.5 steps, so frames alternate between two and three.
        Assert.InRange(counter.Steps - before, stepsOnFirstFrame, stepsOnFirstFrame + 1);
    }

    [Fact]
    public void Routines_die_when_their_object_is_deactivated_and_are_not_restarted_by_reactivation()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new SceneObject("owner").AddComponent<Host>();
        var fired = false;
        owner.StartRoutine(After(new WaitForSeconds(0.3f), () => fired = true));
        host.Step();
        // Only 0.1 of the 0.3 s has passed, so the routine is still waiting when its object goes
        // inactive.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        host.Step(10);
        Assert.False(fired);
    }

    [Fact]
    public void Disabling_a_single_component_keeps_its_routines()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = new SceneObject("owner").AddComponent<Host>();
        var fired = false;
        owner.StartRoutine(After(new WaitForSeconds(0.2f), () => fired = true));
        // Disabling stops the component's frame calls, but its routines hang on the object being
        // active.
        owner.Enabled = false;
        host.Step(5);
        Assert.True(fired);
    }

    [Fact]
    public void A_zero_scaled_wait_resumes_on_the_next_frame_and_a_routine_runs_to_its_first_yield_at_once()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<Host>();
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("begun");
            // Even a wait of zero seconds gives up the rest of the current frame.
            yield return new WaitForSeconds(0f);
            steps.Add("resumed");
        }
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "begun" }, steps);
        host.Step();
        Assert.Equal(new[] { "begun", "resumed" }, steps);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start_and_says_why()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("sleeping").AddComponent<Host>();
        owner.SceneObject.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        // The caller gets null and the body is not entered, not even up to its first yield.
        Assert.Null(owner.StartRoutine(Body()));
        Assert.False(ran);
        Assert.True(host.Log.Contains("'sleeping'"));
    }

    [Fact]
    public void A_long_stall_counts_at_most_a_third_of_a_second_of_scaled_time()
    {
        using var host = new HeadlessHost(frameTime: 5f);
        host.Step();
        // Scaled time is capped at 1/3 s per frame, which also limits the fixed steps a stall can
        // cause; real time counts the full 5 s.
        Assert.Equal(1f / 3f, GameTime.Time, 3);
        Assert.Equal(5f, GameTime.RealtimeSinceStartup, 3);
    }
}
