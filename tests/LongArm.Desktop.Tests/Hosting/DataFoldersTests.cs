/*
 * Checks where the desktop host keeps its files. DataFolders.Resolve gets the folder flag and a
 * lookup for environment variables, so the tests hand it a dictionary or a lambda in place of the
 * real environment. ScreenshotFiles.NextPath depends on what is on disk, so its test works in a
 * temporary folder of its own.
 */
using LongArm.Desktop.Hosting;

namespace LongArm.Desktop.Tests.Hosting;

public sealed class DataFoldersTests
{
    /// <summary>
    /// The third row has a relative path and an empty value: both count as unset, so the defaults
    /// under HOME apply.
    /// </summary>
    public static TheoryData<string?, string?, string, string> XdgCases => new()
    {
        { null, null, "/home/ann/.local/share/LongArm", "/home/ann/.config/LongArm" },
        { "/data", "/conf", "/data/LongArm", "/conf/LongArm" },
        { "relative/dir", "", "/home/ann/.local/share/LongArm", "/home/ann/.config/LongArm" },
    };

    [SkippableTheory]
    [MemberData(nameof(XdgCases))]
    public void On_linux_the_folders_follow_the_xdg_variables(string? dataHome, string? configHome, string data, string config)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG folders are where Linux keeps them");
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };

        var folders = DataFolders.Resolve(null, name => env.GetValueOrDefault(name));

        Assert.Equal(new DataFolders(data, config), folders);
        Assert.Equal(Path.Combine(data, "screenshots"), folders.Screenshots);
    }

    [Fact]
    public void The_data_dir_flag_puts_everything_in_one_folder()
    {
        // The lookup answers any name with /ignored, so a folder taken from the environment would
        // show up below.
        var folders = DataFolders.Resolve("portable", _ => "/ignored");

        Assert.Equal(Path.GetFullPath("portable"), folders.Data);
        Assert.Equal(folders.Data, folders.Config);
    }

    [Fact]
    public void Screenshot_names_are_the_invariant_time_with_a_number_for_a_taken_second()
    {
        var folder = Directory.CreateTempSubdirectory("la-shots").FullName;
        var time = new DateTime(2026, 3, 4, 5, 6, 7);

        var first = ScreenshotFiles.NextPath(folder, time);
        // The first name has to be taken on disk before the second call, which then answers with
        // _2.
        File.WriteAllText(first, "");
        var second = ScreenshotFiles.NextPath(folder, time);

        Assert.Equal("20260304_050607.png", Path.GetFileName(first));
        Assert.Equal("20260304_050607_2.png", Path.GetFileName(second));
        Directory.Delete(folder, true);
    }
}
