using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Resources;

/// <summary>
/// The built-in resources: assets loaded by path without extension, each loaded once and cached.
/// Assets registered in memory (<see cref="Register"/>) come first, then the providers in the order they
/// were added (the content folder's JSON loader is the usual one). A missing asset gives null without a
/// log line (callers say what they missed); a broken one logs the loader's error and gives null.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _cache = new(StringComparer.Ordinal);
    private readonly List<IAssetProvider> _providers = new();

    internal ContentLibrary(string contentRoot)
    {
        ContentRoot = contentRoot;
    }

    /// <summary>The folder built-in content is read from (next to the program by default).</summary>
    public string ContentRoot { get; }

    public void AddProvider(IAssetProvider provider) => _providers.Add(provider);

    /// <summary>Puts an asset in memory under <paramref name="path"/>, ahead of every provider (tests, generated content).</summary>
    public void Register(string path, object asset)
    {
        _registered[path] = asset;
        _cache.Remove(path);
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as T. When the asset is a template object and T is a component
    /// type, the template's first component of that type is returned.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = LoadAsset(path);
        return asset switch
        {
            null => null,
            T typed => typed,
            SceneObject template => template.GetComponent<T>(),
            _ => null,
        };
    }

    /// <summary>The asset at <paramref name="path"/>, or the load error; for callers that must report what went wrong.</summary>
    public object? LoadAsset(string path)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached;
        object? asset = null;
        if (_registered.TryGetValue(path, out var registered)) asset = registered;
        else
        {
            try
            {
                foreach (var provider in _providers)
                {
                    if (provider.TryLoad(path, out asset)) break;
                }
            }
            catch (AssetLoadException e)
            {
                Log.Error(e.Message);
                asset = null;
            }
        }
        _cache[path] = asset;
        return asset;
    }

    /// <summary>
    /// Builds JSON <paramref name="text"/> as the asset at <paramref name="path"/> (see
    /// <see cref="JsonContentProvider.BuildText"/>): not cached, not registered; throws
    /// <see cref="AssetLoadException"/> naming the path, object and field of a problem.
    /// </summary>
    public object BuildFromText(string path, string text) => new JsonContentProvider(this).BuildText(path, text);

    /// <summary>The text of a text asset, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (_registered.TryGetValue(path, out var registered) && registered is string text) return text;
        foreach (var provider in _providers)
        {
            var found = provider.LoadText(path);
            if (found is not null) return found;
        }
        return null;
    }
}
