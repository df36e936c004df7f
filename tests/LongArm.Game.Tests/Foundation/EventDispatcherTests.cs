/*
 * Pins down the event bus: the order of calls, removal, payloads, the entries kept for emptied
 * events, and its life as an object of the scene. Tests use EventDispatcher.Instance directly or
 * go through calls on a component, which reach the same bus. Journal and Listener record what was
 * called, so one expected string or list fixes both the calls and their order. ChainLength
 * separates two states that a post cannot show: null for an event with no entry, and 0 for an
 * entry whose callbacks are gone.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

public sealed class EventDispatcherTests
{
    /// <summary>A screen-like listener whose handlers are methods, registered and removed as method groups.</summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Writes a null payload as "none", so a post made without a payload leaves a visible
        /// record.
        /// </summary>
        public void OnGold(object? payload) => Calls.Add("gold:" + (payload ?? "none"));

        public void OnOther(object? payload) => Calls.Add("other:" + (payload ?? "none"));
    }

    /// <summary>Named callbacks that write their name into one journal.</summary>
    private sealed class Journal
    {
        public readonly List<string> Calls = new();
        private readonly Dictionary<char, Action<object?>> _callbacks = new();

        public Action<object?> this[char name]
        {
            get
            {
                // Makes the callback for a name once and returns the same delegate from then on.
                // The lambda captures the name, so one made anew for each call would not equal the
                // registered one and could not be used to remove it.
                if (!_callbacks.TryGetValue(name, out var callback))
                    _callbacks[name] = callback = _ => Calls.Add(name.ToString());
                return callback;
            }
        }

        /// <summary>
        /// Joins the names called since the last take and empties the journal, so two posts in one
        /// test can be checked apart.
        /// </summary>
        public string Take()
        {
            var taken = string.Concat(Calls);
            Calls.Clear();
            return taken;
        }
    }

    [Theory]
    [InlineData("ABA", 'A', "AB")]
    [InlineData("ABA", 'B', "AA")]
    [InlineData("AAB", 'A', "AB")]
    [InlineData("AB", 'C', "AB")]
    [InlineData("A", 'A', "")]
    public void Removing_takes_out_the_last_registration_of_that_callback(string registered, char removed, string calledAfter)
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var journal = new Journal();
        foreach (var name in registered) bus.RegisterListener(EventID.ChangeGold, journal[name]);

        // In "ABA", removing A drops the last A and leaves "AB"; dropping the first would leave
        // "BA". Removing C, which was not registered, changes nothing, and removing the sole A
        // leaves the post with nothing to call.
        bus.RemoveListener(EventID.ChangeGold, journal[removed]);
        bus.PostEvent(EventID.ChangeGold);

        Assert.Equal(calledAfter, journal.Take());
    }

    [Fact]
    public void Callbacks_run_in_registration_order_with_the_payload_and_a_duplicate_runs_twice()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var seen = new List<(string, object?)>();
        // Kept in a variable so that the same delegate is registered twice, with another between
        // the two. The chain must hold both registrations in their places rather than merge them.
        Action<object?> first = p => seen.Add(("first", p));
        bus.RegisterListener(EventID.UpdateSlideLoading, first);
        bus.RegisterListener(EventID.UpdateSlideLoading, p => seen.Add(("second", p)));
        bus.RegisterListener(EventID.UpdateSlideLoading, first);

        bus.PostEvent(EventID.UpdateSlideLoading, 0.5f);

        Assert.Equal(new (string, object?)[] { ("first", 0.5f), ("second", 0.5f), ("first", 0.5f) }, seen);
    }

    [Fact]
    public void A_method_group_made_again_removes_its_registration()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("screen").AddComponent<Listener>();
        listener.RegisterListener(EventID.ChangeGold, listener.OnGold);
        listener.RegisterListener(EventID.ChangeGold, listener.OnOther);

        // Each mention of listener.OnGold makes a new delegate object, but delegates with the same
        // target and method are equal. Removal must therefore compare by equality and not by
        // reference, or a screen could not unregister its own methods.
        listener.RemoveEvent(EventID.ChangeGold, listener.OnGold);
        listener.PostEvent(EventID.ChangeGold, 5);

        Assert.Equal(new[] { "other:5" }, listener.Calls);
    }

    [Fact]
    public void Posting_with_no_listener_does_nothing_and_adds_no_entry()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;

        bus.PostEvent(EventID.ChangeGold);

        // Null, not 0: the post must not create an entry for an event nobody registered for.
        Assert.Null(bus.ChainLength(EventID.ChangeGold));
    }

    [Fact]
    public void An_emptied_chain_keeps_its_entry_until_the_next_post_removes_it()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var journal = new Journal();
        bus.RegisterListener(EventID.ChangeGold, journal['A']);
        bus.RegisterListener(EventID.ChangeGem, journal['B']);

        // Three ways to reach an empty entry: removing the only callback, clearing an event that
        // has one, and clearing an event that was not registered, which creates an entry of length
        // 0.
        bus.RemoveListener(EventID.ChangeGem, journal['B']);
        bus.ClearEvent(EventID.ChangeGold);
        bus.ClearEvent(EventID.ChangeStamina);
        Assert.Equal(new int?[] { 0, 0, 0 }, new[] { bus.ChainLength(EventID.ChangeGold), bus.ChainLength(EventID.ChangeGem), bus.ChainLength(EventID.ChangeStamina) });

        // A post that finds an empty chain drops its entry, so these two lengths turn from 0 to
        // null. ChangeStamina is not posted and stays at 0 until ClearAllListener removes it.
        bus.PostEvent(EventID.ChangeGold);
        bus.PostEvent(EventID.ChangeGem);
        Assert.Equal("", journal.Take());
        Assert.Null(bus.ChainLength(EventID.ChangeGold));
        Assert.Null(bus.ChainLength(EventID.ChangeGem));
        Assert.Equal(0, bus.ChainLength(EventID.ChangeStamina));

        bus.ClearAllListener();
        Assert.Null(bus.ChainLength(EventID.ChangeStamina));
    }

    [Fact]
    public void A_throwing_callback_ends_the_post_and_reaches_the_poster()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var journal = new Journal();
        bus.RegisterListener(EventID.ChangeGold, journal['A']);
        bus.RegisterListener(EventID.ChangeGold, _ => throw new InvalidOperationException("broken screen"));
        bus.RegisterListener(EventID.ChangeGold, journal['B']);

        // The exception arrives with its own type and message, not wrapped. A ran before the
        // throw, B after it is not reached, and the chain still holds its three callbacks.
        var thrown = Assert.Throws<InvalidOperationException>(() => bus.PostEvent(EventID.ChangeGold));

        Assert.Equal("broken screen", thrown.Message);
        Assert.Equal("A", journal.Take());
        Assert.Equal(3, bus.ChainLength(EventID.ChangeGold));
    }

    [Fact]
    public void A_post_calls_the_chain_as_it_was_when_the_post_began()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var journal = new Journal();
        // Changes the chain while it is being called. The first post still runs X, A and B,
        // because it works on the chain as it stood at the start. The second begins with X, A and
        // C and gives "XAC"; the further C that X registers during it has to wait for a later
        // post.
        bus.RegisterListener(EventID.Win, _ =>
        {
            journal.Calls.Add("X");
            bus.RegisterListener(EventID.Win, journal['C']);
            bus.RemoveListener(EventID.Win, journal['B']);
        });
        bus.RegisterListener(EventID.Win, journal['A']);
        bus.RegisterListener(EventID.Win, journal['B']);

        bus.PostEvent(EventID.Win);
        Assert.Equal("XAB", journal.Take());

        bus.PostEvent(EventID.Win);
        Assert.Equal("XAC", journal.Take());
    }

    [Fact]
    public void The_bus_lives_in_the_scene_of_its_first_use_and_a_fresh_one_follows_it()
    {
        using var host = new HeadlessHost();
        // HasInstance asks without creating, so it can show that the bus appears only with the
        // registration below. Reading Instance here would make one.
        Assert.False(EventDispatcher.HasInstance());
        var listener = new SceneObject("persistent screen").AddComponent<Listener>();
        // The listener has to outlive the scene load. Otherwise its empty record could come from
        // its own end and not from the loss of the old bus.
        SceneObject.DontDestroyOnLoad(listener.SceneObject);

        listener.RegisterListener(EventID.ChangeGold, listener.OnGold);
        var first = EventDispatcher.Instance;
        Assert.True(EventDispatcher.HasInstance());
        Assert.Equal(EventDispatcher.ObjectName, first.Name);
        Assert.Same(SceneManager.ActiveScene, first.SceneObject.Scene);

        SceneFixture.LoadEmpty();
        Assert.False(EventDispatcher.HasInstance());
        // The registration was held by the bus that went with the old scene, so this post reaches
        // nobody, although the listener still lives.
        listener.PostEvent(EventID.ChangeGold);

        Assert.Empty(listener.Calls);
        Assert.NotSame(first, EventDispatcher.Instance);
        Assert.True(EventDispatcher.HasInstance());
    }

    [Fact]
    public void A_second_bus_destroys_its_own_object()
    {
        using var host = new HeadlessHost();
        // Read first so that this bus already holds the place when the second is added. The second
        // then gives way, and after one step its whole object is destroyed, not just the
        // component.
        var first = EventDispatcher.Instance;
        var second = new SceneObject("another bus");
        second.AddComponent<EventDispatcher>();
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, EventDispatcher.Instance);
    }

    [Fact]
    public void Component_calls_reach_the_one_bus()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("screen").AddComponent<Listener>();
        var poster = new SceneObject("loader").AddComponent<Listener>();

        listener.RegisterListener(EventID.ActiveSkinCamera, listener.OnGold);
        poster.PostEvent(EventID.ActiveSkinCamera, true);
        poster.PostEvent(EventID.ActiveSkinCamera);
        // Clearing works for the whole event, so the poster removes a registration that another
        // component made. The post after it finds the chain empty and drops the entry, which is
        // why the length at the end is null.
        poster.ClearEvent(EventID.ActiveSkinCamera);
        poster.PostEvent(EventID.ActiveSkinCamera, false);

        Assert.Equal(new[] { "gold:True", "gold:none" }, listener.Calls);
        Assert.Null(EventDispatcher.Instance.ChainLength(EventID.ActiveSkinCamera));
    }
}
