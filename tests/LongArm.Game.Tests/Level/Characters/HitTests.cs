/*
 * Checks how a blow's index turns into a reaction, on a played CharacterLevel. GetHit is called
 * directly and judged twice: at once, for the face, effect, clip and trigger, and one frame later,
 * for the clip the trigger leads to. The kick test goes through the attacker's animation instead.
 */
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>Taking a blow: the attacker's clip index picks the hit.</summary>
public sealed class HitTests
{
    private static readonly int[] Beaten = [1, 3, 7];

    /// <summary>The attacker's index, the clip played at once, the trigger set, the clip the next frame leads to.</summary>
    [Theory]
    [InlineData(0, "Hit", null, "Hit")]
    [InlineData(3, "Hit", null, "Hit")]
    [InlineData(1, "BigHit", CharacterClips.TRIGGER_HIT3, "Dizzy")]
    [InlineData(2, "BigHit", CharacterClips.TRIGGER_HIT1, "KnockDown")]
    [InlineData(5, "Idle", null, "Idle")]
    [InlineData(-1, "Idle", null, "Idle")]
    public void GetHit_shows_a_beaten_face_the_hit_effect_and_the_hit_of_the_index(int index, string clip, string? trigger, string after)
    {
        using var level = new CharacterLevel(3);
        var victim = level.Victim;
        var hitFX = FXController.Instance!.hitFX!;
        var animator = victim.characterAnimation!.animator!;

        // An index without a hit of its own, such as 5 or −1, still brings the beaten face and the
        // effect but leaves the idle clip playing.
        victim.GetHit(index);

        Assert.Contains(CharacterFixture.ShownEmoji(victim), Beaten);
        Assert.Equal(1, level.Game.ActiveEffects(hitFX));
        Assert.Equal(clip, CharacterFixture.Playing(victim));
        // With a null trigger neither name matches, so both must be unset; otherwise exactly the
        // named one is set.
        foreach (var name in new[] { CharacterClips.TRIGGER_HIT1, CharacterClips.TRIGGER_HIT3 })
            Assert.Equal(name == trigger, animator.IsTriggerSet(name));
        level.Game.Host.Step();
        Assert.Equal(after, CharacterFixture.Playing(victim));
    }

    [Fact]
    public void A_kick_always_hits_as_the_kick_whatever_the_attack_index()
    {
        using var level = new CharacterLevel(3);
        level.Victim.characterAnimation!.characterBase!.currentTarget = level.Thief;
        // The smash index would give "BigHit", so a plain "Hit" shows that Kick does not use it.
        level.Victim.characterAnimation!.attackClipIndex = CharacterClips.SMASH;
        level.Victim.characterAnimation!.Kick();
        Assert.Equal("Hit", CharacterFixture.Playing(level.Thief));
    }
}
