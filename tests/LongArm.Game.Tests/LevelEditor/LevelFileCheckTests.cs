/*
 * Puts level files into a temporary folder, runs the checker on them and compares the cells and
 * breaks of its report. Three tests call LevelChecker in this process, and the last starts the
 * checker's command through LevelCheckRun and waits for its report. Copy lays out a level as the
 * checker expects it, with the solution in a subfolder next to the file.
 */
using LongArm.Game.Level;
using LongArm.LevelEditor.Checking;
using LongArm.LevelTools.Checks;

namespace LongArm.Game.Tests.LevelEditor;

/// <summary>The checker on a level file, as the editor runs it after a save: the row it shows, from the checker in this process and from its command.</summary>
public sealed class LevelFileCheckTests : IDisposable
{
    /// <summary>
    /// Shared by the in-process options and the command run, so both check with the same effort.
    /// </summary>
    private const int Tries = 20;
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, which Dispose deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("longarm-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static CheckOptions Options => new() { Tries = Tries };

    /// <summary>Level <paramref name="level"/> copied to the folder as <paramref name="name"/>, with its solution beside it when asked.</summary>
    private string Copy(int level, string name, bool withSolution)
    {
        var file = Path.Combine(_folder, name);
        File.Copy(EditorContent.LevelFile(level), file);
        if (!withSolution) return file;
        // File.Copy does not create folders, so this one must exist before the solution is copied
        // into it.
        Directory.CreateDirectory(Path.Combine(_folder, LevelFile.SOLUTIONS_FOLDER));
        // The solution is stored under the name SolutionPathFor derives from the copy, which may
        // differ from the name it has among the shipped ones.
        File.Copy(Path.Combine(EditorContent.Root, "Levels", "Solutions", $"Level_{level}.json"), LevelFile.SolutionPathFor(file));
        return file;
    }

    [Fact]
    public void A_level_file_with_its_solution_beside_it_checks_as_the_built_in_level_does()
    {
        var report = LevelChecker.CheckFile(Copy(4, "Level_4.json", withSolution: true), 5, Options);
        var builtIn = LevelChecker.CheckLevel(4, 5, Options);

        // Both runs use the same options, so a difference in the row could only come from loading
        // the level as a file.
        Assert.Equal(CheckReport.Cells(builtIn), CheckReport.Cells(report));
        Assert.Equal(["4", "ok", "win"], CheckReport.Cells(report)[..3]);
        Assert.Equal(Tries, report.Tries);
        Assert.StartsWith("Structure ok · Solution win · Bends ", CheckRow.Summary(report));
        Assert.Equal(CheckRow.Breaks(builtIn), CheckRow.Breaks(report));
    }

    [Fact]
    public void A_file_of_another_name_checks_as_level_three_and_misses_its_solution()
    {
        // The content is level 4, but the name carries no number, so the report falls back to the
        // default one. The number comes from the file name alone.
        var report = LevelChecker.CheckFile(Copy(4, "vault.json", withSolution: false), 5, Options);
        Assert.Equal(LevelFile.DEFAULT_NUMBER, report.Level);
        Assert.Equal("none", CheckReport.Cells(report)[2]);
        Assert.Contains(report.Breaks, b => b.Rule == Rule.SOLUTION && b.Detail.Contains(Path.Combine(_folder, "Solutions", "vault.json"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_file_that_does_not_build_is_a_structure_break_naming_the_object_and_field()
    {
        var file = Path.Combine(_folder, "Level_4.json");
        // Swaps a component type for a name that does not exist. This works only as long as the
        // fixture contains "MultiableItem"; without it the file would stay intact.
        File.WriteAllText(file, File.ReadAllText(EditorContent.FixtureFile(4)).Replace("\"MultiableItem\"", "\"MultiItem\"", StringComparison.Ordinal));
        var report = LevelChecker.CheckFile(file, 5, Options);

        Assert.Equal("1 structure", CheckReport.Cells(report)[1]);
        var broken = Assert.Single(report.Breaks);
        Assert.Contains("the level does not load: Asset 'Levels/Level_4', object 'Level_4/Diamond1', field 'components[1].type': no component type is named 'MultiItem'", broken.Detail);
    }

    [Fact]
    public void The_checker_command_answers_the_editor_with_the_row()
    {
        var run = LevelCheckRun.Start(Copy(2, "Level_2.json", withSolution: true), Tries, Path.Combine(AppContext.BaseDirectory, "LongArm.LevelCheck.dll"));
        // The command is a process of its own, so the wait is bounded and a hang fails the test.
        Assert.True(run.Wait(TimeSpan.FromMinutes(2)), "the checker did not answer within two minutes");
        Assert.Null(run.Problem);
        Assert.Equal(["2", "ok", "win"], CheckReport.Cells(run.Report!)[..3]);
    }
}
