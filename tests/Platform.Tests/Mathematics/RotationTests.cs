/*
 * Checks the conversions between Euler angles and quaternions, blending, and the look and from-to
 * rotations. Expected values are built from plain axis turns or known directions, and rotations
 * are compared through a helper that ignores the quaternion's sign. Angles are in degrees
 * throughout, with Y as up and Z as forward.
 */
using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Platform.Tests.Mathematics;

public class RotationTests
{
    private static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");

    [Fact]
    public void Euler_is_z_then_x_then_y_about_fixed_axes()
    {
        // In a quaternion product the right-hand factor acts first, so this turns about Z, then X,
        // then Y.
        var expected = Axis(Vector3.UnitY, 40f) * Axis(Vector3.UnitX, 25f) * Axis(Vector3.UnitZ, -70f);
        AssertSameRotation(expected, Rotations.Euler(25f, 40f, -70f));
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, -90f, -1f, 0f, 270f, 359f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    public void ToEuler_reads_back_each_angle_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotations.Euler(x, y, z);
        // X is read back between -90 and 90 before wrapping, so -10 becomes 350, while 100 comes
        // back as 80 with Y and Z both turned by 180. The final assert shows that this is the same
        // rotation.
        var e = Rotations.ToEuler(q);
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
        AssertSameRotation(q, Rotations.Euler(e));
    }

    [Fact]
    public void ToEuler_straight_down_keeps_the_rotation()
    {
        // With X at 90, Y and Z turn about the same line and cannot be told apart. Z is reported
        // as 0 and Y takes the combined turn, here 30 - 10 = 20.
        var q = Rotations.Euler(90f, 30f, 10f);
        var e = Rotations.ToEuler(q);
        // The range is wide because near 90 degrees a tiny rounding error in the quaternion moves
        // the angle noticeably.
        Assert.InRange(e.X, 89.5f, 90.5f);
        Assert.Equal(0f, e.Z);
        AssertSameRotation(q, Rotations.Euler(e));
    }

    [Fact]
    public void Lerp_takes_the_shorter_arc_and_clamps_t()
    {
        var q = Rotations.Euler(0f, 10f, 0f);
        // -q is the same rotation: blending toward it must stay put instead of collapsing through zero.
        AssertSameRotation(q, Rotations.Lerp(q, Quaternion.Negate(q), 0.5f));
        var target = Rotations.Euler(0f, 90f, 0f);
        // Half way from 10 to 90 degrees is 50, whichever sign the target quaternion has.
        AssertSameRotation(Rotations.Euler(0f, 50f, 0f), Rotations.Lerp(q, Quaternion.Negate(target), 0.5f));
        AssertSameRotation(target, Rotations.Lerp(q, target, 3f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    public void FromToRotation_turns_from_onto_to(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var to = new Vector3(tx, ty, tz);
        // The source is scaled by 3 to show that its length does not matter. The last two cases
        // are exact opposites, where the cross product is zero and gives no axis, so the method
        // must choose a perpendicular one itself.
        var turned = Vector3.Transform(new Vector3(fx, fy, fz), Rotations.FromToRotation(new Vector3(fx, fy, fz) * 3f, to));
        Assert.True(Vector3.Distance(to, turned) < 1e-4f, $"{turned}");
    }

    [Fact]
    public void AngleAxis_and_LookRotation_agree_on_the_left_handed_frame()
    {
        // A quarter turn about up takes forward to right.
        var right = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(90f, Vector3.UnitY * 2f));
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-5f);
        AssertSameRotation(Rotations.AngleAxis(90f, Vector3.UnitY), Rotations.LookRotation(Vector3.UnitX));
    }
}
