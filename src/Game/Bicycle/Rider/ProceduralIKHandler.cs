using System.Numerics;
using Velunor.Platform.Animation;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>Head wander: how far it goes and how often its goal changes (every 1/<see cref="speedScale"/> to 1.1 seconds).</summary>
public sealed class NoiseProperties
{
    public bool useNoise;
    public float noiseRange;
    public float speedScale;
}

/// <summary>How the body soaks up bumps (from the fork's and the rear sprocket's height) and hard landings.</summary>
public sealed class BodyDampingProperties
{
    public bool useBodyDamping;
    public float chestDampAmount;
    public float chestDampTime;
    public float hipDampAmount;
    public float hipDampTime;
    public float chestCurveIn;
    public float impactIntensity;
    public float impactDamping;
}

/// <summary>
/// Moves and turns the targets of the rider's constraints every frame from the bicycle's state, on top of the
/// animation: hips and chest sway with the pedalling, the body leans into turns and stays level against the
/// bicycle's roll and pitch, crouches and springs up with a hop, leans back in a wheelie, the head wanders and looks
/// along the motion in the air, and hard landings shake the body. The constraint weights follow the pedalling.
/// </summary>
[ExecutionOrder(GameOrder.ProceduralIKHandler)]
public sealed class ProceduralIKHandler : Component
{
    public BicycleController bicycleController = null!;
    public CyclistAnimController cyclistAnimController = null!;
    public Transform hipIKTarget = null!;
    public Transform chestIKTarget = null!;
    public Transform headIKTarget = null!;
    public Transform leftFootIKTarget = null!;
    public Transform rightFootIKTarget = null!;
    /// <summary>The chest constraint's weight is <see cref="BicycleController.pickUpSpeed"/> clamped to [x, y].</summary>
    public Vector2 chestIKRange;
    public Vector2 hipIKRange;
    /// <summary>The head constraint's weight is the rider's forward speed clamped to [x, y].</summary>
    public Vector2 headIKRange;
    public TwoBoneIKConstraint chestRange = null!;
    public MultiParentConstraint hipRange = null!;
    public MultiAimConstraint headRange = null!;
    public float hipVerticalOscillation;
    public float hipMovementAggression;
    public float hipHorizontalCounterRotation;
    public float chestVerticalOscillation;
    public float chestHorizontalCounterRotation;
    public float chestMovementAggression;
    public float hVOsc, hHCOsc, cHCOsc, cVOsc;
    public Vector3 hipOffset, chestOffset, headOffset;
    /// <summary>How far the body shifts sideways against the bicycle's roll.</summary>
    public float centered;
    public NoiseProperties noiseProperties = new();
    public float perlinNoise;
    public float animatedNoise;
    public float snapTime;
    public float randomTime;
    /// <summary>Number of wander goal changes; every second goal is 0.</summary>
    public int returnToOrg;
    public BodyDampingProperties bodyDampingProperties = new();
    public float yCurrentPosChest, yLastPosChest, yDampChestCurrent, yDampChest;
    public float yCurrentPosHip, yLastPosHip, yDampHipCurrent, yDampHip;
    public float xCycleAngle;
    public float initialHipVerticalOscillation;
    public float turnAngleX;
    public float distanceToAlignmentX;
    public float turnAngleZ;
    public float distanceToAlignmentZ;
    public float initialChestRotationX, initialHipRotationX;
    /// <summary>0 to 1: the spring-up after a hop.</summary>
    public float bunnyHopCounterWeight;
    /// <summary>0 to 1: holds the spring-up shortly after a hop.</summary>
    public float delayBunnyHopCounterWeight;
    public float stuntModeBody;
    public float stuntModeRotation;
    public Vector3 stuntModeHead;
    public Vector3 impact;
    public Vector3 impactDirection;
    public Vector3 velocity;
    /// <summary>0 to 1: the lean-back of a wheelie.</summary>
    public float wheelieFactor;
    public Quaternion initialLeftFootRot, initialRightFootRot;

    /// <summary>Seed of the head wander's timing, so a run can be repeated.</summary>
    public int noiseSeed = 1;
    private SeededRandom _random = null!;

    /// <summary>Share of the handlebar's turn that the chest turns with, so the outer hand keeps its grip in a tight turn.</summary>
    private const float HandlebarFollow = 0.6f;

    protected override void Start()
    {
        bicycleController = Transform.Root.SceneObject.GetComponent<BicycleController>()!;
        cyclistAnimController = GetComponent<CyclistAnimController>()!;
        var c = cyclistAnimController;
        hipRange = c.hipIK.GetComponent<MultiParentConstraint>()!;
        chestRange = c.chestIK.GetComponent<TwoBoneIKConstraint>()!;
        headRange = c.headIK.GetComponent<MultiAimConstraint>()!;
        hipIKTarget = hipRange.Sources[0].Transform;
        headIKTarget = headRange.Sources[0].Transform;
        chestIKTarget = chestRange.Target!;
        leftFootIKTarget = c.leftFootIK.GetComponent<TwoBoneIKConstraint>()!.Target!;
        rightFootIKTarget = c.rightFootIK.GetComponent<TwoBoneIKConstraint>()!.Target!;
        hipOffset = hipIKTarget.LocalPosition;
        chestOffset = chestIKTarget.LocalPosition;
        headOffset = headIKTarget.LocalPosition;
        initialHipVerticalOscillation = hipVerticalOscillation;
        initialChestRotationX = Rotations.ToEuler(chestIKTarget.Rotation).X;
        initialHipRotationX = Rotations.ToEuler(hipIKTarget.Rotation).X;
        initialLeftFootRot = leftFootIKTarget.LocalRotation;
        initialRightFootRot = rightFootIKTarget.LocalRotation;
        _random = new SeededRandom(noiseSeed);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var C = bicycleController;
        var bike = Rotations.ToEuler(C.Transform.Rotation);

        chestRange.Weight = Scalar.Clamp(C.pickUpSpeed, chestIKRange.X, chestIKRange.Y);
        hipRange.Weight = Scalar.Clamp(C.pickUpSpeed, hipIKRange.X, hipIKRange.Y);
        headRange.Weight = Scalar.Clamp(cyclistAnimController.speed, headIKRange.X, headIKRange.Y);

        if (noiseProperties.useNoise) Wander(dt);
        if (bodyDampingProperties.useBodyDamping) Damp(dt);

        turnAngleZ = Signed(bike.Z);
        distanceToAlignmentZ = MathF.Tan(turnAngleZ * Angles.DegToRad) * 1.2f;
        turnAngleX = Signed(bike.X);
        distanceToAlignmentX = Scalar.Clamp(MathF.Tan(turnAngleX * Angles.DegToRad) * 0.1f, -1f, 1f);

        stuntModeBody = Scalar.Lerp(stuntModeBody, C.isAirborne ? 0f : 1f, dt * 5f);
        stuntModeRotation = Scalar.Lerp(stuntModeRotation, C.isAirborne ? 1.5f : 0f, dt * 5f);

        float I = bodyDampingProperties.impactIntensity;
        Vector3 D = impactDirection;
        float hop = C.bunnyHopAmount;

        cVOsc = Sway(2f * C.crankSpeed, C.oscillationAmount * chestVerticalOscillation);
        cHCOsc = Sway(C.crankSpeed, C.oscillationAmount * chestHorizontalCounterRotation);
        float Y = yDampChest * bodyDampingProperties.chestDampAmount;
        chestIKTarget.LocalPosition = new Vector3(
            distanceToAlignmentZ * centered * stuntModeBody - 0.001f * cHCOsc + chestOffset.X + 0.05f * I * D.X,
            chestOffset.Y + Y - 0.001f * cVOsc - 0.01f * hop + 0.2f * bunnyHopCounterWeight + 0.05f * I * D.Y,
            chestOffset.Z + Scalar.Clamp(-Y, 0f, 1f) + distanceToAlignmentX * stuntModeBody + 0.05f * I * D.Z);
        var chestPose = Rotations.Euler(
            bike.X + initialChestRotationX - yDampChest * bodyDampingProperties.chestCurveIn + hop - 15f * bunnyHopCounterWeight,
            bike.Y + 300f * animatedNoise * (1.5f - C.pickUpSpeed) - 0.1f * C.cycleOscillation * chestMovementAggression
                + HandlebarFollow * Signed(Rotations.ToEuler(C.cycleGeometry.handles.LocalRotation).Y),
            C.turnLeanAmount - C.cycleOscillation);
        chestIKTarget.Rotation = Rotations.Lerp(chestPose, chestIKTarget.Rotation, stuntModeRotation);

        hVOsc = Sway(2f * C.crankSpeed, C.oscillationAmount * hipVerticalOscillation);
        hHCOsc = Sway(C.crankSpeed, C.oscillationAmount * hipHorizontalCounterRotation);
        hipIKTarget.LocalPosition = new Vector3(
            distanceToAlignmentZ * centered * stuntModeBody - 0.001f * hHCOsc + hipOffset.X + 0.1f * I * D.X,
            hipOffset.Y + 0.2f * bunnyHopCounterWeight + yDampHip * bodyDampingProperties.hipDampAmount - 0.001f * hVOsc - 0.1f * hop + 0.1f * I * D.Y,
            hipOffset.Z + stuntModeBody * distanceToAlignmentX - 0.05f * hop + 0.1f * I * D.Z);
        var hipPose = Rotations.Euler(
            bike.X + initialHipRotationX - hop,
            bike.Y - 300f * animatedNoise * (1.5f - C.pickUpSpeed) - hop,
            C.turnLeanAmount + 0.1f * C.cycleOscillation * hipMovementAggression);
        hipIKTarget.Rotation = Rotations.Lerp(hipPose, hipIKTarget.Rotation, stuntModeRotation);

        if (C.isAirborne && C.airTimeSettings.freestyle)
            stuntModeHead = Transform.InverseTransformDirection(C.rb.Velocity);
        else
            stuntModeHead = Vector3.Lerp(stuntModeHead, Vector3.Zero, Scalar.Clamp01(dt * 10f));

        wheelieFactor = Scalar.Clamp01(wheelieFactor + (C.wheelieInput && C.wheeliePower > 100f ? 2f * dt : -dt));

        float P = C.pickUpSpeed, N = animatedNoise;
        headIKTarget.LocalPosition = new Vector3(
            headOffset.X + stuntModeHead.X + N * P + 1.5f * C.customLeanAxis + 0.5f * I * D.X,
            headOffset.Y + N + (1f - 1.5f * P) - 0.5f * hop + 1.5f * bunnyHopCounterWeight + 0.5f * I * D.Y,
            headOffset.Z + 3f * N + stuntModeHead.Z - 3f * wheelieFactor + 0.5f * I * D.Z);

        leftFootIKTarget.LocalRotation = Pitched(initialLeftFootRot, -C.cycleOscillation);
        rightFootIKTarget.LocalRotation = Pitched(initialRightFootRot, -C.cycleOscillation);

        xCycleAngle = Scalar.Repeat(bike.X + 180f, 360f) - 180f;
        hipVerticalOscillation = Scalar.Clamp(initialHipVerticalOscillation - xCycleAngle,
            initialHipVerticalOscillation, 1.5f * initialHipVerticalOscillation);

        delayBunnyHopCounterWeight = C.bunnyHopInputState == -1 && !C.isAirborne ? 1f : delayBunnyHopCounterWeight - 7f * dt;
        delayBunnyHopCounterWeight = Scalar.Clamp01(delayBunnyHopCounterWeight);
        bunnyHopCounterWeight = Scalar.Clamp01(bunnyHopCounterWeight + (delayBunnyHopCounterWeight > 0f ? 7f * dt : -1.2f * dt));
    }

    /// <summary>An angle read back in [0, 360) as a signed one: 350 counts as −10.</summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Sway(float crankDegrees, float amount) => MathF.Sin((crankDegrees + 90f) * Angles.DegToRad) * amount;

    private static Quaternion Pitched(Quaternion initial, float pitch)
    {
        var e = Rotations.ToEuler(initial);
        return Rotations.Euler(e.X + pitch, e.Y, e.Z);
    }

    private void Wander(float dt)
    {
        animatedNoise = Scalar.Lerp(animatedNoise, perlinNoise, dt * 5f);
        snapTime += dt;
        if (snapTime <= randomTime) return;
        randomTime = _random.Range(1f / noiseProperties.speedScale, 1.1f);
        returnToOrg++;
        float range = noiseProperties.noiseRange;
        perlinNoise = returnToOrg % 2 == 0 ? range * Perlin.Noise((float)Time.Time * 10f, 0f) - 0.5f * range : 0f;
        snapTime = 0f;
    }

    private void Damp(float dt)
    {
        var p = bodyDampingProperties;
        var geometry = bicycleController.cycleGeometry;
        float chestY = geometry.lowerFork.Position.Y;
        float d = yLastPosChest - chestY;
        yDampChestCurrent = d;
        yCurrentPosChest = yLastPosChest = chestY;
        yDampChest = Scalar.Clamp(Scalar.Lerp(yDampChest, d, dt * p.chestDampTime), -0.005f, 0.005f);

        if (geometry.rGear != null)
        {
            float hipY = geometry.rGear.Position.Y;
            float h = yLastPosHip - hipY;
            yDampHipCurrent = h;
            yCurrentPosHip = yLastPosHip = hipY;
            yDampHip = Scalar.Clamp(Scalar.Lerp(yDampHip, h, dt * p.hipDampTime), -0.005f, 0.005f);
        }

        impact = SmoothDamp.Vector(impact, bicycleController.deceleration * -0.1f, ref velocity, p.impactDamping, dt);
        impactDirection = Transform.InverseTransformDirection(impact);
    }
}
