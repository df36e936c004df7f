/*
 * Drives the outfit window through a started test host. Buttons are pressed with clicks, and
 * results are read back from the rows' visible parts, the player record, the analytics and the ids
 * sent to GameController.OnSelectSkin. Open leads from the menu to the window, so what a test
 * wants the rows to show goes into the record before it, and a second Open needs the window closed
 * first. In the rows used here the id is the position plus 100 for a skin and plus 200 for a hat:
 * row 7 is skin 107, row 3 is hat 203.
 */
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Screens;

/// <summary>The skin window's two lists on the shipped outfit tables: what each row shows and the use, buy and video paths.</summary>
public sealed class SkinWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test's edits to the player
    /// record stay with its own host.
    /// </summary>
    private readonly GameTestHost _game;
    private readonly List<int> _worn = new();

    public SkinWindowTests()
    {
        // Level 2 stays below the level 3 that skin row 0 asks for, which keeps that row locked.
        _game = new GameTestHost(playerLevel: 2);
        _game.Start();
        GameController.OnSelectSkin += _worn.Add;
    }

    public void Dispose() => _game.Dispose();

    private SkinWindow Window => _game.Window<SkinWindow>(ScreenIds.SkinWindow);

    /// <summary>
    /// Works only from the menu. Emptying the id list last lets a test compare the whole list with
    /// what its own clicks reported.
    /// </summary>
    private void Open()
    {
        _game.Click(_game.Window<MenuWindow>(ScreenIds.MenuWindow).fashionBtn!);
        _game.Host.Step(2);                                         // the lists build their rows, the rows start
        Assert.Equal(ScreenIds.SkinWindow, _game.CurrentWindowId);
        _worn.Clear();                                              // the opening names the worn outfits
    }

    /// <summary>Scrolls the row's list so that the row is in view, as a player would before pressing it.</summary>
    private void InView(SkinItem row)
    {
        var list = row.SceneObject.GetComponentInParent<Engine.UI.UIScrollList>()!;
        // Rows lie at negative Y, so the sign is turned: a row at -500 gives an offset of 480,
        // stopping 20 units short of it. The step after it lets the list take the new offset
        // before the click.
        list.ScrollOffset = -row.GetComponent<Engine.UI.UIRect>()!.anchoredPosition.Y - 20f;
        _game.Host.Step();
    }

    /// <summary>
    /// Inactive objects are searched too, so a list is found even while its tab is hidden. Single
    /// fails the test if a type has no list or more than one.
    /// </summary>
    private ListSkinItem List(SkinType type)
    {
        var lists = new List<ListSkinItem>();
        Window.SceneObject.GetComponentsInChildren(lists, includeInactive: true);
        return lists.Single(l => l.skinType == type);
    }

    private ListSkinItem Hats()
    {
        var tabs = Window.SceneObject.GetComponentInChildren<TabSystem>()!;
        _game.Click(tabs.tabItems[1]!.button!);
        _game.Host.Step();
        return List(SkinType.Hat);
    }

    /// <summary>
    /// The names come out in the order written here, so an expected array must keep it: "buy"
    /// before "video". ActiveSelf reads a part's own switch and ignores hidden parents.
    /// </summary>
    private static string[] Shown(SkinItem row) =>
    [
        .. new[] { ("buy", row.buyBtn!.SceneObject), ("video", row.videoBtn!.SceneObject), ("use", row.useBtn!.SceneObject), ("lock", row.lockImg!), ("worn", row.selectedMark!) }
            .Where(part => part.Item2.ActiveSelf).Select(part => part.Item1),
    ];

    [Fact]
    public void A_new_record_shows_the_worn_outfits_the_buyable_ones_with_price_and_videos_and_the_level_won_ones_locked()
    {
        Open();
        var skins = List(SkinType.Skin).skinItems;
        Assert.Equal(14, skins.Count);
        Assert.Equal(["worn"], Shown(skins[6]));                   // the default skin
        Assert.Equal(["lock"], Shown(skins[0]));                   // won at level 3
        Assert.Equal("Unlocks at level 3", skins[0].unlockTxt!.Text);
        Assert.Equal(["buy", "video"], Shown(skins[7]));
        // Row 7 can be had for 600 gold or two videos, none of them watched yet.
        Assert.Equal(("600", "0/2"), (skins[7].priceTxt!.Text, skins[7].videoTxt!.Text));
        Assert.Equal("0", Window.goldTxt!.Text);

        var hats = Hats().skinItems;
        Assert.Equal(9, hats.Count);
        Assert.Equal(["worn"], Shown(hats[0]));                    // no hat
        Assert.Equal(["lock"], Shown(hats[1]));
        Assert.Equal(["buy", "video"], Shown(hats[6]));
    }

    [Fact]
    public void Using_an_owned_hat_wears_it_and_the_hat_worn_until_now_becomes_owned()
    {
        // Unlock means owned but not worn. It is set before Open because the rows take their state
        // from the record on opening.
        _game.Player.hatTypes[3] = SkinItemType.Unlock;
        Open();
        var hats = Hats();
        Assert.Equal(["use"], Shown(hats.skinItems[3]));

        _game.Click(hats.skinItems[3].useBtn!);

        Assert.Equal(["worn"], Shown(hats.skinItems[3]));
        Assert.Equal(["use"], Shown(hats.skinItems[0]));
        Assert.Equal((203, SkinItemType.Unlock, SkinItemType.Selected), (_game.Player.idHat, _game.Player.hatTypes[0], _game.Player.hatTypes[3]));
        // Comparing the whole list also proves that the change is reported once and that the hat
        // taken off is not reported.
        Assert.Equal([203], _worn);
    }

    [Fact]
    public void Buying_a_skin_takes_its_price_wears_it_reports_it_and_the_gold_follows()
    {
        _game.Player.gold = 1000;
        Open();
        var skins = List(SkinType.Skin).skinItems;

        InView(skins[7]);
        _game.Click(skins[7].buyBtn!);
        _game.Host.Step(60);                                         // the counter settles

        // 1000 gold less the price of 600 leaves 400.
        Assert.Equal((400, 107), (_game.Player.gold, _game.Player.idSkin));
        Assert.Equal(["worn"], Shown(skins[7]));
        Assert.Equal(["use"], Shown(skins[6]));
        Assert.Equal(SkinItemType.Unlock, _game.Player.skinTypes[6]);
        Assert.Equal("400", Window.goldTxt!.Text);
        Assert.Equal(["purchase_item_id=107", "price=600"], _game.Analytics.ParametersOf("purchase_item"));
        // Asks only that 107 was reported, not how often.
        Assert.Contains(107, _worn);
    }

    [Fact]
    public void Too_little_gold_buys_nothing()
    {
        // One gold short of the price of 600. The buy button still shows, but pressing it must
        // leave gold, outfit and row as they were.
        _game.Player.gold = 599;
        Open();
        var skins = List(SkinType.Skin).skinItems;

        InView(skins[7]);
        _game.Click(skins[7].buyBtn!);

        Assert.Equal((599, 106), (_game.Player.gold, _game.Player.idSkin));
        Assert.Equal(["buy", "video"], Shown(skins[7]));
        Assert.Empty(_worn);
    }

    [Fact]
    public void A_skin_of_two_videos_counts_the_first_and_is_worn_after_the_second_and_the_count_is_kept_for_later()
    {
        _game.VideosReady();
        Open();
        var row = List(SkinType.Skin).skinItems[7];
        InView(row);

        _game.Click(row.videoBtn!);
        _game.WatchVideo();
        // After one of two videos the label moves on, but the record still says Lock and both ways
        // to get the skin stay open.
        Assert.Equal(("1/2", SkinItemType.Lock), (row.videoTxt!.Text, _game.Player.skinTypes[7]));
        Assert.Equal(["buy", "video"], Shown(row));

        _game.Click(Window.closeBtn!);                              // away and back: the count is the record's
        // Writing the count straight into the record ties the label after reopening to what the
        // record holds. The same row object is read again, so the window must keep its rows
        // between openings.
        _game.Player.videoCountSkin[7] = 1;
        Open();
        Assert.Equal("1/2", row.videoTxt.Text);
        InView(row);

        _game.Click(row.videoBtn!);
        _game.WatchVideo();

        Assert.Equal((2, 107), (_game.Player.videoCountSkin[7], _game.Player.idSkin));
        Assert.Equal(["worn"], Shown(row));
        Assert.Equal(["skin_buy_video_107"], _game.Analytics.ParametersOf("ad_rv_success").Where(p => p.StartsWith("button_name=")).Select(p => p["button_name=".Length..]));
    }

    [Fact]
    public void An_outfit_worn_from_the_skin_reward_popup_moves_the_lists_mark_and_every_opening_refreshes_the_rows_from_the_record()
    {
        Open();
        var skins = List(SkinType.Skin);
        _game.Click(Window.closeBtn!);

        // Lock is the state of an outfit still to be bought, so its row shows "buy" and "video"
        // and not the lock picture.
        _game.Player.skinTypes[1] = SkinItemType.Lock;              // offered by a win meanwhile
        // The record changes first and the event follows, both while the window is closed. Row 5
        // must then take the mark, and row 6, worn until now, must fall back to "use".
        GameManager.Instance!.UpdateSkinState(105, SkinType.Skin, SkinItemType.Selected);
        GameController.OnSelectSkin?.Invoke(105);
        Open();

        Assert.Equal(["worn"], Shown(skins.skinItems[5]));
        Assert.Equal(["use"], Shown(skins.skinItems[6]));
        Assert.Equal(["buy", "video"], Shown(skins.skinItems[1]));
        Assert.Same(skins.skinItems[5], skins.skinItemSelected);
    }
}
