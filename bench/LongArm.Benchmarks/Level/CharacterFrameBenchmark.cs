using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Characters;

namespace LongArm.Benchmarks.Level;

/// <summary>
/// Four shipped characters on the floor, animated as at the end of a level: the thief switching between
/// his walk and his run with a cross-fade every second and a half, the rich man punching the lady (his
/// marks land, so she plays her hit and leads on to her crying, with a new face each time), the policeman
/// slapping at nobody, each with its bobbing emoji and the lady's flickering fire. <see cref="Room"/> puts
/// them before the plain backdrop, or in the hazard room of <see cref="HazardFrameBenchmark"/> (six moving
/// hazards and one of each other kind): the busiest scene a level holds. One benchmark frame is the
/// world's step (animators, facing, tweens, hazards, effect parts) and the build of the draw items.
/// Must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class CharacterFrameBenchmark
{
    private readonly RenderList _list = new();
    private HeadlessHost _host = null!;
    private RenderSystem _system = null!;
    private Animator _thief = null!;
    private int _frame;

    [Params("Backdrop", "Hazards")]
    public string Room { get; set; } = "Backdrop";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(ContentFolder.Find());
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        if (Room == "Hazards") HazardFrameBenchmark.PlaceRoom(_host);
        else Place(_host, "Art/Backdrop", Vector3.Zero);
        _thief = StageCharacters(_host);
        _system = _host.World.GetSystem<RenderSystem>();
        for (var i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        if (++_frame % 90 == 0) _thief.CrossFade(_frame % 180 == 0 ? "Walk" : "Run", 0.2f);
        _host.Step();
        _system.BuildFrame(_list);
        return _list.World.Count;
    }

    /// <summary>
    /// Places the four characters along the floor, steps once so they wake, and sets each going; returns
    /// the thief's animator, which the frames cross-fade between his walk and his run.
    /// </summary>
    private static Animator StageCharacters(HeadlessHost host)
    {
        var thief = Place(host, "Characters/Thief", new Vector3(-3f, -7.4f, 0f));
        var richMan = Place(host, "Characters/RichMan", new Vector3(-0.6f, -7.45f, 0f));
        var lady = Place(host, "Characters/Lady", new Vector3(0.6f, -7.45f, 0f));
        var police = Place(host, "Characters/Police", new Vector3(3.5f, -7.45f, 0f));
        host.Step();

        var thiefAnimator = thief.GetComponentInChildren<Animator>()!;
        thiefAnimator.Play("Walk");
        var puncher = richMan.GetComponent<CharacterBase>()!;
        puncher.currentTarget = lady.GetComponent<CharacterBase>();
        puncher.characterAnimation!.Attack();
        lady.GetComponentInChildren<CharacterAnimation>()!.fire!.SetActive(true);
        police.GetComponentInChildren<Animator>()!.Play("Slap");
        return thiefAnimator;
    }

    private static SceneObject Place(HeadlessHost host, string path, Vector3 at)
    {
        var template = host.World.Content.Load<SceneObject>(path) ?? throw new InvalidOperationException($"{path} did not load");
        return SceneObject.Instantiate(template, at, Quaternion.Identity);
    }
}
