/*
 * Subscribes to the level's static events and turns each into a name with any argument written
 * into it, so that tests can ask which events came, how often and when. The list grows in the
 * order the events are raised, and the readers look at it live.
 */
using LongArm.Game.Level;

namespace LongArm.Game.Tests.Hosting;

/// <summary>Notes the level's static events in the order they were raised, with the scaled time of each.</summary>
public sealed class RaisedEvents
{
    private readonly List<(string Name, float Time)> _raised = new();

    public RaisedEvents()
    {
        GameStates.OnWinEvent += () => Note("Win");
        GameStates.OnLoseEvent += () => Note("Lose");
        GameController.EventTriggerItem += check => Note(check ? "TriggerItem(true)" : "TriggerItem(false)");
        GameController.EventDisableDrag += () => Note("DisableDrag");
        GameController.EventThief += () => Note("Thief");
        GameController.EventShowThiefFX += index => Note($"ShowThiefFX({index})");
        GameController.HintEvent += () => Note("Hint");
    }

    public IReadOnlyList<(string Name, float Time)> All => _raised;

    public IEnumerable<string> Names => _raised.Select(e => e.Name);

    /// <summary>
    /// Matches the whole text, argument included: "TriggerItem(true)" and "TriggerItem(false)" are
    /// counted apart.
    /// </summary>
    public int Count(string name) => _raised.Count(e => e.Name == name);

    /// <summary>
    /// The first occurrence wins, and First throws if the event was never noted.
    /// </summary>
    public float TimeOf(string name) => _raised.First(e => e.Name == name).Time;

    public void Clear() => _raised.Clear();

    private void Note(string name) => _raised.Add((name, Engine.Timing.GameTime.Time));
}
