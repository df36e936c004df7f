using LongArm.Engine.Core;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;

namespace LongArm.Game.Services;

/// <summary>
/// Finds or makes the one live instance of a service component that lives for the whole run: the
/// instance already found, else the first active one in the loaded scenes, else a copy of the template
/// "Managers/" + the class name, else a fresh object carrying a <typeparamref name="TMake"/>. A made
/// instance survives scene loads. A new world (a new run) forgets the instance.
/// </summary>
internal static class ServiceInstance<T> where T : Component
{
    private static T? _instance;
    private static readonly Action Reset = () => _instance = null;

    public static T Get<TMake>() where TMake : T, new()
    {
        ProcessState.RegisterReset(Reset);
        if (_instance.IsAlive()) return _instance!;
        _instance = SceneManager.FindFirst<T>();
        if (_instance.IsAlive()) return _instance!;

        var name = typeof(T).Name;
        var template = Resources.Load<SceneObject>("Managers/" + name);
        SceneObject made;
        if (template != null)
        {
            made = SceneObject.Instantiate(template);
            made.Name = "(singleton) " + name;
            _instance = made.GetComponent<T>();
        }
        else
        {
            made = new SceneObject("(singleton) " + name);
        }
        _instance ??= made.AddComponent<TMake>();
        SceneObject.DontDestroyOnLoad(made);
        return _instance;
    }
}
