using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Visuals;

namespace LongArm.Game.Tests.Visuals;

public sealed class EffectPartTests
{
    /// <summary>A red dot that waits 0.2 s, then for 0.4 s grows from 1 to 3 and travels 2 units right, fading over the second half.</summary>
    private static (SceneObject Dot, ShapeRenderer Shape) Dot()
    {
        var dot = new SceneObject("Dot");
        dot.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var shape = dot.AddComponent<ShapeRenderer>();
        shape.color = new Color(1f, 0f, 0f, 0.8f);
        var part = dot.AddComponent<EffectPart>();
        part.delay = 0.2f;
        part.duration = 0.4f;
        part.travel = new Vector2(2f, 0f);
        part.fromScale = Vector2.One;
        part.toScale = new Vector2(3f, 3f);
        part.fromAlpha = 1f;
        part.toAlpha = 0f;
        part.fadeStart = 0.5f;
        part.ease = EffectEase.Linear;
        part.Restart();
        return (dot, shape);
    }

    [Theory]
    [InlineData(0.1f, 0.5f, 1f, 0f)]     // waiting: hidden, where it was authored
    [InlineData(0.3f, 1.0f, 1.5f, 0.8f)] // a quarter in: solid, before the fade
    [InlineData(0.5f, 2.0f, 2.5f, 0.4f)] // three quarters in: half faded
    [InlineData(0.9f, 2.5f, 3f, 0f)]     // over: holds the end
    public void A_part_waits_then_moves_grows_and_fades(float seconds, float x, float scale, float alpha)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (dot, shape) = Dot();

        host.StepSeconds(seconds);

        Assert.Equal(x, dot.Transform.LocalPosition.X, 3);
        Assert.Equal(scale, dot.Transform.LocalScale.X, 3);
        Assert.Equal(alpha, shape.color.A, 3);
    }

    [Theory]
    [InlineData(0.1f, 2.5f, 0f)]     // before its place in the first period: the end of the run before, as if it had always looped
    [InlineData(0.3f, 1.0f, 0.8f)]   // a quarter into its run
    [InlineData(1.3f, 1.0f, 0.8f)]   // the same place one period later
    [InlineData(7.5f, 2.0f, 0.4f)]   // three quarters in, many periods on
    [InlineData(7.8f, 2.5f, 0f)]     // between runs it holds the end
    public void A_looping_part_runs_again_every_period_with_its_delay_as_its_place_in_the_period(float seconds, float x, float alpha)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (dot, shape) = Dot();
        dot.GetComponent<EffectPart>()!.loopPeriod = 1f;

        host.StepSeconds(seconds);

        Assert.Equal(x, dot.Transform.LocalPosition.X, 3);
        Assert.Equal(alpha, shape.color.A, 3);
    }

    [Fact]
    public void A_group_fades_its_plain_children_but_leaves_children_that_animate_themselves()
    {
        using var host = new HeadlessHost();
        var group = new SceneObject("Group");
        var plain = new SceneObject("Plain");
        plain.Transform.SetParent(group.Transform, false);
        var plainShape = plain.AddComponent<ShapeRenderer>();
        var own = new SceneObject("Own");
        own.Transform.SetParent(group.Transform, false);
        var ownShape = own.AddComponent<ShapeRenderer>();
        var ownPart = own.AddComponent<EffectPart>();
        ownPart.duration = 10f;
        var groupPart = group.AddComponent<EffectPart>();
        groupPart.duration = 0.1f;
        groupPart.toAlpha = 0f;

        host.StepSeconds(0.2f);

        Assert.Equal(0f, plainShape.color.A);
        Assert.Equal(1f, ownShape.color.A);
    }

    [Fact]
    public void A_spark_ring_sends_every_other_spark_a_shorter_way()
    {
        using var host = new HeadlessHost();
        var burst = new SceneObject("Burst");
        var ring = new SceneObject("Ring");
        ring.Transform.SetParent(burst.Transform, false);
        ring.SetActive(false);
        var sparks = ring.AddComponent<SparkRing>();
        sparks.count = 4;
        sparks.radius = 1f;
        sparks.innerShare = 0.5f;
        sparks.duration = 0.2f;
        ring.SetActive(true);

        host.StepSeconds(0.3f);

        Assert.Equal(4, ring.Transform.ChildCount);
        var reaches = Enumerable.Range(0, 4).Select(i => ring.Transform.GetChild(i).LocalPosition.Length()).ToArray();
        Assert.Equal([1f, 0.5f, 1f, 0.5f], reaches.Select(r => MathF.Round(r, 3)));
    }
}
