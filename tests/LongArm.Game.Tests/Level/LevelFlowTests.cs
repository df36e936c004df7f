/*
 * Runs a whole game on numbered empty levels and checks what happens around a level's play: which
 * level loads, what a load resets, and when the end screens, events and reports come. A test
 * registers its levels before starting the game, since the start already builds one. It then calls
 * LoadLevel or sets the game state, and steps the host so that delayed work can run. Results are
 * read from the opened windows, the recorded events, the analytics reports and the scene itself.
 * The retry count is static, so it is shared beyond a single game.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level;
using LongArm.Game.Screens;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Level;

/// <summary>Loading levels, the start-up, and the timing of the end screens.</summary>
public sealed class LevelFlowTests
{
    /// <summary>Levels 1 to <paramref name="count"/>, each an empty level whose root is named after its number.</summary>
    private static void RegisterNumberedLevels(GameTestHost game, int count, params int[] missing)
    {
        for (var n = 1; n <= count; n++)
        {
            // Leaves a gap at this number, so that loading it fails.
            if (Array.IndexOf(missing, n) >= 0) continue;
            var level = new LevelFixture(new Vector2(0f, -6f), new Vector2(0f, -5f));
            level.Root.Name = "Level " + n;
            game.RegisterLevel(n, level.Root);
        }
    }

    private static List<SceneObject> Roots(GameTestHost game)
    {
        var roots = new List<SceneObject>();
        game.Host.World.Scenes.ActiveScene.GetRootObjects(roots);
        return roots;
    }

    /// <summary>
    /// The window list is compared as a whole, so a menu opened even briefly before the game-play
    /// window would fail the test.
    /// </summary>
    [Fact]
    public void Level_one_skips_the_menu_and_plays_at_once()
    {
        using var game = new GameTestHost(playerLevel: 1);
        RegisterNumberedLevels(game, 5);
        game.Start();

        Assert.Equal([ScreenIds.GamePlayWindow], game.OpenedWindows);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Equal("Level 1", game.Controller.currentLevel!.Name);
        Assert.Equal(1, game.Player.gameCount);
    }

    [Fact]
    public void Other_levels_open_the_menu_which_builds_the_level_behind_it()
    {
        using var game = new GameTestHost(playerLevel: 4);
        RegisterNumberedLevels(game, 5);
        game.Start();

        Assert.Equal([ScreenIds.MenuWindow], game.OpenedWindows);
        Assert.Equal("Level 4", game.Controller.currentLevel!.Name);
        Assert.Equal(GameState.Prepare, game.State);
        // The level built behind the menu already counts as a play, although the state is still
        // Prepare.
        Assert.Equal(1, game.Player.gameCount);
    }

    /// <summary>
    /// Player level 37 lies past the last level, 5, so every load draws a number; level 1 must not
    /// come up.
    /// </summary>
    [Fact]
    public void Levels_beyond_the_last_are_drawn_from_two_to_the_last_on_every_load()
    {
        using var game = new GameTestHost(playerLevel: 37, maxLevel: 5);
        RegisterNumberedLevels(game, 5);
        game.Start();
        // The fixed seed makes the 40 draws the same on every run. With even odds, missing one
        // given level of the four has a chance of 0.75^40, about 1 in 100,000, so 40 loads are
        // ample to see them all.
        game.Controller.LevelDraw = new Random(7);

        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            game.Controller.LoadLevel(false);
            game.Host.Step();
            Assert.InRange(game.Controller.Levelid, 2, 5);
            Assert.Equal("Level " + game.Controller.Levelid, game.Controller.currentLevel!.Name);
            seen.Add(game.Controller.Levelid);
        }
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void A_missing_level_is_named_in_the_log_and_another_level_is_loaded()
    {
        // Numbers past every shipped level, so the missing one is missing from the built-in content too.
        using var game = new GameTestHost(playerLevel: 46, maxLevel: 47);
        // 46 is within the maximum of 47, so it is asked for directly and not drawn; only the
        // failed load leads to another number.
        RegisterNumberedLevels(game, 47, missing: 46);
        game.Start();

        game.Controller.LoadLevel(false);
        game.Host.Step();

        Assert.Contains(game.Host.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("'Levels/Level_46'"));
        Assert.InRange(game.Controller.Levelid, 2, 47);
        Assert.NotEqual(46, game.Controller.Levelid);
        Assert.Equal("Level " + game.Controller.Levelid, game.Controller.currentLevel!.Name);
        // Neither the failed load nor the replacement may leave a second level standing in the
        // scene.
        Assert.Single(Roots(game), r => r.GetComponent<LevelController>() is not null);
    }

    [Fact]
    public void A_new_load_replaces_the_old_level_scales_it_and_counts_the_play()
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();                                 // the menu builds the first copy
        var first = game.Controller.currentLevel!;

        game.Controller.LoadLevel(true);
        // The old level is checked for destruction only after a frame has passed.
        game.Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(game.Controller.SCALE_SIZE_SCREEN, game.Controller.currentLevel!.Transform.LocalScale);
        // One play from the menu's copy and one from this load.
        Assert.Equal(2, game.Player.gameCount);
    }

    [Fact]
    public void Every_load_returns_the_pooled_effects_and_resets_the_camera()
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();
        var fx = FXController.Instance!;
        fx.SpawnFx(FXType.BombFX, new Vector3(1f, 1f, 0f));
        fx.SpawnFx(FXType.HitFX, Vector3.Zero);
        fx.SpawnFx(FXType.HitFX, Vector3.One);
        Assert.Equal(2, game.ActiveEffects(fx.hitFX!));
        // Position and size are moved off their resting values, to those of the wide framing, so
        // that the reset shows.
        CameraController.Instance!.Transform.Position = new Vector3(0f, -2.6f, -10f);
        CameraController.Instance.main!.OrthographicSize = 14f;

        // No step follows: the effects must be back and the camera reset by the time the call
        // returns.
        game.Controller.LoadLevel(false);

        Assert.Equal(0, game.ActiveEffects(fx.hitFX!));
        Assert.Equal(0, game.ActiveEffects(fx.BombFX!));
        Assert.Equal(new Vector3(0f, 0f, -10f), CameraController.Instance.Transform.Position);
        Assert.Equal(9.6f, CameraController.Instance.main.OrthographicSize);
    }

    /// <summary>
    /// Tells two kinds of effect apart: hit effects stay as inactive copies and are used again,
    /// while the firework leaves no copy behind.
    /// </summary>
    [Fact]
    public void Pooled_effects_go_back_after_a_second_and_are_reused()
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();
        var fx = FXController.Instance!;
        fx.SpawnFx(FXType.HitFX, Vector3.Zero);
        fx.SpawnFx(FXType.HitFX, Vector3.One);
        fx.SpawnFx(FXType.FireworkFX, Vector3.One);
        fx.ShowFX(FXType.HitFX);
        // Still two after ShowFX, which adds no active copy to those from SpawnFx.
        Assert.Equal(2, game.ActiveEffects(fx.hitFX!));

        game.StepSeconds(1.05f);
        Assert.Equal(0, game.ActiveEffects(fx.hitFX!));
        fx.SpawnFx(FXType.HitFX, Vector3.Zero);
        // The third spawn took one of the two returned copies; a new one would make three.
        Assert.Equal(2, game.EffectCopies(fx.hitFX!));
        Assert.Equal(0, game.EffectCopies(fx.fireworkFX!));
    }

    [Theory]
    [InlineData(2f, 2f)]    // an ordinary win
    [InlineData(0f, 0f)]    // the thief's reaction on levels 19, 26 and 28 leaves no wait
    public void The_win_popup_opens_after_the_win_delay(float delay, float expectedSeconds)
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();
        game.LoadAndPlay();
        // A value other than zero, so that the reset by the win can be seen.
        TrackingHelper.countRetry = 3;
        // Sets the delay from inside the win event, so the test also requires that the wait is
        // read after the event's handlers have run.
        GameStates.OnWinEvent += () => game.Controller.timeDelayWin = delay;

        var wonAt = Engine.Timing.GameTime.Time;
        game.States.GameState = GameState.Win;
        Assert.Equal(1, game.Events.Count("Win"));        // raised in the same call
        Assert.Equal(0, TrackingHelper.countRetry);

        // The limit of 600 frames ends the loop if the popup never opens; the range check below
        // then fails.
        var frames = 0;
        while (!game.OpenedWindows.Contains(ScreenIds.WinPopup) && frames++ < 600) game.Host.Step();
        var waited = Engine.Timing.GameTime.Time - wonAt;
        // The popup can only open on a frame, so it may be up to one frame late, and the half
        // frame on top absorbs rounding: for a delay of 2 s the range is 2 to 2.025 s.
        Assert.InRange(waited, expectedSeconds, expectedSeconds + 1.5f / 60f);
        Assert.Single(Roots(game), r => r.Name.StartsWith("FireworkFX"));
    }

    [Fact]
    public void The_lose_event_comes_a_quarter_second_after_losing_and_the_popup_two_seconds_later()
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();
        game.LoadAndPlay();
        var lostAt = Engine.Timing.GameTime.Time;

        game.States.GameState = GameState.Lose;
        // Dragging is switched off within the assignment itself, while the lose event is still to
        // come.
        Assert.Equal(["DisableDrag"], game.Events.Names);
        var frames = 0;
        while (!game.OpenedWindows.Contains(ScreenIds.LosePopup) && frames++ < 600) game.Host.Step();

        Assert.InRange(game.Events.TimeOf("Lose") - lostAt, 0.25f, 0.25f + 1.5f / 60f);
        // Measured from the loss: 0.25 s until the event plus 2 s until the popup.
        Assert.InRange(Engine.Timing.GameTime.Time - lostAt, 2.25f, 2.25f + 1.5f / 60f);
        Assert.Equal(1, TrackingHelper.countRetry);
    }

    /// <summary>
    /// With a last level of 5, the level loaded is drawn from 2 to 5, so the ending scene must
    /// depend on the player's level. The last two rows are the counter-cases: a story level with
    /// the scene switched off, and level 27, which is no story level.
    /// </summary>
    [Theory]
    [InlineData(19, true, GameState.Win, ScreenIds.EndingSceneWindow)]
    [InlineData(26, true, GameState.Lose, ScreenIds.EndingSceneWindow)]
    [InlineData(28, true, GameState.Win, ScreenIds.EndingSceneWindow)]
    [InlineData(26, false, GameState.Win, ScreenIds.WinPopup)]
    [InlineData(27, true, GameState.Lose, ScreenIds.LosePopup)]
    public void The_story_levels_open_the_ending_scene_when_it_is_switched_on(int playerLevel, bool showEnding, GameState end, string expected)
    {
        using var game = new GameTestHost(playerLevel: playerLevel, maxLevel: 5);
        RegisterNumberedLevels(game, 5);
        game.Start();
        game.Controller.isShowEndingScene = showEnding;
        game.LoadAndPlay();

        game.States.GameState = end;
        // Long enough for the slower way, a loss, whose popup comes after 2.25 s.
        game.StepSeconds(2.5f);

        Assert.Equal(expected, game.OpenedWindows[^1]);
    }

    [Fact]
    public void A_loss_and_a_win_report_in_order_with_the_retry_count_of_the_try_they_end()
    {
        using var game = new GameTestHost(playerLevel: 3);
        RegisterNumberedLevels(game, 5);
        game.Start();
        game.LoadAndPlay();
        // Drops the reports of the start and the first load, leaving those of the loss and the
        // replay.
        game.Analytics.Clear();

        game.States.GameState = GameState.Lose;
        // Half a second passes the 0.25 s hand-over but stays short of the popup, so the replay
        // begins with the count already raised.
        game.StepSeconds(0.5f);                       // the hand-over raises the count after the reports
        game.Controller.LoadLevel(false);             // the replay
        game.Host.Step();

        Assert.Equal(["ingame_die", "level_lose", "level_end", "level_start"], game.Analytics.EventNames);
        // The lost try still reports 00; the raised count first appears in the replay's
        // level_start.
        Assert.Equal(["level_id=03", "level_retry=00", "result=lose", "ingame_action_count=0"], game.Analytics.ParametersOf("level_end"));
        Assert.Equal(["level_id=03", "level_retry=01"], game.Analytics.ParametersOf("level_start"));

        game.Analytics.Clear();
        game.States.GameState = GameState.Win;
        game.Host.Step();

        Assert.Equal(["level_win", "level_end"], game.Analytics.EventNames);
        // The win reports the count of its own try, 01, even though the count is back at zero when
        // checked below, so the report must be made before the reset.
        Assert.Equal(["level_id=03", "level_retry=01", "result=win", "ingame_action_count=0"], game.Analytics.ParametersOf("level_end"));
        Assert.Contains(("best_level", "03"), game.Analytics.Properties);
        Assert.Equal(0, TrackingHelper.countRetry);
    }

    /// <summary>
    /// A load resets the camera at once but does not cancel a framing that is still waiting to
    /// start.
    /// </summary>
    [Fact]
    public void The_wide_framing_starts_after_a_level_load_that_came_within_its_wait_and_plays_the_backdrop_clip()
    {
        using var game = new GameTestHost(playerLevel: 2);
        RegisterNumberedLevels(game, 5);
        game.Start();
        var camera = CameraController.Instance!;
        var backdrop = new SceneObject("Backdrop");
        var sway = backdrop.AddComponent<Engine.Tweens.TweenAnimation>();
        sway.kind = Engine.Tweens.TweenKind.Scale;
        sway.endValue = new Vector3(2f, 2f, 1f);
        sway.duration = 0.25f;
        // Nothing but the clip player may start the sway; otherwise the scale checked at the end
        // would prove nothing.
        sway.autoplay = false;
        camera.bgAnim = backdrop.AddComponent<ClipPlayer>();
        camera.bgAnim.clips = [new NamedClip { name = CameraController.ANIM_BG, parts = [sway] }];

        camera.ScaleCamera();
        game.StepSeconds(0.25f);
        game.Controller.LoadLevel(false);
        // The load has just put the size back to 9.6, so the 14 found later can only come from the
        // framing that was asked for before it.
        Assert.Equal(9.6f, camera.main!.OrthographicSize);
        game.StepSeconds(1f);

        Assert.Equal(14f, camera.main.OrthographicSize, 4);
        Assert.Equal(new Vector3(0f, -2.6f, -10f), camera.Transform.Position);
        // The sway's end value, reached because its 0.25 s fit within the second stepped above.
        Assert.Equal(new Vector3(2f, 2f, 1f), backdrop.Transform.LocalScale);
    }
}
