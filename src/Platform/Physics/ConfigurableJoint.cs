using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>How a joint lets one axis move.</summary>
public enum JointMotion { Locked, Limited, Free }

/// <summary>A limit of a joint axis: distance (linear) or degrees (angular).</summary>
public struct SoftJointLimit
{
    public float Limit;
    public float Bounciness;
}

/// <summary>Makes a limit soft: a spring and damper instead of a hard stop (0 spring = hard).</summary>
public struct SoftJointLimitSpring
{
    public float Spring;
    public float Damper;
}

/// <summary>A drive pulling an axis toward its target with a spring and damper, up to a maximum force.</summary>
public struct JointDrive
{
    public float PositionSpring;
    public float PositionDamper;
    public float MaximumForce;
}

/// <summary>
/// A six-axis joint between this object's body and <see cref="ConnectedBody"/> (or the world when null).
/// Axes are in the body's local frame: <see cref="Axis"/> is the joint's x, <see cref="SecondaryAxis"/> its y.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>Anchor point in this body's local space.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>Anchor point in the connected body's local space; derived from <see cref="Anchor"/> at creation when <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector3 ConnectedAnchor { get; set; }
    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public Vector3 SecondaryAxis { get; set; } = Vector3.UnitY;

    public JointMotion XMotion { get; set; } = JointMotion.Free;
    public JointMotion YMotion { get; set; } = JointMotion.Free;
    public JointMotion ZMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularXMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularYMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularZMotion { get; set; } = JointMotion.Free;

    public SoftJointLimit LinearLimit { get; set; }
    public SoftJointLimitSpring LinearLimitSpring { get; set; }
    public SoftJointLimit LowAngularXLimit { get; set; }
    public SoftJointLimit HighAngularXLimit { get; set; }
    public SoftJointLimitSpring AngularXLimitSpring { get; set; }
    public SoftJointLimit AngularYLimit { get; set; }
    public SoftJointLimit AngularZLimit { get; set; }
    public SoftJointLimitSpring AngularYZLimitSpring { get; set; }

    public JointDrive XDrive { get; set; }
    public JointDrive YDrive { get; set; }
    public JointDrive ZDrive { get; set; }
    /// <summary>Target position of the linear drives, in the joint frame.</summary>
    public Vector3 TargetPosition { get; set; }
    public Vector3 TargetVelocity { get; set; }
    /// <summary>Drive of the whole rotation toward <see cref="TargetRotation"/> (a slerp drive).</summary>
    public JointDrive SlerpDrive { get; set; }
    /// <summary>Target rotation of the slerp drive, relative to the joint's starting rotation.</summary>
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;
    public bool EnableCollision { get; set; }

    /// <summary>The force the joint applied in the last physics step, in newtons (world space).</summary>
    public Vector3 CurrentForce { get; internal set; }
    public Vector3 CurrentTorque { get; internal set; }
}
