/*
 * Checks the small desktop adapters one at a time: the analytics file, the address opener, the
 * settings file and the data folder. Each test works in its own temporary folder, and the log
 * capture added in the constructor lets it assert which problems were reported, or that none were.
 * Where time or a process start would get in the way, the test passes a fixed clock or a delegate,
 * so the results can be compared exactly.
 */
using System.Diagnostics;
using System.Text.Json;
using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Tests.Adapters;

public sealed class SmallAdapterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public SmallAdapterTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void The_analytics_sink_appends_one_json_line_per_event_and_property_with_typed_values()
    {
        var sink = new JsonLinesAnalyticsSdk(_folder.Path, new FixedClock());
        // 5,000,000,000 is above the int limit of 2,147,483,647, so the value only comes out whole
        // if it stays 64 bits wide on its way to the file.
        sink.LogEvent("level_end", [AnalyticsParameter.Text("result", "win"), AnalyticsParameter.Integer("value", 5_000_000_000), AnalyticsParameter.Double("ingame_action_count", 0.5)]);
        sink.SetUserProperty("rv_watched", "3");
        // The event logged after this switch must leave no trace, which is why two lines are
        // expected from three writes.
        sink.SetAnalyticsCollectionEnabled(false);
        sink.LogEvent("dropped", []);

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2024-03-10T12:00:00.000Z\",\"event\":\"level_end\",\"parameters\":{\"result\":\"win\",\"value\":5000000000,\"ingame_action_count\":0.5}}", lines[0]);
        Assert.Equal("{\"time\":\"2024-03-10T12:00:00.000Z\",\"property\":\"rv_watched\",\"value\":\"3\"}", lines[1]);
    }

    /// <summary>What a write cut off by a full disk or a crash leaves at the end of the file.</summary>
    [Theory]
    [InlineData("{\"time\":\"2024-03-10T11:00:00.000Z\",\"event\":\"level_start\"}\n", "{\"time\":\"2024-03-10T11:00:01.000Z\",\"event\":\"lev")]
    [InlineData("", "{\"time\":")]
    [InlineData("{\"a\":1}\n{\"b\":2}\n", "{")]
    public void An_unfinished_last_line_is_cut_off_before_the_next_event_so_every_line_is_whole(string whole, string unfinished)
    {
        var sink = new JsonLinesAnalyticsSdk(_folder.Path, new FixedClock());
        // The broken tail is written after the sink was constructed, so the sink has to look at
        // the end of the file when it logs, not only when it is made.
        File.WriteAllText(sink.FilePath, whole + unfinished);

        sink.LogEvent("level_win", []);
        sink.LogEvent("level_end", []);

        // In the first case the file ends with three lines: the whole level_start, then level_win
        // and level_end. Without the cut, level_win would be glued to the unfinished text and that
        // line would not parse.
        var lines = File.ReadAllLines(sink.FilePath);
        Assert.All(lines, line => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind));
        Assert.StartsWith(whole, File.ReadAllText(sink.FilePath));
        Assert.EndsWith("\"event\":\"level_end\",\"parameters\":{}}\n", File.ReadAllText(sink.FilePath));
        // Two events were logged but one report is expected: the first event repairs the file and
        // the second finds it whole. The report carries the path and the removed text, so what was
        // lost can still be read in the log.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(sink.FilePath, line.Message);
        Assert.Contains(unfinished, line.Message);
    }

    [Fact]
    public void The_dependency_check_completes_on_another_thread()
    {
        var sink = new JsonLinesAnalyticsSdk(_folder.Path, new FixedClock(), TimeSpan.FromMilliseconds(5));
        var done = new ManualResetEventSlim();
        var thread = -1;
        // Starts as a failure value, so the later check for Available proves that the callback set
        // it.
        var status = AnalyticsDependencyStatus.UnavailableOther;
        sink.CheckAndFixDependenciesAsync(s =>
        {
            status = s;
            thread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        // The test thread blocks here, so a callback that needed this thread would time out. One
        // that ran inside the call itself would pass the wait but show the same thread id below.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(AnalyticsDependencyStatus.Available, status);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_address_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        // The delegate takes the place of the process start: the start info lands in the list and
        // no program is launched.
        var opener = new DesktopUrlOpener(started.Add);
        opener.Open("https://play.google.com/store/apps/details?id=dev.longarm.game&x=$(rm -rf ~);echo");
        opener.Open("file:///etc/passwd");
        opener.Open("--help");

        // A single start out of three calls shows that the file address and the option-like text
        // were stopped before the delegate.
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(DesktopUrlOpener.OpenerProgram(), info.FileName);
        var argument = Assert.Single(info.ArgumentList);
        // Only the part before the shell characters is compared, so the test does not fix how the
        // rest of the address is escaped.
        Assert.StartsWith("https://play.google.com/store/apps/details?id=dev.longarm.game", argument);
        Assert.Equal(2, _log.Lines.Count(l => l.Message.Contains("not an absolute http or https address")));
    }

    [Fact]
    public void Settings_missing_from_the_file_keep_their_defaults()
    {
        // The folder is empty, so this is the case of no settings file at all: defaults, and no
        // line in the log.
        var settings = GameSettingsFile.Load(_folder.Path);
        Assert.Equal("http://127.0.0.1:8787", settings.PvpHost);
        Assert.False(settings.IsEditor);
        Assert.Equal(86, settings.SdkKey.Length);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Good_settings_are_read_and_each_bad_one_falls_back_with_a_line_naming_it()
    {
        // Good and bad values share one file to show that a refusal touches only its own key.
        // EncryptKey is a number where a text is expected, and Typo is a key the settings do not
        // know.
        File.WriteAllText(_folder[GameSettingsFile.FILE_NAME], """
            {
              "PvpHost": "http://127.0.0.1:9000/",
              "IsEditor": true,
              "AdLoadFailureRate": 0.25,
              "RewardedAdUnitId": "ABCDEF0123456789",
              "ApplicationId": "com.example;rm",
              "AdVideoSeconds": -1,
              "EncryptKey": 123456,
              "CheatCode": "Qx7Lm2",
              "Typo": 1
            }
            """);
        var settings = GameSettingsFile.Load(_folder.Path);
        var defaults = new GameSettings();

        // The slash at the end of the host is dropped on loading, so paths can be appended to it
        // with their own slash.
        Assert.Equal("http://127.0.0.1:9000", settings.PvpHost);
        Assert.True(settings.IsEditor);
        Assert.Equal(0.25, settings.AdLoadFailureRate);
        Assert.Equal(defaults.RewardedAdUnitId, settings.RewardedAdUnitId);
        Assert.Equal(defaults.ApplicationId, settings.ApplicationId);
        Assert.Equal(defaults.AdVideoSeconds, settings.AdVideoSeconds);
        Assert.Equal(defaults.EncryptKey, settings.EncryptKey);
        Assert.Equal("Qx7Lm2", settings.CheatCode);
        foreach (var key in new[] { "RewardedAdUnitId", "ApplicationId", "AdVideoSeconds", "EncryptKey", "Typo" })
            Assert.Contains(_log.Lines, l => l.Message.Contains(_folder[GameSettingsFile.FILE_NAME]) && l.Message.Contains($"\"{key}\""));
    }

    /// <summary>
    /// The second text is valid JSON, but an array instead of an object, and is handled like broken
    /// text: defaults and one log line.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1]")]
    public void A_settings_file_that_does_not_parse_gives_the_defaults(string text)
    {
        File.WriteAllText(_folder[GameSettingsFile.FILE_NAME], text);
        Assert.Equal(new GameSettings().PvpHost, GameSettingsFile.Load(_folder.Path).PvpHost);
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// The third path enters a folder first, yet resolves to ../outside.txt, so a check of the
    /// first segment alone would miss it. The empty path names no file and is refused with the same
    /// exception type.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../outside.txt")]
    [InlineData("")]
    public void The_data_folder_refuses_paths_that_leave_it(string path)
    {
        var files = new DataFolderFileStore(_folder.Path);
        Assert.Throws<ArgumentException>(() => files.WriteAllText(path, "x"));
    }

    [Fact]
    public void The_data_folder_writes_inside_and_creates_folders()
    {
        var files = new DataFolderFileStore(_folder.Path);
        files.WriteAllText("saves/list.json", "[]");
        Assert.True(files.FileExists("saves/list.json"));
        // Read with File directly, because a store that wrote to the wrong place and read from
        // there again would still agree with itself.
        Assert.Equal("[]", File.ReadAllText(Path.Combine(_folder.Path, "saves", "list.json")));
        Assert.Equal("[]", files.ReadAllText("saves/list.json"));
        _ = JsonDocument.Parse(files.ReadAllText("saves/list.json"));
    }
}
