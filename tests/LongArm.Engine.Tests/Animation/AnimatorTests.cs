/*
 * Plays clips through Animator on the small figure from AnimatorFixture, with HeadlessHost
 * advancing time in frames of a fixed length. Each test builds the host and figure, plays or
 * triggers a clip, steps a known number of frames, and then compares the bones' pose, the current
 * clip, the log or the marks kept by MarkRecorder. The fixture's arm rests at 10 degrees, so an
 * expected arm angle is 10 plus the turn the clip gives at that time.
 */
using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Hosting;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The tolerance is absolute, in degrees or world units: angles pass through a quaternion and
    /// back, which costs some float precision. A NaN fails too, since its comparison is false.
    /// </summary>
    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Frame length, clip length, looping: every pass calls each mark exactly once, even when a frame jumps over it.</summary>
    public static TheoryData<float, float, bool, float, int[]> MarkCases => new()
    {
        // A 1 s loop with a mark at 0.25, in 1/8 s frames over 2.05 s: once per pass, in the frame that reaches 0.25.
        { 0.125f, 1f, true, 2.05f, [2, 10] },
        // Frames of 5/16 s over a 0.5 s loop: frames jump over the mark and over the end of a pass, and each pass
        // still calls it once (the fourth frame ends the second pass and reaches the mark of the third).
        { 0.3125f, 0.5f, true, 1.8f, [1, 3, 4, 6] },
        // A one-shot clip calls its marks once and never again while it holds its end.
        { 0.125f, 1f, false, 3f, [2] },
    };

    /// <summary>
    /// The expected numbers count frames after Play, with 1 for the first. In the second case
    /// frames end at 0.3125, 0.625, 0.9375, 1.25, 1.5625 and 1.875 s, while the mark falls due at
    /// 0.25, 0.75, 1.25 and 1.75 s, which gives frames 1, 3, 4 and 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkCases))]
    public void Marks_are_called_once_per_pass_in_the_frame_that_reaches_them(float frame, float length, bool loop, float seconds, int[] frames)
    {
        using var host = new HeadlessHost(frameTime: frame);
        var figure = new AnimatorFixture(AnimatorFixture.Swing("Swing", length, loop, 90f, [new ClipEvent(0.25f, "Hit")]));
        // One frame runs before Play, so that the count taken next is a settled base and the
        // clip's first frame is number 1.
        host.Step();
        var first = GameTime.FrameCount;
        figure.Animator.Play("Swing");
        host.StepSeconds(seconds);

        var calledIn = figure.Marks.Calls.Select(c => c.Frame - first).ToArray();
        Assert.Equal(frames, calledIn);
    }

    /// <summary>
    /// The looping clip starts passes at 0, 0.5 and 1.0 s, and the next would start at 1.5 s, after
    /// the run ends. The one-shot reaches its end in frame 4 and then holds it for the remaining
    /// frames without calling the mark again. Kick is a private method of MarkRecorder, so this
    /// also shows that marks reach non-public methods.
    /// </summary>
    [Fact]
    public void A_mark_at_the_start_comes_with_every_pass_and_one_at_the_end_once_when_a_one_shot_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var loop = new AnimatorFixture(AnimatorFixture.Swing("Loop", 0.5f, true, 90f, [new ClipEvent(0f, "Hit")]));
        var once = new AnimatorFixture(AnimatorFixture.Swing("Once", 0.5f, false, 90f, [new ClipEvent(0.5f, "Kick")]));
        loop.Animator.Play("Loop");
        once.Animator.Play("Once");
        host.StepSeconds(1.2f);
        Assert.Equal(3, loop.Marks.Calls.Count); // at 0, 0.5 and 1.0
        Assert.Equal([("Kick", 0.5f)], once.Marks.Calls.Select(c => (c.Mark, c.ClipTime)));
    }

    /// <summary>
    /// A single 0.5 s frame passes both marks, at 0.2 and 0.4 s. Hit switches to Hurt in the middle
    /// of that frame, so Kick must be dropped, and the rest of the frame must not be spent on Hurt,
    /// whose clip time stays 0.
    /// </summary>
    [Fact]
    public void A_mark_that_plays_another_clip_ends_the_pass_it_came_from()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        var figure = new AnimatorFixture(
            AnimatorFixture.Swing("Punch", 1f, true, 90f, [new ClipEvent(0.2f, "Hit"), new ClipEvent(0.4f, "Kick")]),
            AnimatorFixture.Swing("Hurt", 1f, false, -30f));
        figure.Marks.OnHit = () => figure.Animator.Play("Hurt");
        figure.Animator.Play("Punch");
        host.Step();
        Assert.Equal(["Hit"], figure.Marks.Calls.Select(c => c.Mark));
        Assert.True(figure.Animator.IsPlaying("Hurt"));
        AssertNear(0f, figure.Animator.ClipTime);
    }

    [Fact]
    public void Turns_and_offsets_add_to_the_rest_pose_scales_replace_it_and_a_bone_the_new_clip_does_not_key_goes_back_to_rest()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        // Only the rotation's last key has InQuad, so the result also shows that a key's ease
        // shapes the stretch leading up to it, not the one after it.
        var reach = new AnimationClip("Reach", 1f, false,
        [
            new BoneCurve("Arm", BoneChannel.Rotation, [new Keyframe(0f, Vector2.Zero, Ease.Linear), new Keyframe(1f, new Vector2(40f, 0f), Ease.InQuad)]),
            new BoneCurve("Arm", BoneChannel.Scale, [new Keyframe(0f, Vector2.One, Ease.Linear), new Keyframe(1f, new Vector2(1.5f, 0.5f), Ease.Linear)]),
            new BoneCurve("Body", BoneChannel.Position, [new Keyframe(0f, Vector2.Zero, Ease.Linear), new Keyframe(1f, new Vector2(0.4f, -0.2f), Ease.Linear)]),
        ]);
        // A curve with one key holds that value for the whole clip. The arm has no curve here, so
        // it should return to its rest pose.
        var still = new AnimationClip("Still", 1f, true, [new BoneCurve("Body", BoneChannel.Position, [new Keyframe(0f, new Vector2(0f, 0.1f), Ease.Linear)])]);
        var figure = new AnimatorFixture(reach, still);
        figure.Animator.Play("Reach");
        host.Step(2); // 0.5 s in

        // InQuad gives 0.5 × 0.5 = 0.25 of the 40 degree turn, so the arm stands at 20. The scale
        // is half way from 1 to 1.5 and from 1 to 0.5, not multiplied by the rest scale of 2.
        AssertNear(10f + 40f * 0.25f, figure.ArmAngle); // InQuad at half time
        AssertNear(1.25f, figure.Arm.LocalScale.X);
        AssertNear(0.75f, figure.Arm.LocalScale.Y);
        Assert.Equal(1f, figure.Arm.LocalScale.Z);
        AssertNear(0.2f, figure.Body.LocalPosition.X);
        AssertNear(0.9f, figure.Body.LocalPosition.Y);
        Assert.Equal(0.5f, figure.Body.LocalPosition.Z);

        figure.Animator.Play("Still");
        host.Step();
        AssertNear(10f, figure.ArmAngle);
        Assert.Equal(new Vector3(2f, 2f, 1f), figure.Arm.LocalScale);
        AssertNear(1.1f, figure.Body.LocalPosition.Y);
        Assert.Equal(0f, figure.Body.LocalPosition.X);
    }

    /// <summary>
    /// With the rest angle added, Up holds the arm at 90 degrees and Down at -10. The 0.5 s fade
    /// takes four frames, so after two the arm is at 40, and after four the fade is over.
    /// </summary>
    [Fact]
    public void A_cross_fade_blends_from_the_pose_at_the_switch_to_the_new_clip()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var up = new AnimationClip("Up", 1f, true, [new BoneCurve("Arm", BoneChannel.Rotation, [new Keyframe(0f, new Vector2(80f, 0f), Ease.Linear)])]);
        var down = new AnimationClip("Down", 1f, true, [new BoneCurve("Arm", BoneChannel.Rotation, [new Keyframe(0f, new Vector2(-20f, 0f), Ease.Linear)])]);
        var figure = new AnimatorFixture(up, down);
        figure.Animator.Play("Up");
        host.Step();
        AssertNear(90f, figure.ArmAngle);

        figure.Animator.CrossFade("Down", 0.5f);
        host.Step(2); // half way through the fade: InOutSine gives half the way
        AssertNear(90f + (-10f - 90f) * 0.5f, figure.ArmAngle);
        Assert.True(figure.Animator.IsFading);
        host.Step(2);
        AssertNear(-10f, figure.ArmAngle);
        Assert.False(figure.Animator.IsFading);
    }

    [Fact]
    public void A_trigger_leads_on_at_the_exit_time_and_playing_a_clip_clears_triggers()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        // The last argument is the exit time: Hit1 may leave BigHit only from 0.25 s, which is the
        // second frame, while the negative value lets Hit3 leave in the next frame.
        var figure = new AnimatorFixture(
            AnimatorFixture.Swing("BigHit", 1f, false, 30f, transitions: [new ClipTransition("Hit1", "Fall", 0f, 0.25f), new ClipTransition("Hit3", "Spin", 0f, -1f)]),
            AnimatorFixture.Swing("Fall", 1f, false, 90f),
            AnimatorFixture.Swing("Spin", 1f, false, 360f));

        figure.Animator.Play("BigHit");
        figure.Animator.SetTrigger("Hit1");
        host.Step();
        Assert.True(figure.Animator.IsPlaying("BigHit"));
        host.Step();
        Assert.True(figure.Animator.IsPlaying("Fall"));
        // Taking the transition uses the trigger up, so it cannot fire again later.
        Assert.False(figure.Animator.IsTriggerSet("Hit1"));

        figure.Animator.SetTrigger("Hit3"); // Fall has no way on from Hit3: it waits
        figure.Animator.Play("BigHit"); // and a new play clears it
        Assert.False(figure.Animator.IsTriggerSet("Hit3"));
        figure.Animator.SetTrigger("Hit3");
        host.Step();
        Assert.True(figure.Animator.IsPlaying("Spin"));
    }

    /// <summary>
    /// Wave lasts 0.5 s, which is four frames of 0.125 s: three leave it playing and the fourth
    /// ends it.
    /// </summary>
    [Fact]
    public void A_one_shot_clip_hands_over_to_its_next_clip_when_it_ends()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var figure = new AnimatorFixture(
            AnimatorFixture.Swing("Wave", 0.5f, false, 60f, next: "Idle"),
            AnimatorFixture.Swing("Idle", 2f, true, 5f));
        figure.Animator.Play("Wave");
        host.Step(3);
        Assert.True(figure.Animator.IsPlaying("Wave"));
        host.Step();
        Assert.True(figure.Animator.IsPlaying("Idle"));
    }

    /// <summary>
    /// At scale 0.5 two frames advance the clip by 2 × 0.0625 = 0.125 s, or 12.5 of its 100
    /// degrees, and pass the mark at 0.05. Speed 2 then cancels the half scale, so one more frame
    /// adds a full 0.125 s and brings the turn to 25.
    /// </summary>
    [Fact]
    public void Clips_run_in_scaled_time_and_stand_still_at_time_scale_0()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var figure = new AnimatorFixture(AnimatorFixture.Swing("Swing", 1f, false, 100f, [new ClipEvent(0.05f, "Hit")]));
        figure.Animator.Play("Swing");
        GameTime.TimeScale = 0f;
        host.Step(5);
        Assert.Empty(figure.Marks.Calls);
        AssertNear(10f, figure.ArmAngle);
        GameTime.TimeScale = 0.5f;
        host.Step(2);
        AssertNear(10f + 12.5f, figure.ArmAngle);
        Assert.Single(figure.Marks.Calls);
        figure.Animator.speed = 2f;
        host.Step();
        AssertNear(10f + 25f, figure.ArmAngle);
    }

    [Fact]
    public void The_default_clip_plays_from_the_first_frame_and_an_unknown_name_is_logged()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var figure = new AnimatorFixture(AnimatorFixture.Swing("Idle", 1f, true, 10f));
        // Set after the component was added but before the first step, which is early enough for
        // the animator to start with it.
        figure.Animator.defaultClip = "Idle";
        host.Step();
        Assert.True(figure.Animator.IsPlaying("Idle"));
        // A failed Play returns false and leaves the current clip running.
        Assert.False(figure.Animator.Play("Dance"));
        Assert.Contains(host.Log.Lines, e => e.Message.Contains("no clip 'Dance'", StringComparison.Ordinal));
        Assert.True(figure.Animator.IsPlaying("Idle"));
    }

    /// <summary>
    /// Two marks name the missing method Wag, yet one log line is expected for both, and none is
    /// repeated per frame. The arm at 10 + 5 degrees and the single Hit show that the valid curve
    /// and mark still work.
    /// </summary>
    [Fact]
    public void Binding_logs_a_missing_bone_and_a_mark_without_a_method_once_and_plays_the_rest()
    {
        using var host = new HeadlessHost(frameTime: 0.125f);
        var clip = new AnimationClip("Odd", 1f, true,
        [
            new BoneCurve("Tail", BoneChannel.Rotation, [new Keyframe(0f, new Vector2(5f, 0f), Ease.Linear)]),
            new BoneCurve("Arm", BoneChannel.Rotation, [new Keyframe(0f, new Vector2(5f, 0f), Ease.Linear)]),
        ], [new ClipEvent(0.1f, "Wag"), new ClipEvent(0.2f, "Wag"), new ClipEvent(0.3f, "Hit")]);
        var figure = new AnimatorFixture(clip);
        figure.Animator.Play("Odd");
        host.StepSeconds(1f);
        Assert.Single(host.Log.Lines, e => e.Message.Contains("'Tail'", StringComparison.Ordinal));
        Assert.Single(host.Log.Lines, e => e.Message.Contains("Wag()", StringComparison.Ordinal));
        AssertNear(15f, figure.ArmAngle);
        Assert.Single(figure.Marks.Calls);
    }
}
