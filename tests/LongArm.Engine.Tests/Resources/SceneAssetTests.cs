/*
 * Checks that a scene asset replaces the current scene, both at once and asynchronously, and that
 * a failed load leaves the current scene in place. The constructor writes a shared bag, a working
 * scene and a broken one. The successful tests start a host, add one ordinary and one surviving
 * object, load Play and share the same final checks. In the asynchronous tests time moves only
 * through host.Step, so progress can be checked step by step.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;

namespace LongArm.Engine.Tests.Resources;

public sealed class SceneAssetTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public SceneAssetTests()
    {
        _content.Write("Items/Bag", """{ "object": { "name": "Bag", "components": [ { "type": "SceneProbe" } ] } }""");
        // The scene field says Gameplay while the file is called Play. The scene is loaded by the
        // file's name and the loaded scene reports that name too.
        _content.Write("Scenes/Play", """
            { "scene": "Gameplay", "objects": [
                { "name": "Controller",
                  "components": [ { "type": "SceneProbe", "fields": { "partner": { "ref": "Child" } } } ],
                  "children": [ { "name": "Child", "components": [ { "type": "SceneProbe" } ] } ] },
                { "template": "Items/Bag", "name": "Loot" }
            ] }
            """);
        // Valid JSON with a layer out of range, so the load fails while the objects are being
        // read.
        _content.Write("Scenes/Broken", """{ "scene": "Broken", "objects": [ { "name": "X", "layer": 99 } ] }""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>An object of the scene before the load, and one marked to survive it.</summary>
    private static (SceneObject Old, SceneObject Keeper) PopulateCurrentScene()
    {
        var old = new SceneObject("Old");
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        return (old, keeper);
    }

    private static void AssertPlayIsLoaded(SceneObject old, SceneObject keeper, HeadlessHost host)
    {
        var scene = SceneManager.ActiveScene;
        Assert.Equal("Play", scene.Name);
        // Roots keep the order of the asset, and the checks below rely on it: index 0 is
        // Controller and index 1 is Loot.
        Assert.Equal(["Controller", "Loot"], Enumerable.Range(0, scene.RootCount).Select(i => scene.GetRoot(i).Name));
        Assert.True(old.IsDestroyed);
        Assert.True(keeper.IsAlive());

        var controller = scene.GetRoot(0);
        var probe = controller.GetComponent<SceneProbe>()!;
        Assert.False(controller.IsTemplate);
        // Exactly one awakening: zero would mean the object never went live, and two that it was
        // woken again during the switch.
        Assert.Equal(1, probe.awakeCount);
        // The reference was made inside the asset; in the scene it points at the live child, not the template's.
        Assert.Same(controller.Transform.Find("Child")!.GetComponent<SceneProbe>(), probe.partner);
        Assert.Equal(1, probe.partner!.awakeCount);
        Assert.Equal(1, scene.GetRoot(1).GetComponent<SceneProbe>()!.awakeCount);
        // The bag's template must stay asleep; only the copy placed in the scene as Loot wakes up.
        Assert.Equal(0, host.World.Content.Load<SceneProbe>("Items/Bag")!.awakeCount);
    }

    [Fact]
    public void Loading_a_scene_asset_replaces_the_scene_and_keeps_surviving_objects()
    {
        using var host = new HeadlessHost(_content.Root);
        var (old, keeper) = PopulateCurrentScene();

        SceneManager.LoadScene("Play");

        AssertPlayIsLoaded(old, keeper, host);
    }

    [Fact]
    public void Loading_a_scene_asset_asynchronously_reports_progress_and_switches_when_done()
    {
        using var host = new HeadlessHost(_content.Root);
        var (old, keeper) = PopulateCurrentScene();
        var completions = 0;

        var operation = SceneManager.LoadSceneAsync("Play");
        // Attached before the first step, so the completion can't be missed; the count later
        // proves it is raised once.
        operation.Completed += _ => completions++;

        Assert.Equal((0f, false), (operation.Progress, operation.IsDone));
        host.Step();
        // After the first step progress stands at 0.9 and the old scene is still alive. The second
        // step makes the switch and sets progress to 1.
        Assert.Equal((0.9f, false), (operation.Progress, operation.IsDone));
        Assert.True(old.IsAlive());
        host.Step();
        Assert.Equal((1f, true, false), (operation.Progress, operation.IsDone, operation.Failed));
        Assert.Equal(1, completions);
        AssertPlayIsLoaded(old, keeper, host);
    }

    /// <summary>
    /// One asset exists but is invalid, the other does not exist. Both must end as done and failed,
    /// with a log message that tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Asset 'Scenes/Broken', object 'X', field 'layer'")]
    [InlineData("Missing", "no scene asset at 'Scenes/Missing'")]
    public void A_scene_that_cannot_be_loaded_fails_and_leaves_the_old_scene(string name, string logged)
    {
        using var host = new HeadlessHost(_content.Root);
        var (old, _) = PopulateCurrentScene();

        var operation = SceneManager.LoadSceneAsync(name);
        // One step more than a successful load takes, so a switch that came late would still be
        // seen.
        host.Step(3);

        Assert.True(operation.IsDone && operation.Failed);
        Assert.True(old.IsAlive());
        Assert.True(host.Log.Contains(logged));
    }
}
