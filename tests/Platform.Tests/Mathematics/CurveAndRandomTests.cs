/*
 * Checks keyframe curves and the seeded random generator. Curves are evaluated at, between and
 * outside their keys, including a curve with no keys. Two generators with the same seed are drawn
 * from in lockstep to show that the sequence repeats and stays in range.
 */
using Velunor.Platform.Mathematics;

namespace Velunor.Platform.Tests.Mathematics;

public class CurveAndRandomTests
{
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(9f, 3f)]
    public void Curve_passes_through_keys_and_holds_outside(float x, float expected)
    {
        // Given out of order on purpose; flat tangents make the middle of a span its average.
        var curve = new Curve(new Keyframe(2f, 3f), new Keyframe(0f, 1f), new Keyframe(1f, 3f));
        // Sorted, the keys are (0, 1), (1, 3) and (2, 3). At 0.5 the result is (1 + 3) / 2 = 2; at
        // -5 and 9 the first and last values hold.
        Assert.Equal(expected, curve.Evaluate(x), 5);
    }

    [Fact]
    public void Curve_follows_its_tangents()
    {
        // The line climbs from 0.5 to 2.5 over two units, a slope of 1, so x = 0 gives 1.5.
        var line = Curve.Linear(-1f, 0.5f, 1f, 2.5f);
        Assert.Equal(1.5f, line.Evaluate(0f), 5);
        Assert.Equal(2f, line.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, line.Evaluate(-3f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(-1f));
    }

    [Fact]
    public void SeededRandom_repeats_per_seed_and_keeps_to_its_ranges()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        bool sawLow = false, sawHigh = false;
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(2, 5);
            // Both generators must make the same calls in the same order, since each draw moves
            // the sequence on.
            Assert.Equal(n, b.Range(2, 5));
            // The upper bound of the integer range is exclusive: 2 to 5 yields 2, 3 or 4.
            Assert.InRange(n, 2, 4);
            sawLow |= n == 2; sawHigh |= n == 4;
            float f = a.Range(0.5f, 1.1f);
            Assert.Equal(f, b.Range(0.5f, 1.1f));
            Assert.InRange(f, 0.5f, 1.1f);
        }
        Assert.True(sawLow && sawHigh);
        // An empty range returns its lower bound, and picking from an empty array returns the
        // default value instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
        Assert.Equal(0, a.Pick(Array.Empty<int>()));
        Assert.Contains(a.Pick(new[] { "x", "y" }), new[] { "x", "y" });
    }
}
