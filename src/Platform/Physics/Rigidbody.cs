using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>A simulated body. Its colliders are on its own object and on children without bodies of their own.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    /// <summary>The centre-of-mass offset the body's pose and shapes were last built with.</summary>
    private Vector3 _appliedComOffset;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-6f);
            if (Body != null) UpdateMassProperties();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by this fraction each second.</summary>
    public float Drag { get; set; }
    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Radians per second; float.PositiveInfinity for unlimited.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body follows its Transform and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Frozen axes are world axes. Releasing keeps the current velocity (zero while everything was frozen).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Body != null) Body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Centre of mass in the body's local space (settable at run time); the object's origin by default.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (Body != null) ShiftCenterOfMass();
        }
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            WakeUp();
        }
    }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>True while the simulation has put the body to rest; any force, velocity or pose change wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    public void WakeUp() => Body?.SetActivationState(true);

    // --- forces ---

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        JVector impulse = LinearImpulse(force, mode);
        Body!.ApplyImpulse(in impulse);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        float dt = Time.FixedDeltaTime;
        Vector3 change = mode switch
        {
            ForceMode.Force => InverseInertiaTimes(torque * dt),
            ForceMode.Impulse => InverseInertiaTimes(torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        Body!.AngularVelocity += change;
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        JVector impulse = LinearImpulse(force, mode), at = position;
        Body!.ApplyImpulse(in impulse, in at);
    }

    /// <summary>
    /// Every mode becomes an impulse applied at once, so a force acts in the step it is applied in (the simulation's
    /// own force accumulator would act a step late).
    /// </summary>
    private Vector3 LinearImpulse(Vector3 force, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * (dt * _mass),
            _ => force * _mass,
        };
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // --- lifecycle ---

    protected internal override void OnEnable() => Engine.System<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable()
    {
        if (Body == null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
        World!.RemoveBody(this);
    }

    // --- the simulation's side ---

    internal RigidBody? Body { get; private set; }
    internal PhysicsWorld? World { get; private set; }
    /// <summary>The colliders whose shapes this body carries.</summary>
    internal List<Collider> Colliders { get; } = new();
    /// <summary>Bodies joined to this one by a joint that does not let them collide (one entry per such joint).</summary>
    internal List<Rigidbody> NoCollisionWith { get; } = new();
    /// <summary>Transform version after the last pose exchange; a different value means game code moved the object.</summary>
    internal int SyncedVersion { get; set; }
    /// <summary>Number of ancestors; bodies are written parents first so a child's pose is not moved afterwards.</summary>
    internal int Depth { get; set; }

    private bool IsDynamic => Body != null && !_isKinematic;
    /// <summary>Centre of mass relative to the object's origin, scaled, in the object's rotation frame.</summary>
    private Vector3 ComOffset => _centerOfMass * Transform.LossyScale;

    private Vector3 InverseInertiaTimes(Vector3 v)
    {
        JVector jv = v;
        return JVector.Transform(jv, Body!.Data.InverseInertiaWorld);
    }

    internal void CreateBody(PhysicsWorld world)
    {
        World = world;
        var body = world.Jitter.CreateRigidBody();
        Body = body;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = _useGravity;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = ToAllowedMotion(_constraints);
        _appliedComOffset = ComOffset;
        SetBodyPose(body, Transform.Position, Transform.Rotation);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        Depth = 0;
        for (var p = Transform.Parent; p != null; p = p.Parent) Depth++;
        SyncedVersion = Transform.Version;
    }

    internal void DestroyBody()
    {
        World!.Jitter.Remove(Body!);
        Body = null;
        Colliders.Clear();
        _hasStepPoses = false;
        Transform.ClearDrawPose(carrier: false);
    }

    /// <summary>Recomputes mass and inertia about the centre of mass from the solid (non-trigger) shapes.</summary>
    internal void UpdateMassProperties()
    {
        var body = Body!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var shape in body.Shapes)
        {
            if (((IColliderShape)shape).Owner.IsTrigger) continue;
            shape.CalculateMassInertia(out var si, out _, out float sm);
            inertia += si;
            unitMass += sm;
        }
        if (unitMass <= 0f)
        {
            // No solid shape: the inertia of a ball of unit diameter keeps the body turnable.
            var uniform = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * _mass);
            body.SetMassInertia(in uniform, _mass, false);
            return;
        }
        inertia = JSymmetricMatrix.Multiply(inertia, _mass / unitMass);
        body.SetMassInertia(in inertia, _mass, false);
    }

    /// <summary>Places a shape's offset so the body origin stays the centre of mass.</summary>
    internal JVector ShapeOffset(ColliderShape shape) => shape.OffsetFromOrigin - (JVector)_appliedComOffset;

    private void ShiftCenterOfMass()
    {
        var body = Body!;
        Quaternion rot = body.Orientation;
        Vector3 oldCom = body.Position;
        Vector3 origin = oldCom - Vector3.Transform(_appliedComOffset, rot);
        _appliedComOffset = ComOffset;
        foreach (var shape in body.Shapes)
            if (shape is ColliderShape cs) cs.Translation = ShapeOffset(cs);
        Vector3 newCom = origin + Vector3.Transform(_appliedComOffset, rot);
        // A turning body's new centre moves with a different linear velocity.
        body.Velocity += Vector3.Cross(body.AngularVelocity, newCom - oldCom);
        body.Position = newCom;
        UpdateMassProperties();
    }

    private void SetBodyPose(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Orientation = rotation;
        body.Position = position + Vector3.Transform(_appliedComOffset, rotation);
    }

    /// <summary>Picks up a pose that game code gave the Transform; a kinematic body gets the velocity that reaches it in this step.</summary>
    internal void PullTransform(float dt)
    {
        var body = Body!;
        bool moved = Transform.Version != SyncedVersion;
        _movedByGame = moved;
        if (_isKinematic)
        {
            if (!moved) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; return; }
            Quaternion target = Transform.Rotation;
            Vector3 targetCom = Transform.Position + Vector3.Transform(_appliedComOffset, target);
            body.Velocity = (targetCom - (Vector3)body.Position) / dt;
            body.AngularVelocity = AngularVelocityBetween(body.Orientation, target, dt);
            return;
        }
        if (moved) SetBodyPose(body, Transform.Position, Transform.Rotation);
    }

    /// <summary>Writes the simulated pose to the Transform (dynamic bodies; kinematic ones follow their Transform).</summary>
    internal void PushTransform()
    {
        var body = Body!;
        if (_isKinematic || (!body.IsActive && Transform.Version == SyncedVersion)) return;
        Quaternion rot = body.Orientation;
        Transform.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(_appliedComOffset, rot), rot);
    }

    // --- the pose it is drawn at ---

    /// <summary>A move by game code longer than this within one step is a teleport: the body is not drawn sliding there.</summary>
    internal const float TeleportDistance = 1f;
    /// <summary>A turn by game code larger than this (radians) within one step is a teleport too.</summary>
    private const float TeleportAngle = 1f;

    private bool _movedByGame;
    private bool _hasStepPoses;
    private Vector3 _previousPosition, _stepPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _stepRotation = Quaternion.Identity;

    /// <summary>After a step: the pose it ended with becomes the newest of the two that frames are drawn between.</summary>
    internal void RecordStepPose()
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        bool teleported = _movedByGame && (Vector3.DistanceSquared(position, _stepPosition) > TeleportDistance * TeleportDistance
            || Angle(rotation, _stepRotation) > TeleportAngle);
        if (_hasStepPoses && !teleported)
        {
            _previousPosition = _stepPosition;
            _previousRotation = _stepRotation;
        }
        else
        {
            _previousPosition = position;
            _previousRotation = rotation;
        }
        _stepPosition = position;
        _stepRotation = rotation;
        _hasStepPoses = true;
    }

    /// <summary>
    /// Draws the body <paramref name="fraction"/> of the way from its pose after the step before last to its pose after
    /// the last one. A body that game code moved since the last step, or that has not stepped yet, is drawn where it is.
    /// </summary>
    internal void UpdateDrawPose(float fraction)
    {
        if (!_hasStepPoses || Transform.Version != SyncedVersion)
        {
            Transform.ClearDrawPose(carrier: true);
            return;
        }
        Transform.SetDrawPose(Vector3.Lerp(_previousPosition, _stepPosition, fraction),
            Quaternion.Slerp(_previousRotation, _stepRotation, fraction));
    }

    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b))));

    /// <summary>Drag per second, applied once per step: v ← v / (1 + drag·dt), stable for any drag.</summary>
    internal void ApplyDrag(float dt)
    {
        var body = Body!;
        if (_isKinematic || !body.IsActive) return;
        ref var data = ref body.Data;
        if (Drag > 0f) data.Velocity = (Vector3)data.Velocity * (1f / (1f + Drag * dt));
        if (AngularDrag > 0f) data.AngularVelocity = (Vector3)data.AngularVelocity * (1f / (1f + AngularDrag * dt));
    }

    private Rigidbody? _vehicleRoot;

    /// <summary>The topmost body in this body's chain of parents (itself when none is above it); read once.</summary>
    private Rigidbody VehicleRoot => _vehicleRoot ??= FindVehicleRoot();

    private Rigidbody FindVehicleRoot()
    {
        Rigidbody top = this;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } above) top = above;
        return top;
    }

    internal void ClampAngularVelocity()
    {
        if (float.IsPositiveInfinity(MaxAngularVelocity)) return;
        ref var data = ref Body!.Data;
        Vector3 w = data.AngularVelocity;
        float max = MathF.Max(MaxAngularVelocity, 0f);
        float lenSq = w.LengthSquared();
        if (lenSq > max * max) data.AngularVelocity = w * (max / MathF.Sqrt(lenSq));
    }

    internal bool IgnoresCollisionWith(Rigidbody other)
    {
        // Parts of one vehicle (a body and the bodies under it, such as wheels and a swing arm) never collide.
        if (ReferenceEquals(VehicleRoot, other.VehicleRoot)) return true;
        var list = NoCollisionWith;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], other)) return true;
        return false;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        Vector3 axis = new(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
