/*
 * Pins down when the engine calls the lifecycle methods of components, and when destroyed objects
 * stop being alive. Recorder components write their calls into one static journal, which the tests
 * compare with an expected order after stepping a HeadlessHost frame by frame. Tests that read the
 * journal clear it first, because it outlives the host of a single test. Objects are created after
 * the host, since they join its world without being handed it.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;

namespace LongArm.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>Writes each lifecycle call as "object:Moment" into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that entries of different objects fall into one sequence and their order can
        /// be compared. It relies on the tests of this class running one after another, as xUnit
        /// does by default.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Lets a test run its own code in the middle of a frame, right after the "Update" entry is
        /// written.
        /// </summary>
        public Action<Recorder>? OnUpdate;

        private void Note(string moment) => Journal.Add($"{SceneObject.Name}:{moment}");

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update()
        {
            Note("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>Counts nothing per frame: a component that asks for no frame work.</summary>
    private sealed class Quiet : Component;

    /// <summary>Hides its own object as it awakes, as a duplicate service does.</summary>
    private sealed class SelfHider : Component
    {
        protected internal override void Awake() => SceneObject.SetActive(false);
    }

    [Fact]
    public void A_tree_created_deactivated_activated_and_destroyed_mid_frame_follows_the_documented_order()
    {
        // A frame of 0.02 s yields one fixed step, which is why each object has a single
        // FixedUpdate per frame in the expected list.
        using var host = new HeadlessHost(frameTime: 0.02f);
        Recorder.Journal.Clear();
        var driver = new SceneObject("driver").AddComponent<Recorder>();
        SceneObject? parent = null;
        var frame = 0;
        // Changes are made from inside the driver's Update, so they hit a frame that is already
        // under way. Frame 1 does nothing, and frame 5 shows that the destroyed tree makes no
        // further calls.
        driver.OnUpdate = _ =>
        {
            frame++;
            switch (frame)
            {
                case 2:
                    parent = new SceneObject("parent");
                    parent.AddComponent<Recorder>();
                    var child = new SceneObject("child");
                    child.Transform.SetParent(parent.Transform);
                    // Must come before the Recorder is added. Otherwise the child would awake
                    // here, ahead of the "-- created" mark, and its Awake would be missing from
                    // frame 3.
                    child.SetActive(false);
                    child.AddComponent<Recorder>(); // inactive: does not awake yet
                    Recorder.Journal.Add("-- created");
                    break;
                case 3:
                    parent!.Transform.GetChild(0).SceneObject.SetActive(true);
                    Recorder.Journal.Add("-- child activated");
                    break;
                case 4:
                    parent!.SetActive(false);
                    Recorder.Journal.Add("-- parent deactivated");
                    parent.SetActive(true);
                    Recorder.Journal.Add("-- parent activated");
                    SceneObject.Destroy(parent);
                    Recorder.Journal.Add("-- destroy asked");
                    break;
            }
        };
        host.Step(5);

        // Starts at the mark, which drops the parent's own Awake and OnEnable, as those run inside
        // AddComponent. The driver's entries are filtered out because they would interleave with
        // the tree's.
        var fromCreation = Recorder.Journal.SkipWhile(l => l != "-- created").Where(l => !l.StartsWith("driver", StringComparison.Ordinal));
        // An object that becomes active during a frame gets Awake and OnEnable at once, but its
        // Start and first Update wait for the next frame. Reactivation repeats OnEnable without
        // Awake or Start. Destroy lets the running frame finish, so Update and LateUpdate still
        // follow "-- destroy asked".
        Assert.Equal(new[]
        {
            "-- created",
            // frame 3: the parent starts before the fixed step; the driver's Update activates the child
            "parent:Start", "parent:FixedUpdate",
            "child:Awake", "child:OnEnable", "-- child activated",
            "parent:Update", "parent:LateUpdate",
            // frame 4: the child starts; deactivation disables parent then child; reactivation enables them again
            "child:Start", "parent:FixedUpdate", "child:FixedUpdate",
            "parent:OnDisable", "child:OnDisable", "-- parent deactivated",
            "parent:OnEnable", "child:OnEnable", "-- parent activated", "-- destroy asked",
            "parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate",
            // end of frame 4: disabled parent first, then destroyed children first
            "parent:OnDisable", "child:OnDisable", "child:OnDestroy", "parent:OnDestroy",
        }, fromCreation);
        Assert.True(parent!.IsDestroyed);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Created_objects_awake_at_once_and_start_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        Recorder.Journal.Clear();
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Journal);
        host.Step();
        // Awake and OnEnable take entries 0 and 1, so Start must be the first call the frame
        // makes.
        Assert.Equal("a:Start", Recorder.Journal[2]);
        Assert.Contains("a:Update", Recorder.Journal);
        Recorder.Journal.Clear();
        recorder.Enabled = false;
        host.Step();
        // The frame adds no Update, LateUpdate or FixedUpdate for a disabled component, although
        // its object stays active.
        Assert.Equal(new[] { "a:OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void An_object_created_inactive_awakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        Recorder.Journal.Clear();
        var obj = new SceneObject("late");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        // Frames that pass while the object is inactive must not awake it.
        host.Step(2);
        Assert.Empty(Recorder.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Recorder.Journal);
        host.Step();
        Assert.Equal("late:Start", Recorder.Journal[2]);
    }

    [Fact]
    public void An_Awake_that_hides_its_own_object_leaves_the_rest_of_it_asleep_until_it_is_shown()
    {
        using var host = new HeadlessHost();
        Recorder.Journal.Clear();
        var obj = new SceneObject("hidden");
        obj.SetActive(false);
        // Added before the Recorder so that its Awake runs first and hides the object while the
        // Recorder and the child are still waiting for theirs.
        obj.AddComponent<SelfHider>();
        obj.AddComponent<Recorder>();
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        child.AddComponent<Recorder>();

        obj.SetActive(true);
        host.Step();
        Assert.Empty(Recorder.Journal);
        Assert.False(obj.ActiveSelf);

        // Awake is not run twice on SelfHider, so this time the object stays shown. The remaining
        // components awake now, those of the object itself before those of its child.
        obj.SetActive(true);
        Assert.Equal(new[] { "hidden:Awake", "hidden:OnEnable", "child:Awake", "child:OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("doomed");
        var quiet = obj.AddComponent<Quiet>();
        SceneObject.Destroy(obj);
        // Code later in the same frame can still use the object; it dies, together with its
        // components, when the frame ends.
        Assert.True(obj.IsAlive());
        host.Step();
        Assert.False(obj.IsAlive());
        Assert.False(quiet.IsAlive());
        // The dead object must also have left the scene's list of roots.
        Assert.Equal(0, World.Current.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Delayed_destruction_counts_scaled_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("later");
        SceneObject.Destroy(obj, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay; the fifth frame reaches it.
        host.Step(4);
        Assert.True(obj.IsAlive());
        host.Step(1);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        // The error is wanted here, so the host is told not to fail on it.
        using var host = new HeadlessHost { FailOnComponentErrors = false };
        Recorder.Journal.Clear();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing one: its Update and LateUpdate must still run in the frame in
        // which "bad" throws.
        new SceneObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("good:Update", Recorder.Journal);
        Assert.Contains("good:LateUpdate", Recorder.Journal);
        Assert.True(host.Log.Contains("Recorder on 'bad' failed"));
    }
}
