using System.Collections;
using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Bicycle;

/// <summary>
/// Makes the player's bicycle ride: three rigid bodies (the body on this object, two physics wheels) driven, steered,
/// held upright and posed from the input fields, which the frame tick's input stage writes. Every setting is chosen
/// by the bicycle's template.
/// </summary>
[ExecutionOrder(GameOrder.BicycleController)]
public sealed partial class BicycleController : Component
{
    public CycleGeometry cycleGeometry = new();
    public SceneObject fPhysicsWheel = null!;
    public SceneObject rPhysicsWheel = null!;
    public WheelFrictionSettings wheelFrictionSettings = new();
    /// <summary>Force on the body as a function of <see cref="customAccelerationAxis"/>; positive for negative inputs too, so braking pushes backwards.</summary>
    public Curve accelerationCurve = Curve.Constant(0f);
    /// <summary>Steering angle in degrees per unit of steer axis, as a function of speed.</summary>
    public Curve steerAngle = Curve.Constant(0f);
    /// <summary>Degrees of fork tilt per unit of steer axis (visual only).</summary>
    public float axisAngle;
    /// <summary>Lean angle in degrees as a function of <see cref="customLeanAxis"/>.</summary>
    public Curve leanCurve = Curve.Constant(0f);
    /// <summary>Torque on the rear wheel per unit of acceleration axis.</summary>
    public float torque;
    /// <summary>Speed limit while sprinting; must be positive.</summary>
    public float topSpeed = 1f;
    /// <summary>Fraction of <see cref="topSpeed"/> that is the limit when not sprinting.</summary>
    public float relaxedSpeed;
    /// <summary>Below this speed the reverse force acts.</summary>
    public float reversingSpeed;
    /// <summary>The body's centre of mass in body space, outside stunt mode.</summary>
    public Vector3 centerOfMassOffset;
    public bool isReversing;
    public bool isAirborne;
    /// <summary>Freestyle air rotation is active.</summary>
    public bool stuntMode;
    /// <summary>Amplitude in degrees of the pedalling sway.</summary>
    public float oscillationAmount;
    public float oscillationAffectSteerRatio;
    /// <summary>Steering offset in degrees caused by the sway.</summary>
    public float oscillationSteerEffect;
    /// <summary>Current sway roll in degrees.</summary>
    public float cycleOscillation;
    public Rigidbody rb = null!;
    public Rigidbody fWheelRb = null!;
    public Rigidbody rWheelRb = null!;
    public float xQuat;
    public float zQuat;
    /// <summary>The crank's angle in degrees.</summary>
    public float crankSpeed;
    public float crankCurrentQuat;
    public float crankLastQuat;
    /// <summary>The angle the crank settles to when not pedalling: 10 on the ground, 100 in the air or while hopping.</summary>
    public float restingCrank;
    public PedalAdjustments pedalAdjustments = new();
    /// <summary>Current lean roll in degrees.</summary>
    public float turnLeanAmount;
    public RaycastHit hit;
    /// <summary>Smoothed steering, −1 (left) to 1 (right).</summary>
    public float customSteerAxis;
    /// <summary>Smoothed lean, −1 to 1.</summary>
    public float customLeanAxis;
    /// <summary>Smoothed pedalling, −1 (brake or reverse) to 1 (forward).</summary>
    public float customAccelerationAxis;
    /// <summary>Unsmoothed pedalling: positive, zero or negative (±2 from on-screen buttons).</summary>
    public float rawCustomAccelerationAxis;
    public bool sprint;
    public bool wheelieInput;
    /// <summary>The last wheelie torque factor.</summary>
    public float wheeliePower;
    /// <summary>Wheelies are possible.</summary>
    public bool wheelieToggle;
    /// <summary>1 while the hop control is held, −1 in the frame it is released, 0 otherwise.</summary>
    public int bunnyHopInputState;
    /// <summary>The speed limit now in force.</summary>
    public float currentTopSpeed;
    /// <summary>Sway intensity, 0.1 to 1.</summary>
    public float pickUpSpeed;
    public Quaternion initialLowerForkLocalRotaion = Quaternion.Identity;
    public Quaternion initialHandlesRotation = Quaternion.Identity;
    public ConfigurableJoint fPhysicsWheelConfigJoint = null!;
    public ConfigurableJoint rPhysicsWheelConfigJoint = null!;
    /// <summary>The roll target keeps the body's current roll (for riding along banked ground).</summary>
    public bool groundConformity;
    /// <summary>The last roll captured by ground conformity; 0 until captured.</summary>
    public float groundZ;
    /// <summary>After a hard landing the wheels may not bounce up.</summary>
    public bool inelasticCollision;
    /// <summary>The front wheel's velocity in the previous physics step.</summary>
    public Vector3 lastVelocity;
    /// <summary>The front wheel's change of velocity per second in this physics step.</summary>
    public Vector3 deceleration;
    public Vector3 lastDeceleration;
    /// <summary>Physics steps of landing impact left.</summary>
    public int impactFrames;
    /// <summary>A hop is being prepared or has just been made.</summary>
    public bool isBunnyHopping;
    /// <summary>Hop charge, 0 to 1.</summary>
    public float bunnyHopAmount;
    /// <summary>Velocity change of a full hop.</summary>
    public float bunnyHopStrength;
    public WayPointSystem wayPointSystem = new();
    public AirTimeSettings airTimeSettings = new();
    public MobileControls mobileControls = new();
    /// <summary>Look up missing on-screen buttons by name shortly after the start.</summary>
    public bool needMobileControls;

    /// <summary>The body's speed at the start of the last physics step, in units per second.</summary>
    public float Speed { get; private set; }

    private PhysicsWorld _physics = null!;
    private BoxCollider _bodyBox = null!;
    private SphereCollider _fWheelCollider = null!;
    private SphereCollider _rWheelCollider = null!;

    /// <summary>On creation the body is stood upright: pitch and roll 0, yaw kept.</summary>
    protected override void Awake()
    {
        float yaw = Rotations.ToEuler(Transform.Rotation).Y;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>()!;
        fWheelRb = fPhysicsWheel.GetComponent<Rigidbody>()!;
        rWheelRb = rPhysicsWheel.GetComponent<Rigidbody>()!;
        rb.MaxAngularVelocity = float.PositiveInfinity;
        fWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        rWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        currentTopSpeed = topSpeed;
        initialHandlesRotation = cycleGeometry.handles.LocalRotation;
        initialLowerForkLocalRotaion = cycleGeometry.lowerFork.LocalRotation;
        fPhysicsWheelConfigJoint = fPhysicsWheel.GetComponent<ConfigurableJoint>()!;
        rPhysicsWheelConfigJoint = rPhysicsWheel.GetComponent<ConfigurableJoint>()!;
        _physics = Engine.System<PhysicsWorld>();
        _bodyBox = GetComponent<BoxCollider>()!;
        _fWheelCollider = fPhysicsWheel.GetComponent<SphereCollider>()!;
        _rWheelCollider = rPhysicsWheel.GetComponent<SphereCollider>()!;
        if (wayPointSystem.recordingState is RecordingState.DoNothing or RecordingState.Record) wayPointSystem.Clear();
        _status = GetComponent<Rider.BicycleStatus>();
        FitBailSensors();
        StartSequence(SmallDelay());
    }

    /// <summary>With a rider who can be knocked off, the body and both wheels report a ground contact while far over.</summary>
    private void FitBailSensors()
    {
        if (GetComponent<Rider.BicycleStatus>() is not { } status) return;
        foreach (var part in (ReadOnlySpan<SceneObject>)[SceneObject, fPhysicsWheel, rPhysicsWheel])
            if (part.GetComponent<BailSensor>() == null) part.AddComponent(new BailSensor { status = status, body = Transform });
    }

    /// <summary>
    /// The controls: the input stage, then the bunny hop. Live input is read at the end of each physics step (not in
    /// the frame tick) and acts from the next step, so that the same input at the same steps rides the same way at
    /// any frame rate. While the rider is off the bicycle nothing is read: the stand turns the handlebar by itself.
    /// </summary>
    private void ReadControls(float dt)
    {
        if (_status is { onBike: false }) return;
        ApplyCustomInput(dt);
        if (_hopWindowLeft > 0f && (_hopWindowLeft -= dt) <= 0f) isBunnyHopping = false;
        if (bunnyHopInputState == 1)
        {
            isBunnyHopping = true;
            bunnyHopAmount += dt * 8f;
        }
        if (bunnyHopInputState == -1)
        {
            _hopWindowLeft = HopWindowSeconds;
            if (!isAirborne)
            {
                rb.AddForce(Transform.Up * bunnyHopAmount * bunnyHopStrength, ForceMode.VelocityChange);
                bunnyHopAmount = Scalar.Clamp01(bunnyHopAmount);
                return;
            }
        }
        // A release in the air gives no hop: the charge decays like an idle one.
        bunnyHopAmount = Scalar.Clamp01(Scalar.Lerp(bunnyHopAmount, 0f, dt * 8f));
    }

    /// <summary>The hop window closes this long (game seconds) after the release.</summary>
    private const float HopWindowSeconds = 0.5f;
    private float _hopWindowLeft;
    private Rider.BicycleStatus? _status;

    /// <summary>With <paramref name="toggle"/> set, captures the body's current roll in <see cref="groundZ"/>; returns <see cref="groundZ"/>.</summary>
    public float GroundConformity(bool toggle)
    {
        if (toggle) groundZ = Rotations.ToEuler(Transform.Rotation).Z;
        return groundZ;
    }

    /// <summary>Shortly after the start, finds the on-screen buttons the scene placed, by name.</summary>
    public IEnumerator SmallDelay()
    {
        yield return Wait.Seconds(0.4f);
        if (needMobileControls) FindMissingButtons();
    }
}
