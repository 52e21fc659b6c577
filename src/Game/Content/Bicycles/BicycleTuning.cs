using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Content.Bicycles;

/// <summary>Spring and damper of a bicycle's front travel and rear swing arm.</summary>
public sealed record SuspensionTuning(float FrontSpring, float FrontDamper, float RearSpring, float RearDamper);

/// <summary>
/// How one bicycle rides: the bodies' physical set-up and every setting of its controller. The first three models
/// share the feel of a relaxed cruise near 9 units/s and a sprint near 14; the others are built from them, slower or
/// faster, and differ in weight, grip, steering and tricks.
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

    /// <summary>The hardtail: the mountain bike's grip without its rear suspension, lighter and a little quicker.</summary>
    public static readonly BicycleTuning Hardtail = Mountain with
    {
        BodyMass = 6f,
        FrontWheelMass = 2.2f,
        RearWheelMass = 6f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.26f, 0.56f, 0.92f),
        Acceleration = PedalCurve(95f, 68f, 85f),
        SteerAngle = SteerCurve(36f, 30f, 7f, 2f),
        TopSpeed = 14.8f,
        RelaxedSpeed = 9.3f / 14.8f,
        CenterOfMassOffset = new Vector3(0f, -0.12f, -0.2f),
        BunnyHopStrength = 11.5f,
        FrontFriction = new Vector2(1.2f, 1f),
        RearFriction = new Vector2(1.1f, 0.92f),
        Suspension = null,
    };

    /// <summary>The beach cruiser: heavy, slow and lazy in a turn; balloon tyres that barely leave the ground.</summary>
    public static readonly BicycleTuning Cruiser = City with
    {
        BodyMass = 7f,
        RearWheelMass = 7f,
        BoxCenter = new Vector3(0f, 0.28f, -0.02f),
        BoxSize = new Vector3(0.28f, 0.56f, 1f),
        Acceleration = PedalCurve(80f, 52f, 64f),
        SteerAngle = SteerCurve(32f, 26f, 6.5f, 2.4f),
        Lean = LeanCurve(28f),
        TopSpeed = 12f,
        RelaxedSpeed = 7.6f / 12f,
        OscillationAmount = 1.5f,
        WheelieToggle = false,
        BunnyHopStrength = 8f,
        PedalingSpeed = 4.5f,
        FrontFriction = new Vector2(1.05f, 0.95f),
        RearFriction = new Vector2(1.05f, 0.85f),
    };

    /// <summary>The cargo bike: the heaviest and slowest, long and steady; a hop is barely a bump.</summary>
    public static readonly BicycleTuning Cargo = City with
    {
        BodyMass = 9f,
        FrontWheelMass = 2.6f,
        RearWheelMass = 8f,
        BoxCenter = new Vector3(0f, 0.26f, 0.02f),
        BoxSize = new Vector3(0.5f, 0.5f, 1.3f),
        Acceleration = PedalCurve(85f, 55f, 64f),
        SteerAngle = SteerCurve(40f, 34f, 10f, 3.2f),
        Lean = LeanCurve(26f),
        TopSpeed = 11.5f,
        RelaxedSpeed = 7.2f / 11.5f,
        CenterOfMassOffset = new Vector3(0f, -0.14f, 0f),
        OscillationAmount = 1.5f,
        WheelieToggle = false,
        BunnyHopStrength = 7f,
        PedalingSpeed = 4.5f,
        FrontFriction = new Vector2(1.05f, 0.95f),
        RearFriction = new Vector2(1f, 0.85f),
    };

    /// <summary>The tandem: long and stable, strong on the flat, wide in a turn.</summary>
    public static readonly BicycleTuning Tandem = City with
    {
        BodyMass = 9f,
        FrontWheelMass = 2.4f,
        RearWheelMass = 8f,
        BoxCenter = new Vector3(0f, 0.3f, 0f),
        BoxSize = new Vector3(0.26f, 0.56f, 1.45f),
        Acceleration = PedalCurve(95f, 70f, 84f),
        SteerAngle = SteerCurve(42f, 36f, 11.5f, 3.6f),
        Lean = LeanCurve(28f),
        TopSpeed = 13f,
        RelaxedSpeed = 8.4f / 13f,
        CenterOfMassOffset = new Vector3(0f, -0.12f, 0f),
        OscillationAmount = 2f,
        WheelieToggle = false,
        BunnyHopStrength = 7.5f,
        FrontFriction = new Vector2(1f, 0.9f),
        RearFriction = new Vector2(1f, 0.85f),
    };

    /// <summary>The chopper: low and long, lazy to steer, all show and no tricks.</summary>
    public static readonly BicycleTuning Chopper = City with
    {
        BodyMass = 8f,
        RearWheelMass = 7f,
        BoxCenter = new Vector3(0f, 0.28f, 0f),
        BoxSize = new Vector3(0.28f, 0.5f, 1.1f),
        Acceleration = PedalCurve(80f, 55f, 68f),
        SteerAngle = SteerCurve(36f, 30f, 8f, 2.8f),
        Lean = LeanCurve(26f),
        TopSpeed = 12.5f,
        RelaxedSpeed = 8f / 12.5f,
        CenterOfMassOffset = new Vector3(0f, -0.14f, -0.15f),
        OscillationAmount = 1.5f,
        WheelieToggle = false,
        BunnyHopStrength = 7.5f,
        PedalingSpeed = 4.5f,
        FrontFriction = new Vector2(1.05f, 0.95f),
        RearFriction = new Vector2(1.05f, 0.9f),
    };

    /// <summary>The road bike: light and the fastest flat out, on thin tyres that slide sooner.</summary>
    public static readonly BicycleTuning Road = City with
    {
        BodyMass = 5f,
        FrontWheelMass = 1.8f,
        RearWheelMass = 5.5f,
        BodyDrag = 0.04f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.24f, 0.56f, 0.84f),
        Acceleration = PedalCurve(80f, 58f, 78f),
        SteerAngle = SteerCurve(34f, 28f, 7.2f, 1.8f),
        Lean = LeanCurve(34f),
        TopSpeed = 16.5f,
        RelaxedSpeed = 10f / 16.5f,
        CenterOfMassOffset = new Vector3(0f, -0.12f, -0.2f),
        BunnyHopStrength = 9.5f,
        PedalingSpeed = 3.5f,
        FrontFriction = new Vector2(0.9f, 0.8f),
        RearFriction = new Vector2(0.9f, 0.72f),
    };

    /// <summary>The fixed-gear bike: quick off the line and sharp to steer, stops hard, light on its feet.</summary>
    public static readonly BicycleTuning FixedGear = City with
    {
        BodyMass = 5.2f,
        FrontWheelMass = 1.8f,
        RearWheelMass = 5.5f,
        BodyDrag = 0.05f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.24f, 0.56f, 0.82f),
        Acceleration = PedalCurve(115f, 72f, 82f),
        SteerAngle = SteerCurve(36f, 31f, 6.8f, 1.8f),
        Lean = LeanCurve(34f),
        TopSpeed = 15.5f,
        RelaxedSpeed = 9.6f / 15.5f,
        CenterOfMassOffset = new Vector3(0f, -0.12f, -0.2f),
        BunnyHopStrength = 10.5f,
        PedalingSpeed = 3.8f,
        FrontFriction = new Vector2(1f, 0.88f),
        RearFriction = new Vector2(0.95f, 0.8f),
    };

    /// <summary>The touring bike: loaded with bags, heavy and steady, no tricks.</summary>
    public static readonly BicycleTuning Touring = City with
    {
        BodyMass = 8.5f,
        RearWheelMass = 7.5f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.3f, 0.56f, 0.95f),
        Acceleration = PedalCurve(90f, 62f, 76f),
        SteerAngle = SteerCurve(34f, 28f, 7f, 2.2f),
        Lean = LeanCurve(30f),
        TopSpeed = 13.5f,
        RelaxedSpeed = 8.6f / 13.5f,
        OscillationAmount = 2f,
        WheelieToggle = false,
        BunnyHopStrength = 7.5f,
        FrontFriction = new Vector2(1.05f, 0.92f),
        RearFriction = new Vector2(1f, 0.85f),
    };

    /// <summary>The fat bike: slow, but its huge tyres grip anything.</summary>
    public static readonly BicycleTuning FatBike = City with
    {
        BodyMass = 8f,
        FrontWheelMass = 2.8f,
        RearWheelMass = 7.5f,
        WheelAngularDrag = 0.25f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.3f, 0.56f, 0.9f),
        Acceleration = PedalCurve(95f, 60f, 72f),
        SteerAngle = SteerCurve(36f, 30f, 6f, 2f),
        Lean = LeanCurve(30f),
        TopSpeed = 11.8f,
        RelaxedSpeed = 7.6f / 11.8f,
        CenterOfMassOffset = new Vector3(0f, -0.14f, -0.2f),
        WheelieToggle = false,
        BunnyHopStrength = 8.5f,
        FrontFriction = new Vector2(1.55f, 1.35f),
        RearFriction = new Vector2(1.5f, 1.3f),
    };

    /// <summary>The dirt jumper: a bigger BMX, the highest hop, spins and flips in the air.</summary>
    public static readonly BicycleTuning DirtJumper = Bmx with
    {
        BodyMass = 5.5f,
        FrontWheelMass = 2f,
        RearWheelMass = 5.5f,
        BoxCenter = new Vector3(0f, 0.26f, -0.02f),
        BoxSize = new Vector3(0.26f, 0.5f, 0.86f),
        Acceleration = PedalCurve(80f, 58f, 72f),
        SteerAngle = SteerCurve(37f, 31f, 6f, 1.6f),
        TopSpeed = 14.5f,
        RelaxedSpeed = 9f / 14.5f,
        BunnyHopStrength = 12f,
        FrontFriction = new Vector2(1.25f, 1.05f),
        RearFriction = new Vector2(1.25f, 1.05f),
    };

    /// <summary>The folding bike: small wheels that turn quickly and a short, twitchy wheelbase; no tricks.</summary>
    public static readonly BicycleTuning Folding = City with
    {
        BodyMass = 5.5f,
        FrontWheelMass = 1.6f,
        RearWheelMass = 5f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.24f, 0.5f, 0.8f),
        Acceleration = PedalCurve(80f, 58f, 70f),
        SteerAngle = SteerCurve(34f, 30f, 6f, 1.9f),
        Lean = LeanCurve(30f),
        TopSpeed = 12.2f,
        RelaxedSpeed = 8f / 12.2f,
        CenterOfMassOffset = new Vector3(0f, -0.1f, -0.2f),
        WheelieToggle = false,
        BunnyHopStrength = 8f,
        PedalingSpeed = 5f,
        FrontFriction = new Vector2(1f, 0.88f),
        RearFriction = new Vector2(1f, 0.8f),
    };

    /// <summary>The e-bike: heavy, but its motor pushes hard from the first turn of the pedals to a high top speed.</summary>
    public static readonly BicycleTuning EBike = City with
    {
        BodyMass = 9f,
        FrontWheelMass = 2.4f,
        RearWheelMass = 8f,
        BoxCenter = new Vector3(0f, 0.3f, -0.02f),
        BoxSize = new Vector3(0.28f, 0.56f, 0.92f),
        Acceleration = PedalCurve(100f, 140f, 150f),
        SteerAngle = SteerCurve(34f, 28f, 8f, 2.4f),
        Lean = LeanCurve(30f),
        TopSpeed = 15.5f,
        RelaxedSpeed = 9.8f / 15.5f,
        CenterOfMassOffset = new Vector3(0f, -0.16f, -0.2f),
        WheelieToggle = false,
        BunnyHopStrength = 7f,
        FrontFriction = new Vector2(1.1f, 0.95f),
        RearFriction = new Vector2(1.05f, 0.9f),
    };

    /// <summary>The downhill bike: fast and planted, long soft travel at both ends, a big hop.</summary>
    public static readonly BicycleTuning Downhill = Mountain with
    {
        BodyMass = 7.5f,
        FrontWheelMass = 2.6f,
        RearWheelMass = 7.5f,
        BoxCenter = new Vector3(0f, 0.34f, 0.14f),
        BoxSize = new Vector3(0.28f, 0.56f, 0.64f),
        Acceleration = PedalCurve(105f, 75f, 95f),
        SteerAngle = SteerCurve(36f, 30f, 7.3f, 1.5f),
        TopSpeed = 15.2f,
        RelaxedSpeed = 9.6f / 15.2f,
        WheelieToggle = false,
        BunnyHopStrength = 12f,
        FrontFriction = new Vector2(1.35f, 1.15f),
        RearFriction = new Vector2(1.3f, 1.1f),
        Suspension = new SuspensionTuning(FrontSpring: 1300f, FrontDamper: 110f, RearSpring: 380f, RearDamper: 30f),
    };
}
