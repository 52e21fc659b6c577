/*
 * Builds small scenes of linked bodies, pushes them for a fixed number of 0.02 s steps and checks
 * the settled pose, the spin or the force a joint reports. Each test owns a fresh PhysicsScene, so
 * nothing carries over between tests. A joint is added once its bodies stand in place, because the
 * offset between them at that moment is the one it holds. Beyond single joints, one class compares
 * two runs of the same ride number for number, and another checks which bodies of a parent and
 * child pair may collide.
 */
using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;

namespace Velunor.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>A wheel joint: every axis locked but the rotation about the joint's x (the axle).</summary>
    private static ConfigurableJoint Axle(Rigidbody wheel, Rigidbody frame) => wheel.SceneObject.AddComponent(new ConfigurableJoint
    {
        ConnectedBody = frame,
        XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
        AngularXMotion = JointMotion.Free, AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
    });

    /// <summary>
    /// Drives the wheel about its axle while shoving it across that axle, then checks the three
    /// things the joint owes: axles in line, hub in place and spin left free.
    /// </summary>
    [Fact]
    public void AWheelKeepsItsAxleAndSpinsFreelyAboutIt()
    {
        using var s = new PhysicsScene();
        var frame = s.Box(new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 1.2f), mass: 10f, gravity: false, name: "Frame");
        var wheel = s.Ball(new Vector3(0, 5, 1), radius: 0.35f, mass: 1f, gravity: false, name: "Wheel");
        // The default cap of 7 rad/s, which RigidbodyTests checks, would keep the wheel far below
        // the 20 rad/s asked for at the end.
        wheel.MaxAngularVelocity = float.PositiveInfinity;
        Axle(wheel, frame);
        for (int i = 0; i < 100; i++)
        {
            wheel.AddTorque(new Vector3(0.8f, 0, 0)); // spins up to about 30 rad/s, a fast bicycle wheel
            // Shoves across the axle, which the joint passes on to the frame.
            wheel.AddTorque(new Vector3(0, MathF.Sin(i * 0.3f) * 5f, MathF.Cos(i * 0.2f) * 5f));
            // The frame is held by nothing, so this sideways push makes the joint drag the wheel
            // along as well.
            frame.AddForce(new Vector3(MathF.Sin(i * 0.1f) * 30f, 0, 0));
            s.Step();
        }
        Vector3 axle = wheel.Transform.Right, frameRight = frame.Transform.Right;
        // A dot product of 0.9999 allows the two axles to differ by about 0.8 degrees.
        Assert.True(Vector3.Dot(axle, frameRight) > 0.9999f, $"axle {axle} against frame {frameRight}");
        // The hub is compared in the frame's own space, since the frame has drifted and turned by
        // now. (0, 0, 1) is the offset the wheel started with.
        Assert.True(Vector3.Distance(wheel.Transform.Position, frame.Transform.TransformPoint(new Vector3(0, 0, 1))) < 0.01f);
        // Subtracting the frame's angular velocity and projecting on the axle leaves the spin
        // relative to the frame, so a tumbling frame can't pass for a turning wheel.
        float spin = Vector3.Dot(wheel.AngularVelocity - frame.AngularVelocity, frameRight);
        Assert.True(spin > 20f, $"spin {spin}");
    }

    /// <summary>
    /// Assigning the axis makes the joint take the current relative rotation as the one to hold. It
    /// must come after the turn; the 30 steps that follow then show that the wheel is not pulled
    /// back to straight ahead.
    /// </summary>
    [Fact]
    public void SettingTheAxisAfterTurningTheWheelSteersIt()
    {
        using var s = new PhysicsScene();
        var frame = s.Box(new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 1.2f), mass: 10f, gravity: false, name: "Frame");
        var wheel = s.Ball(new Vector3(0, 5, 1), radius: 0.35f, gravity: false, name: "Wheel");
        var joint = Axle(wheel, frame);
        s.Step(5);
        wheel.Transform.Rotation = frame.Transform.Rotation * Rotations.Euler(0, 20, 0);
        joint.Axis = Vector3.UnitX;
        s.Step(30);
        // The conjugate of the frame's rotation undoes it, which leaves the wheel's rotation as
        // seen from the frame. Precision 0 rounds to whole degrees.
        float yaw = Rotations.ToEuler(Quaternion.Conjugate(frame.Transform.Rotation) * wheel.Transform.Rotation).Y;
        Assert.Equal(20f, yaw, 0);
    }

    /// <summary>
    /// With no connected body the fork is held against the world. Its y drive acts as a spring
    /// inside a limit of 0.3 either way, and both the drive and the limit are loaded in turn.
    /// </summary>
    [Fact]
    public void ASpringLoadedSlideSettlesUnderItsLoad()
    {
        using var s = new PhysicsScene();
        var fork = s.Box(new Vector3(0, 5, 0), new Vector3(0.2f), mass: 2f, name: "Fork");
        var joint = fork.SceneObject.AddComponent(new ConfigurableJoint
        {
            XMotion = JointMotion.Locked, YMotion = JointMotion.Limited, ZMotion = JointMotion.Locked,
            AngularXMotion = JointMotion.Locked, AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
            LinearLimit = new SoftJointLimit { Limit = 0.3f },
            YDrive = new JointDrive { PositionSpring = 400f, PositionDamper = 40f, MaximumForce = float.PositiveInfinity },
        });
        // Three seconds is ample: the swing decays with a time constant of 2m/c = 2 · 2 / 40 = 0.1
        // s.
        s.Step(150);
        // 2 kg on a 400 N/m spring hangs 2 · 9.81 / 400 = 0.049 below its rest.
        Assert.Equal(5f - 0.049f, fork.Transform.Position.Y, 2);
        Assert.True(fork.Velocity.Length() < 1e-3f);
        // At rest the joint carries just the weight, 2 · 9.81 = 19.62 N upward, compared here in
        // whole newtons.
        Assert.Equal(2f * 9.81f, joint.CurrentForce.Y, 0);
        Assert.True(MathF.Abs(joint.CurrentForce.X) + MathF.Abs(joint.CurrentForce.Z) < 0.1f);

        // Past the limit a soft spring takes over: with the drive gone it rests where the limit spring carries it.
        joint.YDrive = default;
        // The load now sits on the limit spring, which gives 19.62 / 10000 = 0.002, so the fork
        // rests at 5 − 0.3 − 0.002 = 4.698.
        joint.LinearLimitSpring = new SoftJointLimitSpring { Spring = 10000f, Damper = 500f };
        s.Step(150);
        Assert.Equal(5f - 0.3f - 2f * 9.81f / 10000f, fork.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The y axis is locked in each case while the other linear axes vary, so the reported force
    /// must stay at 3 · 9.81 = 29.4 N however many axes are held.
    /// </summary>
    [Theory]
    [InlineData(JointMotion.Locked, JointMotion.Locked)]   // all linear axes held
    [InlineData(JointMotion.Free, JointMotion.Locked)]     // sliding along x
    [InlineData(JointMotion.Free, JointMotion.Free)]       // sliding in the x-z plane
    public void AHangingBodyFeelsTheJointCarryItsWeight(JointMotion x, JointMotion z)
    {
        using var s = new PhysicsScene();
        var body = s.Ball(new Vector3(0, 5, 0), radius: 0.2f, mass: 3f, name: "Hanging");
        var joint = body.SceneObject.AddComponent(new ConfigurableJoint
        {
            XMotion = x, YMotion = JointMotion.Locked, ZMotion = z,
            AngularXMotion = JointMotion.Locked, AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
        });
        s.Step(50);
        Assert.Equal(5f, body.Transform.Position.Y, 2);
        Assert.Equal(3f * 9.81f, joint.CurrentForce.Y, 0);
    }

    /// <summary>
    /// The stop happens inside a single step, so the force has to be read right after it. A value
    /// sampled only at the end of the step would be close to the resting weight of 29 N, far below
    /// the accepted range.
    /// </summary>
    [Fact]
    public void The_joint_force_of_a_step_counts_every_substep_so_a_sudden_stop_shows()
    {
        using var s = new PhysicsScene();
        var body = s.Ball(new Vector3(0, 5, 0), radius: 0.2f, mass: 3f, name: "Caught");
        var joint = body.SceneObject.AddComponent(new ConfigurableJoint
        {
            XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            AngularXMotion = JointMotion.Locked, AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
        });
        s.Step(5);
        // Falling at 6 units/s into the locked joint: stopping 3 kg within one 0.02 s step takes about 900 N.
        body.Velocity = new Vector3(0, -6f, 0);
        s.Step();
        Assert.InRange(joint.CurrentForce.Y, 600f, 1200f);
    }

    /// <summary>
    /// A target of +30 degrees must turn the limb by +30 about x, not by the inverse. Gravity is
    /// off, so once the target is reached the drive has nothing left to hold and its torque fades
    /// to almost zero.
    /// </summary>
    [Fact]
    public void TheSlerpDriveTurnsTowardItsTarget()
    {
        using var s = new PhysicsScene();
        var limb = s.Box(new Vector3(0, 5, 0), new Vector3(0.2f, 1f, 0.2f), mass: 1f, gravity: false, name: "Limb");
        var joint = limb.SceneObject.AddComponent(new ConfigurableJoint
        {
            XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            SlerpDrive = new JointDrive { PositionSpring = 100f, PositionDamper = 10f },
            TargetRotation = Rotations.Euler(30, 0, 0),
        });
        s.Step(200);
        Assert.Equal(30f, Rotations.ToEuler(limb.Transform.Rotation).X, 0);
        Assert.True(joint.CurrentTorque.Length() < 0.1f);
    }

    /// <summary>
    /// The ball spans z from −0.1 to 0.7 and the box ends at 0.5, so they overlap from the start.
    /// With z left free, a contact between them could push the frame along that axis, which the
    /// velocity check would show.
    /// </summary>
    [Fact]
    public void JoinedBodiesDoNotCollideUnlessAllowed()
    {
        using var s = new PhysicsScene();
        var frame = s.Box(new Vector3(0, 5, 0), Vector3.One, gravity: false, name: "Frame");
        var inner = s.Ball(new Vector3(0, 5, 0.3f), radius: 0.4f, gravity: false, name: "Inner");
        var recorder = inner.SceneObject.AddComponent<ContactRecorder>();
        inner.SceneObject.AddComponent(new ConfigurableJoint { ConnectedBody = frame, ZMotion = JointMotion.Free });
        s.Step(10);
        Assert.Empty(recorder.Collisions);
        Assert.True(frame.Velocity.Length() < 1e-4f);
    }
}

/// <summary>
/// Guards repeatability: the same setup and inputs must give the same floating-point results,
/// without any tolerance.
/// </summary>
public class DeterminismTests
{
    [Fact]
    public void TheSameScriptTwiceGivesIdenticalNumbers()
    {
        Assert.Equal(Ride(), Ride());
    }

    /// <summary>A jointed three-body vehicle pushed across a mesh terrain and into a box; returns every pose.</summary>
    private static string Ride()
    {
        // A fresh world for each call, so the second run can't inherit contacts or sleeping bodies
        // from the first.
        using var s = new PhysicsScene();
        var terrain = s.Object("Terrain", new Vector3(-10, 0, -10));
        var (vertices, indices) = ContactTests.Grid(30, 1f);
        // Heights stay within 0.2 of the terrain's origin. The wave is written into the array
        // before the collider receives it.
        for (int i = 0; i < vertices.Length; i++) vertices[i].Y = MathF.Sin(vertices[i].X * 0.7f) * MathF.Cos(vertices[i].Z * 0.5f) * 0.2f;
        terrain.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });
        // Without a Rigidbody the wall is static; its near face stands at z = 12 − 0.5 = 11.5.
        s.Object("Wall", new Vector3(0, 1, 12)).AddComponent(new BoxCollider { Size = new Vector3(6, 2, 1) });
        var frame = s.Box(new Vector3(0, 1.2f, 0), new Vector3(0.3f, 0.4f, 1.2f), mass: 12f, name: "Frame");
        var wheels = new List<Rigidbody>();
        foreach (float z in new[] { 0.6f, -0.6f })
        {
            // The wheels' lowest points start at 0.9 − 0.35 = 0.55, above the highest possible
            // ground at 0.2, so the ride begins with a short drop.
            var wheel = s.Ball(new Vector3(0, 0.9f, z), radius: 0.35f, mass: 1.5f, name: "Wheel");
            wheel.MaxAngularVelocity = float.PositiveInfinity;
            wheel.SceneObject.AddComponent(new ConfigurableJoint
            {
                ConnectedBody = frame,
                XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
                AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
            });
            wheels.Add(wheel);
        }
        // Both wheels sit at x = 0, one behind the other, so nothing else would stop the vehicle
        // from tipping over sideways.
        frame.Constraints = RigidbodyConstraints.FreezeRotationZ;
        var poses = new System.Text.StringBuilder();
        for (int i = 0; i < 300; i++)
        {
            // Drives the rear wheel. Torque about +x moves the bottom of the wheel toward −z, and
            // friction then pushes the vehicle toward +z and the wall. The axis is read anew each
            // step because the frame turns.
            wheels[1].AddTorque(frame.Transform.Right * 8f);
            s.Step();
            poses.Append(frame.Transform.Position).Append(frame.Transform.Rotation).Append(wheels[0].Velocity);
        }
        // Two runs that never moved would also be identical, so each must prove that it got
        // somewhere.
        Assert.True(frame.Transform.Position.Z > 3f, $"the vehicle rode to {frame.Transform.Position}");
        return poses.ToString();
    }
}

/// <summary>
/// Covers bodies related only through the object hierarchy, with no joint to switch their
/// collisions off.
/// </summary>
public class VehicleTests
{
    [Fact]
    public void Bodies_of_one_vehicle_never_push_each_other_but_still_hit_other_bodies()
    {
        using var s = new PhysicsScene();
        // A wheel-like child body overlapping its parent body with no joint between them.
        var frame = s.Box(new Vector3(0, 5, 0), new Vector3(1, 1, 1), gravity: false);
        var part = s.Box(new Vector3(0.3f, 5, 0), new Vector3(1, 1, 1), gravity: false, parent: frame.SceneObject, name: "Part");
        var stranger = s.Box(new Vector3(0, 5, 3), new Vector3(1, 1, 1), gravity: false, name: "Stranger");
        stranger.Velocity = new Vector3(0, 0, -4);
        s.Step(10);
        // The boxes overlap by 0.7 along x; if they collided they would be driven apart and this
        // offset would grow.
        Assert.Equal(0.3f, part.Transform.Position.X - frame.Transform.Position.X, 3);
        // The stranger has 3 − 0.5 − 0.5 = 2 units to cover at 4 units/s, which takes 0.5 s or 25
        // steps. It is still clear after the first 10 and hits during these 30.
        s.Step(30);
        Assert.True(stranger.Velocity.Z > -4f, "an unrelated body still collides with the vehicle");
    }
}
