using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>Landings: a wheel may not bounce off after a hard landing, yet keeps rolling along a ramp.</summary>
public class LandingTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Bounces => new()
    {
        // Flat ground: only the vertical part turns downward.
        { new Vector3(1f, 3f, 8f), Vector3.UnitY, new Vector3(1f, -3f, 8f) },
        { new Vector3(1f, -3f, 8f), Vector3.UnitY, new Vector3(1f, -3f, 8f) },
        // Rolling up a 30° ramp (normal tilted back): rising along the face is no bounce and stays.
        { new Vector3(0f, 4f, 6.9282f), new Vector3(0f, 0.8660254f, -0.5f), new Vector3(0f, 4f, 6.9282f) },
        // Leaving that ramp's face: the part away from it turns back into it.
        { new Vector3(0f, 2f, 0f), new Vector3(0f, 0.8660254f, -0.5f), new Vector3(0f, -1f, 1.7320508f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void After_a_hard_landing_a_wheel_moves_away_from_the_ground_no_more(Vector3 velocity, Vector3 ground, Vector3 expected)
    {
        Vector3 v = BicycleController.NoBounce(velocity, ground);
        Assert.InRange(Vector3.Distance(v, expected), 0f, 1e-4f);
    }

    [Fact]
    public void A_hop_onto_the_small_kicker_keeps_most_of_the_speed_and_the_heading()
    {
        using var ride = new GameHarness();
        var b = ride.Bicycle;
        ride.Hold(Key.W);
        ride.Run(170 / 60f);
        float before = b.Speed;
        ride.Hold(Key.Space);
        ride.Run(0.5f);
        ride.Release(Key.Space);
        float slowest = float.MaxValue;
        while (b.Transform.Position.Z < 36f)
        {
            ride.RunFrames(1);
            slowest = MathF.Min(slowest, b.Speed);
        }
        Assert.InRange(slowest, before * 0.5f, before + 4f);
        Assert.InRange(b.Transform.Position.X, -1f, 1f);
        Assert.False(b.GetComponentInChildren<Velunor.Game.Bicycle.Rider.BicycleStatus>(includeInactive: true) is { dislodged: true });
    }
}
