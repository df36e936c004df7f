using LongArm.Engine.Logging;
using LongArm.Engine.Tweens;

namespace LongArm.Game.Level;

/// <summary>An item that is not carried: grabbing it plays the tween authored on it (a safe door swinging open).</summary>
public sealed class TweenableItem : ItemTriggerBase
{
    public TweenAnimation? tween;

    /// <summary>Plays the tween: one already under way or paused goes on from where it is rather than jumping back.</summary>
    public override void OnTriggerItem()
    {
        if (tween is null)
        {
            Log.Warning($"Item '{Name}' has no tween to play.");
            return;
        }
        tween.Play();
    }
}
