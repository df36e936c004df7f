namespace LongArm.Game.Level.Hazards;

/// <summary>A searchlight's beam, swung by its own tween; touched, it sounds the alarm as a laser does.</summary>
public sealed class Searchlight : Laser
{
}
