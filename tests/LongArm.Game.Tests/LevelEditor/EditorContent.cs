using LongArm.LevelEditor.Model;
using LongArm.LevelTools.Solutions;

namespace LongArm.Game.Tests.LevelEditor;

/// <summary>The built-in content the editor tests open levels and templates from.</summary>
internal static class EditorContent
{
    public static string Root => SolutionFiles.BuiltInContent;

    public static string LevelFile(int level) => Path.Combine(Root, "Levels", $"Level_{level}.json");

    /// <summary>A fixed copy of an earlier shipped level (4 or 5) that the editing tests know by its objects' names.</summary>
    public static string FixtureFile(int level) => Path.Combine(AppContext.BaseDirectory, "LevelEditor", "Fixtures", $"Level_{level}.json");

    public static EditableLevel Open(int level) => new(File.ReadAllText(FixtureFile(level)), FixtureFile(level), new TemplateCatalog(Root));

    public static Palette.Entry PaletteEntry(string label)
    {
        foreach (var group in Palette.Read(Root).Groups)
            foreach (var entry in group.Entries)
                if (entry.Label == label) return entry;
        throw new InvalidOperationException($"The palette has no entry '{label}'.");
    }
}
