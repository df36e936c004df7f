using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// How the load of a level grows with its size: level 3 as shipped (382 objects; the shipped levels hold 225
/// to 676 before their outfits are worn), and with its
/// scenery (room, bookshelf, bomb, thief, victim) repeated until it holds 1,000 and 10,000 objects, each
/// repeat a room's width beside the last, as the rooms of a big level lie apart. One
/// operation is the load (the old level destroyed, the new one copied, placed and scaled) and the frame
/// that follows, in which the old copy goes. Bars: growth in proportion to the objects, under 2 ms at
/// 1,000 objects.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadGrowthBenchmarks
{
    private const float RoomWidth = 12f;
    private static readonly string[] Scenery = ["Room", "Bookshelf", "BombLeft", "Thief", "RichMan"];

    private HeadlessHost _host = null!;
    private GameController _controller = null!;

    /// <summary>The objects the level should hold at least; the shipped level's own count when it holds more.</summary>
    [Params(100, 1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(ContentFolder.Find(), frameTime: 0.02f);
        var content = _host.World.Content;
        var shipped = content.LoadAsset("Levels/Level_3") as SceneObject
                      ?? throw new InvalidOperationException("Levels/Level_3 did not load.");
        var level = TemplateCopier.CopyTree(shipped);
        for (var i = 0; CountObjects(level) < Objects; i++)
        {
            var piece = FindChild(shipped, Scenery[i % Scenery.Length]);
            var copy = TemplateCopier.CopyTree(piece).Transform;
            copy.SetParent(level.Transform, worldPositionStays: false);
            copy.LocalPosition += new Vector3(RoomWidth * (1 + i / Scenery.Length), 0f, 0f);
        }
        content.Register("Levels/Level_3", level);
        Console.WriteLine($"// Level with {CountObjects(level)} objects");

        GameplayStart.Open(_host, level: 3, play: false);
        _controller = GameController.Instance!;
        _host.Step();
        if (CountObjects(_controller.currentLevel!.SceneObject) != CountObjects(level))
            throw new InvalidOperationException("The game did not load the grown level.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LoadLevelAndFrame()
    {
        _controller.LoadLevel(false);
        _host.Step();
    }

    private static SceneObject FindChild(SceneObject parent, string name)
    {
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).SceneObject;
            if (child.Name == name) return child;
        }
        throw new InvalidOperationException($"Level 3 has no child '{name}'.");
    }

    private static int CountObjects(SceneObject root)
    {
        var count = 1;
        for (var i = 0; i < root.Transform.ChildCount; i++) count += CountObjects(root.Transform.GetChild(i).SceneObject);
        return count;
    }
}
