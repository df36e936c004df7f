using LongArm.Engine.Core;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Level.Standins;

/// <summary>
/// Stand-in for the shared per-scene service base until the foundation's lands: the first T of the
/// scene wins, later ones remove their objects; read with none there, a new object of the scene is made.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    static SceneSingleton()
    {
        ProcessState.RegisterReset(static () => _instance = null);
    }

    public static T Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            _instance = SceneManager.FindFirst<T>();
            if (_instance.IsAlive()) return _instance!;
            _instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = (T)(Component)this;
    }
}
