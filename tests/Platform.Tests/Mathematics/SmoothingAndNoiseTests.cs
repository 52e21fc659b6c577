/*
 * Checks damped smoothing of numbers, angles and vectors, and the noise function. Smoothing keeps
 * its state in a velocity passed by reference, so each test feeds the same variable back on every
 * step and a new motion must start from its own value. One test pins a single step to the formula
 * worked by hand; the others check limits such as overshoot, zero time and settling.
 */
using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Platform.Tests.Mathematics;

public class SmoothingAndNoiseTests
{
    [Fact]
    public void SmoothDamp_float_approaches_without_overshoot_and_settles()
    {
        float value = 0f, velocity = 0f;
        // 300 steps of 1/60 s make 5 s, many times the smoothing time of 0.3, so the value has
        // settled to three decimals.
        for (int i = 0; i < 300; i++)
        {
            value = SmoothDamp.Float(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.InRange(value, 0f, 10f);
        }
        Assert.Equal(10f, value, 3);
        // Coming in fast from the other side: clamped at the target, velocity cleared.
        value = 9.9f; velocity = 100f;
        Assert.Equal(10f, SmoothDamp.Float(value, 10f, ref velocity, 0.3f, 0.1f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_first_step_follows_the_critically_damped_formula()
    {
        // T = 0.5, dt = 0.1: ω = 4, x = 0.4, e = 1 / (1 + 0.4 + 0.0768 + 0.01504).
        float velocity = 0f;
        // ω is 2 / T. The step gives a value of about 0.0616 and a velocity of about 1.0725.
        float value = SmoothDamp.Float(0f, 1f, ref velocity, 0.5f, 0.1f);
        // change = −1, temp = (0 + 4·−1)·0.1 = −0.4, v = (0 − 4·−0.4)·e, out = 1 + (−1 − 0.4)·e.
        float e = 1f / 1.49184f;
        Assert.Equal(1f - 1.4f * e, value, 5);
        Assert.Equal(1.6f * e, velocity, 5);
    }

    [Fact]
    public void SmoothDamp_with_no_time_or_zero_smooth_time_stays_finite()
    {
        float velocity = 0f;
        // No time passes, so the value must not move, and nothing may be divided by the zero step.
        Assert.Equal(3f, SmoothDamp.Float(3f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(0f, velocity);
        // A smoothing time of zero would make 2 / T infinite if it were used as given.
        float snapped = SmoothDamp.Float(3f, 10f, ref velocity, 0f, 1f / 60f);
        Assert.True(float.IsFinite(snapped) && float.IsFinite(velocity));
        var v = Vector3.Zero;
        Assert.False(Vectors.IsNaN(SmoothDamp.Vector(Vector3.One, Vector3.Zero, ref v, 0.3f, 0f)));
    }

    [Fact]
    public void SmoothDamp_angle_goes_the_short_way_round()
    {
        float angle = 350f, velocity = 0f;
        angle = SmoothDamp.Angle(angle, 10f, ref velocity, 0.2f, 0.05f);
        // The short way from 350 to 10 is +20, so the angle rises past 360 instead of falling by
        // 340.
        Assert.True(angle > 350f, $"{angle}");
        for (int i = 0; i < 200; i++) angle = SmoothDamp.Angle(angle, 10f, ref velocity, 0.2f, 0.05f);
        // The running angle is not wrapped; it settles near 370, which normalizes to 10.
        Assert.Equal(10f, Angles.Normalize360(angle), 2);
    }

    [Fact]
    public void SmoothDamp_vector_settles_on_the_target_without_overshoot()
    {
        var target = new Vector3(1, 2, 3);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        for (int i = 0; i < 200; i++)
        {
            position = SmoothDamp.Vector(position, target, ref velocity, 0.35f, 1f / 60f);
            // The motion starts at the origin, so a negative dot product would mean that the
            // position had gone past the target along the line of travel.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-5f);
        }
        Assert.True(Vector3.Distance(target, position) < 1e-3f);
    }

    [Fact]
    public void Perlin_is_smooth_repeatable_and_within_0_and_1()
    {
        // The extremes start reversed, so the first sample replaces them.
        float min = 1f, max = 0f, previous = Perlin.Noise(0f, 0f);
        for (int i = 1; i < 5000; i++)
        {
            float t = i * 0.01f;
            // The input advances by 0.1 per pass, small enough that continuous noise cannot change
            // by 0.2.
            float n = Perlin.Noise(t * 10f, 0f);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(n - previous) < 0.2f, "noise jumps");
            Assert.Equal(n, Perlin.Noise(t * 10f, 0f));
            min = MathF.Min(min, n); max = MathF.Max(max, n);
            previous = n;
        }
        Assert.True(max - min > 0.4f, $"noise barely varies: {min}..{max}");
        // Gradient noise is zero at whole coordinates, which is the middle of the 0 to 1 range.
        Assert.Equal(0.5f, Perlin.Noise(3f, 7f));
        Assert.InRange(Perlin.Noise(-12.3f, 45.6f), 0f, 1f);
    }
}
