using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>
/// The suspension of a bicycle: configures the front wheel's vertical spring travel and the rear swing arm's spring
/// (or locks both on a bicycle without suspension), and poses the parts that show it working.
/// </summary>
public sealed class SuspensionManager : Component
{
    /// <summary>The bicycle has working suspension.</summary>
    public bool enable;
    /// <summary>The front suspension part; its joint gives the front travel.</summary>
    public SceneObject? fSuspension;
    /// <summary>The rear swing arm; its joint gives the rear travel.</summary>
    public SceneObject? rSuspension;
    public float frontSpring;
    public float frontDamper;
    public float rearSpring;
    public float rearDamper;
    public SceneObject? chain;
    /// <summary>The fork's sliding tube.</summary>
    public SceneObject? frontSuspensionMesh;
    /// <summary>The rear shock's spring.</summary>
    public SceneObject? spring;
    public BicycleController? bicycleController;
    public JointDrive fDrive;
    public JointDrive rDrive;
    public SoftJointLimit fLimit;
    public SoftJointLimitSpring fSpring;
    public Vector3 initialSpringScale;

    /// <summary>The swing arm's pitch at which the spring is squeezed the most.</summary>
    private const float FullCompressionPitch = 20f;

    protected override void Start()
    {
        bicycleController = Engine.FindObjectOfType<BicycleController>();
        var front = fSuspension?.GetComponent<ConfigurableJoint>();
        var rear = rSuspension?.GetComponent<ConfigurableJoint>();
        if (enable)
        {
            if (front != null)
            {
                front.YMotion = JointMotion.Limited;
                fLimit.Limit = 0.01f;
                front.LinearLimit = fLimit;
                fSpring = new SoftJointLimitSpring { Spring = 10000f, Damper = 500f };
                front.LinearLimitSpring = fSpring;
                fDrive = new JointDrive { PositionSpring = frontSpring, PositionDamper = frontDamper, MaximumForce = float.PositiveInfinity };
                front.YDrive = fDrive;
            }
            if (rear != null)
            {
                rear.AngularXMotion = JointMotion.Free;
                rDrive = new JointDrive { PositionSpring = rearSpring, PositionDamper = rearDamper, MaximumForce = float.PositiveInfinity };
                // With only the rotation about x free, the rotation drive acts about x alone.
                rear.SlerpDrive = rDrive;
            }
        }
        else
        {
            if (front != null) front.YMotion = JointMotion.Locked;
            if (rear != null) rear.AngularXMotion = JointMotion.Locked;
        }
        if (spring != null) initialSpringScale = spring.Transform.LocalScale;
    }

    protected override void Update()
    {
        if (!enable) return;
        if (bicycleController != null)
            bicycleController.cycleGeometry.fWheelVisual.Position = bicycleController.fPhysicsWheel.Transform.Position;
        if (chain != null && rSuspension != null) chain.Transform.Rotation = rSuspension.Transform.Rotation;
        if (frontSuspensionMesh != null && bicycleController != null)
            frontSuspensionMesh.Transform.Rotation = bicycleController.cycleGeometry.lowerFork.Rotation;
        if (spring != null && rSuspension != null)
        {
            // The arm's pitch relative to the frame, so that riding up a slope does not squeeze the spring.
            float pitch = Rotations.ToEuler(rSuspension.Transform.LocalRotation).X;
            if (pitch > 0f && pitch < FullCompressionPitch)
            {
                spring.Transform.LocalScale = initialSpringScale with
                {
                    Y = initialSpringScale.Y - Scalar.Clamp(pitch / FullCompressionPitch, 0f, 1f),
                };
            }
        }
    }
}
