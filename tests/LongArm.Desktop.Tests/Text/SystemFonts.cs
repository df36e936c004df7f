using LongArm.Desktop.Tests.Window;
using LongArm.Desktop.Text;

namespace LongArm.Desktop.Tests.Text;

/// <summary>The font library of this machine, loaded once for the tests that need real fonts.</summary>
public static class SystemFonts
{
    private static readonly Lazy<FontLibrary> Loaded = new(() => FontLibrary.Load(new FontLocator(), FontLanguages.All));

    public static FontLibrary Library => Loaded.Value;

    /// <summary>
    /// Why the fonts tests cannot run here, or null when every language has a face. Null also when every test
    /// is required (<see cref="MachineNeeds.RequireAllSwitch"/>): the tests then run and fail on the missing faces.
    /// </summary>
    public static string? MissingReason
    {
        get
        {
            var missing = Library.MissingLanguages;
            return missing.Count == 0 || MachineNeeds.AllRequired ? null
                : $"no installed font covers {string.Join(", ", missing)} (apt-get install fontconfig fonts-noto-core fonts-noto-cjk fonts-thai-tlwg)";
        }
    }
}

/// <summary>A fact that needs a face for each of the twelve languages; it reports Skipped, with the reason, where they are not installed.</summary>
public sealed class FontsFactAttribute : FactAttribute
{
    public FontsFactAttribute() => Skip = SystemFonts.MissingReason;
}

/// <summary>A theory that needs a face for each of the twelve languages; Skipped, with the reason, where they are not installed.</summary>
public sealed class FontsTheoryAttribute : TheoryAttribute
{
    public FontsTheoryAttribute() => Skip = SystemFonts.MissingReason;
}
