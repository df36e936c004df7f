/*
 * Exercises the rules GameManager applies to the player record: progress toward the next outfit,
 * gold, outfit states, video counts and saving. Most tests take a manager with a new record from a
 * GameHost, set a few fields directly, call one method and look at the record or the secure store.
 * The last test reads the shipped configuration instead and checks that its outfits fit the fixed
 * sizes and ids of the record. Since the manager is also reached through a static Instance, a test
 * disposes its host before it ends.
 */
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

public class GameManagerTests
{
    private static Outfit At(int level, SkinType type) => new() { levelUnlock = level, skinType = type };

    /// <summary>
    /// The pair runs from the progress before the level to the progress after it, measured from the
    /// previous unlock level. At level 7, between 5 and 10, that is (7 - 1 - 5) / 5 = 0.2 and (7 -
    /// 5) / 5 = 0.4. At level 10 two outfits share the level and the first one, index 1, is taken;
    /// from level 11 on the target is index 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 0.2f)]
    [InlineData(5, 0, 0.8f, 1f)]
    [InlineData(7, 1, 0.2f, 0.4f)]
    [InlineData(10, 1, 0.8f, 1f)]
    [InlineData(11, 3, 0f, 0.1f)]
    [InlineData(20, 3, 0.9f, 1f)]
    public void Level_unlock_progress_measures_toward_the_nearest_outfit_at_or_after_the_level(int level, int index, float x, float y)
    {
        using var game = new GameHost();
        var manager = game.ManagerWithNewRecord();
        manager.dataLevelUnlock = [At(5, SkinType.Skin), At(10, SkinType.Skin), At(10, SkinType.Hat), At(20, SkinType.Skin)];
        manager.dataCreatePlayer.level = level;

        var (gotX, gotY) = manager.GetPercentLevelUnlock();

        Assert.Equal(x, gotX, 5);
        Assert.Equal(y, gotY, 5);
        Assert.Same(manager.dataLevelUnlock[index], manager.SkinUnlock);
    }

    [Fact]
    public void Past_the_last_level_unlock_outfit_the_progress_is_minus_one_and_the_index_stays()
    {
        using var game = new GameHost();
        var manager = game.ManagerWithNewRecord();
        manager.dataLevelUnlock = [At(5, SkinType.Skin), At(20, SkinType.Hat)];
        manager.dataCreatePlayer.level = 7;
        // Called for its side effect: it moves the current outfit to index 1, so the later assert
        // can show that running past the end leaves it there.
        manager.GetPercentLevelUnlock();
        manager.dataCreatePlayer.level = 21;
        Assert.Equal((-1f, -1f), manager.GetPercentLevelUnlock());
        Assert.Same(manager.dataLevelUnlock[1], manager.SkinUnlock);
        // An empty list gives the same answer as a level past the end, not an exception.
        manager.dataLevelUnlock.Clear();
        Assert.Equal((-1f, -1f), manager.GetPercentLevelUnlock());
    }

    /// <summary>
    /// With isBuy the price is subtracted if the gold covers it; otherwise it is added. 49 cannot
    /// pay 50, while 50 can and leaves 0. A negative price raises the balance even when buying: 10
    /// - (-2147483647) exceeds an int and stops at its maximum. Negating int.MinValue would wrap in
    /// 32 bits, so that row needs wider arithmetic.
    /// </summary>
    [Theory]
    [InlineData(49, 50, true, false, 49)]
    [InlineData(50, 50, true, true, 0)]
    [InlineData(10, 50, false, true, 60)]
    [InlineData(int.MaxValue - 10, 50, false, true, int.MaxValue)]
    [InlineData(1, int.MaxValue, false, true, int.MaxValue)]
    [InlineData(int.MinValue + 10, -50, false, true, int.MinValue)]
    [InlineData(10, -int.MaxValue, true, true, int.MaxValue)]
    [InlineData(10, int.MinValue, true, true, int.MaxValue)]
    [InlineData(-10, int.MaxValue, true, false, -10)]
    public void Gold_is_spent_only_when_the_balance_covers_it_and_stops_at_the_ends_of_an_int(int gold, int price, bool isBuy, bool result, int after)
    {
        using var game = new GameHost();
        var manager = game.ManagerWithNewRecord();
        manager.dataCreatePlayer.gold = gold;
        Assert.Equal(result, manager.UpdateGold(price, isBuy));
        Assert.Equal(after, manager.dataCreatePlayer.gold);
    }

    [Fact]
    public void Selecting_an_outfit_turns_the_worn_one_into_owned_and_video_counts_follow_ids()
    {
        using var game = new GameHost();
        var manager = game.ManagerWithNewRecord();
        var record = manager.dataCreatePlayer;

        // Selecting a hat does three things: it sets idHat to 203, marks index 3 as selected and
        // turns the hat worn before, index 0, into an owned one.
        manager.UpdateSkinState(203, SkinType.Hat, SkinItemType.Selected);
        manager.UpdateSkinState(107, SkinType.Skin, SkinItemType.Selected);
        // A state other than Selected changes just its own slot; the worn skin stays 107.
        manager.UpdateSkinState(105, SkinType.Skin, SkinItemType.Lock);
        manager.UpdateVideoCount(105, SkinType.Skin);
        manager.UpdateVideoCount(205, SkinType.Hat);
        manager.UpdateVideoCount(205, SkinType.Hat);

        Assert.Equal(203, record.idHat);
        Assert.Equal(SkinItemType.Unlock, record.hatTypes[0]);
        Assert.Equal(SkinItemType.Selected, record.hatTypes[3]);
        Assert.Equal(107, record.idSkin);
        Assert.Equal(SkinItemType.Unlock, record.skinTypes[6]);
        Assert.Equal(SkinItemType.Lock, record.skinTypes[5]);
        // The count is looked up by id alone, without a type, so skin and hat ids must not
        // overlap.
        Assert.Equal(1, manager.GetVideoCount(105));
        Assert.Equal(2, manager.GetVideoCount(205));
    }

    [Fact]
    public void The_record_is_saved_when_the_window_loses_focus_and_when_the_game_quits_not_when_it_comes_back()
    {
        using var game = new GameHost();
        var manager = game.ManagerWithNewRecord();
        manager.dataCreatePlayer.gold = 70;
        // False means that the window is coming back, which must not write anything.
        game.World.NotifyApplicationPause(false);
        Assert.Equal(0, game.Platform.SecureStore.FlushCount);

        game.World.NotifyApplicationPause(true);
        // Flushed shows what has reached the store's saved state, so a value that was set but not
        // flushed would not pass.
        Assert.Contains("\"gold\":70", game.Platform.SecureStore.Flushed[UtilityGame.KEY_DATA_CREATE_PLAYER]);

        manager.dataCreatePlayer.gold = 90;
        game.World.Shutdown();
        Assert.Contains("\"gold\":90", game.Platform.SecureStore.Flushed[UtilityGame.KEY_DATA_CREATE_PLAYER]);
    }

    [Fact]
    public void The_shipped_configuration_has_fourteen_skins_nine_hats_and_rewards_spread_over_thirty_levels()
    {
        using var game = new GameHost();
        var configs = GameManager.Instance!.Configs;
        Assert.Equal(14, configs.SkinDatas.datas.Length);
        Assert.Equal(9, configs.HatDatas.datas.Length);
        Assert.Equal(100, configs.goldClaim);
        Assert.Equal(107, configs.GetSkinById(107).skinId);
        Assert.Equal(SkinType.Hat, configs.GetSkinById(203).skinType);
        // Outfits with an unlock level of 0 are not level rewards and are left out. The remaining
        // levels must differ between skins and hats together, so no level hands out two outfits.
        var levels = configs.SkinDatas.datas.Concat<Outfit>(configs.HatDatas.datas).Where(o => o.levelUnlock > 0).Select(o => o.levelUnlock).ToList();
        Assert.InRange(levels.Max(), 20, 30);
        Assert.Equal(levels.Count, levels.Distinct().Count());
        // The skin a new player wears has to be free.
        Assert.Equal(0, configs.SkinDatas.datas[DataCreatePlayer.DEFAULT_SKIN_INDEX].price);
        // A log line with the asset's path would point to trouble while loading the configuration.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Message.Contains(ConfigsAsset.PATH));
    }
}
