using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.Resources;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// What steady play allocates, on every shipped level (whatever levels the content holds), started as the
/// window starts it. <see cref="Play600Frames"/>: 600 frames of the finger dragging the hand to and fro
/// along the level's recorded solution, short of the item (the arm bending and opening round the
/// obstacles, the hand's contacts, the level's idle life). <see cref="CarryBack"/>: every frame of the
/// carry-back home after the lift on the item, up to the frame before the level is won (the grab and the
/// win are events, not steady play: the grab's frame runs in the iteration's setup). Each frame is stepped and its render list built, as the window does before drawing.
/// The finger's screen points are worked out beforehand, so only the game allocates. The first tries of a
/// level fill its pools and lists (an effect of the last try still out when the next begins needs a second
/// one); BenchmarkDotNet measures after its warm-up, ten rounds in any job. Bar: 0 bytes per operation.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(10)]
public class LevelFrameAllocationBenchmarks
{
    public const int PlayFrames = 600;

    private readonly RenderList _frame = new();
    private LevelPlay _play = null!;
    private HeadlessHost _host = null!;
    private RenderSystem _renderer = null!;
    private Vector2[] _toAndFro = [];
    private Vector2[] _toTheItem = [];
    private int _next;
    private int _carryFrames;

    /// <summary>Every level of the content, by number.</summary>
    public static IEnumerable<int> Levels() =>
        Directory.EnumerateFiles(Path.Combine(ContentFolder.Find(), "Levels"), "Level_*.json")
            .Select(file => int.TryParse(Path.GetFileNameWithoutExtension(file)["Level_".Length..], out var n) ? n : 0)
            .Where(n => n > 0)
            .Order();

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(Play600Frames))]
    public void SetupPlay()
    {
        Start();
        _host.Press(_toAndFro[0]);
        // One round trip first, so that what the drag makes once (the arm's bends) is made.
        for (var i = 0; i < _toAndFro.Length; i++) DragOneFrame();
        if (_play.State != GameState.Playing) throw new InvalidOperationException($"Level {Level}: the drag short of the item ended the level ({_play.State}).");
    }

    [GlobalSetup(Target = nameof(CarryBack))]
    public void SetupCarryBack()
    {
        Start();
        // A trial run counts the frames from the lift to the win; every try plays the same frames.
        DragToTheItem();
        _host.Release();
        var frames = 0;
        for (; frames < _host.FramesFor(LevelPlay.CARRY_TIMEOUT) && _play.State != GameState.Win; frames++) StepAndDraw();
        if (_play.State != GameState.Win) throw new InvalidOperationException($"Level {Level}: the recorded solution ended {_play.State}.");
        _carryFrames = frames - 2;
        Console.WriteLine($"// Level {Level}: the carry-back takes {frames} frames, the grab's and the win's included; {_carryFrames} are measured.");
    }

    /// <summary>A fresh copy of the level, the hand dragged onto the item, the finger lifted and the grab's frame run.</summary>
    [IterationSetup(Target = nameof(CarryBack))]
    public void ReachTheItem()
    {
        _play.NextTry();
        DragToTheItem();
        _host.Release();
        StepAndDraw();
    }

    [GlobalCleanup]
    public void Cleanup() => _play.Dispose();

    [Benchmark]
    public void Play600Frames()
    {
        for (var i = 0; i < PlayFrames; i++) DragOneFrame();
    }

    [Benchmark]
    public void CarryBack()
    {
        for (var i = 0; i < _carryFrames; i++) StepAndDraw();
    }

    private void Start()
    {
        _play = new LevelPlay(Level);
        _host = _play.Host;
        _host.FailOnComponentErrors = true;
        _renderer = _host.World.GetSystem<RenderSystem>();
        var hand = _play.Hand ?? throw new InvalidOperationException($"Level {Level} has no hand.");
        var start = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
        var (speed, way) = Way(start);
        _toTheItem = ScreenPath([start, .. way], speed);
        // To and fro along the way, stopping short of the item: the last stretch is walked half way.
        Vector2[] shortOfTheItem = [start, .. way[..^1], Vector2.Lerp(way.Length > 1 ? way[^2] : start, way[^1], 0.5f)];
        _toAndFro = ScreenPath([.. shortOfTheItem, .. shortOfTheItem.Reverse().Skip(1)], speed);
    }

    /// <summary>The recorded solution's way and speed, or a straight line at 6 units a second to the first item.</summary>
    private (float Speed, Vector2[] Way) Way(Vector2 start)
    {
        var path = "Levels/Solutions/Level_" + Level;
        if (Resources.LoadText(path) is { } text && ReplayFile.Parse(text, path).MadeFrom is { } madeFrom)
            return (madeFrom.Speed, [.. madeFrom.Waypoints]);
        var item = _play.Items().FirstOrDefault() ?? throw new InvalidOperationException($"Level {Level} has no item and no recorded solution.");
        return (6f, [LevelPlay.Aim(item)]);
    }

    /// <summary>The finger's screen point in each frame, moving along <paramref name="world"/> at <paramref name="speed"/>.</summary>
    private Vector2[] ScreenPath(Vector2[] world, float speed)
    {
        var step = speed * _host.FrameTime;
        var points = new List<Vector2> { world[0] };
        var at = world[0];
        for (var i = 1; i < world.Length; i++)
        {
            while (Vector2.Distance(at, world[i]) > 1e-4f)
            {
                var toward = world[i] - at;
                at = toward.Length() <= step ? world[i] : at + Vector2.Normalize(toward) * step;
                points.Add(at);
            }
        }
        return points.ConvertAll(p => _host.ToScreen(new Vector3(p, 0f))).ToArray();
    }

    private void DragOneFrame()
    {
        _next = (_next + 1) % _toAndFro.Length;
        _host.MoveTo(_toAndFro[_next]);
        StepAndDraw();
    }

    private void StepAndDraw()
    {
        _host.Step();
        _renderer.BuildFrame(_frame);
    }

    private void DragToTheItem()
    {
        _host.Press(_toTheItem[0]);
        StepAndDraw();
        for (var i = 1; i < _toTheItem.Length; i++)
        {
            _host.MoveTo(_toTheItem[i]);
            StepAndDraw();
        }
        if (_play.State != GameState.Playing) throw new InvalidOperationException($"Level {Level}: the recorded solution ended the level on the way ({_play.State}).");
    }
}
