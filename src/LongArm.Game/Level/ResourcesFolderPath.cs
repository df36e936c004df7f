namespace LongArm.Game.Level;

/// <summary>Folders of the built-in resources that the game code names.</summary>
public static class ResourcesFolderPath
{
    /// <summary>Level N is the asset FOLDER_LEVELS + LEVEL_PREFIX + N, N in plain decimal digits.</summary>
    public const string FOLDER_LEVELS = "Levels/";

    public const string LEVEL_PREFIX = "Level_";

    public const string FOLDER_CONFIGURATION = "Configuration/";

    /// <summary>The asset path of level <paramref name="number"/>, for example "Levels/Level_7".</summary>
    public static string LevelPath(int number) =>
        FOLDER_LEVELS + LEVEL_PREFIX + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
