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

    /// <summary>
    /// The resource at <paramref name="path"/> + <paramref name="fileName"/> as T, or null when missing or of
    /// another type. A text is asked of the text reader (tables such as the sound table are plain JSON, which
    /// the asset builder would refuse with an error line); anything else is built as an asset.
    /// </summary>
    public T? Load<T>(string path, string fileName) where T : class
    {
        var key = path + fileName;
        if (!resourceCache.TryGetValue(key, out var resource))
        {
            var content = World.Current.Content;
            resource = typeof(T) == typeof(string) ? content.LoadText(key) : content.LoadAsset(key);
            resourceCache[key] = resource;
        }
        return resource as T;
    }

    /// <summary>The sound table, "Configuration/SoundData".</summary>
    public T? LoadSoundData<T>() where T : class => Load<T>(CONFIGURATION_FOLDER, SOUND_DATA);
}
