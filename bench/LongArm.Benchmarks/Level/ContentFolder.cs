/*
 * Accepts a content folder only if it holds Scenes/Gameplay.json, so a partial or unrelated folder
 * of that name is passed over and the search goes on.
 */
namespace LongArm.Benchmarks.Level;

/// <summary>Finds the built-in content: beside the program, else the repository's content folder above it.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "Scenes", "Gameplay.json"))) return beside;
        // The nearest ancestor wins; Parent is null at the root, which ends the climb and leads to
        // the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Scenes", "Gameplay.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with Scenes/Gameplay.json was found.");
    }
}
