using System.Globalization;
using System.Numerics;
using LongArm.Desktop.Hosting;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.Game.Progress;
using LongArm.LevelEditor.Checking;
using LongArm.LevelEditor.Fields;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;
using LongArm.LevelTools.Checks;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The level editor in the window (<c>--editor FILE</c>): the level being edited and everything about the
/// editing that must outlast a test play (selection, view, clipboard, the last play, the checker's row).
/// The editor and each test play are worlds of their own, as each run of the game is: F5 puts a fresh world
/// in place of the editor's, with the level as it is now standing in for the level its file plays as, and
/// records it; Esc puts the editor back, rebuilt from this state, where it was.
/// <para>Every change of what the editor shows is logged ("Editor: ..."), so a run can be followed from its log.</para>
/// </summary>
public sealed class EditorSession : IWindowMode
{
    public const float GRID_STEP = 0.25f;

    private readonly Action _quit;
    private readonly Func<DateTime> _utcNow;
    private ReplayRecorder? _recorder;
    private string? _playText;
    private (int Width, int Height)? _playView;
    private bool _playAsked;
    private bool _editAsked;
    private bool _closeConfirmed;

    public EditorSession(string file, string contentFolder, Action quit, Func<DateTime> utcNow)
    {
        _quit = quit;
        _utcNow = utcNow;
        File = Path.GetFullPath(file);
        Templates = new TemplateCatalog(contentFolder);
        var opened = LevelFileStore.Open(File, Templates);
        Level = opened.Level;
        KeepOld = opened.Problem is not null;
        ViewHalfHeight = EditorLayout.FittedHalfHeight;
        ViewCentre = EditorLayout.CentreShowing(Vector2.Zero, ViewHalfHeight);
        try
        {
            Palette = Palette.Read(contentFolder);
        }
        catch (LevelFileException e)
        {
            Palette = new Palette();
            Say($"The palette does not read: {e.Message}", error: true);
        }
        if (opened.Problem is not null)
            Say($"{opened.Problem}. The file is left as it is (kept beside it at the first save); this is a new level.", error: true);
        else Say(opened.IsNew ? $"New level {File}: place things from the palette, F5 plays it." : $"Opened {File}.");
    }

    public string File { get; }

    public EditableLevel Level { get; }

    public TemplateCatalog Templates { get; }

    public Palette Palette { get; }

    /// <summary>The level number the file plays as (known once the first world is up).</summary>
    public int LevelNumber { get; private set; } = LevelFile.DEFAULT_NUMBER;

    /// <summary>The file did not open as a level: the first save keeps it beside the new one.</summary>
    public bool KeepOld { get; private set; }

    public List<EntryPath> Selection { get; } = new();

    /// <summary>Counts selection changes, so panels know when to show other fields.</summary>
    public int SelectionVersion { get; private set; }

    public Vector2 ViewCentre { get; set; }

    public float ViewHalfHeight { get; set; }

    public bool Grid { get; set; } = true;

    public LevelClipboard? Clipboard { get; set; }

    /// <summary>The palette entry the next click in the level places, with the name of what it replaces, or null.</summary>
    public Palette.Entry? Armed { get; private set; }

    public string? ArmedReplaces { get; private set; }

    /// <summary>The reference field the next click on an object of the level sets, or null.</summary>
    public FieldRow? Picking { get; private set; }

    /// <summary>Why the level as it is now does not build (set by the view), or null.</summary>
    public string? BuildProblem { get; set; }

    public bool IsPlaying => _recorder is not null;

    /// <summary>A close was asked for with unsaved changes: the editor asks what to do.</summary>
    public bool ClosePending { get; private set; }

    public TestPlayRecord? LastPlay { get; private set; }

    public LevelCheckRun? Check { get; private set; }

    /// <summary>The checker's last row for the saved level, or why there is none.</summary>
    public string CheckText { get; private set; } = "Not checked yet: saving runs the level checker.";

    public string CheckBreaks { get; private set; } = "";

    public string Status { get; private set; } = "";

    public bool StatusIsError { get; private set; }

    public int StatusVersion { get; private set; }

    /// <summary>The test play's view, kept while it runs so its recording replays in the same pixels.</summary>
    public (int Width, int Height)? FixedView => _playView;

    /// <summary>Shows <paramref name="text"/> in the top bar and logs it.</summary>
    public void Say(string text, bool error = false)
    {
        Status = text;
        StatusIsError = error;
        StatusVersion++;
        if (error) Log.Warning($"Editor: {text}");
        else Log.Info($"Editor: {text}");
    }

    public void Select(IEnumerable<EntryPath> paths)
    {
        var wanted = new List<EntryPath>(paths);
        Selection.Clear();
        foreach (var path in wanted)
            if (!Selection.Contains(path) && Level.Document.Find(path) is not null) Selection.Add(path);
        SelectionVersion++;
        if (Selection.Count == 1) Log.Info($"Editor: selected {Level.Document.NamePathOf(Selection[0])}");
        else if (Selection.Count > 1) Log.Info($"Editor: selected {Selection.Count} objects");
    }

    public void Arm(Palette.Entry? entry, string? replaces)
    {
        Armed = entry;
        ArmedReplaces = replaces;
        Picking = null;
        if (entry is not null) Say($"Click in the level to place {entry.Label} (Esc to stop).");
    }

    public void Pick(FieldRow? row)
    {
        Picking = row;
        Armed = null;
        if (row is not null) Say($"Click the object {row.Label} should point at (empty space: none; Esc to stop).");
    }

    /// <summary>Places the armed entry at <paramref name="at"/> and selects it; the entry stays armed when <paramref name="again"/>.</summary>
    public void PlaceArmed(Vector2 at, bool again)
    {
        if (Armed is not { } entry) return;
        var placed = Level.Place(entry.Json, at, ArmedReplaces);
        Select([placed]);
        Say($"Placed {Level.Document.NamePathOf(placed)} at ({Number(at.X)}, {Number(at.Y)}).");
        if (!again) Armed = null;
    }

    /// <summary>Sets the field being picked to point at <paramref name="target"/> (null: none).</summary>
    public void PickedTarget(EntryPath? target)
    {
        if (Picking is not { } row || Selection.Count != 1) return;
        var value = target is { } path ? (JsonNode)LevelReferences.Make(Level.Document.NamePathOf(path)) : JsonScalar.Null;
        Level.SetField(Selection[0], row.Owner, row.Path, value);
        Say($"{row.Label} of {Level.Document.NamePathOf(Selection[0])} now points at {(target is { } t ? Level.Document.NamePathOf(t) : "nothing")}.");
        Picking = null;
    }

    public void Undo()
    {
        var what = Level.History.NextUndo;
        if (!Level.Undo()) return;
        Select(Selection);
        Say($"Undid: {what}.");
    }

    public void Redo()
    {
        var what = Level.History.NextRedo;
        if (!Level.Redo()) return;
        Select(Selection);
        Say($"Redid: {what}.");
    }

    public void Copy()
    {
        if (Selection.Count == 0) return;
        Clipboard = Level.Copy(Selection);
        Say($"Copied {Clipboard.Entries.Count} object{(Clipboard.Entries.Count == 1 ? "" : "s")}.");
    }

    public void Paste()
    {
        if (Clipboard is null || Clipboard.IsEmpty) return;
        var pasted = Level.Paste(Clipboard, new Vector2(0.5f, -0.5f));
        Select(pasted);
        Say($"Pasted {pasted.Count} object{(pasted.Count == 1 ? "" : "s")}.");
    }

    public void Delete()
    {
        if (Selection.Count == 0) return;
        var count = Selection.Count;
        Level.Delete(Selection);
        Select([]);
        Say($"Deleted {count} object{(count == 1 ? "" : "s")}.");
    }

    /// <summary>Writes the level file, then runs the checker on it in the background; its row shows when it answers.</summary>
    public bool Save()
    {
        try
        {
            var kept = LevelFileStore.Save(Level, File, KeepOld, _utcNow());
            KeepOld = false;
            Say(kept is null ? $"Saved {File}; checking it…" : $"Saved {File}; the file that was there is kept as {kept}; checking it…");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot save {File}: {e.Message}. Nothing is lost: the level is still here.", error: true);
            return false;
        }
        Check = LevelCheckRun.Start(File);
        CheckText = "Checking…";
        CheckBreaks = "";
        return true;
    }

    /// <summary>Once a frame: takes the checker's answer when it came.</summary>
    public void PollCheck()
    {
        if (Check is not { IsDone: true } run) return;
        Check = null;
        if (run.Report is { } report)
        {
            CheckText = CheckRow.Summary(report);
            CheckBreaks = CheckRow.Breaks(report);
            Log.Info($"Editor: checked level {report.Level}: {CheckText}; {CheckBreaks.Replace('\n', ';')}");
            var broken = report.Breaks.Count;
            Say(broken == 0 ? $"Saved and checked as level {report.Level}: every rule holds." : $"Saved and checked as level {report.Level}: {broken} broken rule{(broken == 1 ? "" : "s")}, listed below.", error: broken > 0);
        }
        else
        {
            CheckText = $"The check did not run: {run.Problem}";
            Say(CheckText, error: true);
        }
    }

    /// <summary>Keeps the last test play as the level's solution (beside the file, in Solutions/) and saves the level it was played on.</summary>
    public void KeepPlayAsSolution()
    {
        if (LastPlay is not { Won: true, Kept: false } play) return;
        if (play.LevelText != Level.Text)
        {
            Say("The level changed since that play: play it again (F5) to record its solution.", error: true);
            return;
        }
        var path = LevelFile.SolutionPathFor(File);
        try
        {
            ReplayFile.Write(play.Replay, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot write the solution {path}: {e.Message}", error: true);
            return;
        }
        Log.Info($"Editor: the test play is kept as the solution {path} ({play.Replay.Frames.Count} frames)");
        LastPlay = play with { Kept = true };
        Save();
    }

    /// <summary>F5: a test play of the level as it is now, unless it does not build.</summary>
    public void RequestPlay()
    {
        if (BuildProblem is not null)
        {
            Say($"The level does not build, so it cannot be played: {BuildProblem}", error: true);
            return;
        }
        _playAsked = true;
    }

    public void SaveAndClose()
    {
        if (!Save()) return;
        _closeConfirmed = true;
        _quit();
    }

    public void CloseWithoutSaving()
    {
        _closeConfirmed = true;
        Log.Info("Editor: closed without saving");
        _quit();
    }

    public void KeepEditing() => ClosePending = false;

    public void Start(World world)
    {
        LevelNumber = LevelFile.NumberFor(File, LevelFile.LastLevel(world.Content));
        EditorScene.Build(this);
    }

    public Action<World>? SwitchBefore(InputState input)
    {
        if (IsPlaying && (_editAsked || input.GetKeyDown(Key.Escape)))
        {
            _editAsked = false;
            EndPlay();
            return EditorWorld;
        }
        if (!IsPlaying && _playAsked)
        {
            _playAsked = false;
            return StartPlay;
        }
        return null;
    }

    public void BeforeStep(InputState input, float frameTime) => _recorder?.CaptureInput(input, frameTime);

    public void AfterStep() => _recorder?.CaptureState();

    /// <summary>
    /// Unsaved changes ask first: the editor comes back (from a test play) and asks. A second request while it
    /// asks (a second signal) closes, keeping the unsaved level beside its file (NAME.unsaved-STAMP.json).
    /// </summary>
    public bool MayClose()
    {
        if (_closeConfirmed || !Level.IsDirty) return true;
        if (ClosePending)
        {
            WriteUnsaved();
            return true;
        }
        ClosePending = true;
        if (IsPlaying) _editAsked = true;
        Log.Info("Editor: the level has unsaved changes; asking before closing");
        return false;
    }

    private void EditorWorld(World world)
    {
        EditorScene.Build(this);
        if (LastPlay is { } play)
            Say(play.Won
                ? "Back from the test play: it won. \"Keep as solution\" records it as the level's solution."
                : "Back from the test play: it did not win, so there is no solution to keep.");
    }

    private void StartPlay(World world)
    {
        var text = Level.Text;
        var problem = LevelFile.Register(world.Content, LevelNumber, text);
        if (problem is not null)
        {
            Say($"The level cannot be played: {problem}", error: true);
            EditorScene.Build(this);
            return;
        }
        LoadingScene.Open(LevelNumber);
        TestPlayBanner.Create();
        _playText = text;
        _playView = (Screen.Width, Screen.Height);
        _recorder = new ReplayRecorder(LevelNumber, Screen.Width, Screen.Height);
        Log.Info($"Editor: test play of level {LevelNumber} in a {Screen.Width} × {Screen.Height} view; Esc returns to the editor");
    }

    private void EndPlay()
    {
        LastPlay = TestPlayRecord.From(_recorder!.ToReplay(), _playText!);
        Log.Info($"Editor: the test play ended after {_recorder.FrameCount} frames; {(LastPlay.Won ? "won" : "not won")}");
        _recorder = null;
        _playText = null;
        _playView = null;
    }

    private void WriteUnsaved()
    {
        var stamp = _utcNow().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(Path.GetDirectoryName(File)!, $"{Path.GetFileNameWithoutExtension(File)}.unsaved-{stamp}.json");
        try
        {
            System.IO.File.WriteAllText(path, Level.Text);
            Log.Warning($"Editor: closed with unsaved changes; the level is kept as {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Editor: closed with unsaved changes that could not be kept as {path}: {e.Message}");
        }
    }

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
