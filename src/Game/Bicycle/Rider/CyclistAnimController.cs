using System.Collections;
using System.Numerics;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// Keeps the rider's animation in step with the bicycle (speed and air time, foot blends when setting off or backing
/// up), mounts and dismounts with Return at a standstill, and while the rider is knocked off hides the rider,
/// offers the reset button and puts the rider back on R.
/// </summary>
[ExecutionOrder(GameOrder.CyclistAnimController)]
public sealed class CyclistAnimController : Component
{
    private const float MountCooldown = 1.5f;

    public ResetBiker? resetBiker;
    public BicycleController? bicycleController;
    public Animator anim = null!;
    /// <summary>Name of the clip playing now on the first animation layer.</summary>
    public string clipInfoCurrent = "";
    public string clipInfoLast = "";
    /// <summary>The bicycle's forward speed in body space (negative when reversing).</summary>
    public float speed;
    public bool isAirborne;
    /// <summary>The hip constraint (multi-parent); its parent carries the rig.</summary>
    public SceneObject hipIK = null!;
    public SceneObject chestIK = null!;
    /// <summary>Left foot on the pedal.</summary>
    public SceneObject leftFootIK = null!;
    /// <summary>Left foot on the ground at a standstill.</summary>
    public SceneObject leftFootIdleIK = null!;
    public SceneObject rightFootIK = null!;
    public SceneObject headIK = null!;
    public BicycleStatus? bicycleStatus;
    public Rig rig = null!;
    /// <summary>The rider on the bicycle.</summary>
    public SceneObject? cyclist;
    /// <summary>The rider standing beside the bicycle; may be absent.</summary>
    public SceneObject? externalCharacter;
    /// <summary>Cool-down of the mount and dismount key, 0 to 1.5 seconds.</summary>
    public float waitTime;
    /// <summary>The standing rider's local x in the previous frame: negative when left of the bicycle.</summary>
    public float prevLocalPosX;

    protected override void Start()
    {
        resetBiker = Engine.FindObjectOfType<ResetBiker>();
        // The rider's own bicycle, which is the scene's one bicycle in every riding scene.
        bicycleController = GetComponentInParent<BicycleController>() ?? Engine.FindObjectOfType<BicycleController>();
        bicycleStatus = bicycleController?.GetComponent<BicycleStatus>() ?? Engine.FindObjectOfType<BicycleStatus>();
        rig = hipIK.Transform.Parent!.SceneObject.GetComponent<Rig>()!;
        bool onBike = bicycleStatus?.onBike ?? true;
        cyclist?.SetActive(onBike);
        externalCharacter?.SetActive(!onBike);
        anim = GetComponent<Animator>()!;
        foreach (var constraint in (ReadOnlySpan<SceneObject>)[leftFootIK, chestIK, hipIK, headIK]) Constraint(constraint).Weight = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (cyclist.Exists() && externalCharacter.Exists())
        {
            // A rider lying on the ground as a ragdoll is neither on the bicycle nor beside it: R comes first.
            if (Input.GetKeyDown(Key.Enter) && ForwardSpeed() <= 0.1f && waitTime == 0f && bicycleStatus is { dislodged: false })
                ToggleMount();
            prevLocalPosX = externalCharacter!.Transform.LocalPosition.X;
        }
        waitTime = Scalar.Clamp(waitTime - dt, 0f, MountCooldown);

        speed = ForwardSpeed();
        isAirborne = bicycleController?.isAirborne ?? false;
        anim.SetFloat(RiderControllers.SpeedParameter, speed);
        anim.SetBool(RiderControllers.AirborneParameter, isAirborne);

        if (bicycleStatus != null)
        {
            if (bicycleStatus.dislodged)
            {
                cyclist?.SetActive(false);
                resetBiker?.ShowResetBikerButton();
                if (Input.GetKeyDown(Key.R)) PutRiderBack();
                return;
            }
            if (isAirborne || !bicycleStatus.onBike) return;
        }
        else if (isAirborne) return;

        clipInfoCurrent = anim.CurrentClipName(0);
        if (clipInfoLast != clipInfoCurrent)
        {
            if (clipInfoLast == RiderClips.IdleName && clipInfoCurrent == RiderClips.IdleToStartName) StartSequence(LeftFootIK(0));
            else if (clipInfoLast == RiderClips.IdleToStartName && clipInfoCurrent == RiderClips.IdleName) StartSequence(LeftFootIK(1));
            else if (clipInfoLast == RiderClips.ReverseName && clipInfoCurrent == RiderClips.IdleName) StartSequence(LeftFootIdleIK(0));
            else if (clipInfoLast == RiderClips.IdleName && clipInfoCurrent == RiderClips.ReverseName) StartSequence(LeftFootIdleIK(1));
        }
        clipInfoLast = clipInfoCurrent;
    }

    /// <summary>Puts a knocked-off rider back on the bicycle where it lies, stood up: the rider shows again and is no longer knocked off.</summary>
    public void ResetBiker()
    {
        cyclist?.SetActive(true);
        if (bicycleStatus == null) return;
        if (bicycleStatus.dislodged) bicycleStatus.StandUpright();
        bicycleStatus.dislodged = false;
    }

    /// <summary>The R key does what the reset button does, so the button goes away with it.</summary>
    private void PutRiderBack()
    {
        if (resetBiker.Exists()) resetBiker!.ResetCyclistNow();
        else ResetBiker();
    }

    private void ToggleMount()
    {
        waitTime = MountCooldown;
        PlaceStandingRider();
        bicycleStatus!.onBike = !bicycleStatus.onBike;
        if (bicycleStatus.onBike)
        {
            anim.Play(prevLocalPosX < 0f ? RiderClips.MountName : RiderClips.MountFlippedName);
            StartSequence(AdjustRigWeight(0));
        }
        else
        {
            anim.Play(RiderClips.DismountName);
            StartSequence(AdjustRigWeight(1));
        }
    }

    /// <summary>Half a unit to the left of the rider and a little ahead, along this component's own axes.</summary>
    private void PlaceStandingRider() =>
        externalCharacter!.Transform.Position = RiderRoot.Position - 0.5f * Transform.Right + 0.1f * Transform.Forward;

    /// <summary>The root of the rider's hierarchy: the bicycle the rider belongs to.</summary>
    private Transform RiderRoot => (cyclist ?? SceneObject).Transform.Root;

    private float ForwardSpeed()
    {
        if (bicycleController?.rb is not { } body) return 0f;
        return body.Transform.InverseTransformDirection(body.Velocity).Z;
    }

    private static RigConstraint Constraint(SceneObject obj) => obj.GetComponent<RigConstraint>()!;

    /// <summary>
    /// 0 (mount): shows the rider on the bicycle and fades the rig in over a second. 1 (dismount): fades it out, then
    /// swaps the rider for the standing character, turned toward the bicycle.
    /// </summary>
    public IEnumerator AdjustRigWeight(int offset)
    {
        StartSequence(LeftFootIK(1));
        if (offset == 0)
        {
            cyclist?.SetActive(true);
            externalCharacter?.SetActive(false);
        }
        // The small overshoot makes the weight reach exactly 0 and 1.
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            rig.Weight = Scalar.Lerp(-0.05f, 1.05f, MathF.Abs(offset - t));
            yield return null;
            if (t > 1f) break;
        }
        if (offset != 1) yield break;
        yield return Velunor.Platform.Time.Wait.Seconds(0.2f);
        cyclist?.SetActive(false);
        if (externalCharacter == null) yield break;
        externalCharacter.SetActive(true);
        PlaceStandingRider();
        var own = Rotations.ToEuler(externalCharacter.Transform.Rotation);
        float rootYaw = Rotations.ToEuler(RiderRoot.Rotation).Y;
        externalCharacter.Transform.Rotation = Rotations.Euler(own.X, rootYaw + 80f, own.Z);
    }

    /// <summary>Moves the left foot onto the pedal (0) or off it onto the ground (1), over a fixed number of frames.</summary>
    public IEnumerator LeftFootIK(int offset) => FootBlend(Constraint(leftFootIK), offset, Constraint(leftFootIdleIK));

    /// <summary>Puts the left foot down on the ground (0) or lifts it (1), over a fixed number of frames.</summary>
    public IEnumerator LeftFootIdleIK(int offset) => FootBlend(Constraint(leftFootIdleIK), offset, null);

    /// <summary>
    /// Fades <paramref name="foot"/> in (offset 0) or out (offset 1), and <paramref name="other"/> the other way. Steps by
    /// the physics step each frame, so the blend lasts a fixed number of frames rather than a fixed time.
    /// </summary>
    private IEnumerator FootBlend(RigConstraint foot, int offset, RigConstraint? other)
    {
        float t = 0f;
        while (true)
        {
            t += Time.FixedDeltaTime;
            foot.Weight = Scalar.Lerp(-0.05f, 1.05f, MathF.Abs(offset - t));
            if (other != null) other.Weight = 1f - foot.Weight;
            yield return null;
            if (t > 1f) break;
        }
    }
}
