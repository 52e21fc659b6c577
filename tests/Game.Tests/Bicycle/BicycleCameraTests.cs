/*
 * Rides a bicycle on flat ground with a chase camera attached and measures where the camera ends
 * up. WithChaseCamera builds the scene; each test then holds keys, runs the simulation for some
 * seconds and reads the transforms of camera and bicycle. Angles are compared through DeltaAngle,
 * so headings on either side of the 360 degree seam still count as close. Two tests look at every
 * frame instead of the end state, because a brief swing to the side or into a wall would be gone
 * by then.
 */
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

public class BicycleCameraTests
{
    /// <summary>
    /// The optional build step runs before the camera is added, so a test can place walls first.
    /// The camera starts at (0, 3, -6), and without a bike given the city bike is ridden.
    /// </summary>
    private static GameHarness WithChaseCamera(Action<Scene>? build = null, Template? bike = null) =>
        GameHarness.OnFlat(bike ?? BicycleTemplates.City, (scene, _) =>
    {
        build?.Invoke(scene);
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
        // Height is left out of this distance and checked separately below, so a camera that is
        // too high cannot pass as one that is far enough back.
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
        // The lower bound shows that the drag turned the view well away from the bicycle's
        // heading; the sign is dropped because either side will do.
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
        // Taken after a second of pedalling, when the bicycle is already rolling, so a camera that
        // stays within 0.5 units of this point is not simply following a parked bike.
        Vector3 before = camera.Transform.Position;
        ride.Run(0.5f);
        Assert.Equal(moves, Vector3.Distance(before, camera.Transform.Position) > 0.5f);
    }

    [Theory]
    [InlineData(SteeringTests.Pace.Walk)]
    [InlineData(SteeringTests.Pace.Relaxed)]
    [InlineData(SteeringTests.Pace.Sprint)]
    public void Through_a_full_lock_circle_the_camera_stays_behind_the_rider(SteeringTests.Pace pace)
    {
        using var ride = WithChaseCamera(bike: BicycleTemplates.Bmx);
        var camera = ride.Engine.FindObjectOfType<BicycleCamera>()!;
        var b = ride.Bicycle;
        if (pace == SteeringTests.Pace.Sprint) ride.Hold(Key.LeftShift);
        ride.Hold(Key.W);
        ride.Run(pace == SteeringTests.Pace.Walk ? 1f : 4f);
        // At walking pace the pedals are let go after one second and the bicycle coasts through
        // the circle; the other paces keep W held while turning.
        if (pace == SteeringTests.Pace.Walk) ride.Release(Key.W);
        ride.Hold(Key.D);
        // Gives the turn two seconds to settle, so the worst angle below describes the steady
        // circle and not the entry into it.
        ride.Run(2f);
        float worst = 0f;
        for (int i = 0; i < 180; i++)
        {
            ride.RunFrames(1);
            // The view's heading against the direction from the camera to the rider.
            Vector3 toRider = b.Transform.Position - camera.Transform.Position;
            // With X first and Z second the angle is 0 along +Z and 90 along +X, the same sense as
            // a yaw. A rider at (1, 0, 1) from the camera bears 45 degrees.
            float riderBearing = MathF.Atan2(toRider.X, toRider.Z) * Angles.RadToDeg;
            // Uses the bicycle's own yaw: 0 means the camera sits exactly behind it along its
            // heading, and the largest deviation of the 180 frames is kept.
            worst = MathF.Max(worst, MathF.Abs(Angles.DeltaAngle(riderBearing, Yaw(b.Transform))));
        }
        Assert.InRange(worst, 0f, 25f);
    }

    [Fact]
    public void Riding_away_from_a_wall_and_circling_beside_it_the_camera_never_ends_inside_it()
    {
        // One wall just behind the start, one along the left of the way out.
        var walls = new[]
        {
            (Center: new Vector3(0f, 2f, -3f), Size: new Vector3(20f, 4f, 1f)),
            (Center: new Vector3(-3f, 2f, 12f), Size: new Vector3(1f, 4f, 30f)),
        };
        using var ride = WithChaseCamera(scene =>
        {
            foreach (var (center, size) in walls)
                SceneKit.AddStaticBox(scene.CreateObject("Wall"), center, size, Color.White);
        });
        var camera = ride.Engine.FindObjectOfType<BicycleCamera>()!;
        // Grows each box by 0.1 on every side, so touching the surface counts as inside. The first
        // wall fills z from -3.5 to -2.5 and is tested from -3.6 to -2.4.
        bool Inside(Vector3 p) => walls.Any(w =>
            MathF.Abs(p.X - w.Center.X) < w.Size.X / 2 + 0.1f && MathF.Abs(p.Y - w.Center.Y) < w.Size.Y / 2 + 0.1f
            && MathF.Abs(p.Z - w.Center.Z) < w.Size.Z / 2 + 0.1f);
        // Shared by all the Watch calls below, so the two extremes cover the whole ride.
        float nearest = float.MaxValue, farthest = 0f;
        void Watch(float seconds, params Key[] keys)
        {
            ride.Hold(keys);
            for (int i = 0; i < seconds * 60; i++)
            {
                ride.RunFrames(1);
                Assert.False(Inside(camera.Transform.Position), $"camera inside a wall at {camera.Transform.Position}, frame {i}");
                // Measured to the camera's target, not to the bicycle's own position.
                float d = Vector3.Distance(camera.Transform.Position, camera.target!.Position);
                (nearest, farthest) = (MathF.Min(nearest, d), MathF.Max(farthest, d));
            }
            ride.Release(keys);
        }
        Watch(1f);
        Watch(2.5f, Key.W);
        // Turning away from the side wall swings the camera toward it, behind the rider's new heading.
        Watch(1.5f, Key.W, Key.D);
        Watch(3f, Key.W);
        // The upper limit proves that the walls did push the camera in at some moment; the lower
        // one keeps it from being pressed into the rider.
        Assert.InRange(nearest, 0.5f, 4f);
        Assert.False(ride.Bicycle.GetComponent<BicycleStatus>()!.dislodged);
        // Clear of the walls the camera is back out at its full distance.
        Assert.InRange(farthest, 5f, 7f);
    }
}
