using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>Base of the collision shapes. A collider on an object with a <see cref="Rigidbody"/> (or under one) moves with it; otherwise it is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Friction and bounce of this shape; the default material when null.</summary>
    public PhysicMaterial? Material { get; set; }
    /// <summary>The body this collider belongs to (its own object's or the nearest parent's), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
    /// <summary>Tag of the collider's object, compared by trigger filters.</summary>
    public string Tag => SceneObject.Tag;
    /// <summary>The world-space point of this collider closest to <paramref name="point"/>.</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Transform.Position;
}
