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

    protected override void LateUpdate()
    {
        if (Time.TimeScale != 1f || target == null) return;
        var self = Transform;
        // The camera follows what is drawn, which moves smoothly between physics steps.
        Vector3 targetPosition = target.RenderPosition;
        wantedHeight = targetPosition.Y + height;
        currentHeight = self.Position.Y;
        wantedRotationAngle = Rotations.ToEuler(target.RenderRotation).Y;
        currentRotationAngle = Rotations.ToEuler(self.Rotation).Y;
        if (perfectMouseLook is not { movement: true })
        {
            currentRotationAngle = SmoothDamp.Angle(currentRotationAngle, wantedRotationAngle, ref yVelocity,
                rotationSnapTime, Time.DeltaTime);
        }
        currentHeight = Scalar.Lerp(currentHeight, wantedHeight, heightDamping * Time.FixedDeltaTime);
        wantedPosition = new Vector3(targetPosition.X, currentHeight, targetPosition.Z);
        usedDistance = SmoothDamp.Angle(usedDistance, distance, ref zVelocity, 0.1f, Time.DeltaTime);
        wantedPosition += Vector3.Transform(new Vector3(0f, 0f, -usedDistance), Rotations.Euler(0f, currentRotationAngle, 0f));
        if (!Vectors.IsNaN(wantedPosition)) self.Position = wantedPosition;
        self.LookAt(targetPosition + lookAtVector);
        lookAtVector = new Vector3(0f, lookAtHeight, 0f);
    }
}
