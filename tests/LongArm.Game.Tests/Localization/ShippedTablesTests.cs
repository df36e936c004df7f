/*
 * Compares the shipped text tables with the keys that code and UI assets use, and with the texts
 * that windows really show. UsedKeys gathers keys by reflection over the key classes and by
 * walking the content folder's JSON, while Table loads one language and fails on logged warnings.
 * Most theories run once per entry of Folders. The window test goes further: it switches the
 * culture, instantiates the windows and compares the labels with the table. The host must exist
 * before a table is loaded, because its content and log are what these checks read.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;
using LongArm.Game.Tests.Doubles;
using LocalizationService = LongArm.Game.Foundation.Localization.Localization;

namespace LongArm.Game.Tests.Localization;

/// <summary>The twelve shipped tables of the category "localize" against every key the game uses.</summary>
public sealed partial class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// The order matters: the language names are compared with it position by position, and so is
    /// the game's own list of languages.
    /// </summary>
    public static readonly string[] Folders = ["en", "fr", "ja", "ko", "zhcn", "zhtw", "ru", "pt", "id", "es", "vi", "th"];

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> EachFolder => new(Folders);

    /// <summary>
    /// The log check covers all that the host has logged so far, not just this load, so an earlier
    /// warning also fails here.
    /// </summary>
    private LanguageData Table(string folder)
    {
        var table = LanguageData.Load($"Localization/{folder}/localize");
        Assert.NotNull(table);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level >= LogLevel.Warning);
        return table;
    }

    /// <summary>The keys code names (<see cref="LocalizeKeys"/>, <see cref="R.localize"/>) and those that labels of the shipped assets name.</summary>
    private IReadOnlySet<string> UsedKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // The constants' values are the keys, not their field names. CATEGORY is left out because
        // it names the table and is not a text in it.
        foreach (var field in typeof(LocalizeKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.Name != nameof(LocalizeKeys.CATEGORY)) keys.Add((string)field.GetRawConstantValue()!);
        // Here the property name itself counts as the key, so the properties are not read.
        foreach (var property in typeof(R.localize).GetProperties(BindingFlags.Public | BindingFlags.Static)) keys.Add(property.Name);
        foreach (var (_, _, key) in LabelKeys(_host.World.Content.ContentRoot)) keys.Add(key);
        return keys;
    }

    /// <summary>Every label with a <see cref="LocalizeHelper"/> in the content folder: file, object name and key (its Key, else its label's text).</summary>
    public static IEnumerable<(string File, string Object, string Key)> LabelKeys(string contentRoot)
    {
        // Asset files may contain comments and trailing commas, which the JSON parser rejects by
        // default.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), options);
            foreach (var found in Walk(document.RootElement))
                yield return (Path.GetRelativePath(contentRoot, file), found.Object, found.Key);
        }
    }

    /// <summary>
    /// Searches depth first and returns one entry per object whose components include a helper.
    /// Values that are neither array nor object give an empty list, which ends the recursion.
    /// </summary>
    private static List<(string Object, string Key)> Walk(JsonElement element)
    {
        var found = new List<(string, string)>();
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) found.AddRange(Walk(item));
            return found;
        }
        if (element.ValueKind != JsonValueKind.Object) return found;
        if (element.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            // A null key means that no helper was found, while an empty one means a helper without
            // its own Key. The difference decides whether the object is reported at all.
            string? key = null, text = null;
            foreach (var component in components.EnumerateArray())
            {
                var type = component.GetProperty("type").GetString();
                // Without "fields" the out value is a default element of kind Undefined, so the
                // kind is checked before it is queried; TryGetProperty would throw on it.
                component.TryGetProperty("fields", out var fields);
                if (type == nameof(LocalizeHelper))
                    key = fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(nameof(LocalizeHelper.Key), out var k) ? k.GetString() ?? "" : "";
                if (type == nameof(UILabel) && fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty("text", out var t)) text = t.GetString();
            }
            // Decided only after the whole component list is read, so the label may come before or
            // after its helper. A helper with an empty Key and the label text "play" yields
            // "play".
            if (key is not null)
                found.Add((element.TryGetProperty("name", out var name) ? name.GetString()! : "?", key.Length > 0 ? key : text ?? ""));
        }
        // Descends into all properties whatever their names, so nested objects are found without
        // knowing how the asset arranges its children.
        foreach (var property in element.EnumerateObject()) found.AddRange(Walk(property.Value));
        return found;
    }

    [Theory]
    [MemberData(nameof(EachFolder))]
    public void Each_table_holds_exactly_the_keys_the_game_uses(string folder)
    {
        var used = UsedKeys();
        var keys = Table(folder).data.Keys.ToHashSet(StringComparer.Ordinal);
        Assert.Empty(used.Except(keys).Order());   // used by code or a label, but not in the table
        Assert.Empty(keys.Except(used).Order());   // in the table, but nothing uses it
    }

    [Theory]
    [MemberData(nameof(EachFolder))]
    public void Each_text_is_composed_trimmed_and_keeps_the_placeholders_of_the_english_text(string folder)
    {
        var english = Table("en").data;
        foreach (var (key, text) in Table(folder).data)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{folder}/{key} is empty");
            Assert.True(text.IsNormalized(NormalizationForm.FormC), $"{folder}/{key} is not in composed form (NFC)");
            Assert.Equal(text.Trim(), text);
            // Compared as sorted lists, so a translation may reorder its placeholders but not
            // drop, add or repeat one.
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
            // Formats with two arguments, so a text that asks for {2} or has a stray brace fails
            // here.
            Assert.NotEqual(UtilityGame.FORMAT_ERROR_TEXT, UtilityGame.Format(text, 1, 3));
        }
    }

    [Fact]
    public void Each_table_calls_its_language_by_its_own_name()
    {
        // Lined up with Folders by position. The Thai name contains a zero-width space, written as
        // an escape because it would be invisible in the source.
        string[] names = ["English", "Français", "日本語", "한국어", "简体中文", "繁體中文", "Русский", "Português", "Bahasa Indonesia", "Español", "Tiếng Việt", "ภาษา\u200bไทย"];
        Assert.Equal(names, Folders.Select(f => Table(f).data[LocalizeKeys.LANGUAGE_NAME]));
    }

    [Fact]
    public void Every_language_the_game_offers_has_a_table_in_the_folder_of_its_culture()
    {
        using var game = new GameHost();
        var manager = GameManager.Instance!;
        // Init has to run first, as the list of languages is read from the manager right after it.
        manager.Init();
        var folders = manager.systemLanguages.Select(l => LocalizeProvider.FolderNameOf(Locale.GetCultureInfoByLanguage(l.systemLanguage)));
        Assert.Equal(Folders, folders);
        Assert.All(manager.systemLanguages, l => Assert.True(LanguageChoice.HasTexts(Locale.GetCultureInfoByLanguage(l.systemLanguage))));
    }

    [Theory]
    [MemberData(nameof(EachFolder))]
    public void Every_label_of_the_shipped_windows_shows_its_text_never_a_key_or_a_marker(string folder)
    {
        // Maps the folder back to a culture through the same FolderNameOf call; First throws if no
        // language leads to this folder.
        var culture = Locale.Languages.First(p => LocalizeProvider.FolderNameOf(p.Value) == folder).Value;
        LocalizationService.Current.localCultureInfo = culture;
        var table = Table(folder).data;
        var windows = Directory.EnumerateFiles(Path.Combine(_host.World.Content.ContentRoot, "UI"), "*.json").Select(f => "UI/" + Path.GetFileNameWithoutExtension(f));
        var helpers = new List<LocalizeHelper>();
        foreach (var window in windows)
        {
            var copy = SceneObject.Instantiate((SceneObject)_host.World.Content.LoadAsset(window)!);
            ShowAll(copy.Transform);                                // hidden parts localise when they are shown
            // A new list per window keeps the total right whether or not the call clears the list
            // it is given.
            var found = new List<LocalizeHelper>();
            copy.GetComponentsInChildren(found, includeInactive: true);
            helpers.AddRange(found);
        }
        // Without this the loop below would pass with nothing to check.
        Assert.NotEmpty(helpers);
        // Key is read after activation, when a helper without its own key has taken it from the
        // design text.
        foreach (var helper in helpers)
            Assert.Equal(table[helper.Key], helper.GetComponent<UILabel>()!.Text);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Message.StartsWith("Key is not exist", StringComparison.Ordinal));
    }

    private static void ShowAll(Transform node)
    {
        // The parent is switched on before its children, so a child is already active in the
        // hierarchy when its own turn comes.
        node.SceneObject.SetActive(true);
        for (var i = 0; i < node.ChildCount; i++) ShowAll(node.GetChild(i));
    }

    /// <summary>
    /// Sorting makes the order in the sentence irrelevant: "{1} / {0}" and "{0} / {1}" both give
    /// {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Matches numbered placeholders with or without a format, such as {0} and {0:N0}, but not
    /// {name}.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlaceholderPattern();
}
