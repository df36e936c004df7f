using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>What the checker found and measured for one level; <see cref="Breaks"/> holds the rules it broke.</summary>
public sealed class LevelReport
{
    public LevelReport(int level) => Level = level;

    public int Level { get; }

    /// <summary>False when there is no asset for the level (beyond the last one); nothing else is then filled in.</summary>
    public bool Exists { get; set; }

    public List<RuleBreak> Breaks { get; } = new();

    /// <summary>The replay of the recorded solution, or null when there is none that reads.</summary>
    public ReplayOutcome? Solution { get; set; }

    public List<StraightDrag> StraightDrags { get; } = new();

    public int Tries { get; set; }

    public int Wins { get; set; }

    /// <summary>The random player's share of wins, 0 to 1; null when it did not play.</summary>
    public double? Ease => Tries > 0 ? (double)Wins / Tries : null;

    public int StraightWins
    {
        get
        {
            var wins = 0;
            foreach (var drag in StraightDrags)
                if (drag.Outcome == TryOutcome.Win) wins++;
            return wins;
        }
    }

    public bool Broke(string rule) => Breaks.Exists(b => b.Rule == rule);
}
