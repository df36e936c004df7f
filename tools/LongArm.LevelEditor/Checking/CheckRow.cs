using LongArm.LevelTools.Checks;

namespace LongArm.LevelEditor.Checking;

/// <summary>A level's row of the checker's table as the editor shows it: each column's name with its text, and the broken rules in words.</summary>
public static class CheckRow
{
    /// <summary>"Structure ok · Solution win · ..." for the columns after the level's number that have a text.</summary>
    public static string Summary(LevelReport report)
    {
        var cells = CheckReport.Cells(report);
        var parts = new List<string>();
        for (var i = 1; i < cells.Length; i++)
            if (cells[i].Length > 0) parts.Add($"{CheckReport.Columns[i]} {cells[i]}");
        return string.Join(" · ", parts);
    }

    /// <summary>Each broken rule with what is wrong, one a line.</summary>
    public static string Breaks(LevelReport report) =>
        report.Breaks.Count == 0 ? "Every rule holds." : string.Join("\n", report.Breaks.ConvertAll(b => $"{b.Rule}: {b.Detail}"));
}
