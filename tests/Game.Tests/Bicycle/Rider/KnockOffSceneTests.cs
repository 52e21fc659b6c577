using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Content.Rider;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class KnockOffSceneTests
{
    /// <summary>A field with the test track's brick wall 25 units ahead of a city bicycle with its rider.</summary>
    private static void WallAhead(Scene scene)
    {
        SceneKit.AddGround(scene, "Field", new Vector2(200, 200), Color.White);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 25f);
        Velunor.Game.Props.PropFactory.BrickWall(wall, new Vector3(10f, 2.6f, 0.6f), Color.FromBytes(190, 84, 62));
        TestTrackScene.AddBicycle(scene, BicycleTemplates.City, Vector3.Zero, 0f);
    }

    [Fact]
    public void Riding_hard_into_the_wall_throws_the_rider_off_and_R_puts_the_rider_back()
    {
        using var ride = GameHarness.Build(WallAhead);
        var status = ride.Bicycle.GetComponent<Velunor.Game.Bicycle.Rider.BicycleStatus>()!;
        ride.Run(1f);
        ride.Hold(Key.W, Key.LeftShift);
        float took = ride.RunUntil(() => status.dislodged, 8f);
        Assert.True(took < 8f, $"still riding at z = {ride.Bicycle.Transform.Position.Z}, speed {ride.Bicycle.rb.Velocity}");
        ride.Release(Key.W, Key.LeftShift);
        ride.Run(1f);
        var ragdoll = status.instantiatedRagdoll;
        Assert.True(ragdoll.Exists());
        Assert.False(ride.Bicycle.Enabled);

        ride.Hold(Key.R);
        ride.Run(0.1f);
        ride.Release(Key.R);
        ride.Run(0.1f);
        Assert.False(status.dislodged);
        Assert.False(ragdoll.Exists());
        Assert.True(ride.Bicycle.Enabled);
        Assert.Equal(0, ride.Engine.Log.Errors);
    }
}
