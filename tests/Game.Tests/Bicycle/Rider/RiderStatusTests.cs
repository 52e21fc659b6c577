using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class RiderStatusTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(RiderAssembly.ImpactThreshold, false)]
    [InlineData(RiderAssembly.ImpactThreshold + 0.01f, true)]
    public void Only_a_hit_faster_than_the_threshold_knocks_the_rider_off(float speed, bool thrown)
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.RunFrames(20);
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
        var ragdoll = f.Status().instantiatedRagdoll;
        Assert.True(ragdoll.Exists());

        f.Tap(Key.R);
        f.RunFrames(1);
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
        Assert.False(f.Status().onBike);

        // After the rig has faded out the standing character takes over, on the left of the bicycle.
        f.RunFrames(60);
        Assert.False(f.Rider().cyclist!.ActiveSelf);
        Assert.True(f.Rider().externalCharacter!.ActiveSelf);
        Assert.True(f.Rider().externalCharacter!.Transform.LocalPosition.X < 0f);
        Assert.Equal(0f, f.Rider().rig.Weight);
        Assert.False(f.Bicycle.Enabled);

        f.Tap(Key.Enter);
        Assert.True(f.Status().onBike);
        Assert.Equal(RiderClips.MountName, f.Rider().anim.CurrentStateName());
        f.RunFrames(90);
        Assert.True(f.Rider().cyclist!.ActiveSelf);
        Assert.False(f.Rider().externalCharacter!.ActiveSelf);
        Assert.Equal(1f, f.Rider().rig.Weight);
        Assert.True(f.Bicycle.Enabled);
    }

    /// <summary>Notes every part's velocity right after the ragdoll set itself up, before physics moves anything.</summary>
    [ExecutionOrder(1000)]
    private sealed class LaunchProbe : Component
    {
        public readonly List<(string part, Vector3 velocity)> Seen = new();

        protected override void Start()
        {
            foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>()) Seen.Add((body.SceneObject.Name, body.Velocity));
        }
    }

    [Fact]
    public void Every_ragdoll_part_starts_with_the_bicycles_velocity()
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.City);
        f.RunFrames(20);
        var ragdoll = f.Status().ragdollTemplate!;
        var probe = new LaunchProbe();
        f.Status().ragdollTemplate = new Template(ragdoll.Name, root =>
        {
            ragdoll.Build(root);
            root.AddComponent(probe);
        });
        var launch = new Vector3(3f, 0f, 10f);
        f.Status().dislodged = true;
        f.RunFrames(1);
        f.Bicycle.rb.Velocity = launch;
        f.RunFrames(1);
        Assert.Equal(11, probe.Seen.Count);
        foreach (var (part, velocity) in probe.Seen) Assert.True(Vector3.Distance(launch, velocity) < 1e-4f, $"{part} starts at {velocity}");
        Assert.NotNull(f.Status().instantiatedRagdoll!.Transform.Find(RiderBones.Hips));
    }
}
