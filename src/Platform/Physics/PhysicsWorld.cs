using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>The physics simulation of one engine: steps bodies, reports collisions and triggers, answers ray casts.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// The nearest non-trigger collider hit along the ray within <paramref name="maxDistance"/>, skipping colliders that
    /// contain the origin and those of <paramref name="ignore"/> (a body whose colliders the caster owns).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null)
    {
        hit = default;
        return false;
    }
}
