using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Content.Bicycles;

/// <summary>Spring and damper of a bicycle's front travel and rear swing arm.</summary>
public sealed record SuspensionTuning(float FrontSpring, float FrontDamper, float RearSpring, float RearDamper);

/// <summary>
/// How one bicycle rides: the bodies' physical set-up and every setting of its controller. The three models share
/// the feel of a relaxed cruise near 9 units/s and a sprint near 14, and differ in weight, grip and tricks.
/// </summary>
public sealed record BicycleTuning
{
    public required float BodyMass { get; init; }
    /// <summary>
    /// A light front wheel lets the front come up for a wheelie; a heavy rear wheel makes the sideways grip (which
    /// scales the wheels' sliding) hold the whole bicycle in a turn.
    /// </summary>
    public required float FrontWheelMass { get; init; }
    public required float RearWheelMass { get; init; }
    /// <summary>The body's linear drag per second: what slows a coasting bicycle.</summary>
    public required float BodyDrag { get; init; }
    /// <summary>Spin drag of each wheel, which also keeps a wheel spun in the air from landing with a kick.</summary>
    public required float WheelAngularDrag { get; init; }
    /// <summary>The frame's box collider in body space; its centre is the centre of mass while spinning in the air.</summary>
    public required Vector3 BoxCenter { get; init; }
    public required Vector3 BoxSize { get; init; }

    public required Curve Acceleration { get; init; }
    public required Curve SteerAngle { get; init; }
    public required float AxisAngle { get; init; }
    public required Curve Lean { get; init; }
    public required float Torque { get; init; }
    public required float TopSpeed { get; init; }
    public required float RelaxedSpeed { get; init; }
    public required float ReversingSpeed { get; init; }
    public required Vector3 CenterOfMassOffset { get; init; }
    public required float OscillationAmount { get; init; }
    public required float OscillationAffectSteerRatio { get; init; }
    public required bool WheelieToggle { get; init; }
    public required bool InelasticCollision { get; init; }
    public required float BunnyHopStrength { get; init; }
    public required float PedalingSpeed { get; init; }
    /// <summary>Half the distance between the pedals.</summary>
    public required float PedalSpread { get; init; }
    public required Vector2 FrontFriction { get; init; }
    public required Vector2 RearFriction { get; init; }
    public required bool Freestyle { get; init; }
    public required float AirTimeRotationSensitivity { get; init; }
    public required float HeightThreshold { get; init; }
    public required float GroundSnapSensitivity { get; init; }
    /// <summary>Null for a bicycle without suspension.</summary>
    public SuspensionTuning? Suspension { get; init; }

    /// <summary>Force on the body by smoothed pedalling: firm from the first push, and firmer still when braking.</summary>
    private static Curve PedalCurve(float brake, float start, float full) =>
        new(new Keyframe(-1f, brake), new Keyframe(0f, start, (full - brake) * 0.5f, (full - brake) * 0.5f), new Keyframe(1f, full));

    /// <summary>Speeds at which the steering curve's keys sit: standing, walking pace, relaxed cruise, sprint.</summary>
    private static readonly float[] SteerSpeeds = [0f, 2.5f, 9f, 14f];

    /// <summary>
    /// Steering degrees by speed: a tight turn at walking pace, and from there the lock closes so that the sideways
    /// pull of a full-lock circle stays near 1 g as the speed builds. Between keys it runs nearly straight.
    /// </summary>
    private static Curve SteerCurve(float standing, float walking, float cruising, float sprinting)
    {
        ReadOnlySpan<float> degrees = [standing, walking, cruising, sprinting];
        var keys = new Keyframe[degrees.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float slopeIn = i > 0 ? (degrees[i] - degrees[i - 1]) / (SteerSpeeds[i] - SteerSpeeds[i - 1]) : 0f;
            float slopeOut = i < keys.Length - 1 ? (degrees[i + 1] - degrees[i]) / (SteerSpeeds[i + 1] - SteerSpeeds[i]) : slopeIn;
            keys[i] = new Keyframe(SteerSpeeds[i], degrees[i], i > 0 ? slopeIn : slopeOut, slopeOut);
        }
        return new Curve(keys);
    }

    private static Curve LeanCurve(float degrees) => Curve.Linear(-1f, -degrees, 1f, degrees);

    /// <summary>The city bike: heavy and steady, soft to steer, no tricks in the air.</summary>
    public static readonly BicycleTuning City = new()
    {
        BodyMass = 6f,
        FrontWheelMass = 2f,
        RearWheelMass = 6f,
        BodyDrag = 0.06f,
        WheelAngularDrag = 0.15f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.26f, 0.56f, 0.9f),
        Acceleration = PedalCurve(90f, 65f, 80f),
        SteerAngle = SteerCurve(34f, 28f, 7f, 2.2f),
        AxisAngle = 8f,
        Lean = LeanCurve(32f),
        Torque = 2f,
        TopSpeed = 14f,
        RelaxedSpeed = 9f / 14f,
        ReversingSpeed = 2.5f,
        CenterOfMassOffset = new Vector3(0f, -0.12f, -0.2f),
        OscillationAmount = 2.5f,
        OscillationAffectSteerRatio = 0.1f,
        WheelieToggle = true,
        InelasticCollision = true,
        BunnyHopStrength = 10f,
        PedalingSpeed = 4f,
        PedalSpread = 0.13f,
        FrontFriction = new Vector2(1f, 0.9f),
        RearFriction = new Vector2(1f, 0.8f),
        Freestyle = false,
        AirTimeRotationSensitivity = 0f,
        HeightThreshold = 100f,
        GroundSnapSensitivity = 8f,
    };

    /// <summary>The BMX: light and quick, springy hops, and spins and flips in the air.</summary>
    public static readonly BicycleTuning Bmx = City with
    {
        BodyMass = 5f,
        FrontWheelMass = 1.8f,
        RearWheelMass = 5f,
        BoxCenter = new Vector3(0f, 0.24f, -0.02f),
        BoxSize = new Vector3(0.26f, 0.48f, 0.8f),
        Acceleration = PedalCurve(75f, 55f, 68f),
        SteerAngle = SteerCurve(38f, 32f, 5.5f, 1.5f),
        Lean = LeanCurve(36f),
        TopSpeed = 14f,
        RelaxedSpeed = 8.8f / 14f,
        CenterOfMassOffset = new Vector3(0f, -0.08f, -0.3f),
        BunnyHopStrength = 11f,
        PedalingSpeed = 3.5f,
        PedalSpread = 0.12f,
        FrontFriction = new Vector2(1.3f, 1.1f),
        RearFriction = new Vector2(1.3f, 1.1f),
        Freestyle = true,
        AirTimeRotationSensitivity = 0.1f,
        HeightThreshold = 1.6f,
        GroundSnapSensitivity = 8f,
    };

    /// <summary>The mountain bike: grippy, soaks up bumps on both wheels, a touch faster flat out.</summary>
    public static readonly BicycleTuning Mountain = City with
    {
        BodyMass = 6.5f,
        FrontWheelMass = 2.4f,
        RearWheelMass = 6.5f,
        // Short at the back: the rear wheel rides on the swing arm, clear of the frame's box.
        BoxCenter = new Vector3(0f, 0.34f, 0.12f),
        BoxSize = new Vector3(0.26f, 0.56f, 0.6f),
        Acceleration = PedalCurve(100f, 70f, 88f),
        SteerAngle = SteerCurve(36f, 30f, 7f, 1.2f),
        Lean = LeanCurve(32f),
        TopSpeed = 14.5f,
        RelaxedSpeed = 9.2f / 14.5f,
        CenterOfMassOffset = new Vector3(0f, -0.14f, -0.22f),
        BunnyHopStrength = 11f,
        FrontFriction = new Vector2(1.2f, 1f),
        RearFriction = new Vector2(1.1f, 0.9f),
        Suspension = new SuspensionTuning(FrontSpring: 1500f, FrontDamper: 120f, RearSpring: 450f, RearDamper: 35f),
    };
}
