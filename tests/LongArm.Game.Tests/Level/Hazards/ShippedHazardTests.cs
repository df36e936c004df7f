/*
 * Loads hazard templates from the game's content, places a copy in the started game and triggers
 * its reaction by calling SpawnFX directly, with no hand or rope involved. The theory data pairs a
 * content path with the effect type expected for it, and EffectTemplate turns that type into the
 * template whose active copies are counted.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Game.Level;
using LongArm.Game.Level.Visuals;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Hazards;

/// <summary>The shipped hazard templates in the game-play scene: each is an "Enemy" that reacts with its alarmed pose and its effect.</summary>
public sealed class ShippedHazardTests
{
    public static TheoryData<string, FXType> Hazards => new()
    {
        { "Art/Hazards/Dog", FXType.PiranhaDetect },
        { "Art/Hazards/Piranha", FXType.PiranhaDetect },
        { "Art/Hazards/Crab", FXType.PiranhaDetect },
        { "Art/Hazards/Bomb", FXType.BombDetect },
        { "Art/Hazards/Laser", FXType.MachineDetect },
        { "Art/Hazards/ElectricMachine", FXType.MachineDetect },
        { "Art/Hazards/FreezeMachine", FXType.MachineDetect },
        { "Art/Hazards/Spider", FXType.PiranhaDetect },
        { "Art/Hazards/Bees", FXType.PiranhaDetect },
        { "Art/Hazards/LaserGate", FXType.MachineDetect },
        { "Art/Hazards/Searchlight", FXType.MachineDetect },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_touched_hazard_template_switches_to_its_alarmed_pose_and_shows_its_effect(string path, FXType effect)
    {
        using var game = new GameTestHost();
        game.Start();
        var template = game.Host.World.Content.Load<SceneObject>(path)!;
        var hazard = SceneObject.Instantiate(template, new Vector3(0f, 2f, 0f), template.Transform.LocalRotation);
        // A few frames let the copy start up before its resting pose is checked.
        game.Host.Step(10);
        var pose = hazard.GetComponent<HazardReaction>()!;
        var collider = hazard.GetComponent<Engine.Physics2D.Collider2D>()!;
        Assert.Equal(ObjectTags.TAG_ENEMY, hazard.Tag);
        Assert.False(pose.alarmed!.ActiveSelf);

        // The point of the collider nearest to (-3, 5), up and to the left of the hazard at (0,
        // 2), stands in for a touch and suits any collider shape.
        var contact = collider.ClosestPoint(new Vector2(-3f, 5f));
        hazard.GetComponent<ObstacleInteractive>()!.SpawnFX(new Vector3(contact, 0f));
        game.Host.Step();

        Assert.True(pose.alarmed.ActiveInHierarchy);
        Assert.False(pose.idle is { ActiveSelf: true });
        Assert.Equal(1, game.ActiveEffects(EffectTemplate(effect)));
        // Also fails on a warning logged during loading or start-up, not just during the reaction.
        Assert.DoesNotContain(game.Host.Log.Lines, line => line.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Types without an arm of their own fall through to MachineDetect, so data rows with another
    /// effect type need a new arm.
    /// </summary>
    private static SceneObject EffectTemplate(FXType type)
    {
        var effects = FXController.Instance!;
        return type switch
        {
            FXType.PiranhaDetect => effects.PiranhaDetect!,
            FXType.BombDetect => effects.BombDetect!,
            _ => effects.MachineDetect!,
        };
    }
}
