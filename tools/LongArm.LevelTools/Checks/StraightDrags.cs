using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// The hasty player's move: from the hand's start straight to an item, through whatever is in the way, at
/// <see cref="FingerPath.DEFAULT_SPEED"/> units per second, released there. One drag per item, each on a
/// fresh game.
/// </summary>
public static class StraightDrags
{
    public static List<StraightDrag> Run(int level)
    {
        var drags = new List<StraightDrag>();
        int count;
        using (var first = new LevelPlay(level))
        {
            count = first.Items().Count;
            if (count > 0) drags.Add(Drag(first, 0));
        }
        for (var index = 1; index < count; index++)
        {
            using var play = new LevelPlay(level);
            drags.Add(Drag(play, index));
        }
        return drags;
    }

    private static StraightDrag Drag(LevelPlay play, int index)
    {
        play.BeginTry();
        var item = play.Items()[index];
        var aim = LevelPlay.Aim(item);
        return new StraightDrag(LevelStructure.PathOf(item.SceneObject), play.Try([], () => aim, FingerPath.DEFAULT_SPEED));
    }
}

/// <summary>A straight drag to the item at <see cref="Item"/> (its path in the level) and how it ended.</summary>
public sealed record StraightDrag(string Item, TryOutcome Outcome);
