/*
 * Pins down the JSON form of the player record in both directions. Write is compared with a
 * literal text, so a change of field order, spacing or default value shows up at once. Read is
 * checked for round trips, missing and extra keys, a null login time, short lists and roots that
 * are no object. ReadClean is the usual way in for readable texts: it fails if the reader put
 * anything into its list of unreadable values.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

/// <summary>
/// The outfit lists are indexed by id minus a base: skin 106 is index 6 of 14, and hat 200 is index
/// 0 of 9. Expected lists and changed slots below follow that rule.
/// </summary>
public class DataCreatePlayerJsonTests
{
    /// <summary>The stored text of a new record, written out by hand: the form other tools rely on.</summary>
    private const string NewRecordText =
        "{\"createdTimestamp\":0,\"lastTimeLogin\":{\"Day\":31,\"Month\":12,\"Year\":9999,\"Minutes\":59,\"Hours\":23,\"Second\":59}," +
        "\"interstitialAds\":0,\"numberAds\":0,\"level\":1,\"isOnSound\":true,\"isOnVibrate\":true,\"isRate\":false," +
        "\"idSkin\":106,\"idHat\":200,\"skinTypes\":[0,0,0,0,0,0,3,0,0,0,0,0,0,0],\"hatTypes\":[3,0,0,0,0,0,0,0,0]," +
        "\"gold\":0,\"videoCountSkin\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"videoCountHat\":[0,0,0,0,0,0,0,0,0]," +
        "\"gameCount\":0,\"loginCount\":0,\"inventoryNew\":{\"resources\":[],\"artifacts\":[],\"fragments\":[]}}";

    /// <summary>Reads a text that must read without a single unreadable value.</summary>
    private static DataCreatePlayer ReadClean(string json)
    {
        // The reader reports bad values through this list instead of throwing, so a test that
        // ignored it could pass on a record filled with defaults.
        var unreadable = new List<string>();
        var record = DataCreatePlayerJson.Read(json, unreadable);
        Assert.Empty(unreadable);
        return record;
    }

    [Fact]
    public void A_new_record_is_written_exactly_in_field_order_and_compact()
    {
        // An exact string comparison: one extra space or two swapped fields fail it, even if the
        // JSON means the same.
        Assert.Equal(NewRecordText, DataCreatePlayerJson.Write(new DataCreatePlayer()));
    }

    [Fact]
    public void A_new_record_starts_at_level_one_wearing_skin_106_and_hat_200()
    {
        var record = new DataCreatePlayer();
        Assert.Equal(1, record.level);
        Assert.Equal(0, record.gold);
        Assert.Equal(0, record.createdTimestamp);
        Assert.Equal(106, record.idSkin);
        Assert.Equal(200, record.idHat);
        // Six blocked skins, the selected one at index 6 and seven more blocked ones make 14,
        // which agrees with idSkin 106.
        Assert.Equal(
            [.. Enumerable.Repeat(SkinItemType.Block, 6), SkinItemType.Selected, .. Enumerable.Repeat(SkinItemType.Block, 7)],
            record.skinTypes);
        Assert.Equal([SkinItemType.Selected, .. Enumerable.Repeat(SkinItemType.Block, 8)], record.hatTypes);
        Assert.All(record.videoCountSkin.Concat(record.videoCountHat), c => Assert.Equal(0, c));
        // A new record holds the last second of the year 9999 as its login time, and that value
        // counts as unset.
        Assert.True(record.lastTimeLogin.IsUnset);
    }

    [Fact]
    public void A_played_record_comes_back_equal_with_its_inventory()
    {
        var record = new DataCreatePlayer
        {
            createdTimestamp = 1_700_000_000,
            lastTimeLogin = new TimeInGame(new DateTime(2024, 3, 10, 23, 0, 5)),
            numberAds = 12,
            level = 27,
            isRate = true,
            idSkin = 109,
            idHat = 203,
            gold = 4321,
            gameCount = 40,
            loginCount = 3,
        };
        // Keeps the lists in agreement with the ids above: skin 109 is selected at index 9, while
        // the default at index 6 becomes merely owned. The hats change in the same way.
        record.skinTypes[9] = SkinItemType.Selected;
        record.skinTypes[6] = SkinItemType.Unlock;
        record.hatTypes[3] = SkinItemType.Selected;
        record.hatTypes[0] = SkinItemType.Unlock;
        // Index 13 is the last skin and index 8 the last hat, so the ends of both lists are
        // covered.
        record.videoCountSkin[13] = 4;
        record.videoCountHat[8] = 2;
        // Five billion does not fit in a 32-bit int, so a reader or writer that narrowed the
        // amount would be caught.
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 0, value = 5_000_000_000 });
        record.inventoryNew.artifacts.Add(new ItemStack { type = TypeResources.Artifact, idItem = 7, fragment = -2, level = 3 });
        record.inventoryNew.fragments.Add(new ItemStack { type = TypeResources.Fragment, idItem = 12, fragment = 9, idOnInventory = 4 });

        var text = DataCreatePlayerJson.Write(record);
        var back = ReadClean(text);

        // Writing the record again compares all written fields at once. The asserts after it look
        // at single values, which matters if reading and writing changed one in the same way.
        Assert.Equal(text, DataCreatePlayerJson.Write(back));
        Assert.Equal(record.lastTimeLogin, back.lastTimeLogin);
        Assert.Equal(5_000_000_000, back.inventoryNew.resources[0].Value);
        Assert.Equal(-2, back.inventoryNew.artifacts[0].fragment);
        Assert.Equal(3, (int)back.inventoryNew.artifacts[0].level);
        Assert.Equal(4, back.inventoryNew.fragments[0].idOnInventory);
    }

    [Fact]
    public void An_unset_login_time_stays_unset_and_a_null_one_reads_as_unset()
    {
        Assert.True(ReadClean(NewRecordText).lastTimeLogin.IsUnset);
        // The replaced piece must match NewRecordText character for character, so both have to
        // change together.
        var withNull = NewRecordText.Replace(
            "{\"Day\":31,\"Month\":12,\"Year\":9999,\"Minutes\":59,\"Hours\":23,\"Second\":59}", "null");
        var record = ReadClean(withNull);
        Assert.Equal(9999, record.lastTimeLogin.Year);
    }

    [Theory]
    [InlineData("{\"level\":5}", 5, 0)]
    [InlineData("{\"level\":5,\"gold\":70,\"somethingNew\":{\"a\":[1,2]},\"alsoNew\":\"x\"}", 5, 70)]
    [InlineData("{}", 1, 0)]
    public void Missing_keys_keep_new_record_values_and_extra_keys_are_ignored(string json, int level, int gold)
    {
        // Extra keys must not count as unreadable either, because ReadClean would fail on them.
        var record = ReadClean(json);
        Assert.Equal(level, record.level);
        Assert.Equal(gold, record.gold);
        Assert.Equal(106, record.idSkin);
        Assert.Equal(DataCreatePlayer.SKIN_COUNT, record.skinTypes.Count);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("\"a record\"")]
    [InlineData("17")]
    public void A_text_that_is_not_an_object_is_no_record(string json)
    {
        // The inputs are valid JSON with the wrong kind of root. That throws instead of adding to
        // the unreadable list, so a caller cannot mistake the result for a new record.
        Assert.Throws<FormatException>(() => DataCreatePlayerJson.Read(json, new List<string>()));
    }

    [Fact]
    public void A_short_outfit_list_is_padded_so_every_outfit_id_stays_valid()
    {
        var capture = new LogCapture();
        // Sinks are registered on the static Log, so the capture is removed in the finally block
        // even when an assert fails; otherwise it would go on collecting from later tests.
        Log.AddSink(capture);
        try
        {
            var record = ReadClean("{\"skinTypes\":[3,1],\"videoCountHat\":[2]}");
            // The stored numbers 3 and 1 stand for Selected and Lock. Two read entries and twelve
            // blocked ones make 14; below, one count and eight zeros make 9.
            Assert.Equal([SkinItemType.Selected, SkinItemType.Lock, .. Enumerable.Repeat(SkinItemType.Block, 12)], record.skinTypes);
            Assert.Equal([2, 0, 0, 0, 0, 0, 0, 0, 0], record.videoCountHat);
            // Padding is only logged: ReadClean has already passed, so a short list does not count
            // as unreadable.
            Assert.True(capture.Contains("\"skinTypes\" holds 2 entries instead of 14"));
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }
}
