/*
 * Tests the rig constraints by posing transforms, running a frame and comparing where the
 * constrained transforms end up. Leg builds a two-bone chain with its rig and target for the
 * inverse kinematics tests, while the parent and aim tests set up their own objects. Constraints
 * are solved during the frame, after Update and before LateUpdate, so changes to targets, sources
 * or weights show only once a frame has run. Rest lengths have to be measured before that frame.
 */
using System.Numerics;
using Velunor.Platform.Animation;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Animation;

public class ConstraintTests
{
    /// <summary>A leg: hip at (0, 1, 0), knee bent slightly forward, foot near the ground; rig and target beside it.</summary>
    private sealed class Leg
    {
        public readonly Engine Engine = TestEngine.Create();
        public readonly Transform Hip, Knee, Foot, Target;
        public readonly Rig Rig;
        public readonly TwoBoneIKConstraint Ik;

        public Leg(Vector3 target, bool straight = false)
        {
            var hip = Engine.CreateObject("Hip");
            hip.Transform.Position = new Vector3(0, 1, 0);
            var knee = hip.CreateChild("Knee");
            // The knee is 0.05 in front of the hip and the foot offset takes that back, so the
            // foot rests at the origin. The slight bend gives the solver a direction to fold in; a
            // straight chain has none. Each bent segment is about 0.5025 long, the whole leg about
            // 1.005.
            knee.Transform.LocalPosition = new Vector3(0, -0.5f, straight ? 0f : 0.05f);
            var foot = knee.CreateChild("Foot");
            foot.Transform.LocalPosition = new Vector3(0, -0.5f, straight ? 0f : -0.05f);
            var t = Engine.CreateObject("Target");
            t.Transform.Position = target;
            var rig = Engine.CreateObject("Rig");
            Rig = rig.AddComponent<Rig>();
            // The constraint sits on a child of the rig object, which is how it comes under that
            // rig's weight.
            Ik = rig.CreateChild("LegIK").AddComponent(new TwoBoneIKConstraint
            {
                Root = hip.Transform, Mid = knee.Transform, Tip = foot.Transform, Target = t.Transform,
            });
            (Hip, Knee, Foot, Target) = (hip.Transform, knee.Transform, foot.Transform, t.Transform);
        }
    }

    /// <summary>
    /// These targets lie 0.7 to 0.8 from the hip at (0, 1, 0), inside the leg's reach of about
    /// 1.005. The last one is above the hip.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.4f, 0.3f)]
    [InlineData(0f, 0.2f, 0f)]
    [InlineData(-0.3f, 0.6f, 0.5f)]
    [InlineData(0.1f, 1.4f, 0.6f)]
    public void Two_bone_ik_puts_the_tip_on_a_reachable_target(float x, float y, float z)
    {
        var leg = new Leg(new Vector3(x, y, z));
        float upper = Vector3.Distance(leg.Hip.Position, leg.Knee.Position);
        leg.Engine.RunFrame();
        AssertNear(leg.Target.Position, leg.Foot.Position, 1e-3f);
        // The solver may only rotate the bones; a changed thigh length would mean it moved the
        // knee to get the tip there.
        Assert.Equal(upper, Vector3.Distance(leg.Hip.Position, leg.Knee.Position), 4);
    }

    /// <summary>
    /// The nearest of these targets is about 1.87 from the hip, well past the leg's reach of about
    /// 1.005.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f)]
    [InlineData(1.5f, 0.5f, 1f)]
    [InlineData(-3f, 4f, -2f)]
    public void Two_bone_ik_straightens_toward_an_unreachable_target(float x, float y, float z)
    {
        var leg = new Leg(new Vector3(x, y, z));
        // Taken in the rest pose, where the leg is slightly bent, so it is the sum of both
        // segments and not the distance from hip to foot.
        float length = Vector3.Distance(leg.Hip.Position, leg.Knee.Position) + Vector3.Distance(leg.Knee.Position, leg.Foot.Position);
        leg.Engine.RunFrame();
        Vector3 reach = leg.Foot.Position - leg.Hip.Position;
        Assert.Equal(length, reach.Length(), 3);
        // Only directions are compared, as the foot cannot arrive; together with the length check
        // this means a straight leg pointing at the target.
        AssertNear(Vector3.Normalize(leg.Target.Position - leg.Hip.Position), Vector3.Normalize(reach), 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_straight_chain_bends_toward_its_hint(float side)
    {
        var leg = new Leg(new Vector3(0, 0.3f, 0), straight: true);
        var hint = leg.Engine.CreateObject("Hint");
        hint.Transform.Position = new Vector3(0, 0.5f, side);
        leg.Ik.Hint = hint.Transform;
        leg.Engine.RunFrame();
        AssertNear(leg.Target.Position, leg.Foot.Position, 1e-3f);
        // The target is 0.7 below the hip and both segments are 0.5, so the knee must stand out by
        // √(0.25 − 0.1225), about 0.36. Multiplying by side makes one check serve both directions.
        Assert.True(leg.Knee.Position.Z * side > 0.2f, $"knee at {leg.Knee.Position}");
    }

    [Fact]
    public void The_tip_takes_the_target_rotation_by_its_rotation_weight()
    {
        var leg = new Leg(new Vector3(0, 0.3f, 0.3f));
        leg.Target.Rotation = Rotations.Euler(30, 0, 0);
        leg.Engine.RunFrame();
        // The dot product of two unit quaternions is 1 when they are equal; this limit allows
        // about half a degree of difference.
        Assert.True(Quaternion.Dot(leg.Target.Rotation, leg.Foot.Rotation) > 0.99999f);

        var kept = new Leg(new Vector3(0, 0.3f, 0.3f));
        kept.Ik.TargetRotationWeight = 0f;
        kept.Target.Rotation = Rotations.Euler(30, 0, 0);
        kept.Engine.RunFrame();
        // The foot keeps its pose relative to the shin.
        Assert.True(Quaternion.Dot(Quaternion.Identity, kept.Foot.LocalRotation) > 0.99999f);
    }

    /// <summary>
    /// The effective weight is the product of both weights after clamping to 0..1: 0.5 × 0.5 gives
    /// 0.25, while 3 counts as 1 and -2 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(-2f, 1f, 0f)]
    public void Rig_and_constraint_weights_multiply_and_clamp(float rigWeight, float constraintWeight, float effective)
    {
        // A second leg with the same target, solved at full weight, supplies the far end of the
        // blend; the near end is the hip's unrotated rest pose. The test thus needs no solver
        // angles of its own.
        Quaternion rest = Quaternion.Identity, solved = SolvedHip();
        var leg = new Leg(new Vector3(0.3f, 0.3f, 0.4f));
        leg.Rig.Weight = rigWeight;
        leg.Ik.Weight = constraintWeight;
        leg.Engine.RunFrame();
        // The rig's weight is clamped when stored, so reading it back gives a value in range too.
        Assert.InRange(leg.Rig.Weight, 0f, 1f);
        Quaternion expected = Rotations.Lerp(rest, solved, effective);
        Assert.True(Quaternion.Dot(expected, leg.Hip.LocalRotation) > 0.99999f, $"hip {leg.Hip.LocalRotation}, expected {expected}");

        static Quaternion SolvedHip()
        {
            var full = new Leg(new Vector3(0.3f, 0.3f, 0.4f));
            full.Engine.RunFrame();
            return full.Hip.LocalRotation;
        }
    }

    [Fact]
    public void Multi_parent_carries_the_object_with_its_offset_and_averages_sources()
    {
        var e = TestEngine.Create();
        var hips = e.CreateObject("Hips");
        hips.Transform.Position = new Vector3(0, 1, 0);
        var a = e.CreateObject("A");
        a.Transform.Position = new Vector3(0, 1, -1);
        var b = e.CreateObject("B");
        b.Transform.Position = new Vector3(0, 1, -1);
        var rig = e.CreateObject("Rig").AddComponent<Rig>();
        var parent = rig.SceneObject.CreateChild("HipIK").AddComponent(new MultiParentConstraint { Constrained = hips.Transform });
        parent.Sources.Add(new ConstraintSource(a.Transform));
        // At weight 0 this source has no say until the test raises its weight, which must work on
        // a source already in the list.
        var second = new ConstraintSource(b.Transform, 0f);
        parent.Sources.Add(second);
        // Runs with the sources still unturned: the offset checked below is the one from this
        // pose, with the hips one unit in front of both sources.
        e.RunFrame();

        // Turning the source a quarter turn about y swings the object, one unit in front of it, to its right.
        a.Transform.Rotation = Rotations.Euler(0, 90, 0);
        e.RunFrame();
        // The offset (0, 0, 1) turned by 90 degrees becomes (1, 0, 0); added to the source at (0,
        // 1, -1) it gives (1, 1, -1).
        AssertNear(new Vector3(1, 1, -1), hips.Transform.Position, 1e-4f);
        Assert.True(Quaternion.Dot(a.Transform.Rotation, hips.Transform.Rotation) > 0.99999f);

        second.Weight = 1f;
        e.RunFrame();
        // The unturned source alone would put the hips at (0, 1, 0). Equal weights give the
        // midpoint with (1, 1, -1), and a rotation halfway between 0 and 90 degrees.
        AssertNear(new Vector3(0.5f, 1, -0.5f), hips.Transform.Position, 1e-4f);
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 45, 0), hips.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Multi_aim_keeps_the_authored_direction_on_its_moving_source()
    {
        var e = TestEngine.Create();
        var head = e.CreateObject("Head");
        head.Transform.Position = new Vector3(0, 1.6f, 0);
        var look = e.CreateObject("Look");
        look.Transform.Position = new Vector3(0, 1.6f, 2);
        var rig = e.CreateObject("Rig").AddComponent<Rig>();
        var aim = rig.SceneObject.CreateChild("HeadIK").AddComponent(new MultiAimConstraint { Constrained = head.Transform });
        aim.Sources.Add(new ConstraintSource(look.Transform));
        e.RunFrame();
        // The source starts straight ahead along z, so aiming at it must leave the head as it was
        // authored.
        Assert.True(Quaternion.Dot(Quaternion.Identity, head.Transform.Rotation) > 0.99999f);

        look.Transform.Position = new Vector3(2, 1.6f, 0);
        e.RunFrame();
        AssertNear(Vector3.UnitX, head.Transform.Forward, 1e-4f);
    }

    /// <summary>Moves the target in its frame tick and notes where the tip is in its late tick.</summary>
    private sealed class TargetMover : Component
    {
        public Transform Target = null!, Tip = null!;
        /// <summary>
        /// NextTarget starts at the origin and is applied in each Update, so set it before running
        /// a frame.
        /// </summary>
        public Vector3 NextTarget, TipSeenLate;
        protected internal override void Update() => Target.Position = NextTarget;
        protected internal override void LateUpdate() => TipSeenLate = Tip.Position;
    }

    [Fact]
    public void A_target_moved_in_a_frame_tick_is_reached_before_the_late_ticks_of_that_frame()
    {
        var leg = new Leg(new Vector3(0, 0.3f, 0.2f));
        var mover = leg.Engine.CreateObject("Mover").AddComponent(new TargetMover { Target = leg.Target, Tip = leg.Foot });
        mover.NextTarget = new Vector3(0.1f, 0.5f, 0.4f);
        leg.Engine.RunFrame();
        // The late tick must see the foot at the new target. If constraints were solved after
        // LateUpdate, or before Update, it would see an older pose.
        AssertNear(mover.NextTarget, mover.TipSeenLate, 1e-3f);
    }

    /// <summary>
    /// Compares by straight-line distance, limit included, not axis by axis.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
