using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Level.Standins;

/// <summary>
/// Stand-in for the shared scene-service base until the foundation's lands: the first active T of the
/// loaded scenes, else a new object made for it that survives scene loads. Once any T is destroyed the
/// slot stays shut for the run and reads give null with a warning.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static bool _shuttingDown;

    static Singleton()
    {
        ProcessState.RegisterReset(static () =>
        {
            _instance = null;
            _shuttingDown = false;
        });
    }

    public static T? Instance
    {
        get
        {
            if (_shuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            if (_instance.IsAlive()) return _instance;
            _instance = SceneManager.FindFirst<T>();
            if (_instance.IsAlive()) return _instance;
            var holder = new SceneObject(typeof(T).Name + " (Singleton)");
            _instance = holder.AddComponent<T>();
            SceneObject.DontDestroyOnLoad(holder);
            return _instance;
        }
    }

    protected override void OnDestroy() => _shuttingDown = true;
}
