using System.Numerics;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// The rider standing beside the parked bicycle: walks forward and back with "Vertical", turns with "Horizontal",
/// stays upright on the ground, and keeps within <see cref="maxDistance"/> of the bicycle so it can always get back on.
/// </summary>
public sealed class StandingRider : Component
{
    /// <summary>Walking pace in units per second.</summary>
    public float walkSpeed = 1.4f;
    /// <summary>Turning rate in degrees per second.</summary>
    public float turnSpeed = 140f;
    /// <summary>How far from the bicycle's seat the character may wander, horizontally.</summary>
    public float maxDistance = 2.5f;
    /// <summary>What the character keeps near: the rider's object on the bicycle.</summary>
    public Transform anchor = null!;
    /// <summary>The bicycle's body, which the ground ray looks through.</summary>
    public Rigidbody? bicycleBody;

    private Animator? _animator;
    private PhysicsWorld? _physics;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        _physics = Engine.GetSystem<PhysicsWorld>();
        StandOnGround();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float forward = Input.GetAxisRaw("Vertical");
        // The heading is read back every frame: whoever places the character (getting off the bicycle) may turn it.
        float yaw = Rotations.ToEuler(Transform.Rotation).Y + Input.GetAxisRaw("Horizontal") * turnSpeed * dt;
        Transform.Rotation = Rotations.Euler(0f, yaw, 0f);

        Vector3 before = Transform.Position;
        Vector3 next = before + Transform.Forward * (forward * walkSpeed * dt);
        Vector3 fromAnchor = next - anchor.Position;
        fromAnchor.Y = 0f;
        if (fromAnchor.Length() > maxDistance) next -= fromAnchor - Vector3.Normalize(fromAnchor) * maxDistance;
        Transform.Position = next;
        StandOnGround();

        float moved = dt > 0f ? new Vector2(next.X - before.X, next.Z - before.Z).Length() / dt : 0f;
        _animator?.SetFloat(RiderControllers.SpeedParameter, moved);
    }

    /// <summary>Puts the feet on whatever is below, looking through the parked bicycle.</summary>
    private void StandOnGround()
    {
        if (_physics == null) return;
        Vector3 p = Transform.Position;
        if (_physics.Raycast(p + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 5f, bicycleBody))
            Transform.Position = p with { Y = hit.Point.Y };
    }
}
