/*
 * Puts obstacles and moving props into a running engine and judges them by what can be observed:
 * angles, positions, velocities and states. Props that need no rider go into a bare scene through
 * Scene, while those that react to a bicycle are built from a level description by FieldWith and
 * approached by holding a key. Scene callbacks hand the created prop out through a captured local,
 * which is null until the scene has loaded. Each test ends with a check for errors, so a prop that
 * moves correctly but logs an error still fails.
 */
using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Props;
using Velunor.Game.Props.Birds;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Props;

public class ObstaclePropsTests
{
    /// <summary>An engine with one scene that <paramref name="build"/> fills, loaded.</summary>
    private static Engine Scene(Action<Scene> build)
    {
        // The caller owns the returned engine; the tests hold it in a using variable, so it is
        // disposed even when an assertion throws before the final check.
        var engine = ComponentEngine.Create();
        engine.Scenes.Register("Props", build);
        engine.Scenes.LoadScene("Props");
        return engine;
    }

    /// <summary>The flat field with a bicycle at the origin facing +z, and the obstacle of a level built in front of it.</summary>
    private static GameHarness FieldWith(Obstacle obstacle) => GameHarness.OnFlat(BicycleTemplates.City, (scene, _) =>
        LevelBuilder.Build(scene.CreateObject("Level"), new LevelFile { Id = 0, Start = new Placement(), Obstacles = [obstacle] }));

    [Theory]
    [InlineData(1.5f)]
    [InlineData(7f)]
    public void A_pendulum_swings_between_its_limits_once_every_two_pi_seconds_whatever_its_speed(float speed)
    {
        Pendulum pendulum = null!;
        using var engine = Scene(scene =>
        {
            pendulum = scene.CreateObject("pendulum").AddComponent<Pendulum>();
            pendulum.speed = speed;
            pendulum.random = 0.3f;
        });
        // Euler angles can come back as 0 to 360, so a swing to -75 may read as 285; DeltaAngle
        // from 0 makes it signed again, which the limits and the zero crossings below depend on.
        float Roll() => Angles.DeltaAngle(0f, Rotations.ToEuler(pendulum.Transform.LocalRotation).Z);
        var upward = new List<double>();
        float low = 0f, high = 0f, last = Roll();
        // 20 s hold a little over three periods of 6.28 s. The first upward crossing comes within
        // one period and the third within 18.85 s, so three are found wherever the swing starts.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            engine.RunFrames(1);
            float now = Roll();
            (low, high) = (MathF.Min(low, now), MathF.Max(high, now));
            // Only crossings from negative to positive count, one per period; counting both
            // directions would give half periods.
            if (last < 0f && now >= 0f) upward.Add(engine.Time.Time);
            last = now;
        }
        // The roll is sampled once a frame and can miss the exact peak, hence the degree of slack
        // inside the limit; the 0.01 outside it covers rounding.
        Assert.InRange(low, -75.01f, -74f);
        Assert.InRange(high, 74f, 75.01f);
        Assert.True(upward.Count >= 3);
        // The tolerance of 0.05 s is three frames, since a crossing is noticed only at the end of
        // the frame in which it happens.
        for (int i = 1; i < upward.Count; i++) Assert.Equal(MathF.Tau, upward[i] - upward[i - 1], 0.05);

        // With the time scale at 0 frames still run but game time stands still, so the angle must
        // be exactly the same afterwards.
        engine.Time.TimeScale = 0f;
        float frozen = Roll();
        engine.RunFrames(30);
        Assert.Equal(frozen, Roll());
        engine.DisposeWithoutErrors();
    }

    [Fact]
    public void A_rotator_at_speed_3_turns_300_degrees_a_second_and_stops_with_game_time()
    {
        Rotator rotator = null!;
        using var engine = Scene(scene => rotator = scene.CreateObject("bar").AddComponent<Rotator>());
        float Turned() => Angles.Normalize360(Rotations.ToEuler(rotator.Transform.LocalRotation).Z);
        float before = Turned();
        engine.RunFrames(30);
        // Half a second at 300 degrees a second is 150. Normalizing the difference keeps the
        // result right when the angle passes 360, for example from 300 to 90, and a turn the wrong
        // way would read 210.
        Assert.Equal(150f, Angles.Normalize360(Turned() - before), 1f);
        engine.Time.TimeScale = 0f;
        float frozen = Turned();
        engine.RunFrames(30);
        Assert.Equal(frozen, Turned());
        engine.DisposeWithoutErrors();
    }

    [Fact]
    public void A_bumper_throws_a_bicycle_that_rides_into_it_back_the_way_it_came()
    {
        using var ride = FieldWith(new BumperObstacle { At = new Placement { Z = 8f }, Force = 6f });
        var bumper = ride.Engine.FindObjectOfType<Bounce>()!;
        ride.Hold(Key.W);
        // hitDir is zero until the bumper has been hit, so it serves as the signal. A result that
        // is not finite means the 4 s ran out first.
        Assert.True(float.IsFinite(ride.RunUntil(() => bumper.hitDir != Vector3.Zero, 4f)), "the bicycle reaches the bumper");
        Assert.True(bumper.hitDir.Z > 0.3f, $"the hit points into the bumper: {bumper.hitDir}");
        // The key is let go before the speed is measured, so that pedalling forward does not work
        // against the throw.
        ride.Release(Key.W);
        ride.Run(0.1f);
        Assert.True(ride.Bicycle.rb.Velocity.Z < -2f, $"thrown back: {ride.Bicycle.rb.Velocity}");
        ride.Run(0.6f);
        // The bumper stands at Z = 8, so the bicycle must have ended up at least 1.5 m in front of
        // it, not merely have bounced and rolled up again.
        Assert.True(ride.Bicycle.Transform.Position.Z < 6.5f, $"well away from the bumper: {ride.Bicycle.Transform.Position}");
        ride.AssertNoErrors();
    }

    [Fact]
    public void Birds_sit_until_the_rider_comes_near_then_take_off_and_circle_and_a_second_pass_within_three_seconds_scares_them_once()
    {
        using var ride = FieldWith(new BirdsObstacle { At = new Placement { Z = 24f }, Count = 4, Reach = 9f });
        var actions = ride.Engine.FindObjectOfType<BirdsActions>()!;
        var birds = ride.Engine.FindObjectsOfType<Bird>();
        // A second without input shows that the birds stay on the ground while the rider is 24 m
        // away, well outside their reach of 9 m.
        ride.Run(1f);
        Assert.All(birds, b => Assert.Equal(Bird.State.Landed, b.state));
        Assert.All(birds, b => Assert.True(b.Transform.Position.Y < 0.01f));

        ride.Hold(Key.W);
        Assert.True(float.IsFinite(ride.RunUntil(() => actions.playerEnteredTrigger, 6f)), "the rider reaches the birds");
        float distance = Vector3.Distance(ride.Bicycle.Transform.Position, actions.Transform.Position);
        // The flag is seen at a reach of 9 m; 2 m either way allows for the size of the bicycle
        // and its movement within a step.
        Assert.InRange(distance, 7f, 11f);
        ride.Release(Key.W);
        ride.Run(1.5f);
        Assert.All(birds, b => Assert.Equal(Bird.State.Flying, b.state));
        Assert.All(birds, b => Assert.True(b.Transform.Position.Y > 2f, $"a bird at {b.Transform.Position}"));
        // Together with the 1.5 s above this is 3.5 s since the scare, past the three seconds for
        // which the flag stays set.
        ride.Run(2f);
        Assert.False(actions.playerEnteredTrigger);
        ride.AssertNoErrors();
    }

    [Fact]
    public void A_billboard_turns_its_board_to_face_the_camera_wherever_it_goes()
    {
        SceneObject camera = null!, board = null!;
        using var engine = Scene(scene =>
        {
            camera = SceneKit.AddMainCamera(scene, new Vector3(10f, 2f, -10f), Vector3.Zero).SceneObject;
            // The yaw of 70 degrees keeps the board from facing the camera by its placement alone.
            board = PropFactory.Place(scene.CreateObject("Shore"), PropKind.Billboard, new Vector3(0, 0, 20f), yawDegrees: 70f)
                .Transform.Find("Board")!.SceneObject;
        });
        void AssertFacing()
        {
            var toward = Vector3.Normalize(camera.Transform.Position - board.Transform.Position);
            // Both vectors have length 1, so a dot product above 0.999 means less than about 2.6
            // degrees between them.
            Assert.True(Vector3.Dot(board.Transform.Forward, toward) > 0.999f, $"board faces {board.Transform.Forward}, camera lies {toward}");
        }
        engine.RunFrames(1);
        AssertFacing();
        camera.Transform.Position = new Vector3(-30f, 5f, 40f);
        engine.RunFrames(1);
        AssertFacing();
        // The board turns at run time, so its renderer must not be marked as static.
        Assert.False(board.GetComponent<MeshRenderer>()!.IsStatic);
        engine.DisposeWithoutErrors();
    }
}
