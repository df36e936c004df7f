/*
 * Walks between the menu, the level HUD and the settings by pressing their buttons, and checks
 * what each one shows and which game state it leaves. `Menu` starts a game with a chosen level and
 * balance and confirms that the menu is the first window. The tests then press on from there,
 * counting events, sounds and label changes frame by frame where timing matters. The sound output
 * is static, so the constructor puts a recorder in place for each test and `Dispose` sets a silent
 * one afterwards.
 */
using System.Numerics;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress.Outfits;
using LongArm.Game.Screens;
using LongArm.Game.Sound;
using LongArm.Game.Tests.Hosting;
using LongArm.Game.Tests.Sound;

namespace LongArm.Game.Tests.Screens;

/// <summary>The menu, the level HUD and the way between them and the settings, pressed as a player would.</summary>
public sealed class MenuAndHudTests : IDisposable
{
    private readonly RecordingAudioOutput _sound = new();

    /// <summary>
    /// Runs before a test creates its game, so sounds from the very start of the game go to the
    /// recorder too.
    /// </summary>
    public MenuAndHudTests() => SoundManager.Output = _sound;

    public void Dispose() => SoundManager.Output = new SilentAudioOutput();

    private static GameTestHost Menu(int level, int gold = 0)
    {
        var game = new GameTestHost(playerLevel: level, maxLevel: 12);
        // The balance is set before `Start`, so the menu opens with it instead of counting up to
        // it.
        game.Player.gold = gold;
        game.Start();
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        return game;
    }

    /// <summary>
    /// Whether the camera that previews the player's outfit is on. It should be on in the menu and
    /// off during play.
    /// </summary>
    private static bool PreviewOn => SkinCamera.Current!.SceneObject.ActiveSelf;

    /// <summary>
    /// One press on play has to change three things together: the window, the state from `Prepare`
    /// to `Playing`, and the outfit preview, which goes off.
    /// </summary>
    [Fact]
    public void The_menu_shows_the_level_and_gold_builds_the_level_behind_it_and_play_starts_it_under_the_hud()
    {
        using var game = Menu(level: 4, gold: 340);
        var menu = game.Window<MenuWindow>(ScreenIds.MenuWindow);

        Assert.Equal("Level 4", menu.levelTxt!.Text);
        Assert.Equal("340", menu.goldTxt!.Text);
        Assert.Equal(4, game.Controller.Levelid);
        Assert.NotNull(game.Controller.currentLevel);
        Assert.True(PreviewOn);
        Assert.Equal(GameState.Prepare, game.State);

        game.Click(menu.playBtn!);

        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Playing, game.State);
        Assert.False(PreviewOn);
        var hud = game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow);
        Assert.Equal(("Level 4", "340"), (hud.levelTxt!.Text, hud.goldTxt!.Text));
    }

    [Fact]
    public void While_the_menu_is_up_no_touch_reaches_the_hand_and_nothing_of_the_level_can_be_played()
    {
        using var game = Menu(level: 2);
        // Remembered before the drag, because the stroke is judged by the hand not having moved at
        // all.
        var hand = game.Hand.Transform.Position;

        // Straight from the hand up through the money bag, and let go on it: the play of level 2 in one stroke.
        game.DragHand([new Vector2(hand.X, hand.Y + 3f), new Vector2(0f, 4.2f), new Vector2(0f, 4.3f)], 8f);
        game.Release();
        game.StepSeconds(1f);

        Assert.Equal(hand, game.Hand.Transform.Position);
        Assert.Equal(GameState.Prepare, game.State);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
    }

    [Fact]
    public void Closing_the_settings_opened_from_the_menu_shows_the_menu_again_which_builds_the_level_again()
    {
        using var game = Menu(level: 3);
        // Kept to tell a rebuilt level from a reused one: level 3 is loaded both times, so only
        // the object's identity differs.
        var firstCopy = game.Controller.currentLevel;
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).settingBtn!);
        Assert.Equal(ScreenIds.SettingPopup, game.CurrentWindowId);
        // Switched off by hand, so finding it on at the end proves that showing the menu turned it
        // on again.
        SkinCamera.Current!.SceneObject.SetActive(false);

        game.Click(game.Window<SettingPopup>(ScreenIds.SettingPopup).closeBtn!);

        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
        Assert.NotSame(firstCopy, game.Controller.currentLevel);
        Assert.True(PreviewOn);
        Assert.Equal(GameState.Prepare, game.State);
    }

    /// <summary>
    /// Two games in turn, because the way back differs. On level 2 the HUD was opened from the
    /// menu. On level 1 the game starts straight in the HUD with no window before it, and close
    /// must still end in the menu, with the state back at `Prepare`.
    /// </summary>
    [Fact]
    public void The_huds_close_button_goes_back_to_the_menu_and_on_level_one_where_nothing_is_before_it_opens_the_menu()
    {
        using (var game = Menu(level: 2))
        {
            game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
            game.Click(game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).closeBtn!);
            Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
            Assert.Equal(GameState.Prepare, game.State);
        }
        using (var game = new GameTestHost(playerLevel: 1))
        {
            game.Start();
            Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
            game.Click(game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).closeBtn!);
            Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
            Assert.Equal(GameState.Prepare, game.State);
        }
    }

    [Fact]
    public void Every_button_press_plays_the_click_once_before_it_acts_also_when_the_action_does_nothing()
    {
        using var game = Menu(level: 2);
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        var hud = game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow);
        // The press on play has made its own click, so the list is emptied to leave only what the
        // hint button causes.
        _sound.Calls.Clear();

        game.Click(hud.hintBtn!);                                 // no video is ready: nothing but the click

        Assert.Single(_sound.Calls, call => call.StartsWith("once click", StringComparison.Ordinal));
        Assert.Equal(0, game.Events.Count("Hint"));
        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
    }

    [Fact]
    public void The_hint_button_shows_the_hint_after_a_video()
    {
        using var game = Menu(level: 2);
        // Videos are made ready before play, so this press on the hint button starts one. The
        // count is still zero right after the press and becomes one only when the video has been
        // watched.
        game.VideosReady();
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);

        game.Click(game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).hintBtn!);
        Assert.Equal(0, game.Events.Count("Hint"));
        game.WatchVideo();

        Assert.Equal(1, game.Events.Count("Hint"));
    }

    [Fact]
    public void The_hud_of_a_multi_item_level_counts_the_items_up_as_the_hand_collects_them_on_its_way_home()
    {
        using var game = Menu(level: 8);
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        game.Host.Step();
        var counter = game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).SceneObject.GetComponentInChildren<ItemsCounter>()!;
        Assert.True(counter.panel!.ActiveSelf);

        // Notes the text only when it changes, so the list is the exact sequence shown. A skipped
        // count, a step back or a jump straight to "3/3" would all make it differ.
        var seen = new List<string> { counter.countTxt!.Text };
        var solution = RecordedSolution.Read(8);
        solution.Play(game);
        // Bounded by the recorded solution's own timeout. If the level is never won, the loop ends
        // and the state check fails.
        for (var i = 0; i < game.Host.FramesFor(solution.Timeout) && game.State != GameState.Win; i++)
        {
            game.Host.Step();
            if (seen[^1] != counter.countTxt.Text) seen.Add(counter.countTxt.Text);
        }

        Assert.Equal(GameState.Win, game.State);
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], seen);
    }

    /// <summary>
    /// The counterpart of the test above: the counter exists in the HUD on level 2 as well, but its
    /// panel is off.
    /// </summary>
    [Fact]
    public void The_items_counter_stays_hidden_on_a_level_that_wants_one_item()
    {
        using var game = Menu(level: 2);
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        game.Host.Step();

        var counter = game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).SceneObject.GetComponentInChildren<ItemsCounter>()!;
        Assert.False(counter.panel!.ActiveSelf);
    }

    [Fact]
    public void A_payout_is_counted_up_on_the_menus_gold_counter_and_ends_on_the_balance()
    {
        using var game = Menu(level: 2, gold: 50);
        // The label is taken before play and read again after the win, so it follows the same menu
        // window throughout.
        var gold = game.Window<MenuWindow>(ScreenIds.MenuWindow).goldTxt!;
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        // Sets the win directly, as only the payout matters here. The player's level is 2 and the
        // menu comes back once next is pressed.
        game.States.GameState = GameState.Win;
        for (var i = 0; i < 600 && game.CurrentWindowId != ScreenIds.WinPopup; i++) game.Host.Step();
        game.StepSeconds(WinPopup.NEXT_DELAY);
        game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);

        var shown = new List<int> { int.Parse(gold.Text) };
        // Samples the label on each of 90 frames. With 50 gold and a payout of 100 it must end on
        // 150.
        for (var i = 0; i < 90; i++)
        {
            game.Host.Step();
            shown.Add(int.Parse(gold.Text));
        }

        Assert.Equal(150, shown[^1]);
        // Some value strictly between the two shows that the number was counted up and not just
        // replaced. Equality with the sorted list then shows that it never dropped on the way.
        Assert.Contains(shown, value => value > 50 && value < 150);
        Assert.Equal(shown.Order(), shown);
    }
}
