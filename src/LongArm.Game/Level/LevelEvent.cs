using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Level;

/// <summary>What one authored call of a level event does to its target.</summary>
public enum LevelEventAction
{
    Show = 0,
    Hide = 1,
    Destroy = 2,
}

/// <summary>One authored call: an object of the level and what to do to it.</summary>
public sealed class LevelEventCall
{
    public SceneObject? target;
    public LevelEventAction action;
}

/// <summary>
/// An event list filled in a level asset: the calls run in order when the event is raised. Lets level
/// authors open a door or hide a prop from a trigger without code.
/// </summary>
public sealed class LevelEvent
{
    public List<LevelEventCall> calls = new();

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.target.IsAlive())
            {
                Log.Warning($"A level event call has no live target (call {i}, {call.action}).");
                continue;
            }
            switch (call.action)
            {
                case LevelEventAction.Show: call.target!.SetActive(true); break;
                case LevelEventAction.Hide: call.target!.SetActive(false); break;
                case LevelEventAction.Destroy: SceneObject.Destroy(call.target); break;
            }
        }
    }
}
