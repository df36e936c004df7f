/*
 * Sends JSON text through JsonFile.Parse and Write and compares the result as a string, so
 * spacing, comments and the spelling of numbers all count. Shipped files must come back unchanged,
 * and text in another layout must settle after one write. The last two tests cover JsonText, which
 * spells strings and numbers.
 */
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Game.Tests.LevelEditor;

/// <summary>Level files read into the editor's tree and written back: unchanged where they are in the project's layout, comments kept, anything else laid out once and then stable.</summary>
public sealed class LevelTextTests
{
    public static TheoryData<string> ShippedLevels()
    {
        // Only file names go into the data, so the test names stay short; the ordinal sort makes
        // their order the same on each machine.
        var levels = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(EditorContent.Root, "Levels"), "Level_*.json").Order(StringComparer.Ordinal))
            levels.Add(Path.GetFileName(file));
        // The test looks in "Levels", so the leading ".." takes this file and the palette from the
        // folder above.
        levels.Add(Path.Combine("..", LevelFileStore.EMPTY_ROOM));
        levels.Add(Path.Combine("..", Palette.FILE));
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_file_is_written_back_character_for_character(string name)
    {
        var text = File.ReadAllText(Path.Combine(EditorContent.Root, "Levels", name));
        Assert.Equal(text, JsonFile.Parse(text).Write());
    }

    [Fact]
    public void Comments_stay_before_what_they_stood_before_and_another_layout_settles_after_one_write()
    {
        // The input mixes what a writer could easily spoil: both comment styles, a trailing comma,
        // the number spellings 2.50 and 0e0, and an escaped character.
        const string text = """
            // The idea: wrap the post.
            {"object": {"name": "L", /* the stuff */ "children": [
                // the post
                {"name": "Post", "position": [1, 2.50, 0e0]},
              ], "tag": "a\u00e9\"b"}}
            """;
        var written = JsonFile.Parse(text).Write();

        // The raw string has the line endings of this source file, so they are turned into "\n",
        // which is what the writer uses. The blank last line stands for the newline at the end.
        Assert.Equal("""
            // The idea: wrap the post.
            {
              "object": {
                "name": "L",
                /* the stuff */
                "children": [
                  // the post
                  {
                    "name": "Post",
                    "position": [
                      1,
                      2.50,
                      0e0
                    ]
                  }
                ],
                "tag": "a\u00e9\"b"
              }
            }

            """.ReplaceLineEndings("\n"), written);
        Assert.Equal(written, JsonFile.Parse(written).Write());
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("quote \" and \\", "\"quote \\\" and \\\\\"")]
    [InlineData("line\nfeed\ttab", "\"line\\nfeed\\ttab\"")]
    [InlineData("é 日", "\"\\u00e9 \\u65e5\"")]
    public void New_strings_are_written_as_the_files_write_them(string value, string json)
    {
        Assert.Equal(json, JsonText.Quote(value));
        Assert.Equal(value, JsonText.Unquote(json));
    }

    /// <summary>
    /// Whole numbers keep one decimal, and negative zero is written without its sign. It still
    /// passes the read-back check, since 0 and -0 compare equal as floats.
    /// </summary>
    [Theory]
    [InlineData(2f, "2.0")]
    [InlineData(-0f, "0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-6.6f, "-6.6")]
    [InlineData(1.25f, "1.25")]
    public void New_numbers_are_the_shortest_text_that_reads_back(float value, string text)
    {
        Assert.Equal(text, JsonText.Float(value));
        Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }
}
