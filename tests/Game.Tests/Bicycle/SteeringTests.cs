using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>The circles each bicycle rides on flat ground with the steering held, from walking pace to a sprint.</summary>
public class SteeringTests
{
    public enum Pace { Walk, Relaxed, Sprint }

    /// <summary>Walking pace: pedalled on and off to hold about this speed.</summary>
    private const float WalkingSpeed = 2.5f;

    private static Template Named(string name) => BicycleTemplates.All.Single(t => t.Name == name);

    /// <summary>A steady circle at <paramref name="pace"/> with the stick held at <paramref name="steer"/>.</summary>
    internal readonly record struct Circle(float Radius, float Speed, float Lean)
    {
        public float SidewaysG => Speed * Speed / Radius / 9.81f;
    }

    internal static Circle Ride(Template bike, Pace pace, float steer)
    {
        using var ride = GameHarness.OnFlat(bike);
        var b = ride.Bicycle;
        if (pace == Pace.Sprint) ride.Hold(Key.LeftShift);
        float target = pace == Pace.Walk ? WalkingSpeed : float.PositiveInfinity;
        void Frame()
        {
            if (b.Speed < target) ride.Hold(Key.W);
            else ride.Release(Key.W);
            ride.RunFrames(1);
        }
        for (int i = 0; i < 300; i++) Frame();
        ride.Axis("Horizontal", steer);
        for (int i = 0; i < 180; i++) Frame();
        const int frames = 180;
        float turned = 0f, speed = 0f, lean = 0f;
        float yaw = Rotations.ToEuler(b.Transform.Rotation).Y;
        for (int i = 0; i < frames; i++)
        {
            Frame();
            var euler = Rotations.ToEuler(b.Transform.Rotation);
            turned += Angles.DeltaAngle(yaw, euler.Y);
            yaw = euler.Y;
            speed += b.Speed / frames;
            // A right turn leans right: a negative roll.
            lean -= Angles.DeltaAngle(0f, euler.Z) * MathF.Sign(steer) / frames;
        }
        Assert.False(b.isAirborne);
        float yawRate = MathF.Abs(turned) * Angles.DegToRad / (frames / 60f);
        return new Circle(speed / yawRate, speed, lean);
    }

    public static TheoryData<string, Pace, float, float> FullLock => new()
    {
        // bike, pace → full-lock circle radius band
        { "CityBike", Pace.Walk, 1.7f, 2.8f },
        { "BMX", Pace.Walk, 1.3f, 2.2f },
        { "MountainBike", Pace.Walk, 1.7f, 2.8f },
        { "CityBike", Pace.Relaxed, 7.5f, 9.5f },
        { "BMX", Pace.Relaxed, 6f, 7.8f },
        { "MountainBike", Pace.Relaxed, 7f, 9f },
        { "CityBike", Pace.Sprint, 17f, 28f },
        { "BMX", Pace.Sprint, 14f, 24f },
        { "MountainBike", Pace.Sprint, 14f, 26f },
    };

    [Theory]
    [MemberData(nameof(FullLock))]
    public void A_full_lock_circle_is_tight_at_walking_pace_and_opens_up_with_speed(string bike, Pace pace, float min, float max)
    {
        var circle = Ride(Named(bike), pace, 1f);
        Assert.InRange(circle.Radius, min, max);
        // Past walking pace the sideways pull stays near 1 g, and the bicycle leans into it.
        if (pace == Pace.Walk) return;
        Assert.InRange(circle.SidewaysG, 0.6f, 1.35f);
        Assert.InRange(circle.Lean, 18f, 45f);
    }

    [Theory]
    [InlineData("CityBike", 1f)]
    [InlineData("BMX", -1f)]
    [InlineData("MountainBike", 1f)]
    public void Half_a_stick_rides_a_circle_about_twice_as_wide_as_full_lock(string bike, float side)
    {
        var full = Ride(Named(bike), Pace.Relaxed, side);
        var half = Ride(Named(bike), Pace.Relaxed, side * 0.5f);
        Assert.InRange(half.Radius / full.Radius, 1.6f, 2.6f);
        Assert.InRange(half.Lean, full.Lean * 0.3f, full.Lean * 0.7f);
    }

    [Fact]
    public void The_bmx_turns_sharpest_and_the_city_bike_widest()
    {
        float city = Ride(BicycleTemplates.City, Pace.Relaxed, 1f).Radius;
        float bmx = Ride(BicycleTemplates.Bmx, Pace.Relaxed, 1f).Radius;
        float mountain = Ride(BicycleTemplates.Mountain, Pace.Relaxed, 1f).Radius;
        Assert.True(bmx < mountain && mountain < city, $"BMX {bmx}, mountain {mountain}, city {city}");
    }
}
