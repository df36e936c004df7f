/*
 * Drags the hand through eight fixed targets on level 4 and writes the arm's points to the test
 * output frame by frame, asserting nothing.
 */
using System.Numerics;
using LongArm.Game.Level;
using LongArm.Game.Tests.Hosting;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Level;

public sealed class ScratchTraceTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        // The order matters, since each leg starts from the arm the last one left; legs 0 to 4
        // only set the scene and are not printed.
        Vector2[] legs = [new(-2.98414f, 3.0873606f), new(-0.9336969f, 4.15671f), new(0.014392333f, -5.4919844f), new(-2.854092f, 0.83598584f), new(-3.703811f, 0.9580698f), new(2.5694263f, 1.18151f), new(-3.3600419f, -2.13978f), new(-3.3205879f, -0.44444895f)];
        using var game = new GameTestHost(playerLevel: 4, frameTime: 1f / 60);
        game.Start();
        game.LoadAndPlay();
        for (var leg = 0; leg < legs.Length; leg++)
        {
            var frame = 0;
            game.DragHand([legs[leg]], 200f, () =>
            {
                // The last arm point is left out, as the hand's position is already printed.
                if (leg >= 5) output.WriteLine($"leg {leg} frame {frame}: hand {game.Hand.Transform.Position} arm {string.Join(" ", game.ArmPoints[..^1])}");
                frame++;
            });
            for (var f = 0; f < 30; f++)
            {
                game.Host.Step();
                if (leg >= 5) output.WriteLine($"leg {leg} settle {f}: arm {string.Join(" ", game.ArmPoints[..^1])}");
            }
        }
        // Two seconds at 60 frames a second with no new drag, to show any movement while held.
        for (var f = 0; f < 120; f++)
        {
            game.Host.Step();
            output.WriteLine($"hold {f}: arm {string.Join(" ", game.ArmPoints[..^1])}");
        }
    }
}
