/*
 * Checks how pooled copies of a template are handed out, returned and forgotten. `ObjectPool` is
 * driven as game code would drive it, while the counts are read from the `PoolSystem` of the
 * current world, so each test needs its host first. Delayed returns only come due while the host
 * steps, and the tests move time on in frames of 0.05 seconds.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Pooling;
using LongArm.Engine.Scenes;
using LongArm.Engine.Timing;

namespace LongArm.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    /// <summary>Notes where its object was each time it was enabled.</summary>
    private sealed class EnableProbe : Component
    {
        /// <summary>
        /// One entry per hand-out, held by the copy itself, so it also shows how often that copy
        /// was reused.
        /// </summary>
        public readonly List<Vector3> EnabledAt = new();

        protected internal override void OnEnable() => EnabledAt.Add(Transform.Position);
    }

    /// <summary>
    /// Each call makes a separate template, and pools are told apart by template, not by the name
    /// "hit" they share.
    /// </summary>
    private static SceneObject EffectTemplate()
    {
        var template = SceneObject.CreateTemplate("hit");
        template.AddComponent<EnableProbe>();
        return template;
    }

    /// <summary>
    /// Read afresh on each use, because every host brings its own world.
    /// </summary>
    private static PoolSystem Pools => World.Current.GetSystem<PoolSystem>();

    [Fact]
    public void A_returned_copy_is_reused_placed_before_it_is_enabled()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var template = EffectTemplate();
        var parent = new SceneObject("level");
        // The offset shows whether a spawn position is taken relative to the parent: (3, 4, 0)
        // would then end up at (13, 4, 0).
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var first = ObjectPool.Spawn(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, Pools.CountWaiting(template));

        var again = ObjectPool.Spawn(template, new Vector3(3f, 4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), parent.Transform);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 0f), again.Transform.Position) < 1e-5f);
        // The second entry must already be the new place. Enabling before placing would note a
        // stale position there.
        Assert.Equal([new Vector3(1f, 2f, 0f), new Vector3(3f, 4f, 0f)], again.GetComponent<EnableProbe>()!.EnabledAt);
        ObjectPool.Despawn(again);
        ObjectPool.Despawn(again); // already back: nothing more
        Assert.Equal(1, Pools.CountWaiting(template));
        Assert.Equal(1, Pools.CountAll(template));
    }

    [Fact]
    public void Two_hits_within_a_second_show_two_copies_which_go_back_after_a_second_each_and_are_reused()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var template = EffectTemplate();
        var a = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // This return falls due at 1.0 s. The one for b, spawned at 0.5 s, falls due at 1.5 s, so
        // each copy keeps its own time.
        ObjectPool.Despawn(a, 1f);
        host.StepSeconds(0.5f);
        var b = ObjectPool.Spawn(template, Vector3.One, Quaternion.Identity);
        ObjectPool.Despawn(b, 1f);
        Assert.NotSame(a, b);

        host.StepSeconds(0.5f); // a's second is up
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        GameTime.TimeScale = 0f; // returns wait in scaled time
        host.StepSeconds(2f);
        Assert.True(b.ActiveSelf);
        // At scale 0 the two seconds stepped added nothing to b's wait, so it still has its full
        // 0.5 s to go.
        GameTime.TimeScale = 1f;
        host.StepSeconds(0.5f);
        Assert.False(b.ActiveSelf);

        // Both copies are waiting, so two spawns must use them up without making a third. Either
        // order of reuse is accepted.
        var c = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var d = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, Pools.CountAll(template));
        Assert.True((c == a && d == b) || (c == b && d == a));
    }

    [Fact]
    public void Despawn_all_returns_every_copy_at_once_and_a_stale_delayed_return_never_touches_a_later_hand_out()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var hit = EffectTemplate();
        // A second template, so that `DespawnAll` has to reach more than one pool.
        var bomb = EffectTemplate();
        var h = ObjectPool.Spawn(hit, Vector3.Zero, Quaternion.Identity);
        var b = ObjectPool.Spawn(bomb, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Despawn(h, 1f);
        host.StepSeconds(0.3f);

        ObjectPool.DespawnAll();
        Assert.False(h.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // The old return had 0.7 s left when everything went back. Had it survived, it would
        // switch this copy off during the 1 s stepped below.
        var reused = ObjectPool.Spawn(hit, Vector3.Zero, Quaternion.Identity);
        Assert.Same(h, reused);
        host.StepSeconds(1f); // the first hand-out's return was dropped with the others
        Assert.True(reused.ActiveSelf);

        ObjectPool.Despawn(reused, 0.5f);
        ObjectPool.Despawn(reused); // back early, then out again
        // Takes out the only copy of `hit` again. The 0.5 s return asked for above belongs to the
        // previous hand-out and must not fire on this one.
        var third = ObjectPool.Spawn(hit, Vector3.Zero, Quaternion.Identity);
        host.StepSeconds(1f);
        Assert.True(third.ActiveSelf);
    }

    [Fact]
    public void Copies_destroyed_elsewhere_or_with_their_scene_leave_their_pool()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        // Must be registered before `LoadScene` asks for it by name.
        host.World.Content.Register("Scenes/Empty", new SceneAsset("Empty", []));
        var template = EffectTemplate();
        var parent = new SceneObject("level");
        var child = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity, parent.Transform);
        var loose = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Despawn(loose);
        SceneObject.Destroy(parent);
        host.Step();
        Assert.True(child.IsDestroyed);
        // The child went with its parent, so the one copy left is `loose`, waiting in the pool.
        Assert.Equal(1, Pools.CountAll(template));

        host.World.Scenes.LoadScene("Empty");
        // Checked without a step in between: loading a scene destroys waiting copies as well, and
        // by then the pool no longer counts them.
        Assert.True(loose.IsDestroyed);
        Assert.Equal(0, Pools.CountAll(template));
        // The template outlives the scene change and gives a new copy, not the destroyed one.
        var fresh = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(1, Pools.CountAll(template));
    }

    [Fact]
    public void Despawning_an_object_that_came_from_no_pool_destroys_it_and_says_so()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var stray = new SceneObject("stray");
        ObjectPool.Despawn(stray);
        // Destruction takes effect during the step, so the check has to wait for it.
        host.Step();
        Assert.True(stray.IsDestroyed);
        Assert.True(host.Log.Contains("did not come from a pool"));
    }
}
