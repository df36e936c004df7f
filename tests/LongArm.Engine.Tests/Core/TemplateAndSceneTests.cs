/*
 * Checks how templates are copied into live objects and how scenes built from templates are
 * loaded. The copy tests fill component fields on a template, call Instantiate and compare
 * references: links inside the tree must lead to the copy's own parts, links to outside objects
 * stay, and plain data is duplicated unless marked as shared. The scene tests register a
 * SceneAsset with the world's content and load it by name, at once or over several frames. Objects
 * are made after the HeadlessHost, whose world they join.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;

namespace LongArm.Engine.Tests.Core;

public sealed class TemplateAndSceneTests
{
    /// <summary>
    /// Holds references of each shape that must be redirected on copying: a transform, an object, a
    /// list and an array, next to one that points outside the tree.
    /// </summary>
    private sealed class Links : Component
    {
        public Transform? target;
        public SceneObject? other;
        public List<Transform> points = new();
        public Transform[] array = [];
        public Transform? outside;
        public int number;
        public Settings settings = new();
        /// <summary>
        /// Counts up from the copied value. The template stays at 0 because it does not awake, so 1
        /// on a copy means exactly one Awake.
        /// </summary>
        public int awakeCount;

        protected internal override void Awake() => awakeCount++;
    }

    public sealed class Settings
    {
        public float speed = 1f;
        public List<int> values = new();
    }

    /// <summary>
    /// A struct with a reference inside: copying it by value alone would leave "at" pointing into
    /// the template.
    /// </summary>
    public struct Anchor
    {
        public Transform? at;
        public float weight;
    }

    /// <summary>
    /// Links to its own type, so a chain of any length can be built to test how deep the copying
    /// goes.
    /// </summary>
    public class Node
    {
        public int value;
        public Node? next;
    }

    public interface IMarker;

    private sealed class Marker : Component, IMarker;

    private class BaseKinds : Component
    {
        /// <summary>
        /// Private and declared in a base class: the copier has to look at the fields of base types
        /// too, and take this one because of its attribute.
        /// </summary>
        [SerializeField] private int _hidden;
        [SerializeField] protected List<Anchor> anchors = new();

        public int Hidden { get => _hidden; set => _hidden = value; }
        public List<Anchor> Anchors => anchors;
    }

    /// <summary>Every kind of authored value the copier distinguishes, from a base class's private field to an object field holding data.</summary>
    private sealed class Kinds : BaseKinds
    {
        public Anchor anchor;
        public Anchor[] anchorArray = [];
        /// <summary>
        /// Typed as an interface, so the copier must go by the object held, a component in the
        /// tree, and not by the field's type.
        /// </summary>
        public IMarker? marker;
        public object? boxed;
        public object? data;
        public Node? chain;
        public Settings[] settingsArray = [];
        public List<string> words = new();
        public int? maybe;
        /// <summary>
        /// Public, yet left out of copying by its attribute: the copy keeps the default 0 while the
        /// template holds 99.
        /// </summary>
        [NonSerializedField] public int runtime;
        public int[] numbers = [];
    }

    [Fact]
    public void A_copy_handles_every_kind_of_authored_value()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(root.Transform, false);
        var marker = child.AddComponent<Marker>();
        var kinds = root.AddComponent<Kinds>();
        kinds.Hidden = 4;
        kinds.Anchors.Add(new Anchor { at = child.Transform, weight = 2f });
        kinds.anchor = new Anchor { at = child.Transform, weight = 1f };
        kinds.anchorArray = [new Anchor { at = root.Transform, weight = 3f }];
        kinds.marker = marker;
        kinds.boxed = 12;
        kinds.data = new Settings { speed = 5f, values = [7] };
        var deep = new Node { value = 0 };
        // Appends nodes 1 to 19, giving a chain of 20 whose values equal their depth. That is
        // longer than the depth limit tested at the end.
        for (var (i, node) = (1, deep); i < 20; i++, node = node.next) node.next = new Node { value = i };
        kinds.chain = deep;
        kinds.settingsArray = [new Settings { speed = 6f }];
        kinds.words = ["a", "b"];
        kinds.maybe = 9;
        kinds.runtime = 99;
        kinds.numbers = [1, 2, 3];

        var copy = SceneObject.Instantiate(root).GetComponent<Kinds>()!;
        var copiedChild = copy.Transform.Find("child")!;

        Assert.Equal(4, copy.Hidden);
        Assert.NotSame(kinds.Anchors, copy.Anchors);
        // The reference inside a struct inside a list is redirected to the copied child, not
        // merely carried over.
        Assert.Same(copiedChild, Assert.Single(copy.Anchors).at);
        Assert.Same(copiedChild, copy.anchor.at);
        Assert.Equal(1f, copy.anchor.weight);
        Assert.NotSame(kinds.anchorArray, copy.anchorArray);
        Assert.Same(copy.Transform, copy.anchorArray[0].at);
        Assert.Same(copiedChild.SceneObject.GetComponent<Marker>(), copy.marker);
        Assert.Equal(12, copy.boxed);
        // The field is declared as object, so the copy must be made by the runtime type and stay a
        // Settings, with its inner list duplicated as well.
        var data = Assert.IsType<Settings>(copy.data);
        Assert.NotSame(kinds.data, data);
        Assert.Equal([7], data.values);
        Assert.NotSame(((Settings)kinds.data).values, data.values);
        Assert.NotSame(kinds.settingsArray[0], copy.settingsArray[0]);
        Assert.Equal(6f, copy.settingsArray[0].speed);
        Assert.NotSame(kinds.words, copy.words);
        Assert.Equal(["a", "b"], copy.words);
        Assert.Equal(9, copy.maybe);
        Assert.Equal(0, copy.runtime);
        Assert.NotSame(kinds.numbers, copy.numbers);
        Assert.Equal([1, 2, 3], copy.numbers);

        // Data is copied 16 levels down; below that the copy shares the rest of the chain.
        var (original, copied) = (kinds.chain, copy.chain);
        // Levels 0 to 15 must be distinct nodes with equal values. After the loop both variables
        // stand at the node with value 16, which template and copy share, along with the nodes
        // below it.
        for (var level = 0; level < 16; level++, original = original!.next, copied = copied!.next)
        {
            Assert.NotSame(original, copied);
            Assert.Equal(level, copied!.value);
        }
        Assert.Same(original, copied);
    }

    /// <summary>
    /// Builds root, a, b as a chain of parents, with a Links on the root that refers to both
    /// children. The passed transform is the one reference that does not belong to the tree.
    /// </summary>
    private static SceneObject BuildTemplate(Transform outside)
    {
        var root = SceneObject.CreateTemplate("root");
        var a = SceneObject.CreateTemplate("a");
        var b = SceneObject.CreateTemplate("b");
        a.Transform.SetParent(root.Transform, false);
        b.Transform.SetParent(a.Transform, false);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var links = root.AddComponent<Links>();
        links.target = b.Transform;
        links.other = a;
        links.points = [a.Transform, b.Transform];
        links.array = [b.Transform];
        links.outside = outside;
        links.number = 7;
        links.settings = new Settings { speed = 3f, values = [1, 2] };
        return root;
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_nothing_with_its_template()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside").Transform;
        var template = BuildTemplate(outside);
        var templateLinks = template.GetComponent<Links>()!;
        // Adding a component to a template must not awake it.
        Assert.Equal(0, templateLinks.awakeCount);

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var links = copy.GetComponent<Links>()!;
        var b = copy.Transform.Find("a/b")!;

        Assert.Equal(1, links.awakeCount);
        Assert.Same(b, links.target);
        Assert.Same(copy.Transform.Find("a")!.SceneObject, links.other);
        // Order in the list is kept, and each entry is redirected on its own.
        Assert.Equal(new[] { copy.Transform.Find("a"), b }, links.points);
        Assert.Same(b, links.array[0]);
        Assert.Same(outside, links.outside);
        Assert.Equal(7, links.number);
        Assert.NotSame(templateLinks.points, links.points);
        Assert.NotSame(templateLinks.settings, links.settings);
        Assert.NotSame(templateLinks.settings.values, links.settings.values);
        Assert.Equal(3f, links.settings.speed);
        // The template's root and "a" sit at the origin, so the position given to Instantiate adds
        // to b's local one: (5, 0, 0) + (1, 2, 3) = (6, 2, 3).
        Assert.Equal(new Vector3(6, 2, 3), b.Position);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    private sealed class Drawing : Component
    {
        /// <summary>
        /// The attribute makes the copy take the same array, so a change to an element through one
        /// object shows in the others. It suits data that is not edited after loading.
        /// </summary>
        [SharedByCopies] public Vector2[] points = [];
        public Vector2[] marks = [];
    }

    [Fact]
    public void A_copy_shares_the_arrays_marked_shared_by_copies_and_copies_the_others()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("drawing");
        var drawing = template.AddComponent<Drawing>();
        drawing.points = [Vector2.One, Vector2.UnitX];
        drawing.marks = [Vector2.UnitY];

        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Drawing>()!;

        Assert.Same(drawing.points, copy.points);
        Assert.NotSame(drawing.marks, copy.marks);
        // Equal compares the elements, so the separate array must still hold the same values.
        Assert.Equal(drawing.marks, copy.marks);
    }

    [Fact]
    public void Instantiating_through_a_component_returns_the_copy_s_component()
    {
        using var host = new HeadlessHost();
        var template = BuildTemplate(new SceneObject("o").Transform);
        // Passing a component copies the whole object it sits on, children included, and hands
        // back the matching component of the copy. Finding "a/b" below it proves that the children
        // came along.
        var links = SceneObject.Instantiate(template.GetComponent<Links>()!, Vector3.Zero, Quaternion.Identity);
        Assert.False(links.SceneObject.IsTemplate);
        Assert.Same(links.SceneObject.Transform.Find("a/b"), links.target);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_ones_and_keeps_surviving_objects()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateTemplate("level root");
        root.AddComponent<Links>();
        // The scene is registered under "Scenes/" but loaded by its bare name.
        World.Current.Content.Register("Scenes/Next", new SceneAsset("Next", [root]));
        var old = new SceneObject("old");
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Next");
        // No frame is stepped in between: LoadScene swaps scenes before it returns, unlike
        // SceneObject.Destroy, which waits for the end of the frame.
        Assert.False(old.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        var links = SceneManager.FindFirst<Links>();
        Assert.NotNull(links);
        // The scene's roots are templates; loading makes live copies of them, which awake once.
        Assert.Equal(1, links!.awakeCount);
    }

    [Fact]
    public void An_asynchronous_load_finishes_on_a_later_frame_with_growing_progress()
    {
        using var host = new HeadlessHost();
        World.Current.Content.Register("Scenes/Later", new SceneAsset("Later", [SceneObject.CreateTemplate("x")]));
        var old = new SceneObject("old");
        var operation = SceneManager.LoadSceneAsync("Later");
        Assert.False(operation.IsDone);
        // The first frame only makes progress, and the old scene stays alive. The swap comes with
        // the second frame, together with IsDone and a progress of 1.
        host.Step();
        Assert.False(operation.IsDone);
        Assert.True(operation.Progress > 0f);
        Assert.True(old.IsAlive());
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.False(old.IsAlive());
        Assert.Equal("Later", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_missing_scene_is_logged_and_the_current_scene_stays()
    {
        using var host = new HeadlessHost();
        var old = new SceneObject("old");
        SceneManager.LoadScene("Nowhere");
        var operation = SceneManager.LoadSceneAsync("Nowhere");
        host.Step(3);
        Assert.True(old.IsAlive());
        // A failed load still counts as done, so code waiting for IsDone does not hang; Failed
        // tells it apart from a success.
        Assert.True(operation.IsDone && operation.Failed);
        Assert.True(host.Log.Contains("Scene 'Nowhere'"));
    }
}
