/*
 * Turns the joint's settings into constraints and impulses between its own body (b2) and the
 * connected one (b1), or the world's NullBody when none is connected. PrepareStep has to run
 * before the substeps: it clears the drive sums, runs Configure while _configDirty is set and
 * refreshes the anchors. Within a substep ApplyDrives pushes the bodies and AfterSubStep collects
 * the constraints' impulses; FinishStep then turns the sums into a mean force and torque.
 * Configure also captures the axes and rest rotation that the drives read later.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Velunor.Platform.Physics;

/// <summary>
/// The joint in the simulation. Locked axes become the simulation's own constraints (ball socket, point on a line or
/// a plane; fixed angle, hinge, twist and cone limits); drives and soft limits are implicit spring-damper impulses
/// applied in every substep, which stay stable however stiff the spring.
/// </summary>
public sealed partial class ConfigurableJoint
{
    private PhysicsWorld? _world;
    /// <summary>
    /// Cleared only at the end of a successful Configure, so a joint whose bodies are not ready
    /// tries again at the next PrepareStep.
    /// </summary>
    private bool _configDirty = true;
    /// <summary>
    /// Keeps the connected anchor from being derived again on later configurations, which would
    /// move it to wherever the bodies are by then.
    /// </summary>
    private bool _connectedAnchorKnown;
    /// <summary>
    /// The pair the constraints were built for. A null _own means the joint is not in place; a null
    /// _other with _own set means it is anchored to the world.
    /// </summary>
    private Rigidbody? _own, _other;
    private BallSocket? _ball;
    private PointOnLine? _line;
    private PointOnPlane? _plane;
    private FixedAngle? _fixedAngle;
    private HingeAngle? _hinge;
    private TwistAngle? _twist;
    private ConeLimit? _cone;
    /// <summary>
    /// Index (0 x, 1 y, 2 z) of the single unlocked axis for _line and of the single locked axis
    /// for _plane; −1 when that constraint is not in use.
    /// </summary>
    private int _lineAxis = -1, _planeAxis = -1;
    /// <summary>
    /// _lineHoldsLimit tells ApplyDrives that _line already enforces the limit on its axis, so the
    /// limit is not applied twice.
    /// </summary>
    private bool _lineHoldsLimit, _ignoringCollision;
    // Joint axes in the connected body's frame, the rest rotation and the joint frame in this body's frame.
    private Vector3 _axisX, _axisY, _axisZ;
    private Quaternion _restRelative = Quaternion.Identity, _jointInOwn = Quaternion.Identity;
    // Anchors from each body's centre of mass, in that body's frame.
    private Vector3 _anchorOnOwn, _anchorOnOther;
    /// <summary>
    /// World-space sums over the substeps of one step, reset in PrepareStep.
    /// </summary>
    private Vector3 _driveImpulse, _driveAngularImpulse;

    internal bool Uses(Rigidbody rb) => ReferenceEquals(_own, rb) || ReferenceEquals(_other, rb);

    /// <summary>Before the world steps: (re)configure when something changed, refresh the anchors.</summary>
    internal void PrepareStep()
    {
        _driveImpulse = Vector3.Zero;
        _driveAngularImpulse = Vector3.Zero;
        if (_configDirty) Configure();
        if (_own != null) UpdateAnchors();
    }

    internal void ReleaseConstraints()
    {
        // Also marks the joint for configuration, so calling this does not disable it for good:
        // the next PrepareStep builds it again if both bodies exist.
        Remove(ref _ball);
        Remove(ref _line);
        Remove(ref _plane);
        Remove(ref _fixedAngle);
        Remove(ref _hinge);
        Remove(ref _twist);
        Remove(ref _cone);
        // The flag is set only when both bodies were known, and this has to run before _own and
        // _other are cleared below.
        if (_ignoringCollision)
        {
            _own!.NoCollisionWith.Remove(_other!);
            _other!.NoCollisionWith.Remove(_own);
            _ignoringCollision = false;
        }
        _own = _other = null;
        _configDirty = true;
    }

    private void Configure()
    {
        var own = GetComponent<Rigidbody>();
        var other = _connectedBody;
        // A joint needs a simulated body of its own, a simulated body at the other end if one is
        // named, and two different bodies. Returning here leaves _configDirty set.
        if (own?.Body == null || (other != null && other.Body == null) || ReferenceEquals(own, other))
        {
            if (_own != null) ReleaseConstraints();
            return;
        }
        // Constraints are tied to the two bodies they were created with, and Ensure reuses an
        // existing one, so a changed pair has to drop them first.
        if (!ReferenceEquals(_own, own) || !ReferenceEquals(_other, other)) ReleaseConstraints();
        _own = own;
        _other = other;
        var world = _world!.Jitter;
        var b2 = own.Body;
        var b1 = other?.Body ?? world.NullBody;

        Vector3 pB = own.Transform.TransformPoint(_anchor);
        if (!_connectedAnchorKnown)
        {
            // The automatic anchor is the point where this body's anchor lies now, in the
            // connected object's local space, or in world space without a connected body.
            if (_autoConfigureConnectedAnchor) _connectedAnchor = other != null ? other.Transform.InverseTransformPoint(pB) : pB;
            _connectedAnchorKnown = true;
        }
        Vector3 pA = other != null ? other.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

        Quaternion qA = b1.Orientation, qB = b2.Orientation;
        _jointInOwn = JointFrame(_axis, _secondaryAxis);
        // The right-hand rotation acts first: joint frame to own body, then own body to world. The
        // axes are then stored in the connected body's frame, so that they turn with it.
        Quaternion jointWorld = qB * _jointInOwn;
        Quaternion toConnected = Quaternion.Conjugate(qA);
        _axisX = Vector3.Transform(Vector3.Transform(Vector3.UnitX, jointWorld), toConnected);
        _axisY = Vector3.Transform(Vector3.Transform(Vector3.UnitY, jointWorld), toConnected);
        _axisZ = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, jointWorld), toConnected);
        // The present pose becomes the zero of the slerp drive, and every later configuration
        // captures it anew.
        _restRelative = Quaternion.Normalize(toConnected * qB);

        ConfigureLinear(world, b1, b2, pA, pB, qA);
        ConfigureAngular(world, b1, b2, qA);

        bool ignore = !_enableCollision && other != null;
        if (ignore && !_ignoringCollision)
        {
            own.NoCollisionWith.Add(other!);
            other!.NoCollisionWith.Add(own);
        }
        else if (!ignore && _ignoringCollision)
        {
            own.NoCollisionWith.Remove(other!);
            other!.NoCollisionWith.Remove(own);
        }
        _ignoringCollision = ignore;
        _configDirty = false;
    }

    private void ConfigureLinear(Jitter2.World world, RigidBody b1, RigidBody b2, Vector3 pA, Vector3 pB, Quaternion qA)
    {
        // The number of locked axes picks the constraint: three give the ball socket, two the line
        // along the open axis, one the plane across the locked axis, none no constraint. With x
        // limited and y and z locked, locked is 2 and open is 0, so the line runs along x.
        int locked = 0, open = -1, closed = -1;
        for (int i = 0; i < 3; i++)
        {
            if (LinearMotion(i) == JointMotion.Locked) { locked++; closed = i; }
            else open = i;
        }
        _lineAxis = locked == 2 ? open : -1;
        _planeAxis = locked == 1 ? closed : -1;
        _lineHoldsLimit = _lineAxis >= 0 && LinearMotion(_lineAxis) == JointMotion.Limited && _linearLimitSpring.Spring <= 0f;

        if (Ensure(ref _ball, locked == 3, world, b1, b2))
        {
            // Initialize takes one point for both bodies. The anchors are then set separately,
            // because pA and pB can lie apart and the solver has to pull them together.
            _ball!.Initialize(pB);
            _ball.Anchor1 = pA;
            _ball.Anchor2 = pB;
        }
        if (Ensure(ref _line, _lineAxis >= 0, world, b1, b2))
        {
            float limit = MathF.Abs(_linearLimit.Limit);
            var range = _lineHoldsLimit ? Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-limit, limit) : Jitter2.Dynamics.Constraints.LinearLimit.Full;
            _line!.Initialize(Vector3.Transform(AxisInConnected(_lineAxis), qA), pA, pB, range);
        }
        if (Ensure(ref _plane, _planeAxis >= 0, world, b1, b2))
            _plane!.Initialize(Vector3.Transform(AxisInConnected(_planeAxis), qA), pA, pB);
    }

    private void ConfigureAngular(Jitter2.World world, RigidBody b1, RigidBody b2, Quaternion qA)
    {
        // No open axis fixes the whole rotation, one makes a hinge about it, and two block only
        // the turn about the closed axis. With three open, x may get twist limits and y and z a
        // cone around x.
        int open = 0, single = -1, closed = -1;
        for (int i = 0; i < 3; i++)
        {
            if (AngularMotion(i) == JointMotion.Locked) closed = i;
            else { open++; single = i; }
        }
        bool xLimited = AngularMotion(0) == JointMotion.Limited && _angularXLimitSpring.Spring <= 0f;
        bool swingLimited = (AngularMotion(1) == JointMotion.Limited || AngularMotion(2) == JointMotion.Limited) && _angularYZLimitSpring.Spring <= 0f;

        if (Ensure(ref _fixedAngle, open == 0, world, b1, b2)) _fixedAngle!.Initialize();
        if (Ensure(ref _hinge, open == 1, world, b1, b2))
            _hinge!.Initialize(Vector3.Transform(AxisInConnected(single), qA), HingeLimit(single));
        if (Ensure(ref _twist, open == 2 || (open == 3 && xLimited), world, b1, b2))
        {
            int axis = open == 2 ? closed : 0;
            JVector w = Vector3.Transform(AxisInConnected(axis), qA);
            _twist!.Initialize(w, w, open == 2 ? AngularLimit.Fixed : AngularLimit.FromDegree(_lowAngularXLimit.Limit, _highAngularXLimit.Limit));
        }
        if (Ensure(ref _cone, open == 3 && swingLimited, world, b1, b2))
        {
            // The cone has one angle for all directions, so the wider limit counts: 20 and 45
            // degrees give a cone of 45.
            float swing = MathF.Max(MathF.Abs(_angularYLimit.Limit), MathF.Abs(_angularZLimit.Limit));
            _cone!.Initialize(Vector3.Transform(AxisInConnected(0), qA), AngularLimit.FromDegree(0f, swing));
        }
    }

    private AngularLimit HingeLimit(int axis)
    {
        // The x axis has separate low and high limits, while y and z use one value on both sides,
        // so 30 allows −30 to 30 degrees. A spring on the limit switches the hard stop off.
        if (AngularMotion(axis) != JointMotion.Limited) return AngularLimit.Full;
        if (axis == 0)
            return _angularXLimitSpring.Spring > 0f ? AngularLimit.Full : AngularLimit.FromDegree(_lowAngularXLimit.Limit, _highAngularXLimit.Limit);
        if (_angularYZLimitSpring.Spring > 0f) return AngularLimit.Full;
        float limit = MathF.Abs(axis == 1 ? _angularYLimit.Limit : _angularZLimit.Limit);
        return AngularLimit.FromDegree(-limit, limit);
    }

    private void UpdateAnchors()
    {
        var b2 = _own!.Body!;
        var b1 = _other?.Body ?? _world!.Jitter.NullBody;
        Vector3 pB = _own.Transform.TransformPoint(_anchor);
        Vector3 pA = _other != null ? _other.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        // Measured from the body's position and turned into its frame, so that ApplyDrives can
        // find the anchor again from the body's pose in each substep.
        _anchorOnOwn = Vector3.Transform(pB - (Vector3)b2.Position, Quaternion.Conjugate(b2.Orientation));
        _anchorOnOther = Vector3.Transform(pA - (Vector3)b1.Position, Quaternion.Conjugate(b1.Orientation));
    }

    /// <summary>Drives and soft limits for one substep of <paramref name="h"/> seconds.</summary>
    internal void ApplyDrives(float h)
    {
        if (_own == null) return;
        var b2 = _own.Body!;
        var b1 = _other?.Body ?? _world!.Jitter.NullBody;
        // Two inactive bodies are left alone; one active body is enough for the drives to work on
        // both.
        if (!b2.IsActive && !b1.IsActive) return;
        Quaternion qA = b1.Orientation, qB = b2.Orientation;
        Vector3 rA = Vector3.Transform(_anchorOnOther, qA), rB = Vector3.Transform(_anchorOnOwn, qB);
        Vector3 pA = (Vector3)b1.Position + rA, pB = (Vector3)b2.Position + rB;
        Vector3 offset = pB - pA;
        // Velocity of this body's anchor as seen from the connected body's anchor, matching the
        // direction of offset.
        Vector3 relative = PointVelocity(b2, rB) - PointVelocity(b1, rA);

        for (int i = 0; i < 3; i++)
        {
            var motion = LinearMotion(i);
            if (motion == JointMotion.Locked) continue;
            var drive = LinearDrive(i);
            bool softLimit = motion == JointMotion.Limited && !(_lineHoldsLimit && i == _lineAxis);
            if (!drive.IsActive && !softLimit) continue;
            Vector3 n = Vector3.Transform(AxisInConnected(i), qA);
            float w = LinearInverseMass(b1, rA, n) + LinearInverseMass(b2, rB, n);
            // Neither body can be moved along this axis, and the impulse formulas could divide by
            // zero.
            if (w <= 0f) continue;
            float x = Vector3.Dot(offset, n), v = Vector3.Dot(relative, n);
            float lambda = drive.IsActive ? SpringImpulse(x - Component(TargetPosition, i), v - Component(TargetVelocity, i), drive, w, h) : 0f;
            // The limit gets the speed as the drive's impulse will leave it, so it also stops what
            // the drive adds in this substep.
            if (softLimit) lambda += LimitImpulse(x, v + lambda * w, w, h);
            if (lambda == 0f) continue;
            // Equal and opposite impulses at the two anchors, so the pair's total momentum stays
            // the same.
            JVector impulse = n * lambda, back = -impulse, atB = pB, atA = pA;
            b2.ApplyImpulse(in impulse, in atB, false);
            b1.ApplyImpulse(in back, in atA, false);
            _driveImpulse += n * lambda;
        }

        if (SlerpDrive.IsActive && (_fixedAngle == null)) ApplySlerpDrive(b1, b2, qA, qB, h);
    }

    private void ApplySlerpDrive(RigidBody b1, RigidBody b2, Quaternion qA, Quaternion qB, float h)
    {
        // With an identity TargetRotation this is just the rest pose carried along by the
        // connected body. The two _jointInOwn factors make the target a rotation about the joint's
        // axes instead of the body's.
        Quaternion desired = qA * _restRelative * _jointInOwn * TargetRotation * Quaternion.Conjugate(_jointInOwn);
        Quaternion error = Quaternion.Normalize(desired * Quaternion.Conjugate(qB));
        // q and −q are the same rotation; a positive W picks the shorter way, so 240 degrees
        // becomes 120 the other way round.
        if (error.W < 0f) error = Quaternion.Negate(error);
        Vector3 axis = new(error.X, error.Y, error.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, error.W);
        Vector3 u = sinHalf > 1e-6f ? axis / sinHalf : Vector3.UnitX;
        // Two directions perpendicular to the error axis. Their displacement is zero, so there the
        // drive only brakes the relative spin.
        Vector3 p1 = Vector3.Normalize(MathF.Abs(u.X) < 0.9f ? Vector3.Cross(u, Vector3.UnitX) : Vector3.Cross(u, Vector3.UnitY));
        Vector3 p2 = Vector3.Cross(u, p1);
        Vector3 relative = (Vector3)b2.AngularVelocity - (Vector3)b1.AngularVelocity;
        var drive = SlerpDrive;
        // The displacement is −angle because this body still has to turn by +angle about u to
        // reach the target.
        Vector3 angular = AngularImpulse(b1, b2, u, -angle, relative, drive, h)
                          + AngularImpulse(b1, b2, p1, 0f, relative, drive, h)
                          + AngularImpulse(b1, b2, p2, 0f, relative, drive, h);
        JVector l = angular;
        b2.Data.AngularVelocity += JVector.Transform(l, b2.Data.InverseInertiaWorld);
        b1.Data.AngularVelocity -= JVector.Transform(l, b1.Data.InverseInertiaWorld);
        _driveAngularImpulse += angular;
    }

    private static Vector3 AngularImpulse(RigidBody b1, RigidBody b2, Vector3 d, float x, Vector3 relative, JointDrive drive, float h)
    {
        JVector jd = d;
        // Change of relative spin about d for a unit angular impulse, both bodies together.
        float w = JVector.Dot(jd, JVector.Transform(jd, b1.Data.InverseInertiaWorld))
                  + JVector.Dot(jd, JVector.Transform(jd, b2.Data.InverseInertiaWorld));
        return w <= 0f ? Vector3.Zero : d * SpringImpulse(x, Vector3.Dot(relative, d), drive, w, h);
    }

    /// <summary>
    /// Kept over all substeps and cleared in FinishStep, after it has been read.
    /// </summary>
    private Vector3 _constraintImpulse;

    /// <summary>
    /// After each substep: adds up what the constraints pushed. A hard landing is absorbed in one substep, so reading
    /// only the last one would miss it.
    /// </summary>
    internal void AfterSubStep()
    {
        if (_own == null) return;
        if (_ball != null) _constraintImpulse += (Vector3)_ball.Impulse;
        if (_line != null) _constraintImpulse += LineImpulse();
        if (_plane != null)
        {
            var b1 = _other?.Body ?? _world!.Jitter.NullBody;
            _constraintImpulse += Vector3.Transform(AxisInConnected(_planeAxis), b1.Orientation) * _plane.Impulse;
        }
    }

    /// <summary>After the step: the mean force the joint put on this body over the whole step, constraints and drives.</summary>
    internal void FinishStep(float dt)
    {
        if (_own == null)
        {
            CurrentForce = Vector3.Zero;
            CurrentTorque = Vector3.Zero;
            _constraintImpulse = Vector3.Zero;
            return;
        }
        // Impulse over time gives force: substeps of 3 and 5 over a dt of 0.02 give 400. The
        // torque comes from the slerp drive's sum alone.
        CurrentForce = (_driveImpulse + _constraintImpulse) / dt;
        CurrentTorque = _driveAngularImpulse / dt;
        _constraintImpulse = Vector3.Zero;
    }

    /// <summary>The line constraint keeps its impulse in its own basis: two directions across the line, then along it.</summary>
    private Vector3 LineImpulse()
    {
        var b1 = _other?.Body ?? _world!.Jitter.NullBody;
        // The across direction is rebuilt from the same local axis and only then rotated, so that
        // it turns with the connected body as the constraint's basis does.
        JVector local = AxisInConnected(_lineAxis);
        JQuaternion q = b1.Orientation;
        JVector across = JVector.Transform(MathHelper.CreateOrthonormal(in local), q);
        JVector along = JVector.Transform(local, q);
        JVector across2 = JVector.Cross(along, across);
        JVector impulse = _line!.Impulse;
        return across * impulse.X + across2 * impulse.Y + along * impulse.Z;
    }

    // --- helpers ---

    /// <summary>Implicit spring-damper impulse toward x = 0 for a substep, with effective inverse mass <paramref name="w"/>.</summary>
    private static float SpringImpulse(float x, float v, JointDrive drive, float w, float h)
    {
        float k = MathF.Max(drive.PositionSpring, 0f), c = MathF.Max(drive.PositionDamper, 0f);
        // Solves for the impulse using position and speed at the end of the substep: λ = −h(k(x +
        // hv') + cv') with v' = v + wλ. For x = 1, v = 0, k = 100, c = 0, w = 1 and h = 0.1 this
        // gives −10 / 2 = −5, which moves x to 0.5 without passing the target.
        float lambda = -h * (k * x + (c + h * k) * v) / (1f + h * w * (c + h * k));
        float cap = drive.MaximumForce * h;
        // A maximum force that is not positive and finite leaves the impulse uncapped.
        return cap > 0f && float.IsFinite(cap) ? Math.Clamp(lambda, -cap, cap) : lambda;
    }

    /// <summary>Pushes back past the linear limit: with the limit spring, or as a stop that removes the outward speed.</summary>
    private float LimitImpulse(float x, float v, float w, float h)
    {
        float limit = MathF.Abs(_linearLimit.Limit);
        // Signed distance past the limit: with a limit of 0.5, x = 0.7 gives 0.2 and x = −0.7
        // gives −0.2.
        float excess = x > limit ? x - limit : x < -limit ? x + limit : 0f;
        if (excess == 0f) return 0f;
        var spring = _linearLimitSpring;
        float lambda = spring.Spring > 0f
            ? SpringImpulse(excess, v, new JointDrive { PositionSpring = spring.Spring, PositionDamper = spring.Damper }, w, h)
            : (-excess * 0.2f / h - v) / w;
        // A limit only pushes inward. Without a spring, an excess of 0.1 and h = 0.01 aim for a
        // speed of −2; a body already returning at −3 would need a positive impulse, which becomes
        // 0.
        return excess > 0f ? MathF.Min(lambda, 0f) : MathF.Max(lambda, 0f);
    }

    /// <summary>
    /// Speed gained along n at offset r per unit impulse along n: the body's own motion plus the
    /// spin from pushing off centre. It grows with the lever arm r × n.
    /// </summary>
    private static float LinearInverseMass(RigidBody body, Vector3 r, Vector3 n)
    {
        ref var data = ref body.Data;
        Vector3 inv = data.InverseMassVector;
        JVector rn = Vector3.Cross(r, n);
        return n.X * n.X * inv.X + n.Y * n.Y * inv.Y + n.Z * n.Z * inv.Z
               + JVector.Dot(rn, JVector.Transform(rn, data.InverseInertiaWorld));
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 r) => (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, r);

    /// <summary>
    /// Makes a right-angled frame from two directions that need not be perpendicular: x follows
    /// axis, and y only leans toward secondary. Axis (1, 0, 0) with secondary (1, 1, 0) gives z =
    /// (0, 0, 1) and y = (0, 1, 0). A zero axis becomes x, and a zero or parallel secondary is
    /// replaced by a unit axis not close to x.
    /// </summary>
    private static Quaternion JointFrame(Vector3 axis, Vector3 secondary)
    {
        Vector3 x = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        Vector3 z = Vector3.Cross(x, secondary);
        if (z.LengthSquared() < 1e-12f) z = Vector3.Cross(x, MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        z = Vector3.Normalize(z);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// True tells the caller to run Initialize, on a reused constraint too, since axes, anchors and
    /// limits may have changed. An unneeded constraint is removed.
    /// </summary>
    private bool Ensure<T>(ref T? constraint, bool needed, Jitter2.World world, RigidBody b1, RigidBody b2) where T : Constraint, new()
    {
        if (!needed)
        {
            Remove(ref constraint);
            return false;
        }
        constraint ??= world.CreateConstraint<T>(b1, b2);
        return true;
    }

    private void Remove<T>(ref T? constraint) where T : Constraint
    {
        if (constraint == null) return;
        // A constraint that is no longer valid is only forgotten, not removed from the world
        // again.
        if (constraint.IsValid) _world!.Jitter.Remove(constraint);
        constraint = null;
    }

    /// <summary>
    /// These selectors share one numbering, 0 for x, 1 for y and anything else for z, which lets
    /// the loops treat the axes alike.
    /// </summary>
    private Vector3 AxisInConnected(int i) => i switch { 0 => _axisX, 1 => _axisY, _ => _axisZ };
    private JointMotion LinearMotion(int i) => i switch { 0 => _xMotion, 1 => _yMotion, _ => _zMotion };
    private JointMotion AngularMotion(int i) => i switch { 0 => _angularXMotion, 1 => _angularYMotion, _ => _angularZMotion };
    private JointDrive LinearDrive(int i) => i switch { 0 => XDrive, 1 => YDrive, _ => ZDrive };
    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
