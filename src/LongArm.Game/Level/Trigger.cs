using LongArm.Engine.Core;
using LongArm.Engine.Physics2D;

namespace LongArm.Game.Level;

/// <summary>
/// A trigger area for level scripting: contacts with an activator raise the authored enter, stay and exit
/// lists. Activators are chosen by layer, or, with <see cref="explicitActivator"/>, by the kind's own test.
/// </summary>
public abstract class Trigger : Component
{
    public int activatorLayers = -1;
    public bool explicitActivator;
    public LevelEvent onEnter = new();
    public LevelEvent onStay = new();
    public LevelEvent onExit = new();

    public abstract bool IsActivator(SceneObject other);

    public bool FilterActivator(SceneObject other) =>
        explicitActivator ? IsActivator(other) : (activatorLayers & (1 << other.Layer)) != 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (FilterActivator(other.SceneObject)) onEnter.Invoke();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (FilterActivator(other.SceneObject)) onStay.Invoke();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (FilterActivator(other.SceneObject)) onExit.Invoke();
    }
}
