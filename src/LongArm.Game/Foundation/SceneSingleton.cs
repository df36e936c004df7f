using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>
/// Base of a service that belongs to one scene (the time probe, the menu opener): the first T of a scene
/// wins, later ones remove themselves, and one made on demand goes away with the current scene.
/// <para><see cref="Instance"/>, under the per-T lock: the stored instance while it is alive; else the first
/// active T found in the loaded scenes; else a new object named after the class carrying a new T (not
/// surviving scene loads). After its scene is unloaded the next read finds or makes a fresh one.</para>
/// <para>When a T awakes: if another live T is stored, this T is a duplicate: it hides its whole scene object
/// at once and destroys it (at the end of the frame), so nothing on that object awakes after it, starts,
/// ticks or runs a routine in the meantime, and it is not stored. Otherwise it is stored and
/// <see cref="OnInstanceAwake"/> runs. A T that a neighbour found through <see cref="Instance"/> before its
/// own Awake is the stored one and stays.</para>
/// <para>Awake is the base's own; a subclass puts its set-up in <see cref="OnInstanceAwake"/>, which a
/// duplicate never reaches.</para>
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static readonly Lock syncRoot = new();
    private static T? instance;

    static SceneSingleton() => ProcessState.RegisterReset(ResetForNewRun);

    /// <summary>The T of the current scenes, found or made.</summary>
    public static T Instance
    {
        get
        {
            lock (syncRoot)
            {
                if (!instance.IsAlive())
                {
                    instance = World.Current.Scenes.FindFirst<T>();
                    if (!instance.IsAlive()) instance = CreateSceneInstance();
                }
                return instance!;
            }
        }
    }

    /// <summary>True when no live T is stored; reading it finds or makes nothing.</summary>
    public static bool IsNull => !instance.IsAlive();

    /// <summary>Keeps the first T; a duplicate hides and destroys its own object and does nothing more.</summary>
    protected sealed override void Awake()
    {
        if (instance.IsAlive() && instance!.InstanceId != InstanceId)
        {
            DuplicateRemoval.Remove(SceneObject);
            return;
        }
        instance = (T)this;
        OnInstanceAwake();
    }

    /// <summary>The subclass's Awake: runs once, on the T that is kept, right after it is stored.</summary>
    protected virtual void OnInstanceAwake()
    {
    }

    private static T CreateSceneInstance()
    {
        var holder = new SceneObject();
        var created = holder.AddComponent<T>();
        holder.Name = typeof(T).Name;
        return created;
    }

    private static void ResetForNewRun()
    {
        lock (syncRoot) instance = null;
    }
}
