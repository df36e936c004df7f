using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// A room full of hazards, stepped and drawn into the render list: six that move (three piranhas leaping
/// from their pools, three crabs walking) and one of each other kind living its idle life (the dog
/// breathing, the bomb's fuse, the laser's flicker, the machines' arcs and frost). <see cref="AlarmedFrame"/>
/// is the same room after every hazard caught the thief, all in their alarmed poses. Must allocate nothing
/// per frame.
/// </summary>
[MemoryDiagnoser]
public class HazardFrameBenchmark
{
    private static readonly (string Path, Vector2 At)[] Room =
    [
        ("Art/Backdrop", Vector2.Zero),
        ("Art/Hazards/PiranhaPool", new Vector2(-3f, 7f)), ("Art/Hazards/Piranha", new Vector2(-3f, 6f)),
        ("Art/Hazards/PiranhaPool", new Vector2(0f, 7f)), ("Art/Hazards/Piranha", new Vector2(0f, 6f)),
        ("Art/Hazards/PiranhaPool", new Vector2(3f, 7f)), ("Art/Hazards/Piranha", new Vector2(3f, 6f)),
        ("Art/Hazards/Crab", new Vector2(-4f, 2.5f)), ("Art/Hazards/Crab", new Vector2(-3f, 0.5f)), ("Art/Hazards/Crab", new Vector2(-2f, -1.5f)),
        ("Art/Hazards/Dog", new Vector2(2.8f, 1.8f)), ("Art/Hazards/Bomb", new Vector2(3.2f, -0.5f)), ("Art/Hazards/Laser", new Vector2(0f, -3.5f)),
        ("Art/Hazards/ElectricMachine", new Vector2(-2.6f, -6.5f)), ("Art/Hazards/FreezeMachine", new Vector2(2.6f, -6.5f)),
    ];

    private readonly RenderList _list = new();
    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => _host = Build(alarmed: false);

    [GlobalSetup(Target = nameof(AlarmedFrame))]
    public void SetupAlarmed() => _host = Build(alarmed: true);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int IdleFrame() => Frame(_host);

    [Benchmark]
    public int AlarmedFrame() => Frame(_host);

    private int Frame(HeadlessHost host)
    {
        host.Step();
        host.World.GetSystem<RenderSystem>().BuildFrame(_list);
        return _list.World.Count;
    }

    /// <summary>The room, run for 5 s so every pool and list has grown to what the frames need.</summary>
    private HeadlessHost Build(bool alarmed)
    {
        var host = new HeadlessHost(ContentFolder.Find());
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var hazards = PlaceRoom(host);
        host.Step();
        if (alarmed)
        {
            foreach (var hazard in hazards)
                if (hazard is not Game.Level.Hazards.Bomb) hazard.SpawnFX(((Component)hazard).Transform.Position);
        }
        for (var i = 0; i < 300; i++) Frame(host);
        return host;
    }

    /// <summary>Places the backdrop and every hazard of the room; returns the hazards.</summary>
    internal static List<ObstacleInteractive> PlaceRoom(HeadlessHost host)
    {
        var hazards = new List<ObstacleInteractive>();
        foreach (var (path, at) in Room)
        {
            var template = host.World.Content.Load<SceneObject>(path) ?? throw new InvalidOperationException($"{path} did not load");
            var copy = SceneObject.Instantiate(template, new Vector3(at, 0f), template.Transform.LocalRotation);
            if (copy.GetComponent<ObstacleInteractive>() is { } hazard) hazards.Add(hazard);
        }
        return hazards;
    }
}
