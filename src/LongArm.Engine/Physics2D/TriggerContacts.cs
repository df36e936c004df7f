using LongArm.Engine.Core;
using LongArm.Engine.Physics2D.Broadphase;
using LongArm.Engine.Physics2D.Geometry;

namespace LongArm.Engine.Physics2D;

/// <summary>
/// Trigger contact bookkeeping, run once per fixed step after the shapes are synced:
/// <list type="number">
/// <item>For every registered trigger, the broadphase gives the colliders whose boxes touch its box; each
/// exact overlap with a collider of another object is a contact of this step (a pair of two triggers counts
/// once).</item>
/// <item>A contact that was not there in the last step is an enter, one that was is a stay; a contact of the
/// last step not found now is an exit: the two moved apart, or one was switched off, deactivated or
/// destroyed since (it left the broadphase, so it is not found).</item>
/// <item>Only then are the callbacks sent, exits first, then enters, then stays, each to every active and
/// enabled component of both objects, each side told of the other collider. Callbacks may move, switch off
/// or destroy anything: the results show in the next step.</item>
/// </list>
/// The two pair tables and the event list are kept and swapped, so a step allocates nothing once they have
/// grown to the level's number of contacts.
/// </summary>
internal sealed class TriggerContacts
{
    private Dictionary<ContactKey, ContactPair> _previous = new(64);
    private Dictionary<ContactKey, ContactPair> _current = new(64);
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<Collider2D> _candidates = new(64);

    public int Count => _previous.Count;

    public void Step(List<Collider2D> colliders, DynamicAabbTree<Collider2D> tree)
    {
        FindContacts(colliders, tree);
        foreach (var entry in _previous)
            if (!_current.ContainsKey(entry.Key)) _events.Add(new ContactEvent(ContactPhase.Exit, entry.Value));
        foreach (var entry in _current)
            _events.Add(new ContactEvent(_previous.ContainsKey(entry.Key) ? ContactPhase.Stay : ContactPhase.Enter, entry.Value));

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Dispatch();
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        _events.Clear();
        _candidates.Clear();
    }

    private void FindContacts(List<Collider2D> colliders, DynamicAabbTree<Collider2D> tree)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape.Kind == ShapeKind.None) continue;

            _candidates.Clear();
            var gather = new GatherCandidates(_candidates);
            tree.Query(trigger.Shape.Bounds, ref gather);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (ReferenceEquals(other.SceneObject, trigger.SceneObject)) continue;
                var key = new ContactKey(trigger.InstanceId, other.InstanceId);
                if (_current.ContainsKey(key)) continue;
                if (WorldShape.Overlap(trigger.Shape, other.Shape)) _current.Add(key, new ContactPair(trigger, other));
            }
        }
        _candidates.Clear();
    }

    private void Dispatch()
    {
        // Exits were queued first, enters and stays after them, in the order the contacts were found.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Phase != ContactPhase.Exit) continue;
            Send(e.Phase, e.Pair.First.SceneObject, e.Pair.Second);
            Send(e.Phase, e.Pair.Second.SceneObject, e.Pair.First);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Phase != ContactPhase.Enter) continue;
            Send(e.Phase, e.Pair.First.SceneObject, e.Pair.Second);
            Send(e.Phase, e.Pair.Second.SceneObject, e.Pair.First);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Phase != ContactPhase.Stay) continue;
            Send(e.Phase, e.Pair.First.SceneObject, e.Pair.Second);
            Send(e.Phase, e.Pair.Second.SceneObject, e.Pair.First);
        }
        _events.Clear();
    }

    private static void Send(ContactPhase phase, SceneObject receiver, Collider2D other)
    {
        if (receiver.IsDestroyed) return;
        var count = receiver.ComponentCount;
        for (var i = 0; i < count && i < receiver.ComponentCount; i++)
        {
            var component = receiver.GetComponentAt(i);
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: component.OnTriggerEnter2D(other); break;
                    case ContactPhase.Stay: component.OnTriggerStay2D(other); break;
                    default: component.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                World.Current.ReportFailure(component, e);
            }
        }
    }

    private readonly record struct ContactPair(Collider2D First, Collider2D Second);

    private enum ContactPhase { Exit, Enter, Stay }

    private readonly record struct ContactEvent(ContactPhase Phase, ContactPair Pair);

    private readonly struct GatherCandidates(List<Collider2D> into) : ITreeQueryVisitor<Collider2D>
    {
        public bool Visit(Collider2D owner)
        {
            into.Add(owner);
            return true;
        }
    }
}
