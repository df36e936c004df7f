using System.Numerics;
using System.Text.Json;
using LongArm.Game.Level.Replays;

namespace LongArm.LevelTools.Solutions;

/// <summary>
/// Where the levels' recorded solutions live: content/Levels/Solutions/Level_N.json, a replay each. The
/// built-in copy next to the program is what is checked; the repository's content folder is what a new
/// solution is written into.
/// </summary>
public static class SolutionFiles
{
    public const string FOLDER = "Levels/Solutions";

    /// <summary>The built-in content folder of this program.</summary>
    public static string BuiltInContent => Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathIn(string contentFolder, int level) => Path.Combine(contentFolder, FOLDER, $"Level_{level}.json");

    /// <summary>The content folder of the repository the current folder lies in (the one beside LongArm.slnx), or null.</summary>
    public static string? RepositoryContent(string from)
    {
        for (var folder = new DirectoryInfo(from); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "LongArm.slnx")) && Directory.Exists(Path.Combine(folder.FullName, "content")))
                return Path.Combine(folder.FullName, "content");
        return null;
    }

    /// <summary>
    /// The finger's way a solution file was made from: a replay's "madeFrom", or, in a file of the older
    /// form <c>{"speed", "waypoints", ...}</c> that held only the way, that way. Null when the file has none
    /// (a replay recorded in the window).
    /// </summary>
    public static FingerPath? WayOf(string path)
    {
        var text = File.ReadAllText(path);
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object && !root.TryGetProperty("replay", out _) && root.TryGetProperty("waypoints", out var points))
        {
            var speed = root.TryGetProperty("speed", out var s) ? s.GetSingle() : FingerPath.DEFAULT_SPEED;
            var waypoints = new List<Vector2>();
            foreach (var point in points.EnumerateArray()) waypoints.Add(new Vector2(point[0].GetSingle(), point[1].GetSingle()));
            return new FingerPath(waypoints, speed);
        }
        return ReplayFile.Parse(text, path).MadeFrom;
    }
}
