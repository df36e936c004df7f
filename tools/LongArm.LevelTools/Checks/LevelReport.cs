using System.Text.Json.Serialization;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// What the checker found and measured for one level; <see cref="Breaks"/> holds the rules it broke. Plain
/// data, so a worker process can hand it over as JSON (<see cref="WorkerPool"/>).
/// </summary>
public sealed class LevelReport
{
    public int Level { get; init; }

    /// <summary>False when there is no asset for the level (beyond the last one); nothing else is then filled in.</summary>
    public bool Exists { get; set; }

    public List<RuleBreak> Breaks { get; init; } = new();

    /// <summary>What the replay of the recorded solution measured, or null when there is none that reads.</summary>
    public SolutionMeasure? Solution { get; set; }

    public List<StraightDrag> StraightDrags { get; init; } = new();

    public int Tries { get; set; }

    public int Wins { get; set; }

    /// <summary>The random player's share of wins, 0 to 1; null when it did not play.</summary>
    [JsonIgnore]
    public double? Ease => Tries > 0 ? (double)Wins / Tries : null;

    [JsonIgnore]
    public int StraightWins => StraightDrags.FindAll(d => d.Outcome == TryOutcome.Win).Count;

    public bool Broke(string rule) => Breaks.Exists(b => b.Rule == rule);
}

/// <summary>
/// The length of a level's solution as its replay measured it: the state it ended in (null with no level),
/// the most bends the arm had while the level was played, the waypoints of the finger's way, its seconds of dragging.
/// </summary>
public sealed record SolutionMeasure(Game.Level.GameState? EndState, int Bends, int Waypoints, float DragSeconds)
{
    [JsonIgnore]
    public bool Won => EndState == Game.Level.GameState.Win;

    public static SolutionMeasure Of(ReplayOutcome outcome) => new(outcome.FinalState?.State, outcome.Bends, outcome.Waypoints, outcome.DragSeconds);
}
