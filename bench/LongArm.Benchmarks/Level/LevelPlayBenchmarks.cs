using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// One frame of a played level that holds exactly one fixed step (0.02 s), with the hand resting where the
/// arm has two bends, so each step casts all three rays (wrap, unwrap, second unwrap) and runs the hand's
/// trigger contacts; and the load of a level asset (the copy, placed and scaled) with the frame that
/// destroys the old one. Bars: the step under 1% of a 16.7 ms frame, the load under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmarks
{
    /// <summary>Level 3: round the bookshelf's right end (both its corners bend the arm) to rest just above the money bag.</summary>
    private static readonly Vector2[] WayRoundTheBookshelf = [new(3.2f, -0.5f), new(3.2f, 3.4f), new(-0.5f, 3.6f)];

    private HeadlessHost _host = null!;
    private GameController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(ContentFolder.Find(), frameTime: 0.02f);
        GameplayStart.Open(_host, level: 3, play: true);
        _controller = GameController.Instance!;
        var hand = _controller.currentLevel!.SceneObject.GetComponentInChildren<HandController>()!.Transform;
        var at = new Vector2(hand.Position.X, hand.Position.Y);
        foreach (var target in WayRoundTheBookshelf)
        {
            while (Vector2.Distance(at, target) > 1e-4f)
            {
                var to = target - at;
                at = to.Length() <= 0.1f ? target : at + Vector2.Normalize(to) * 0.1f;
                hand.Position = new Vector3(at, 0f);
                _host.Step();
            }
        }
        var bends = _controller.currentLevel.SceneObject.GetComponentInChildren<ThiefStart>()!._lineRenderer!.PositionCount - 2;
        if (bends < 2) throw new InvalidOperationException($"The benchmark's way left {bends} bends; it needs two.");
        if (GameStates.Instance!.GameState != GameState.Playing) throw new InvalidOperationException($"The benchmark's way ended the level ({GameStates.Instance.GameState}).");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithOneFixedStep() => _host.Step();

    [Benchmark]
    public void LoadLevelAndFrame()
    {
        _controller.LoadLevel(false);
        _host.Step();
    }
}
