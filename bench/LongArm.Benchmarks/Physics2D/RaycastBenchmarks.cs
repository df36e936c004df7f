/*
 * Builds one field of boxes twice, once as scene objects and once as Aether bodies, and casts the
 * same rays through both. Setup must fill both worlds and create the Aether callback before it
 * calls the two benchmark methods itself, as a check that their hit counts agree. The Aether side
 * passes its result through two fields, which the callback writes and the casting loop reads after
 * each ray.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Benchmarks.Physics2D;

/// <summary>
/// First-hit ray casts among 10, 100 and 1,000 boxes: our collision module against Aether.Physics2D on the
/// same field and the same rays. Each call casts all the rays; the figures are per ray.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private HeadlessHost _host = null!;
    private AetherWorld _aether = null!;
    private (Vector2 Origin, Vector2 Direction)[] _rays = null!;
    /// <summary>
    /// Created once in Setup and reused, so the casts don't allocate a delegate per ray.
    /// </summary>
    private RayCastReportFixtureDelegate _nearestFixture = null!;
    private Fixture? _aetherHit;
    private float _aetherFraction;

    [Params(10, 100, 1000)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rays = BoxField.Rays(Boxes);

        _host = new HeadlessHost(frameTime: 0.02f);
        for (var i = 0; i < Boxes; i++)
        {
            var (center, degrees) = BoxField.Box(i, Boxes);
            var obj = new SceneObject($"box{i}");
            obj.Transform.LocalPosition = new Vector3(center, 0f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            // The size stays at the component's default, which has to equal the 1 × 1 rectangle
            // given to Aether below for the scenes to match.
            obj.AddComponent<BoxCollider2D>();
        }
        _host.Step();

        _aether = new AetherWorld(AetherVector2.Zero);
        for (var i = 0; i < Boxes; i++)
        {
            var (center, degrees) = BoxField.Box(i, Boxes);
            // Aether takes radians, while the scene objects take degrees.
            var body = _aether.CreateBody(new AetherVector2(center.X, center.Y), degrees * MathF.PI / 180f, BodyType.Static);
            body.CreateRectangle(1f, 1f, 1f, AetherVector2.Zero);
        }
        _aether.Step(0.02f);
        _nearestFixture = (fixture, point, normal, fraction) =>
        {
            _aetherHit = fixture;
            _aetherFraction = fraction;
            // Returning the fraction clips the ray at this hit, so anything reported later is
            // nearer and the last fixture stored is the nearest.
            return fraction;
        };

        // The comparison only means something when both see the same scene.
        var ours = Ours();
        var theirs = Aether();
        // Integer division makes the tolerance 256 / 50 = 5 hits: 120 against 125 passes, 120
        // against 126 throws. Only totals are compared, not individual rays.
        if (Math.Abs(ours - theirs) > BoxField.RayCount / 50)
            throw new InvalidOperationException($"The two engines disagree: {ours} hits against {theirs} of {BoxField.RayCount} rays.");
        Console.WriteLine($"// {Boxes} boxes: {ours} of {BoxField.RayCount} rays hit (reference: {theirs}).");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = BoxField.RayCount)]
    public int Aether()
    {
        var hits = 0;
        for (var i = 0; i < _rays.Length; i++)
        {
            var (origin, direction) = _rays[i];
            // Aether wants an end point where our call takes a direction and a length; the
            // directions are unit vectors, so both cover the same 8 units.
            var end = origin + direction * BoxField.RayLength;
            // Without this reset, a ray that misses would count the previous ray's hit.
            _aetherHit = null;
            _aether.RayCast(_nearestFixture, new AetherVector2(origin.X, origin.Y), new AetherVector2(end.X, end.Y));
            if (_aetherHit is not null && _aetherFraction <= 1f) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = BoxField.RayCount)]
    public int Ours()
    {
        var hits = 0;
        for (var i = 0; i < _rays.Length; i++)
        {
            var (origin, direction) = _rays[i];
            if (Physics.Raycast(origin, direction, BoxField.RayLength, -3073)) hits++;
        }
        return hits;
    }
}
