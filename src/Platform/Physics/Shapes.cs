using System.Numerics;

namespace Velunor.Platform.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's local space (scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A static triangle mesh (terrain, ramps, buildings) in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = [];
    /// <summary>Three indices per triangle, clockwise seen from the solid side's outside (left-handed).</summary>
    public int[] Indices { get; set; } = [];
}
