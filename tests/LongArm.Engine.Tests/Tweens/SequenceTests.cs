/*
 * Exercises tween sequences: how steps, joined tweens, callbacks, intervals and inserts share one
 * timeline, and how that timeline loops, dies and returns to the pool. Each test makes a headless
 * host first, builds a sequence on scene objects, steps the clock by known amounts and compares
 * positions, angles and callback journals with values worked out by hand. Frame lengths are chosen
 * per test, from 0.02 s for close sampling to 0.35 s for frames that swallow several steps. The
 * Jumper component builds its sequence from inside a running frame; the other tests build theirs
 * from outside.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Reads the turn from where the x axis points: Atan2 gives -180..180 and negative results are
    /// shifted up, so an axis pointing straight down gives -90 and returns 270. A turn of almost
    /// exactly 0 may come out just under 360, so callers that expect 0 must compare around the
    /// circle.
    /// </summary>
    private static float AngleZ(Transform t)
    {
        var right = t.Right;
        var degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// A hazard that jumps out of the water and back, built on its first frame like the game's: hide the
    /// body, rise half way, show it, rise, tip over, fall half way, hide, fall, tip back; for ever.
    /// </summary>
    private sealed class Jumper : Component
    {
        public const float Distance = 2f;
        /// <summary>
        /// Times are relative to StartedAt, so they can be compared with the sequence's own
        /// timeline whatever frame Start ran on.
        /// </summary>
        public readonly List<(string What, float At)> Journal = new();
        public Sequence Jump;
        public float StartedAt;

        /// <summary>
        /// Needs the body to be the first child already, so the test must parent it before the
        /// first step.
        /// </summary>
        protected internal override void Start()
        {
            var body = Transform.GetChild(0).SceneObject;
            var y0 = Transform.Position.Y;
            StartedAt = GameTime.Time;
            // The tweens last 0.5 + 0.5 + 0.2 + 0.5 + 0.5 + 0.2 = 2.4 s; the callbacks add no
            // time. Heights are computed from y0 here, so later runs return to the same levels.
            Jump = Sequence.Create()
                .AppendCallback(() => Note(body, false))
                .Append(Transform.TweenMoveY(y0 + 0.5f * Distance, 0.5f).SetEase(Ease.Linear))
                .AppendCallback(() => Note(body, true))
                .Append(Transform.TweenMoveY(y0 + Distance, 0.5f).SetEase(Ease.Linear))
                .Append(Transform.TweenRotate(new Vector3(0f, 0f, -90f), 0.2f).SetEase(Ease.Linear))
                .Append(Transform.TweenMoveY(y0 + 0.5f * Distance, 0.5f).SetEase(Ease.Linear))
                .AppendCallback(() => Note(body, false))
                .Append(Transform.TweenMoveY(y0, 0.5f).SetEase(Ease.Linear))
                .Append(Transform.TweenRotate(new Vector3(0f, 0f, 90f), 0.2f).SetEase(Ease.Linear))
                .SetLoops(-1, LoopType.Restart);
            // The journal expects a single hide at time 0, so this call must not make the first
            // callback run twice.
            Jump.Restart();
        }

        /// <summary>
        /// Hides the child body and not the object that carries this component and is being moved.
        /// </summary>
        private void Note(SceneObject body, bool show)
        {
            body.SetActive(show);
            Journal.Add((show ? "show" : "hide", GameTime.Time - StartedAt));
        }
    }

    [Fact]
    public void The_jump_sequence_lasts_2_4_s_calls_back_on_time_and_starts_over_from_its_first_step()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var root = new SceneObject("piranha");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var body = new SceneObject("body");
        body.Transform.SetParent(root.Transform);
        var jumper = root.AddComponent<Jumper>();
        host.Step(); // Start builds the sequence
        AssertNear(2.4f, jumper.Jump.Duration, 1e-5f);
        Assert.False(body.ActiveSelf);

        var samples = new List<(float At, float Y, float Angle, bool Shown)>();
        // Steps by what is still missing to the wanted time, counted from StartedAt, so the
        // samples must be taken in ascending order. Going from 0.26 to 0.76 steps 0.5 s, which is
        // 25 frames.
        void SampleAt(float at)
        {
            host.StepSeconds(at - (GameTime.Time - jumper.StartedAt));
            samples.Add((at, root.Transform.Position.Y, AngleZ(root.Transform), body.ActiveSelf));
        }
        // The times fall inside steps, away from their ends. At 0.26 the first rise of 1 unit in
        // 0.5 s is 52 % done, giving 1 + 0.52 = 1.52; at 1.46 the fall that began at 1.2 has
        // covered 0.52 of its unit, giving 3 - 0.52 = 2.48.
        SampleAt(0.26f);
        SampleAt(0.76f);
        SampleAt(1.1f);
        SampleAt(1.46f);
        SampleAt(2.3f);
        SampleAt(2.66f); // second run
        SampleAt(3.16f);

        (float At, float Y, float Angle, bool Shown)[] expected =
        [
            (0.26f, 1.52f, 90f, false),
            (0.76f, 2.52f, 90f, true),
            (1.1f, 3f, 180f, true), // half way from 90 to -90 degrees: half a turn goes the positive way
            (1.46f, 2.48f, 270f, true),
            (2.3f, 1f, 0f, false),
            (2.66f, 1.52f, 90f, false), // the run starts over: rotation back to where it began
            (3.16f, 2.52f, 90f, true),
        ];
        for (var i = 0; i < expected.Length; i++)
        {
            AssertNear(expected[i].Y, samples[i].Y, 2e-3f);
            // The error is taken the shorter way around the circle, so 359.9 against an expected 0
            // counts as 0.1 and not 359.9.
            var angleError = MathF.Abs(expected[i].Angle - samples[i].Angle) % 360f;
            Assert.True(MathF.Min(angleError, 360f - angleError) < 0.5f, $"angle at {expected[i].At}: {samples[i].Angle}");
            Assert.Equal(expected[i].Shown, samples[i].Shown);
        }

        (string, float)[] calls = [("hide", 0f), ("show", 0.5f), ("hide", 1.7f), ("hide", 2.4f), ("show", 2.9f)];
        // The second hide comes after 0.5 + 0.5 + 0.2 + 0.5 = 1.7 s. The run starting at 2.4 s
        // adds a hide at once and a show at 2.9 s; its next hide is due at 4.1 s, after the last
        // sample, so five entries are expected.
        Assert.Equal(calls.Length, jumper.Journal.Count);
        for (var i = 0; i < calls.Length; i++)
        {
            Assert.Equal(calls[i].Item1, jumper.Journal[i].What);
            AssertNear(calls[i].Item2, jumper.Journal[i].At, 1e-4f);
        }
    }

    [Fact]
    public void A_throw_moves_and_spins_together_calls_the_hit_between_and_ends_where_it_should()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var thrown = new SceneObject("bottle");
        var p = new Vector3(3f, 1f, 0f);
        var hits = new List<Vector3>();
        var completed = 0;
        // Join starts a tween together with the one appended before it, so each move shares its
        // half second with a spin. The callback sits at 0.5 s, between the two pairs, and the
        // whole lasts 1 s.
        Sequence.Create()
            .Append(thrown.Transform.TweenMove(new Vector3(p.X, p.Y + 2f, -1f), 0.5f).SetEase(Ease.InQuad))
            .Join(thrown.Transform.TweenRotateBy(new Vector3(0f, 0f, 1000f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hits.Add(thrown.Transform.Position))
            .Append(thrown.Transform.TweenMove(new Vector3(p.X - 5f, p.Y + 2f, -1f), 0.5f).SetEase(Ease.OutQuad))
            .Join(thrown.Transform.TweenRotateBy(new Vector3(0f, 0f, 500f), 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => completed++);

        host.StepSeconds(0.25f);
        AssertNear(0.75f, thrown.Transform.Position.X); // InQuad: a quarter of the way at half time
        Assert.Empty(hits);
        host.StepSeconds(0.25f);
        Assert.Single(hits);
        // The callback must see the first move finished and the second not yet applied, hence the
        // exact corner point.
        Assert.True(Vector3.Distance(new Vector3(3f, 3f, -1f), hits[0]) < 1e-4f);
        host.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 3f, -1f), thrown.Transform.Position) < 1e-4f);
        // 1500 is four full turns (1440) plus 60, which also shows that the second spin continues
        // from where the first one stopped.
        var angleError = MathF.Abs(AngleZ(thrown.Transform) - 60f); // 1500 degrees in all
        Assert.True(angleError < 0.1f, $"angle {AngleZ(thrown.Transform)}");
        Assert.Equal(1, completed);
        Assert.Single(hits);
    }

    [Fact]
    public void A_long_frame_leaves_each_step_at_its_end_and_fires_each_callback_once_in_order()
    {
        using var host = new HeadlessHost(frameTime: 0.35f);
        var obj = new SceneObject("o");
        var journal = new List<string>();
        // The moves end at 0.1 and 0.2 s and the interval at 0.4 s. The insert fills 0.35 to 0.4
        // s, inside the interval, so it does not push the last callback back.
        Sequence.Create()
            .Append(obj.Transform.TweenMoveX(1f, 0.1f).OnComplete(() => journal.Add($"a done at {obj.Transform.Position.X}")))
            .AppendCallback(() => journal.Add($"one at {obj.Transform.Position.X}"))
            .Append(obj.Transform.TweenMoveX(2f, 0.1f))
            .AppendCallback(() => journal.Add($"two at {obj.Transform.Position.X}"))
            .AppendInterval(0.2f)
            .Insert(0.35f, obj.Transform.TweenMoveY(5f, 0.05f))
            .AppendCallback(() => journal.Add($"three at {obj.Transform.Position.X}"))
            .OnComplete(() => journal.Add("done"));
        host.Step(); // 0.35 s: everything up to the interval
        // X ends this frame at 2, yet the first two entries read 1: a step is brought to its end
        // and its callbacks run before the next step writes.
        Assert.Equal(["a done at 1", "one at 1", "two at 2"], journal);
        // The frame ends at 0.35 s, just where the inserted move starts, so Y has not moved.
        Assert.Equal(0f, obj.Transform.Position.Y);
        host.Step(); // 0.7 s: the inserted move and the end
        Assert.Equal(["a done at 1", "one at 1", "two at 2", "three at 2", "done"], journal);
        Assert.Equal(5f, obj.Transform.Position.Y);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_in_reverse_calling_back_on_the_way_and_ends_at_its_start()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("o");
        var journal = new List<string>();
        var sequence = Sequence.Create()
            .Append(obj.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("middle"))
            .Append(obj.Transform.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), obj.Transform.Position);
        // At 1.25 s the way back has undone half of the Y move, which is the last step and so the
        // first to be reversed; X is still untouched.
        host.StepSeconds(0.25f);
        AssertNear(0.5f, obj.Transform.Position.Y);
        AssertNear(1f, obj.Transform.Position.X);
        host.StepSeconds(0.5f);
        AssertNear(0.5f, obj.Transform.Position.X);
        // The callback at 0.5 s is passed again at 1.5 s on the way back.
        Assert.Equal(["middle", "middle"], journal);
        host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_dies_with_any_object_it_moves_and_a_step_cannot_be_driven_on_its_own()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var thrown = new SceneObject("thrown");
        var victim = new SceneObject("victim");
        var calls = 0;
        var step = thrown.Transform.TweenMoveX(1f, 0.5f);
        // The sequence now depends on two objects: the one its step moves and the one given as
        // target.
        var sequence = Sequence.Create().Append(step).AppendCallback(() => calls++).SetTarget(victim);
        host.StepSeconds(0.1f);
        step.Pause(); // acts on the whole sequence
        Assert.False(sequence.IsPlaying);
        step.Play();

        // The victim is still alive here, so losing the moved object alone has to end the sequence
        // before its callback at 0.5 s.
        SceneObject.Destroy(thrown);
        host.Step();
        Assert.False(sequence.IsActive);
        Assert.False(step.IsActive);
        host.StepSeconds(1f);
        Assert.Equal(0, calls);

        // An interval moves nothing, so the target set here is the one object that can end this
        // sequence.
        var other = Sequence.Create().AppendInterval(1f).SetTarget(victim);
        SceneObject.Destroy(victim);
        host.Step();
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Steps_can_only_be_added_before_the_sequence_begins_and_only_fresh_tweens()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var obj = new SceneObject("o");
        var running = obj.Transform.TweenMoveX(1f, 1f);
        var sequence = Sequence.Create().AppendInterval(1f);
        // One frame is enough to begin both the lone tween and the sequence.
        host.Step();
        sequence.Append(obj.Transform.TweenMoveY(1f, 1f)); // too late
        // The refused step would have made this 2 s.
        AssertNear(1f, sequence.Duration);
        var fresh = Sequence.Create().Append(running); // already begun on its own
        AssertNear(0f, fresh.Duration);
        Assert.True(host.Log.Contains("already begun"));
        // Being refused by a sequence must not disturb the tween, which goes on running alone.
        Assert.True(running.IsActive);
    }

    [Fact]
    public void A_sequence_goes_back_to_the_pool_once_with_its_steps_and_its_old_handle_stays_quiet()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var system = host.World.GetSystem<TweenSystem>();
        var obj = new SceneObject("o");
        var killed = Sequence.Create()
            .Append(obj.Transform.TweenMoveX(1f, 0.5f))
            .Append(obj.Transform.TweenMoveY(1f, 0.5f));
        killed.Kill(); // in the frame it was made: its steps still sit in the running list
        host.Step();
        // One sequence and two tweens. A higher count would mean that a state had been returned
        // twice and could be handed to two owners.
        Assert.Equal(3, system.PooledCount);

        var journal = new List<string>();
        var reused = Sequence.Create()
            .Append(obj.Transform.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("middle"))
            .Append(obj.Transform.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear));
        // The new sequence and its two tweens have taken the three pooled states, so the stale
        // handle below refers to state that is in use again.
        Assert.Equal(0, system.PooledCount);
        killed.Kill();
        killed.Pause();
        // Runs just past the 1 s length; had the old handle's Kill or Pause got through, the
        // position and journal below would fall short.
        host.StepSeconds(1.05f);
        Assert.Equal(["middle"], journal);
        Assert.Equal(new Vector3(2f, 2f, 0f), obj.Transform.Position);
        Assert.False(reused.IsActive);
        Assert.Equal(3, system.PooledCount);
    }
}
