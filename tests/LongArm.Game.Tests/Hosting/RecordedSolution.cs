using System.Numerics;
using System.Text.Json;
using LongArm.Engine.Resources;

namespace LongArm.Game.Tests.Hosting;

/// <summary>
/// A shipped level's recorded solution: the finger's way from the hand's start, its speed, whether it lifts
/// at the end, the seconds allowed for the carry-back and the bends the way needs.
/// </summary>
public sealed record RecordedSolution(float Speed, float[][] Waypoints, bool Release, float Timeout, int MinBends)
{
    public static RecordedSolution Read(int level)
    {
        var text = Resources.LoadText("Levels/Solutions/Level_" + level)
            ?? throw new InvalidOperationException($"Level {level} has no recorded solution.");
        return JsonSerializer.Deserialize<RecordedSolution>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
    }

    public Vector2[] Points => Waypoints.Select(p => new Vector2(p[0], p[1])).ToArray();

    /// <summary>Drags the hand along the way and lifts the finger when the solution does.</summary>
    public void Play(GameTestHost game)
    {
        game.DragHand(Points, Speed);
        if (Release) game.Release();
    }
}
