using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class ProceduralIKHandlerTests
{
    /// <summary>A parked bicycle whose rider neither sways, nor damps, nor wanders, from the first frame on.</summary>
    private static GameHarness Still(out ProceduralIKHandler pose)
    {
        ProceduralIKHandler? still = null;
        var f = GameHarness.OnFlat(BicycleTemplates.City, (_, bicycle) =>
        {
            still = bicycle.GetComponentInChildren<ProceduralIKHandler>()!;
            still.noiseProperties.useNoise = false;
            still.bodyDampingProperties.useBodyDamping = false;
            bicycle.oscillationAmount = 0f;
        });
        pose = still!;
        return f;
    }

    [Fact]
    public void Without_sway_damping_or_noise_on_level_ground_the_body_targets_stay_put()
    {
        using var f = Still(out var pose);
        f.RunFrames(90);
        // The bicycle settles on its tyres within a hair of level, so the shifts against its pitch and roll are tiny.
        Assert.True(Vector3.Distance(pose.hipOffset, pose.hipIKTarget.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(pose.chestOffset, pose.chestIKTarget.LocalPosition) < 1e-3f);
        float lift = 1f - 1.5f * f.Bicycle.pickUpSpeed;
        Assert.True(Vector3.Distance(pose.headOffset + new Vector3(0f, lift, 0f), pose.headIKTarget.LocalPosition) < 1e-5f);
    }

    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(10f, 10f)]
    [InlineData(179f, 179f)]
    [InlineData(181f, -179f)]
    public void A_roll_past_half_a_turn_counts_the_other_way(float roll, float signed)
    {
        using var f = Still(out var pose);
        f.RunFrames(5);
        // The controller writes the roll itself; switched off, and the body frozen, the one set here stays.
        f.Bicycle.Enabled = false;
        f.Bicycle.rb.Constraints = Velunor.Platform.Physics.RigidbodyConstraints.FreezeAll;
        f.Bicycle.Transform.Rotation = Rotations.Euler(0f, 0f, roll);
        f.RunFrames(1);
        Assert.Equal(signed, pose.turnAngleZ, 2);
        Assert.Equal(MathF.Tan(signed * Angles.DegToRad) * 1.2f, pose.distanceToAlignmentZ, 3);
    }
}
