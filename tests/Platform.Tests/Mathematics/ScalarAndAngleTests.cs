/*
 * Checks the scalar and angle helpers at the points where conventions differ: the sign of zero,
 * rounding of exact halves, clamping, and wrapping of angles in degrees. The last test covers
 * stepping toward a target and limiting a vector's length.
 */
using Velunor.Platform.Mathematics;

namespace Velunor.Platform.Tests.Mathematics;

public class ScalarAndAngleTests
{
    [Fact]
    public void Sign_of_zero_is_plus_one()
    {
        Assert.Equal(1f, Scalar.Sign(0f));
        // Negative zero compares equal to zero, so it counts as positive too.
        Assert.Equal(1f, Scalar.Sign(-0f));
        Assert.Equal(-1f, Scalar.Sign(-0.001f));
    }

    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int digits, float expected)
    {
        // The inputs are exactly representable in binary, so they are true halves: 0.125 goes down
        // to 0.12 and 0.375 up to 0.38, each to an even last digit.
        Assert.Equal(expected, Scalar.Round(value, digits));
        if (digits == 0) Assert.Equal((int)expected, Scalar.RoundToInt(value));
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(7f, 6f)]
    public void Lerp_clamps_t(float t, float expected) => Assert.Equal(expected, Scalar.Lerp(2f, 6f, t));

    /// <summary>
    /// From 10 to 350 the plain difference of 340 becomes -20. A half turn is reported as +180 in
    /// both directions, and whole turns drop out: 45 - (-720) = 765 leaves 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(0f, 1e-6f, 1e-6f)]
    [InlineData(1e-6f, 0f, -1e-6f)]
    public void DeltaAngle_is_the_shortest_turn_in_minus_180_exclusive_to_180(float current, float target, float expected) =>
        Assert.Equal(expected, Angles.DeltaAngle(current, target), 4);

    [Fact]
    public void Normalize360_never_returns_360()
    {
        Assert.Equal(350f, Angles.Normalize360(-10f), 4);
        float tiny = Angles.Normalize360(-1e-6f);
        Assert.InRange(tiny, 0f, 359.99999f);
    }

    [Fact]
    public void MoveTowards_stops_at_the_target()
    {
        // A step larger than the distance lands on the target instead of passing it.
        Assert.Equal(3f, Scalar.MoveTowards(0f, 3f, 10f));
        Assert.Equal(-1f, Scalar.MoveTowards(0f, -3f, 1f));
        // The distance to (3, 4, 0) is 5, so a step of 2 stops on the way, and a step of exactly 5
        // must return the target itself without rounding error.
        var v = Vectors.MoveTowards(System.Numerics.Vector3.Zero, new(3, 4, 0), 2f);
        Assert.Equal(2f, v.Length(), 5);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), Vectors.MoveTowards(System.Numerics.Vector3.Zero, new(3, 4, 0), 5f));
        // The input has length 50 and is scaled down to 5.
        Assert.Equal(5f, Vectors.ClampMagnitude(new System.Numerics.Vector3(30, 40, 0), 5f).Length(), 5);
    }
}
