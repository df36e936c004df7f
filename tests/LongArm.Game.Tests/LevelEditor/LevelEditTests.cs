/*
 * Checks EditableLevel by opening a fixture level, running an edit and comparing the level's text,
 * references and undo count with what is expected. Top turns a name path into the EntryPath that
 * the edits take, and RefAt reads back where a component's field points. Where the text alone is
 * not proof enough, Build registers it as a game level in a headless host and the test reads the
 * built objects. Operations feeds two tests: one gives each row a fresh level, the other runs the
 * rows in order on a single level, so the order of the rows matters.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Game.Level;
using LongArm.Game.Level.Hazards;
using LongArm.Game.Level.Obstacles;
using LongArm.LevelEditor.Fields;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Game.Tests.LevelEditor;

/// <summary>The editing operations on a level: what each writes, that undo gives back the same text and redo the changed one, and that references follow renames, deletions and pastes.</summary>
public sealed class LevelEditTests
{
    /// <summary>
    /// Throws with the name when nothing matches, so a name missing from the fixture shows up as
    /// that and not as a null path further on.
    /// </summary>
    private static EntryPath Top(EditableLevel level, string name) =>
        level.Document.FindByNamePath(name) ?? throw new InvalidOperationException($"no '{name}' in the level");

    /// <summary>
    /// Has three results: the path when the field holds a reference, null when it holds a JSON
    /// null, and "(not a reference)" for other values. A field that is absent also gives "(not a
    /// reference)", so Assert.Null on this result passes only for a null that is written out in the
    /// level.
    /// </summary>
    private static string? RefAt(EditableLevel level, string entry, string component, string field)
    {
        var fields = level.Document.Entry(Top(level, entry)).Component(component)![EntryKeys.FIELDS] as JsonObject;
        var value = fields?[field];
        return value is not null && LevelReferences.IsReference(value, out var path) ? path : value is JsonScalar { Kind: JsonScalarKind.Null } ? null : "(not a reference)";
    }

    /// <summary>
    /// Each lambda looks up its names when it runs, on the level it is handed. The rows must also
    /// work one after another on one level: "Hand" is gone after the rename row, so a later row
    /// could not look it up, and the delete of "PaintingTarget" stands last because the paste row
    /// needs it.
    /// </summary>
    public static TheoryData<string, Action<EditableLevel>> Operations => new()
    {
        { "place", l => l.Place(EditorContent.PaletteEntry("Laser").Json, new Vector2(2f, 1f)) },
        { "move", l => l.SetPosition(Top(l, "Pillar"), new Vector2(-1.5f, 0.25f)) },
        { "rotate", l => l.SetRotation(Top(l, "Pillar"), 30f) },
        { "scale", l => l.SetScale(Top(l, "Pillar"), new Vector2(2.5f, 1f)) },
        { "rename", l => l.Rename(Top(l, "Hand"), "Paw") },
        { "paste", l => l.Paste(l.Copy([Top(l, "Painting"), Top(l, "PaintingTarget")]), new Vector2(1f, 0f)) },
        { "set a field", l => l.SetField(Top(l, "Painting"), new OwnComponent(1), ["timeMove"], JsonScalar.Number(2.5f)) },
        { "set a nested field", l => l.SetField(Top(l, "Painting"), new OwnComponent(1), ["WinCondition", "totalItems"], JsonScalar.Integer(4)) },
        { "override a template's field", l => l.SetField(Top(l, "Pillar"), new TemplateComponent("", "OutlineCollider"), ["clearance"], JsonScalar.Number(0.2f)) },
        { "set a property", l => l.SetProperty(Top(l, "Pillar"), EntryKeys.LAYER, JsonScalar.Integer(3)) },
        { "set a template", l => l.SetTemplate(Top(l, "Pillar"), "Art/Obstacles/Crate") },
        { "delete", l => l.Delete([Top(l, "PaintingTarget")]) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_is_one_step_that_undoes_to_the_same_text_and_redoes_to_the_changed_one(string what, Action<EditableLevel> operation)
    {
        // A fresh level for each row, so the undo count below starts from nothing.
        var level = EditorContent.Open(5);
        var before = level.Text;
        operation(level);
        var after = level.Text;

        Assert.NotEqual(before, after);
        Assert.True(level.IsDirty, what);
        // An edit that touches several entries still has to be one step: the delete, for instance,
        // also clears the reference that "Painting" holds to the deleted entry.
        Assert.Equal(1, level.History.UndoCount);
        Assert.True(level.Undo());
        Assert.Equal(before, level.Text);
        // Undoing back to the text that was opened also takes back the dirty mark, so dirty means
        // different from the file and not merely edited once.
        Assert.False(level.IsDirty);
        Assert.True(level.Redo());
        Assert.Equal(after, level.Text);
        // Parsing and writing the edited text changes nothing, which shows that an edit leaves the
        // text in the layout the writer produces.
        Assert.Equal(after, JsonFile.Parse(after).Write());
    }

    [Fact]
    public void A_run_of_operations_undoes_step_by_step_back_to_the_file()
    {
        var level = EditorContent.Open(5);
        // texts[0] is the opened text and texts[n] the text after the n-th operation; with 12 rows
        // the list ends up with 13 entries.
        var texts = new List<string> { level.Text };
        // Enumerating the theory data gives object arrays, hence the cast of the second column.
        // The operations pile up on the same level here.
        foreach (var row in Operations)
        {
            ((Action<EditableLevel>)row[1])(level);
            texts.Add(level.Text);
        }
        // Starts one before the last entry, because the last one is the text the level has now:
        // with 13 texts the first undo must give texts[11], and the twelfth texts[0].
        for (var i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(level.Undo());
            Assert.Equal(texts[i], level.Text);
        }
        // With the history used up, Undo answers false, so the 12 operations made exactly 12
        // steps.
        Assert.False(level.Undo());
        // The redo pass starts at 1 since the level stands at texts[0] after the last undo.
        for (var i = 1; i < texts.Count; i++)
        {
            Assert.True(level.Redo());
            Assert.Equal(texts[i], level.Text);
        }
    }

    [Fact]
    public void A_move_rewrites_only_the_moved_numbers_and_the_thief_takes_the_arm_along()
    {
        var level = EditorContent.Open(5);
        var before = level.Text.Split('\n');
        level.SetPosition(Top(level, "Pillar"), new Vector2(-1.5f, 0.6f));
        var changed = Changed(before, level.Text.Split('\n'));
        // Only x differs. The pillar's y was 0.6 already, and as each number has its own line in
        // the file, a single line changes, with its indent and comma intact.
        Assert.Equal(["          -1.5,"], changed);

        // Both positions are read before the move, since the test compares the arm's shift with
        // the thief's: 1 to the left and nothing in y.
        var thief = level.Document.Entry(Top(level, "Thief")).Position!.Value;
        var shoulder = level.Document.Entry(Top(level, "Arm")).Position!.Value;
        level.SetPosition(Top(level, "Thief"), new Vector2(thief.X - 1f, thief.Y));
        var movedShoulder = level.Document.Entry(Top(level, "Arm")).Position!.Value;
        // Compared to four decimals, because the float subtraction may differ in its last digits.
        Assert.Equal(shoulder.X - 1f, movedShoulder.X, 4);
        Assert.Equal(shoulder.Y, movedShoulder.Y, 4);
        // Moving the hand must also bring the arm's LineRenderer up to date: its first point is
        // the arm's own position and its second the hand's.
        level.SetPosition(Top(level, "Hand"), new Vector2(0f, -5f));
        var line = (JsonArray)((JsonObject)level.Document.Entry(Top(level, "Arm")).Component("LineRenderer")![EntryKeys.FIELDS]!)["positions"]!;
        // Show gives the point as "x, y, z", so it is split at the commas and parsed with the
        // invariant culture, whatever the machine's decimal sign is.
        var first = FieldValueText.Show(line[0]).Split(", ").Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal([movedShoulder.X, movedShoulder.Y, 0f], first);
        // The x and y appear in the form new numbers take, with a decimal part, while the third
        // number stays a plain 1.
        Assert.Equal("0.0, -5.0, 1", FieldValueText.Show(line[1]));
    }

    [Fact]
    public void Nudges_with_one_merge_key_are_one_step()
    {
        var level = EditorContent.Open(5);
        var before = level.Text;
        var pillar = Top(level, "Pillar");
        // Moves x from -0.8 to -0.4 in five calls; they share a merge key, so they count as one
        // step.
        for (var i = 1; i <= 5; i++) level.SetPosition(pillar, new Vector2(-0.9f + 0.1f * i, 0.6f), mergeKey: "nudge");
        // Sealing closes the current step, so the next move opens a new one although its key is
        // the same.
        level.History.Seal();
        level.SetPosition(pillar, new Vector2(0f, 0f), mergeKey: "nudge");

        // Two steps: the five merged nudges and the move after the seal. Two undos therefore lead
        // back to the opened text.
        Assert.Equal(2, level.History.UndoCount);
        level.Undo();
        level.Undo();
        Assert.Equal(before, level.Text);
    }

    [Fact]
    public void Pasting_points_references_among_the_copies_at_the_copies_and_others_where_they_were()
    {
        var level = EditorContent.Open(5);
        // "Painting" refers to "PaintingTarget". With both in the copy, the pasted painting must
        // point at the pasted target, while the first pair keeps its own link.
        var together = level.Paste(level.Copy([Top(level, "Painting"), Top(level, "PaintingTarget")]), new Vector2(0.5f, 0f));
        Assert.Equal(["Painting2", "PaintingTarget2"], together.ConvertAll(level.Document.NamePathOf));
        Assert.Equal("PaintingTarget2", RefAt(level, "Painting2", "MoveableItem", "target"));
        Assert.Equal("PaintingTarget", RefAt(level, "Painting", "MoveableItem", "target"));

        // Here the target is not among the copies, so the reference keeps naming the existing
        // "PaintingTarget". The name becomes "Painting3" because "Painting2" is taken by the first
        // paste.
        var alone = level.Paste(level.Copy([Top(level, "Painting")]), new Vector2(0.5f, 0f));
        Assert.Equal("Painting3", level.Document.NamePathOf(alone[0]));
        Assert.Equal("PaintingTarget", RefAt(level, "Painting3", "MoveableItem", "target"));

        // One entry shows both cases: "_lineRenderer" points at the arm itself and follows the
        // copy, and "hand" points outside the copy and stays.
        level.Paste(level.Copy([Top(level, "Arm")]), Vector2.Zero);
        Assert.Equal("Arm2", RefAt(level, "Arm2", "ThiefStart", "_lineRenderer"));
        Assert.Equal("Hand", RefAt(level, "Arm2", "ThiefStart", "hand"));
        // The path from the first paste is used after two more pastes, so it has to lead to the
        // same entry still.
        Assert.Equal(new Vector3(-2.1f, 4.5f, 0f), level.Document.Entry(together[0]).Position);
    }

    [Fact]
    public void A_placed_prop_that_plays_its_own_tween_keeps_pointing_at_itself_under_its_new_name()
    {
        var level = EditorContent.Open(5);
        // The first coin keeps the name "Coin" and the second gets "Coin2". A reference left as
        // the palette has it would make the second coin play the first one's tween.
        level.Place(EditorContent.PaletteEntry("Coin").Json, Vector2.Zero);
        level.Place(EditorContent.PaletteEntry("Coin").Json, Vector2.One);
        Assert.Equal("Coin2", RefAt(level, "Coin2", "TweenableProp", "tween"));
        Assert.Equal("Coin", RefAt(level, "Coin", "TweenableProp", "tween"));
    }

    [Fact]
    public void Renaming_repoints_references_and_deleting_clears_them_so_the_level_still_builds()
    {
        var level = EditorContent.Open(5);
        // Two places refer to the hand, the arm and a component on the hand itself, and both must
        // take the new name.
        level.Rename(Top(level, "Hand"), "Paw");
        Assert.Equal("Paw", RefAt(level, "Arm", "ThiefStart", "hand"));
        Assert.Equal("Paw", RefAt(level, "Paw", "HandController", "_dragTranslate"));

        level.Delete([Top(level, "PaintingTarget")]);
        // Null from RefAt means the field is still there and holds a JSON null; a field that had
        // been removed would give "(not a reference)".
        Assert.Null(RefAt(level, "Painting", "MoveableItem", "target"));
        // Build answers null when there is no problem, so this asserts that the level loads with
        // the cleared reference.
        Assert.Null(Build(level, out var root));
        Assert.Null(root!.Transform.Find("Painting")!.SceneObject.GetComponent<MoveableItem>()!.target);
    }

    [Fact]
    public void A_template_field_is_written_as_an_override_and_the_built_level_has_it()
    {
        var level = EditorContent.Open(5);
        // The path Place returns is used for the edits that follow, so the test needs no lookup by
        // name.
        var at = level.Place(EditorContent.PaletteEntry("Crab").Json, new Vector2(1f, -2f));
        var rows = FieldCatalog.For(level.Document.Entry(at), level.Templates);
        var ease = rows.Single(r => r.Label == "Crab.ease");
        Assert.Equal(FieldKind.Enum, ease.Kind);
        Assert.Contains("InOutSine", ease.Choices);
        // The crab has just been placed and nothing is overridden by this test yet, so the
        // effective value is what the field has before the edit.
        Assert.Equal("InOutSine", FieldValueText.Show(ease.Effective));
        Assert.Equal(FieldKind.Reference, rows.Single(r => r.Label == "Crab.target").Kind);

        // The typed text is in lower case and still matches the choice "OutBounce"; the built crab
        // below proves that the value written is one the loader understands.
        Assert.True(FieldValueText.TryRead(FieldKind.Enum, ease.Choices, "outbounce", out var value, out _));
        level.SetField(at, ease.Owner, ease.Path, value);
        Assert.True(FieldValueText.TryRead(FieldKind.Number, [], "2.5", out var seconds, out _));
        // Addresses the component by hand, where the edit of "ease" took owner and path from the
        // catalogue row. Both ways must reach the Crab component that comes with the template.
        level.SetField(at, new TemplateComponent("", "Crab"), ["timeMove"], seconds);

        Assert.Null(Build(level, out var root));
        var crab = root!.Transform.Find("Crab")!.SceneObject.GetComponent<Crab>()!;
        Assert.Equal(Engine.Tweens.Ease.OutBounce, crab.ease);
        Assert.Equal(2.5f, crab.timeMove);
    }

    [Fact]
    public void A_drawn_polygon_takes_its_collider_along_when_its_points_change()
    {
        var level = EditorContent.Open(5);
        var at = level.Place(EditorContent.PaletteEntry("Polygon").Json, new Vector2(-2f, -3f));
        Assert.True(FieldValueText.TryRead(FieldKind.Json, [], "[[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]]", out var square, out _));
        // Only the points of the polygon are set; the test never writes the collider's outline
        // itself, so what it reads next was carried over by SetField.
        level.SetField(at, new OwnComponent(0), [PolygonLinks.POINTS], square);

        var outline = (JsonObject)level.Document.Entry(at).Component(PolygonLinks.OUTLINE_COLLIDER)![EntryKeys.FIELDS]!;
        // Compared as shown text, since the two are separate places in the JSON tree.
        Assert.Equal(FieldValueText.Show(square), FieldValueText.Show(outline[PolygonLinks.OUTLINE]));
        Assert.Null(Build(level, out var root));
        // The square has four corners, so the built collider must have four outline points.
        Assert.Equal(4, root!.Transform.Find("Polygon")!.SceneObject.GetComponent<OutlineCollider>()!.outline.Length);
    }

    [Fact]
    public void An_item_offers_its_win_rule_members_with_their_kinds()
    {
        var level = EditorContent.Open(5);
        var rows = FieldCatalog.For(level.Document.Entry(Top(level, "Painting")), level.Templates);
        // Labels join component, nested object and member with dots, which is how a member inside
        // "WinCondition" is told apart from a field of the item itself.
        var rule = rows.Single(r => r.Label == "MoveableItem.WinCondition.WinConditionType");
        Assert.Equal(FieldKind.Enum, rule.Kind);
        Assert.Equal(["Normal", "MultiItem", "ItemSelf"], rule.Choices);
        Assert.Equal("ItemSelf", FieldValueText.Show(rule.Value));
        Assert.Equal(FieldKind.Integer, rows.Single(r => r.Label == "MoveableItem.WinCondition.totalItems").Kind);
        Assert.Equal("PaintingTarget", FieldValueText.Show(rows.Single(r => r.Label == "MoveableItem.target").Value));
        Assert.Equal(FieldKind.Vector2, rows.Single(r => r.Label == "BoxCollider2D.Size").Kind);
    }

    /// <summary>
    /// Every row hands over the same list of choices, although only the Enum message quotes it.
    /// "NaN" is listed because .NET's own float parsing accepts it, so the reader has to refuse it
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(FieldKind.Number, "fast", "'fast' is not a number")]
    [InlineData(FieldKind.Number, "NaN", "'NaN' is not a number")]
    [InlineData(FieldKind.Integer, "2.5", "'2.5' is not a whole number")]
    [InlineData(FieldKind.Vector2, "1, 2, 3", "'1, 2, 3' is not 2 numbers")]
    [InlineData(FieldKind.Color, "red", "'red' is not a colour")]
    [InlineData(FieldKind.Enum, "Sideways", "'Sideways' is not one of Normal, MultiItem, ItemSelf")]
    [InlineData(FieldKind.Json, "[1, 2", "invalid JSON")]
    public void A_value_of_the_wrong_kind_is_refused_with_the_reason(FieldKind kind, string text, string reason)
    {
        Assert.False(FieldValueText.TryRead(kind, ["Normal", "MultiItem", "ItemSelf"], text, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>Builds the level's text with the real content loader; null, or the problem.</summary>
    private static string? Build(EditableLevel level, out Engine.Core.SceneObject? root)
    {
        // The host is disposed when this method returns, before the caller looks at the root, so
        // callers only find objects and read fields on it.
        using var host = new HeadlessHost();
        root = null;
        // The number 3 is just the slot the text is registered in, and the load below must ask for
        // the same one. The level's root keeps the name it has in its text.
        var problem = LevelFile.Register(host.World.Content, 3, level.Text);
        // Loaded only when registering found no problem; otherwise root stays null and the caller
        // gets the problem.
        if (problem is null) root = host.World.Content.Load<Engine.Core.SceneObject>(ResourcesFolderPath.LevelPath(3));
        return problem;
    }

    private static List<string> Changed(string[] before, string[] after)
    {
        // Lines are compared by index, so the counts must agree first: one inserted line would
        // make all the lines after it look changed.
        Assert.Equal(before.Length, after.Length);
        var changed = new List<string>();
        for (var i = 0; i < before.Length; i++)
            if (before[i] != after[i]) changed.Add(after[i]);
        return changed;
    }
}
