using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;

namespace Velunor.Game.Bicycle;

/// <summary>The pedalling forces that act in one physics step.</summary>
[Flags]
public enum PedalForce
{
    None = 0,
    /// <summary>Torque on the rear wheel (also in the air and while hopping).</summary>
    Torque = 1,
    /// <summary>Forward force on the body.</summary>
    Drive = 2,
    /// <summary>Backward force below the reversing speed.</summary>
    Reverse = 4,
    /// <summary>Backward force while still rolling forward.</summary>
    Brake = 8,
}

// The physics step: steering, drive, upright pose, grip, landing, air time, wheelie and the visual parts' poses.
// It allocates nothing.
public sealed partial class BicycleController
{
    /// <summary>The ground farther than this below the body's ray origin (1 unit above the body) means airborne.</summary>
    private const float AirborneDistance = 1.5f;
    /// <summary>Within this distance below a wheel's centre the ground grips it sideways.</summary>
    private const float GripDistance = 0.5f;
    private const float WheelieAngularDrag = 15f;
    private const float RidingAngularDrag = 1f;

    /// <summary>The step, then the controls it leaves for the next step.</summary>
    protected override void FixedUpdate()
    {
        PhysicsStep();
        if (!TrackByFrames) ReadControls(Time.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (TrackByFrames) ReadControls(Time.DeltaTime);
    }

    /// <summary>A recorded track is kept frame by frame, so while one records or plays the controls follow the frame tick.</summary>
    private bool TrackByFrames => wayPointSystem.recordingState is RecordingState.Record or RecordingState.Playback;

    /// <summary>One physics step of the controller (the engine's fixed tick; benchmarks call it directly).</summary>
    internal void PhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        var body = Transform;
        Vector3 velocity = rb.Velocity;
        float speed = velocity.Length();
        Speed = speed;
        Quaternion bodyRotation = body.Rotation;
        Vector3 bodyEuler = Rotations.ToEuler(bodyRotation);
        Vector3 forward = body.Forward;
        float steerDegrees = customSteerAxis * steerAngle.Evaluate(speed);

        // Steer the front wheel about the vertical.
        fWheelRb.Rotation = Rotations.Euler(bodyEuler.X, bodyEuler.Y + steerDegrees + oscillationSteerEffect, 0f);
        fPhysicsWheelConfigJoint.Axis = Vector3.UnitX;

        // The speed limit eases toward the sprinting or the relaxed one; then the pedalling forces.
        currentTopSpeed = Scalar.Lerp(currentTopSpeed, sprint ? topSpeed : topSpeed * relaxedSpeed, dt);
        float forwardVelocity = Vector3.Transform(velocity, Quaternion.Conjugate(bodyRotation)).Z;
        var forces = ActivePedalForces(speed, forwardVelocity, currentTopSpeed, reversingSpeed, rawCustomAccelerationAxis,
            grounded: !isAirborne && !isBunnyHopping);
        isReversing = forwardVelocity < 0f;
        if ((forces & PedalForce.Torque) != 0) rWheelRb.AddTorque(body.Right * torque * customAccelerationAxis);
        float forceFactor = PedalForceFactor(forces);
        if (forceFactor != 0f) rb.AddForce(forward * accelerationCurve.Evaluate(customAccelerationAxis) * forceFactor);

        // Centre of mass: the middle of the frame while spinning in the air, low while riding.
        Vector3 centerOfMass = stuntMode ? _bodyBox.Center : centerOfMassOffset;
        if (rb.CenterOfMass != centerOfMass) rb.CenterOfMass = centerOfMass;

        PoseSteering(steerDegrees, bodyEuler.Y);
        PoseCrank(dt);

        // Pedalling sway and lean into the turn.
        bool swaying = (speed > 5f && sprint && !isReversing) || isAirborne || isBunnyHopping;
        pickUpSpeed = Scalar.Clamp(pickUpSpeed + (swaying ? 2f : -2f) * dt, 0.1f, 1f);
        cycleOscillation = -pickUpSpeed * MathF.Sin((crankSpeed + 90f) * Angles.DegToRad) * oscillationAmount
            * Scalar.Clamp(currentTopSpeed / speed, 1f, 1.5f);
        turnLeanAmount = -leanCurve.Evaluate(customLeanAxis) * Scalar.Clamp(speed * 0.1f, 0f, 1f);
        oscillationSteerEffect = cycleOscillation * Scalar.Clamp(customAccelerationAxis, 0f, 1f) * oscillationAffectSteerRatio
            * Scalar.Clamp(topSpeed / speed, 1f, 1.5f) * (IsPedalling ? 1f : 0f);

        // Friction (rewritten every step, so tuning takes effect at once), then each grounded wheel's sideways grip.
        var friction = wheelFrictionSettings;
        friction.fPhysicMaterial.StaticFriction = friction.fFriction.X;
        friction.fPhysicMaterial.DynamicFriction = friction.fFriction.Y;
        friction.rPhysicMaterial.StaticFriction = friction.rFriction.X;
        friction.rPhysicMaterial.DynamicFriction = friction.rFriction.Y;
        Vector3 fGround = Grip(fWheelRb, friction.fFriction, out _);
        Vector3 rGround = Grip(rWheelRb, friction.rFriction, out _rearOnGround);

        TrackLandingImpact(fWheelRb.Velocity, Time.FixedDeltaTime);
        if (impactFrames >= 1 && inelasticCollision)
        {
            fWheelRb.Velocity = NoBounce(fWheelRb.Velocity, fGround);
            rWheelRb.Velocity = NoBounce(rWheelRb.Velocity, rGround);
        }

        DetectAirTime(body.Position);
        HoldUpright(bodyRotation, bodyEuler, dt);
        Wheelie(forward);
    }

    /// <summary>Which pedalling forces act, from the speeds at the start of the step and the raw pedalling input.</summary>
    internal static PedalForce ActivePedalForces(float speed, float forwardVelocity, float currentTopSpeed,
        float reversingSpeed, float rawAcceleration, bool grounded)
    {
        var forces = PedalForce.None;
        if (rawAcceleration > 0f && speed < currentTopSpeed)
        {
            forces |= PedalForce.Torque;
            if (grounded) forces |= PedalForce.Drive;
        }
        if (rawAcceleration < 0f && grounded)
        {
            if (speed < reversingSpeed) forces |= PedalForce.Reverse;
            // At low forward speed the reverse and the brake force act together.
            if (forwardVelocity >= 0f) forces |= PedalForce.Brake;
        }
        return forces;
    }

    /// <summary>The multiple of the acceleration curve pushed along the body's forward axis.</summary>
    internal static float PedalForceFactor(PedalForce forces) =>
        ((forces & PedalForce.Drive) != 0 ? 1f : 0f)
        + ((forces & PedalForce.Reverse) != 0 ? -0.5f : 0f)
        + ((forces & PedalForce.Brake) != 0 ? -2f : 0f);

    /// <summary>Handlebar, lower fork and the front wheel's steering pivot follow the steering.</summary>
    private void PoseSteering(float steerDegrees, float bodyYaw)
    {
        var g = cycleGeometry;
        float steerYaw = steerDegrees + oscillationSteerEffect * 5f;
        float forkTilt = customSteerAxis * axisAngle;
        g.handles.LocalRotation = Rotations.Euler(0f, steerYaw, 0f) * initialHandlesRotation;
        g.lowerFork.LocalRotation = Rotations.Euler(0f, steerYaw, -forkTilt) * initialLowerForkLocalRotaion;

        xQuat = MathF.Sin(bodyYaw * Angles.DegToRad);
        zQuat = MathF.Cos(bodyYaw * Angles.DegToRad);
        // A pure steering rotation, its fork tilt split onto the world axes by the heading; the wheel mesh under it
        // takes the rear wheel's rotation, so it spins with the rear wheel and carries the body's heading.
        g.fWheelVisual.Rotation = Rotations.Euler(-forkTilt * xQuat, steerYaw, -zQuat * forkTilt);
        g.fWheelVisual.GetChild(0).LocalRotation = g.RWheel.Rotation;
    }

    /// <summary>The rider turns the crank: pushing on the pedals with the wheels on the ground.</summary>
    private bool IsPedalling => customAccelerationAxis > 0f && !isAirborne && !isBunnyHopping;

    /// <summary>The crank follows the rear wheel while pedalling on the ground and swings to its resting angle otherwise.</summary>
    private void PoseCrank(float dt)
    {
        var g = cycleGeometry;
        var pedals = pedalAdjustments;
        crankCurrentQuat = Rotations.ToEuler(g.RWheel.Rotation).X;
        crankSpeed = NextCrankAngle(crankSpeed, restingCrank, IsPedalling, customAccelerationAxis,
            Angles.DeltaAngle(crankCurrentQuat, crankLastQuat), pedals.pedalingSpeed, dt);
        crankLastQuat = crankCurrentQuat;
        g.crank.LocalRotation = Rotations.Euler(crankSpeed, 0f, 0f);

        float a = crankSpeed * Angles.DegToRad;
        float r = pedals.crankRadius;
        // The left pedal is half a turn ahead of the right one; both stay level because they are not the crank's children.
        g.lPedal.LocalPosition = pedals.lPedalOffset + new Vector3(0f, -MathF.Cos(a) * r, -MathF.Sin(a) * r);
        g.rPedal.LocalPosition = pedals.rPedalOffset + new Vector3(0f, MathF.Cos(a) * r, MathF.Sin(a) * r);
        if (g.fGear != null) g.fGear.Rotation = g.crank.Rotation;
        if (g.rGear != null) g.rGear.Rotation = rPhysicsWheel.Transform.Rotation;
    }

    /// <summary>
    /// The crank angle after one physics step: while pedalling it advances by √(axis × |wheel turn| × pedalling speed)
    /// and wraps below 360; otherwise it winds back 6 degrees a step toward the resting angle, or eases up to it.
    /// </summary>
    internal static float NextCrankAngle(float crank, float resting, bool pedalling, float axis, float wheelTurnDegrees,
        float pedalingSpeed, float dt)
    {
        if (pedalling) return (crank + MathF.Sqrt(axis * MathF.Abs(wheelTurnDegrees * pedalingSpeed))) % 360f;
        float whole = MathF.Floor(crank);
        if (whole > resting) return crank - 6f;
        if (whole < resting) return Scalar.Lerp(crank, resting, dt * 5f);
        return crank;
    }

    /// <summary>
    /// Scales away most of a grounded wheel's sideways sliding; returns the normal of the ground below the wheel
    /// (straight up when the cast finds none) and whether the wheel is on it.
    /// </summary>
    private Vector3 Grip(Rigidbody wheel, Vector2 friction, out bool onGround)
    {
        onGround = false;
        if (!CastDown(wheel.Position)) return Vector3.UnitY;
        Vector3 ground = hit.Normal;
        if (hit.Distance >= GripDistance) return ground;
        onGround = true;
        float k = Scalar.Clamp(1f / (friction.X + friction.Y), 0f, 1f);
        wheel.Velocity = WithoutSideSlip(wheel.Velocity, Vector3.Transform(Vector3.UnitX, wheel.Rotation), ground, k);
        return ground;
    }

    /// <summary>
    /// <paramref name="velocity"/> with its sideways part kept by <paramref name="keep"/>. Sideways is the axle's
    /// direction laid flat on the ground: the rear wheel leans with the frame while the steered front wheel stays
    /// upright, and measured along a leaned axle the rear's sideways part shrinks by the square of the lean's cosine
    /// and mixes in its up-and-down motion, so the rear wheel would slide out and tighten every leaned turn.
    /// </summary>
    internal static Vector3 WithoutSideSlip(Vector3 velocity, Vector3 axle, Vector3 ground, float keep)
    {
        Vector3 side = axle - ground * Vector3.Dot(axle, ground);
        float length = side.Length();
        if (length < 1e-4f) return velocity;
        side /= length;
        return velocity - side * (Vector3.Dot(velocity, side) * (1f - keep));
    }

    /// <summary>
    /// Casts straight down into <see cref="hit"/>, looking through the bicycle's own colliders: a wheel under the body's
    /// ray (in a wheelie, or pitched up on steps) must not count as ground.
    /// </summary>
    private bool CastDown(Vector3 origin)
    {
        float travelled = 0f;
        // A wheel, the frame and a swing arm at most lie in the way.
        for (int i = 0; i < 4; i++)
        {
            if (!_physics.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, rb)) return false;
            if (!IsOwnPart(hit.Collider.Transform))
            {
                hit.Distance += travelled;
                return true;
            }
            // Go on from just past the near side of our own part; the cast skips the part it now starts inside.
            const float step = 0.001f;
            origin = hit.Point - Vector3.UnitY * step;
            travelled += hit.Distance + step;
        }
        return false;
    }

    private bool IsOwnPart(Platform.Scenes.Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>
    /// Watches the front wheel for a hard landing (a sudden upward change of velocity straight after falling): such a
    /// landing counts as airborne in the step that detects it and in the 15 steps after it.
    /// </summary>
    internal void TrackLandingImpact(Vector3 frontWheelVelocity, float fixedStep)
    {
        deceleration = (frontWheelVelocity - lastVelocity) / fixedStep;
        lastVelocity = frontWheelVelocity;
        impactFrames = Scalar.Clamp(impactFrames - 1, 0, 15);
        if (deceleration.Y > 200f && lastDeceleration.Y < -1f) impactFrames = 30;
        lastDeceleration = deceleration;
    }

    /// <summary>
    /// <paramref name="v"/> with its motion away from the ground (normal <paramref name="ground"/>) turned back into
    /// it: a wheel cannot bounce off, yet keeps rolling along the surface. On flat ground only the vertical part
    /// changes; on a ramp the wheel must rise to roll up it, and holding it to no upward motion would pin it against
    /// the face and stop the bicycle dead.
    /// </summary>
    internal static Vector3 NoBounce(Vector3 v, Vector3 ground)
    {
        float away = Vector3.Dot(v, ground);
        return away > 0f ? v - ground * (2f * away) : v;
    }

    private bool _trickStarted;

    /// <summary>The airborne, resting-crank and stunt states from the ground below the body, and the freestyle spin.</summary>
    private void DetectAirTime(Vector3 bodyPosition)
    {
        if (!CastDown(bodyPosition + Vector3.UnitY)) return;
        float d = hit.Distance;
        ApplyGroundDistance(d);
        var air = airTimeSettings;
        // A trick starts with the first spin or flip control pressed in the air; until then the bicycle keeps being
        // eased upright, so a plain jump lands on its wheels.
        if (!isAirborne) _trickStarted = false;
        else if (AirPitchAxis != 0f || AirSpinAxis != 0f) _trickStarted = true;
        stuntMode = d > air.heightThreshold && air.freestyle && _trickStarted;
        if (!stuntMode) return;
        float sensitivity = air.airTimeRotationSensitivity;
        rb.AddTorque(Vector3.UnitY * AirSpinAxis * 4f * sensitivity, ForceMode.Impulse);
        rb.AddTorque(Transform.Right * AirPitchAxis * -3f * sensitivity, ForceMode.Impulse);
    }

    /// <summary>Airborne and resting crank from the ground distance below the body's ray origin.</summary>
    internal void ApplyGroundDistance(float distance)
    {
        if (distance > AirborneDistance || impactFrames > 0)
        {
            isAirborne = true;
            restingCrank = 100f;
        }
        else if (isBunnyHopping)
        {
            restingCrank = 100f;
        }
        else
        {
            isAirborne = false;
            restingCrank = 10f;
        }
    }

    /// <summary>Writes the body's roll (lean plus sway), or in freestyle pulls the body toward it.</summary>
    private void HoldUpright(Quaternion current, Vector3 euler, float dt)
    {
        float roll = turnLeanAmount + cycleOscillation + GroundConformity(groundConformity);
        var air = airTimeSettings;
        if (!air.freestyle)
        {
            PoseBody(current, Rotations.Euler(euler.X, euler.Y, roll));
        }
        else if (!stuntMode)
        {
            PoseBody(current, isAirborne
                ? Rotations.Lerp(current, Rotations.Euler(0f, euler.Y, roll), dt * air.groundSnapSensitivity)
                : Rotations.Lerp(current, Rotations.Euler(euler.X, euler.Y, roll), dt * 10f * air.groundSnapSensitivity));
        }
    }

    /// <summary>
    /// Turns the body to <paramref name="target"/>, and with the rear wheel off the ground carries that wheel, spin
    /// and all, through the same turn. Left behind, the spinning wheel's joint swings its spin axis round after the
    /// pose, and that gyroscopic kick comes back as a yaw. With the wheel on the ground the ground takes it and it
    /// helps the lean turn the bicycle into the bend; with nothing to grip (in the air, or the rear lifted going over
    /// a crest) it swings the bicycle off its line, and on a lifted rear wheel it feeds on itself until the bicycle
    /// spins round.
    /// </summary>
    private void PoseBody(Quaternion current, Quaternion target)
    {
        Transform.Rotation = target;
        if (!isAirborne && _rearOnGround) return;
        Quaternion turn = target * Quaternion.Conjugate(current);
        rWheelRb.Rotation = Quaternion.Normalize(turn * rWheelRb.Rotation);
        rWheelRb.AngularVelocity = Vector3.Transform(rWheelRb.AngularVelocity, turn);
    }

    /// <summary>The rear wheel was on the ground in this step's grip test.</summary>
    private bool _rearOnGround;

    /// <summary>Lifts the front toward a steep nose-up pose while pedalling with the wheelie control held on the ground.</summary>
    private void Wheelie(Vector3 forward)
    {
        if (!isAirborne && wheelieInput && rawCustomAccelerationAxis > 0f)
        {
            rb.AngularDrag = WheelieAngularDrag;
            wheeliePower = customAccelerationAxis * 150f * (wheelieToggle ? 1f : 0f);
            Quaternion q = Rotations.FromToRotation(forward, new Vector3(forward.X, 0.75f, forward.Z));
            rb.AddTorque(new Vector3(q.X, q.Y, q.Z) * wheeliePower, ForceMode.Acceleration);
        }
        else
        {
            rb.AngularDrag = RidingAngularDrag;
        }
    }
}
