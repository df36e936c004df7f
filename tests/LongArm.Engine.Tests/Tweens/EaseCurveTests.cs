/*
 * Compares easing curves with tabulated values and with rules that hold across the whole Ease
 * enum. The table drives one theory case per listed curve, while the second test walks the enum
 * itself, so a new member is checked there without being added to the table. That test relies on
 * member names: the In and InOut prefixes decide which symmetry is asserted.
 */
using LongArm.Engine.Tweens;

namespace LongArm.Engine.Tests.Tweens;

public sealed class EaseCurveTests
{
    /// <summary>Published values of the standard curves at t = 0, 0.25, 0.5, 0.75 and 1.</summary>
    public static TheoryData<Ease, float[]> KnownValues => new()
    {
        { Ease.Linear, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { Ease.InQuad, [0f, 0.0625f, 0.25f, 0.5625f, 1f] },
        { Ease.OutQuad, [0f, 0.4375f, 0.75f, 0.9375f, 1f] },
        { Ease.InOutQuad, [0f, 0.125f, 0.5f, 0.875f, 1f] },
        { Ease.InCubic, [0f, 0.015625f, 0.125f, 0.421875f, 1f] },
        { Ease.OutCubic, [0f, 0.578125f, 0.875f, 0.984375f, 1f] },
        { Ease.InOutSine, [0f, 0.1464466f, 0.5f, 0.8535534f, 1f] },
        { Ease.OutBack, [0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f] },
        { Ease.OutBounce, [0f, 0.47265625f, 0.765625f, 0.97265625f, 1f] },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Curves_match_their_known_values(Ease ease, float[] expected)
    {
        // These times pair by index with the five columns of KnownValues, so the two must change
        // together.
        float[] at = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 0; i < at.Length; i++)
            Assert.True(MathF.Abs(EaseCurves.Evaluate(ease, at[i]) - expected[i]) < 1e-5f, $"{ease} at {at[i]}: {EaseCurves.Evaluate(ease, at[i])}, expected {expected[i]}");
    }

    [Fact]
    public void Every_curve_runs_from_0_to_1_and_in_curves_mirror_out_curves()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
            Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f)); // clamped
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
            var name = ease.ToString();
            // InOut has to be tested before In, because those names start with In as well and
            // would be turned into names such as OutOutQuad, which do not parse.
            if (name.StartsWith("InOut", StringComparison.Ordinal))
                Assert.True(MathF.Abs(EaseCurves.Evaluate(ease, 0.5f) - 0.5f) < 1e-5f, $"{ease} at half time");
            else if (name.StartsWith("In", StringComparison.Ordinal))
            {
                // InQuad becomes OutQuad, and Parse throws if an In curve has no Out partner. At
                // 0.3, InQuad gives 0.09, and 1 - OutQuad(0.7) = 1 - 0.91 gives the same.
                var mirror = Enum.Parse<Ease>("Out" + name[2..]);
                foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
                    Assert.True(MathF.Abs(EaseCurves.Evaluate(ease, t) - (1f - EaseCurves.Evaluate(mirror, 1f - t))) < 1e-5f, $"{ease} against {mirror} at {t}");
            }
        }
    }
}
