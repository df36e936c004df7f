using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Scenes;

/// <summary>
/// The world's loaded scenes, plus the scene of objects that survive scene loads. Loading a scene replaces
/// every loaded scene (not the surviving one) with a fresh copy of the scene asset "Scenes/" + name.
/// A load asked for during a frame is applied at the end of that frame; outside a frame, at once.
/// An asynchronous load reads the asset on the next frame and switches on the frame after.
/// </summary>
public sealed class SceneRegistry
{
    public const string ScenesFolder = "Scenes/";
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private string? _pendingSyncLoad;
    private readonly List<(SceneLoadOperation Operation, int ApplyAtFrame, SceneAsset? Asset)> _pendingAsync = new();

    internal SceneRegistry(World world)
    {
        _world = world;
        PersistentScene = new Scene(PersistentSceneName);
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public int LoadedCount => _loaded.Count;

    public Scene GetLoaded(int index) => _loaded[index];

    public void LoadScene(string name)
    {
        if (_world.IsInFrame) _pendingSyncLoad = name;
        else SwitchTo(name, FindAsset(name));
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        _pendingAsync.Add((operation, _world.Time.FrameCount + 1, null));
        return operation;
    }

    /// <summary>The first component of type T on an object active in the hierarchy, searching loaded scenes then the surviving one.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var s = 0; s <= _loaded.Count; s++)
        {
            var scene = s < _loaded.Count ? _loaded[s] : PersistentScene;
            for (var i = 0; i < scene.RootCount; i++)
            {
                var found = scene.GetRoot(i).GetComponentInChildren<T>();
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type T on active objects to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (var s = 0; s <= _loaded.Count; s++)
        {
            var scene = s < _loaded.Count ? _loaded[s] : PersistentScene;
            for (var i = 0; i < scene.RootCount; i++) scene.GetRoot(i).GetComponentsInChildren(results);
        }
    }

    internal void CollectRoots(List<SceneObject> into)
    {
        foreach (var scene in _loaded) scene.GetRootObjects(into);
        PersistentScene.GetRootObjects(into);
    }

    internal void ApplyPendingLoad()
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _pendingAsync.Count; i++)
        {
            var (operation, applyAt, asset) = _pendingAsync[i];
            if (frame < applyAt) continue;
            if (asset is null)
            {
                // First frame: read and build the asset; the switch waits for the next frame.
                asset = FindAsset(operation.SceneName);
                if (asset is null)
                {
                    _pendingAsync.RemoveAt(i--);
                    operation.Complete(failed: true);
                    continue;
                }
                operation.Progress = 0.9f;
                _pendingAsync[i] = (operation, frame + 1, asset);
                continue;
            }
            _pendingAsync.RemoveAt(i--);
            SwitchTo(operation.SceneName, asset);
            operation.Complete(failed: false);
        }

        if (_pendingSyncLoad is null) return;
        var name = _pendingSyncLoad;
        _pendingSyncLoad = null;
        SwitchTo(name, FindAsset(name));
    }

    internal void DestroyAll()
    {
        var roots = new List<SceneObject>();
        CollectRoots(roots);
        foreach (var root in roots) _world.DestroyNow(root);
    }

    private SceneAsset? FindAsset(string name)
    {
        var asset = _world.Content.Load<SceneAsset>(ScenesFolder + name);
        if (asset is null) Log.Error($"Scene '{name}' could not be loaded: no scene asset at '{ScenesFolder}{name}'.");
        return asset;
    }

    private void SwitchTo(string name, SceneAsset? asset)
    {
        if (asset is null) return;
        var roots = new List<SceneObject>();
        foreach (var scene in _loaded) scene.GetRootObjects(roots);
        foreach (var root in roots) _world.DestroyNow(root);
        foreach (var scene in _loaded) scene.IsLoaded = false;
        _loaded.Clear();

        var fresh = new Scene(name);
        _loaded.Add(fresh);
        ActiveScene = fresh;
        var copies = new List<SceneObject>(asset.Roots.Count);
        foreach (var template in asset.Roots)
        {
            var copy = TemplateCopier.CopyTree(template);
            copy.AttachToScene(fresh);
            copies.Add(copy);
        }
        // Every object of the scene exists before the first one awakes, so Awake can find its neighbours.
        foreach (var copy in copies) _world.ActivateTree(copy);
    }
}
