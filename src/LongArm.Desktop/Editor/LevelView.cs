using System.Numerics;
using LongArm.Engine.Animation;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Engine.Resources;
using LongArm.Engine.Tweens;
using LongArm.Game.Level;
using LongArm.Game.Level.Obstacles;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.Desktop.Editor;

/// <summary>
/// The level as the game will build it, drawn in the editor: after every change the level's text goes
/// through the content loader, exactly as the game loads it, and a copy is placed at the origin with only
/// its looks awake (renderers, colliders, the idle animations of the art), so nothing plays, moves the hand
/// or listens for the end of the level. An object that stops the level from building is left out and named
/// (<see cref="Broken"/>; it stays in the level, where it can be moved, mended or deleted), and the rest is
/// drawn. Each of the level's objects gets a box, the union of what it draws, which the editor picks, snaps
/// and outlines with.
/// </summary>
public sealed class LevelView : Component
{
    /// <summary>An object with nothing drawn is shown and picked as a square this wide.</summary>
    public const float MARKER_SIZE = 0.6f;

    /// <summary>An object left out because it does not build is shown and picked as a square this wide.</summary>
    public const float LEFT_OUT_SIZE = 1.2f;

    private const string LEFT_OUT = "Left out";

    public EditorSession? session;

    private readonly List<Entry> _entries = new();
    private readonly Dictionary<SceneObject, int> _indexOfLive = new();
    private readonly List<(EntryPath Path, string Problem)> _broken = new();
    private readonly RenderList _frame = new();
    private SceneObject? _live;
    private SceneObject? _placeholders;
    private int _builtRevision = -1;
    private bool _boundsDirty;

    /// <summary>One object of the level: where it is in the file, its live copy, its box, whether it draws anything.</summary>
    public sealed class Entry(EntryPath path, SceneObject live, bool pickable)
    {
        public EntryPath Path { get; } = path;
        public SceneObject Live { get; } = live;
        public bool Pickable { get; } = pickable;
        public Rect Bounds { get; set; }
        public bool IsMarker { get; set; }

        /// <summary>Left out of the build: it stands for its entry as an empty object at its place, drawn as a red box.</summary>
        public bool IsLeftOut => Live.Transform.Parent?.SceneObject.Name == LEFT_OUT;
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public IReadOnlyList<(EntryPath Path, string Problem)> Broken => _broken;

    /// <summary>Counts rebuilds, so the overlay knows when names and boxes changed.</summary>
    public int BuildVersion { get; private set; }

    protected override void Update()
    {
        if (session is null) return;
        if (session.Level.Revision != _builtRevision) Rebuild();
        if (_boundsDirty) MeasureBounds();
    }

    public Entry? Find(EntryPath path)
    {
        foreach (var entry in _entries)
            if (entry.Path.Equals(path)) return entry;
        return null;
    }

    /// <summary>The smallest pickable object whose box holds <paramref name="world"/>, or null.</summary>
    public Entry? At(Vector2 world)
    {
        Entry? best = null;
        var bestArea = float.MaxValue;
        foreach (var entry in _entries)
        {
            if (!entry.Pickable || !entry.Bounds.Contains(world)) continue;
            var area = entry.Bounds.Width * entry.Bounds.Height;
            if (area >= bestArea) continue;
            best = entry;
            bestArea = area;
        }
        return best;
    }

    /// <summary>Shows <paramref name="entry"/> moved, turned or scaled while a drag lasts; the level changes only when it ends.</summary>
    public void Preview(Entry entry, Vector3 position, float rotationZ, Vector3 scale)
    {
        var transform = entry.Live.Transform;
        transform.LocalPosition = position;
        var euler = transform.LocalEulerAngles;
        transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, rotationZ);
        transform.LocalScale = scale;
        _boundsDirty = true;
    }

    /// <summary>Measures the boxes again at the next frame (after a preview).</summary>
    public void MarkMoved() => _boundsDirty = true;

    private void Rebuild()
    {
        var level = session!.Level;
        _builtRevision = level.Revision;
        BuildVersion++;
        if (_live is not null) SceneObject.Destroy(_live);
        if (_placeholders is not null) SceneObject.Destroy(_placeholders);
        _live = null;
        _placeholders = null;
        _entries.Clear();
        _indexOfLive.Clear();
        _broken.Clear();

        var top = level.Document.TopEntries();
        var left = new List<EntryPath>(top);
        var template = BuildLeavingOut(level, left);
        var problem = _broken.Count > 0 ? _broken[0].Problem : template is null ? "the level does not build" : null;
        if (problem is not null && problem != session.BuildProblem)
            session.Say(_broken.Count > 0 && !_broken[0].Path.IsRoot
                ? $"Left out of the drawing, so the level cannot be played yet: {problem}"
                : $"The level does not build: {problem}", error: true);
        if (problem is null && session.BuildProblem is not null) session.Say("Every object of the level builds again.");
        session.BuildProblem = problem;
        _placeholders = new SceneObject(LEFT_OUT);
        _placeholders.Transform.SetParent(Transform, worldPositionStays: false);
        foreach (var (path, _) in _broken)
        {
            if (path.IsRoot || level.Document.Find(path) is not { } entry) continue;
            var stand = new SceneObject(level.Document.NamePathOf(path));
            stand.Transform.SetParent(_placeholders.Transform, worldPositionStays: false);
            stand.Transform.LocalPosition = session.Templates.PositionOf(entry);
            _entries.Add(new Entry(path, stand, pickable: true));
        }
        if (template is null)
        {
            _boundsDirty = true;
            return;
        }

        SwitchOffPlay(template, isEntryRoot: false);
        for (var i = 0; i < template.Transform.ChildCount; i++) KeepLooksOnly(template.Transform.GetChild(i).SceneObject, isEntryRoot: true);
        _live = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
        for (var i = 0; i < left.Count && i < _live.Transform.ChildCount; i++)
        {
            var live = _live.Transform.GetChild(i).SceneObject;
            _indexOfLive[live] = _entries.Count;
            _entries.Add(new Entry(left[i], live, IsPickable(level.Document.Entry(left[i]))));
        }
        _boundsDirty = true;
    }

    /// <summary>
    /// Builds the level, leaving out one object after another while the loader names an object of the level as
    /// the problem (each left-out object and its problem go to <see cref="Broken"/>); null when even that fails.
    /// </summary>
    private SceneObject? BuildLeavingOut(EditableLevel level, List<EntryPath> left)
    {
        var assetPath = ResourcesFolderPath.LevelPath(session!.LevelNumber);
        var file = (JsonObject)level.Document.File.Root.Clone();
        var rootName = level.Document.Root.Name ?? ResourcesFolderPath.LEVEL_PREFIX + session.LevelNumber;
        for (var attempt = 0; attempt <= left.Count; attempt++)
        {
            try
            {
                return World.Current.Content.BuildFromText(assetPath, new JsonFile(file).Write()) as SceneObject;
            }
            catch (AssetLoadException e)
            {
                var index = FailingEntry(e.ObjectPath, rootName, left, level);
                if (index < 0)
                {
                    _broken.Insert(0, (EntryPath.Root, e.Message));
                    return null;
                }
                _broken.Add((left[index], e.Message));
                var children = ((JsonObject)file[EntryKeys.OBJECT]!).Get<JsonArray>(EntryKeys.CHILDREN)!;
                var name = level.Document.NamePathOf(left[index]);
                children.Items.RemoveAt(index);
                LevelReferences.Clear(file, name);
                left.RemoveAt(index);
            }
        }
        return null;
    }

    /// <summary>Which of the objects still in the build the loader's object path lies in, or -1 (the level's root itself).</summary>
    private static int FailingEntry(string objectPath, string rootName, List<EntryPath> left, EditableLevel level)
    {
        var parts = objectPath.Split('/');
        if (parts.Length < 2 || parts[0] != rootName) return -1;
        for (var i = 0; i < left.Count; i++)
            if (level.Document.NamePathOf(left[i]) == parts[1]) return i;
        return -1;
    }

    /// <summary>The backdrop and the arm (which follows the thief) are not picked in the level; everything else is.</summary>
    private static bool IsPickable(LevelEntry entry) =>
        entry.Component(ArmLinks.ARM_COMPONENT) is null && entry.Template?.EndsWith("/Backdrop", StringComparison.Ordinal) != true;

    /// <summary>Switches off every component of the tree that plays rather than draws; tweens on the level's own objects too, which would move what is being placed.</summary>
    private static void KeepLooksOnly(SceneObject obj, bool isEntryRoot)
    {
        SwitchOffPlay(obj, isEntryRoot);
        for (var i = 0; i < obj.Transform.ChildCount; i++) KeepLooksOnly(obj.Transform.GetChild(i).SceneObject, isEntryRoot: false);
    }

    private static void SwitchOffPlay(SceneObject obj, bool isEntryRoot)
    {
        var components = new List<Component>();
        obj.GetComponents(components);
        foreach (var component in components)
            if (component is not Engine.Core.Transform && !IsLook(component, isEntryRoot)) component.Enabled = false;
    }

    private static bool IsLook(Component component, bool isEntryRoot)
    {
        if (component is Renderer or Collider2D or OutlineCollider or Animator) return true;
        if (component is TweenAnimation) return !isEntryRoot;
        var space = component.GetType().Namespace;
        return space is "LongArm.Game.Level.Visuals" or "LongArm.Game.Level.Characters";
    }

    private void MeasureBounds()
    {
        _boundsDirty = false;
        if (_live is null) return;
        World.Current.GetSystem<RenderSystem>().BuildFrame(_frame);
        Span<bool> seen = stackalloc bool[_entries.Count];
        Span<Vector4> boxes = stackalloc Vector4[_entries.Count];
        for (var i = 0; i < _frame.World.Count; i++)
        {
            ref readonly var item = ref _frame.World[i];
            if (item.Source is not Component source || item.Kind == DrawKind.Text) continue;
            if (item.Color.A < 0.1f && (item.OutlineColor.A < 0.1f || item.OutlineWidth <= 0f)) continue;
            var index = EntryIndexOf(source.Transform);
            if (index < 0) continue;
            Grow(ref boxes[index], ref seen[index], item, _frame);
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.IsMarker = !seen[i] && !entry.IsLeftOut;
            if (seen[i]) entry.Bounds = new Rect(boxes[i].X, boxes[i].Y, boxes[i].Z - boxes[i].X, boxes[i].W - boxes[i].Y);
            else
            {
                var at = entry.Live.Transform.Position;
                var size = entry.IsLeftOut ? LEFT_OUT_SIZE : MARKER_SIZE;
                entry.Bounds = new Rect(at.X - size / 2f, at.Y - size / 2f, size, size);
            }
        }
    }

    /// <summary>The index of the level object <paramref name="node"/> belongs to, or -1 when it is not part of the level.</summary>
    private int EntryIndexOf(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.Parent is null || _live is null) return -1;
            if (t.Parent == _live.Transform) return _indexOfLive.TryGetValue(t.SceneObject, out var index) ? index : -1;
        }
        return -1;
    }

    private static void Grow(ref Vector4 box, ref bool seen, in DrawItem item, RenderList frame)
    {
        if (item.Kind == DrawKind.Line || (item.Kind == DrawKind.Shape && item.Shape == ShapeKind.Polygon))
        {
            var points = frame.Points(item);
            var widen = item.Kind == DrawKind.Line ? MathF.Max(item.StartWidth, item.EndWidth) / 2f : 0f;
            for (var p = 0; p < points.Length; p++) Add(ref box, ref seen, Vector2.Transform(points[p], item.Transform), widen);
            return;
        }
        var half = item.Size / 2f;
        Add(ref box, ref seen, Vector2.Transform(new Vector2(-half.X, -half.Y), item.Transform), 0f);
        Add(ref box, ref seen, Vector2.Transform(new Vector2(half.X, -half.Y), item.Transform), 0f);
        Add(ref box, ref seen, Vector2.Transform(new Vector2(half.X, half.Y), item.Transform), 0f);
        Add(ref box, ref seen, Vector2.Transform(new Vector2(-half.X, half.Y), item.Transform), 0f);
    }

    private static void Add(ref Vector4 box, ref bool seen, Vector2 point, float widen)
    {
        if (!seen)
        {
            box = new Vector4(point.X - widen, point.Y - widen, point.X + widen, point.Y + widen);
            seen = true;
            return;
        }
        box = new Vector4(MathF.Min(box.X, point.X - widen), MathF.Min(box.Y, point.Y - widen), MathF.Max(box.Z, point.X + widen), MathF.Max(box.W, point.Y + widen));
    }
}
