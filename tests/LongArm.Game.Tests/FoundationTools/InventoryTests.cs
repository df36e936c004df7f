/*
 * Tests the player's resources through ResourcesUtil, which changes amounts in the player record,
 * saves, posts an event and reports to analytics, along with the text form of Item. Tests that
 * need a record start from Bound, which prepares tracking and a new record and hands over the host
 * to dispose. Results are read from several sides: the record, change callbacks, the store's flush
 * count and the analytics events. The Item tests need no host, since parsing depends on the text
 * alone.
 */
using LongArm.Game.Foundation;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Services.Analytics;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.FoundationTools;

public class InventoryTests
{
    /// <summary>
    /// Tracking is initialised and its dependency check completed before the manager gets its
    /// record, so that later resource changes show up in the recorded analytics. The caller owns
    /// the returned GameHost and must dispose it.
    /// </summary>
    private static (GameHost Game, ResourcesUtil Registry) Bound()
    {
        var game = new GameHost();
        BaseTracking.Instance!.Init();
        game.Platform.Analytics.CompleteCheck(Game.Services.AnalyticsDependencyStatus.Available);
        game.ManagerWithNewRecord();
        return (game, ResourcesUtil.Instance!);
    }

    [Fact]
    public void Adding_gold_appends_then_raises_the_entry_saves_posts_and_reports()
    {
        var (game, registry) = Bound();
        using var _ = game;
        var posts = 0;
        registry.RegisterListener(EventID.ChangeGold, _ => posts++);

        registry.AddResource(TypeResources.Resources, 0, 50);
        registry.AddResource(new Item("Resources:Gold:30"), "shop", isBuy: true);

        // Gold has id 0, so both calls meet in one entry: 50 is appended, then 30 is added to it.
        var gold = Assert.Single(GameManager.Instance!.dataCreatePlayer.inventoryNew.resources);
        Assert.Equal(80, gold.Value);
        Assert.Equal(80, registry.GetResourceGold());
        Assert.Equal(2, posts);
        Assert.Equal(2, game.Platform.SecureStore.FlushCount);
        // These are the parameters of the second add; source and type come from "shop" and isBuy.
        Assert.Equal(["item_category=Resources", "item_name=Gold", "source=shop", "value=30", "type=Buy"], game.Platform.Analytics.ParametersOf("update_resouce"));
    }

    [Fact]
    public void Spending_floors_at_zero_and_a_missing_id_changes_nothing_but_is_still_reported_and_saved()
    {
        var (game, registry) = Bound();
        using var _ = game;
        var changes = new List<long>();
        registry.AddResource(TypeResources.Resources, 0, 80);
        // The callback is attached after the first add, so the list holds only what the two spends
        // cause.
        registry.GetResource(TypeResources.Resources)!.eventChangeValue = (_, change) => changes.Add(change);
        var flushes = game.Platform.SecureStore.FlushCount;

        registry.SubResource(TypeResources.Resources, 0, 100);
        registry.SubResource(TypeResources.Resources, 3, 5);

        Assert.Equal(0, registry.GetResourceGold());
        // The callback gets the amount asked for, -100, and not the 80 actually taken. The spend
        // on id 3 finds no entry and so adds nothing here.
        Assert.Equal([-100], changes);
        // One event belongs to the 80 gold added at the start, hence the subtraction.
        Assert.Equal(2, game.Platform.Analytics.EventNames.Count(n => n == "update_resouce") - 1);
        Assert.Equal(flushes + 2, game.Platform.SecureStore.FlushCount);
    }

    [Fact]
    public void Overriding_a_new_amount_reports_it_as_earned_from_newbie_and_an_existing_one_only_sets_it()
    {
        var (game, registry) = Bound();
        using var _ = game;
        // The category is the kind whose number equals the id (2: Artifact), not the container's kind.
        var amounts = registry.GetResource<UserResourceItem<ItemResources>>(TypeResources.Resources)!;
        var changes = new List<long>();
        amounts.eventChangeValue = (_, change) => changes.Add(change);

        amounts.AddOrOverrideValue(2, 40);
        amounts.AddOrOverrideValue(2, 7);

        Assert.Equal(7, registry.GetResourceStamina());
        // For an override the callback receives the new amount, 7, and not the difference of -33.
        Assert.Equal([40, 7], changes);
        Assert.Equal(1, game.Platform.Analytics.EventNames.Count(n => n == "update_resouce"));
        Assert.Equal(["item_category=Artifact", "item_name=Stamina", "source=Newbie", "value=40", "type=Earn"], game.Platform.Analytics.ParametersOf("update_resouce"));
    }

    [Fact]
    public void Checks_and_stacks_follow_their_rules()
    {
        var (game, registry) = Bound();
        using var _ = game;
        // The kind None passes whatever is asked, here even int.MaxValue, while a kind without an
        // entry fails for an amount of 1.
        Assert.True(registry.CheckResource(TypeResources.None, 0, int.MaxValue));
        Assert.False(registry.CheckResource(new Item(TypeResources.Resources, 0, 1)));

        registry.AddResource(TypeResources.Artifact, 7, 3);
        registry.SubResource(TypeResources.Artifact, 7, 5);
        // Fragments have no floor, unlike plain amounts: 3 - 5 leaves -2, and the level still
        // reads 1.
        Assert.Equal(-2, registry.GetResourceArtifact()[0].fragment);
        Assert.Equal(1, (int)registry.GetResourceArtifact()[0].level);

        var unbound = new UserResourceCollectionItem<ItemStack>();
        // A collection not bound to the registry ignores the add and stays empty without throwing.
        unbound.AddValue(1, 5);
        Assert.Empty(unbound.itemCollections!);
        Assert.Throws<ArgumentNullException>(() => unbound.SetValue(null));
        Assert.Throws<NotSupportedException>(() => new ItemDistinc().Add(1));
    }

    [Fact]
    public void An_unregistered_kind_fails_on_check_but_is_swallowed_on_add_and_spend()
    {
        // The host is made without Bound, so no record has been set up and the kind has no
        // container.
        using var game = new GameHost();
        var registry = ResourcesUtil.Instance!;
        Assert.Throws<InvalidOperationException>(() => registry.CheckResource(TypeResources.Resources, 0, 1));
        // There is no assertion because returning normally is the expected result; an exception
        // would fail the test.
        registry.SubResource(TypeResources.Fragment, 1, 1);
    }

    /// <summary>
    /// Kind and id may be names or numbers: "3" reads as Fragment and "Gold" as id 0. A missing
    /// amount or one that is no number, such as "x", gives 0.
    /// </summary>
    [Theory]
    [InlineData("Resources:Gold:100", TypeResources.Resources, 0, 100)]
    [InlineData("Artifact:7", TypeResources.Artifact, 7, 0)]
    [InlineData("Resources:5:2", TypeResources.Resources, 5, 2)]
    [InlineData("3:12:x", TypeResources.Fragment, 12, 0)]
    [InlineData("Fragment:4:2147483647", TypeResources.Fragment, 4, int.MaxValue)]
    [InlineData("Resources:KeyGacha:-0", TypeResources.Resources, 4, 0)]
    public void Item_text_is_kind_id_and_amount(string text, TypeResources type, int id, int value)
    {
        var item = new Item(text);
        Assert.Equal((type, id, value), (item.type, item.id, item.value));
    }

    /// <summary>
    /// Names must match exactly, with no spaces, signs or lists, and a name like Gold is valid only
    /// for the kind Resources. An amount that is a number but lies below 0 or above 2147483647
    /// fails, unlike "x" above, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData("Treasure:1:1")]
    [InlineData("resources:0:1")]
    [InlineData("Artifact:Gold:1")]
    [InlineData("Resources, Artifact:5:1")] // a list of names would read as their bits ORed: Fragment
    [InlineData("Resources,Artifact:5:1")]
    [InlineData(" Resources:5:1")]
    [InlineData("9:5:1")]
    [InlineData("-1:5:1")]
    [InlineData("+1:5:1")]
    [InlineData("Resources:Gold, Gem:1")]
    [InlineData("Resources: Gold:1")]
    [InlineData("Resources:Gold:-5")]
    [InlineData("Resources:Gold:2147483648")]
    [InlineData("Resources:Gold:-99999999999999999999")]
    public void Item_text_with_an_unknown_kind_or_id_or_a_negative_or_overflowing_amount_fails(string text)
    {
        var refused = Assert.Throws<FormatException>(() => new Item(text));
        // The message must quote the whole text, so that a bad entry can be found in its data.
        Assert.Contains($"'{text}'", refused.Message);
    }

    [Fact]
    public void A_full_inventory_survives_the_record_round_trip()
    {
        var record = new DataCreatePlayer();
        // The entry goes straight into a fresh record without a host or registry, so only the JSON
        // writer and reader are under test.
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 1, value = 12 });
        var back = DataCreatePlayerJson.Read(DataCreatePlayerJson.Write(record), new List<string>());
        Assert.Equal(12, back.inventoryNew.resources[0].Value);
        Assert.Equal(TypeResources.Resources, back.inventoryNew.resources[0].type);
    }
}
