using System.Numerics;

namespace LongArm.Game.Level;

/// <summary>The reaction of a hazard or a victim when the arm or the hand touches it: sound and effect at the contact.</summary>
public interface ObstacleInteractive
{
    void SpawnFX(Vector3 pos);
}
