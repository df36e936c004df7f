namespace LongArm.LevelTools.Checks;

/// <summary>What the checker runs: which levels (null: 1 to the game-play scene's last) or one level file, the random player's tries and seed, whether the curve's rules apply, how many at once.</summary>
public sealed record CheckOptions
{
    public const int DEFAULT_TRIES = 1000;

    public int? FirstLevel { get; init; }

    public int? LastLevel { get; init; }

    public int Tries { get; init; } = DEFAULT_TRIES;

    public int Seed { get; init; } = 1;

    public bool CurveRules { get; init; } = true;

    /// <summary>Worker processes checking levels side by side; 1 checks them one after another in this process.</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>How to start a worker (the checker's command), needed when <see cref="Jobs"/> is above 1.</summary>
    public WorkerCommand? Worker { get; init; }

    /// <summary>A level file checked in place of the built-in level its name gives (<see cref="Game.Level.LevelFile"/>), with its solution beside it; null checks the built-in levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The content folder whose levels and solutions are checked: the program's built-in one.</summary>
    public string ContentFolder { get; init; } = Solutions.SolutionFiles.BuiltInContent;
}
