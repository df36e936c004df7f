using System.Numerics;
using LongArm.Game.Level.Replays;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Checks;

/// <summary>
/// A player who has not understood the level: presses on the hand, drags through 1 to 3 points drawn at
/// random inside the view, then to an item drawn at random, and lets go on it, at
/// <see cref="FingerPath.DEFAULT_SPEED"/> units per second. The share of its tries that win is the level's ease.
/// <para>Try i of level L always draws from the same seed (made from the run's seed, L and i), and the tries
/// are played in fixed groups of <see cref="TRIES_PER_WORLD"/>, each group in a fresh game, so a level's
/// figure depends only on the seed and the number of tries.</para>
/// </summary>
public static class RandomPlayer
{
    public const int TRIES_PER_WORLD = 100;

    /// <summary>Keeps the random points this far inside the view's edges.</summary>
    public const float MARGIN = 0.3f;

    /// <summary>Plays <paramref name="tries"/> tries and counts the wins; error lines the game logged meanwhile go to <paramref name="errors"/>.</summary>
    public static int CountWins(int level, int tries, int seed, List<string> errors)
    {
        var wins = 0;
        for (var first = 0; first < tries; first += TRIES_PER_WORLD)
        {
            using var play = new LevelPlay(level);
            var last = Math.Min(tries, first + TRIES_PER_WORLD);
            for (var i = first; i < last; i++)
                if (PlayOne(play, new Random(SeedFor(seed, level, i))) == TryOutcome.Win) wins++;
            errors.AddRange(play.ErrorLines());
        }
        return wins;
    }

    private static TryOutcome PlayOne(LevelPlay play, Random random)
    {
        play.BeginTry();
        var items = play.Items();
        if (items.Count == 0) return TryOutcome.NotPlayable;
        var (min, max) = play.View();
        min += new Vector2(MARGIN);
        max -= new Vector2(MARGIN);
        var waypoints = new Vector2[random.Next(1, 4)];
        for (var k = 0; k < waypoints.Length; k++)
            waypoints[k] = new Vector2(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
        var item = items[random.Next(items.Count)];
        return play.Try(waypoints, () => LevelPlay.Aim(item), FingerPath.DEFAULT_SPEED);
    }

    /// <summary>A well-mixed seed for try <paramref name="index"/> of <paramref name="level"/> (SplitMix64's finaliser).</summary>
    public static int SeedFor(int seed, int level, int index)
    {
        var x = ((ulong)(uint)seed << 32) ^ ((ulong)(uint)level << 20) ^ (uint)index;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }
}
