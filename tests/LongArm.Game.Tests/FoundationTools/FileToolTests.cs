/*
 * Covers the helpers that save JSON lists, scramble text and numbers, and load resources through a
 * cache. The file tests install a TestPlatform and look straight into its stored files, while the
 * preference and resource tests run inside a GameHost that is disposed when the test ends. Several
 * tests repeat a call, because the second result shows what the first one left behind.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Preferences;
using LongArm.Game.Foundation.Json;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.FoundationTools;

public class FileToolTests
{
    /// <summary>
    /// The field names are the JSON keys in the expected text below, so renaming a field changes
    /// the saved format.
    /// </summary>
    public sealed class Score
    {
        public string name = "";
        public int points;
    }

    [Fact]
    public void A_list_with_a_default_is_empty_first_and_the_default_after()
    {
        var platform = TestPlatform.Install();
        var defaults = new List<Score> { new() { name = "thief", points = 3 } };
        // The first load finds no file, writes the defaults and still returns an empty list; only
        // the next load reads them back.
        Assert.Empty(SavingDataWithJson.LoadListData("scores.json", defaults));
        Assert.Equal("{\"Items\":[{\"name\":\"thief\",\"points\":3}]}", platform.Files.Files["scores.json"]);
        Assert.Equal("thief", Assert.Single(SavingDataWithJson.LoadListData("scores.json", defaults)).name);

        Assert.Empty(SavingDataWithJson.LoadListDataWithDecrypt("hidden.json", defaults));
        // The scrambled variant follows the same two steps, but the stored text must not show the
        // plain name.
        Assert.DoesNotContain("thief", platform.Files.Files["hidden.json"]);
        Assert.Equal(3, SavingDataWithJson.LoadListDataWithDecrypt("hidden.json", defaults)[0].points);
    }

    [Fact]
    public void Loads_fail_on_a_missing_file_or_text_that_does_not_parse()
    {
        var platform = TestPlatform.Install();
        Assert.Throws<FileNotFoundException>(() => SavingDataWithJson.LoadData<Score>("missing.json"));
        // The cut-off text must surface as a JsonException and not pass for an empty list.
        platform.Files.WriteAllText("bad.json", "{\"Items\":[");
        Assert.Throws<System.Text.Json.JsonException>(() => SavingDataWithJson.LoadListData<Score>("bad.json"));
        // A path that climbs out of the save folder is refused.
        Assert.Throws<ArgumentException>(() => SavingDataWithJson.SaveData(new Score(), "../outside.json"));
    }

    [Theory]
    [InlineData("{\"level\":12}")]
    [InlineData("")]
    [InlineData("Tiếng Việt 日本語 ไทย")]
    public void Scrambling_round_trips_and_keeps_ascii_text_ascii(string text)
    {
        TestPlatform.Install();
        var scrambled = EncryptHelper.EncryptString(text);
        Assert.Equal(text, EncryptHelper.DecryptString(scrambled));
        // The row with Vietnamese, Japanese and Thai text only has to round-trip; the ASCII
        // promise holds for ASCII input.
        if (text.All(char.IsAscii)) Assert.True(scrambled.All(char.IsAscii));
        Assert.Equal(-42, EncryptHelper.DecryptInt(EncryptHelper.EncryptInt(-42)));
        Assert.Equal(0.1f, EncryptHelper.DecryptFloat(EncryptHelper.EncryptFloat(0.1f)));
    }

    [Fact]
    public void Scrambled_preferences_live_in_the_engine_preferences_and_read_back()
    {
        using var game = new GameHost();
        EncryptHelper.SetInt("best", -42);
        EncryptHelper.SetFloat("speed", 0.1f);
        EncryptHelper.SetString("name", "{\"level\":12}");

        Assert.Equal(-42, EncryptHelper.GetInt("best"));
        Assert.Equal(0.1f, EncryptHelper.GetFloat("speed"));
        Assert.Equal("{\"level\":12}", EncryptHelper.GetString("name"));
        // Numbers too are stored as scrambled strings, under the plain key, which is why an int is
        // read here with GetString.
        Assert.Equal(EncryptHelper.EncryptInt(-42), Preferences.GetString("best"));
        Assert.DoesNotContain("level", Preferences.GetString("name"));
    }

    [Fact]
    public void An_absent_or_unreadable_scrambled_preference_gives_the_default_and_names_its_key()
    {
        using var game = new GameHost();
        Assert.Equal(7, EncryptHelper.GetInt("absent", 7));
        Assert.Equal("none", EncryptHelper.GetString("absent", "none"));

        // "twelve" unscrambles well but is not a number, so the numeric reads fall back to their
        // defaults and log the key. The last assertion shows that those failed reads leave the
        // stored text untouched.
        EncryptHelper.SetString("best", "twelve");
        Assert.Equal(7, EncryptHelper.GetInt("best", 7));
        Assert.Equal(2.5f, EncryptHelper.GetFloat("best", 2.5f));
        Assert.True(game.Host.Log.Contains("Scrambled preference 'best'"));
        Assert.Equal("twelve", EncryptHelper.GetString("best"));
    }

    [Fact]
    public void A_missing_resource_is_looked_up_once_per_scene()
    {
        using var game = new GameHost();
        var controller = LoadResourcesController.Instance;
        Assert.Null(controller.Load<string>("Configuration/", "Nothing"));
        game.World.Content.Register("Configuration/Nothing", "now here");
        // The miss itself is remembered: the controller still answers null after the text is
        // registered, although the content returns it directly.
        Assert.Null(controller.Load<string>("Configuration/", "Nothing"));
        Assert.Equal("now here", World.Current.Content.LoadText("Configuration/Nothing"));
    }

    [Fact]
    public void The_sound_table_comes_as_its_text_without_an_error_line()
    {
        using var game = new GameHost();
        var table = LoadResourcesController.Instance.LoadSoundData<string>();
        Assert.Contains("\"MusicBG\"", table);
        // Assert.Same compares references, so the second call must hand back the very same string.
        Assert.Same(table, LoadResourcesController.Instance.LoadSoundData<string>());
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
