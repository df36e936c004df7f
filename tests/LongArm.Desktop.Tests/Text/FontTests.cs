using FontStashSharp;
using LongArm.Desktop.Tests.Window;
using LongArm.Desktop.Text;

namespace LongArm.Desktop.Tests.Text;

public sealed class FontTests
{
    [Theory]
    [InlineData("/f/Noto.ttf|0|en|fr|ru", "fr", true)]
    [InlineData("/f/Noto.ttf|0|en|fr|ru", "th", false)]          // fontconfig always answers; the list decides
    [InlineData("/f/CJK.ttc|2|ja|ko|zh-cn|zh-tw", "zh-cn", true)]
    [InlineData("", "en", false)]
    [InlineData("garbage", "en", false)]
    public void A_match_counts_only_when_the_face_lists_the_language(string answer, string language, bool covers)
    {
        Assert.Equal(covers, FontLocator.TryParse(answer, language, out var face));
        if (covers) Assert.EndsWith(language == "zh-cn" ? "CJK.ttc" : "Noto.ttf", face.File);
    }

    [SkippableFact]
    public void A_face_taken_out_of_a_system_collection_loads_and_measures_cjk_text()
    {
        var (found, _) = new FontLocator().Locate(["ko"]);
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
        var before = (Environment.GetEnvironmentVariable("LANG"), Environment.GetEnvironmentVariable("LC_ALL"));
        var neutral = new FontLocator().Locate(["fr", "vi", "th", "ja"]).Found;
        try
        {
            Environment.SetEnvironmentVariable("LANG", "zh_CN.UTF-8");
            Environment.SetEnvironmentVariable("LC_ALL", "zh_CN.UTF-8");
            var (found, missing) = new FontLocator().Locate(["fr", "vi", "th", "ja"]);
            Assert.Empty(missing);
            Assert.Equal(neutral, found);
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
        byte[] header = [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 2, 0, 0, 0, 40];

        var e = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 3));
        Assert.Contains("face 3", e.Message);
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(header, 0));
    }
}
