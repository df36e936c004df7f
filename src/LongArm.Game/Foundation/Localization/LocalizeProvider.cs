using System.Globalization;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// The table cache of a <see cref="Localization"/>: one entry per category looked up since the last culture
/// change, holding its table of the current culture, or null when that culture has no such table, so a
/// missing table is looked for only once per culture.
/// </summary>
public sealed class LocalizeProvider
{
    public const string FOLDER = "Localization/";
    public const string KEY_MISSING_FORMAT = "Key is not exist: {0}-{1} {2}";

    /// <summary>The owning service, whose culture decides the folder tables come from.</summary>
    public readonly Localization localization;

    /// <summary>Category to its table; a null entry is a category whose resource does not exist.</summary>
    public readonly Dictionary<string, LanguageData?> data = new(StringComparer.Ordinal);

    public LocalizeProvider(Localization localization) => this.localization = localization;

    /// <summary>The folder of a culture: its tag lower-cased with every "-" taken out ("zh-CN" gives "zhcn").</summary>
    public static string FolderNameOf(CultureInfo culture) => culture.Name.ToLowerInvariant().Replace("-", "", StringComparison.Ordinal);

    /// <summary>The resource path of a category's table for a culture, e.g. "Localization/zhcn/localize".</summary>
    public static string PathOf(CultureInfo culture, string category) => FOLDER + FolderNameOf(culture) + "/" + category;

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="category"/>; the category's table is loaded on its
    /// first lookup. A missing table or key logs one line and gives the empty text. An empty category throws.
    /// </summary>
    public string Get(string category, string key)
    {
        if (!IsContain(category)) data.Add(category, Load(category));
        var table = data[category];
        if (table is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, KEY_MISSING_FORMAT, category, key,
                $"(no table at '{PathOf(localization.localCultureInfo, category)}')"));
            return "";
        }
        if (key is not null && table.data.TryGetValue(key, out var text)) return text;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, KEY_MISSING_FORMAT, category, key,
            $"(the table '{PathOf(localization.localCultureInfo, category)}' has no such key)"));
        return "";
    }

    /// <summary>Forgets every table (the culture changed).</summary>
    public void ClearData() => data.Clear();

    /// <summary>The table of <paramref name="category"/> for the current culture, or null when it has none.</summary>
    internal LanguageData? Load(string category)
    {
        if (string.IsNullOrEmpty(category)) throw new ArgumentException("category is empty", nameof(category));
        if (IsContain(category)) throw new InvalidOperationException("category is exist: " + category);
        return LanguageData.Load(PathOf(localization.localCultureInfo, category));
    }

    internal bool IsContain(string category) => !string.IsNullOrEmpty(category) && data.ContainsKey(category);
}
