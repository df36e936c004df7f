using System.Numerics;
using LongArm.Engine.Logging;
using LongArm.Engine.Tweens;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A crab that scuttles between where it stands and <see cref="target"/> from its first frame: one tween of its
/// world position over <see cref="timeMove"/> seconds with <see cref="ease"/>, looping back and forth forever.
/// Touched, it snaps like a trap. Other creatures that shuttle the same way (<see cref="Spider"/>, <see cref="Bees"/>) are
/// crabs by behaviour and differ only in how the lose popup names them.
/// </summary>
public class Crab : Hazard
{
    public Vector3 startPos;
    public Engine.Core.Transform? target;
    public float timeMove = 1f;
    public Ease ease = Ease.Linear;

    protected override void Start()
    {
        startPos = Transform.Position;
        if (target is null)
        {
            Log.Warning($"Crab '{Name}' has no target; it stays where it is.");
            return;
        }
        Transform.TweenMove(target.Position, timeMove).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.FixedTrap);
        SpawnEffect(FXType.PiranhaDetect, pos);
    }
}
