/*
 * Runs generated texts through four parsers in the same pattern: parse, stop quietly on an
 * exception type the parser may throw, otherwise check the result, mostly by writing it out and
 * reading that again. An exception of another type leaves the check uncaught. Item texts are
 * joined from fragments, while the three JSON inputs start from example texts that JsonMutator
 * edits by value, member or byte. The runs ask for parallel execution, so each check builds its
 * own objects and the shared static arrays are only read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CsCheck;
using LongArm.Engine.Input;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.Game.Progress;
using LongArm.Game.Services.Time;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Fuzzing;

/// <summary>
/// The game's readers of outside input, each fed random and mutated inputs (<see cref="Fuzz"/>): an item
/// text, the time service's answer, the player record and a replay file either read or fail with their
/// one documented error, and what reads writes back to itself.
/// </summary>
[Trait("Category", Fuzz.Category)]
public sealed class GameInputFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only the shipped solution in ReplayExamples is read from here. JsonMutator enumerates its
    /// examples in its constructor, so a missing file fails that test before any input is tried.
    /// </summary>
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Must stay above ItemTexts, because static initializers run in textual order and that
    /// generator reads this array. The numbers sit on the edges of int: 2147483647 fits, 2147483648
    /// does not.
    /// </summary>
    private static readonly string[] ItemParts =
    [
        "Resources", "Artifact", "Fragment", "None", "resources", "Resources, Artifact", "1", "2", "3", "0", "4", "01", "+1", "-1",
        "Gold", "Gem", "KeyGacha", "gold", "12", "-5", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "", " 7", "7 ",
        "1.5", "1e3", "٣", "x", "Gold ",
    ];

    /// <summary>"kind:id:amount" from parts an item text may hold, and mutated or random texts.</summary>
    private static readonly Gen<string> ItemTexts = Gen.Frequency(
        (6, Gen.OneOf(ItemParts).Array[1, 4].Select(parts => string.Join(':', parts))),
        (2, Gen.Select(Gen.OneOf(ItemParts).Array[1, 4], Gen.Char[":,;|~ \t\0"], (parts, separator) => string.Join(separator, parts))),
        (2, Gen.Char[":0123456789-+ResourcGldAfat ,\0é"].Array[0, 24].Select(chars => new string(chars))));

    [Fact]
    public void An_item_text_reads_or_is_refused_with_a_format_error_and_a_read_item_writes_back_to_itself() =>
        Fuzz.Run("item texts", ItemTexts, text =>
        {
            Item item;
            try
            {
                item = new Item(text);
            }
            catch (FormatException)
            {
                // Only FormatException counts as a refusal. OverflowException does not derive from
                // it, so an amount like 2147483648 must not let one out of the constructor.
                return;
            }
            // Enum parsing in .NET accepts any number and comma lists, so "4" or "Resources,
            // Artifact" can produce a value that no member names.
            Assert.True(Enum.IsDefined(item.type), $"'{text}' read as the kind {(int)item.type}");
            Assert.True(item.value >= 0, $"'{text}' read as the amount {item.value}");
            var again = new Item(item.ToString());
            // Fields are compared, not texts, because an accepted spelling such as "01" need not
            // be written back the same way.
            Assert.Equal((item.type, item.id, item.value), (again.type, again.id, again.value));
        }, 200_000, output, parallel: true);

    /// <summary>
    /// Each example must be valid JSON, since the mutator tokenizes it up front. They vary the type
    /// of "er", the member order, a leading byte order mark, a suffix after the time and a nested
    /// "ti".
    /// </summary>
    private static readonly string[] TimeAnswers =
    [
        "{\"er\":0,\"ti\":\"20240229120000\"}", "{\"er\":\"busy\",\"ti\":\"19991231235959\"}", "{\"ti\":\"99981231235959\",\"er\":1.5}",
        "\uFEFF{\"er\":0,\"ti\":\"20000101000000\"}", "{\"er\":0,\"ti\":\"20240229120000+07\",\"extra\":[1,{\"ti\":2}]}",
    ];

    [Fact]
    public void A_time_answer_gives_a_time_or_none_and_never_throws() =>
        Fuzz.Run("time service answers", new JsonMutator(TimeAnswers).Texts, body =>
        {
            var text = ServerManager.ReadTimeText(body, "http://fuzz/pvp/time");
            var time = UtilityGame.ConvertStringTime(text);
            if (time is not { } read) return;
            // Only the first 14 characters must match, so "20240229120000+07" is held to
            // 20240229120000. A time read from a shorter text would fail at the slice.
            Assert.Equal(text![..14], read.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
            // The answer is ignored; the call only has to return without throwing.
            _ = TimeInGame.CanHold(read);
        }, 50_000, output, parallel: true);

    /// <summary>Records as the game writes them: new, played a while, and with a full inventory.</summary>
    private static IEnumerable<string> RecordExamples()
    {
        yield return DataCreatePlayerJson.Write(new DataCreatePlayer());
        var played = new DataCreatePlayer { level = 12, gold = 345, gameCount = 40, loginCount = 3, idSkin = 2, createdTimestamp = 1_700_000_000 };
        played.lastTimeLogin = new TimeInGame { Year = 2024, Month = 2, Day = 29, Hours = 23, Minutes = 59, Second = 59 };
        for (var i = 0; i < 3; i++)
        {
            // The first pass gives id 0 and amount 0, so zero values are written too; the amounts
            // are 0, 1000 and 2000.
            played.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = i, value = 1000L * i });
            played.inventoryNew.artifacts.Add(new ItemStack { type = TypeResources.Artifact, idItem = i, fragment = i * 3, level = 1 + i });
            played.inventoryNew.fragments.Add(new ItemStack { type = TypeResources.Fragment, idItem = i, fragment = i * 7, idOnInventory = i });
        }
        yield return DataCreatePlayerJson.Write(played);
    }

    [Fact]
    public void A_record_text_reads_or_fails_with_its_documented_errors_and_a_read_record_writes_back_to_itself() =>
        Fuzz.Run("player records", new JsonMutator(RecordExamples()).Texts, text =>
        {
            DataCreatePlayer record;
            try
            {
                // The list is thrown away, because a mutated text may hold entries that cannot be
                // read.
                record = DataCreatePlayerJson.Read(text, new List<string>());
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                return;
            }
            var written = DataCreatePlayerJson.Write(record);
            var unreadable = new List<string>();
            var again = DataCreatePlayerJson.Read(written, unreadable);
            // Here the text came from the game's own writer, so nothing in it may be reported.
            Assert.Empty(unreadable);
            // The second writing is compared with the first, not with the input, whose spacing or
            // extra members may be lost on reading.
            Assert.Equal(written, DataCreatePlayerJson.Write(again));
        }, 20_000, output, parallel: true);

    /// <summary>A shipped solution and small recordings with every kind of frame.</summary>
    private static IEnumerable<string> ReplayExamples()
    {
        yield return File.ReadAllText(Path.Combine(ContentRoot, "Levels", "Solutions", "Level_1.json"));
        Vector3[] arm = [new(0.7f, -6.6f, 0f), new(1f / 3f, 0.3f, 1f)];
        var state = new LevelSnapshot(GameState.Playing, new Vector3(1.3f, -5.8f, 1f), arm);
        // 0.016666668f is the same float as 1f / 60f, so the third frame differs from the two idle
        // ones only in its touch, key and snapshot. The last frame holds NaN and infinity, which
        // JSON numbers cannot express.
        ReplayFrame[] frames =
        [
            new(1f / 60f, [], []),
            new(1f / 60f, [], []),
            new(0.016666668f, [new Touch(0, new Vector2(335f, 190.1f), new Vector2(1e-7f, -3e38f), TouchPhase.Began)], [Key.Escape], state),
            new(0.25f, [new Touch(0, new Vector2(3, 4), Vector2.Zero, TouchPhase.Moved), new Touch(1, new Vector2(5, 6), Vector2.One, TouchPhase.Ended)], [Key.F12]),
            new(0.02f, [], [], new LevelSnapshot(GameState.Lose, new Vector3(float.NaN, float.PositiveInfinity, 0f), [])),
        ];
        yield return ReplayFile.Format(new Replay(3, 540, 960, frames, new FingerPath([new Vector2(3f, -5.8f), new Vector2(0f, 4.5f)], 6f)));
        // Covers a replay of identical idle frames with no finger path.
        yield return ReplayFile.Format(new Replay(1, 9, 16, frames[..2]));
    }

    [Fact]
    public void A_replay_file_reads_or_is_refused_with_its_format_error_and_a_read_replay_writes_back_to_itself() =>
        Fuzz.Run("replay files", new JsonMutator(ReplayExamples()).Texts, text =>
        {
            Replay replay;
            try
            {
                replay = ReplayFile.Parse(text, "fuzz.json");
            }
            catch (ReplayFormatException)
            {
                return;
            }
            var written = ReplayFile.Format(replay);
            // Comparing texts avoids comparing arrays, which C# does by reference, and NaN, which
            // is not == to itself.
            Assert.Equal(written, ReplayFile.Format(ReplayFile.Parse(written, "again.json")));
        }, 5_000, output, parallel: true);
}
