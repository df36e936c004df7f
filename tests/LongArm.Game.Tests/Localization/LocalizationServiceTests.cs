/*
 * Tests the localization service against small tables registered in a headless host, and Locale's
 * mapping from device languages to cultures. A lookup goes from the culture to a folder name, to
 * the table in that folder, and then to the key; the service remembers what it found for a
 * category until the culture changes. Failures appear in the host's log, which the tests read
 * along with the returned text. Tables are registered before the lookup that needs them, except
 * where a late one is the point.
 */
using System.Globalization;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Localization;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Localization;

/// <summary>Cultures of the device languages, table folders, and the service's cache and culture changes.</summary>
public sealed class LocalizationServiceTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, so tables and log lines do not carry over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers the JSON under the path the provider derives from the culture's folder, for the
    /// category "localize".
    /// </summary>
    private void Table(string folder, string json) => _host.World.Content.Register($"Localization/{folder}/localize", json);

    /// <summary>
    /// The value 99 is no member of the enum and stands for a language the table does not know.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English, "en")]
    [InlineData(DeviceLanguage.Chinese, "zh-CN")]
    [InlineData(DeviceLanguage.ChineseSimplified, "zh-CN")]
    [InlineData(DeviceLanguage.ChineseTraditional, "zh-TW")]
    [InlineData(DeviceLanguage.Spanish, "es")]
    [InlineData(DeviceLanguage.SerboCroatian, "hr")]
    [InlineData(DeviceLanguage.Unknown, "en")]
    [InlineData((DeviceLanguage)99, "en")]
    public void A_device_language_has_its_culture_and_an_unknown_one_falls_back_to_english(DeviceLanguage language, string tag)
    {
        Assert.Equal(tag, Locale.GetCultureInfoByLanguage(language).Name);
        // The two fallbacks give the same culture but different warnings, one for Unknown and one
        // for a value without a row, so the log is what tells them apart.
        var warned = _host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        if (language == DeviceLanguage.Unknown) Assert.Equal([Locale.UNKNOWN_WARNING], warned);
        else if (!Enum.IsDefined(language)) Assert.Equal([Locale.NOT_FOUND_WARNING], warned);
        else Assert.Empty(warned);
    }

    [Fact]
    public void The_supported_languages_are_the_42_rows_in_the_order_they_were_added()
    {
        var languages = Locale.SupportLanguages;
        Assert.Equal(42, languages.Count);
        Assert.Equal(
            [DeviceLanguage.Afrikaans, DeviceLanguage.Arabic, DeviceLanguage.Basque, DeviceLanguage.Belarusian, DeviceLanguage.Bulgarian,
             DeviceLanguage.Catalan, DeviceLanguage.Chinese, DeviceLanguage.ChineseSimplified, DeviceLanguage.ChineseTraditional, DeviceLanguage.Czech],
            languages.Take(10));
        Assert.Equal(DeviceLanguage.Vietnamese, languages[^1]);
        Assert.False(Locale.IsSupportLanguage(DeviceLanguage.Unknown));
        // Each read gives another list object, so a caller cannot rely on getting the same
        // instance.
        Assert.NotSame(languages, Locale.SupportLanguages);
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData("es", "es")]
    [InlineData("zh-CN", "zhcn")]
    [InlineData("zh-TW", "zhtw")]
    public void A_culture_reads_its_tables_from_the_folder_of_its_tag_lower_cased_without_dashes(string tag, string folder)
    {
        Assert.Equal(folder, LocalizeProvider.FolderNameOf(CultureInfo.GetCultureInfo(tag)));
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay as they are.
        Table(folder, $$$"""{"data": {"play": "from {{{folder}}}"}}""");
        var service = new LocalizationService(CultureInfo.GetCultureInfo(tag));
        Assert.Equal("from " + folder, service.Get("localize", "play"));
    }

    [Fact]
    public void The_service_starts_in_english_and_a_change_empties_the_cache_logs_the_tag_and_tells_every_listener()
    {
        Table("en", """{"data": {"play": "Play"}}""");
        Table("ja", """{"data": {"play": "プレイ"}}""");
        var service = LocalizationService.Current;
        Assert.Same(service, LocalizationService.Current);
        Assert.Equal("en", service.localCultureInfo.Name);
        Assert.Equal("Play", service.Get("localize", "play"));

        var calls = new List<(object? Sender, EventArgs Args)>();
        // This listener is added first and throws, so the one after it is reached only if a
        // failing listener does not stop the rest.
        service.CultureInfoChanged += (_, _) => throw new InvalidOperationException("a broken listener");
        service.CultureInfoChanged += (sender, args) => calls.Add((sender, args));
        // Cleared so that the empty log checked below speaks only for the two assignments.
        _host.Log.Clear();

        // Setting the culture it already has, or null, must do nothing: no event, no log line, and
        // the cached table stays.
        service.localCultureInfo = CultureInfo.GetCultureInfo("en");
        service.localCultureInfo = null!;
        Assert.Empty(calls);
        Assert.Empty(_host.Log.Lines);
        Assert.True(service.localizeProvider.data.ContainsKey("localize"));

        service.localCultureInfo = CultureInfo.GetCultureInfo("ja");
        // The cache is empty right after the change; the Japanese table is read only when the Get
        // further down asks for it.
        Assert.Empty(service.localizeProvider.data);
        Assert.Equal("ja", service.localCultureInfo.Name);
        Assert.Contains(_host.Log.Lines, l => l.Message == "language: ja");
        var (sender, args) = Assert.Single(calls);
        Assert.Same(service, sender);
        Assert.Same(EventArgs.Empty, args);
        Assert.Equal("プレイ", service.Get("localize", "play"));
    }

    [Fact]
    public void A_missing_table_gives_the_empty_text_on_every_lookup_and_is_not_looked_for_again_until_the_culture_changes()
    {
        var service = new LocalizationService(CultureInfo.GetCultureInfo("de"));

        Assert.Equal("", service.Get("localize", "play"));
        // The table arrives after the first lookup has failed. The next lookup still gives the
        // empty text, because the miss itself is remembered.
        Table("de", """{"data": {"play": "Spielen"}}""");
        Assert.Equal("", service.Get("localize", "play"));
        // Both lookups log the key, so remembering the miss saves the search for the table but not
        // the message.
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Message.StartsWith("Key is not exist: localize-play", StringComparison.Ordinal)));
        Assert.Contains("Localization/de/localize", _host.Log.Lines[^1].Message);

        // Goes to English and back because setting "de" again would be ignored as no change, and
        // the remembered miss would stay.
        service.localCultureInfo = CultureInfo.GetCultureInfo("en");
        service.localCultureInfo = CultureInfo.GetCultureInfo("de");
        Assert.Equal("Spielen", service.Get("localize", "play"));
    }

    [Fact]
    public void A_missing_key_logs_it_and_gives_the_empty_text_and_an_empty_category_reaches_the_caller()
    {
        Table("en", """{"data": {"play": "Play"}}""");
        var service = new LocalizationService();

        Assert.Equal("", service.Get("localize", "nothing"));
        Assert.StartsWith("Key is not exist: localize-nothing ", _host.Log.Lines[^1].Message);

        // An empty category is a mistake in the calling code, so it throws, whereas a missing key
        // only logs and gives the empty text. Nothing may be cached under the empty name.
        var failure = Assert.Throws<ArgumentException>(() => service.Get("", "play"));
        Assert.StartsWith("category is empty", failure.Message);
        Assert.False(service.localizeProvider.data.ContainsKey(""));
    }

    /// <summary>
    /// The second column is a part of the expected message. The rows go from text that does not
    /// parse to a wrong root, an unknown key, a wrong "data" and a text that is no string.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { """{"data": {"play": "Play",}""", "not JSON (line 1" },
        { """["play"]""", "must be an object" },
        { """{"texts": {}}""", "unknown key 'texts'" },
        { """{"data": ["Play"]}""", "\"data\" must be an object" },
        { """{"data": {"play": 3}}""", "the text of 'play' is not a string" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_logged_with_its_path_and_counts_as_missing(string json, string problem)
    {
        Table("en", json);
        var service = new LocalizationService();

        Assert.Equal("", service.Get("localize", "play"));
        // Exactly one error is expected for the broken table, so anything else the lookup logs
        // must be at another level.
        var error = Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("Localisation table 'Localization/en/localize': ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void A_key_written_twice_keeps_its_later_text_with_a_warning()
    {
        // Reads the JSON directly, without service or cache; the path is passed along only to name
        // the table.
        var table = LanguageData.Read("""{"data": {"play": "first", "next": "Next", "play": "second"}}""", "Localization/en/localize");
        Assert.Equal("second", table.data["play"]);
        // Three pairs are written but "play" occurs twice, which leaves two entries.
        Assert.Equal(2, table.data.Count);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'play' is written twice"));
    }

    [Fact]
    public void The_code_accessors_read_their_keys_in_the_current_language()
    {
        // The accessors take no service, so the table must be registered before the first of them
        // is read.
        Table("en", """{"data": {"play": "Play", "store": "Shop", "battle": "Battle", "library": "Library", "artifact": "Artifact"}}""");
        Assert.Equal(["Play", "Shop", "Battle", "Library", "Artifact"],
            [R.localize.play, R.localize.store, R.localize.battle, R.localize.library, R.localize.artifact]);
    }
}
