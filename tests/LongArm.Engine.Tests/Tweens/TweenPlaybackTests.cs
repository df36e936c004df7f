/*
 * Exercises single tweens from start to end: easing, loops, delay, pause, restart, kill, pooling,
 * takeover of a value and loss of the target. Each test makes a headless host, starts tweens on
 * scene objects, cameras or plain delegates, advances the clock by known amounts and compares the
 * result with values computed from the ease. Tweens advance only when the host steps, so the code
 * between two steps acts at a fixed moment. Linear easing is used where a value is read half way,
 * so that the expected number is simple proportion.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Tweens;

public sealed class TweenPlaybackTests
{
    /// <summary>
    /// A common frame length that fits the quarter and half seconds used below: 0.25 s is 5 frames
    /// and 1 s is 20.
    /// </summary>
    private const float Frame = 0.05f;

    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares around the circle: 359.98 against 0 differs by 0.02. The remainder keeps the sign
    /// of its operand in C#, so Abs is applied to it before the shorter way is chosen.
    /// </summary>
    private static void AssertAngle(float expected, float actual, float tolerance = 0.05f)
    {
        var difference = MathF.Abs((actual - expected) % 360f);
        Assert.True(MathF.Min(difference, 360f - difference) <= tolerance, $"expected {expected} degrees, got {actual}");
    }

    /// <summary>Turn of the object about z, in degrees 0..360, read from where its x axis points.</summary>
    private static float AngleZ(Transform t)
    {
        var right = t.Right;
        var degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    [Fact]
    public void A_move_follows_its_ease_on_absolute_time_and_completes_once_on_the_frame_that_reaches_its_end()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("mover");
        // Keeps times instead of a flag, so that both the number of completions and their moment
        // can be checked.
        var completions = new List<float>();
        var tween = obj.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.InQuad)
            .OnComplete(() => completions.Add(GameTime.Time));

        host.Step(10); // 0.5 s
        AssertNear(2.5f, obj.Transform.Position.X); // InQuad(0.5) = 0.25
        host.FrameTime = 0.3f; // frame length does not matter, only the clock
        host.Step(); // 0.8 s
        // InQuad(0.8) = 0.64 of 10. Two unequal frame lengths lead here, so progress cannot depend
        // on counting frames.
        AssertNear(6.4f, obj.Transform.Position.X);
        Assert.True(tween.IsActive);
        host.Step(); // 1.1 s: past the end, lands exactly on it
        Assert.Equal(10f, obj.Transform.Position.X);
        Assert.False(tween.IsActive);
        // Further frames would reveal a second completion.
        host.Step(3);
        Assert.Single(completions);
        // The callback sees the time of the frame that passed the end, 1.1 s, not the nominal end
        // at 1 s.
        AssertNear(1.1f, completions[0]);
    }

    /// <summary>
    /// Columns are loop type, loop count (-1 for endless), time and expected X; one run lasts 1 s
    /// and goes from 0 to 10. At 7.75 s seven runs are over and the eighth is 0.75 through: Restart
    /// gives 7.5, while Yoyo is on a backward run and gives 10 - 7.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 2.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 3.5f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f)] // an even count of yoyo runs ends back at the start
    [InlineData(LoopType.Yoyo, -1, 7.75f, 2.5f)]
    [InlineData(LoopType.Restart, -1, 7.75f, 7.5f)]
    public void Loops_restart_or_go_back_and_forth_at_known_times(LoopType loopType, int loops, float time, float expectedX)
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("looper");
        var completed = false;
        var tween = obj.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType).OnComplete(() => completed = true);
        host.StepSeconds(time);
        AssertNear(expectedX, obj.Transform.Position.X);
        // With runs of 1 s the loop count is also the total length in seconds; endless tweens must
        // stay active.
        Assert.Equal(loops > 0 && time >= loops, completed);
        Assert.Equal(!completed, tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_waits_and_reads_its_start_when_the_delay_ends()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("late");
        obj.Transform.TweenMoveY(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, obj.Transform.Position.Y);
        obj.Transform.Position = new Vector3(0f, 4f, 0f); // moved during the delay: the tween starts from here
        host.StepSeconds(0.75f); // 0.5 s into the tween
        // Half way from 4 to 10 is 7; a start read when the tween was created would not take the
        // move to 4 into account.
        AssertNear(7f, obj.Transform.Position.Y);
    }

    [Fact]
    public void Time_scale_zero_holds_tweens_and_pause_resumes_from_the_same_point()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var ta = a.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        var tb = b.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        GameTime.TimeScale = 0f;
        // Two seconds is longer than the tweens themselves, so they would have finished had they
        // ignored the time scale.
        host.StepSeconds(2f);
        AssertNear(5f, a.Transform.Position.X);
        GameTime.TimeScale = 1f;

        tb.Pause();
        Assert.False(tb.IsPlaying);
        host.StepSeconds(0.25f);
        AssertNear(7.5f, a.Transform.Position.X);
        AssertNear(5f, b.Transform.Position.X);
        // b goes on from 5 and not from where it would have been without the pause, so it trails a
        // by the 0.25 s it was held.
        tb.Play();
        host.StepSeconds(0.25f);
        AssertNear(7.5f, b.Transform.Position.X);
        Assert.False(ta.IsActive); // a ran its full second of scaled time
        Assert.Equal(10f, a.Transform.Position.X);
        Assert.True(tb.IsActive);
    }

    [Fact]
    public void Restart_puts_the_value_back_and_plays_from_the_start_and_kill_stops_without_completing()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("r");
        var completions = 0;
        var tween = obj.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.StepSeconds(0.5f);
        tween.Restart();
        // Restart writes the starting value at once; no frame has been stepped since the call.
        Assert.Equal(0f, obj.Transform.Position.X);
        host.StepSeconds(0.25f);
        AssertNear(2.5f, obj.Transform.Position.X);
        tween.Kill();
        // Long enough for a surviving tween to finish and raise the completion count.
        host.StepSeconds(2f);
        AssertNear(2.5f, obj.Transform.Position.X);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_old_handle_does_nothing_to_the_tween_that_reuses_its_pooled_state()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("p");
        var first = obj.Transform.TweenMoveX(1f, 0.1f);
        host.StepSeconds(0.2f); // done and pooled
        var system = host.World.GetSystem<TweenSystem>();
        Assert.Equal(1, system.PooledCount);
        var second = obj.Transform.TweenMoveY(5f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, system.PooledCount); // the pooled state was taken

        first.Kill();
        first.Pause();
        // Endless loops on the reused state would keep the second tween active after its first
        // second, which the check on it below would catch.
        first.SetLoops(-1);
        host.StepSeconds(1f);
        Assert.False(first.IsActive);
        AssertNear(5f, obj.Transform.Position.Y);
        Assert.False(second.IsActive); // completed, so the loops given through the old handle never reached it
    }

    [Fact]
    public void Tweens_die_with_their_target_without_completing()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        var completions = 0;
        // One tween targets a transform that dies with its parent, the other a component that dies
        // with its object.
        var childTween = child.Transform.TweenScale(2f, 1f).OnComplete(() => completions++);
        var sizeTween = camera.TweenOrthographicSize(14f, 1f).OnComplete(() => completions++);
        // A control on an unrelated object, to show that the destructions end just the tweens that
        // lost their target.
        var survivor = new SceneObject("other").Transform.TweenMoveX(1f, 1f);
        host.StepSeconds(0.25f);

        SceneObject.Destroy(parent); // the child goes with it
        SceneObject.Destroy(cameraObject);
        host.Step();
        Assert.False(childTween.IsActive);
        Assert.False(sizeTween.IsActive);
        Assert.True(survivor.IsActive);
        // Takes the clock past the 1 s length of both dead tweens, so a late completion would be
        // counted.
        host.StepSeconds(1f);
        Assert.Equal(0, completions);
        // Creation does not throw here but returns a handle that is already inactive.
        Assert.False(child.Transform.TweenMoveX(3f, 1f).IsActive); // a destroyed object cannot be tweened
    }

    [Fact]
    public void A_new_tween_takes_over_the_same_value_but_tweens_of_other_values_run_together()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("o");
        var moveX = obj.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        var moveY = obj.Transform.TweenMoveY(10f, 1f).SetEase(Ease.Linear);
        var turn = obj.Transform.TweenRotateBy(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear);
        var grow = obj.Transform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        Assert.True(moveX.IsActive && moveY.IsActive && turn.IsActive && grow.IsActive);

        var move = obj.Transform.TweenMove(new Vector3(-10f, -10f, 0f), 0.5f).SetEase(Ease.Linear); // takes both axes
        // The older tweens are checked after a frame has run with the new one in place.
        host.Step();
        Assert.False(moveX.IsActive);
        Assert.False(moveY.IsActive);
        Assert.True(turn.IsActive && grow.IsActive && move.IsActive);
        // 0.55 s have now passed since the takeover and 1.05 s since the start, so the move, the
        // turn and the scaling have all reached their ends.
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-10f, -10f, 0f), obj.Transform.Position);
        AssertAngle(90f, AngleZ(obj.Transform));
        AssertNear(3f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void A_tween_keeps_running_while_its_object_is_inactive()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("hidden");
        obj.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        // Switched off before the first frame, so the whole movement happens while the object is
        // inactive.
        obj.SetActive(false);
        host.StepSeconds(0.5f);
        AssertNear(5f, obj.Transform.Position.X);
    }

    [Fact]
    public void Rotations_turn_by_any_amount_about_local_z_or_to_angles_the_short_way()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var spinner = new SceneObject("spinner");
        // More than a full turn has to be kept as an amount: reduced to an end angle, 1000 degrees
        // would be 280 and the half-way reading would differ. 500 reads as 500 - 360 = 140.
        spinner.Transform.TweenRotateBy(new Vector3(0f, 0f, 1000f), 0.5f).SetEase(Ease.Linear);
        var turner = new SceneObject("turner");
        // The starting angle is set before the first step. From 350 to 10 the short way is 20
        // degrees, so half time lies at 360, which reads as 0.
        turner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        turner.Transform.TweenRotate(new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.Linear);

        host.StepSeconds(0.25f);
        AssertAngle(140f, AngleZ(spinner.Transform)); // 500 degrees
        AssertAngle(0f, AngleZ(turner.Transform)); // 350 -> 10 through 0, not back through 180
        host.StepSeconds(0.25f);
        AssertAngle(280f, AngleZ(spinner.Transform)); // 1000 degrees
        AssertAngle(10f, AngleZ(turner.Transform));
    }

    [Fact]
    public void Relative_and_float_tweens_end_where_they_should()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var obj = new SceneObject("rel");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        // Relative adds the given vector to the start: (1, 2, 3) + (1, 1, 0) = (2, 3, 3). No ease
        // is set, so this move is checked at its end alone.
        obj.Transform.TweenMove(new Vector3(1f, 1f, 0f), 0.5f).SetRelative();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.TweenOrthographicSize(14f, 0.5f).SetEase(Ease.Linear);
        var value = 1f;
        // Tweens a captured local through a getter and a setter. Being relative, it ends at 1 + 3
        // = 4 and stands at 2.5 half way.
        Tween.To(() => value, v => value = v, 3f, 0.5f).SetRelative().SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        // Half way between 9.6 and 14.
        AssertNear(11.8f, camera.OrthographicSize);
        AssertNear(2.5f, value);
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(2f, 3f, 3f), obj.Transform.Position);
        Assert.Equal(14f, camera.OrthographicSize);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void A_failing_setter_is_reported_and_its_tween_killed_while_others_go_on()
    {
        // Turned off because the test raises an error on purpose and then reads it from the log.
        using var host = new HeadlessHost(frameTime: Frame) { FailOnComponentErrors = false };
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("no"), 1f, 1f);
        var obj = new SceneObject("fine");
        // Started after the failing tween, so its progress shows that the exception does not cut
        // short the update of the others.
        obj.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        Assert.False(broken.IsActive);
        AssertNear(5f, obj.Transform.Position.X);
        Assert.True(host.Log.Contains("Tween failed"));
    }
}
