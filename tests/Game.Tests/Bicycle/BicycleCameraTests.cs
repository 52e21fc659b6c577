using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

public class BicycleCameraTests
{
    private static GameHarness WithChaseCamera() => GameHarness.OnFlat(BicycleTemplates.City, (scene, _) =>
    {
        var camera = SceneKit.AddMainCamera(scene, new Vector3(0, 3, -6), Vector3.Zero).SceneObject;
        camera.AddComponent<BicycleCamera>().stuntCamera = true;
        camera.AddComponent<PerfectMouseLook>();
    });

    private static float Yaw(Transform t) => Rotations.ToEuler(t.Rotation).Y;

    [Fact]
    public void The_camera_settles_behind_and_above_the_bicycle_and_turns_after_it()
    {
        using var ride = WithChaseCamera();
        var camera = ride.Engine.FindObjectOfType<BicycleCamera>()!;
        var b = ride.Bicycle;
        Assert.Equal("Follow", camera.target!.SceneObject.Name);
        ride.Hold(Key.W);
        ride.Run(3f);
        Vector3 behind = b.Transform.Position - camera.Transform.Position;
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 5f, 6.5f);
        Assert.InRange(camera.Transform.Position.Y - b.Transform.Position.Y, 1.5f, 3.5f);

        ride.Hold(Key.D);
        ride.Run(1.5f);
        ride.Release(Key.D);
        ride.Run(2f);
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(Yaw(camera.Transform), Yaw(b.Transform))), 0f, 10f);
    }

    [Fact]
    public void Dragging_turns_the_view_away_and_following_resumes_after_the_drag()
    {
        using var ride = WithChaseCamera();
        var camera = ride.Engine.FindObjectOfType<BicycleCamera>()!;
        var look = camera.GetComponent<PerfectMouseLook>()!;
        ride.Run(1f);
        ride.RightDrag(new Vector2(600, 300), new Vector2(8, 0), 30);
        Assert.True(look.movement);
        float away = Angles.DeltaAngle(Yaw(ride.Bicycle.Transform), Yaw(camera.Transform));
        Assert.InRange(MathF.Abs(away), 40f, 180f);

        ride.Run(3f);
        Assert.False(look.movement);
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(Yaw(ride.Bicycle.Transform), Yaw(camera.Transform))), 0f, 5f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void The_chase_camera_moves_only_at_normal_speed(float timeScale, bool moves)
    {
        using var ride = WithChaseCamera();
        var camera = ride.Engine.FindObjectOfType<BicycleCamera>()!;
        ride.Hold(Key.W);
        ride.Run(1f);
        ride.Engine.Time.TimeScale = timeScale;
        Vector3 before = camera.Transform.Position;
        ride.Run(0.5f);
        Assert.Equal(moves, Vector3.Distance(before, camera.Transform.Position) > 0.5f);
    }
}
