/*
 * Checks services bound to one scene: made on demand, found by a neighbour before they wake, gone
 * when the scene is unloaded, and limited to one by having a duplicate destroy its own object.
 * Scenes are put together from templates through SceneFixture, and the order of the roots matters,
 * because the first service keeps its place. The tests step the host before they look for the
 * destruction of a duplicate. The event bus goes through the same duplicate test, as it must keep
 * the same rule.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

public sealed class SceneSingletonTests
{
    private sealed class TestSceneService : SceneSingleton<TestSceneService>;

    /// <summary>Asks for the service in its own Awake, before the service placed after it has awoken.</summary>
    private sealed class EarlyReader : Component
    {
        public TestSceneService? Seen;

        protected override void Awake() => Seen = TestSceneService.Instance;
    }

    /// <summary>Writes every lifecycle moment it sees into one journal.</summary>
    private sealed class Neighbour : Component
    {
        /// <summary>
        /// Static because the live components are copies made by the scene load, to which the test
        /// has no reference. It outlasts a test, so a test must clear it before use.
        /// </summary>
        public static readonly List<string> Journal = new();

        protected override void Awake() => Journal.Add(Name + ":Awake");
        protected override void OnEnable() => Journal.Add(Name + ":OnEnable");
        protected override void Start() => Journal.Add(Name + ":Start");
        protected override void Update() => Journal.Add(Name + ":Update");
    }

    private static void AddService(SceneObject template, string service)
    {
        if (service == "scene service") template.AddComponent<TestSceneService>();
        else template.AddComponent<EventDispatcher>();
    }

    /// <summary>
    /// Reads the instance that survived, for the same service names as AddService; a name other
    /// than "scene service" means the event bus in both.
    /// </summary>
    private static Component? Kept(string service) =>
        service == "scene service" ? TestSceneService.Instance : EventDispatcher.Instance;

    [Theory]
    [InlineData("scene service")]
    [InlineData("event bus")]
    public void A_duplicate_in_a_scene_does_nothing_in_the_frame_it_is_destroyed_in(string service)
    {
        using var host = new HeadlessHost();
        Neighbour.Journal.Clear();
        var first = SceneObject.CreateTemplate("first");
        AddService(first, service);
        var second = SceneObject.CreateTemplate("second");
        AddService(second, service);
        second.AddComponent<Neighbour>();
        // The neighbour on a child shows that the whole tree below the duplicate is silenced, not
        // only the components beside it.
        var child = SceneObject.CreateTemplate("child");
        child.AddComponent<Neighbour>();
        child.Transform.SetParent(second.Transform);
        SceneFixture.Register("Game", first, second);

        SceneManager.LoadScene("Game");
        // Must be looked up before the step, because FindRoot returns only live roots and would
        // give null afterwards.
        var duplicate = SceneFixture.FindRoot(SceneManager.ActiveScene, "second")!;
        host.Step();

        Assert.Empty(Neighbour.Journal);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal("first", Kept(service)!.Name);
    }

    [Fact]
    public void Made_on_demand_it_is_named_after_the_class_and_goes_with_the_scene()
    {
        using var host = new HeadlessHost();
        // IsNull asks without creating; reading Instance would make the service and spoil the
        // check.
        Assert.True(TestSceneService.IsNull);

        var made = TestSceneService.Instance;
        Assert.False(TestSceneService.IsNull);
        Assert.Equal("TestSceneService", made.Name);
        Assert.Same(SceneManager.ActiveScene, made.SceneObject.Scene);

        SceneFixture.LoadEmpty();
        Assert.False(made.IsAlive());
        Assert.True(TestSceneService.IsNull);
        var fresh = TestSceneService.Instance;
        Assert.NotSame(made, fresh);
        Assert.True(fresh.IsAlive());
    }

    [Fact]
    public void A_second_one_in_a_scene_destroys_its_own_object()
    {
        using var host = new HeadlessHost();
        SceneFixture.Register("Game", SceneFixture.Template<TestSceneService>("first"), SceneFixture.Template<TestSceneService>("second"));
        SceneManager.LoadScene("Game");
        var second = SceneFixture.FindRoot(SceneManager.ActiveScene, "second")!;
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Equal("first", TestSceneService.Instance.Name);

        // A duplicate added while the game runs is treated like one placed in the scene: it goes,
        // and the first stays.
        var late = new SceneObject("late");
        late.AddComponent<TestSceneService>();
        host.Step();
        Assert.True(late.IsDestroyed);
        Assert.Equal("first", TestSceneService.Instance.Name);
    }

    [Fact]
    public void One_a_neighbour_found_before_its_own_Awake_keeps_itself()
    {
        using var host = new HeadlessHost();
        // The reader stands before the service, so its Awake asks while the service has not yet
        // awoken. The search must find the placed service, and the service's own Awake must then
        // see itself as the kept one and not as a duplicate.
        SceneFixture.Register("Game", SceneFixture.Template<EarlyReader>("reader"), SceneFixture.Template<TestSceneService>("service"));
        SceneManager.LoadScene("Game");
        host.Step();

        var reader = SceneManager.FindFirst<EarlyReader>()!;
        Assert.Equal("service", reader.Seen!.Name);
        Assert.True(reader.Seen.IsAlive());
        Assert.Same(reader.Seen, TestSceneService.Instance);
        // An object with the class name would mean that a second service had been made on demand.
        Assert.Null(SceneFixture.FindRoot(SceneManager.ActiveScene, "TestSceneService"));
    }
}
