/*
 * Steps a headless physics world and checks which trigger callbacks arrive, in which fixed step
 * and in what order. Each test calls `NewHost`, builds colliders through `PhysicsScene`, attaches
 * a `ContactLog` to the objects whose callbacks matter, steps the host and compares the collected
 * lines. The logs share one static list, so a test clears it after the setup steps to compare only
 * what follows. An object without a `ContactLog` still takes part in contacts but adds no lines of
 * its own.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Physics2D;

namespace LongArm.Engine.Tests.Physics2D;

public sealed class TriggerContactTests
{
    /// <summary>Writes "receiver:Phase:other" for each trigger callback, with the fixed step it came in.</summary>
    private sealed class ContactLog : Component
    {
        /// <summary>
        /// Shared by every `ContactLog`, so one list shows the order of callbacks across objects.
        /// Being static it outlives a host, which is why `NewHost` empties it. xUnit runs the tests
        /// of one class one after another, so they don't mix their lines.
        /// </summary>
        public static readonly List<string> Lines = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Note("Enter", other);
        protected internal override void OnTriggerStay2D(Collider2D other) => Note("Stay", other);
        protected internal override void OnTriggerExit2D(Collider2D other) => Note("Exit", other);

        private void Note(string phase, Collider2D other) => Lines.Add($"{SceneObject.Name}:{phase}:{other.SceneObject.Name}");
    }

    /// <summary>Moves its object by a fixed step along x every fixed step, as game code or a tween would.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Distance along x per fixed step, not per second.
        /// </summary>
        public float Step;

        protected internal override void FixedUpdate() =>
            Transform.Position += new Vector3(Step, 0f, 0f);
    }

    /// <summary>
    /// Goes first in each test: lines left by an earlier test would otherwise show up in the first
    /// comparison.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        ContactLog.Lines.Clear();
        // One fixed step per frame.
        return new HeadlessHost(frameTime: 0.02f);
    }

    [Fact]
    public void Trigger_moved_by_code_enters_stays_and_exits_a_static_box_and_both_sides_hear_it()
    {
        using var host = NewHost();
        var hand = PhysicsScene.Circle("hand", -2f, 0f, 0.5f, trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        hand.SceneObject.AddComponent<Mover>().Step = 0.5f;
        var wall = PhysicsScene.Box("wall", 1f, 0f, 1f, 1f);
        wall.SceneObject.AddComponent<ContactLog>();

        // Hand centre per fixed step: -1.5, -1, -0.5, 0, ... The box spans x 0.5..1.5, the hand reaches ±0.5.
        var perStep = new List<string>();
        // Ten steps carry the hand from -2 to 3, past the box on both sides. Clearing after each
        // step keeps an entry to the callbacks of that step alone, and an empty string means none
        // came.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            perStep.Add(string.Join(" ", ContactLog.Lines));
            ContactLog.Lines.Clear();
        }

        // Touching counts as contact. In step 4 the centre is at 0 and the hand's right edge meets
        // the face at 0.5, so Enter comes. In step 8 the centre is at 2 and its left edge still
        // touches 1.5, so Stay comes. Step 9 puts the centre at 2.5 and leaves a gap, so Exit
        // comes.
        Assert.Equal(
        [
            "", "", "",
            "hand:Enter:wall wall:Enter:hand",
            "hand:Stay:wall wall:Stay:hand",
            "hand:Stay:wall wall:Stay:hand",
            "hand:Stay:wall wall:Stay:hand",
            "hand:Stay:wall wall:Stay:hand",
            "hand:Exit:wall wall:Exit:hand",
            "",
        ], perStep);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    [InlineData("collider destroyed")]
    public void Contact_ends_with_an_exit_in_the_next_fixed_step_when_a_collider_leaves_play(string how)
    {
        using var host = NewHost();
        var hand = PhysicsScene.Box("hand", 0f, 0f, trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        var item = PhysicsScene.Box("item", 0.5f, 0f);
        item.SceneObject.AddComponent<ContactLog>();
        // The first step gives Enter and the second Stay, so the contact is well established
        // before the item leaves play.
        host.Step(2);
        ContactLog.Lines.Clear();

        switch (how)
        {
            case "switched off": item.Enabled = false; break;
            case "object deactivated": item.SceneObject.SetActive(false); break;
            case "object destroyed": SceneObject.Destroy(item.SceneObject); break;
            default: SceneObject.Destroy(item); break;
        }
        // Matches both destroying cases. Switching off and deactivating act at once, so those two
        // skip the extra step and must give the exit in the very next one.
        if (how.EndsWith("destroyed"))
        {
            // Destruction runs at the end of the frame; that frame's fixed step still has the contact.
            host.Step();
            Assert.Equal(["hand:Stay:item", "item:Stay:hand"], ContactLog.Lines);
            ContactLog.Lines.Clear();
        }
        host.Step();

        // The item's own components hear the exit only while they still run.
        var expected = how is "switched off" or "collider destroyed"
            ? new[] { "hand:Exit:item", "item:Exit:hand" }
            : new[] { "hand:Exit:item" };
        Assert.Equal(expected, ContactLog.Lines);

        // The exit comes once only, and the world must have dropped the contact itself rather than
        // just stopped reporting it.
        ContactLog.Lines.Clear();
        host.Step(2);
        Assert.Empty(ContactLog.Lines);
        Assert.Equal(0, Physics2DWorld().ContactCount);
    }

    [Fact]
    public void Switching_the_trigger_itself_off_ends_its_contacts_and_back_on_starts_them_again()
    {
        using var host = NewHost();
        var hand = PhysicsScene.Box("hand", 0f, 0f, trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Box("enemy", 0.5f, 0f);
        host.Step();
        ContactLog.Lines.Clear();

        hand.Enabled = false;
        host.Step();
        Assert.Equal(["hand:Exit:enemy"], ContactLog.Lines);

        ContactLog.Lines.Clear();
        // Nothing has moved, so the Enter shows that switching off forgot the old contact; a
        // remembered one would give Stay.
        hand.Enabled = true;
        host.Step();
        Assert.Equal(["hand:Enter:enemy"], ContactLog.Lines);
    }

    /// <summary>
    /// The box is 1 wide and centred at 1.5 + gap, so a gap of 0.005 puts its left face at 1.005,
    /// just beyond the tip. A gap of 0 touches and -0.005 overlaps, and both count as contact.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0f, true)]
    [InlineData(-0.005f, true)]
    public void Polygon_trigger_fires_on_the_true_outline_not_before(float gap, bool expectContact)
    {
        using var host = NewHost();
        // A triangle pointing right, tip at x = 1 in local space; the box's left face at 1 + gap.
        var hand = PhysicsScene.Polygon("hand", 0f, 0f, [new(-1, -1), new(1, 0), new(-1, 1)], trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Box("wall", 1.5f + gap, 0f, 1f, 4f);

        host.Step();

        Assert.Equal(expectContact ? ["hand:Enter:wall"] : Array.Empty<string>(), ContactLog.Lines);
    }

    [Fact]
    public void Two_triggers_make_one_contact_with_one_callback_each()
    {
        using var host = NewHost();
        var hand = PhysicsScene.Circle("hand", 0f, 0f, 0.5f, trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        // The centres are 0.8 apart and the radii add up to 1, so the circles overlap.
        var item = PhysicsScene.Circle("item", 0.8f, 0f, 0.5f, trigger: true);
        item.SceneObject.AddComponent<ContactLog>();

        host.Step();

        // Sorted, because this test leaves open which side hears first.
        Assert.Equal(["hand:Enter:item", "item:Enter:hand"], ContactLog.Lines.Order());
        Assert.Equal(1, Physics2DWorld().ContactCount);
    }

    [Fact]
    public void Solid_colliders_never_report_contacts_with_each_other_nor_colliders_of_one_object()
    {
        using var host = NewHost();
        var a = PhysicsScene.Box("a", 0f, 0f);
        a.SceneObject.AddComponent<ContactLog>();
        var trigger = a.SceneObject.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        // Object a now carries a solid box and a trigger. If its solid box also reported b,
        // "a:Enter:b" would appear twice; if its two colliders met each other, "a:Enter:a" would
        // appear. The object c has no log, so only a's line tells of that contact.
        PhysicsScene.Box("b", 0.5f, 0f, 0.1f, 0.1f).SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Box("c", 0.2f, 0f, 0.1f, 0.1f);

        host.Step();

        // Only the trigger on a reaches b and c; a's own box is not a contact.
        Assert.Equal(["a:Enter:b", "a:Enter:c", "b:Enter:a"], ContactLog.Lines.Order());
    }

    [Fact]
    public void Exits_go_out_before_enters_so_a_hand_sliding_from_one_item_to_the_next_ends_on_the_new_one()
    {
        using var host = NewHost();
        var hand = PhysicsScene.Box("hand", 0f, 0f, 0.2f, 0.2f, trigger: true);
        hand.SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Box("first", 0f, 0f, 0.4f, 0.4f, layer: 11);
        PhysicsScene.Box("second", 1f, 0f, 0.4f, 0.4f, layer: 11);
        host.Step();
        ContactLog.Lines.Clear();

        // The hand leaves "first" (x -0.2..0.2) and lands in "second" (x 0.8..1.2) within a single
        // step, so both callbacks fall due together. The lines are compared unsorted because their
        // order is the point: code that clears its current item on exit would lose the new one if
        // Enter came first.
        hand.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();

        Assert.Equal(["hand:Exit:first", "hand:Enter:second"], ContactLog.Lines);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_contacts_still_arrive()
    {
        using var host = NewHost();
        // Lets the step finish despite the thrown exception, so that the log and the other
        // callbacks can be checked.
        host.FailOnComponentErrors = false;
        var hand = PhysicsScene.Box("hand", 0f, 0f, trigger: true);
        // Added before `ContactLog` on the same object, so the failure must not keep a sibling
        // component from its callback.
        hand.SceneObject.AddComponent<Thrower>();
        hand.SceneObject.AddComponent<ContactLog>();
        PhysicsScene.Box("enemy", 0.5f, 0f);

        host.Step();

        Assert.Equal(["hand:Enter:enemy"], ContactLog.Lines);
        Assert.Contains(host.Log.Lines, line => line.Message.Contains("Thrower on 'hand' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Looks the system up in the current world on each call, so it needs a live host.
    /// </summary>
    private static PhysicsWorld2D Physics2DWorld() => World.Current.GetSystem<PhysicsWorld2D>();
}
