using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>
/// The chase camera: follows the bicycle from behind and above, turning after its heading with a smoothing delay and
/// keeping its height with a separate damping. Stands still while the game is paused or in slow motion.
/// </summary>
[ExecutionOrder(GameOrder.BicycleCamera)]
public sealed class BicycleCamera : Component
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;
    /// <summary>Follow the middle of the bicycle's box collider (a "Follow" point) instead of the body's origin.</summary>
    public bool stuntCamera;
    /// <summary>Horizontal distance behind the target.</summary>
    public float distance = 5.5f;
    /// <summary>Height above the target.</summary>
    public float height = 2.8f;
    /// <summary>Rate of the height following.</summary>
    public float heightDamping = 2f;
    /// <summary>Height above the target that the camera looks at.</summary>
    public float lookAtHeight = 1.8f;
    /// <summary>Smoothing time in seconds of the heading following.</summary>
    public float rotationSnapTime = 0.5f;
    public Vector3 lookAtVector;
    /// <summary>The smoothed distance actually used; starts close, so the camera slides out at the start.</summary>
    public float usedDistance;
    public float wantedRotationAngle;
    public float wantedHeight;
    public float currentRotationAngle;
    public float currentHeight;
    public Vector3 wantedPosition;
    public float yVelocity;
    public float zVelocity;
    public PerfectMouseLook? perfectMouseLook;

    protected override void Start()
    {
        perfectMouseLook = GetComponent<PerfectMouseLook>();
        var bicycle = Engine.FindObjectOfType<BicycleController>();
        if (bicycle != null) Follow(bicycle);
    }

    /// <summary>Follows <paramref name="bicycle"/>: its body, or with <see cref="stuntCamera"/> a "Follow" point at the middle of its box collider.</summary>
    public void Follow(BicycleController bicycle)
    {
        if (!stuntCamera)
        {
            target = bicycle.Transform;
            return;
        }
        Vector3 center = bicycle.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero;
        var follow = bicycle.SceneObject.CreateChild("Follow");
        // The centre is added as it is, not turned by the body's rotation: the body stands upright at the start.
        follow.Transform.Position = bicycle.Transform.Position + center;
        target = follow.Transform;
        // Heights count from the follow point, so the view stays where it was over the bicycle's origin.
        height += _followLift - center.Y;
        lookAtHeight += _followLift - center.Y;
        _followLift = center.Y;
    }

    private float _followLift;

    /// <summary>How far the camera stays off whatever it would otherwise sit in.</summary>
    private const float ClearanceRadius = 0.3f;
    /// <summary>Smoothing time in seconds of the camera sliding back out once the way behind is clear again.</summary>
    private const float EaseOutTime = 0.35f;
    /// <summary>Smoothing time in seconds of the measured turning rate.</summary>
    private const float TurnRateTime = 0.15f;
    /// <summary>The lead into a turn never exceeds this many degrees.</summary>
    private const float MaxLead = 45f;

    /// <summary>The target's heading last frame and its smoothed turning rate in degrees per second.</summary>
    private float _lastTargetYaw, _turnRate;
    private Transform? _rateTarget;
    /// <summary>How far the camera is drawn in toward the look-at point: at once when blocked, easing back out after.</summary>
    private float _pullIn, _pullInVelocity;
    /// <summary>Where the chase put the camera before any pull-in, and where the camera actually went.</summary>
    private Vector3 _chasePosition, _placedPosition;

    protected override void LateUpdate()
    {
        if (Time.TimeScale != 1f || target == null) return;
        var self = Transform;
        float dt = Time.DeltaTime;
        // The camera follows what is drawn, which moves smoothly between physics steps.
        Vector3 targetPosition = target.RenderPosition;
        wantedHeight = targetPosition.Y + height;
        // A camera pulled in off a wall keeps chasing from where it would have been; one moved by anything else
        // chases from where it now is.
        currentHeight = self.Position == _placedPosition ? _chasePosition.Y : self.Position.Y;
        float targetYaw = Rotations.ToEuler(target.RenderRotation).Y;
        wantedRotationAngle = targetYaw + TurnLead(targetYaw, dt);
        currentRotationAngle = Rotations.ToEuler(self.Rotation).Y;
        if (perfectMouseLook is not { movement: true })
        {
            currentRotationAngle = SmoothDamp.Angle(currentRotationAngle, wantedRotationAngle, ref yVelocity,
                rotationSnapTime, dt);
        }
        currentHeight = Scalar.Lerp(currentHeight, wantedHeight, heightDamping * Time.FixedDeltaTime);
        wantedPosition = new Vector3(targetPosition.X, currentHeight, targetPosition.Z);
        usedDistance = SmoothDamp.Angle(usedDistance, distance, ref zVelocity, 0.1f, dt);
        wantedPosition += Vector3.Transform(new Vector3(0f, 0f, -usedDistance), Rotations.Euler(0f, currentRotationAngle, 0f));
        if (!Vectors.IsNaN(wantedPosition))
        {
            _chasePosition = wantedPosition;
            self.Position = Unobstructed(targetPosition + lookAtVector, wantedPosition, dt);
            _placedPosition = self.Position;
        }
        self.LookAt(targetPosition + lookAtVector);
        lookAtVector = new Vector3(0f, lookAtHeight, 0f);
    }

    /// <summary>
    /// Degrees to aim ahead of the target's heading while it turns. The heading smoothing trails a steady turn by the
    /// turning rate times its smoothing time; leading by as much keeps the camera behind the rider through a long
    /// bend instead of swinging out to the side.
    /// </summary>
    private float TurnLead(float targetYaw, float dt)
    {
        if (_rateTarget != target)
        {
            _rateTarget = target;
            _turnRate = 0f;
        }
        else if (dt > 0f)
        {
            float rate = Angles.DeltaAngle(_lastTargetYaw, targetYaw) / dt;
            _turnRate += (rate - _turnRate) * Scalar.Clamp01(dt / TurnRateTime);
        }
        _lastTargetYaw = targetYaw;
        return Scalar.Clamp(_turnRate * rotationSnapTime, -MaxLead, MaxLead);
    }

    /// <summary>
    /// The camera position on the way from <paramref name="lookAt"/> to <paramref name="wanted"/> that a sphere can
    /// reach without touching anything but the bicycle: pulled in at once when something comes between, eased back
    /// out when the way clears.
    /// </summary>
    private Vector3 Unobstructed(Vector3 lookAt, Vector3 wanted, float dt)
    {
        Vector3 offset = wanted - lookAt;
        float length = offset.Length();
        if (length < 1e-4f) return wanted;
        Vector3 direction = offset / length;
        float blocked = length - ClearReach(lookAt, direction, length);
        if (blocked >= _pullIn)
        {
            _pullIn = blocked;
            _pullInVelocity = 0f;
        }
        else
        {
            _pullIn = MathF.Max(SmoothDamp.Float(_pullIn, blocked, ref _pullInVelocity, EaseOutTime, dt), blocked);
            if (_pullIn < 1e-3f) _pullIn = 0f;
        }
        return _pullIn <= 0f ? wanted : lookAt + direction * (length - _pullIn);
    }

    /// <summary>How far a sphere travels from <paramref name="origin"/> before it touches something that is not part of the bicycle.</summary>
    private float ClearReach(Vector3 origin, Vector3 direction, float length)
    {
        var physics = Engine.System<PhysicsWorld>();
        float travelled = 0f;
        // A wheel or the frame at most lie in the way; the sweep goes on past them.
        for (int i = 0; i < 4 && travelled < length; i++)
        {
            if (!physics.SphereCast(origin, ClearanceRadius, direction, out var hit, length - travelled)) return length;
            if (hit.Collider.SceneObject.Tag != PlayerTag) return travelled + hit.Distance;
            const float step = 0.05f;
            origin += direction * (hit.Distance + step);
            travelled += hit.Distance + step;
        }
        return MathF.Min(travelled, length);
    }

    /// <summary>The tag of the bicycle's colliders, which the camera looks past.</summary>
    private const string PlayerTag = "Player";
}
