namespace LongArm.LevelTools.Checks;

/// <summary>What the checker runs: which levels (null: 1 to the game-play scene's last), the random player's tries and seed, whether the curve's rules apply.</summary>
public sealed record CheckOptions
{
    public const int DEFAULT_TRIES = 1000;

    public int? FirstLevel { get; init; }

    public int? LastLevel { get; init; }

    public int Tries { get; init; } = DEFAULT_TRIES;

    public int Seed { get; init; } = 1;

    public bool CurveRules { get; init; } = true;

    /// <summary>The content folder whose levels and solutions are checked: the program's built-in one.</summary>
    public string ContentFolder { get; init; } = Solutions.SolutionFiles.BuiltInContent;
}
