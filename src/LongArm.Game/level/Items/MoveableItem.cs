using System.Collections;
using System.Numerics;
using LongArm.Engine.Timing;

namespace LongArm.Game.Level;

/// <summary>An item that is not carried: grabbing it slides it to <see cref="target"/> over <see cref="timeMove"/> seconds.</summary>
public sealed class MoveableItem : ItemTriggerBase
{
    public Engine.Core.Transform? target;
    public float timeMove = 1f;

    public override void OnTriggerItem()
    {
        if (target is null) return;
        StartRoutine(Slide(Transform.Position, target.Position, timeMove));
    }

    /// <summary>Eases out (fast start, soft stop) in scaled time, so a paused game holds the item where it is.</summary>
    private IEnumerator Slide(Vector3 from, Vector3 to, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += GameTime.DeltaTime;
            var t = Math.Clamp(elapsed / seconds, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t);
            Transform.Position = Vector3.Lerp(from, to, eased);
            yield return null;
        }
        Transform.Position = to;
    }
}
