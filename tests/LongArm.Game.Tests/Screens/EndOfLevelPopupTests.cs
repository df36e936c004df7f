/*
 * Plays levels to their end and checks the windows that follow: win popup, outfit offer, lose
 * popup and ending picture. `Game` prepares a host with a chosen player level and outfits, and
 * `EndTheLevel` starts play and sets the outcome straight on the game state, then steps frames
 * until the expected window is on top. From there the tests press buttons and read gold, level,
 * outfit records and the current window. Only the lose-reason test builds a level of its own and
 * loses it by moving the hand. Rewarded videos are unavailable until a test calls `VideosReady`,
 * and `WatchVideo` then plays one through.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Level.Hazards;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Screens;

/// <summary>The win, skin-reward, lose and ending windows: what they show, what they pay and where they lead.</summary>
public sealed class EndOfLevelPopupTests
{
    /// <summary>
    /// The gold that the next button pays for a win. The win test spells out "+100" and "+300" as
    /// texts, so a change of this constant has to be carried over to them.
    /// </summary>
    private const int G = Configs.DEFAULT_GOLD_CLAIM;

    /// <summary>A game on <paramref name="level"/> whose level-won outfits are skins won at <paramref name="unlockLevels"/>.</summary>
    private static GameTestHost Game(int level, params int[] unlockLevels)
    {
        var game = new GameTestHost(playerLevel: level);
        var manager = GameManager.Instance!;
        // The outfit list is replaced after the host exists, which is when `GameManager.Instance`
        // is available, and before `Start`, so the windows only meet these outfits.
        manager.dataLevelUnlock = [.. unlockLevels.Select((at, i) => (Outfit)new SkinData
        {
            // Ids run from 101 in the order of `unlockLevels`. The player's records are indexed by
            // `skinId % 100`, so the first outfit sits at index 1 and the second at index 2.
            skinId = 101 + i, skinType = SkinType.Skin, levelUnlock = at, price = 500, numberVideo = 3,
        })];
        game.Start();
        return game;
    }

    private static void EndTheLevel(GameTestHost game, GameState end, string window)
    {
        // The outcome is set on a level in play, so the menu has to be left first. If another
        // window is already up, the press is skipped.
        if (game.CurrentWindowId == ScreenIds.MenuWindow) game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        game.States.GameState = end;
        StepUntilWindow(game, window);
    }

    private static void StepUntilWindow(GameTestHost game, string id)
    {
        // The limit of 900 frames turns a window that never comes into a failed assertion naming
        // the window that was up instead of an endless loop.
        for (var i = 0; i < 900 && game.CurrentWindowId != id; i++) game.Host.Step();
        Assert.Equal(id, game.CurrentWindowId);
    }

    /// <summary>
    /// Columns: level won, unlock levels, percentage text, bar fill, window after next. The fill is
    /// the way covered from the previous unlock level to the next one not below the level won. For
    /// 7 with unlocks at 5 and 10 that is (7 - 5) / (10 - 5) = 0.4; for 4 it is 4 / 5 = 0.8,
    /// counted from zero. Winning level 5 still counts toward the outfit at 5, giving 1.
    /// </summary>
    public static TheoryData<int, int[], string, float, string> WonLevels => new()
    {
        { 4, [5, 10], "80%", 0.8f, ScreenIds.MenuWindow },
        { 2, [3], "67%", 2f / 3f, ScreenIds.MenuWindow },           // a whole percentage
        { 5, [5, 10], "100%", 1f, ScreenIds.WinSkinPopup },
        { 7, [5, 10], "40%", 0.4f, ScreenIds.MenuWindow },
        { 19, [20], "95%", 0.95f, ScreenIds.WinSkinPopup },         // 0.95, not 1: the level before the outfit's offers it too
        { 20, [20], "100%", 1f, ScreenIds.WinSkinPopup },
    };

    /// <summary>
    /// Follows one win from the popup's opening to the window after it. The order matters: the
    /// level is already raised on opening, while the balance still reads 0 and is paid only by the
    /// press on next, which is hidden until `NEXT_DELAY` has passed.
    /// </summary>
    [Theory]
    [MemberData(nameof(WonLevels))]
    public void The_win_popup_shows_the_progress_after_the_level_pays_G_and_offers_the_outfit_from_095(
        int won, int[] unlockLevels, string percent, float bar, string after)
    {
        using var game = Game(won, unlockLevels);
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        var popup = game.Window<WinPopup>(ScreenIds.WinPopup);

        Assert.Equal(won + 1, game.Player.level);                  // raised as soon as the popup opened
        Assert.Equal(percent, popup.processTxt!.Text);
        Assert.Equal(("+100", "+300", "0"), (popup.goldClaimTxt!.Text, popup.goldBonusTxt!.Text, popup.goldTxt!.Text));
        Assert.False(popup.nextBtn!.SceneObject.ActiveSelf);
        game.StepSeconds(WinPopup.NEXT_DELAY);
        Assert.True(popup.nextBtn.SceneObject.ActiveSelf);
        Assert.Equal(bar, popup.processImg!.FillAmount, 5);        // the bar has filled up by now

        game.Click(popup.nextBtn);

        Assert.Equal(G, game.Player.gold);
        Assert.Equal(after, game.CurrentWindowId);
        if (after != ScreenIds.WinSkinPopup) return;
        var offer = game.Window<WinSkinPopup>(ScreenIds.WinSkinPopup);
        // Winning level 19 offers the outfit of level 20 one level early. In the other offering
        // rows the outfit belongs to the level just won.
        Assert.Equal(won == 19 ? 20 : won, offer.giftDataValue!.levelUnlock);
        // Being offered does not unlock anything: the record stays locked until the outfit is
        // bought or its videos are watched.
        Assert.Equal(SkinItemType.Lock, game.Player.skinTypes[offer.giftDataValue.skinId % 100]);
    }

    [Fact]
    public void Past_the_last_level_won_outfit_the_progress_is_hidden_and_next_leads_to_the_menu()
    {
        // Level 12 lies beyond both unlock levels, 5 and 10, so there is no next outfit to measure
        // progress toward.
        using var game = Game(12, 5, 10);
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        var popup = game.Window<WinPopup>(ScreenIds.WinPopup);

        Assert.False(popup.processImg!.SceneObject.ActiveSelf);
        Assert.False(popup.processTxt!.SceneObject.ActiveSelf);
        Assert.False(popup.skinImg!.SceneObject.ActiveSelf);
        game.StepSeconds(WinPopup.NEXT_DELAY);
        game.Click(popup.nextBtn!);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
    }

    /// <summary>
    /// The total of four times `G` is the plain claim plus the bonus of three, matching "+100" and
    /// "+300" on the buttons. The claim leads on by itself, with no press on next, and level 4 is
    /// below the offer threshold, so the menu follows.
    /// </summary>
    [Fact]
    public void The_video_claim_pays_four_times_G_in_all_and_moves_on_without_a_video_it_does_nothing()
    {
        using var game = Game(4, 5, 10);
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        var popup = game.Window<WinPopup>(ScreenIds.WinPopup);

        // The extra frames after this press leave room for a late payment or window change, so the
        // check below would catch either.
        game.Click(popup.claimBtn!);                               // no video ready
        game.Host.Step(3);
        Assert.Equal((0, ScreenIds.WinPopup), (game.Player.gold, game.CurrentWindowId));

        game.VideosReady();
        game.Click(popup.claimBtn!);
        game.WatchVideo();

        Assert.Equal(4 * G, game.Player.gold);
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
    }

    /// <summary>
    /// Opening the popup raises the level, so showing it a second time could raise it again. The
    /// percentage must stay at 80%, which is 4 / 5 for the level won; worked out from the raised
    /// level 5 it would read 100%.
    /// </summary>
    [Fact]
    public void The_win_popup_shown_again_by_the_history_raises_the_level_only_once_for_one_win()
    {
        using var game = Game(4, 5, 10);
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        Assert.Equal(5, game.Player.level);

        game.Frame.OpenWindow(ScreenIds.SettingPopup);
        game.Host.Step();
        game.Frame.CloseCurrentWindow();                           // the win popup is shown again

        Assert.Equal(ScreenIds.WinPopup, game.CurrentWindowId);
        Assert.Equal(5, game.Player.level);
        Assert.Equal("80%", game.Window<WinPopup>(ScreenIds.WinPopup).processTxt!.Text);
    }

    [Fact]
    public void Videos_toward_the_offered_outfit_count_on_from_the_record_and_the_last_one_wears_it()
    {
        using var game = Game(5, 5, 10);
        // Index 1 is skin 101. One video of the three it needs is already on record, so the offer
        // must open on "1/3".
        game.Player.videoCountSkin[1] = 1;
        var worn = new List<int>();
        // Collects each skin id announced as selected, which shows both that the first video
        // selects nothing and that the last one does so exactly once.
        GameController.OnSelectSkin += worn.Add;
        game.VideosReady();
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        game.StepSeconds(WinPopup.NEXT_DELAY);
        game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
        var offer = game.Window<WinSkinPopup>(ScreenIds.WinSkinPopup);
        Assert.Equal("1/3", offer.valueVideoLevelGiftTxt!.Text);
        Assert.False(offer.closeBtn!.SceneObject.ActiveSelf);      // "No thanks" waits

        // This video brings the count to 2 of 3: the record is written at once, but the offer
        // stays open and nothing is worn.
        game.Click(offer.videoSkinBtn!);
        game.WatchVideo();
        Assert.Equal(("2/3", ScreenIds.WinSkinPopup), (offer.valueVideoLevelGiftTxt.Text, game.CurrentWindowId));
        Assert.Equal(2, game.Player.videoCountSkin[1]);
        Assert.Empty(worn);

        // The third video completes the count, so the outfit is selected and the offer closes to
        // the menu.
        game.Click(offer.videoSkinBtn!);
        game.WatchVideo();

        Assert.Equal([101], worn);
        Assert.Equal((101, SkinItemType.Selected), (game.Player.idSkin, game.Player.skinTypes[1]));
        Assert.Equal(ScreenIds.MenuWindow, game.CurrentWindowId);
    }

    /// <summary>
    /// Balances on both sides of the price of 500. At 500 the purchase leaves 0; at 499 the gold,
    /// the worn skin and the window stay as they were.
    /// </summary>
    [Theory]
    [InlineData(500, 0, true)]                                    // the outfit costs 500: exactly the balance
    [InlineData(499, 499, false)]
    public void The_offered_outfit_is_bought_with_gold_when_the_balance_allows(int goldBefore, int goldAfter, bool bought)
    {
        using var game = Game(5, 5, 10);
        // The win itself pays `G` on the way to the offer, so that amount is taken off beforehand
        // and the balance on arrival is exactly `goldBefore`.
        game.Player.gold = goldBefore - G;
        EndTheLevel(game, GameState.Win, ScreenIds.WinPopup);
        game.StepSeconds(WinPopup.NEXT_DELAY);
        game.Click(game.Window<WinPopup>(ScreenIds.WinPopup).nextBtn!);
        Assert.Equal(goldBefore, game.Player.gold);

        game.Click(game.Window<WinSkinPopup>(ScreenIds.WinSkinPopup).goldSkinBtn!);

        Assert.Equal(goldAfter, game.Player.gold);
        Assert.Equal(bought ? ScreenIds.MenuWindow : ScreenIds.WinSkinPopup, game.CurrentWindowId);
        // Without a purchase the player keeps wearing the default outfit, whose id is 100 plus its
        // index.
        Assert.Equal(bought ? 101 : 100 + DataCreatePlayer.DEFAULT_SKIN_INDEX, game.Player.idSkin);
    }

    [Fact]
    public void Skipping_a_lost_level_takes_a_video_then_the_next_level_is_built_and_played()
    {
        using var game = Game(3, 5, 10);
        EndTheLevel(game, GameState.Lose, ScreenIds.LosePopup);
        var popup = game.Window<LosePopup>(ScreenIds.LosePopup);
        // Replay is not there at first, while skip can be pressed from the start.
        Assert.False(popup.replayBtn!.SceneObject.ActiveSelf);

        game.Click(popup.skipBtn!);                                // no video ready: nothing
        game.Host.Step(3);
        Assert.Equal((3, ScreenIds.LosePopup), (game.Player.level, game.CurrentWindowId));

        game.VideosReady();
        game.Click(popup.skipBtn!);
        game.WatchVideo();

        // Three things must agree after the skip: the player's saved level, the level the
        // controller has built, and a state of `Playing` under the HUD, reached without passing
        // through the menu.
        Assert.Equal(4, game.Player.level);
        Assert.Equal(4, game.Controller.Levelid);
        Assert.Equal(ScreenIds.GamePlayWindow, game.CurrentWindowId);
        Assert.Equal(GameState.Playing, game.State);
    }

    /// <summary>
    /// The first column is a scene name that the test below turns into objects, the second the
    /// expected text key. A new row needs a matching branch there, because an unknown name falls
    /// through to the victim character.
    /// </summary>
    public static TheoryData<string, string> LossesAndTheirWords => new()
    {
        { "dog", LocalizeKeys.LOSE_DOG },
        { "trap", LocalizeKeys.LOSE_HAZARD },
        { "short", LocalizeKeys.LOSE_ITEMS_LEFT },
        { "owner", LocalizeKeys.LOSE_VICTIM },
        { "owner calling the police", LocalizeKeys.LOSE_POLICE },
    };

    [Theory]
    [MemberData(nameof(LossesAndTheirWords))]
    public void The_lose_popup_says_why_in_the_words_of_the_language_in_force(string loss, string key)
    {
        // The hand starts at (0, -2), straight below the point (0, 1) where each variant places
        // what the hand will meet.
        var level = new LevelFixture(shoulder: new Vector2(0f, -4f), hand: new Vector2(0f, -2f));
        if (loss == "short")
        {
            // Two gems are wanted but the second lies at x = 3, off the path of the hand, so
            // letting go with only the first loses the level for items left behind.
            level.Item<MultiableItem>("Gem", new Vector2(0f, 1f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 2);
            level.Item<MultiableItem>("Other gem", new Vector2(3f, 1f), new Vector2(0.6f, 0.6f), WinConditionType.MultiItem, totalItems: 2);
        }
        else if (loss == "trap") level.Hazard("Trap", new Vector2(0f, 1f), new Vector2(1f, 1f));
        else
        {
            var enemy = level.Box("Enemy", new Vector2(0f, 1f), new Vector2(1f, 1f), ObjectTags.TAG_ENEMY);
            // Made a trigger, as the dog and the owner are to notice the hand rather than block it
            // like a wall.
            enemy.GetComponent<Engine.Physics2D.BoxCollider2D>()!.IsTrigger = true;
            if (loss == "dog") enemy.AddComponent<Dog>();
            else enemy.AddComponent<VictimCharacter>();
            // The same owner loses the level in both rows; what changes the words is the lose type
            // `Police` carried by the thief.
            if (loss.EndsWith("police", StringComparison.Ordinal))
                LevelFixture.Child(level.Root, "Thief", new Vector2(-3f, -4f)).AddComponent<ThiefCharacter>().loseType = LoseType.Police;
        }
        using var game = new GameTestHost(playerLevel: 2);
        // Registered before `Start`, because the menu builds the player's level as soon as it
        // opens.
        game.RegisterLevel(2, level.Root);
        game.Start();
        game.Click(game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        game.Host.Step();

        game.DragHand([new Vector2(0f, 1f)], speed: 6f);           // onto the hazard, or onto one gem of two
        game.Release();
        Assert.True(game.StepUntil(GameState.Lose, 5f));
        StepUntilWindow(game, ScreenIds.LosePopup);
        var reason = game.Window<LosePopup>(ScreenIds.LosePopup).reasonTxt!;

        Assert.Equal(LocalizeKeys.Text(key), reason.Text);
        // The popup is already open when the language changes, so its label has to follow by
        // itself. The expected text is fetched again in the new language, and the comparison with
        // the English table rules out that both sides simply stayed English.
        LocalizationService.Current.localCultureInfo = new System.Globalization.CultureInfo("ja-JP");
        Assert.Equal(LocalizeKeys.Text(key), reason.Text);
        Assert.NotEqual(LanguageData.Load("Localization/en/localize")!.data[key], reason.Text);
    }

    /// <summary>A picture template of one box, marked with its size.</summary>
    private static SceneObject Picture(string name)
    {
        // A size of 6 by 4 here is expected as 600 by 400 in the window, a hundred canvas units to
        // one of the picture's.
        var picture = SceneObject.CreateTemplate(name);
        picture.AddComponent<EndingPicture>().size = new Vector2(6f, 4f);
        picture.AddComponent<ShapeRenderer>().shape = ShapeKind.RoundedRectangle;
        return picture;
    }

    [Theory]
    [InlineData(GameState.Win, ScreenIds.WinPopup)]
    [InlineData(GameState.Lose, ScreenIds.LosePopup)]
    public void The_ending_picture_of_the_level_shows_for_its_time_then_leads_to_the_popup(GameState end, string popup)
    {
        // The only outfit unlocks at 30, so its progress plays no part in which popup follows the
        // picture.
        using var game = Game(26, 30);
        game.Controller.isShowEndingScene = true;
        var (win, lose) = (Picture("Won 26"), Picture("Lost 26"));
        // The pictures are added to the window's template before the level ends, so the window has
        // them when it opens.
        var template = (SceneObject)game.Host.World.Content.LoadAsset(ScreenIds.EndingSceneWindow)!;
        var datas = template.GetComponent<EndingSceneWindow>()!.endingDatas;
        // An entry for another level comes first, so picking the first entry instead of the one
        // matching level 26 would fail.
        datas.Add(new EndingData { level = 19, winSr = Picture("Won 19"), loseSr = Picture("Lost 19") });
        datas.Add(new EndingData { level = 26, winSr = win, loseSr = lose });

        EndTheLevel(game, end, ScreenIds.EndingSceneWindow);
        var window = game.Window<EndingSceneWindow>(ScreenIds.EndingSceneWindow);

        Assert.Same(end == GameState.Win ? win : lose, window.endingImg!.source);
        Assert.Equal(new Vector2(600f, 400f), window.endingImg.GetComponent<Engine.UI.UIRect>()!.sizeDelta);
        // Brackets the duration: still the picture 0.1 seconds before `fadeTime`, and the popup
        // 0.1 seconds after it.
        game.StepSeconds(window.fadeTime - 0.1f);
        Assert.Equal(ScreenIds.EndingSceneWindow, game.CurrentWindowId);
        game.StepSeconds(0.2f);
        Assert.Equal(popup, game.CurrentWindowId);
    }

    /// <summary>
    /// No entry is added for level 28. The ending window opens all the same, and must run out its
    /// time and lead on rather than leave the player stuck there.
    /// </summary>
    [Fact]
    public void A_story_level_without_a_picture_still_moves_on_to_its_popup()
    {
        using var game = Game(28, 30);
        game.Controller.isShowEndingScene = true;
        EndTheLevel(game, GameState.Win, ScreenIds.EndingSceneWindow);

        game.StepSeconds(game.Window<EndingSceneWindow>(ScreenIds.EndingSceneWindow).fadeTime + 0.1f);

        Assert.Equal(ScreenIds.WinPopup, game.CurrentWindowId);
    }
}
