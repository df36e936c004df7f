using System.Numerics;
using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// A level being edited: its document and every change made to it, each undoable back to the same text.
/// Each public operation is one step of the history; operations called inside <see cref="Change"/> make one
/// step together. Positions, rotations and scales are the entry's own (relative to its parent entry; the
/// level's root is at the origin, unturned, unscaled, so for the level's objects they are world values).
/// </summary>
public sealed class EditableLevel
{
    private int _changeDepth;
    private string? _changeBefore;
    private string? _text;

    public EditableLevel(string text, string source, TemplateCatalog templates)
    {
        Document = LevelDocument.Parse(text, source);
        Source = source;
        Templates = templates;
        SavedText = Text;
    }

    public LevelDocument Document { get; private set; }

    /// <summary>Where the level came from (its file), for messages.</summary>
    public string Source { get; set; }

    public TemplateCatalog Templates { get; }

    public EditHistory History { get; } = new();

    /// <summary>Counts changes, undos and redos: a view of the level is up to date while it matches.</summary>
    public int Revision { get; private set; }

    /// <summary>The level file's text as it would be saved now.</summary>
    public string Text => _text ??= Document.Text;

    /// <summary>The text last saved (or opened); the level is unsaved while its text differs.</summary>
    public string SavedText { get; private set; }

    public bool IsDirty => Text != SavedText;

    public void MarkSaved() => SavedText = Text;

    /// <summary>
    /// Runs <paramref name="edit"/> as one step of the history called <paramref name="description"/>; nested
    /// calls join the outer step. A step whose <paramref name="mergeKey"/> matches the last step's extends it.
    /// </summary>
    public void Change(string description, Action edit, string? mergeKey = null)
    {
        if (_changeDepth == 0) _changeBefore = Text;
        _changeDepth++;
        try
        {
            edit();
        }
        catch
        {
            // A change that fails half way leaves the level as it was before the whole step.
            if (_changeDepth == 1) Document = LevelDocument.Parse(_changeBefore!, Source);
            throw;
        }
        finally
        {
            _changeDepth--;
            _text = null;
            if (_changeDepth == 0)
            {
                History.Record(description, _changeBefore!, Text, mergeKey);
                if (_changeBefore != Text) Revision++;
                _changeBefore = null;
            }
        }
    }

    public bool Undo()
    {
        var step = History.Undo();
        if (step is null) return false;
        Restore(step.Before);
        return true;
    }

    public bool Redo()
    {
        var step = History.Redo();
        if (step is null) return false;
        Restore(step.After);
        return true;
    }

    /// <summary>
    /// Adds a copy of <paramref name="entry"/> (a palette entry) as the last object of the level, at
    /// <paramref name="at"/>, named as the entry is unless a sibling has that name (its references to itself
    /// follow the name it gets). With
    /// <paramref name="replacing"/>, the first object of that name is taken out first and the copy takes its
    /// place (the one backdrop of a level). Returns where the copy is.
    /// </summary>
    public EntryPath Place(JsonObject entry, Vector2 at, string? replacing = null)
    {
        var placed = EntryPath.Root;
        var copy = (JsonObject)entry.Clone();
        var view = new LevelEntry(copy);
        Change($"Place {view.Name ?? view.Template}", () =>
        {
            var children = Document.Root.MakeChildren();
            var index = children.Count;
            if (replacing is not null && Document.FindByNamePath(replacing) is { Depth: 1 } old)
            {
                index = old.Index;
                children.Items.RemoveAt(index);
            }
            var wanted = view.Name ?? LevelDocument.TemplateName(view);
            var name = EntryNames.Unique(children, wanted);
            view.Name = name;
            // The entry's references to itself (a prop playing its own tween) follow its new name.
            LevelReferences.Repoint(copy, wanted, name);
            var z = view.Position?.Z ?? 0f;
            view.Position = new Vector3(at, z);
            children.Items.Insert(index, copy);
            placed = EntryPath.Root.Child(index);
        });
        return placed;
    }

    /// <summary>Moves the entry to <paramref name="position"/> (x, y; its z stays). The thief takes the arm along; the hand the arm's last point.</summary>
    public void SetPosition(EntryPath path, Vector2 position, string? mergeKey = null)
    {
        var entry = Document.Entry(path);
        Change($"Move {Document.NamePathOf(path)}", () =>
        {
            var old = Templates.PositionOf(entry);
            var moved = new Vector3(position, old.Z);
            if (moved == old) return;
            entry.Position = moved;
            ArmLinks.Follow(Document, path, old, moved);
        }, mergeKey);
    }

    /// <summary>Turns the entry to <paramref name="degrees"/> about z (its turns about x and y stay).</summary>
    public void SetRotation(EntryPath path, float degrees, string? mergeKey = null)
    {
        var entry = Document.Entry(path);
        Change($"Rotate {Document.NamePathOf(path)}", () =>
        {
            var old = Templates.RotationOf(entry);
            var turned = new Vector3(old.X, old.Y, degrees);
            if (turned != old) entry.Rotation = turned;
        }, mergeKey);
    }

    /// <summary>Scales the entry to <paramref name="scale"/> in x and y (its z scale stays).</summary>
    public void SetScale(EntryPath path, Vector2 scale, string? mergeKey = null)
    {
        var entry = Document.Entry(path);
        Change($"Scale {Document.NamePathOf(path)}", () =>
        {
            var old = Templates.ScaleOf(entry);
            var scaled = new Vector3(scale, old.Z);
            if (scaled != old) entry.Scale = scaled;
        }, mergeKey);
    }

    /// <summary>Takes the entries out; references to them (or to anything under them) become null, so the level still loads and the checker names what lost its target.</summary>
    public void Delete(IReadOnlyCollection<EntryPath> paths)
    {
        var doomed = Outermost(paths);
        if (doomed.Count == 0) return;
        Change(doomed.Count == 1 ? $"Delete {Document.NamePathOf(doomed[0])}" : $"Delete {doomed.Count} objects", () =>
        {
            var names = doomed.ConvertAll(Document.NamePathOf);
            // Later siblings first, so the indices of the others still hold.
            doomed.Sort((a, b) => CompareDeepestLast(b, a));
            foreach (var path in doomed) Document.Entry(path.Parent).Children!.Items.RemoveAt(path.Index);
            foreach (var name in names) LevelReferences.Clear(Document.Root.Json, name);
        });
    }

    /// <summary>Copies of the entries (the outermost of them: a child of a copied entry comes with it), in level order.</summary>
    public LevelClipboard Copy(IReadOnlyCollection<EntryPath> paths)
    {
        var clipboard = new LevelClipboard();
        var copied = Outermost(paths);
        copied.Sort(CompareDeepestLast);
        foreach (var path in copied)
            clipboard.Entries.Add(new LevelClipboard.Copied((JsonObject)Document.Entry(path).Json.Clone(), Document.NamePathOf(path), path.Parent));
        return clipboard;
    }

    /// <summary>
    /// Adds the clipboard's entries again, each under the parent it had (the level's root when that is gone),
    /// moved by <paramref name="offset"/>, renamed where a sibling has its name; references inside the pasted
    /// entries that named one of the copied entries (or something under it) name its copy. Returns the copies.
    /// </summary>
    public List<EntryPath> Paste(LevelClipboard clipboard, Vector2 offset)
    {
        var pasted = new List<EntryPath>();
        if (clipboard.IsEmpty) return pasted;
        Change(clipboard.Entries.Count == 1 ? $"Paste {clipboard.Entries[0].NamePath}" : $"Paste {clipboard.Entries.Count} objects", () =>
        {
            var renames = new List<(string From, string To)>();
            var copies = new List<JsonObject>();
            foreach (var copied in clipboard.Entries)
            {
                var parent = Document.Find(copied.Parent) is not null ? copied.Parent : EntryPath.Root;
                var copy = (JsonObject)copied.Entry.Clone();
                var view = new LevelEntry(copy);
                var children = Document.Entry(parent).MakeChildren();
                view.Name = EntryNames.Unique(children, view.Name ?? LevelDocument.TemplateName(view));
                view.Position = Templates.PositionOf(view) + new Vector3(offset, 0f);
                children.Items.Add(copy);
                var path = parent.Child(children.Count - 1);
                pasted.Add(path);
                copies.Add(copy);
                renames.Add((copied.NamePath, Document.NamePathOf(path)));
            }
            // Longest paths first, so a reference under a copied child is pointed by its own entry's rename.
            renames.Sort((a, b) => b.From.Length.CompareTo(a.From.Length));
            foreach (var copy in copies)
            {
                foreach (var reference in LevelReferences.Under(copy))
                {
                    var target = LevelReferences.PathOf(reference);
                    foreach (var (from, to) in renames)
                    {
                        if (!LevelReferences.IsUnder(target, from)) continue;
                        reference.Set(EntryKeys.REF, JsonScalar.String(to + target[from.Length..]));
                        break;
                    }
                }
            }
        });
        return pasted;
    }

    /// <summary>Renames the entry; every reference to it, or to anything under it, follows the new name.</summary>
    public void Rename(EntryPath path, string name)
    {
        if (name.Length == 0 || name.Contains('/')) throw new ArgumentException($"'{name}' is not a name for an object: a name is not empty and has no '/'.", nameof(name));
        var entry = Document.Entry(path);
        Change($"Rename {Document.NamePathOf(path)} to {name}", () =>
        {
            var before = Document.NamePathOf(path);
            entry.Name = name;
            var after = Document.NamePathOf(path);
            if (before != after) LevelReferences.Repoint(Document.Root.Json, before, after);
        });
    }

    /// <summary>Makes the entry a copy of another template (an asset path such as "Art/Obstacles/Crate"); its own keys and overrides stay.</summary>
    public void SetTemplate(EntryPath path, string template)
    {
        var entry = Document.Entry(path);
        Change($"Set {Document.NamePathOf(path)} template to {template}", () => entry.Json.Set(EntryKeys.TEMPLATE, JsonScalar.String(template), EntryKeys.ObjectOrder));
    }

    /// <summary>Sets one of the entry's own keys (tag, layer, active); null takes the key out, back to what the template or the default gives.</summary>
    public void SetProperty(EntryPath path, string key, JsonNode? value)
    {
        if (key is EntryKeys.NAME or EntryKeys.COMPONENTS or EntryKeys.CHILDREN or EntryKeys.OVERRIDES or EntryKeys.TEMPLATE)
            throw new ArgumentException($"'{key}' is not set as a plain property.", nameof(key));
        var entry = Document.Entry(path);
        Change($"Set {Document.NamePathOf(path)} {key}", () =>
        {
            if (value is null) entry.Json.Remove(key);
            else entry.Json.Set(key, value, EntryKeys.ObjectOrder);
        });
    }

    /// <summary>
    /// Sets a field of a component of the entry: <paramref name="fieldPath"/> is the field's name, then the
    /// names of the members of plain data inside it ("WinCondition", "totalItems"). Null takes the value out,
    /// back to what the template or the field's default gives. A drawn polygon's points take its collider's
    /// outline along (<see cref="PolygonLinks"/>).
    /// </summary>
    public void SetField(EntryPath path, FieldOwner owner, IReadOnlyList<string> fieldPath, JsonNode? value, string? mergeKey = null)
    {
        if (fieldPath.Count == 0) throw new ArgumentException("A field path names at least the field.", nameof(fieldPath));
        var entry = Document.Entry(path);
        Change($"Set {Document.NamePathOf(path)} {string.Join('.', fieldPath)}", () =>
        {
            var fields = FieldsObject(entry, owner, create: value is not null);
            if (fields is null) return;
            for (var i = 0; i < fieldPath.Count - 1; i++)
            {
                if (fields[fieldPath[i]] is not JsonObject inner)
                {
                    if (value is null) return;
                    inner = new JsonObject();
                    fields.Set(fieldPath[i], inner);
                }
                fields = inner;
            }
            if (value is null) fields.Remove(fieldPath[^1]);
            else fields.Set(fieldPath[^1], value);
            if (owner is OwnComponent own) PolygonLinks.Follow(entry, own.Index, fieldPath, value);
        }, mergeKey);
    }

    /// <summary>The JSON object a field of <paramref name="owner"/> is written in: a component entry's "fields", or an override's object.</summary>
    public static JsonObject? FieldsObject(LevelEntry entry, FieldOwner owner, bool create)
    {
        switch (owner)
        {
            case OwnComponent own:
            {
                var components = entry.Json.Get<JsonArray>(EntryKeys.COMPONENTS);
                if (components is null || own.Index < 0 || own.Index >= components.Count || components[own.Index] is not JsonObject component)
                    throw new ArgumentException($"The entry has no component entry {own.Index}.", nameof(owner));
                if (component[EntryKeys.FIELDS] is JsonObject fields) return fields;
                if (!create) return null;
                fields = new JsonObject();
                component.Set(EntryKeys.FIELDS, fields, EntryKeys.ComponentOrder);
                return fields;
            }
            case TemplateComponent inherited:
            {
                if (entry.Json[EntryKeys.OVERRIDES] is not JsonObject overrides)
                {
                    if (!create) return null;
                    overrides = new JsonObject();
                    entry.Json.Set(EntryKeys.OVERRIDES, overrides, EntryKeys.ObjectOrder);
                }
                if (overrides[inherited.ObjectPath] is not JsonObject target)
                {
                    if (!create) return null;
                    target = new JsonObject();
                    overrides.Set(inherited.ObjectPath, target);
                }
                if (target[inherited.Type] is JsonObject fields) return fields;
                if (!create) return null;
                fields = new JsonObject();
                target.Set(inherited.Type, fields);
                return fields;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(owner), owner, "unknown field owner");
        }
    }

    /// <summary>A fresh document from <paramref name="text"/> (a text this level had, so it reads).</summary>
    private void Restore(string text)
    {
        Document = LevelDocument.Parse(text, Source);
        _text = null;
        Revision++;
    }

    /// <summary>The paths that lie under no other of them, each once, level order.</summary>
    private List<EntryPath> Outermost(IReadOnlyCollection<EntryPath> paths)
    {
        var result = new List<EntryPath>();
        foreach (var path in paths)
        {
            if (path.IsRoot || Document.Find(path) is null || result.Contains(path)) continue;
            var covered = false;
            foreach (var other in paths)
                if (!other.Equals(path) && !other.IsRoot && path.IsWithin(other)) covered = true;
            if (!covered) result.Add(path);
        }
        return result;
    }

    /// <summary>Level order: by indices from the root, a parent before its children.</summary>
    private static int CompareDeepestLast(EntryPath a, EntryPath b)
    {
        var x = a.Indices;
        var y = b.Indices;
        for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
            if (x[i] != y[i]) return x[i].CompareTo(y[i]);
        return x.Length.CompareTo(y.Length);
    }
}
