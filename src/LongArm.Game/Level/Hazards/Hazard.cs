using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Game.Level.Visuals;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// What every hazard shares. A hazard detects nothing itself: a collider tagged "Enemy" on its object loses
/// the level when the arm's wrap ray or the hand touches it, and the one that touched calls
/// <see cref="SpawnFX"/> with the contact point. The hazard then plays its own reaction (<see cref="React"/>:
/// cue, thief event, effects, in that order) and, last, switches its drawing to its alarmed pose when it has
/// a <see cref="HazardReaction"/>, so the player sees which hazard it was and where.
/// </summary>
public abstract class Hazard : Component, ObstacleInteractive
{
    private HazardReaction? _pose;

    protected override void Awake() => _pose = GetComponent<HazardReaction>();

    public void SpawnFX(Vector3 pos)
    {
        React(pos);
        _pose?.Play();
    }

    /// <summary>The hazard's cue, event and effects at the contact point <paramref name="pos"/>.</summary>
    protected abstract void React(Vector3 pos);

    /// <summary>A pooled effect of the level's effect controller; nothing when the scene has none.</summary>
    protected static void SpawnEffect(FXType type, Vector3 pos) => FXController.Instance?.SpawnFx(type, pos);
}
