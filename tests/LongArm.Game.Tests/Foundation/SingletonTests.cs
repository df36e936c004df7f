/*
 * Checks the singleton base that finds a component in the scene or makes one on demand in the
 * persistent scene. Once its instance has ended, further reads warn and give null for the rest of
 * the run, even if a new component of the type appears. Tests that expect this clear the host's
 * log just before the read, so that only its own warning is compared. A new host starts the next
 * run with a clean state.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

public sealed class SingletonTests
{
    private const string Warning = "[Singleton] Instance 'TestController' already destroyed. Returning null.";

    private sealed class TestController : Singleton<TestController>;

    /// <summary>Reads its own singleton while being created, as set-up code often does.</summary>
    private sealed class SelfReadingController : Singleton<SelfReadingController>
    {
        public SelfReadingController? SeenInAwake;

        /// <summary>
        /// Runs while the outer read of Instance is still making this object, so the inner read has
        /// to return the unfinished instance and not null or a second one.
        /// </summary>
        protected override void Awake() => SeenInAwake = Instance;
    }

    public enum Ending { SceneUnloaded, ObjectDestroyed, ApplicationQuit }

    [Fact]
    public void Made_on_demand_it_is_named_after_the_type_and_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        var made = TestController.Instance;

        Assert.NotNull(made);
        Assert.Equal("TestController (Singleton)", made.Name);
        Assert.Same(host.World.Scenes.PersistentScene, made.SceneObject.Scene);
        SceneFixture.LoadEmpty();
        host.Step();
        Assert.True(made.IsAlive());
        Assert.Same(made, TestController.Instance);
    }

    [Fact]
    public void Two_in_a_scene_give_the_first_found_and_neither_is_destroyed()
    {
        using var host = new HeadlessHost();
        SceneFixture.Register("Game", SceneFixture.Template<TestController>("first"), SceneFixture.Template<TestController>("second"));
        SceneManager.LoadScene("Game");

        Assert.Equal("first", TestController.Instance!.Name);
        // Gives a duplicate three frames in which to remove itself. Unlike a scene singleton,
        // neither may do so, and both are still found in their scene order.
        host.Step(3);
        var all = new List<TestController>();
        SceneManager.FindAll(all);
        Assert.Equal(new[] { "first", "second" }, all.Select(c => c.Name));
        Assert.Null(SceneFixture.FindRoot(host.World.Scenes.PersistentScene, "TestController (Singleton)"));
    }

    [Theory]
    [InlineData(Ending.SceneUnloaded)]
    [InlineData(Ending.ObjectDestroyed)]
    [InlineData(Ending.ApplicationQuit)]
    public void After_an_instance_ends_Instance_warns_and_gives_null(Ending ending)
    {
        using var host = new HeadlessHost();
        SceneFixture.Register("Game", SceneFixture.Template<TestController>("level controller"));
        SceneManager.LoadScene("Game");
        var controller = TestController.Instance!;
        host.Step();

        // Three ways for an instance to end, which must all leave the same state. Destroying the
        // object is followed by a step so that the destruction is complete before the read.
        switch (ending)
        {
            case Ending.SceneUnloaded: SceneFixture.LoadEmpty(); break;
            case Ending.ObjectDestroyed: SceneObject.Destroy(controller.SceneObject); host.Step(); break;
            case Ending.ApplicationQuit: host.World.Shutdown(); break;
        }
        host.Log.Clear();

        Assert.Null(TestController.Instance);
        Assert.Equal(new[] { (LogLevel.Warning, Warning) }, host.Log.Lines);
    }

    [Fact]
    public void Loading_the_scene_again_does_not_bring_the_instance_back()
    {
        using var host = new HeadlessHost();
        SceneFixture.Register("Game", SceneFixture.Template<TestController>("level controller"));
        SceneManager.LoadScene("Game");
        Assert.NotNull(TestController.Instance);
        SceneFixture.LoadEmpty();
        // Brings a live controller back into the scene, as FindFirst confirms below. Instance
        // still gives null, so the memory of the ended instance outweighs the search, and no
        // replacement is made in the persistent scene.
        SceneManager.LoadScene("Game");
        host.Step();
        host.Log.Clear();

        Assert.Null(TestController.Instance);
        Assert.True(host.Log.Contains(Warning));
        Assert.NotNull(SceneManager.FindFirst<TestController>());
        Assert.Null(SceneFixture.FindRoot(host.World.Scenes.PersistentScene, "TestController (Singleton)"));
    }

    [Fact]
    public void A_new_run_starts_without_the_shutdown_flag()
    {
        // The block disposes the first host, and with it the run, before the second is built. A
        // mark of the ended instance carried over would make the second read null and log a
        // warning.
        using (var first = new HeadlessHost())
        {
            Assert.NotNull(TestController.Instance);
        }
        using var second = new HeadlessHost();
        Assert.NotNull(TestController.Instance);
        Assert.Empty(second.Log.Lines);
    }

    [Fact]
    public void Reading_the_instance_while_it_is_being_made_gives_that_same_instance()
    {
        using var host = new HeadlessHost();
        var made = SelfReadingController.Instance!;

        Assert.Same(made, made.SeenInAwake);
        // Comparing references alone would miss an extra object left behind by the nested read, so
        // the live ones are counted too.
        var all = new List<SelfReadingController>();
        SceneManager.FindAll(all);
        Assert.Single(all);
    }
}
