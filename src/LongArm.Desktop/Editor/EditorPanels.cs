/*
 * Builds the editor's canvas from labels and buttons and keeps it in step with the session. Build
 * must come first, since it creates the controls that Update uses without checking. Button
 * listeners mostly just call the session or the tools; Update then compares the session with the
 * _shown fields and rewrites the controls whose value differs. State therefore flows from a click
 * to the session and from there to the screen. Choosing a palette group is the exception:
 * ShowGroup remakes the entry list at once.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using LongArm.LevelEditor.Model;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The editor's canvas: the top bar (the file and whether it is saved, Save, Play, Undo, Redo, Grid, Fit; what
/// just happened; the checker's row with "Keep as solution" once a test play won), the palette (a group's
/// entries; a click arms one, the next click in the level places it) and the selected object's fields
/// (<see cref="FieldPanel"/>), and the question asked before unsaved changes are dropped. It follows the
/// session once a frame and remakes only what changed.
/// </summary>
public sealed class EditorPanels : Component
{
    /// <summary>
    /// Height of one palette entry in canvas units; the list's content height and the row positions
    /// must both use it.
    /// </summary>
    private const float PALETTE_ROW = 62f;

    public EditorSession? session;
    public EditorTools? tools;

    private UILabel? _title;
    private UILabel? _status;
    private UILabel? _check;
    private UIButton? _undo;
    private UIButton? _redo;
    private UIButton? _keep;
    private UILabel? _gridCaption;
    private SceneObject? _dialog;
    private ScrollColumn? _palette;
    private readonly List<UIButton> _groupButtons = new();
    private readonly List<(UIButton Button, Palette.Entry Entry)> _entryButtons = new();
    private int _group;
    /// <summary>
    /// The _shown fields record what the controls display now. Being nullable, this one differs
    /// from both true and false at first, so the first Update writes the title.
    /// </summary>
    private bool? _shownDirty;
    private int _shownStatus = -1;
    private string? _shownCheck;
    private string? _shownBreaks;
    private Palette.Entry? _shownArmed;
    private bool? _shownGrid;

    public FieldPanel? Fields { get; private set; }

    public static EditorPanels Build(EditorSession session, EditorTools tools)
    {
        var root = new SceneObject("Editor canvas");
        // Kept inactive until everything is built, because Update uses the labels and buttons as
        // soon as a session is set and would fail on those still null.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var panels = root.AddComponent<EditorPanels>();
        panels.session = session;
        panels.tools = tools;
        panels.BuildTopBar(canvas);
        panels.BuildPalette(canvas);
        panels.Fields = FieldPanel.Build(canvas, session, EditorLayout.Fields);
        panels.BuildDialog(canvas);
        root.SetActive(true);
        // Needs the scroll column made by BuildPalette; without it ShowGroup returns and the list
        // stays empty.
        panels.ShowGroup(0);
        return panels;
    }

    protected override void Update()
    {
        var s = session;
        if (s is null) return;
        // Comes before the comparisons, so whatever it changes in the session is shown in this
        // same frame.
        s.PollCheck();
        if (_shownDirty != s.Level.IsDirty)
        {
            _shownDirty = s.Level.IsDirty;
            _title!.Text = (s.Level.IsDirty ? "● " : "") + Path.GetFileName(s.File);
        }
        // Compares a version rather than the text, so the label does not depend on two messages
        // differing.
        if (_shownStatus != s.StatusVersion)
        {
            _shownStatus = s.StatusVersion;
            _status!.Text = s.Status;
            _status.color = s.StatusIsError ? EditorUi.Warn : EditorUi.Muted;
        }
        // A reference comparison avoids reading the strings each frame; a new string with equal
        // text merely sets the label again.
        if (!ReferenceEquals(_shownCheck, s.CheckText) || !ReferenceEquals(_shownBreaks, s.CheckBreaks))
        {
            _shownCheck = s.CheckText;
            _shownBreaks = s.CheckBreaks;
            _check!.Text = s.CheckBreaks.Length == 0 ? $"Check: {s.CheckText}" : $"Check: {s.CheckText}\n{s.CheckBreaks}";
        }
        if (_shownGrid != s.Grid)
        {
            _shownGrid = s.Grid;
            _gridCaption!.Text = s.Grid ? "Grid ✓" : "Grid";
        }
        _undo!.Interactable = s.Level.History.CanUndo;
        _redo!.Interactable = s.Level.History.CanRedo;
        // The offer stands only while the level's text equals the one that was played: an edit
        // hides the button, and undoing back to that text shows it again.
        var keep = s.LastPlay is { Won: true, Kept: false } play && play.LevelText == s.Level.Text;
        if (_keep!.SceneObject.ActiveSelf != keep) _keep.SceneObject.SetActive(keep);
        // The question's visibility follows ClosePending alone, so the answers need only change
        // the session.
        if (_dialog!.ActiveSelf != s.ClosePending) _dialog.SetActive(s.ClosePending);
        if (!ReferenceEquals(_shownArmed, s.Armed))
        {
            _shownArmed = s.Armed;
            foreach (var (button, entry) in _entryButtons)
                button.GetComponent<UIImage>()!.color = ReferenceEquals(entry, s.Armed) ? EditorUi.Accent : EditorUi.Raised;
        }
    }

    /// <summary>
    /// Rectangles are relative to the bar, with y upwards: the buttons at the top, the status at 74
    /// and the checker's row at 4. The last button starts at 384 + 5 * 114 = 954 and ends at 1062,
    /// within the width of 1080.
    /// </summary>
    private void BuildTopBar(Canvas canvas)
    {
        var bar = EditorUi.Place(canvas, "Top bar", EditorLayout.TopBar);
        EditorUi.Box(bar, EditorUi.Panel, 0f);
        _title = EditorUi.Label(bar, "File", new Rect(16, 140, 360, 70), "", 34f);
        _title.wrap = false;
        string[] names = ["Save", "Play F5", "Undo", "Redo", "Grid", "Fit"];
        for (var i = 0; i < names.Length; i++)
        {
            var button = EditorUi.Button(bar, names[i], new Rect(384 + i * 114, 146, 108, 62), names[i], 26f, i == 1 ? EditorUi.Good : EditorUi.Raised, out var caption);
            // Each listener needs its own copy. The loop variable is shared, so by the time of a
            // click it would be 6 for all buttons and every press would end in Fit.
            var index = i;
            button.OnClick.AddListener(() => Press(index));
            if (i == 2) _undo = button;
            if (i == 3) _redo = button;
            if (i == 4) _gridCaption = caption;
        }
        _status = EditorUi.Label(bar, "Status", new Rect(16, 74, 1048, 66), "", 24f, TextAlignment.UpperLeft, EditorUi.Muted);
        _check = EditorUi.Label(bar, "Check", new Rect(16, 4, 860, 70), "", 22f, TextAlignment.UpperLeft);
        _keep = EditorUi.Button(bar, "Keep as solution", new Rect(884, 10, 186, 58), "Keep as solution", 22f, EditorUi.Good);
        _keep.OnClick.AddListener(() => session!.KeepPlayAsSolution());
        _keep.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The numbers are positions in the names array of BuildTopBar, so reordering the buttons means
    /// changing both; Fit, the last, is the default case.
    /// </summary>
    private void Press(int index)
    {
        var s = session!;
        switch (index)
        {
            case 0: s.Save(); break;
            case 1: s.RequestPlay(); break;
            case 2: s.Undo(); break;
            case 3: s.Redo(); break;
            case 4:
                s.Grid = !s.Grid;
                // Reads the value just toggled, so the message tells the new state.
                s.Say(s.Grid ? "Grid on: drags snap to 0.25." : "Grid off.");
                break;
            default: tools!.Fit(); break;
        }
    }

    private void BuildPalette(Canvas canvas)
    {
        var bottom = EditorUi.Place(canvas, "Bottom", EditorLayout.Bottom);
        EditorUi.Box(bottom, EditorUi.Panel, 0f);
        // This is a canvas rectangle used inside the bottom panel, which works because that panel
        // starts at the canvas's origin.
        var area = EditorLayout.Palette;
        var groups = session!.Palette.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // Three buttons to a row, filled from the top down: the first row sits at 630 - 58 =
            // 572, the next at 510.
            var button = EditorUi.Button(bottom, $"Group {groups[i].Name}", new Rect(area.X + column * 174, area.YMax - 58 - row * 62, 168, 56), groups[i].Name, 24f, EditorUi.Raised);
            var index = i;
            button.OnClick.AddListener(() => ShowGroup(index));
            _groupButtons.Add(button);
        }
        // Division rounded up: 7 groups give 9 / 3 = 3 rows, leaving the list a height of 620 -
        // 186 - 8 = 426.
        var rows = (groups.Count + 2) / 3;
        _palette = new ScrollColumn(bottom, "Palette entries", new Rect(area.X, area.Y, area.Width, area.Height - rows * 62 - 8));
    }

    /// <summary>Lists the entries of palette group <paramref name="index"/>.</summary>
    private void ShowGroup(int index)
    {
        var groups = session!.Palette.Groups;
        if (groups.Count == 0 || _palette is null) return;
        // An index out of range picks the nearest group; the case of no groups has already
        // returned, so the upper bound is never below zero.
        _group = Math.Clamp(index, 0, groups.Count - 1);
        for (var i = 0; i < _groupButtons.Count; i++)
            _groupButtons[i].GetComponent<UIImage>()!.color = i == _group ? EditorUi.Accent : EditorUi.Raised;
        var group = groups[_group];
        // An empty group still gets the height of one row; three entries give 3 * 62 + 8 = 194.
        var height = Math.Max(1, group.Entries.Count) * PALETTE_ROW + 8f;
        var content = _palette.Clear(height);
        // The list must hold only the buttons of the group on show, since Update recolours
        // whatever is in it.
        _entryButtons.Clear();
        for (var i = 0; i < group.Entries.Count; i++)
        {
            var entry = group.Entries[i];
            var button = EditorUi.Button(content, $"Entry {entry.Label}", _palette.Row(i, PALETTE_ROW, height), entry.Label, 26f, EditorUi.Raised);
            // Whether the entry is armed is looked up at the click, not when the button is made,
            // so clicking an armed entry disarms it.
            button.OnClick.AddListener(() => session!.Arm(ReferenceEquals(session.Armed, entry) ? null : entry, group.Replaces));
            _entryButtons.Add((button, entry));
        }
        // The new buttons all start in the plain colour. Forgetting the shown entry makes the next
        // Update highlight the armed one again if it is in this group; with nothing armed, the
        // colours are already right.
        _shownArmed = null;
        Engine.Logging.Log.Info($"Editor: palette group {group.Name} ({group.Entries.Count} {(group.Entries.Count == 1 ? "entry" : "entries")})");
    }

    private void BuildDialog(Canvas canvas)
    {
        // Spans the whole canvas and holds the question as its child, so switching this one object
        // shows or hides both.
        var blocker = EditorUi.Place(canvas, "Unsaved changes", new Rect(0, 0, 1080, 1920));
        EditorUi.Box(blocker, new Color(0f, 0f, 0f, 0.55f), 0f);
        var panel = EditorUi.Place(blocker, "Question", new Rect(90, 760, 900, 400));
        EditorUi.Box(panel, EditorUi.Panel, 24f);
        EditorUi.Label(panel, "Text", new Rect(40, 200, 820, 170), "The level has changes that are not saved. Save them before closing?", 36f, TextAlignment.MiddleCenter);
        string[] answers = ["Save and close", "Close without saving", "Keep editing"];
        for (var i = 0; i < answers.Length; i++)
        {
            var button = EditorUi.Button(panel, answers[i], new Rect(30 + i * 284, 40, 272, 100), answers[i], 28f, i == 0 ? EditorUi.Good : i == 1 ? EditorUi.Warn : EditorUi.Raised);
            var index = i;
            button.OnClick.AddListener(() =>
            {
                // Tied to the order of the answers array, as the colours above are. Nothing here
                // closes the dialog; it goes when Update sees ClosePending turn false.
                if (index == 0) session!.SaveAndClose();
                else if (index == 1) session!.CloseWithoutSaving();
                else session!.KeepEditing();
            });
        }
        _dialog = blocker.SceneObject;
        _dialog.SetActive(false);
    }
}
