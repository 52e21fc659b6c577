using Velunor.Game.Presentation.Audio;
using Velunor.Platform.Audio;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>
/// The bicycle's own sounds, played from its controller's state: a pedalling and a freewheel loop whose pitch rises
/// with speed and which cross-fade as the rider pedals or coasts, and knocks when a wheel or the frame takes a hard
/// hit, measured by the force in the wheels' joints. Its sources are heard through the bicycle mixer.
/// </summary>
[ExecutionOrder(GameOrder.BicycleSounds)]
public sealed class BicycleSounds : Component
{
    /// <summary>At or below this speed both loops are at a quarter of the speed in volume.</summary>
    private const float WalkingSpeed = 2f;
    private const float TyreKnockForce = 500f;
    private const float FrameKnockForce = 1000f;

    public AudioSource pedallingAudioSource = null!;
    public AudioSource freeWheelAudioSource = null!;
    public AudioSource bodyHitAudioSource = null!;
    public AudioSource tyreHitFAudioSource = null!;
    public AudioSource tyreHitRAudioSource = null!;
    /// <summary>Seconds until the front knock may sound again (0 to 1).</summary>
    public float fHitCoolDown;
    /// <summary>Seconds until the rear knock may sound again (0 to 1).</summary>
    public float rHitCoolDown;
    /// <summary>Seconds until the frame knock may sound again (0 to 1).</summary>
    public float bHitCoolDown;
    /// <summary>1 while the hop control is held, then falling to 0 at 5 per second; above 0 the tyre knocks are silent.</summary>
    public float hopCoolDown;
    public BicycleController bicycleController = null!;

    private Rigidbody _body = null!;
    private ConfigurableJoint _frontJoint = null!;
    private ConfigurableJoint _rearJoint = null!;

    /// <summary>Finds the bicycle's controller, body and wheel joints, and routes unrouted sources through the bicycle mixer.</summary>
    protected override void Start()
    {
        var controller = GetComponent<BicycleController>() ?? Engine.FindObjectOfType<BicycleController>();
        if (controller == null)
        {
            Log.Warning($"{this} finds no bicycle controller and stays silent");
            Enabled = false;
            return;
        }
        bicycleController = controller;
        _body = controller.GetComponent<Rigidbody>()!;
        _frontJoint = controller.fPhysicsWheel.GetComponent<ConfigurableJoint>()!;
        _rearJoint = controller.rPhysicsWheel.GetComponent<ConfigurableJoint>()!;

        if (AudioManager.Instance is not { } audio)
        {
            Log.Warning($"{this} finds no audio manager; its sounds bypass the bicycle volume");
            return;
        }
        var group = audio.bikeMixer.Master;
        foreach (var source in (ReadOnlySpan<AudioSource>)[pedallingAudioSource, freeWheelAudioSource, bodyHitAudioSource, tyreHitFAudioSource, tyreHitRAudioSource])
            source.OutputGroup ??= group;
    }

    protected override void Update() =>
        Sound(Time.DeltaTime, _body.Velocity.Length(), _frontJoint.CurrentForce.Length(), _rearJoint.CurrentForce.Length());

    /// <summary>
    /// One frame of sound: <paramref name="speed"/> is the body's speed, <paramref name="frontForce"/> and
    /// <paramref name="rearForce"/> the forces in the wheels' joints, <paramref name="dt"/> the frame's game time.
    /// </summary>
    internal void Sound(float dt, float speed, float frontForce, float rearForce)
    {
        var c = bicycleController;
        if (speed > WalkingSpeed)
        {
            float pitch = Scalar.Clamp(speed * 0.05f + 1f, 1f, 3f);
            if (c.rawCustomAccelerationAxis > 0f && !c.isAirborne)
            {
                pedallingAudioSource.Pitch = pitch;
                pedallingAudioSource.Volume = c.customAccelerationAxis + 0.5f;
            }
            else pedallingAudioSource.Volume = Scalar.Clamp(pedallingAudioSource.Volume - dt, 0.2f, 1f);

            if (c.rawCustomAccelerationAxis < 1f || c.isAirborne)
            {
                freeWheelAudioSource.Pitch = pitch;
                freeWheelAudioSource.Volume += 2f * dt;
            }
            else freeWheelAudioSource.Volume -= 2f * dt;
        }
        else
        {
            pedallingAudioSource.Volume = speed * 0.25f;
            freeWheelAudioSource.Volume = speed * 0.25f;
        }

        if (c.bunnyHopInputState == 1) hopCoolDown = 1f;
        hopCoolDown = Scalar.Clamp01(hopCoolDown - 5f * dt);

        // A hop's take-off and landing load the joints too; those are the rider's own doing, not knocks.
        bool tyresMayKnock = hopCoolDown == 0f;
        TyreKnock(tyreHitFAudioSource, ref fHitCoolDown, frontForce, tyresMayKnock, dt);
        TyreKnock(tyreHitRAudioSource, ref rHitCoolDown, rearForce, tyresMayKnock, dt);
        // The frame feels a hit through either wheel.
        float frameForce = MathF.Max(frontForce, rearForce);
        Knock(bodyHitAudioSource, ref bHitCoolDown, frameForce > FrameKnockForce, frameForce / 1000f, frameForce / 1000f, dt);
    }

    private static void TyreKnock(AudioSource source, ref float coolDown, float force, bool allowed, float dt) =>
        Knock(source, ref coolDown, allowed && force > TyreKnockForce,
            Scalar.Clamp(force / 1000f, 0.75f, 1.5f), Scalar.Clamp(force / 5000f, 0f, 0.2f), dt);

    /// <summary>Plays <paramref name="source"/> when <paramref name="hit"/> and its cool-down is over, then counts the cool-down down.</summary>
    private static void Knock(AudioSource source, ref float coolDown, bool hit, float pitch, float volume, float dt)
    {
        if (hit && coolDown == 0f)
        {
            source.Pitch = pitch;
            source.Volume = volume;
            source.Play();
            coolDown = 1f;
        }
        coolDown = Scalar.Clamp01(coolDown - dt);
    }
}
