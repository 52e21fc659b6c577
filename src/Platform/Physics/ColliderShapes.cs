using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velunor.Platform.Physics;

/// <summary>A simulated shape that knows the collider it was built from.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A box or sphere placed in its body's frame; the offset also carries the centre-of-mass shift.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Offset of the shape from the body object's origin, before the centre-of-mass shift.</summary>
    public JVector OffsetFromOrigin { get; set; } = offset;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
