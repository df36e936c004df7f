namespace LongArm.Game.Level.Hazards;

/// <summary>A swarm of bees flying to <see cref="Crab.target"/> and back, over and over; it reacts as a crab does.</summary>
public sealed class Bees : Crab
{
}
