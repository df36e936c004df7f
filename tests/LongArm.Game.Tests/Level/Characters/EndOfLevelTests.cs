using System.Runtime.CompilerServices;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level.Characters;

/// <summary>What the characters do when a level ends, in the order the level's events come, and the wait they set before the end screen.</summary>
public sealed class EndOfLevelTests
{
    private static readonly int[] Winner = [2, 4, 6, 8, 10, 12, 13, 14];
    private static readonly int[] Scared = [1, 5, 15];
    private static readonly int[] VictimAngry = [9, 11, 15];
    private static readonly int[] ThiefFaces = [0, 4, 9, 10, 14];

    [Fact]
    public void While_playing_the_thief_shows_a_thief_face_the_victims_a_winner_face_and_all_idle()
    {
        using var level = new CharacterLevel(3);
        Assert.Contains(CharacterFixture.ShownEmoji(level.Thief), ThiefFaces);
        Assert.Contains(CharacterFixture.ShownEmoji(level.Victim), Winner);
        Assert.Equal(("Idle", "Idle"), (CharacterFixture.Playing(level.Thief), CharacterFixture.Playing(level.Victim)));

        GameController.EventThief?.Invoke(); // the grab: the hint box goes, the thief looks pleased
        Assert.False(level.Thief.boxSuggest!.ActiveSelf);
        Assert.Contains(CharacterFixture.ShownEmoji(level.Thief), Winner);
    }

    /// <summary>Player level, the wait the thief sets on a win.</summary>
    [Theory]
    [InlineData(3, 2f)]
    [InlineData(26, 0f)]
    public void A_win_turns_the_faces_first_then_every_character_reacts_and_the_thief_sets_the_wait_the_controller_reads(int playerLevel, float wait)
    {
        using var level = new CharacterLevel(playerLevel, (thief, victim) =>
        {
            thief.characterAnimation!.winClipIndex = CharacterClips.CHEER;
            victim.characterAnimation!.winClipIndex = CharacterClips.CRY;
        });
        string? thiefClipAtDragEnd = null;
        int thiefFaceAtDragEnd = -1, victimFaceAtDragEnd = -1;
        var fireAtDragEnd = true;
        GameController.EventDisableDrag += () =>
        {
            thiefClipAtDragEnd = CharacterFixture.Playing(level.Thief);
            thiefFaceAtDragEnd = CharacterFixture.ShownEmoji(level.Thief);
            victimFaceAtDragEnd = CharacterFixture.ShownEmoji(level.Victim);
            fireAtDragEnd = level.Victim.characterAnimation!.fire!.ActiveSelf;
        };
        (string?, string?, bool, bool, float)? atWin = null;
        GameStates.OnWinEvent += () => atWin = (CharacterFixture.Playing(level.Thief), CharacterFixture.Playing(level.Victim),
            level.Victim.characterAnimation!.tearDrop!.ActiveSelf, level.Victim.characterAnimation!.emojiObj!.ActiveSelf, level.Game.Controller.timeDelayWin);
        level.Game.Controller.timeDelayWin = 7f;

        level.Game.States.GameState = GameState.Win;

        Assert.Equal("Idle", thiefClipAtDragEnd);
        Assert.Contains(thiefFaceAtDragEnd, Winner);
        Assert.Contains(victimFaceAtDragEnd, VictimAngry);
        Assert.False(fireAtDragEnd); // no fire when the thief wins
        Assert.Equal(("Cheer", "Cry", true, true, wait), atWin);

        // No wait opens the end screen on the next frame; 2 s open it after 2 s. A story level's end screen is its picture, while the scene shows them.
        var endScreen = level.Game.Controller.isShowEndingScene && playerLevel is 19 or 26 or 28 ? ScreenIds.EndingSceneWindow : ScreenIds.WinPopup;
        level.Game.Host.StepSeconds(Math.Max(0f, wait - 0.05f));
        Assert.DoesNotContain(endScreen, level.Game.OpenedWindows);
        level.Game.Host.StepSeconds(wait > 0f ? 0.1f : level.Game.Host.FrameTime);
        Assert.Contains(endScreen, level.Game.OpenedWindows);
    }

    [Fact]
    public void A_winner_keeps_no_tear()
    {
        using var level = new CharacterLevel(3, (_, victim) => victim.characterAnimation!.isWinner = true);
        level.Game.States.GameState = GameState.Win;
        Assert.False(level.Victim.characterAnimation!.tearDrop!.ActiveSelf);
        Assert.True(level.Victim.characterAnimation!.emojiObj!.ActiveSelf);
    }

    /// <summary>The thief's lose type, the wait he sets, the policemen that come.</summary>
    [Theory]
    [InlineData(LoseType.Idle, 2f, 0)]
    [InlineData(LoseType.Police, 5f, 2)]
    public void A_loss_turns_the_faces_first_and_a_quarter_second_later_every_character_reacts_and_the_thief_sets_the_wait(LoseType loseType, float wait, int policemen)
    {
        using var level = new CharacterLevel(3, (thief, _) =>
        {
            thief.loseType = loseType;
            thief.characterAnimation!.loseClipIndex = CharacterClips.SCARED;
        });
        level.Game.Controller.timeDelayLose = 9f;
        float? waitAtLoseEvent = null;
        GameStates.OnLoseEvent += () => waitAtLoseEvent = level.Game.Controller.timeDelayLose;

        level.Game.States.GameState = GameState.Lose;

        Assert.Contains(CharacterFixture.ShownEmoji(level.Thief), Scared);
        var victim = level.Victim.characterAnimation!;
        Assert.Contains(CharacterFixture.ShownEmoji(level.Victim), VictimAngry);
        Assert.True(victim.fire!.ActiveSelf && victim.indicator!.ActiveSelf);
        var laugher = level.Laugher.characterAnimation!;
        Assert.Contains(CharacterFixture.ShownEmoji(level.Laugher), VictimAngry);
        Assert.False(laugher.fire!.ActiveSelf || laugher.indicator!.ActiveSelf); // a laughing victim is not angry
        level.Game.Host.StepSeconds(0.2f);
        Assert.Equal("Idle", CharacterFixture.Playing(level.Thief));

        level.StepToLoseEvent();
        Assert.Equal(wait, waitAtLoseEvent);
        Assert.Equal("Scared", CharacterFixture.Playing(level.Thief));
        Assert.Equal("Laugh", CharacterFixture.Playing(level.Laugher));
        Assert.Equal(policemen, level.Policemen().Count);

        level.Game.Host.StepSeconds(wait - 0.05f);
        Assert.DoesNotContain(ScreenIds.LosePopup, level.Game.OpenedWindows);
        level.Game.Host.StepSeconds(0.1f);
        Assert.Contains(ScreenIds.LosePopup, level.Game.OpenedWindows);
    }

    [Fact]
    public void A_machine_shows_the_thiefs_effect_object_and_it_stays()
    {
        using var level = new CharacterLevel(3);
        GameController.EventShowThiefFX?.Invoke(1);
        level.Game.States.GameState = GameState.Lose;
        level.StepToLoseEvent();
        level.Game.Host.StepSeconds(1f);
        Assert.Equal([false, true], level.Thief.thiefFX.Select(fx => fx!.ActiveSelf));
    }

    /// <summary>
    /// A new level starts while the one it replaces still stands until the end of that frame: the characters
    /// take their targets from their own level, so the win walk has someone to go to, and the level before goes.
    /// (The first level stays while the outfit window's lone thief, which takes the scene's first victim, lives.)
    /// </summary>
    [Fact]
    public void After_a_reload_the_characters_target_each_other_in_the_new_level_and_the_old_level_is_let_go()
    {
        using var level = new CharacterLevel(3);
        level.Game.Controller.LoadLevel(false);
        level.Game.Host.Step();
        var replaced = WeakLevel(level);

        level.Game.Controller.LoadLevel(false);
        level.Game.Host.Step();

        Assert.Same(level.Victim, level.Thief.currentTarget);
        Assert.Same(level.Thief, level.Victim.currentTarget);
        level.Game.Host.StepSeconds(0.1f); // the physics' last contacts with the old level go at the next fixed step
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(replaced.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakLevel(CharacterLevel level) => new(level.LevelRoot);
}
