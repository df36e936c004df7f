using LongArm.Engine.Core;

namespace LongArm.Game.Foundation;

/// <summary>
/// Base of a service that lives for the whole run (game manager, ads, analytics, time service), made on
/// first use from its template "Managers/" + class name, so its authored fields come from that asset.
/// <para><see cref="Instance"/>, under the per-T lock:</para>
/// <list type="number">
/// <item>once any T was destroyed: null, nothing logged;</item>
/// <item>the stored instance while it is alive; else the first active T found in the loaded scenes (with
/// several there, the first found, and no template is read);</item>
/// <item>else a copy of the template, named "(singleton) " + class name and surviving scene loads; with no
/// template, null and nothing logged.</item>
/// </list>
/// <para>T may be abstract: the template then carries a concrete subclass, found as T.</para>
/// <para>The base does nothing when a T awakes; a subclass that must survive scene loads marks itself so in
/// its own Awake. A subclass that overrides <see cref="OnDestroy"/> calls the base method.</para>
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    /// <summary>Folder of the service templates in the built-in resources.</summary>
    public const string TemplateFolder = "Managers/";

    private static T? _instance;
    private static readonly Lock _lock = new();
    private static bool applicationIsQuitting;

    static PersistentSingleton() => ProcessState.RegisterReset(ResetForNewRun);

    /// <summary>The one T, found or made from its template; null once any T was destroyed or when there is no template.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (applicationIsQuitting) return null;
                if (_instance.IsAlive()) return _instance;
                _instance = World.Current.Scenes.FindFirst<T>();
                if (!_instance.IsAlive()) _instance = CreateFromTemplate();
                return _instance;
            }
        }
    }

    /// <summary>Sets the quitting flag of T. Overrides call this.</summary>
    protected override void OnDestroy() => applicationIsQuitting = true;

    private static T? CreateFromTemplate()
    {
        var template = World.Current.Content.Load<T>(TemplateFolder + typeof(T).Name);
        if (template is null) return null;
        var copy = SceneObject.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        copy.SceneObject.Name = "(singleton) " + typeof(T).Name;
        SceneObject.DontDestroyOnLoad(copy.SceneObject);
        return copy;
    }

    private static void ResetForNewRun()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
