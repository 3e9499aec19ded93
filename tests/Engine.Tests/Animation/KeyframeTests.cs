/*
 * Checks that KeyframeCurve and ParticleGradient sort their keys by time, blend linearly between
 * neighbours, hold the end values outside the range and refuse an empty key list.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class KeyframeTests
{
    // Keys given out of order, with a step at 2 s where two keys share the time.
    private static readonly KeyframeCurve Curve = new((2f, 10f), (0f, 0f), (1f, 4f), (2f, 6f), (3f, 8f));

    /// <summary>
    /// Keys that share a time keep their given order. The line towards 2 s therefore aims at 10,
    /// giving 7 at 1.5, and the line after it starts from 6, giving 7 at 2.5. At exactly 2 s the
    /// first of the two, 10, wins.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 7f)]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 7f)]
    [InlineData(3f, 8f)]
    [InlineData(9f, 8f)]
    public void A_curve_joins_its_keys_in_straight_lines_and_is_flat_beyond_its_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Evaluate(time), 5);
        Assert.Equal(3f, Curve.EndTime);
        Assert.Equal(5, Curve.KeyCount);
    }

    [Fact]
    public void A_gradient_blends_its_colours_the_same_way()
    {
        var gradient = new ParticleGradient((1f, Color.Clear), (0f, Color.White), (0.5f, Color.White));

        Assert.Equal(Color.White, gradient.Evaluate(-0.5f));
        Assert.Equal(Color.White, gradient.Evaluate(0.25f));
        // Halfway between the keys at 0.5 and 1, all four channels are halved, alpha included.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(Color.Clear, gradient.Evaluate(2f));
    }

    [Fact]
    public void A_curve_or_a_gradient_needs_a_key()
    {
        Assert.Throws<ArgumentException>(() => new KeyframeCurve());
        Assert.Throws<ArgumentException>(() => new ParticleGradient());
    }
}
