/*
 * Checks the curves of Easing.Evaluate in three ways: by their end points, by the relations
 * between the In, Out and InOut members of a family, and by values worked out by hand. The
 * relations alone would accept a wrong curve used consistently, which is why the known values are
 * needed too. Two tests walk the whole Ease enum, so a new member is covered without being listed,
 * and the range test decides by its name what it may do.
 */
namespace RingTally.Engine.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // The tolerance is wider here than at one, which leaves room for a curve like 2^(10t −
        // 10): it starts at about 0.00098, not at 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-3f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    // Families whose "InOut" is the "In" curve squeezed into the first half and mirrored into the second.
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_mirrors_In_and_InOut_joins_both_halves(Ease @in, Ease @out, Ease inOut)
    {
        // Steps from 0.05 to 0.95; the end points have their own test.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
            // For InQuad, t = 0.25 gives 0.25 / 2 = 0.125 and t = 0.75 gives 1 − 0.125 = 0.875.
            // Both branches give 0.5 at the middle, so it does not matter which one takes it.
            float expected = t < 0.5f ? Easing.Evaluate(@in, 2f * t) / 2f : 1f - Easing.Evaluate(@in, 2f - 2f * t) / 2f;
            Assert.Equal(expected, Easing.Evaluate(inOut, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Overshooting_out_curves_mirror_their_in_curves(Ease @in, Ease @out)
    {
        // The InOut curves of these families are left to the symmetry test, which does not assume
        // they are built from the In curve.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOut_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        // Stops at 0.45 because each step also evaluates 1 − t, which covers the upper half.
        for (int i = 1; i < 10; i++)
        {
            float t = i / 20f;
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]   // 1 − cos 30°
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]        // 2^−5
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]            // 1 − √(1 − 0.36)
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Back_and_elastic_overshoot_the_rest_stay_within_range()
    {
        // Starting from the normal limits, these move only when a curve really leaves the range 0
        // to 1.
        float backLow = 0, backHigh = 1, elasticHigh = 1;
        foreach (var ease in Enum.GetValues<Ease>())
        {
            string name = ease.ToString();
            // InOutBack and InOutElastic are excused from the range check too, but their extremes
            // are not recorded.
            bool overshoots = name.Contains("Back") || name.Contains("Elastic");
            float previous = 0;
            for (int i = 0; i <= 200; i++)
            {
                float t = i / 200f;
                float v = Easing.Evaluate(ease, t);
                if (ease == Ease.InBack) backLow = MathF.Min(backLow, v);
                if (ease == Ease.OutBack) backHigh = MathF.Max(backHigh, v);
                if (ease == Ease.OutElastic) elasticHigh = MathF.Max(elasticHigh, v);
                if (!overshoots)
                {
                    Assert.InRange(v, -1e-6f, 1f + 1e-6f);
                    // A bounce falls back between its hops, so it has to stay in range but need
                    // not keep rising.
                    if (!name.Contains("Bounce"))
                        Assert.True(v >= previous - 1e-6f, $"{ease} falls at {t}");
                }
                previous = v;
            }
        }
        // Proves that the overshoot is there and clearly visible, without fixing its exact size.
        Assert.True(backLow < -0.05f);
        Assert.True(backHigh > 1.05f);
        Assert.True(elasticHigh > 1.1f);
    }
}
