using LongArm.Engine.Core;

namespace LongArm.Game.Level;

/// <summary>
/// The root of every level asset: the whole playable scene of one level (thief, arm, hand, items, hazards,
/// characters, backdrop) hangs below it. The two event lists are for level authors; the game never raises them.
/// </summary>
public sealed class LevelController : Component
{
    public LevelEvent _winEvent = new();
    public LevelEvent _loseEvent = new();
}
