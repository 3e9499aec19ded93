/*
 * Tests the easing curves as pure functions of progress from 0 to 1, with no tween or host
 * involved. One group holds for every value of the enum; the others check symmetry between related
 * curves, exact values at chosen points, and how far curves overshoot. The data methods feed the
 * theories, so a new ease joins the end-point test by itself but must be added to Families by
 * hand.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class TweenEaseTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    // Back and elastic in-out curves use their own overshoot and period, so they are not the in curve halved.
    public static TheoryData<Ease, Ease, Ease, bool> Families() => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_lands_on_1(Ease ease)
    {
        Assert.Equal(0.0, EaseCurves.Evaluate(ease, 0));
        Assert.Equal(1.0, EaseCurves.Evaluate(ease, 1));
        // And close to the ends the curve is continuous with them.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-6), -1e-3, 1e-3);
        Assert.InRange(EaseCurves.Evaluate(ease, 1 - 1e-6), 1 - 1e-3, 1 + 1e-3);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_is_symmetric_about_the_middle(Ease @in, Ease @out, Ease inOut, bool inOutJoinsHalves)
    {
        // Samples 0.05 to 0.95; the ends are left to the end-point test.
        for (int i = 1; i < 20; i++)
        {
            double t = i / 20.0;
            // Out is in turned about the centre. For the quadratic pair at 0.25: in(0.75) =
            // 0.5625, so out(0.25) = 0.4375.
            Assert.Equal(1 - EaseCurves.Evaluate(@in, 1 - t), EaseCurves.Evaluate(@out, t), 1e-9);
            Assert.Equal(1 - EaseCurves.Evaluate(inOut, 1 - t), EaseCurves.Evaluate(inOut, t), 1e-9);
            // The first half of in-out is the in curve squeezed into half the time.
            if (inOutJoinsHalves && t < 0.5)
            {
                // For the quadratic family at 0.25: in(0.5) / 2 = 0.125, which in-out must also
                // give.
                Assert.Equal(EaseCurves.Evaluate(@in, 2 * t) / 2, EaseCurves.Evaluate(inOut, t), 1e-9);
            }
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.25)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutSine, 1.0 / 3, 0.5)]
    [InlineData(Ease.OutBounce, 1 / 2.75, 1.0)]
    public void Curves_pass_through_their_known_points(Ease ease, double t, double expected)
    {
        // The expected values follow from the formulas: out-sine at a third is sin(30°) = 0.5, and
        // out-bounce first touches 1 at 1 / 2.75.
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-9);
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.0, 1.2)]
    [InlineData(Ease.OutElastic, 1.0, 1.5)]
    [InlineData(Ease.OutBounce, 0.0, 1.0)]
    [InlineData(Ease.OutSine, 0.0, 1.0)]
    public void Curves_stay_within_their_range_and_overshoot_where_they_should(Ease ease, double min, double max)
    {
        double highest = double.MinValue;
        double lowest = double.MaxValue;
        for (int i = 0; i <= 1000; i++)
        {
            double v = EaseCurves.Evaluate(ease, i / 1000.0);
            highest = Math.Max(highest, v);
            lowest = Math.Min(lowest, v);
        }

        // The last sample is the end point, which is 1, so the highest value can never be below
        // that.
        Assert.InRange(highest, 1.0, max);
        Assert.InRange(lowest, 0.0, 1.0);
        // Here min acts as a switch, not a bound: 1.0 demands that the curve rises above 1, and
        // 0.0 that it does not. The 0.0001 keeps rounding from counting as overshoot.
        Assert.Equal(min > 0.5, highest > 1.0001);
    }
}
