using System.Numerics;

namespace LongArm.Game.Level.Replays;

/// <summary>
/// A finger's way through a level in world units: pressed on the hand where it starts, moved through
/// <see cref="Waypoints"/> in order at <see cref="Speed"/> units per second, one step a frame, and lifted at
/// the last one. The level tools make a level's recorded solution from one.
/// </summary>
public sealed record FingerPath(IReadOnlyList<Vector2> Waypoints, float Speed)
{
    /// <summary>The speed of a hasty player's drag, and of every recorded solution unless it says otherwise.</summary>
    public const float DEFAULT_SPEED = 6f;
}
