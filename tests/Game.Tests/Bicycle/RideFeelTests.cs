/*
 * Drives bicycles over a flat field with held and released keys and checks the controller and its
 * bodies against tuning ranges. Each test builds its own harness, lets the bicycle settle or gain
 * speed, works the keys, then reads wheel heights, pitch, velocities or charge. The plain hop and
 * wheelie run for three named templates, the other tests for the city bicycle alone. The airborne
 * tests first raise the bicycle with Lift, which also stops it.
 */
using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>How each bicycle rides on flat ground: the numbers its tuning promises.</summary>
public class RideFeelTests
{
    public static TheoryData<string> Bikes => new() { "CityBike", "BMX", "MountainBike" };

    /// <summary>
    /// Single throws unless exactly one template carries the name, so the strings in Bikes must
    /// match the template names letter for letter.
    /// </summary>
    private static Template Named(string name) => BicycleTemplates.All.Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_charged_hop_lifts_both_wheels_about_six_tenths(string bike)
    {
        using var ride = GameHarness.OnFlat(Named(bike));
        var b = ride.Bicycle;
        ride.Run(0.5f);
        // The rear wheel's settled height is the zero for both wheels, so the measured lift relies
        // on their centres resting about level.
        float rest = b.rWheelRb.Position.Y;
        ride.Hold(Key.Space);
        ride.Run(0.5f);
        ride.Release(Key.Space);
        float lift = 0f;
        for (int i = 0; i < 90; i++)
        {
            ride.RunFrames(1);
            // Taking the lower wheel in each frame makes a hop count only as far as both wheels
            // are up: with the front 0.9 and the rear 0.5 above rest, the frame gives 0.5.
            lift = MathF.Max(lift, MathF.Min(b.fWheelRb.Position.Y, b.rWheelRb.Position.Y) - rest);
        }
        Assert.InRange(lift, 0.45f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_wheelie_holds_the_front_up_while_pedalling(string bike)
    {
        using var ride = GameHarness.OnFlat(Named(bike));
        var b = ride.Bicycle;
        ride.Hold(Key.W);
        ride.Run(1.5f);
        ride.Hold(Key.LeftControl);
        ride.Run(1f);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            ride.RunFrames(1);
            // Tracking both extremes over the 120 frames means a single dip below 8 degrees or a
            // single tip past 40 fails the test, which an average or a final reading would miss.
            lowest = MathF.Min(lowest, ride.NoseUp());
            highest = MathF.Max(highest, ride.NoseUp());
        }
        Assert.InRange(lowest, 8f, 40f);
        Assert.InRange(highest, lowest, 40f);
        // Letting go of the pedals brings the front down again.
        ride.Release(Key.W);
        ride.Run(1.5f);
        Assert.InRange(ride.NoseUp(), -3f, 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_wheelie_setting_the_wheelie_control_only_stiffens_the_body(bool wheelieToggle)
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City, (_, b) => b.wheelieToggle = wheelieToggle);
        var b = ride.Bicycle;
        ride.Hold(Key.W);
        ride.Run(1.5f);
        ride.Hold(Key.LeftControl);
        ride.Run(1f);
        // The drag must reach 15 for both values of the setting, while wheelie power and a raised
        // nose must follow the setting.
        Assert.Equal(15f, b.rb.AngularDrag);
        Assert.Equal(wheelieToggle, b.wheeliePower > 0f);
        Assert.Equal(wheelieToggle, ride.NoseUp() > 8f);
    }

    [Fact]
    public void The_hop_charge_settles_below_one_and_a_release_on_the_ground_pops_the_body_up()
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City);
        var b = ride.Bicycle;
        ride.Run(0.5f);
        ride.Hold(Key.Space);
        ride.Run(1f);
        Assert.True(b.isBunnyHopping);
        // Charged and decayed once a 0.02 s step, the charge settles at 1 - 8 × 0.02.
        Assert.InRange(b.bunnyHopAmount, 0.8f, 1f - 8f * 0.02f + 1e-4f);
        ride.Release(Key.Space);
        ride.RunFrames(1);
        Assert.True(b.rb.Velocity.Y > 3f, $"vertical velocity {b.rb.Velocity.Y}");
        // The hop window closes half a second after the release.
        ride.Run(0.6f);
        Assert.False(b.isBunnyHopping);
    }

    [Fact]
    public void A_hop_released_in_the_air_gives_nothing_and_the_charge_decays()
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City);
        var b = ride.Bicycle;
        ride.Run(0.3f);
        // Lift zeroes the velocities, so the bicycle drops from rest and is already falling at the
        // release. Any upward kick from the hop would then show as a positive vertical velocity.
        ride.Lift(4f);
        ride.Hold(Key.Space);
        ride.Run(0.3f);
        Assert.True(b.isAirborne);
        float charge = b.bunnyHopAmount;
        ride.Release(Key.Space);
        ride.RunFrames(1);
        Assert.True(b.rb.Velocity.Y < 0f, $"vertical velocity {b.rb.Velocity.Y}");
        ride.Run(0.25f);
        Assert.InRange(b.bunnyHopAmount, 0f, charge * 0.2f);
    }

    [Fact]
    public void Pedalling_in_the_air_spins_the_rear_wheel_but_neither_pushes_nor_turns_the_crank()
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City);
        var b = ride.Bicycle;
        ride.Run(0.3f);
        ride.Lift(6f);
        ride.Hold(Key.W);
        ride.Run(0.7f);
        Assert.True(b.isAirborne);
        Assert.True(b.rWheelRb.AngularVelocity.Length() > 0.5f, $"rear wheel spin {b.rWheelRb.AngularVelocity}");
        // Only the horizontal part is measured, because the bicycle is falling. Lift stopped it
        // beforehand, so sideways or forward speed here could only have been gained in the air.
        Assert.InRange(new Vector2(b.rb.Velocity.X, b.rb.Velocity.Z).Length(), 0f, 0.05f);
        // The crank swings to its resting angle in the air instead of pedalling.
        Assert.Equal(100f, b.restingCrank);
        Assert.InRange(b.crankSpeed, 40f, 101f);
    }
}
