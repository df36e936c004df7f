using LongArm.Engine.Core;

namespace LongArm.Game.Foundation.Json;

/// <summary>
/// A per-scene cache of built-in resources: each path is loaded once, also when there is nothing
/// there, so a missing resource is not looked for again while the scene lives.
/// </summary>
public sealed class LoadResourcesController : SceneSingleton<LoadResourcesController>
{
    public const string CONFIGURATION_FOLDER = "Configuration/";
    public const string SOUND_DATA = "SoundData";

    public readonly Dictionary<string, object?> resourceCache = new();

    /// <summary>The resource at <paramref name="path"/> + <paramref name="fileName"/> as T, or null when missing or of another type.</summary>
    public T? Load<T>(string path, string fileName) where T : class
    {
        var key = path + fileName;
        if (!resourceCache.TryGetValue(key, out var resource))
        {
            resource = World.Current.Content.LoadAsset(key) ?? World.Current.Content.LoadText(key);
            resourceCache[key] = resource;
        }
        return resource as T;
    }

    /// <summary>The sound table, "Configuration/SoundData".</summary>
    public T? LoadSoundData<T>() where T : class => Load<T>(CONFIGURATION_FOLDER, SOUND_DATA);
}
