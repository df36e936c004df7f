/*
 * Checks the delayed callbacks a component can start, one kind counting scaled game time and the
 * other real time. The tests build a HeadlessHost first, start a delay on an owner, advance the
 * frames by hand and compare a call counter with the frame on which the callback is due. Time
 * moves only through those steps, so the results do not depend on the speed of the machine. The
 * last test covers Show and Hide, which the owner test uses to end a delay.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Timing;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

/// <summary>Frames of a quarter second, exact in binary, so frame counts of a delay are exact too.</summary>
public sealed class DelayTests
{
    private const float Frame = 0.25f;

    private sealed class Owner : Component;

    public enum Clock { Scaled, Real }

    public enum Ending { Hidden, Destroyed }

    private static Owner NewOwner() => new SceneObject("owner").AddComponent<Owner>();

    /// <summary>
    /// Lets one theory run against both clocks. A null callback is passed on unchanged, which the
    /// test without a callback relies on.
    /// </summary>
    private static void Start(Clock clock, Owner owner, float time, Action? callback)
    {
        if (clock == Clock.Scaled) owner.StartDelayMethod(time, callback);
        else owner.StartDelayMethodRealTime(time, callback);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(1f, 4)]
    public void A_scaled_delay_calls_back_after_its_time_and_never_within_the_call(float time, int frames)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var calls = 0;
        NewOwner().StartDelayMethod(time, () => calls++);

        Assert.Equal(0, calls);
        // The frame count is the time divided by 0.25, but at least one: 1 second takes 4 steps,
        // while 0 and -1 still wait for the next step.
        host.Step(frames - 1);
        Assert.Equal(0, calls);
        // One step makes the callback due; the other two would expose a second call.
        host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_scaled_delay_waits_while_the_time_scale_is_zero()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        GameTime.TimeScale = 0f;
        var calls = 0;
        NewOwner().StartDelayMethod(2f, () => calls++);

        // Ten seconds are five times the delay, yet none of them count at scale zero. Afterwards 2
        // seconds take 8 frames: seven without a call, then the eighth.
        host.StepSeconds(10f);
        Assert.Equal(0, calls);
        GameTime.TimeScale = 1f;
        host.Step(7);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(-0.5f, 1f, 0)]
    [InlineData(0.5f, 0f, 2)]
    [InlineData(0.5f, 2f, 2)]
    public void A_real_time_delay_counts_real_seconds_and_zero_calls_back_within_the_call(float time, float timeScale, int frames)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        GameTime.TimeScale = timeScale;
        var calls = 0;
        NewOwner().StartDelayMethodRealTime(time, () => calls++);

        // Zero frames means the callback has already run inside the start call, so the count is
        // checked without stepping. A delay of 0.5 takes two steps at scale 0 and at scale 2
        // alike.
        if (frames > 0)
        {
            host.Step(frames - 1);
            Assert.Equal(0, calls);
            host.Step();
        }
        Assert.Equal(1, calls);
        host.Step(4);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(Clock.Scaled, Ending.Hidden)]
    [InlineData(Clock.Scaled, Ending.Destroyed)]
    [InlineData(Clock.Real, Ending.Hidden)]
    [InlineData(Clock.Real, Ending.Destroyed)]
    public void A_delay_dies_with_its_owner(Clock clock, Ending ending)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var owner = NewOwner();
        var calls = 0;
        Start(clock, owner, 1f, () => calls++);
        // Uses up 0.25 of the 1 second, so the owner ends while its delay is under way. The 8
        // steps that follow cover 2 seconds, more than the rest of the delay.
        host.Step();

        if (ending == Ending.Hidden) owner.Hide();
        else SceneObject.Destroy(owner.SceneObject);
        host.Step(8);
        // A shown owner must not resume the old delay; a destroyed one is not touched again.
        if (ending == Ending.Hidden) owner.Show();
        host.Step(8);

        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(Clock.Scaled)]
    [InlineData(Clock.Real)]
    public void A_delay_without_a_callback_just_ends(Clock clock)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        Start(clock, NewOwner(), 0.25f, null);

        host.Step(3); // the host fails the step if the routine throws
    }

    [Fact]
    public void A_built_real_time_delay_measures_from_when_it_is_started()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var calls = 0;
        var scaled = Extensions.Delay(0f, () => calls++);
        var real = Extensions.DelayReal(0.5f, () => calls += 10);
        // One second passes before either routine is started. Had the real delay of 0.5 measured
        // from its creation, it would be due at the first step below and give 11 there instead of
        // 1. Adding 10 rather than 1 shows which callback ran.
        host.Step(4);
        Assert.Equal(0, calls);

        var owner = NewOwner();
        owner.StartRoutine(real);
        owner.StartRoutine(scaled);
        host.Step();
        Assert.Equal(1, calls);
        host.Step();
        Assert.Equal(11, calls);
    }

    [Fact]
    public void Show_and_hide_switch_the_active_flag_of_an_object_or_of_a_component_s_object()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner();
        var other = new SceneObject("other");

        owner.Hide();
        other.Hide();
        Assert.False(owner.SceneObject.ActiveSelf);
        Assert.False(other.ActiveSelf);

        owner.Show();
        other.Show();
        Assert.True(owner.SceneObject.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }
}
