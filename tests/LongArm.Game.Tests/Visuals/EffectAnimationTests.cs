/*
 * Plays every shipped effect in a headless host and checks the two things pooling relies on: it is
 * invisible by the end of its allowed life, and enabling it again replays it from the start. The
 * paths and lives come from ShippedArt.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level.Visuals;

namespace LongArm.Game.Tests.Visuals;

public sealed class EffectAnimationTests
{
    public static IEnumerable<object[]> Effects() => ShippedArt.EffectsWithLife();

    private static SceneObject Spawn(HeadlessHost host, string path) =>
        SceneObject.Instantiate(host.World.Content.Load<SceneObject>(path)!, new Vector3(1f, 2f, 0f), Quaternion.Identity);

    /// <summary>Where every piece is and how visible it is: enough to tell two moments of an effect apart.</summary>
    private static List<float> Snapshot(SceneObject effect)
    {
        var values = ShippedArt.VisibleAlphas(effect);
        var parts = new List<EffectPart>();
        effect.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            var t = part.Transform;
            values.Add(t.LocalPosition.X);
            values.Add(t.LocalPosition.Y);
            values.Add(t.LocalScale.X);
            values.Add(t.LocalScale.Y);
        }
        return values;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_over_and_invisible_within_its_life(string path, float life)
    {
        using var host = new HeadlessHost();
        var effect = Spawn(host, path);
        host.Step();

        var parts = new List<EffectPart>();
        effect.GetComponentsInChildren(parts, includeInactive: true);
        Assert.NotEmpty(parts);
        // Checking end times first names the piece that runs too long, which the alpha check below
        // cannot do.
        Assert.All(parts, part => Assert.True(part.EndTime <= life, $"'{part.SceneObject.Name}' runs until {part.EndTime} s"));

        host.StepSeconds(life);

        Assert.All(ShippedArt.VisibleAlphas(effect), alpha => Assert.Equal(0f, alpha, 3));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_starts_over_when_its_pooled_object_is_enabled_again(string path, float life)
    {
        using var host = new HeadlessHost();
        var effect = Spawn(host, path);
        host.Step();
        var start = Snapshot(effect);

        host.StepSeconds(life / 3f);
        // Guards the final comparison: an effect that never changed would match its start without
        // restarting.
        Assert.NotEqual(start, Snapshot(effect));
        effect.SetActive(false);
        host.Step();
        effect.Transform.Position = new Vector3(-3f, 4f, 0f);
        effect.SetActive(true);
        // One step after enabling matches the one step before the first snapshot, so both show the
        // same moment.
        host.Step();

        Assert.Equal(start, Snapshot(effect));
    }
}
