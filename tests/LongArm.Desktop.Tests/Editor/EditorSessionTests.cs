/*
 * Drives the level editor through simulated mouse and keyboard input and checks the level
 * document, the status and the files it leaves. Open starts a session on a file in a temporary
 * folder, and the helpers turn world positions or UI names into presses, moves and key taps,
 * stepping frames so the editor can react. Most tests then compare the level's text or an object's
 * position with what the gesture should give. The host's world, the screen size and the scene
 * manager are shared by the helpers, so a session must be open before they are used.
 */
using System.Numerics;
using LongArm.Desktop.Editor;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Engine.Scenes;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Desktop.Tests.Editor;

/// <summary>The editor's world headless, in a 540 × 960 view as the window opens it, driven by clicks and keys as the window feeds them.</summary>
public sealed class EditorSessionTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _folder = Directory.CreateTempSubdirectory("longarm-editor-ui-").FullName;
    private readonly HeadlessHost _host = new();
    private bool _quit;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private EditorSession Open(string name = "Vault.json")
    {
        // Set before the session is built, since clicks are computed from this view size.
        Engine.Display.Screen.SetSize(540, 960);
        // The fixed clock gives the stamp 20250102_030405 that the tests expect in the names of
        // kept files. Quitting only sets a flag.
        var session = new EditorSession(Path.Combine(_folder, name), Content, () => _quit = true, () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        session.Start(_host.World);
        _host.Step(2);
        return session;
    }

    private void Click(Vector2 screen)
    {
        // Press and release fall in different frames, so the editor sees the button held for a
        // frame before it goes up.
        _host.Press(screen);
        _host.Step();
        _host.Release();
        _host.Step(2);
    }

    /// <summary>Clicks the middle of the UI object called <paramref name="name"/>, scrolling its list to it first.</summary>
    private void Click(string name)
    {
        var rect = Find(name);
        if (rect.SceneObject.GetComponentInParent<UIScrollList>() is { } scroll && scroll.GetComponent<UIRect>() is { } viewport)
        {
            var shown = viewport.CanvasRect;
            // An entry whose Y lies below the viewport's is brought in with 10 units to spare: a
            // viewport at 100 and an entry at 40 raise the offset by 70.
            if (rect.CanvasRect.Y < shown.Y) scroll.ScrollOffset += shown.Y - rect.CanvasRect.Y + 10f;
            // The list moves its entries during a frame, so the click below reads the rectangle
            // again after this step.
            _host.Step();
        }
        Click(CanvasSpace.ToScreen(rect.CanvasRect.Center));
    }

    private static UIRect Find(string name)
    {
        var rects = new List<UIRect>();
        SceneManager.FindAll(rects);
        // Inactive objects are passed over, so a button in a closed panel counts as missing and
        // the test stops with its name.
        return rects.Find(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy) ?? throw new InvalidOperationException($"no UI object '{name}'");
    }

    private Vector2 At(float x, float y) => _host.ToScreen(new Vector3(x, y, 0f));

    private void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        _host.Press(At(from.X, from.Y));
        _host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The float cast keeps the fraction from being rounded to zero. The last step is
            // exactly 1, so the drag ends on the target.
            var at = Vector2.Lerp(from, to, i / (float)steps);
            _host.MoveTo(At(at.X, at.Y));
            _host.Step();
        }
        _host.Release();
        _host.Step(2);
    }

    private void Keys(params Key[] keys)
    {
        // No frame is stepped between the taps, so keys given together, such as control and Z,
        // arrive as one chord. Keys meant one after another need separate calls.
        foreach (var key in keys) _host.TapKey(key);
        _host.Step(2);
    }

    /// <summary>
    /// Reads the position from the level document rather than the live object, and fails if the
    /// name path is not found.
    /// </summary>
    private static Vector3 PositionOf(EditorSession session, string name) =>
        session.Templates.PositionOf(session.Level.Document.Entry(session.Level.Document.FindByNamePath(name)!.Value));

    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        // Counts up from 1 and stops at the first number without a file, so levels after a gap
        // would not be tested.
        for (var level = 1; File.Exists(Path.Combine(Content, "Levels", $"Level_{level}.json")); level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opens_with_every_object_built_and_nothing_of_it_running(int level)
    {
        var name = $"Level_{level}.json";
        // The session works on a copy, so the content folder stays as it was.
        File.Copy(Path.Combine(Content, "Levels", name), Path.Combine(_folder, name));
        var session = Open(name);
        // Half a second's worth of frames at 60 per second, in which anything of the level left
        // running could move or fail.
        _host.Step(30);

        var view = SceneManager.FindFirst<LevelView>()!;
        Assert.Null(session.BuildProblem);
        Assert.Empty(view.Broken);
        Assert.Equal(session.Level.Document.TopEntries().Count, view.Entries.Count);
        Assert.All(view.Entries, e => Assert.True(e.Bounds.Width > 0f && e.Bounds.Height > 0f, session.Level.Document.NamePathOf(e.Path)));
        // The hand may sit inside a template entry (the thief with his arm and hand).
        var hand = view.Entries.Select(e => e.Live.GetComponentInChildren<HandController>()).Single(h => h is not null)!.SceneObject;
        Assert.False(hand.GetComponent<HandController>()!.Enabled);
        Assert.False(hand.GetComponent<DragTranslate>()!.Enabled);
        // Opening and building must not change the document, or the editor would ask about unsaved
        // changes nobody made.
        Assert.False(session.Level.IsDirty);
    }

    [Fact]
    public void The_mouse_places_from_the_palette_and_moves_on_the_grid_and_the_keys_undo_and_redo()
    {
        var session = Open();
        var empty = session.Level.Text;
        Click("Entry Crate");
        Assert.Same(session.Palette.Groups[0].Entries.Single(e => e.Label == "Crate"), session.Armed);
        // The click is a little off the grid on purpose: (-3.1, 2.1) has to land on (-3, 2).
        Click(At(-3.1f, 2.1f));

        Assert.Equal(new Vector3(-3f, 2f, 0f), PositionOf(session, "Crate"));
        // One click on the palette places one object; the next click in the level selects again
        // instead of placing another.
        Assert.Null(session.Armed);
        Assert.Equal("Crate", session.Level.Document.NamePathOf(Assert.Single(session.Selection)));
        var placed = session.Level.Text;

        Drag(new Vector2(-3f, 2f), new Vector2(-3.95f, 3.05f));
        Assert.Equal(new Vector3(-4f, 3f, 0f), PositionOf(session, "Crate"));

        // With shift held the arrow key moves by 0.05 instead of snapping to the grid, from -4 to
        // -3.95. The comparison uses four decimals because the sum is a float.
        Keys(Key.Right, Key.LeftShift);
        Assert.Equal(-3.95f, PositionOf(session, "Crate").X, 4);

        // Three undos walk back the nudge, the drag and the placing. The drag took ten moves but
        // is one step in the history, so the second undo already gives the text from before it.
        Keys(Key.LeftControl, Key.Z);
        Assert.Equal(new Vector3(-4f, 3f, 0f), PositionOf(session, "Crate"));
        Keys(Key.LeftControl, Key.Z);
        Assert.Equal(placed, session.Level.Text);
        Keys(Key.LeftControl, Key.Z);
        Assert.Equal(empty, session.Level.Text);
        Keys(Key.LeftControl, Key.LeftShift, Key.Z);
        Assert.Equal(placed, session.Level.Text);
    }

    [Fact]
    public void Copy_and_paste_by_keys_give_a_second_object_and_delete_takes_the_selection_out()
    {
        var session = Open();
        Click("Group Hazards");
        Click("Entry Laser");
        Click(At(-1.5f, 4.5f));
        Keys(Key.LeftControl, Key.C);
        Keys(Key.LeftControl, Key.V);

        Assert.Equal("Laser2", session.Level.Document.NamePathOf(Assert.Single(session.Selection)));
        // The copy lands half a unit right and half a unit down from the click at (-1.5, 4.5), so
        // it does not hide the first laser.
        Assert.Equal(new Vector3(-1f, 4f, 0f), PositionOf(session, "Laser2"));
        Keys(Key.Delete);
        Assert.Null(session.Level.Document.FindByNamePath("Laser2"));
        Assert.Empty(session.Selection);
    }

    [Fact]
    public void A_reference_is_picked_by_clicking_the_object_and_a_typed_value_of_the_wrong_kind_is_refused()
    {
        var session = Open();
        Click("Group Props");
        Click("Entry Target point");
        Click(At(3f, -7f));
        Click("Group Items");
        Click("Entry Slides to a target");
        Click(At(-2f, 5f));

        // The object just placed is still selected, so this is its own field. The click puts the
        // editor in picking mode, in which the next click in the level names a target.
        Click("Value target");
        Assert.NotNull(session.Picking);
        Click(At(3f, -7f));
        var painting = session.Level.Document.Entry(session.Level.Document.FindByNamePath("Painting")!.Value);
        var fields = (JsonObject)painting.Component("MoveableItem")![EntryKeys.FIELDS]!;
        Assert.True(LevelReferences.IsReference(fields["target"]!, out var target));
        Assert.Equal("Target", target);

        var before = session.Level.Text;
        Click("Value timeMove");
        // Each Keys call steps frames, so these are three separate key presses that clear the old
        // number.
        for (var i = 0; i < 3; i++) Keys(Key.Backspace);
        _host.Type("slow");
        Keys(Key.Enter);
        // A refused value leaves the text of the level untouched; the status names the field and
        // repeats what was typed.
        Assert.Equal(before, session.Level.Text);
        Assert.True(session.StatusIsError);
        Assert.Contains("timeMove: 'slow' is not a number", session.Status);

        Click("Value timeMove");
        for (var i = 0; i < 3; i++) Keys(Key.Backspace);
        _host.Type("2.5");
        Keys(Key.Enter);
        // The scalar keeps the typed text, so the number is compared as text and no rounding comes
        // into it.
        Assert.Equal("2.5", ((JsonScalar)((JsonObject)painting.Component("MoveableItem")![EntryKeys.FIELDS]!)["timeMove"]!).Text);
    }

    [Fact]
    public void Unsaved_changes_ask_before_closing_and_a_second_request_keeps_them_beside_the_file()
    {
        var session = Open();
        Assert.True(session.MayClose());
        Click("Entry Pillar");
        Click(At(2f, 0f));

        // On a changed level the first request is refused and only raises the question, whose
        // dialog appears with the next frame.
        Assert.False(session.MayClose());
        Assert.True(session.ClosePending);
        _host.Step();
        Assert.True(Find("Unsaved changes").SceneObject.ActiveInHierarchy);
        Click("Keep editing");
        Assert.False(session.ClosePending);

        Assert.False(session.MayClose());
        // A second request while the question is open is allowed, and the changes go to a stamped
        // file beside the level. The level's own file is still not written.
        Assert.True(session.MayClose());
        Assert.Equal(session.Level.Text, File.ReadAllText(Path.Combine(_folder, "Vault.unsaved-20250102_030405.json")));
        Assert.False(File.Exists(Path.Combine(_folder, "Vault.json")));

        // Takes back the pending close, so the next request asks again instead of passing as a
        // repeated one.
        session.KeepEditing();
        Assert.False(session.MayClose());
        _host.Step();
        Click("Close without saving");
        Assert.True(_quit);
        Assert.True(session.MayClose());
    }

    [Fact]
    public void A_file_that_is_no_level_opens_as_a_new_level_with_the_problem_named_and_is_kept_at_the_first_save()
    {
        // The text is valid JSON but describes a scene, so it is turned down for its content and
        // not its syntax. The new level takes its name from the file.
        File.WriteAllText(Path.Combine(_folder, "Scene.json"), "{\"scene\": \"Loading\", \"objects\": []}");
        var session = Open("Scene.json");
        Assert.True(session.StatusIsError);
        Assert.Contains("this is a scene asset, not a level", session.Status);
        Assert.Equal("Scene", session.Level.Document.Root.Name);

        Assert.True(session.Save());
        // Saving would overwrite a file the editor could not read as a level, so its old text must
        // first be found unchanged under the stamped name.
        Assert.Equal("{\"scene\": \"Loading\", \"objects\": []}", File.ReadAllText(Path.Combine(_folder, "Scene.kept-20250102_030405.json")));
        Assert.Equal(session.Level.Text, File.ReadAllText(Path.Combine(_folder, "Scene.json")));
    }

    [Fact]
    public void A_test_play_is_kept_up_to_its_win_without_the_level_states()
    {
        static ReplayFrame Frame(GameState state) => new(1f / 60f, [], [], new LevelSnapshot(state, Vector3.Zero, [Vector3.Zero, Vector3.One]));
        // The cut comes right after the Win frame: of Prepare, Thief, Win, Prepare the first three
        // stay.
        var won = TestPlayRecord.From(new Replay(3, 540, 960, [Frame(GameState.Prepare), Frame(GameState.Thief), Frame(GameState.Win), Frame(GameState.Prepare)]), "level");
        Assert.True(won.Won);
        Assert.Equal(3, won.Replay.Frames.Count);
        Assert.All(won.Replay.Frames, f => Assert.Null(f.State));

        // Without a Win there is nowhere to cut, so both frames stay and the record counts as not
        // won.
        var lost = TestPlayRecord.From(new Replay(3, 540, 960, [Frame(GameState.Playing), Frame(GameState.Lose)]), "level");
        Assert.False(lost.Won);
        Assert.Equal(2, lost.Replay.Frames.Count);
    }
}
