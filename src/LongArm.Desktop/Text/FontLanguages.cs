using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;

namespace LongArm.Desktop.Text;

/// <summary>
/// The languages the game's texts come in, as fontconfig names them. Latin and Cyrillic come first
/// so their own fonts win over the Latin glyphs that CJK and Thai fonts also carry.
/// </summary>
public static class FontLanguages
{
    public static readonly IReadOnlyList<string> All =
        ["en", "fr", "ru", "pt", "id", "es", "vi", "ja", "ko", "zh-cn", "zh-tw", "th"];

    /// <summary>The fontconfig name of the language the game speaks for <paramref name="language"/> (English for one it does not speak).</summary>
    public static string Of(DeviceLanguage language) => Locale.GetCultureInfoByLanguage(language).Name.ToLowerInvariant();
}
