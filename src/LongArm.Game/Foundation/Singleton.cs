using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation;

/// <summary>
/// Base of a service that lives in a scene (the level controller, the game state holder) but can also be
/// made on first use. Each T has its own instance slot, lock and shutdown flag.
/// <para><see cref="Instance"/>, in this order:</para>
/// <list type="number">
/// <item>once the shutdown flag is set: logs "[Singleton] Instance 'TypeName' already destroyed. Returning
/// null." and gives null;</item>
/// <item>under the lock: the stored instance while it is alive; else the first active T found in the loaded
/// scenes (other T there are left alone); else a new object "TypeName (Singleton)" carrying a new T, which
/// survives scene loads.</item>
/// </list>
/// <para>The shutdown flag is set when the application quits and when any T is destroyed (its scene unloaded,
/// for example). It stays set for the rest of the run, so a T placed in a scene that is loaded again is no
/// longer handed out; a new world (a new run) clears it.</para>
/// <para>A subclass that overrides <see cref="OnApplicationQuit"/> or <see cref="OnDestroy"/> calls the base
/// method, or the flag is never set.</para>
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly Lock m_Lock = new();
    private static readonly string DestroyedWarning = "[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.";
    private static bool m_ShuttingDown;
    private static T? m_Instance;

    static Singleton() => ProcessState.RegisterReset(ResetForNewRun);

    /// <summary>The one T, found or made; null (with a warning) once any T was destroyed or the application quit.</summary>
    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning(DestroyedWarning);
                return null;
            }
            lock (m_Lock)
            {
                if (!m_Instance.IsAlive())
                {
                    m_Instance = World.Current.Scenes.FindFirst<T>();
                    if (!m_Instance.IsAlive()) m_Instance = CreateSurvivingInstance();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Sets the shutdown flag of T. Overrides call this.</summary>
    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    /// <summary>Sets the shutdown flag of T. Overrides call this.</summary>
    protected override void OnDestroy() => m_ShuttingDown = true;

    private static T CreateSurvivingInstance()
    {
        var holder = new SceneObject();
        var created = holder.AddComponent<T>();
        holder.Name = typeof(T).Name + " (Singleton)";
        SceneObject.DontDestroyOnLoad(holder);
        return created;
    }

    private static void ResetForNewRun()
    {
        lock (m_Lock)
        {
            m_ShuttingDown = false;
            m_Instance = null;
        }
    }
}
