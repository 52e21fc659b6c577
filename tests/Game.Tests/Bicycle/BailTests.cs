using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>Coming down on its side or its back knocks the rider off, however softly; coming down on the wheels does not.</summary>
public class BailTests
{
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 50f, false)]
    [InlineData(0f, 100f, true)]
    [InlineData(180f, 0f, true)]
    [InlineData(-110f, 0f, true)]
    public void A_soft_drop_with_the_bicycle_far_over_is_a_bail(float pitch, float roll, bool bails)
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City);
        var b = ride.Bicycle;
        var status = b.GetComponent<BicycleStatus>()!;
        ride.Run(0.5f);
        // Without the controller nothing rights the body before it lands.
        b.Enabled = false;
        ride.Lift(0.6f);
        b.Transform.Rotation = Rotations.Euler(pitch, 0f, roll);
        ride.Run(1.5f);
        Assert.Equal(bails, status.dislodged);
        Assert.Equal(bails, status.instantiatedRagdoll != null);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(69f, false)]
    [InlineData(71f, true)]
    [InlineData(180f, true)]
    public void Over_means_more_than_seventy_degrees_from_upright(float tilt, bool over)
    {
        float t = tilt * Angles.DegToRad;
        Assert.Equal(over, BailSensor.IsOver(new Vector3(MathF.Sin(t), MathF.Cos(t), 0f)));
    }
}
