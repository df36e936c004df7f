using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>Calling the police on the thief: where the two policemen come from, how big they are, and how they beat him.</summary>
public sealed class PoliceTests
{
    private const float Ratio = 0.8f;
    private const float ThiefScale = 1.25f;

    /// <summary>The screen (1080 × 1920 under a camera of size 9.6 at x 0) spans x −5.4 to 5.4.</summary>
    private const float LeftEdge = -5.4f;
    private const float RightEdge = 5.4f;

    private static CharacterLevel CaughtThief(float thiefX, int caughtScript) => new(3, (thief, _) =>
    {
        thief.loseType = LoseType.Police;
        thief.characterAnimation!.caughtScript = caughtScript;
        thief.Transform.LocalPosition = new Vector3(thiefX, -7f, 0f);
        thief.Transform.LocalScale = Vector3.One * ThiefScale;
    }, game =>
    {
        game.Controller.ratio = Ratio;
        game.Controller.SCALE_SIZE_SCREEN = Vector3.One * Ratio;
    });

    private static float Yaw(Transform t)
    {
        var y = EulerAngles.FromQuaternion(t.Rotation).Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>Thief's x in the level (scaled by 0.8), caughtScript, first policeman's x and turn, second's x and turn, their attack indexes (-1: not set up).</summary>
    public static TheoryData<float, int, float, float, float, float, int, int> Cases => new()
    {
        { -3f, 1, LeftEdge - 1f, -90f, RightEdge + 10f, 90f, CharacterClips.SLAP, CharacterClips.PUNCH },
        { -3f, 0, LeftEdge - 1f, -90f, RightEdge + 10f, 90f, CharacterClips.SMASH, CharacterClips.PUNCH },
        { 3f, 0, RightEdge + 1f, 90f, LeftEdge - 10f, -90f, CharacterClips.SMASH, CharacterClips.PUNCH },
        { -3f, 7, LeftEdge - 1f, -90f, RightEdge + 10f, 90f, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_policemen_come_from_off_the_near_edge_and_from_beyond_the_far_one_scaled_for_the_screen_with_attacks_by_caught_script(
        float thiefX, int caughtScript, float firstX, float firstYaw, float secondX, float secondYaw, int firstAttack, int secondAttack)
    {
        using var level = CaughtThief(thiefX, caughtScript);
        level.Game.States.GameState = GameState.Lose;
        level.StepToLoseEvent(); // they are made in this frame and have not moved yet

        var police = level.Policemen();
        Assert.Equal(2, police.Count);
        var thiefBody = level.Thief.characterAnimation!.Transform.Position;
        Assert.Equal(thiefX * Ratio, thiefBody.X, 3);
        foreach (var (cop, x, yaw) in new[] { (police[0], firstX, firstYaw), (police[1], secondX, secondYaw) })
        {
            Assert.True(Vector3.Distance(new Vector3(x, thiefBody.Y, thiefBody.Z), cop.Transform.Position) < 1e-4f, $"{cop.Name} at {cop.Transform.Position}, expected x {x}");
            Assert.Equal(yaw, Yaw(cop.Transform), 2);
            Assert.Same(level.Thief.Transform, cop.Transform.Parent); // the parent of the thief's animated body
            Assert.Equal(ThiefScale * Ratio, cop.Transform.LossyScale.X, 4);
        }

        var attacks = police.Select(p => p.currentTarget is null ? -1 : p.characterAnimation!.attackClipIndex).ToArray();
        Assert.Equal([firstAttack, secondAttack], attacks);
        if (firstAttack >= 0) Assert.All(police, p => Assert.Same(level.Thief, p.currentTarget));
    }

    [Fact]
    public void The_policemen_run_to_the_thief_beat_him_and_his_hits_follow_their_blows()
    {
        using var level = CaughtThief(-3f, 1);
        level.Game.States.GameState = GameState.Lose;
        level.StepToLoseEvent();
        var police = level.Policemen();
        Assert.All(police, p => Assert.Equal("Run", CharacterFixture.Playing(p)));

        level.Game.Host.StepSeconds(4.5f); // the far one runs about 14 units at 5 a second
        var thief = level.Thief.characterAnimation!.Transform.Position;
        Assert.All(police, p =>
        {
            Assert.True(p.characterMove!.canHit, $"{p.Name} has not arrived");
            Assert.InRange(Vector3.Distance(p.Transform.Position, level.Thief.Transform.Position), 0f, 1f);
        });
        Assert.Equal(["Slap", "Punch"], police.Select(p => CharacterFixture.Playing(p)));
        // The slap leads on through "Hit3" to the daze, the punch to the hit; the last blow decides.
        Assert.Contains(CharacterFixture.Playing(level.Thief), new[] { "Dizzy", "Hit", "Cry" });
        Assert.True(level.Game.ActiveEffects(FXController.Instance!.hitFX!) > 0 || level.Game.EffectCopies(FXController.Instance!.hitFX!) > 0);
        Assert.Equal(new Vector3(-3f * Ratio, -7f * Ratio, 0f), thief);
    }
}
