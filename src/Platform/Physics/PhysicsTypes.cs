using System.Numerics;

namespace Velunor.Platform.Physics;

/// <summary>How a force or torque is applied; all act in the step they are applied in.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, scaled by the step (mass-dependent).</summary>
    Force,
    /// <summary>Mass-independent acceleration, scaled by the step.</summary>
    Acceleration,
    /// <summary>Instant impulse (mass-dependent).</summary>
    Impulse,
    /// <summary>Instant velocity change (mass-independent).</summary>
    VelocityChange,
}

/// <summary>Axes of a body that the simulation may not move or turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1, FreezePositionY = 1 << 2, FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4, FreezeRotationY = 1 << 5, FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Friction and bounce of a collider. A touching pair uses the larger value of each. The simulation has a single
/// friction coefficient per pair: a material contributes the larger of its static and dynamic friction.
/// </summary>
public sealed class PhysicMaterial
{
    public string Name { get; set; } = "Default";
    public float StaticFriction { get; set; } = 0.6f;
    public float DynamicFriction { get; set; } = 0.6f;
    /// <summary>0 no bounce … 1 full bounce.</summary>
    public float Bounciness { get; set; }

    internal float CombinedFriction => MathF.Max(0f, MathF.Max(StaticFriction, DynamicFriction));
}

/// <summary>The result of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
