/*
 * Shows the fields of the one selected object as editable rows and writes what is entered there
 * back into the level through the session. Update compares the session's selection version and the
 * level's revision with the pair last drawn, and rebuilds when either differs. Rebuild first
 * gathers the rows as deferred actions, then sizes the scroll column and runs them. The widgets'
 * handlers edit the level or start a pick and do not redraw; a changed revision brings new rows at
 * a later Update. Enum rows share a single full-canvas list of names, opened over the panel and
 * closed again by a choice, a click beside it or a rebuild.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;
using LongArm.LevelEditor.Fields;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The selected object's fields, as its entry in the level file holds them: its name, template, position,
/// turn, scale, tag and layer, then for each of its components (its own and those of its template) every field
/// with its type. Numbers, vectors, colours and text are typed (Enter or a click elsewhere applies; a value
/// of the wrong kind is refused with the reason); a flag toggles; an enum (an ease, a win rule) opens the
/// list of its names; a reference is picked by clicking an object in the level. An empty field goes back to
/// what the template or the default gives, which it shows greyed. Rows are made again after every change.
/// </summary>
public sealed class FieldPanel : Component
{
    /// <summary>
    /// Canvas units. A column's height is its row count times this plus 8, so 10 rows need 568.
    /// </summary>
    private const float ROW = 56f;
    private const float LABEL_WIDTH = 214f;

    public EditorSession? session;

    private ScrollColumn? _rows;
    private UILabel? _title;
    private SceneObject? _choices;
    private ScrollColumn? _choiceRows;
    /// <summary>
    /// The selection version and level revision the present rows were made from; Update rebuilds
    /// when either no longer matches.
    /// </summary>
    private int _shownSelection = -1;
    private int _shownRevision = -1;
    /// <summary>
    /// The object whose rows are on show, or null while a hint is shown. It decides whether a
    /// rebuild keeps the scroll offset.
    /// </summary>
    private EntryPath? _shownPath;

    /// <summary>
    /// Creates the panel with its title in the top strip of the area and the rows below it, then
    /// the hidden list of choices. The component exists before its session is set, which is why
    /// Update returns early on a null session.
    /// </summary>
    public static FieldPanel Build(Canvas canvas, EditorSession session, Rect area)
    {
        var place = EditorUi.Place(canvas, "Fields", area);
        var panel = place.SceneObject.AddComponent<FieldPanel>();
        panel.session = session;
        panel._title = EditorUi.Label(place, "Title", new Rect(6, area.Height - 56, area.Width - 12, 52), "", 28f);
        panel._title.wrap = false;
        panel._rows = new ScrollColumn(place, "Rows", new Rect(0, 0, area.Width, area.Height - 62));

        // Covers the whole canvas, so a click beside the names lands on this button and closes the
        // list. The names column is its child, so showing or hiding this one object does the same
        // for both.
        var blocker = EditorUi.Place(canvas, "Choices", new Rect(0, 0, 1080, 1920));
        EditorUi.Box(blocker, new Color(0f, 0f, 0f, 0.35f), 0f);
        blocker.SceneObject.AddComponent<UIButton>().OnClick.AddListener(panel.CloseChoices);
        panel._choiceRows = new ScrollColumn(blocker, "Names", new Rect(area.X, area.Y, area.Width, area.Height));
        panel._choices = blocker.SceneObject;
        panel._choices.SetActive(false);
        return panel;
    }

    protected override void Update()
    {
        var s = session;
        if (s is null || (_shownSelection == s.SelectionVersion && _shownRevision == s.Level.Revision)) return;
        _shownSelection = s.SelectionVersion;
        _shownRevision = s.Level.Revision;
        Rebuild();
    }

    private void Rebuild()
    {
        var s = session!;
        // An open list holds the path and row of the object it was opened for, so it must not
        // outlive them.
        CloseChoices();
        if (s.Selection.Count != 1)
        {
            _title!.Text = s.Selection.Count == 0 ? "Nothing selected" : $"{s.Selection.Count} objects";
            var hint = s.Selection.Count == 0
                ? "Click an object in the level to see its fields, or choose a palette entry and click in the level to place it."
                : "Drag to move them together. Delete removes them; Ctrl+C copies them.";
            var content = _rows!.Clear(300f);
            EditorUi.Label(content, "Hint", new Rect(12, 20, _rows.Width - 24, 270), hint, 26f, TextAlignment.UpperLeft, EditorUi.Muted);
            // Forgetting the path makes the next object selected start at the top of its rows,
            // even if it is the one shown before.
            _shownPath = null;
            return;
        }
        var path = s.Selection[0];
        var entry = s.Level.Document.Entry(path);
        _title!.Text = entry.Template is { } template ? $"{s.Level.Document.NamePathOf(path)}  ({template})" : s.Level.Document.NamePathOf(path);

        // Rows are collected before any is placed because both clearing the column and placing a
        // row need the full height, known only once all are counted.
        var rows = new List<Action<UIRect, Rect>>();
        AddProperties(rows, path, entry);
        string? component = null;
        foreach (var row in FieldCatalog.For(entry, s.Templates))
        {
            // A header row is added whenever the owner text differs from the previous row's, so
            // the fields of one component must come next to each other in the catalog.
            var owner = row.Owner is TemplateComponent ? $"{row.Component} (template)" : row.Component;
            if (owner != component)
            {
                component = owner;
                // The row action runs after the loop, when the variable declared outside it
                // already holds the last owner; this copy keeps the right header text.
                var header = owner;
                rows.Add((content, rect) => EditorUi.Label(content, "Component", rect, header, 24f, color: EditorUi.Accent));
            }
            var field = row;
            rows.Add((content, rect) => FieldRowWidgets(content, rect, path, field));
        }

        // An edit also leads here, so the offset is kept for the same object and the list does not
        // jump under the user; another object starts at 0.
        var keep = path.Equals(_shownPath) ? _rows!.ScrollOffset : 0f;
        var height = rows.Count * ROW + 8f;
        var box = _rows!.Clear(height);
        for (var i = 0; i < rows.Count; i++) rows[i](box, _rows.Row(i, ROW, height));
        _rows.ScrollOffset = keep;
        _shownPath = path;
    }

    /// <summary>
    /// Adds the rows for what belongs to the entry itself rather than to a component. Position,
    /// rotation and scale are shown as the templates resolve them, while name, tag and layer come
    /// from the entry alone.
    /// </summary>
    private void AddProperties(List<Action<UIRect, Rect>> rows, EntryPath path, LevelEntry entry)
    {
        var s = session!;
        var position = s.Templates.PositionOf(entry);
        var rotation = s.Templates.RotationOf(entry);
        var scale = s.Templates.ScaleOf(entry);
        rows.Add((c, r) => Typed(c, r, "name", entry.Name ?? "", "", text =>
        {
            // Object paths are split at '/', so a slash inside a name would make one object read
            // as two levels.
            if (text.Length == 0 || text.Contains('/')) return "a name is not empty and has no '/'";
            s.Level.Rename(path, text);
            return null;
        }));
        // Only an entry that already has a template gets this row, and an empty text is refused,
        // so the template can be swapped here but not added or removed.
        if (entry.Template is { } template)
            rows.Add((c, r) => Typed(c, r, "template", template, "", text =>
            {
                if (text.Length == 0) return "a template is an asset path such as Art/Obstacles/Crate";
                s.Level.SetTemplate(path, text);
                return null;
            }));
        rows.Add((c, r) => Typed(c, r, "position", $"{EditorSession.Number(position.X)}, {EditorSession.Number(position.Y)}", "", text =>
        {
            // A successful read as a vector is what allows the casts below: "1.5, 2" becomes an
            // array of two numbers, taken as X and Y.
            if (!FieldValueText.TryRead(FieldKind.Vector2, [], text, out var value, out var problem)) return problem;
            var xy = (JsonArray)value!;
            s.Level.SetPosition(path, new Vector2(((JsonScalar)xy[0]).AsFloat()!.Value, ((JsonScalar)xy[1]).AsFloat()!.Value));
            return null;
        }));
        // Only the turn about Z is shown and written, in degrees.
        rows.Add((c, r) => Typed(c, r, "rotation", EditorSession.Number(rotation.Z), "", text =>
        {
            if (!FieldValueText.TryFloat(text, out var degrees)) return $"'{text}' is not a number of degrees";
            s.Level.SetRotation(path, degrees);
            return null;
        }));
        rows.Add((c, r) => Typed(c, r, "scale", $"{EditorSession.Number(scale.X)}, {EditorSession.Number(scale.Y)}", "", text =>
        {
            if (!FieldValueText.TryRead(FieldKind.Vector2, [], text, out var value, out var problem)) return problem;
            var xy = (JsonArray)value!;
            s.Level.SetScale(path, new Vector2(((JsonScalar)xy[0]).AsFloat()!.Value, ((JsonScalar)xy[1]).AsFloat()!.Value));
            return null;
        }));
        rows.Add((c, r) => Typed(c, r, "tag", entry.Tag ?? "", "Untagged", text =>
        {
            // Null takes the tag off the entry, and the row then shows the greyed "Untagged".
            s.Level.SetProperty(path, EntryKeys.TAG, text.Length == 0 ? null : JsonScalar.String(text));
            return null;
        }));
        rows.Add((c, r) => Typed(c, r, "layer", FieldValueText.Show(entry.Json[EntryKeys.LAYER]), "0", text =>
        {
            if (text.Length == 0)
            {
                s.Level.SetProperty(path, EntryKeys.LAYER, null);
                return null;
            }
            // Whole numbers from 0 to 31 pass; "32", "-1" and "2.5" are refused and the level
            // stays as it was.
            if (!int.TryParse(text, out var layer) || layer < 0 || layer > 31) return $"'{text}' is not a layer: 0 to 31";
            s.Level.SetProperty(path, EntryKeys.LAYER, JsonScalar.Integer(layer));
            return null;
        }));
    }

    /// <summary>
    /// Chooses the widget by the field's kind. Flags, enums and references show the effective value
    /// on a button, while typed fields show only the object's own value and leave the inherited one
    /// to the placeholder.
    /// </summary>
    private void FieldRowWidgets(UIRect content, Rect rect, EntryPath path, FieldRow row)
    {
        var s = session!;
        var name = string.Join('.', row.Path);
        switch (row.Kind)
        {
            case FieldKind.Bool:
                Choice(content, rect, name, Shown(row), () =>
                {
                    // A flag with no effective value counts as false, so its first press writes
                    // true.
                    var now = row.Effective is JsonScalar { Kind: JsonScalarKind.True };
                    s.Level.SetField(path, row.Owner, row.Path, JsonScalar.Bool(!now));
                });
                break;
            case FieldKind.Enum:
                Choice(content, rect, name, Shown(row), () => OpenChoices(path, row));
                break;
            case FieldKind.Reference:
                // A press only hands the row to the session, which waits for the click in the
                // level; nothing is written here.
                Choice(content, rect, name, row.Effective is null ? "none" : FieldValueText.Show(row.Effective), () => s.Pick(row));
                break;
            default:
                // With no own value and an inherited 2, the field is empty with a greyed 2; with
                // nothing inherited either, it greys "default".
                Typed(content, rect, name, FieldValueText.Show(row.Value), FieldValueText.Show(row.Inherited) is { Length: > 0 } inherited ? inherited : "default", text =>
                {
                    if (text.Length == 0)
                    {
                        // Typing only spaces into an empty field also arrives here as empty text;
                        // with no own value to remove, the level is left untouched.
                        if (row.Value is not null) s.Level.SetField(path, row.Owner, row.Path, null);
                        return null;
                    }
                    if (!FieldValueText.TryRead(row.Kind, row.Choices, text, out var value, out var problem)) return problem;
                    s.Level.SetField(path, row.Owner, row.Path, value);
                    return null;
                });
                break;
        }
    }

    private static string Shown(FieldRow row) => row.Effective is null ? "default" : FieldValueText.Show(row.Effective);

    /// <summary>A label and a text field; <paramref name="apply"/> returns why the text is refused, or null.</summary>
    private void Typed(UIRect content, Rect rect, string name, string text, string placeholder, Func<string, string?> apply)
    {
        Caption(content, rect, name);
        var input = EditorUi.TextField(content, $"Value {name}", ValueRect(rect), text, 24f);
        input.placeholder = placeholder;
        input.placeholderLabel!.text = placeholder;
        input.OnEndEdit.AddListener(typed =>
        {
            // Editing also ends when the user merely clicks away, so unchanged text must not count
            // as an edit of the level.
            if (typed == text) return;
            var problem = apply(typed.Trim());
            if (problem is null)
            {
                session!.Say(typed.Trim().Length == 0 ? $"{name} is back to {placeholder}." : $"{name} is now {typed.Trim()}.");
                return;
            }
            session!.Say($"{name}: {problem}", error: true);
            // A refused text changes nothing in the level, so no rebuild would restore the row;
            // the earlier text is put back by hand.
            input.SetTextWithoutNotify(text);
        });
    }

    private static void Choice(UIRect content, Rect rect, string name, string shown, Action press)
    {
        Caption(content, rect, name);
        EditorUi.Button(content, $"Value {name}", ValueRect(rect), shown, 24f, EditorUi.Raised).OnClick.AddListener(() => press());
    }

    private static void Caption(UIRect content, Rect rect, string name)
    {
        var label = EditorUi.Label(content, $"Name {name}", new Rect(rect.X + 4, rect.Y, LABEL_WIDTH, rect.Height), name, 22f, color: EditorUi.Muted);
        label.wrap = false;
    }

    /// <summary>
    /// The part of a row right of its caption: for a row 500 wide at x 0 it starts at 224 and is
    /// 274 wide, leaving 2 free at the right edge.
    /// </summary>
    private static Rect ValueRect(Rect rect) => new(rect.X + LABEL_WIDTH + 10, rect.Y, rect.Width - LABEL_WIDTH - 12, rect.Height);

    /// <summary>
    /// Refills the shared list with one button per name and shows it. Each button keeps the path
    /// and row it was opened for, writes its name as a JSON string and closes the list.
    /// </summary>
    private void OpenChoices(EntryPath path, FieldRow row)
    {
        var height = row.Choices.Count * ROW + 8f;
        var content = _choiceRows!.Clear(height);
        for (var i = 0; i < row.Choices.Count; i++)
        {
            var choice = row.Choices[i];
            // Marks the name now in effect, whether own or inherited; with no effective value no
            // button is marked.
            var current = row.Effective is JsonScalar { Kind: JsonScalarKind.String } value && value.AsString() == choice;
            EditorUi.Button(content, $"Choice {choice}", _choiceRows.Row(i, ROW, height), choice, 24f, current ? EditorUi.Accent : EditorUi.Raised).OnClick.AddListener(() =>
            {
                session!.Level.SetField(path, row.Owner, row.Path, JsonScalar.String(choice));
                session.Say($"{row.Label} is now {choice}.");
                CloseChoices();
            });
        }
        _choices!.SetActive(true);
    }

    private void CloseChoices() => _choices?.SetActive(false);
}
