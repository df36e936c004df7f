using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// One frame holding exactly one fixed step (0.02 s) of level 2 while the hand is dragged to and fro
/// round the right end of its shelf, so the arm bends round both of its corners and opens them again on
/// every round trip; or straight up through the shelf and back down through it, so the rope is kept out of
/// the shelf on the way up (wrapped round its right end) and comes off it on the way down. At 5 units a
/// second the hand moves 0.1 a step (a slow drag); at 200 it moves 4 (a fast one), so the arm's step has to
/// test the whole stretch the rope swept. Bar: 0 B and well under 1% of a 16.7 ms frame.
/// </summary>
[MemoryDiagnoser]
public class ArmDragBenchmarks
{
    private static readonly Vector2 BelowTheShelf = new(3.5f, -3f);
    private static readonly Vector2 AboveTheShelf = new(1f, 1.2f);
    private static readonly Vector2 UnderTheShelf = new(1.3f, -3f);
    private static readonly Vector2 OverTheShelf = new(1.3f, 1.2f);

    private HeadlessHost _host = null!;
    private Transform _hand = null!;
    private Vector3[] _path = null!;
    private int _next;

    [Params(5f, 200f)]
    public float DragSpeed;

    [Params("round its end", "through it")]
    public string Way = "round its end";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(ContentFolder.Find(), frameTime: 0.02f);
        GameplayStart.Open(_host, level: 2, play: true);
        var level = GameController.Instance!.currentLevel!.SceneObject;
        _hand = level.GetComponentInChildren<HandController>()!.Transform;
        _path = Way == "through it" ? RoundTrip(UnderTheShelf, OverTheShelf, DragSpeed * 0.02f) : RoundTrip(BelowTheShelf, AboveTheShelf, DragSpeed * 0.02f);

        // Two round trips first, so the benchmark starts from the arm's steady to-and-fro.
        for (var i = 0; i < 2 * _path.Length; i++) DragOneStep();
        if (GameStates.Instance!.GameState != GameState.Playing)
            throw new InvalidOperationException($"The drag ended the level ({GameStates.Instance.GameState}).");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithOneFixedStep() => DragOneStep();

    private void DragOneStep()
    {
        _hand.Position = _path[_next];
        _next = (_next + 1) % _path.Length;
        _host.Step();
    }

    /// <summary>Up from below the shelf to above it and back down, one point per fixed step.</summary>
    private static Vector3[] RoundTrip(Vector2 below, Vector2 above, float stepLength)
    {
        var points = new List<Vector3>();
        Walk(points, below, above, stepLength);
        Walk(points, above, below, stepLength);
        return points.ToArray();
    }

    private static void Walk(List<Vector3> points, Vector2 from, Vector2 to, float stepLength)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / stepLength));
        for (var i = 1; i <= steps; i++) points.Add(new Vector3(Vector2.Lerp(from, to, i / (float)steps), 0f));
    }
}
