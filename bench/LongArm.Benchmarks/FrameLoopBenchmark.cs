using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Routines;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;

namespace LongArm.Benchmarks;

/// <summary>
/// The frame loop under a busy level: 1,000 objects whose components work every frame (Update and
/// LateUpdate, some FixedUpdate), 50 endless tweens (40 yoyo moves, turns and scales, 10 jump-like
/// sequences whose callbacks hide and show a child) and 20 routines waiting on a long
/// <see cref="WaitForSeconds"/>. One operation is 600 frames of 1/60 s after a warm-up, so the
/// allocated bytes per operation divided by 600 is what one frame allocates; the bar is 0.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int FramesPerOperation = 600;
    private const int ObjectCount = 1_000;
    private const int SingleTweenCount = 40;
    private const int SequenceCount = 10;
    private const int WaitingRoutineCount = 20;

    private HeadlessHost _host = null!;

    /// <summary>Moves its object a little every frame and settles it in LateUpdate.</summary>
    private sealed class Drifter : Component
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += GameTime.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), MathF.Cos(_phase), 0f);
        }

        protected internal override void LateUpdate() => _phase %= 2f * MathF.PI;
    }

    /// <summary>Counts fixed steps, as physics-driven components do.</summary>
    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>Starts a routine that waits far longer than the benchmark runs.</summary>
    private sealed class Waiter : Component
    {
        protected internal override void Start() => StartRoutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            yield return new WaitForSeconds(1e9f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("object " + i);
            obj.AddComponent<Drifter>();
            if (i % 4 == 0) obj.AddComponent<FixedCounter>();
            if (i < WaitingRoutineCount) obj.AddComponent<Waiter>();
        }
        for (var i = 0; i < SingleTweenCount; i++)
        {
            var transform = new SceneObject("tweened " + i).Transform;
            var tween = (i % 3) switch
            {
                0 => transform.TweenMove(new Vector3(i, 2f, 0f), 0.7f),
                1 => transform.TweenRotateBy(new Vector3(0f, 0f, 360f), 1.3f),
                _ => transform.TweenScale(1.5f, 0.4f),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < SequenceCount; i++) StartJump(new SceneObject("jumper " + i));
        _host.Step(120);

        // A load that silently fell apart would measure an idle loop.
        var tweens = _host.World.GetSystem<TweenSystem>().ActiveCount;
        var routines = _host.World.Routines.RunningCount;
        if (tweens != SingleTweenCount + SequenceCount || routines != WaitingRoutineCount)
            throw new InvalidOperationException($"Expected {SingleTweenCount + SequenceCount} tweens and {WaitingRoutineCount} waiting routines, found {tweens} and {routines}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step600Frames() => _host.Step(FramesPerOperation);

    private static void StartJump(SceneObject jumper)
    {
        var body = new SceneObject("body");
        body.Transform.SetParent(jumper.Transform);
        var t = jumper.Transform;
        Sequence.Create()
            .AppendCallback(() => body.SetActive(false))
            .Append(t.TweenMoveY(1f, 0.5f))
            .AppendCallback(() => body.SetActive(true))
            .Append(t.TweenMoveY(2f, 0.5f))
            .Append(t.TweenRotate(new Vector3(0f, 0f, -90f), 0.2f))
            .Append(t.TweenMoveY(1f, 0.5f))
            .AppendCallback(() => body.SetActive(false))
            .Append(t.TweenMoveY(0f, 0.5f))
            .Append(t.TweenRotate(new Vector3(0f, 0f, 90f), 0.2f))
            .SetLoops(-1, LoopType.Restart);
    }
}
