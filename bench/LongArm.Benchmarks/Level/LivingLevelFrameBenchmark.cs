using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// The busiest scene a level holds: the hazard room (six moving hazards, three piranhas and three crabs,
/// and one of each other kind in its idle life) with the four animated characters of the character
/// benchmark acting on its floor. One benchmark frame is the world's step and the build of the draw items.
/// Must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class LivingLevelFrameBenchmark
{
    private readonly RenderList _list = new();
    private HeadlessHost _host = null!;
    private RenderSystem _system = null!;
    private Animator _thief = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(ContentFolder.Find());
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        HazardFrameBenchmark.PlaceRoom(_host);
        _thief = CharacterFrameBenchmark.StageCharacters(_host);
        _system = _host.World.GetSystem<RenderSystem>();
        for (var i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        CharacterFrameBenchmark.SwapThiefGait(_thief, ++_frame);
        _host.Step();
        _system.BuildFrame(_list);
        return _list.World.Count;
    }
}
