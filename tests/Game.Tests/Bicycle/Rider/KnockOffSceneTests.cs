/*
 * Knocks the rider off in whole scenes and checks that every way back leaves a clean state. One
 * test rides into a real wall; others set dislodged directly to skip the crash, then restart,
 * switch bicycle or press R and look for leftover riders, ragdolls, bodies, joints or a reset
 * button. The last drops the bicycle far below the ground and waits for its replacement. Because a
 * bicycle can be replaced during a test, the harness is asked for its bicycle and status again
 * after such a step.
 */
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Content.Rider;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class KnockOffSceneTests
{
    /// <summary>A field with the test track's brick wall 25 units ahead of a city bicycle with its rider.</summary>
    private static void WallAhead(Scene scene)
    {
        // The ground and wall stand before the bicycle is added at the origin facing along Z,
        // which leaves 25 units of run-up to the wall's centre.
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
        var status = ride.Status();
        ride.Run(1f);
        ride.Hold(Key.W, Key.LeftShift);
        // RunUntil gives back the time it took, so a result below the 8 second limit means the
        // rider came off, and the limit itself means it never happened.
        float took = ride.RunUntil(() => status.dislodged, 8f);
        Assert.True(took < 8f, $"still riding at z = {ride.Bicycle.Transform.Position.Z}, speed {ride.Bicycle.rb.Velocity}");
        ride.Release(Key.W, Key.LeftShift);
        ride.Run(1f);
        // The reference is kept from before the reset so that the same ragdoll can be shown to be
        // gone afterwards.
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
        // The engine logs a component's exception and carries on, so without this check a failure
        // inside a frame could pass unnoticed.
        Assert.Equal(0, ride.Engine.Log.Errors);
    }

    private static bool ResetButtonShown(GameHarness ride) => ResetBiker.Instance!.resetBikerButton!.ActiveInHierarchy;

    [Theory]
    [InlineData(Key.Two)]
    [InlineData(Key.Backspace)]
    public void Another_bike_or_a_restart_while_knocked_off_leaves_one_rider_and_no_button(Key key)
    {
        using var ride = new GameHarness();
        ride.Run(0.5f);
        // Setting the flag directly stands in for a crash, so this test does not depend on impact
        // speed.
        ride.Status().dislodged = true;
        ride.Run(0.5f);
        Assert.True(ResetButtonShown(ride));

        ride.Tap(key);
        ride.Run(0.2f);
        // Inactive objects are counted as well, since a rider or ragdoll that was merely hidden
        // instead of removed would otherwise escape the check.
        Assert.Single(ride.Engine.FindObjectsOfType<CyclistAnimController>(includeInactive: true));
        Assert.Empty(ride.Engine.FindObjectsOfType<RagdollJointImitation>(includeInactive: true));
        Assert.False(ResetButtonShown(ride));
        Assert.True(ride.Bicycle.GetComponentInChildren<CyclistAnimController>()!.cyclist!.ActiveInHierarchy);

        // The new rider can be thrown and put back like the first.
        ride.Status().dislodged = true;
        ride.Run(0.2f);
        Assert.True(ResetButtonShown(ride));
        ride.Tap(Key.R);
        Assert.False(ride.Status().dislodged);
        Assert.False(ResetButtonShown(ride));
        Assert.Equal(0, ride.Engine.Log.Errors);
    }

    [Fact]
    public void Bodies_and_joints_stay_as_many_over_fifty_knock_offs_restarts_and_switches()
    {
        using var ride = new GameHarness();
        var physics = ride.Engine.GetSystem<PhysicsWorld>()!;
        ride.Run(0.5f);
        // The baseline is read after the scene has run for half a second and with the rider
        // seated, the same state each pass of the loop returns to.
        int bodies = physics.BodyCount, joints = physics.JointCount;
        Key[] ways = [Key.Backspace, Key.One, Key.R];
        for (int i = 0; i < 50; i++)
        {
            ride.Status().dislodged = true;
            ride.Run(0.15f);
            // The ragdoll must add bodies on each pass; otherwise the equal counts at the end
            // would prove nothing about cleaning up.
            Assert.True(physics.BodyCount > bodies);
            // The three ways take turns: pass 0 restarts, pass 1 picks the first bicycle, pass 2
            // resets the rider, and pass 49 ends on the first bicycle again, as 49 % 3 is 1.
            ride.Tap(ways[i % ways.Length]);
            ride.Run(0.1f);
        }
        Assert.Equal(bodies, physics.BodyCount);
        Assert.Equal(joints, physics.JointCount);
        Assert.Single(ride.Engine.FindObjectsOfType<BicycleController>(includeInactive: true));
        Assert.Equal(0, ride.Engine.Log.Errors);
    }

    [Fact]
    public void A_bicycle_fallen_far_below_the_playground_is_put_back_at_the_start_behind_a_fade()
    {
        using var ride = new GameHarness();
        ride.Run(1.5f);
        var lost = ride.Bicycle;
        lost.Transform.Position = new Vector3(140f, -30f, 40f);
        float faded = 0f;
        // The maximum is updated in the left operand, so it is evaluated on each check and keeps
        // the darkest fade seen, even if the old bicycle vanishes later. The returned time is
        // ignored because the two assertions below catch a timeout.
        ride.RunUntil(() => (faded = MathF.Max(faded, FadeScript.Instance!.fadeToBlackImage.Alpha)) > 0f && !lost.Exists(), 2f);
        Assert.False(lost.Exists());
        Assert.True(faded > 0f);
        ride.Run(1.5f);
        var back = ride.Bicycle.Transform.Position;
        // Height is taken out of the distance and checked on its own, as the bicycle may come to
        // rest anywhere between 0 and 1 above the ground.
        Assert.True(Vector3.Distance(TestTrackScene.Start, back with { Y = 0f }) < 0.5f && back.Y > 0f && back.Y < 1f, $"back at {back}");
        Assert.Equal(lost.SceneObject.Name, ride.Bicycle.SceneObject.Name);
        Assert.Equal(0f, FadeScript.Instance!.fadeToBlackImage.Alpha);
    }
}
