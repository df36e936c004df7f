using LongArm.Engine.Logging;
using LongArm.Engine.Resources;

namespace LongArm.Game.Progress;

/// <summary>Loads the game configuration (outfit tables, gold of a won level) from its built-in text asset.</summary>
public static class ConfigsAsset
{
    public const string PATH = "Configuration/Configs";

    public static Configs Load()
    {
        var text = Resources.LoadText(PATH);
        if (text != null) return ConfigsReader.Read(text, PATH);
        Log.Error($"{PATH}: the configuration asset is missing; every outfit is unavailable.");
        return ConfigsReader.Read("{}", PATH);
    }
}
