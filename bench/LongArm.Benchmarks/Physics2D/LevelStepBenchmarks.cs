/*
 * Measures collision work along a repeating route instead of at one spot. Setup builds the host,
 * places the colliders and precomputes the hand's path, so the timed method only indexes an array.
 * Each call of FixedStepOfALevel advances the shared step counter, moves the hand, casts the rays
 * at its new position and then steps the physics world directly, leaving the rest of the host's
 * frame out of the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;
using Physics = LongArm.Engine.Physics2D.Physics2D;

namespace LongArm.Benchmarks.Physics2D;

/// <summary>
/// One physics step of a small level as the arm and hand use it: the hand moves, the arm casts its three
/// rays (one wrap ray, two unwrap rays), then the collision world syncs and runs the hand's trigger
/// contacts against about thirty colliders of every kind.
/// </summary>
[MemoryDiagnoser]
public class LevelStepBenchmarks
{
    private const int PathLength = 64;

    private HeadlessHost _host = null!;
    private PhysicsWorld2D _physics = null!;
    private Transform _hand = null!;
    private Vector3[] _path = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        // Four columns by three rows, each wall turned 15 degrees more than the last: wall 5 is in
        // column 1, row 1, at (-1.5, 0), turned 75 degrees.
        for (var i = 0; i < 12; i++) Add<BoxCollider2D>($"wall{i}", new Vector2(i % 4 * 2.5f - 4f, i / 4 * 3f - 3f), i * 15f).Size = new Vector2(1.2f, 0.6f);
        for (var i = 0; i < 6; i++) Add<CircleCollider2D>($"rock{i}", new Vector2(i * 1.6f - 4f, 5f), 0f).Radius = 0.4f;
        // The fourth point, (0.75, 0.4), dips below the two top corners, so each ledge is a
        // concave polygon.
        for (var i = 0; i < 4; i++)
            Add<PolygonCollider2D>($"ledge{i}", new Vector2(i * 2.5f - 4f, -6f), 0f).Points =
                [new(0, 0), new(1.5f, 0), new(1.5f, 1), new(0.75f, 0.4f), new(0, 1)];
        for (var i = 0; i < 3; i++)
            Add<EdgeCollider2D>($"rail{i}", new Vector2(-5f, i * 4f - 4.5f), 0f).Points = [new(0, 0), new(3, 0.5f), new(6, 0), new(9, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            var item = Add<BoxCollider2D>($"item{i}", new Vector2(i * 2.5f - 3f, 1.5f), 0f);
            item.IsTrigger = true;
            item.SceneObject.Layer = 11;
            item.SceneObject.Tag = "Item";
        }
        Add<CircleCollider2D>("dog", new Vector2(3f, -1.5f), 0f).SceneObject.Tag = "Enemy";

        var hand = Add<CircleCollider2D>("hand", Vector2.Zero, 0f);
        hand.Radius = 0.3f;
        hand.IsTrigger = true;
        hand.SceneObject.Layer = 10;
        hand.SceneObject.AddComponent<ContactCounter>();
        _hand = hand.Transform;

        _path = new Vector3[PathLength];
        for (var i = 0; i < PathLength; i++)
        {
            // The doubled angle in Y draws a figure of eight, 8 units wide and 6 high: point 0 is
            // (4, 0), point 8 about (2.83, 3), and points 16 and 48 cross the centre. The last
            // point leads back to the first, so wrapping causes no jump.
            var angle = i * MathF.Tau / PathLength;
            _path[i] = new Vector3(MathF.Cos(angle) * 4f, MathF.Sin(angle * 2f) * 3f, 0f);
        }
        _physics = Physics.World;
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FixedStepOfALevel()
    {
        _step = (_step + 1) % PathLength;
        var hand = _path[_step];
        _hand.Position = hand;

        var shoulder = new Vector2(0f, -8f);
        var target = new Vector2(hand.X, hand.Y);
        var hits = 0;
        // -3073 is every bit but 10 and 11, the layer numbers Setup gives the hand and the items;
        // -1025 below clears only bit 10.
        if (Physics.Raycast(shoulder, target - shoulder, Vector2.Distance(shoulder, target), -3073)) hits++;
        var bend = new Vector2(-1f, -2f);
        if (Physics.Raycast(bend, target - bend, Vector2.Distance(bend, target), -1025)) hits++;
        var pushed = bend + new Vector2(0.1f, 0f);
        if (Physics.Raycast(pushed, target - pushed, Vector2.Distance(bend, target), -1025)) hits++;

        _physics.FixedStep();
        // Returning a value that depends on the casts and the step keeps the JIT from dropping
        // them as dead code.
        return hits + _physics.ContactCount;
    }

    private static T Add<T>(string name, Vector2 position, float degrees) where T : Collider2D, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Gives the hand a component that overrides both trigger callbacks.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Enters;
        public int Exits;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }
}
