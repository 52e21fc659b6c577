using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;

namespace Velunor.Game.Tests.Bicycle;

public class TestTrackSceneTests
{
    [Fact]
    public void On_the_sprint_strip_the_bicycle_cruises_sprints_and_stops()
    {
        using var ride = new GameHarness();
        var b = ride.Bicycle;
        Assert.NotNull(ride.Engine.FindObjectOfType<BicycleCamera>()!.target);
        // Turn round to face the sprint strip south of the plaza.
        b.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        ride.Run(0.5f);

        ride.Hold(Key.W);
        ride.Run(5f);
        float relaxed = b.currentTopSpeed;
        Assert.InRange(b.Speed, 8.5f, 9.6f);
        ride.Hold(Key.LeftShift);
        ride.Run(3f);
        Assert.InRange(b.Speed, relaxed + 3f, 14.5f);
        ride.Release(Key.W, Key.LeftShift);
        ride.Hold(Key.S);
        float stopped = ride.RunUntil(() => b.Speed < 0.3f, 4f);
        Assert.InRange(stopped, 0.5f, 2f);
        Assert.InRange(b.Transform.Position.Z, TestTrackScene.SprintStripEnd, -40f);
        Assert.InRange(MathF.Abs(b.Transform.Position.X), 0f, 2f);
        Assert.Equal(0, ride.Engine.Log.Errors);
    }

    [Fact]
    public void The_bicycle_and_every_collider_of_it_are_tagged_player_and_the_buttons_are_found()
    {
        using var ride = new GameHarness();
        var b = ride.Bicycle;
        Assert.All(b.SceneObject.GetComponentsInChildren<Collider>(), c => Assert.Equal("Player", c.Tag));
        Assert.NotNull(b.SceneObject.Transform.Find("RiderMount"));
        ride.Run(0.5f);
        Assert.NotNull(b.mobileControls.forward);
        Assert.NotNull(b.mobileControls.wheelie);
    }

    [Fact]
    public void N_steps_through_every_bike_of_the_garage_and_shift_N_steps_back_past_the_first()
    {
        using var ride = new GameHarness();
        ride.Run(0.2f);
        string Riding() => ride.Engine.FindObjectsOfType<BicycleController>().Single().SceneObject.Name;
        var seen = new List<string> { Riding() };
        for (int i = 1; i < BicycleCatalog.Bikes.Count; i++)
        {
            ride.Tap(Key.N);
            ride.RunFrames(3);
            seen.Add(Riding());
        }
        Assert.Equal(BicycleCatalog.Bikes.Select(b => b.Name), seen);
        ride.Tap(Key.N);
        ride.RunFrames(3);
        Assert.Equal("CityBike", Riding());
        ride.Hold(Key.LeftShift);
        ride.Tap(Key.N);
        ride.RunFrames(3);
        Assert.Equal("DownhillBike", Riding());
        ride.Release(Key.LeftShift);
        ride.Tap(Key.Two);
        ride.RunFrames(3);
        Assert.Equal("BMX", Riding());
        ride.AssertNoErrors();
    }
}
