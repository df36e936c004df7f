/*
 * Damages one value at a time in the JSON of a played record and checks how
 * UtilityGame.LoadDataCreatePlayer recovers. PlayedRecord supplies the record, BadValues supplies
 * the text swaps, and the theory stores the broken text, loads it and writes the result back as
 * JSON to compare it whole. Further tests cover inventory entries with members left out and the
 * number wrappers that inventory values are held in.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

/// <summary>
/// A stored record with one value that cannot be read: that value keeps its new-record value and is
/// named in the log, everything else the player had is kept, and the stored text is kept aside.
/// </summary>
public sealed class RecordFieldRecoveryTests
{
    private static DataCreatePlayer PlayedRecord()
    {
        // The values differ from those of a new record, so a value that is wrongly reset shows up.
        // BadValues searches for them as literal JSON, so a change here needs the same change
        // there.
        var record = new DataCreatePlayer
        {
            createdTimestamp = 1_700_000_000,
            lastTimeLogin = new TimeInGame(new DateTime(2024, 3, 10, 23, 0, 5)),
            numberAds = 12,
            level = 27,
            isRate = true,
            idSkin = 109,
            gold = 4321,
            gameCount = 40,
        };
        // Enum values are stored as numbers: Selected is written as 3 and Unlock as 2, which gives
        // the "0,0,0,0,0,0,2,0,0,3" that BadValues looks for.
        record.skinTypes[9] = SkinItemType.Selected;
        record.skinTypes[6] = SkinItemType.Unlock;
        record.videoCountHat[2] = 5;
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 0, value = 900 });
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 1, value = 30 });
        return record;
    }

    /// <summary>The good text of a member, the bad text put in its place, what the member reads as then, and the name the log must give.</summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "\"gold\":4321", "\"gold\":2147483648", "\"gold\":0", "\"gold\"" },
        { "\"level\":27", "\"level\":1.0", "\"level\":1", "\"level\"" },
        { "\"createdTimestamp\":1700000000", "\"createdTimestamp\":1.7e9", "\"createdTimestamp\":0", "\"createdTimestamp\"" },
        { "\"isRate\":true", "\"isRate\":\"yes\"", "\"isRate\":false", "\"isRate\"" },
        { "\"skinTypes\":[0,0,0,0,0,0,2,0,0,3,", "\"skinTypes\":[0,0,0,0,0,0,2,0,0,\"x\",", "\"skinTypes\":[0,0,0,0,0,0,2,0,0,0,", "\"skinTypes\"[9]" },
        { "\"skinTypes\":[0,0,0,0,0,0,2,0,0,3,", "\"skinTypes\":[0,0,0,0,0,0,2,0,0,7,", "\"skinTypes\":[0,0,0,0,0,0,2,0,0,0,", "\"skinTypes\"[9]" },
        { "\"videoCountHat\":[0,0,5,", "\"videoCountHat\":[0,0,5e40,", "\"videoCountHat\":[0,0,0,", "\"videoCountHat\"[2]" },
        {
            "{\"Day\":10,\"Month\":3,\"Year\":2024,\"Minutes\":0,\"Hours\":23,\"Second\":5}",
            "{\"Day\":\"ten\",\"Month\":3,\"Year\":2024,\"Minutes\":0,\"Hours\":23,\"Second\":5}",
            "{\"Day\":31,\"Month\":12,\"Year\":9999,\"Minutes\":59,\"Hours\":23,\"Second\":59}",
            "\"lastTimeLogin\""
        },
        { "\"idItem\":0,\"value\":900", "\"idItem\":0,\"value\":\"lots\"", "\"idItem\":0,\"value\":0", "\"inventoryNew\".\"resources\"[0].\"value\"" },
    };

    /// <summary>
    /// The rows cover different ways to be unreadable: 2147483648 is one more than an int can hold,
    /// 1.0 and 1.7e9 are not plain whole numbers, and 7 is no known skin state. An array loses only
    /// the bad element, but a date falls back as a whole: a bad Day resets every part of
    /// lastTimeLogin.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_unreadable_value_keeps_its_default_and_everything_else_is_kept(string good, string bad, string asDefault, string named)
    {
        var platform = TestPlatform.Install();
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            var stored = DataCreatePlayerJson.Write(PlayedRecord());
            // Guards the swap below: if the good text were not found, Replace would change nothing
            // and the record would load without damage.
            Assert.Contains(good, stored);
            var broken = stored.Replace(good, bad);
            platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, broken);

            var record = UtilityGame.LoadDataCreatePlayer();

            // Comparing the whole written text proves that the other members survived. For the
            // gold row, the only allowed difference is 4321 turning into 0.
            Assert.Equal(stored.Replace(good, asDefault), DataCreatePlayerJson.Write(record));
            var kept = Assert.Single(platform.Files.Files);
            Assert.Equal(broken, kept.Value);
            // One bad value must give exactly one error line, holding both the path of the value,
            // such as "skinTypes"[9], and the name of the file where the text was kept.
            var line = Assert.Single(capture.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(named, line.Message);
            Assert.Contains(kept.Key, line.Message);
        }
        finally
        {
            // Sinks are registered on the static Log, so the capture has to be removed even when
            // an assertion fails, or it would go on receiving lines from other tests.
            Log.RemoveSink(capture);
        }
    }

    [Fact]
    public void Inventory_entries_without_an_id_or_an_amount_hold_zero()
    {
        var platform = TestPlatform.Install();
        platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER,
            "{\"inventoryNew\":{\"resources\":[{\"type\":1,\"idItem\":0},{\"type\":1,\"value\":25}],\"artifacts\":[{\"type\":2,\"fragment\":3}]}}");

        var inventory = UtilityGame.LoadDataCreatePlayer().inventoryNew;

        Assert.Equal((0, 0L), (inventory.resources[0].idItem.Value, inventory.resources[0].Value));
        Assert.Equal((0, 25L), (inventory.resources[1].idItem.Value, inventory.resources[1].Value));
        // An artifact without a level reads as level 1, unlike the id, which falls back to 0.
        Assert.Equal((0, 3, 1), (inventory.artifacts[0].idItem.Value, inventory.artifacts[0].fragment, inventory.artifacts[0].level.Value));
        // A default struct runs no constructor, so the wrappers must also read as zero when
        // nothing was ever put in.
        Assert.Equal(0, default(ObscuredInt).Value);
        Assert.Equal(0L, default(ObscuredLong).Value);
        Assert.Equal(0L, new ItemResources().Value);
    }

    /// <summary>
    /// The int wrapper is tested with the low 32 bits of each value: 5,000,000,123 becomes
    /// 705,032,827, long.MaxValue becomes -1 and long.MinValue becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(5_000_000_123L)]
    public void Obscured_numbers_give_back_what_was_put_in(long value)
    {
        Assert.Equal(value, new ObscuredLong(value).Value);
        Assert.Equal(unchecked((int)value), new ObscuredInt(unchecked((int)value)).Value);
        // Two wrappers made separately from the same number must be equal, whether built by the
        // constructor or by the cast.
        Assert.Equal(new ObscuredInt(unchecked((int)value)), (ObscuredInt)unchecked((int)value));
    }
}
