/*
 * Follows the rider between seated, thrown off and standing beside a city bicycle. A hit reported
 * through Impact, or dislodged set directly, swaps the seated rider for a ragdoll and disables the
 * controller; R undoes this, and Enter gets off and on through a timed transition. Frames must run
 * between an action and its checks, because the swap, the clean-up and the fades happen as the
 * scene advances. The last test compares the ragdoll with the pose and velocity recorded before
 * the hit.
 */
using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class RiderStatusTests
{
    /// <summary>
    /// The threshold itself still counts as harmless: a hit at exactly that speed leaves the rider
    /// on, and one 0.01 faster throws the rider off.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(RiderAssembly.ImpactThreshold, false)]
    [InlineData(RiderAssembly.ImpactThreshold + 0.01f, true)]
    public void Only_a_hit_faster_than_the_threshold_knocks_the_rider_off(float speed, bool thrown)
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.RunFrames(20);
        // The direction has length 1, as 0.36 + 0.64 = 1, so the hit's magnitude is the speed
        // under test, and it points partly sideways so that one axis alone would read too low.
        f.Status().Impact(new Vector3(0.6f, 0f, -0.8f) * speed);
        f.RunFrames(1);
        Assert.Equal(thrown, f.Status().dislodged);
        Assert.Equal(thrown, f.Status().instantiatedRagdoll.Exists());
        Assert.Equal(!thrown, f.Bicycle.Enabled);
        Assert.Equal(!thrown, f.Rider().cyclist!.ActiveSelf);
        Assert.Equal(thrown, f.Status().inactiveColliders!.ActiveSelf);
    }

    [Fact]
    public void Knocked_off_then_reset_next_frame_destroys_the_ragdoll_and_gives_the_controls_back()
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.RunFrames(20);
        f.Status().dislodged = true;
        f.RunFrames(1);
        // Held on to here because the checks after the reset ask about this very ragdoll.
        var ragdoll = f.Status().instantiatedRagdoll;
        Assert.True(ragdoll.Exists());

        // Lying on its side, the bicycle is stood up in the very frame the rider gets back on.
        f.Bicycle.Transform.Rotation = Rotations.Euler(0f, 30f, 90f);
        f.Hold(Key.R);
        f.RunFrames(1);
        // A dot product above 0.999 means within about 2.6 degrees of upright, although the
        // bicycle lay rolled by 90 a frame earlier. The next check shows that standing it up keeps
        // the heading of 30.
        Assert.True(Vector3.Dot(f.Bicycle.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.InRange(Rotations.ToEuler(f.Bicycle.Transform.Rotation).Y, 25f, 35f);
        Assert.True(f.Rider().cyclist!.ActiveInHierarchy);
        // The ragdoll is already hidden in the frame of the reset, while its destruction is only
        // required after the further frames below.
        Assert.False(ragdoll!.ActiveInHierarchy);
        f.Release(Key.R);
        f.RunFrames(2);
        Assert.False(f.Status().dislodged);
        Assert.False(ragdoll.Exists());
        Assert.True(f.Bicycle.Enabled);
        Assert.True(f.Rider().cyclist!.ActiveInHierarchy);
        Assert.False(f.Status().inactiveColliders!.ActiveSelf);
    }

    [Fact]
    public void Return_twice_within_the_cooldown_toggles_once_then_mounting_brings_the_rider_back()
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.RunFrames(30);
        f.Tap(Key.Enter);
        f.RunFrames(40);
        f.Tap(Key.Enter);
        // Had the second tap also toggled, the rider would be back on and this would be true.
        Assert.False(f.Status().onBike);

        // After the rig has faded out the standing character takes over, on the left of the bicycle.
        f.RunFrames(60);
        Assert.False(f.Rider().cyclist!.ActiveSelf);
        Assert.True(f.Rider().externalCharacter!.ActiveSelf);
        Assert.True(f.Rider().externalCharacter!.Transform.LocalPosition.X < 0f);
        Assert.Equal(0f, f.Rider().rig.Weight);
        Assert.False(f.Bicycle.Enabled);

        f.Tap(Key.Enter);
        // The state flips at once and the mount clip starts, but the rider, rig weight and
        // controller are only checked after 90 more frames, when the transition has ended.
        Assert.True(f.Status().onBike);
        Assert.Equal(RiderClips.MountName, f.Rider().anim.CurrentStateName());
        f.RunFrames(90);
        Assert.True(f.Rider().cyclist!.ActiveSelf);
        Assert.False(f.Rider().externalCharacter!.ActiveSelf);
        Assert.Equal(1f, f.Rider().rig.Weight);
        Assert.True(f.Bicycle.Enabled);
    }

    [Fact]
    public void The_ragdoll_takes_over_in_the_riders_pose_with_every_part_moving_as_it_rode()
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.Hold(Key.W);
        f.RunFrames(90);
        var launch = f.Bicycle.rb.Velocity;
        Assert.True(launch.Length() > 3f, $"riding at {launch}");
        // The pose drawn in the frame before the hit: every bone relative to the hips.
        var bones = new Skeleton(f.Rider().cyclist!);
        var hips = bones.Find(RiderBones.Hips)!;
        // Positions are stored relative to the hips, so the later comparison is unaffected by the
        // hips moving or turning in the world between the two frames.
        var shown = RiderBones.All.ToDictionary(b => b, b => hips.InverseTransformPoint(bones.Find(b)!.Position));
        Vector3 seat = hips.Position;

        // The hit is reported after the step that stopped the bicycle dead.
        f.Status().Impact(new Vector3(0f, 0f, -20f));
        // With the body's current velocity wiped out, the ragdoll can match the launch speed only
        // if it starts from a velocity remembered from before the hit.
        f.Bicycle.rb.Velocity = Vector3.Zero;
        f.RunFrames(1);

        var ragdoll = f.Status().instantiatedRagdoll;
        Assert.True(ragdoll.Exists());
        Assert.False(f.Rider().cyclist!.ActiveInHierarchy);
        var parts = new Skeleton(ragdoll!.Transform.Find(RiderBones.Hips)!.SceneObject);
        var partHips = parts.Find(RiderBones.Hips)!;
        // The hips get a loose 0.15 because a frame passes between the two readings, while the
        // bones relative to them must agree within a thousandth.
        Assert.True(Vector3.Distance(seat, partHips.Position) < 0.15f, $"the ragdoll's hips at {partHips.Position}, the rider's were at {seat}");
        foreach (var bone in RiderBones.All)
        {
            Vector3 part = partHips.InverseTransformPoint(parts.Find(bone)!.Position);
            Assert.True(Vector3.Distance(shown[bone], part) < 1e-3f, $"{bone} at {part} from the hips, the rider's at {shown[bone]}");
        }
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        // The count is checked first, since the loop below would pass without testing anything if
        // the ragdoll had no bodies.
        Assert.Equal(11, bodies.Count);
        foreach (var body in bodies)
            Assert.True(Vector3.Distance(launch, body.Velocity) < 0.3f, $"{body.SceneObject.Name} starts at {body.Velocity}, the rider rode at {launch}");
    }
}
