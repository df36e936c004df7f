using System.Numerics;
using LongArm.Engine.Resources;
using LongArm.Game.Level.Replays;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// The finger's way a shipped level's recorded solution was made from (its "madeFrom"), for tests that
/// play a level through in the middle of a longer game, where the recording itself (which starts at the
/// game's first frame) cannot be replayed: pressed on the hand, moved along the points at the speed, lifted.
/// </summary>
public sealed record RecordedSolution(float Speed, IReadOnlyList<Vector2> Points)
{
    /// <summary>Seconds allowed for the carry-back after the lift.</summary>
    public float Timeout => 12f;

    public static RecordedSolution Read(int level)
    {
        var path = "Levels/Solutions/Level_" + level;
        var text = Resources.LoadText(path) ?? throw new InvalidOperationException($"Level {level} has no recorded solution.");
        var way = ReplayFile.Parse(text, path).MadeFrom
            ?? throw new InvalidOperationException($"Level {level}'s recorded solution was played, not made from a way; these tests need the way.");
        return new RecordedSolution(way.Speed, way.Waypoints);
    }

    /// <summary>Drags the hand along the way and lifts the finger.</summary>
    public void Play(GameTestHost game)
    {
        game.DragHand(Points, Speed);
        game.Release();
    }
}
