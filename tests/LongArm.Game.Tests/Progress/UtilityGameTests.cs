/*
 * Covers UtilityGame's text helpers and the saving and loading of the player record. The helpers
 * answer bad input with a fixed error text or null instead of throwing. The record tests first
 * install a TestPlatform, whose in-memory store and files UtilityGame then works on, so they can
 * check what was written as well as what was returned.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Progress;

public class UtilityGameTests
{
    /// <summary>
    /// Too few arguments, an unclosed brace and a named placeholder all make string.Format throw,
    /// and Format must turn each of these into the error text.
    /// </summary>
    [Theory]
    [InlineData("{0}", new object[] { 3 }, "3")]
    [InlineData("{0}_{1}", new object[] { "skin_buy_video", 107 }, "skin_buy_video_107")]
    [InlineData("{0} and {1}", new object[] { 1 }, "Error Content!")]
    [InlineData("{0", new object[] { 1 }, "Error Content!")]
    [InlineData("{x}", new object[] { 1 }, "Error Content!")]
    [InlineData("no placeholders", new object[0], "no placeholders")]
    public void Format_applies_composite_formatting_or_gives_the_error_text(string format, object[] args, string expected)
    {
        Assert.Equal(expected, UtilityGame.Format(format, args));
    }

    [Theory]
    [InlineData("20211231235958", 2021, 12, 31, 23, 59, 58)]
    [InlineData("20240229120000", 2024, 2, 29, 12, 0, 0)]
    [InlineData("20240229120000trailing", 2024, 2, 29, 12, 0, 0)]
    [InlineData("00010101000000", 1, 1, 1, 0, 0, 0)]
    public void ConvertStringTime_reads_fourteen_digits(string text, int y, int mo, int d, int h, int mi, int s)
    {
        // Only the first fourteen characters count, as yyyyMMddHHmmss, so the row ending in
        // "trailing" still gives noon. The Kind stays Unspecified, so no time zone is implied.
        var time = UtilityGame.ConvertStringTime(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), time);
        Assert.Equal(DateTimeKind.Unspecified, time!.Value.Kind);
    }

    /// <summary>
    /// Several rows have the right length and fail for other reasons: a letter O, a plus sign that
    /// a number parser might accept, full-width digits that are not ASCII, and dates that do not
    /// exist, such as 29 February 2023, hour 24 or year 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("20240229")]
    [InlineData("2024022912000")]
    [InlineData("2024O229120000")]
    [InlineData("2024-2-29 1200")]
    [InlineData("+0240229120000")]
    [InlineData("20230229120000")]
    [InlineData("20241301120000")]
    [InlineData("20240100120000")]
    [InlineData("20240101240000")]
    [InlineData("20240101126000")]
    [InlineData("00000101000000")]
    [InlineData("２０２４0229120000")]
    public void ConvertStringTime_rejects_short_non_digit_or_impossible_texts(string? text)
    {
        Assert.Null(UtilityGame.ConvertStringTime(text));
    }

    [Fact]
    public void Loading_with_no_stored_text_gives_a_new_record_and_writes_nothing()
    {
        var platform = TestPlatform.Install();
        var record = UtilityGame.LoadDataCreatePlayer();
        Assert.Equal(1, record.level);
        // A first load must not save the new record by itself; both the store and the files stay
        // empty.
        Assert.Empty(platform.SecureStore.Values);
        Assert.Empty(platform.Files.Files);
    }

    [Fact]
    public void Saving_then_loading_gives_the_same_record()
    {
        TestPlatform.Install();
        var record = new DataCreatePlayer { level = 9, gold = 250 };
        record.hatTypes[4] = SkinItemType.Unlock;
        UtilityGame.SaveUserData(record);
        var back = UtilityGame.LoadDataCreatePlayer();
        // The records are compared as JSON, which covers every written member without relying on
        // equality of the class.
        Assert.Equal(DataCreatePlayerJson.Write(record), DataCreatePlayerJson.Write(back));
    }

    /// <summary>
    /// In the last row, level 3 is readable but the lone surrogate in a member name spoils the
    /// whole text, so level 1 is expected and nothing is salvaged.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\":")]
    [InlineData("{\"level\":\"x\"}")]
    [InlineData("{\"level\":3,\"\\ud800\":1}")]
    public void A_broken_stored_text_starts_a_new_record_and_is_kept_aside(string broken)
    {
        var platform = TestPlatform.Install();
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, broken);
            var record = UtilityGame.LoadDataCreatePlayer();

            Assert.Equal(1, record.level);
            var kept = Assert.Single(platform.Files.Files);
            // Only the start of the name is checked, which leaves room for an ending that keeps
            // names unique.
            Assert.StartsWith("broken/dataCreatePlayerObscured-20240310T120000Z", kept.Key);
            Assert.Equal(broken, kept.Value);
            // Loading leaves the broken text in the store; it is copied aside, not moved.
            Assert.Equal(broken, platform.SecureStore.Values[UtilityGame.KEY_DATA_CREATE_PLAYER]);
            var line = Assert.Single(capture.Lines);
            Assert.Contains(kept.Key, line.Message);
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }

    /// <summary>
    /// The test clock gives both loads the same time stamp, so the second kept file must get
    /// another name instead of overwriting the first.
    /// </summary>
    [Fact]
    public void Two_broken_texts_in_the_same_second_are_both_kept()
    {
        var platform = TestPlatform.Install();
        platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, "first");
        UtilityGame.LoadDataCreatePlayer();
        platform.SecureStore.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, "second");
        UtilityGame.LoadDataCreatePlayer();
        // Sorted before comparing, since the order of the kept files is not part of the rule.
        Assert.Equal(["first", "second"], platform.Files.Files.Values.Order().ToArray());
    }
}
