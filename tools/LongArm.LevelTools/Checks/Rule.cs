namespace LongArm.LevelTools.Checks;

/// <summary>The checker's rules by name. A broken rule is reported by its name, so a list of known breaks can name them.</summary>
public static class Rule
{
    /// <summary>The level asset loads and holds one arm, one hand, items with their kinds, references, tags and layers as play needs them.</summary>
    public const string STRUCTURE = "structure";

    /// <summary>Every solid and every "Enemy" collider follows what is drawn for it.</summary>
    public const string COLLIDERS = "colliders";

    /// <summary>Everything the player must reach lies inside the 9:16 view, with room for the finger.</summary>
    public const string VIEW = "view";

    /// <summary>The recorded solution replays to a win.</summary>
    public const string SOLUTION = "solution";

    /// <summary>From level 3 on, no straight drag from the hand's start to an item wins.</summary>
    public const string STRAIGHT_DRAG = "straight-drag";

    /// <summary>Nothing the game logged while the level was played was an error.</summary>
    public const string ERRORS = "errors";

    /// <summary>From level 3 on, the random player wins at most <see cref="CurveRules.MAX_EASE"/> of its tries.</summary>
    public const string EASE_CAP = "ease-cap";

    /// <summary>From level 3 on, every run of five levels is harder on average than the five before it.</summary>
    public const string CURVE = "curve";

    /// <summary>No level that the random player never wins has a solution shorter than both its neighbours'.</summary>
    public const string TRICK = "trick";
}

/// <summary>One broken rule of one level, with what is wrong in words.</summary>
public sealed record RuleBreak(int Level, string Rule, string Detail)
{
    public override string ToString() => $"level {Level}, {Rule}: {Detail}";
}
