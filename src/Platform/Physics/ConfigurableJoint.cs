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

/// <summary>Makes a limit soft: a spring and damper act past the limit instead of a hard stop (0 spring = hard).</summary>
public struct SoftJointLimitSpring
{
    public float Spring;
    public float Damper;
}

/// <summary>
/// A drive pulling an axis toward its target with a spring and damper, up to a maximum force (newtons, or newton-metres
/// for a rotation drive); a maximum of 0 or less (the default) or infinity puts no cap on it.
/// </summary>
public struct JointDrive
{
    public float PositionSpring;
    public float PositionDamper;
    public float MaximumForce;

    internal readonly bool IsActive => PositionSpring > 0f || PositionDamper > 0f;
}

/// <summary>
/// A six-axis joint between this object's body and <see cref="ConnectedBody"/> (or the world when null).
/// Axes are in the body's local frame: <see cref="Axis"/> is the joint's x, <see cref="SecondaryAxis"/> its y.
/// </summary>
/// <remarks>
/// The joint's rest pose is the bodies' relative rotation when the joint is configured. Setting any property other
/// than the drives and targets reconfigures it at the next physics step from the current poses, as a steered wheel
/// needs: turn the wheel, set <see cref="Axis"/>, and the axle follows. Linear limits and drives act along the joint
/// axes as fixed in the connected body; <see cref="TargetPosition"/> is the wanted offset of this body's anchor from
/// the connected anchor along those axes. Angular limits are hard stops (their springs are not simulated).
/// </remarks>
public sealed partial class ConfigurableJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor, _connectedAnchor, _axis = Vector3.UnitX, _secondaryAxis = Vector3.UnitY;
    private bool _autoConfigureConnectedAnchor = true, _enableCollision;
    private JointMotion _xMotion = JointMotion.Free, _yMotion = JointMotion.Free, _zMotion = JointMotion.Free;
    private JointMotion _angularXMotion = JointMotion.Free, _angularYMotion = JointMotion.Free, _angularZMotion = JointMotion.Free;
    private SoftJointLimit _linearLimit, _lowAngularXLimit, _highAngularXLimit, _angularYLimit, _angularZLimit;
    private SoftJointLimitSpring _linearLimitSpring, _angularXLimitSpring, _angularYZLimitSpring;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; _connectedAnchorKnown = false; Reconfigure(); } }
    /// <summary>Anchor point in this body's local space.</summary>
    public Vector3 Anchor { get => _anchor; set => Set(ref _anchor, value); }
    /// <summary>Anchor point in the connected body's local space (world space without one); derived from <see cref="Anchor"/> at creation when <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector3 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _connectedAnchorKnown = true; Reconfigure(); } }
    public bool AutoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set => Set(ref _autoConfigureConnectedAnchor, value); }
    /// <summary>The joint's x axis in this body's local space; setting it (even to the same value) re-takes the rest pose.</summary>
    public Vector3 Axis { get => _axis; set => Set(ref _axis, value); }
    public Vector3 SecondaryAxis { get => _secondaryAxis; set => Set(ref _secondaryAxis, value); }

    public JointMotion XMotion { get => _xMotion; set => Set(ref _xMotion, value); }
    public JointMotion YMotion { get => _yMotion; set => Set(ref _yMotion, value); }
    public JointMotion ZMotion { get => _zMotion; set => Set(ref _zMotion, value); }
    public JointMotion AngularXMotion { get => _angularXMotion; set => Set(ref _angularXMotion, value); }
    public JointMotion AngularYMotion { get => _angularYMotion; set => Set(ref _angularYMotion, value); }
    public JointMotion AngularZMotion { get => _angularZMotion; set => Set(ref _angularZMotion, value); }

    /// <summary>Distance each limited linear axis may move either way from the rest position.</summary>
    public SoftJointLimit LinearLimit { get => _linearLimit; set => Set(ref _linearLimit, value); }
    public SoftJointLimitSpring LinearLimitSpring { get => _linearLimitSpring; set => Set(ref _linearLimitSpring, value); }
    public SoftJointLimit LowAngularXLimit { get => _lowAngularXLimit; set => Set(ref _lowAngularXLimit, value); }
    public SoftJointLimit HighAngularXLimit { get => _highAngularXLimit; set => Set(ref _highAngularXLimit, value); }
    public SoftJointLimitSpring AngularXLimitSpring { get => _angularXLimitSpring; set => Set(ref _angularXLimitSpring, value); }
    public SoftJointLimit AngularYLimit { get => _angularYLimit; set => Set(ref _angularYLimit, value); }
    public SoftJointLimit AngularZLimit { get => _angularZLimit; set => Set(ref _angularZLimit, value); }
    public SoftJointLimitSpring AngularYZLimitSpring { get => _angularYZLimitSpring; set => Set(ref _angularYZLimitSpring, value); }

    public JointDrive XDrive { get; set; }
    public JointDrive YDrive { get; set; }
    public JointDrive ZDrive { get; set; }
    /// <summary>Target position of the linear drives, in the joint frame.</summary>
    public Vector3 TargetPosition { get; set; }
    public Vector3 TargetVelocity { get; set; }
    /// <summary>Drive of the whole rotation toward <see cref="TargetRotation"/> (a slerp drive).</summary>
    public JointDrive SlerpDrive { get; set; }
    /// <summary>Target rotation of the slerp drive, relative to the joint's starting rotation, about the joint's axes.</summary>
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;
    /// <summary>Lets the two joined bodies collide with each other (off by default).</summary>
    public bool EnableCollision { get => _enableCollision; set => Set(ref _enableCollision, value); }

    /// <summary>The force the joint applied in the last physics step, in newtons (world space).</summary>
    public Vector3 CurrentForce { get; internal set; }
    /// <summary>The torque the slerp drive applied in the last physics step, in newton-metres (world space).</summary>
    public Vector3 CurrentTorque { get; internal set; }

    protected internal override void OnEnable()
    {
        _world = Engine.System<PhysicsWorld>();
        _world.AddJoint(this);
        Reconfigure();
    }

    protected internal override void OnDisable() => _world?.RemoveJoint(this);

    private void Set<T>(ref T field, T value)
    {
        field = value;
        Reconfigure();
    }

    private void Reconfigure() => _configDirty = true;
}
