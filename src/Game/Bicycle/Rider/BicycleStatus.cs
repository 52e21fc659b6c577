using System.Collections;
using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// The rider's status on the bicycle's body: knocked off by a hard collision (the bicycle turns rider-less and the
/// rider's ragdoll is thrown), and the bicycle put on and taken off its stand as the rider mounts and dismounts.
/// The ragdoll goes with its bicycle.
/// </summary>
[ExecutionOrder(GameOrder.BicycleStatus)]
public sealed class BicycleStatus : Component
{
    /// <summary>The rider is on the bicycle.</summary>
    public bool onBike = true;
    /// <summary>The rider has been knocked off.</summary>
    public bool dislodged;
    /// <summary>Collision speed above which the rider is knocked off.</summary>
    public float impactThreshold;
    /// <summary>The rider's ragdoll; without it the rider is never knocked off.</summary>
    public Template? ragdollTemplate;
    /// <summary>The ragdoll of the current knock-off.</summary>
    public SceneObject? instantiatedRagdoll;
    public bool prevOnBike;
    public bool prevDislodged;
    /// <summary>Colliders that hold the rider-less bicycle; inactive while the rider rides.</summary>
    public SceneObject? inactiveColliders;
    public BicycleController bicycleController = null!;
    public Rigidbody rb = null!;

    /// <summary>How the body moved at the start of the latest physics step ridden: what a thrown rider flies on with.</summary>
    private BodyMotion _motionBeforeHit;

    protected override void Start()
    {
        bicycleController = GetComponent<BicycleController>()!;
        rb = GetComponent<Rigidbody>()!;
        // Begun here rather than in a sequence, which would first resume after the frame's physics steps: the
        // righting starts at the first step at any frame rate. The frame tick is told, so it does not begin it again.
        if (onBike) StandUp();
        else StartSequence(BikeStand(0));
        prevOnBike = onBike;
    }

    /// <summary>Starts righting the body in the physics steps; the controls come back when it is done.</summary>
    private void StandUp()
    {
        _rightedSoFar = 0f;
        _righting = true;
    }

    private bool _righting;
    private float _rightedSoFar;

    // The hit that knocks the rider off is reported after the step that stopped the bicycle; the rider was still moving.
    // A mount rights the body in the steps.
    protected override void FixedUpdate()
    {
        if (!dislodged) _motionBeforeHit = BodyMotion.Of(rb);
        if (!_righting) return;
        _rightedSoFar += 5f * Time.FixedDeltaTime;
        var e = Rotations.ToEuler(Transform.Rotation);
        Transform.Rotation = Rotations.Lerp(Transform.Rotation, Rotations.Euler(e.X, e.Y, 0f), _rightedSoFar);
        if (_rightedSoFar <= 1f) return;
        _righting = false;
        bicycleController.Enabled = true;
        rb.Constraints = RigidbodyConstraints.None;
    }

    protected override void OnCollisionEnter(Collision collision) => Impact(collision.RelativeVelocity);

    /// <summary>A hit of the body at <paramref name="relativeVelocity"/>: faster than <see cref="impactThreshold"/> knocks the rider off.</summary>
    public void Impact(Vector3 relativeVelocity)
    {
        if (relativeVelocity.Length() > impactThreshold && ragdollTemplate != null) dislodged = true;
    }

    // A knock-off found by the physics steps is handled before the rider is posed again, so the ragdoll takes over the
    // pose last drawn; a change made by another frame tick (R, the reset button) is handled in the late tick of the
    // same frame. Either way the rider and the ragdoll swap places within one frame.
    protected override void Update() => FollowDislodged();

    protected override void LateUpdate()
    {
        FollowDislodged();
        if (onBike != prevOnBike) StartSequence(BikeStand(onBike && !dislodged ? 1 : 0));
        prevOnBike = onBike;
    }

    private void FollowDislodged()
    {
        if (dislodged == prevDislodged) return;
        if (dislodged) KnockOff();
        else PutBack();
        prevDislodged = dislodged;
    }

    private void KnockOff()
    {
        SetWheelColliders(false);
        rb.CenterOfMass = GetComponent<BoxCollider>()?.Center ?? rb.CenterOfMass;
        bicycleController.Enabled = false;
        inactiveColliders?.SetActive(true);
        instantiatedRagdoll = Engine.Instantiate(ragdollTemplate!);
        if (GetComponentInChildren<CyclistAnimController>(includeInactive: true) is not { } rider) return;
        instantiatedRagdoll.GetComponent<RagdollJointImitation>()?.TakeOver(rider, _motionBeforeHit);
        rider.cyclist?.SetActive(false);
    }

    private void PutBack()
    {
        SetWheelColliders(true);
        bicycleController.Enabled = true;
        rb.CenterOfMass = bicycleController.centerOfMassOffset;
        inactiveColliders?.SetActive(false);
        RemoveRagdoll();
    }

    /// <summary>
    /// Stands the bicycle up where it lies, heading kept: a rider put back before the frame is posed sits on it, not
    /// in the ground beside a bicycle still on its side.
    /// </summary>
    public void StandUpright()
    {
        Transform.Rotation = Rotations.Euler(0f, Rotations.ToEuler(Transform.Rotation).Y, 0f);
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The ragdoll disappears at once (it is destroyed at the end of the frame).</summary>
    private void RemoveRagdoll()
    {
        if (instantiatedRagdoll.Exists())
        {
            instantiatedRagdoll!.SetActive(false);
            instantiatedRagdoll.Destroy();
        }
        instantiatedRagdoll = null;
    }

    /// <summary>A bicycle that goes (a restart, another bike, another scene) takes its thrown rider and the reset button with it.</summary>
    protected override void OnDestroy()
    {
        RemoveRagdoll();
        if (dislodged) ResetBiker.Instance?.HideResetBikerButton();
    }

    private void SetWheelColliders(bool on)
    {
        foreach (var wheel in (ReadOnlySpan<SceneObject>)[bicycleController.fPhysicsWheel, bicycleController.rPhysicsWheel])
            if (wheel.GetComponent<SphereCollider>() is { } collider) collider.Enabled = on;
    }

    /// <summary>
    /// 1 (mount): rights the body over a fifth of a second, then gives the controls back and frees the body; this
    /// runs in the physics steps, so that a ride starts the same way at any frame rate.
    /// 0 (dismount): turns the handlebar fully over a fifth of a second, switches the controller off, and a second
    /// later leans the body 5 degrees onto its stand and freezes it there. Any other instruction does nothing.
    /// </summary>
    public IEnumerator BikeStand(int instruction)
    {
        if (instruction == 1)
        {
            StandUp();
            yield return Wait.Until(() => !_righting);
        }
        else if (instruction == 0)
        {
            _righting = false;
            float t = 0f;
            while (true)
            {
                // The controller reads no controls while the rider is off, so this turn stays.
                t += 5f * Time.DeltaTime;
                bicycleController.customSteerAxis = -t;
                yield return null;
                if (t > 1f) break;
            }
            bicycleController.Enabled = false;
            yield return Wait.Seconds(1f);
            float t2 = 0f;
            while (true)
            {
                t2 += 5f * Time.DeltaTime;
                SetRoll(5f * t2);
                yield return null;
                if (t2 > 1f) break;
            }
            SetRoll(5f);
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    private void SetRoll(float roll)
    {
        var e = Rotations.ToEuler(Transform.Rotation);
        Transform.Rotation = Rotations.Euler(e.X, e.Y, roll);
    }
}
