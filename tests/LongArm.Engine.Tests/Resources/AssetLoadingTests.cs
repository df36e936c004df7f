/*
 * Checks that valid assets turn into the right object trees, components, references and texts.
 * Each test writes its assets into a ContentFolder, starts a HeadlessHost on that root and loads
 * through host.World.Content. What comes back for an object asset is a cached template, so several
 * tests load the same path again to compare identity or to show that a copy did not change it. The
 * component types named in the JSON, such as KindsHolder, LinkHolder and SceneProbe, are fixtures,
 * and renaming one of their fields breaks the JSON here.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tests.Resources;

public sealed class AssetLoadingTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Angles go from degrees to a quaternion and back, which costs some float precision, so they
    /// are compared by distance instead of exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The values are picked so that a wrong conversion shows. 9000000000 does not fit in an int,
    /// whose maximum is 2147483647, and 255 is the largest byte. The two nulls replace defaults
    /// that are not null, so a skipped null would be noticed.
    /// </summary>
    [Fact]
    public void Every_value_kind_is_read_into_its_field()
    {
        _content.Write("Things/Kinds", """
            {
              // comments and trailing commas are allowed
              "object": {
                "components": [ { "type": "KindsHolder", "fields": {
                  "count": -3, "big": 9000000000, "small": 255, "speed": 2.5, "precise": 0.1, "flag": true,
                  "label": null, "maybe": null, "mood": "Angry", "sides": "Left, Right",
                  "offset": [1, 2], "point": [1, 2, 3], "turn": [0, 0, 90],
                  "tint": "#FF000080", "tintFromNumbers": [0, 0.5, 1],
                  "numbers": [4, 5, 6], "names": ["a", "b"],
                  "stride": { "length": 1.5, "marks": [1, 2] }, "limits": { "min": -1, "max": 1 },
                  "_hidden": 42,
                } } ]
              }
            }
            """);
        using var host = new HeadlessHost(_content.Root);

        // Asking for a component type loads the object asset and gives the component on its root,
        // from which the object is still reachable.
        var kinds = host.World.Content.Load<KindsHolder>("Things/Kinds")!;

        Assert.Equal("Kinds", kinds.SceneObject.Name); // a root without a name takes the file's
        Assert.Equal(-3, kinds.count);
        Assert.Equal(9_000_000_000L, kinds.big);
        Assert.Equal(255, kinds.small);
        Assert.Equal(2.5f, kinds.speed);
        Assert.Equal(0.1, kinds.precise);
        Assert.True(kinds.flag);
        Assert.Null(kinds.label);
        Assert.Null(kinds.maybe);
        Assert.Equal(Mood.Angry, kinds.mood);
        // Names separated by commas are combined as flags: Left is 1 and Right is 2, so the field
        // holds 3.
        Assert.Equal(Sides.Left | Sides.Right, kinds.sides);
        Assert.Equal(new Vector2(1, 2), kinds.offset);
        Assert.Equal(new Vector3(1, 2, 3), kinds.point);
        // The asset gives the rotation as three angles in degrees while the field is a Quaternion,
        // so it is turned back into angles for the comparison.
        AssertNear(new Vector3(0, 0, 90), EulerAngles.FromQuaternion(kinds.turn));
        // The last two hex digits are alpha: 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), kinds.tint);
        // Three numbers leave alpha out, and it becomes 1.
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), kinds.tintFromNumbers);
        Assert.Equal([4, 5, 6], kinds.numbers);
        Assert.Equal(["a", "b"], kinds.names);
        Assert.Equal(1.5f, kinds.stride.length);
        Assert.Equal(7, kinds.stride.steps); // not in the asset: the field's own default stays
        Assert.Equal([1, 2], kinds.stride.marks);
        Assert.Equal(new Limits { min = -1, max = 1 }, kinds.limits);
        // The field behind this property is private and is filled because it is marked with
        // SerializeField.
        Assert.Equal(42f, kinds.Hidden);
    }

    [Fact]
    public void Object_entries_set_name_tag_layer_activity_transform_enabled_and_children()
    {
        _content.Write("Levels/Level_1", """
            { "object": {
                "name": "Level_1", "tag": "Player", "layer": 10, "position": [1, 2, 0], "rotation": [0, 0, 45], "scale": [2, 2, 1],
                "components": [ { "type": "MarkerPiece", "enabled": false } ],
                "children": [ { "name": "Arm", "active": false, "children": [ { "name": "Hand" }, { } ] } ]
            } }
            """);
        using var host = new HeadlessHost(_content.Root);

        var level = host.World.Content.Load<SceneObject>("Levels/Level_1")!;

        // Loading does not place anything in a scene; the result is a template from which live
        // copies are made.
        Assert.True(level.IsTemplate);
        Assert.Equal(("Player", 10), (level.Tag, level.Layer));
        Assert.Equal(new Vector3(1, 2, 0), level.Transform.LocalPosition);
        AssertNear(new Vector3(0, 0, 45), level.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 1), level.Transform.LocalScale);
        Assert.False(level.GetComponent<MarkerPiece>()!.Enabled);
        // Arm gives no tag, so it gets the default and does not inherit Player from its parent.
        Assert.Equal(SceneObject.Untagged, level.Transform.Find("Arm")!.SceneObject.Tag);
        Assert.False(level.Transform.Find("Arm")!.SceneObject.ActiveSelf);
        Assert.NotNull(level.Transform.Find("Arm/Hand"));
        // The empty child entry gets the name SceneObject. Only a root without a name is named
        // after its file.
        Assert.NotNull(level.Transform.Find("Arm/SceneObject"));
        Assert.Same(level, host.World.Content.Load<SceneObject>("Levels/Level_1")); // built once, cached
    }

    /// <summary>
    /// A "ref" is a path from the root of the tree, whichever object holds the field, and an empty
    /// path means the root itself. The type of the field decides what is taken from the object
    /// found: the object, its transform or a matching component.
    /// </summary>
    [Fact]
    public void References_resolve_to_objects_and_components_of_the_same_tree_and_to_other_assets()
    {
        _content.Write("Effects/Trail", """{ "object": { "components": [ { "type": "LineRenderer" } ] } }""");
        _content.Write("Levels/Linked", """
            { "object": {
                "name": "Root",
                "components": [
                  { "type": "LinkHolder", "fields": {
                      "target": { "ref": "" }, "targetTransform": { "ref": "Arm/Hand" }, "line": { "ref": "Arm" },
                      "other": { "ref": "Arm/Hand" }, "marker": { "ref": "Arm/Hand" },
                      "path": [ { "ref": "Arm" }, { "ref": "Arm/Hand" } ], "points": [ { "ref": "" }, null ],
                      "wiring": { "end": { "ref": "Arm/Hand" } },
                      "prefab": { "asset": "Effects/Trail" }, "prefabLine": { "asset": "Effects/Trail" } } }
                ],
                "children": [ { "name": "Arm", "components": [ { "type": "LineRenderer" } ], "children": [
                    { "name": "Hand", "components": [ { "type": "MarkerPiece" }, { "type": "LinkHolder" } ] } ] } ]
            } }
            """);
        using var host = new HeadlessHost(_content.Root);

        var root = host.World.Content.Load<SceneObject>("Levels/Linked")!;
        var links = root.GetComponent<LinkHolder>()!;
        var arm = root.Transform.Find("Arm")!;
        var hand = root.Transform.Find("Arm/Hand")!;
        // Loaded separately so the identity checks below can show that an asset reference holds
        // the cached template and not a copy of it.
        var trail = host.World.Content.Load<SceneObject>("Effects/Trail")!;

        Assert.Same(root, links.target);
        Assert.Same(hand, links.targetTransform);
        Assert.Same(arm.GetComponent<LineRenderer>(), links.line);
        Assert.Same(hand.GetComponent<LinkHolder>(), links.other); // the first LinkHolder on Hand, not the one on the root
        // The field is an interface, so the component is matched by what it implements and not by
        // its exact type.
        Assert.Same(hand.GetComponent<MarkerPiece>(), links.marker);
        Assert.Equal([arm, hand], links.path);
        // A null entry stays in the array as an empty slot, which keeps the length at 2 and the
        // later positions unshifted.
        Assert.Equal(new Transform?[] { root.Transform, null }, links.points);
        Assert.Same(hand, links.wiring.end);
        Assert.Same(trail, links.prefab);
        Assert.Same(trail.GetComponent<LineRenderer>(), links.prefabLine);
    }

    [Fact]
    public void A_template_entry_places_a_copy_with_its_overrides_added_components_and_children()
    {
        _content.Write("Items/Bag", """
            { "object": { "name": "Bag", "tag": "Item", "layer": 11, "position": [5, 5, 0],
                "components": [ { "type": "LinkHolder", "fields": { "targetTransform": { "ref": "Handle" } } } ],
                "children": [ { "name": "Handle" } ] } }
            """);
        // The first entry changes the name, position and layer of its copy and adds to it. The
        // second changes nothing, which shows what a bare copy takes from the template and that
        // the first entry did not affect it.
        _content.Write("Levels/WithBag", """
            { "object": { "name": "Level", "children": [
                { "template": "Items/Bag", "name": "GoldBag", "position": [1, 0, 0], "layer": 3,
                  "components": [ { "type": "SceneProbe" }, { "type": "LinkHolder", "fields": { "target": { "ref": "GoldBag/Handle" } } } ],
                  "children": [ { "name": "Sparkle" } ] },
                { "template": "Items/Bag" }
            ] } }
            """);
        using var host = new HeadlessHost(_content.Root);

        var level = host.World.Content.Load<SceneObject>("Levels/WithBag")!;
        var template = host.World.Content.Load<SceneObject>("Items/Bag")!;
        var gold = level.Transform.Find("GoldBag")!.SceneObject;
        var plain = level.Transform.Find("Bag")!.SceneObject;

        Assert.NotSame(template, gold);
        // The tag comes from the template because the entry doesn't mention it, while layer 3
        // replaces 11 and the position replaces (5, 5, 0).
        Assert.Equal(("Item", 3, new Vector3(1, 0, 0)), (gold.Tag, gold.Layer, gold.Transform.LocalPosition));
        Assert.Equal((11, new Vector3(5, 5, 0)), (plain.Layer, plain.Transform.LocalPosition));
        Assert.NotNull(gold.GetComponent<SceneProbe>());
        Assert.NotNull(gold.Transform.Find("Sparkle"));
        // The template's own reference points into this copy, not into the template.
        Assert.Same(gold.Transform.Find("Handle"), gold.GetComponent<LinkHolder>()!.targetTransform);
        // The second copy has its own Handle, so references are mapped for each copy separately.
        Assert.Same(plain.Transform.Find("Handle"), plain.GetComponent<LinkHolder>()!.targetTransform);
        // GoldBag now has two LinkHolders and GetComponent gives the template's one, so the whole
        // list is needed to reach the added one at index 1. Its reference starts at the level's
        // root, hence GoldBag/Handle and not just Handle.
        var added = new List<LinkHolder>();
        gold.GetComponents(added);
        Assert.Same(gold.Transform.Find("Handle")!.SceneObject, added[1].target);
    }

    /// <summary>
    /// An override is keyed first by the object's path inside the copy, with an empty key for the
    /// copy's root, then by component type and then by field. References inside it are still paths
    /// from the root of the level, which lets Body point at Target outside the copy and at
    /// Thief/Body/Hand within it.
    /// </summary>
    [Fact]
    public void Overrides_set_fields_of_components_a_template_copy_already_has_and_leave_the_template_alone()
    {
        _content.Write("Items/Rigged", """
            { "object": { "name": "Rigged", "components": [ { "type": "KindsHolder", "fields": { "count": 1, "speed": 2 } } ],
                "children": [ { "name": "Body", "components": [ { "type": "LinkHolder" } ], "children": [ { "name": "Hand" } ] } ] } }
            """);
        _content.Write("Levels/WithRigged", """
            { "object": { "name": "Level", "children": [
                { "name": "Target" },
                { "template": "Items/Rigged", "name": "Thief",
                  "overrides": { "": { "KindsHolder": { "count": 7 } },
                                 "Body": { "LinkHolder": { "target": { "ref": "Target" }, "targetTransform": { "ref": "Thief/Body/Hand" } } } } }
            ] } }
            """);
        using var host = new HeadlessHost(_content.Root);

        var level = host.World.Content.Load<SceneObject>("Levels/WithRigged")!;
        var thief = level.Transform.Find("Thief")!;
        var kinds = thief.GetComponent<KindsHolder>()!;
        // Only count is overridden, from 1 to 7; speed keeps the 2 set by the template.
        Assert.Equal((7, 2f), (kinds.count, kinds.speed));
        var links = thief.Find("Body")!.GetComponent<LinkHolder>()!;
        Assert.Same(level.Transform.Find("Target")!.SceneObject, links.target);
        Assert.Same(thief.Find("Body/Hand"), links.targetTransform);
        // The template is shared through the cache, so an override written into it would leak into
        // later copies.
        Assert.Equal(1, host.World.Content.Load<SceneObject>("Items/Rigged")!.GetComponent<KindsHolder>()!.count);
    }

    [Fact]
    public void Instantiating_a_loaded_template_gives_a_copy_whose_references_and_lists_are_its_own()
    {
        _content.Write("Levels/Copyable", """
            { "object": { "name": "Root",
                "components": [ { "type": "LinkHolder", "fields": {
                    "target": { "ref": "A" }, "path": [ { "ref": "A" }, { "ref": "A/B" } ], "wiring": { "end": { "ref": "A/B" } } } },
                  { "type": "KindsHolder", "fields": { "names": ["x"], "stride": { "marks": [1] } } } ],
                "children": [ { "name": "A", "children": [ { "name": "B" } ] } ] } }
            """);
        using var host = new HeadlessHost(_content.Root);
        // The template stays in use after the copy is made, as the second half of each comparison.
        var template = host.World.Content.Load<SceneObject>("Levels/Copyable")!;

        var copy = SceneObject.Instantiate(template);

        var links = copy.GetComponent<LinkHolder>()!;
        var original = template.GetComponent<LinkHolder>()!;
        Assert.False(copy.IsTemplate);
        Assert.Same(copy.Transform.Find("A")!.SceneObject, links.target);
        // References inside a list are redirected to the copy's own objects one by one, in the
        // same order.
        Assert.Equal([copy.Transform.Find("A")!, copy.Transform.Find("A/B")!], links.path);
        Assert.Same(copy.Transform.Find("A/B"), links.wiring.end);
        // A shared list or data object would let one copy's changes show up in the template and in
        // the other copies.
        Assert.NotSame(original.path, links.path);
        Assert.NotSame(original.wiring, links.wiring);

        var kinds = copy.GetComponent<KindsHolder>()!;
        // Changes the copy's list and the list nested in its plain data, then checks that the
        // template still holds one element in each. This catches a copy that goes only one level
        // deep.
        kinds.names.Add("y");
        kinds.stride.marks.Add(2);
        Assert.Equal(["x"], template.GetComponent<KindsHolder>()!.names);
        Assert.Equal([1], template.GetComponent<KindsHolder>()!.stride.marks);
    }

    [Fact]
    public void Text_assets_are_found_by_path_with_or_without_their_extension()
    {
        // Written with the folder's default extension, .json; the next two files cover .csv and
        // .txt.
        _content.Write("Tables/Sounds", "{\"entries\": []}");
        _content.Write("Tables/Skins", "id,name\n1,a", ".csv");
        _content.Write("Notes/Readme", "hello", ".txt");
        using var host = new HeadlessHost(_content.Root);
        var content = host.World.Content;

        Assert.Equal("{\"entries\": []}", content.LoadText("Tables/Sounds"));
        Assert.Equal("id,name\n1,a", content.LoadText("Tables/Skins"));
        Assert.Equal("id,name\n1,a", content.LoadText("Tables/Skins.csv"));
        Assert.Equal("hello", content.LoadText("Notes/Readme"));
        // A missing asset gives null for both text and objects. It is not treated as broken, so
        // the check at the end expects no warning or anything more severe.
        Assert.Null(content.LoadText("Notes/Missing"));
        Assert.Null(content.Load<SceneObject>("Notes/Missing"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= Logging.LogLevel.Warning);
    }
}
