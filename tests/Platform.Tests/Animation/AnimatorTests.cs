/*
 * Tests the animator by running real frames and reading the yaw of one bone. Most clips hold a
 * constant angle, so the yaw tells which state, or which blend of two, is being shown. Controller
 * builds the state graph shared by the transition tests, and Rider puts a controller on a small
 * character and steps its engine at 60 frames a second. Parameters set between runs take effect
 * when the next frame evaluates the transitions.
 */
using System.Numerics;
using Velunor.Platform.Animation;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A clip turning "Bone" about y from <paramref name="from"/> to <paramref name="to"/> degrees over one second.</summary>
    private static AnimationClip Turn(string name, float from, float to, bool loop = true, float length = 1f) =>
        new(name, length, loop, [new BoneTrack("Bone", [0f, length], [Rotations.Euler(0, from, 0), Rotations.Euler(0, to, 0)])]);

    /// <summary>
    /// Yaw of the local rotation in degrees, the unit in which Turn takes its angles.
    /// </summary>
    private static float Yaw(Transform t) => Rotations.ToEuler(t.LocalRotation).Y;

    /// <summary>
    /// The clip turns 0 to 90 degrees in one second. Looping, 2.5 s wraps to 0.5 s and gives 45;
    /// without looping, 1.25 s is held at the end (90) and -1 s at the start (0).
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 45f)]
    [InlineData(true, 2.5f, 45f)]
    [InlineData(false, 1.25f, 90f)]
    [InlineData(false, -1f, 0f)]
    public void Clips_wrap_when_looping_and_hold_their_ends_otherwise(bool loop, float elapsed, float yaw)
    {
        var clip = Turn("T", 0, 90, loop);
        clip.Tracks[0].Sample(clip.LocalTime(elapsed), out var rotation, out _);
        Assert.Equal(yaw, Rotations.ToEuler(rotation).Y, 2);
    }

    /// <summary>
    /// The child must be called "Bone", since tracks find their transform by that name.
    /// </summary>
    private sealed class Rider
    {
        public readonly Engine Engine = TestEngine.Create();
        public readonly Animator Animator;
        public readonly Transform Bone;

        public Rider(AnimatorController controller)
        {
            var root = Engine.CreateObject("Character");
            Bone = root.CreateChild("Bone").Transform;
            // A position other than zero lets a test notice if a clip that keys only rotations
            // overwrites it.
            Bone.LocalPosition = new Vector3(0, 1, 0);
            Animator = root.AddComponent(new Animator { Controller = controller });
        }

        public void Run(float seconds)
        {
            // Rounding keeps a product that lands just under a whole number from losing a frame:
            // 0.1 s is 6 frames.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Engine.RunFrame();
        }
    }

    /// <summary>
    /// Idle is added first and is where the layer starts. Idle, Ride and Air hold 0, 90 and 180
    /// degrees; Mount is the one clip that moves and ends, after half a second.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Test");
        c.AddFloat("Speed");
        c.AddBool("isAirborne");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Turn("Idle", 0, 0));
        var ride = layer.AddState("Ride", Turn("Ride", 90, 90));
        var air = layer.AddState("Air", Turn("AirClip", 180, 180));
        var mount = layer.AddState("Mount", Turn("MountClip", 0, 60, loop: false, length: 0.5f));
        idle.AddTransition(ride, 0.2f).When("Speed", ConditionMode.Greater, 0.1f);
        ride.AddTransition(idle, 0.2f).When("Speed", ConditionMode.Less, 0.1f);
        air.AddTransition(idle, 0f).When("isAirborne", ConditionMode.IfNot);
        layer.AddAnyStateTransition(air, 0f).When("isAirborne", ConditionMode.If);
        // Exit time counts in clip lengths, so 1 means the end of the 0.5 s clip. No parameter is
        // involved.
        mount.AddTransition(idle, 0f).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void A_parameter_fires_a_transition_that_crossfades_into_the_new_clip()
    {
        var r = new Rider(Controller());
        r.Run(0.1f);
        Assert.Equal("Idle", r.Animator.CurrentClipName());

        r.Animator.SetFloat("Speed", 3f);
        r.Run(0.1f);
        Assert.Equal("Ride", r.Animator.CurrentClipName());
        Assert.True(r.Animator.IsInTransition());
        // About half of the 0.2 s blend from 0 to 90 degrees has passed, so the yaw is near 45.
        // The wide range leaves room for the frame in which the blend starts. The current clip is
        // already the destination while blending.
        Assert.InRange(Yaw(r.Bone), 20f, 70f);

        r.Run(0.2f);
        Assert.False(r.Animator.IsInTransition());
        Assert.Equal(90f, Yaw(r.Bone), 2);
        // Bones keep their rest position where the clips key only rotations.
        Assert.Equal(new Vector3(0, 1, 0), r.Bone.LocalPosition);
    }

    [Fact]
    public void An_any_state_transition_interrupts_and_does_not_restart_its_own_state()
    {
        var r = new Rider(Controller());
        r.Animator.SetFloat("Speed", 3f);
        r.Run(0.5f);
        r.Animator.SetBool("isAirborne", true);
        r.Run(0.5f);
        Assert.Equal("Air", r.Animator.CurrentStateName());
        // The flag stays true for all 30 frames. If the transition fired again from Air itself,
        // the time would keep returning to 0 instead of reaching about half of the one-second
        // clip.
        Assert.InRange(r.Animator.NormalizedTime(), 0.45f, 0.55f);
        // Landing goes back through Idle, which hands over to Ride at once since the speed is still up.
        r.Animator.SetBool("isAirborne", false);
        // One transition is taken per frame, so Idle can be seen for exactly one frame before
        // Ride.
        r.Engine.RunFrame();
        Assert.Equal("Idle", r.Animator.CurrentStateName());
        r.Engine.RunFrame();
        Assert.Equal("Ride", r.Animator.CurrentStateName());
    }

    [Fact]
    public void Play_switches_at_once_and_exit_time_hands_over_when_the_clip_ends()
    {
        var r = new Rider(Controller());
        r.Run(0.1f);
        r.Animator.Play("Mount");
        r.Engine.RunFrame();
        Assert.Equal("MountClip", r.Animator.CurrentClipName());
        Assert.False(r.Animator.IsInTransition());
        // With the frame above this makes 25 frames, about 0.42 s, still inside the 0.5 s clip;
        // the 9 frames that follow pass its end.
        r.Run(0.4f);
        Assert.Equal("Mount", r.Animator.CurrentStateName());
        r.Run(0.15f);
        Assert.Equal("Idle", r.Animator.CurrentStateName());

        // An unknown state name must neither throw nor disturb the current state.
        r.Animator.Play("NoSuchState");
        Assert.Equal("Idle", r.Animator.CurrentStateName());
    }

    [Fact]
    public void A_speed_parameter_scales_the_state_speed()
    {
        var c = new AnimatorController("Pedal");
        c.AddFloat("Cadence", 2f);
        // The parameter multiplies the fixed speed: 0.5 × 2 = 1, so half a second covers half the
        // clip. At cadence 0 the product is 0 and the time stands still.
        c.AddLayer("Base").AddState("Pedal", Turn("Pedal", 0, 90), speed: 0.5f, speedParameter: "Cadence");
        var r = new Rider(c);
        r.Run(0.5f);
        Assert.Equal(0.5f, r.Animator.NormalizedTime(), 2);
        r.Animator.SetFloat("Cadence", 0f);
        r.Run(0.5f);
        Assert.Equal(0.5f, r.Animator.NormalizedTime(), 2);
    }

    [Fact]
    public void A_weighted_upper_layer_overrides_only_the_bones_its_clip_keys()
    {
        var c = new AnimatorController("Layers");
        c.AddLayer("Base").AddState("Base", new AnimationClip("Base", 1f, true, [
            new BoneTrack("Bone", [0f], [Rotations.Euler(0, 80, 0)]),
            new BoneTrack("Other", [0f], [Rotations.Euler(0, 40, 0)]),
        ]));
        // At weight 0.5 this layer pulls Bone from 80 halfway to 0, giving 40. Other has no track
        // here and keeps the 40 of the base layer; if the layer touched it, it would drop to 20.
        c.AddLayer("Upper", 0.5f).AddState("Wave", Turn("Wave", 0, 0));
        var r = new Rider(c);
        var other = r.Animator.SceneObject.CreateChild("Other").Transform;
        r.Engine.RunFrame();
        Assert.Equal(40f, Yaw(r.Bone), 1);
        Assert.Equal(40f, Yaw(other), 2);
    }
}
