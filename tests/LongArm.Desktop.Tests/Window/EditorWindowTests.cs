using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// The editor in the real window with the real mouse and keys: a money bag placed from the palette into the
/// empty room above the hand, the level test-played with F5 and won, Esc back to the editor, the play kept as
/// the level's solution, which saves the level and runs the checker, whose row the editor logs.
/// </summary>
public sealed class EditorWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(5);

    // Window pixels of the 540 × 960 editor: the "Items" palette group and its first entry, the money bag;
    // the money bag's place (1.3, 2.5) in the editor's fitted view; the "Keep as solution" button.
    private const int ItemsX = 134, ItemsY = 660, FirstEntryX = 135, FirstEntryY = 726;
    private const int BagX = 304, BagY = 310;
    private const int KeepX = 488, KeepY = 90;

    // The test play's 540 × 960 view: the menu's play button, the hand at (1.3, -5.8), the bag at (1.3, 2.5).
    private const int PlayX = 270, PlayY = 557, HandX = 335, HandY = 770, BagPlayY = 355;

    [SkippableFact]
    public void A_level_made_with_the_mouse_is_test_played_kept_as_its_solution_and_checked()
    {
        MachineNeeds.Tool("xdotool", "xdotool");
        using var display = XvfbDisplay.Open();
        var folder = Directory.CreateTempSubdirectory("longarm-editor-window-").FullName;
        try
        {
            var file = Path.Combine(folder, "Heist.json");
            using var editor = GameProcess.Start(["--editor", file], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            Assert.True(editor.WaitForLog("Editor: New level", Wait), editor.Output);
            Assert.True(editor.WaitForLog("Window: first frame drawn", Wait), editor.Output);
            var window = GameProcess.RunTool("xdotool", "search --name LongArm", display.Name, Step).Trim().Split('\n')[0];

            Click(display, window, ItemsX, ItemsY);
            Click(display, window, FirstEntryX, FirstEntryY);
            Click(display, window, BagX, BagY);
            Assert.True(editor.WaitForLog("Editor: Placed MoneyBag at (1.25, 2.5)", Step), editor.LogText);

            Key(display, window, "F5");
            Assert.True(editor.WaitForLog("Editor: test play of level 3", Wait), editor.LogText);
            Assert.True(editor.WaitForLog("Rewarded ad loaded", Wait), editor.LogText);
            Thread.Sleep(800);
            Click(display, window, PlayX, PlayY);
            Thread.Sleep(800);
            DragUp(display, window, HandX, HandY, BagPlayY);
            Assert.True(WaitForWin(Path.Combine(editor.DataDir, "editor-play", "analytics.jsonl")), editor.LogText);
            Thread.Sleep(500);

            Key(display, window, "Escape");
            Assert.True(editor.WaitForLog("Back from the test play: it won", Wait), editor.LogText);
            Thread.Sleep(500);
            Click(display, window, KeepX, KeepY);
            Assert.True(editor.WaitForLog("Editor: checked level 3: Structure ok · Solution win", TimeSpan.FromMinutes(2)), editor.LogText);
            output.WriteLine(editor.LogText);

            Assert.Contains("\"template\": \"Art/Items/MoneyBag\"", File.ReadAllText(file));
            var solution = ReplayFile.Read(LevelFile.SolutionPathFor(file));
            Assert.Equal(3, solution.Level);
            editor.Terminate();
            Assert.Equal(0, editor.WaitForExit(Wait));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Click(XvfbDisplay display, string window, int x, int y)
    {
        Xdo(display, $"mousemove --window {window} {x} {y}");
        Pause();
        Xdo(display, "mousedown 1");
        Pause();
        Xdo(display, "mouseup 1");
        Pause();
    }

    private static void Key(XvfbDisplay display, string window, string key)
    {
        Xdo(display, $"windowfocus {window}");
        Xdo(display, $"keydown {key}");
        Pause();
        Xdo(display, $"keyup {key}");
        Pause();
    }

    /// <summary>Presses at (x, from) and drags straight up to <paramref name="to"/>, where it lets go.</summary>
    private static void DragUp(XvfbDisplay display, string window, int x, int from, int to)
    {
        Xdo(display, $"mousemove --window {window} {x} {from}");
        Pause();
        Xdo(display, "mousedown 1");
        Pause();
        for (var y = from; y > to; y -= 15)
        {
            Xdo(display, $"mousemove_relative -- 0 {-Math.Min(15, y - to)}");
            Pause();
        }
        Xdo(display, "mouseup 1");
    }

    private static bool WaitForWin(string analytics)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"event\":\"level_win\"", StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static void Pause() => Thread.Sleep(120);

    private static void Xdo(XvfbDisplay display, string arguments) => GameProcess.RunTool("xdotool", arguments, display.Name, Step);
}
