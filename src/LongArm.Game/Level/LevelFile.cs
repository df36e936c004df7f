using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;
using LongArm.Game.Progress;

namespace LongArm.Game.Level;

/// <summary>
/// A level asset kept outside the content folder (a level being made in the editor, a level someone shared),
/// played in place of the built-in level of one number: "Level_7.json" stands in for level 7 when the game
/// has a level 7, any other file for level <see cref="DEFAULT_NUMBER"/>, the first one the menu opens and the
/// level checker holds to every rule. Its recorded solution lives beside it as the built-in ones do:
/// Solutions/ and the same file name.
/// </summary>
public static class LevelFile
{
    public const int DEFAULT_NUMBER = 3;

    public const string SOLUTIONS_FOLDER = "Solutions";

    /// <summary>The level number the file at <paramref name="file"/> plays as, in a game whose last level is <paramref name="lastLevel"/>.</summary>
    public static int NumberFor(string file, int lastLevel)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.StartsWith(ResourcesFolderPath.LEVEL_PREFIX, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(ResourcesFolderPath.LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number >= 1 && number <= lastLevel)
            return number;
        return Math.Min(DEFAULT_NUMBER, Math.Max(1, lastLevel));
    }

    /// <summary>Where the recorded solution of the level file at <paramref name="file"/> is kept.</summary>
    public static string SolutionPathFor(string file) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)) ?? "", SOLUTIONS_FOLDER, Path.GetFileName(file));

    /// <summary>
    /// Builds <paramref name="text"/> as level <paramref name="number"/> and puts it in <paramref name="content"/>
    /// in place of the built-in one. Returns null, or what is wrong (the loader's path, object and field; a
    /// root without a LevelController), in which case nothing is registered and the built-in level plays.
    /// </summary>
    public static string? Register(ContentLibrary content, int number, string text)
    {
        var path = ResourcesFolderPath.LevelPath(number);
        object asset;
        try
        {
            asset = content.BuildFromText(path, text);
        }
        catch (AssetLoadException e)
        {
            return e.Message;
        }
        if (asset is not SceneObject root) return "the file holds no object tree; a level is {\"object\": {...}}";
        if (root.GetComponent<LevelController>() is null) return $"the root object '{root.Name}' has no LevelController: it is not a level";
        content.Register(path, root);
        return null;
    }

    /// <summary>The game's last level: the game-play scene's <c>maxLevel</c> (1 when the scene cannot be read).</summary>
    public static int LastLevel(ContentLibrary content)
    {
        if (content.Load<SceneAsset>(SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE) is not { } scene) return 1;
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<GameController>(includeInactive: true) is { } controller) return Math.Max(1, controller.maxLevel);
        return 1;
    }
}
