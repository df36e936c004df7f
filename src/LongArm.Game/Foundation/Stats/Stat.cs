namespace LongArm.Game.Foundation.Stats;

/// <summary>A named number with a base value; a plain stat's value is its base.</summary>
public class Stat
{
    public string statName = "";
    public float statBaseValue;

    public virtual float StatValue => StatBaseValue;

    public virtual float StatBaseValue
    {
        get => statBaseValue;
        set => statBaseValue = value;
    }
}
