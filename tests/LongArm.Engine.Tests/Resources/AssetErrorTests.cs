/*
 * Checks what happens when an asset is broken or an asset path is refused. A test writes JSON into
 * a temporary content folder, builds a HeadlessHost on its root and then loads by one of two
 * routes. JsonContentProvider.TryLoad throws an AssetLoadException that carries path, object,
 * field and problem, while host.World.Content gives null and leaves the message in the log. xUnit
 * makes a new instance for each case, so the constructor and Dispose give each case a folder of
 * its own. The last test needs no files and asks ComponentRegistry directly.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.Resources;

namespace LongArm.Engine.Tests.Resources;

public sealed class AssetErrorTests : IDisposable
{
    /// <summary>
    /// The rows of BrokenAssets are written to this path, so a row whose JSON mentions Bad/Asset is
    /// an asset that refers to itself. Changing the value means changing those rows too.
    /// </summary>
    private const string BadPath = "Bad/Asset";

    private readonly ContentFolder _content = new();

    public AssetErrorTests()
    {
        // A valid scene asset, needed by the row that uses Shared/Scene as a template. Without it
        // that row would fail as a missing asset instead of with "is not an object tree".
        _content.Write("Shared/Scene", """{ "scene": "Other", "objects": [] }""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>A level "Level" with a child "Arm" and a grandchild "Hand" that carries <paramref name="component"/>.</summary>
    private static string WithHandComponent(string component) =>
        $$"""{ "object": { "name": "Level", "children": [ { "name": "Arm", "children": [ { "name": "Hand", "components": [ {{component}} ] } ] } ] } }""";

    /// <summary>
    /// Takes the inside of a JSON object without its braces: "count": 1.5 becomes a KindsHolder
    /// entry whose fields are { "count": 1.5 }. The error is then expected at Level/Arm/Hand with
    /// the field KindsHolder.count.
    /// </summary>
    private static string KindsField(string fields) => WithHandComponent($$"""{ "type": "KindsHolder", "fields": { {{fields}} } }""");

    /// <summary>
    /// Does the same for LinkHolder. The references passed in are paths from the root Level,
    /// although the component sits on Hand, so "Arm" means Level/Arm.
    /// </summary>
    private static string LinksField(string fields) => WithHandComponent($$"""{ "type": "LinkHolder", "fields": { {{fields}} } }""");

    /// <summary>
    /// Path and field are compared exactly, the problem only as a substring. An empty object path
    /// means no object could be named yet, as when the root's own name is the bad value. Line and
    /// position count from 1: in the first row the third line has four spaces, "name": up to column
    /// 11, a space, "A" in columns 13 to 15 and another space, so the unexpected quote is at 17.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenAssets => new()
    {
        // JSON text, object path, field, part of the problem
        { "{\n  \"object\": {\n    \"name\": \"A\" \"tag\": \"x\"\n  }\n}", "", "", "invalid JSON at line 3, position 17:" },
        { """{ "entries": [] }""", "", "", "holds {\"object\"" },
        { """{ "object": { "name": "Level" }, "extra": 1 }""", "", "extra", "unknown key 'extra'" },
        { """{ "scene": "S", "objects": [], "extra": 1 }""", "", "extra", "unknown key 'extra'" },
        { """{ "object": { "name": 5 } }""", "", "name", "expected a string" },
        { """{ "object": { "name": "Level", "colour": "red" } }""", "Level", "colour", "unknown key 'colour'" },
        { """{ "object": { "name": "Level", "layer": 32 } }""", "Level", "layer", "out of range" },
        { """{ "object": { "name": "Level", "position": [1, 2] } }""", "Level", "position", "found 2 numbers" },
        { """{ "object": { "name": "Level", "children": [ { "name": "Bag", "template": "Nope/Missing" } ] } }""", "Level/Bag", "template", "there is no asset 'Nope/Missing'" },
        { """{ "object": { "name": "Level", "children": [ { "name": "Arm", "overrides": { "Hand": { "KindsHolder": {} } } } ] } }""", "Level/Arm/Hand", "overrides", "names no object" },
        { """{ "object": { "name": "Level", "overrides": { "": { "KindsHolder": { "count": 1 } } } } }""", "Level", "overrides.KindsHolder", "has no KindsHolder to override" },
        { """{ "object": { "name": "Level", "children": [ { "template": "Shared/Scene" } ] } }""", "Level", "template", "is not an object tree" },
        { """{ "object": { "name": "Level", "children": [ { "name": "Again", "template": "Bad/Asset" } ] } }""", "Level/Again", "template", "refers back to itself (Bad/Asset -> Bad/Asset)" },
        { WithHandComponent("{ }"), "Level/Arm/Hand", "components[0]", "needs a \"type\"" },
        { WithHandComponent("""{ "type": "NoSuchThing" }"""), "Level/Arm/Hand", "components[0].type", "no component type is named 'NoSuchThing'" },
        { WithHandComponent("""{ "type": "kindsholder" }"""), "Level/Arm/Hand", "components[0].type", "did you mean 'KindsHolder'" },
        { WithHandComponent("""{ "type": "Twin" }"""), "Level/Arm/Hand", "components[0].type", "ambiguous" },
        { WithHandComponent("""{ "type": "Transform" }"""), "Level/Arm/Hand", "components[0].type", "has its Transform already" },
        { WithHandComponent("""{ "type": "KindsHolder", "enabled": 1 }"""), "Level/Arm/Hand", "KindsHolder.enabled", "expected true or false" },
        { KindsField("\"nope\": 1"), "Level/Arm/Hand", "KindsHolder.nope", "no authored field 'nope'" },
        { KindsField("\"stride\": { \"width\": 1 }"), "Level/Arm/Hand", "KindsHolder.stride.width", "no authored field 'width'" },
        { KindsField("\"count\": \"three\""), "Level/Arm/Hand", "KindsHolder.count", "expected a number" },
        { KindsField("\"count\": 1.5"), "Level/Arm/Hand", "KindsHolder.count", "not a value of type Int32" },
        { KindsField("\"count\": null"), "Level/Arm/Hand", "KindsHolder.count", "null is not a value" },
        { KindsField("\"count\": { \"ref\": \"\" }"), "Level/Arm/Hand", "KindsHolder.count", "expected a number" },
        { KindsField("\"numbers\": [1, \"x\"]"), "Level/Arm/Hand", "KindsHolder.numbers[1]", "expected a number" },
        { KindsField("\"tint\": \"red\""), "Level/Arm/Hand", "KindsHolder.tint", "not a colour" },
        { KindsField("\"mood\": \"Furious\""), "Level/Arm/Hand", "KindsHolder.mood", "'Furious' is not a name of Mood" },
        { KindsField("\"mood\": \"1\""), "Level/Arm/Hand", "KindsHolder.mood", "'1' is not a name of Mood" },
        { KindsField("\"mood\": 7"), "Level/Arm/Hand", "KindsHolder.mood", "7 is not a value of Mood" },
        { LinksField("\"target\": { \"ref\": \"Arm/Foot\" }"), "Level/Arm/Hand", "LinkHolder.target", "'Arm/Foot' names no object" },
        { LinksField("\"line\": { \"ref\": \"Arm\" }"), "Level/Arm/Hand", "LinkHolder.line", "has no component of type LineRenderer" },
        { LinksField("\"path\": [ { \"ref\": \"Arm\" }, { \"ref\": \"Leg\" } ]"), "Level/Arm/Hand", "LinkHolder.path[1]", "'Leg' names no object" },
        { LinksField("\"target\": { \"ref\": \"\", \"asset\": \"X\" }"), "Level/Arm/Hand", "LinkHolder.target", "with one string" },
        { LinksField("\"prefab\": { \"asset\": \"Nope/Missing\" }"), "Level/Arm/Hand", "LinkHolder.prefab", "there is no asset 'Nope/Missing'" },
        { LinksField("\"prefab\": { \"asset\": \"Bad/Asset\" }"), "Level/Arm/Hand", "LinkHolder.prefab", "refers back to itself" },
        { LinksField("\"prefab\": { \"asset\": \"../Outside\" }"), "Level/Arm/Hand", "LinkHolder.prefab", "never leave the content folder" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_names_its_path_object_and_field(string json, string objectPath, string field, string problem)
    {
        // The file has to be in place before the load below, and each case overwrites nothing
        // because its folder is new.
        _content.Write(BadPath, json);
        using var host = new HeadlessHost(_content.Root);

        // The provider is called directly because Load on the library would give null and a log
        // line, leaving no separate object path and field to compare.
        var error = Assert.Throws<AssetLoadException>(() => new JsonContentProvider(host.World.Content).TryLoad(BadPath, out _));

        // An empty column is checked as well: a row with an empty field fails if the loader names
        // one.
        Assert.Equal((BadPath, objectPath, field), (error.AssetPath, error.ObjectPath, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_library_logs_a_broken_asset_once_and_gives_null()
    {
        // A plain conversion error deep in the tree, so the logged message has an object path and
        // a field to show.
        _content.Write(BadPath, KindsField("\"count\": \"three\""));
        using var host = new HeadlessHost(_content.Root);

        Assert.Null(host.World.Content.Load<SceneObject>(BadPath));
        // The second load must give null again without reporting again; otherwise a game that asks
        // for the asset each frame would flood the log.
        Assert.Null(host.World.Content.Load<SceneObject>(BadPath));

        var errors = host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Counts errors of all sources, so an unrelated error logged by the host would fail the
        // test too.
        Assert.Single(errors);
        Assert.Contains("Asset 'Bad/Asset', object 'Level/Arm/Hand', field 'KindsHolder.count'", errors[0].Message);
    }

    [Fact]
    public void Assets_that_refer_to_each_other_in_a_loop_fail_instead_of_recursing()
    {
        // The loop mixes both kinds of link: A uses B as a template, and B points back at A
        // through an asset field. A check that followed only templates would miss it.
        _content.Write("Loop/A", """{ "object": { "name": "A", "children": [ { "template": "Loop/B" } ] } }""");
        _content.Write("Loop/B", """{ "object": { "name": "B", "components": [ { "type": "LinkHolder", "fields": { "prefab": { "asset": "Loop/A" } } } ] } }""");
        using var host = new HeadlessHost(_content.Root);

        Assert.Null(host.World.Content.Load<SceneObject>("Loop/A"));

        // The chain lists the assets in the order they were entered and ends with the one that
        // closes the loop.
        Assert.True(host.Log.Contains("refers back to itself (Loop/A -> Loop/B -> Loop/A)"));
        // The failure of B also breaks A, which blames its own template field. The child entry has
        // no name, so the object given is its parent, A.
        Assert.True(host.Log.Contains("Asset 'Loop/A', object 'A', field 'template': the referenced asset 'Loop/B' is broken"));
    }

    /// <summary>
    /// A path is judged by its form and not by where it ends up. "Levels/../../Outside" climbs from
    /// Levels to the root and then out of it, while "./Levels/Level_1" and "Levels//Level_1" would
    /// normally lead to a file inside and are refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("Levels/../../Outside")]
    [InlineData("/tmp/Outside")]
    [InlineData("C:/Outside")]
    [InlineData("Levels\\Level_1")]
    [InlineData("./Levels/Level_1")]
    [InlineData("Levels//Level_1")]
    [InlineData("")]
    public void Paths_that_could_leave_the_content_folder_are_refused_and_logged(string path)
    {
        // A real file beside the content folder: a path that escaped would find it.
        var outside = Path.Combine(Path.GetDirectoryName(_content.Root)!, "Outside.json");
        File.WriteAllText(outside, """{ "object": { "name": "Outside" } }""");
        // Gives the paths that mean Levels/Level_1 a real target, so their refusal can't be
        // mistaken for a missing file.
        _content.Write("Levels/Level_1", """{ "object": { } }""");
        using var host = new HeadlessHost(_content.Root);
        try
        {
            // A refused path throws, unlike a missing asset, for which the library gives null
            // without an error.
            var error = Assert.Throws<AssetLoadException>(() => new JsonContentProvider(host.World.Content).TryLoad(path, out _));
            Assert.Contains("asset path", error.Problem);

            Assert.Null(host.World.Content.Load<SceneObject>(path));
            Assert.Null(host.World.Content.LoadText(path));
            // Load and LoadText log one error each, which makes two. The direct TryLoad call above
            // throws and adds nothing to the log.
            Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("asset path")));
        }
        finally
        {
            // This file lies beside the content folder, so Dispose would not remove it; the
            // finally block does so even when an assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void Component_types_are_found_by_short_name_or_by_full_name()
    {
        Assert.True(ComponentRegistry.TryResolve("KindsHolder", out var byShortName, out _));
        Assert.Equal(typeof(KindsHolder), byShortName);
        Assert.True(ComponentRegistry.TryResolve("LongArm.Engine.Rendering.LineRenderer", out var byFullName, out _));
        Assert.Equal(typeof(Rendering.LineRenderer), byFullName);
        // A nested type is found both by its reflection name, with a plus sign, and by the dotted
        // form used in C# source.
        Assert.True(ComponentRegistry.TryResolve("LongArm.Engine.Tests.Resources.LeftSide+Twin", out var nested, out _));
        Assert.Equal(typeof(LeftSide.Twin), nested);
        Assert.True(ComponentRegistry.TryResolve("LongArm.Engine.Tests.Resources.RightSide.Twin", out var dotted, out _));
        Assert.Equal(typeof(RightSide.Twin), dotted);

        // The short name fits LeftSide.Twin and RightSide.Twin, so neither is picked. The message
        // lists both full names, which are what an asset must use instead.
        Assert.False(ComponentRegistry.TryResolve("Twin", out _, out var ambiguity));
        Assert.Contains("LongArm.Engine.Tests.Resources.LeftSide+Twin, LongArm.Engine.Tests.Resources.RightSide+Twin", ambiguity);
        Assert.False(ComponentRegistry.TryResolve("Collider2D", out _, out _)); // abstract: nothing to build
    }
}
