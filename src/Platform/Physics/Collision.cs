using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>One contact point of a collision, in world space; the normal points away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A collision report: the other collider and body, their relative velocity and the contact points.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>Velocity of this body relative to the other at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => ContactList;
    internal List<ContactPoint> ContactList { get; } = new();
}
