/*
 * Follows fonts from a language to measured text. FontLocator finds a face per language and reads
 * its characters as CodepointRanges, FontLibrary leaves some faces unread until Prepare meets text
 * that needs them, and FontCollection takes one face out of a .ttc file. The parsing and
 * broken-file tests use fixed data; those marked FontsFact or SkippableFact depend on the
 * machine's fonts.
 */
using FontStashSharp;
using LongArm.Desktop.Tests.Window;
using LongArm.Desktop.Text;

namespace LongArm.Desktop.Tests.Text;

public sealed class FontTests
{
    /// <summary>
    /// An answer is split by bars into file, face index, character ranges in hex, and then one
    /// field per language.
    /// </summary>
    [Theory]
    [InlineData("/f/Noto.ttf|0|20-7e 410-44f|en|fr|ru", "fr", true)]
    [InlineData("/f/Noto.ttf|0|20-7e 410-44f|en|fr|ru", "th", false)]          // fontconfig always answers; the list decides
    [InlineData("/f/CJK.ttc|2|20-7e 3041-3096 4e00-9fff|ja|ko|zh-cn|zh-tw", "zh-cn", true)]
    [InlineData("/f/Noto.ttf|0|en|fr", "en", false)]                           // no character list: not an answer of ours
    [InlineData("", "en", false)]
    [InlineData("garbage", "en", false)]
    public void A_match_counts_only_when_the_face_lists_the_language(string answer, string language, bool covers)
    {
        Assert.Equal(covers, FontLocator.TryParse(answer, language, out var face, out var characters));
        if (!covers) return;
        Assert.EndsWith(language == "zh-cn" ? "CJK.ttc" : "Noto.ttf", face.File);
        Assert.True(characters.Contains('A'));
        // 日 is U+65E5, inside the CJK row's 4e00-9fff and far beyond 44f, where the Noto row ends.
        Assert.Equal(language == "zh-cn", characters.Contains('日'));
    }

    /// <summary>
    /// Both ends of a range belong to it, and a lone number is a range of one: 131 holds 0x131,
    /// while 0x7f falls in the gap after 7e.
    /// </summary>
    [Theory]
    [InlineData("20-7e a0-ff 131", 0x131, true)]
    [InlineData("20-7e a0-ff 131", 0x7f, false)]
    [InlineData("20-7e a0-ff 131", 0xa0, true)]
    [InlineData("20-7e zz 4e00-9fff", 0x65e5, true)]   // an unreadable entry is skipped, not the list
    [InlineData("4e00-9fff 20-7e", 0x41, false)]       // out of order: garbled, the rest is dropped
    [InlineData("", 0x41, false)]
    public void A_faces_character_list_reads_as_ranges(string list, int codepoint, bool contains)
    {
        Assert.Equal(contains, CodepointRanges.Parse(list).Contains(codepoint));
    }

    [FontsFact]
    public void A_face_of_another_script_is_read_only_when_a_text_needs_it_and_then_draws_it()
    {
        var fonts = FontLibrary.Load(new FontLocator(), FontLanguages.All);
        // The number of faces depends on the machine, so later checks count down from this one.
        var unread = fonts.UnreadFaces;
        Assert.True(unread >= 2, "the CJK and Thai faces wait");
        // HasGlyph answers only for faces already read; the same call succeeds once Prepare has
        // loaded the Japanese one.
        Assert.False(fonts.HasGlyph('日'));

        fonts.Prepare("English only");
        Assert.Equal(unread, fonts.UnreadFaces);

        var text = fonts.Prepare("お宝をつかめ！");
        Assert.Equal(unread - 1, fonts.UnreadFaces);
        Assert.True(fonts.HasGlyph('日'));
        Assert.True(fonts.At(32).MeasureString(text).X > 100f);

        // Prepare may return other characters than it was given, here private-use forms of the two
        // marks, so the returned text is the one to draw.
        Assert.Equal("ป\uF702\uF713", fonts.Prepare("ป\u0E35\u0E48")); // the Thai face read, its shifted marks used at once
        Assert.Equal(unread - 2, fonts.UnreadFaces);
    }

    [SkippableFact]
    public void A_face_taken_out_of_a_system_collection_loads_and_measures_cjk_text()
    {
        var (found, _) = new FontLocator().Locate(["ko"]);
        // Only a collection file exercises the extraction below; the count comes first because
        // found may be empty.
        if (found.Count == 0 || !found[0].Face.File.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            MachineNeeds.Missing("no font collection serves Korean here (apt-get install fonts-noto-cjk)");
        }
        var bytes = File.ReadAllBytes(found[0].Face.File);

        var face = FontCollection.ExtractFace(bytes, found[0].Face.Index);
        using var system = new FontSystem();
        system.AddFont(face);

        Assert.False(FontCollection.IsCollection(face));
        Assert.True(system.GetFont(32).MeasureString("보물을 잡아라").X > 100f);
    }

    [FontsFact]
    public void The_faces_found_do_not_depend_on_the_users_locale()
    {
        // These variables belong to the whole process, so they are put back in the finally block.
        // An unset one reads as null, and setting null removes it again.
        var before = (Environment.GetEnvironmentVariable("LANG"), Environment.GetEnvironmentVariable("LC_ALL"));
        var neutral = new FontLocator().Locate(["fr", "vi", "th", "ja"]).Found;
        try
        {
            Environment.SetEnvironmentVariable("LANG", "zh_CN.UTF-8");
            Environment.SetEnvironmentVariable("LC_ALL", "zh_CN.UTF-8");
            var (found, missing) = new FontLocator().Locate(["fr", "vi", "th", "ja"]);
            Assert.Empty(missing);
            Assert.Equal(neutral.Select(f => (f.Language, f.Face)), found.Select(f => (f.Language, f.Face)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LANG", before.Item1);
            Environment.SetEnvironmentVariable("LC_ALL", before.Item2);
        }
    }

    [Fact]
    public void A_broken_collection_is_refused_with_a_clear_error()
    {
        // A collection header in big-endian order: the ttcf tag, version 1.0, two faces, and the
        // first face's offset, 40. The array is only 16 bytes long, so face 3 exceeds the count
        // and face 0 points past the end.
        byte[] header = [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 2, 0, 0, 0, 40];

        var e = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 3));
        Assert.Contains("face 3", e.Message);
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 0));
    }
}
