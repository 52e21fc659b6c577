using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// Drives one ragdoll joint toward its followed bone: the joint's target rotation is the bone's turn away from the
/// pose it started in, so the falling body keeps some muscle tone instead of collapsing.
/// </summary>
[ExecutionOrder(GameOrder.RagdollJointConfig)]
public sealed class RagdollJointConfig : Component
{
    public float torqueForce;
    public float angularDamping;
    public float maxForce;
    public float springForce, springDamping;
    public Vector3 targetVel;
    /// <summary>The followed bone; without one the joint is left to its limits.</summary>
    public Transform? target;
    public JointDrive drive;
    public SoftJointLimitSpring spring;
    public ConfigurableJoint joint = null!;
    /// <summary>Inverse of the followed bone's local rotation at the start.</summary>
    public Quaternion startingRotation = Quaternion.Identity;

    protected override void Start()
    {
        maxForce = 2000f;
        springForce = springDamping = 0f;
        targetVel = Vector3.Zero;
        drive = new JointDrive { PositionSpring = torqueForce, PositionDamper = angularDamping, MaximumForce = maxForce };
        spring = new SoftJointLimitSpring { Spring = springForce, Damper = springDamping };

        joint = GetComponent<ConfigurableJoint>()!;
        joint.SlerpDrive = drive;
        joint.LinearLimitSpring = spring;
        joint.TargetVelocity = targetVel;
        bool allLimited = joint.AngularXMotion == JointMotion.Limited && joint.AngularYMotion == JointMotion.Limited
            && joint.AngularZMotion == JointMotion.Limited;
        if (!allLimited) joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = JointMotion.Free;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        if (target != null) startingRotation = Quaternion.Inverse(target.LocalRotation);
    }

    protected override void LateUpdate()
    {
        // The joint's target is a turn within the part's own frame, so the bone's turn since the start is taken in its own frame too.
        if (target != null) joint.TargetRotation = startingRotation * target.LocalRotation;
    }
}
