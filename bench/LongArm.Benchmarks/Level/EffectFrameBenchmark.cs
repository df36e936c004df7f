using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Visuals;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// A busy frame of level art: every shipped effect (the firework's hundreds of sparks included) animating,
/// and a bent arm with its rope look highlighted, stepped and drawn into the render list. The effects are
/// enabled again every second, as the pools reuse them. Must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectFrameBenchmark
{
    private static readonly string[] Effects =
    [
        "Effects/HitFX", "Effects/VictimDetect", "Effects/MachineDetect", "Effects/PiranhaDetect",
        "Effects/BombDetect", "Effects/BombFX", "Effects/FireworkFX",
    ];

    private readonly List<SceneObject> _effects = new();
    private readonly RenderList _list = new();
    private HeadlessHost _host = null!;
    private RenderSystem _system = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        for (var i = 0; i < Effects.Length; i++)
        {
            var template = _host.World.Content.Load<SceneObject>(Effects[i]) ?? throw new InvalidOperationException($"{Effects[i]} did not load");
            _effects.Add(SceneObject.Instantiate(template, new Vector3(i - 3f, 0f, 0f), Quaternion.Identity));
        }

        var arm = new SceneObject("Arm");
        var line = arm.AddComponent<LineRenderer>();
        line.PositionCount = 5;
        for (var p = 0; p < 5; p++) line.SetPosition(p, new Vector3(-3f + p * 1.5f, p % 2 * 2f - 6f, 0f));
        arm.AddComponent<ArmRopeLook>().SetHighlighted(true);

        _system = _host.World.GetSystem<RenderSystem>();
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        if (++_frame % 60 == 0)
        {
            for (var i = 0; i < _effects.Count; i++)
            {
                _effects[i].SetActive(false);
                _effects[i].SetActive(true);
            }
        }
        _host.Step();
        _system.BuildFrame(_list);
        return _list.World.Count;
    }
}
