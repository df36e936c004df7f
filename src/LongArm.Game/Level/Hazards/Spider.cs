namespace LongArm.Game.Level.Hazards;

/// <summary>A spider that drops on its thread to <see cref="Crab.target"/> and climbs back, over and over; it reacts as a crab does.</summary>
public sealed class Spider : Crab
{
}
