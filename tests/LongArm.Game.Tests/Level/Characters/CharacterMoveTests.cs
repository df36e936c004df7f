/*
 * Checks how characters move and strike, from a single component up to a whole level. The walk and
 * facing tests build bare scene objects in a HeadlessHost, so only CharacterMove or
 * CharacterFacing is at work. The throw and attack tests tune the character templates through
 * CharacterLevel, set the game state to start the reaction, then step time past each clip mark.
 * Steps and assertions alternate, so the order and length of the steps are part of what is
 * checked.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>Walking over to attack, throwing, and the way a turned figure faces.</summary>
public sealed class CharacterMoveTests
{
    [Fact]
    public void A_walk_turns_toward_the_target_moves_at_its_speed_and_reports_its_arrival_once()
    {
        // Frames of 0.1 s make 0.5 s exactly five steps, which keeps the distances below easy to
        // work out.
        using var host = new HeadlessHost(frameTime: 0.1f);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-3f, 1f, 0f);
        var move = walker.AddComponent<CharacterMove>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 1f, 0f);
        var arrivals = 0;
        move.onMoveFinish += () => arrivals++;

        // The turn is checked before any frame has run, so Settarget itself must make it. Forward
        // is the local −z axis, and facing +x means a y turn of −90°.
        move.Settarget(target);
        var forward = Vector3.Transform(-Vector3.UnitZ, walker.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, $"faces {forward}");
        host.StepSeconds(0.5f);
        // At 5 units a second, 0.5 s covers 2.5 units: from x −3 to −0.5.
        Assert.Equal(-3f + 2.5f, walker.Transform.Position.X, 3);
        host.StepSeconds(1f); // 5 units walked: within 1 of the target
        Assert.True(move.canHit);
        Assert.Equal(1, arrivals);
        var stop = walker.Transform.Position;
        // Another second at the target must neither push the walker on nor raise onMoveFinish
        // again.
        host.StepSeconds(1f);
        Assert.Equal(stop, walker.Transform.Position);
        Assert.Equal(1, arrivals);
    }

    /// <summary>The figure's y turn, its facing: the rig below stays flat (seen straight on), mirrored when it faces left.</summary>
    [Theory]
    [InlineData(0f, Facing.Right, Facing.Right)]
    [InlineData(0f, Facing.Left, Facing.Left)]
    [InlineData(-90f, Facing.Left, Facing.Right)]
    [InlineData(90f, Facing.Right, Facing.Left)]
    [InlineData(-60f, Facing.Left, Facing.Right)]
    [InlineData(180f, Facing.Right, Facing.Right)]
    public void A_turned_figure_is_drawn_flat_facing_the_way_its_forward_axis_points(float yaw, Facing unturned, Facing expected)
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("Body");
        // The body gets a z tilt of 8° besides its yaw, to show that flattening the rig removes
        // the yaw alone.
        body.Transform.LocalEulerAngles = new Vector3(0f, yaw, 8f);
        var rig = new SceneObject("Rig");
        rig.Transform.SetParent(body.Transform, worldPositionStays: false);
        var facing = rig.AddComponent<CharacterFacing>();
        facing.unturnedFacing = unturned;
        host.Step();

        // Forward's x part is −sin(yaw): at −60° it is about 0.87, so the figure faces right, and
        // at 90° it is −1, so left. At 0° and 180° it has no x part, and unturnedFacing is the
        // expected answer.
        Assert.Equal(expected, facing.Current);
        var world = rig.Transform.LocalToWorld;
        // Facing left negates the rig's x axis and leaves y alone, so M11 and M12 change sign
        // while M22 does not.
        var sign = expected == Facing.Left ? -1f : 1f;
        var tilt = 8f * MathF.PI / 180f;
        Assert.Equal(sign * MathF.Cos(tilt), world.M11, 4); // the x axis keeps its full length: not seen edge-on
        Assert.Equal(MathF.Cos(tilt), world.M22, 4);
        Assert.Equal(MathF.Sin(tilt) * sign, world.M12, 4); // the z tilt stays
    }

    [Fact]
    public void A_throwing_win_shows_the_pie_flies_it_to_the_target_hits_with_the_attack_index_bounces_away_and_vanishes()
    {
        using var level = new CharacterLevel(3, (thief, _) =>
        {
            thief.winType = WinType.Throw;
            thief.characterAnimation!.winClipIndex = CharacterClips.THROW;
            thief.characterAnimation!.attackClipIndex = CharacterClips.SMASH;
        });
        var pie = level.Thief.ThrowObject!;
        Assert.False(pie.SceneObject.ActiveSelf);
        // Setting the state runs the win reaction within the assignment; the pie must show before
        // any frame is stepped.
        level.Game.States.GameState = GameState.Win;
        Assert.True(pie.SceneObject.ActiveSelf);

        level.Game.Host.StepSeconds(CharacterFixture.MARK_TIME + 0.05f); // the throw's mark
        Assert.True(pie.s.IsPlaying);
        // Taken before the flight, as both the hit point and the end of the bounce are measured
        // from where the victim stands.
        var p = level.Victim.Transform.Position;
        var frames = 0;
        while (CharacterFixture.Playing(level.Victim) == "Dance" && frames++ < 60) level.Game.Host.Step();
        // The victim leaves its dance on the frame the pie lands, so the counted frames measure
        // the flight. The 0.05 s either way covers the time already stepped past the mark.
        Assert.InRange(frames * level.Game.Host.FrameTime, ThrowObject.FLIGHT_TIME - 0.05f, ThrowObject.FLIGHT_TIME + 0.05f);
        Assert.True(Vector3.Distance(new Vector3(p.X, p.Y + 2f, -1f), pie.Transform.Position) < 1e-3f, $"pie at {pie.Transform.Position} when it hits");
        Assert.Equal("BigHit", CharacterFixture.Playing(level.Victim));
        // The smash index gives the big hit with the Hit1 trigger, still set because no frame has
        // run since the blow.
        Assert.True(level.Victim.characterAnimation!.animator!.IsTriggerSet(CharacterClips.TRIGGER_HIT1));
        // The bounce lasts as long as the flight and ends 5 units to the left at the same height;
        // the vanish time is counted after it.
        level.Game.Host.StepSeconds(ThrowObject.FLIGHT_TIME + 0.05f);
        Assert.True(Vector3.Distance(new Vector3(p.X - 5f, p.Y + 2f, -1f), pie.Transform.Position) < 1e-3f, $"pie at {pie.Transform.Position}");
        level.Game.Host.StepSeconds(ThrowObject.VANISH_TIME);
        Assert.False(pie.SceneObject.ActiveSelf);
    }

    /// <summary>Who attacks: the thief when he wins, or the victim when the thief loses.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attacking_character_walks_over_plays_its_attack_and_its_blows_land_on_the_target(bool thiefWins)
    {
        using var level = new CharacterLevel(3, (thief, victim) =>
        {
            CharacterBase attacker = thiefWins ? thief : victim;
            attacker.winType = WinType.Attack;
            var animation = attacker.characterAnimation!;
            // The walk goes in the slot that the coming state plays: the win clip for the thief,
            // the lose clip for the victim.
            if (thiefWins) animation.winClipIndex = CharacterClips.WALK;
            else animation.loseClipIndex = CharacterClips.WALK;
            animation.attackClipIndex = CharacterClips.PUNCH;
        });
        CharacterBase attacker = thiefWins ? level.Thief : level.Victim;
        CharacterBase target = thiefWins ? level.Victim : level.Thief;
        level.Game.States.GameState = thiefWins ? GameState.Win : GameState.Lose;
        // A win reacts at once, but the lose event comes 0.25 s after the state changes, so the
        // victim starts walking only then.
        if (!thiefWins) level.StepToLoseEvent();

        Assert.True(attacker.characterMove!.Enabled);
        Assert.Equal("Walk", CharacterFixture.Playing(attacker));
        level.Game.Host.StepSeconds(0.7f); // 4 apart, stopping within 1: 0.6 s at 5 a second
        Assert.True(attacker.characterMove.canHit);
        Assert.Equal("Punch", CharacterFixture.Playing(attacker));
        // Arriving does not hurt the target: the punch has played for about 0.1 s and its mark is
        // still ahead.
        Assert.NotEqual("Hit", CharacterFixture.Playing(target));
        level.Game.Host.StepSeconds(CharacterFixture.MARK_TIME); // the punch's blow
        Assert.Equal("Hit", CharacterFixture.Playing(target));
    }
}
