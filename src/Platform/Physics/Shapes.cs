/*
 * Turns box, sphere and triangle-mesh settings into Jitter2 collision shapes. The property setters
 * call ShapeChanged, and BuildShapes adds the shapes to the inherited Shapes list, with scale
 * baked into their dimensions or vertices and the given offset and rotation applied. ClosestPoint
 * on the box and sphere reads the current Transform instead, so it does not depend on built
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velunor.Platform.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's local space (scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // Abs keeps -half below half for a negative size, as Clamp needs its minimum under its
        // maximum.
        Vector3 half = Vector3.Abs(_size * 0.5f);
        Vector3 local = Transform.InverseTransformPoint(point) - _center;
        return Transform.TransformPoint(Vector3.Clamp(local, -half, half) + _center);
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, bool onDynamicBody)
    {
        // A mirroring scale must not give negative extents, nor a flat box zero ones: size (2, 0,
        // 1) at scale (-3, 1, 1) becomes (6, 0.001, 1).
        Vector3 size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        // The centre keeps the sign of the scale, so mirroring moves it to the other side; scaling
        // comes before rotation because it acts along local axes.
        Vector3 at = offset + Vector3.Transform(_center * scale, rotation);
        Shapes.Add(new ColliderShape(this, new BoxShape(size), at, JMatrix.CreateFromQuaternion(rotation)));
    }
}

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>The radius in world units (the largest scale axis applies).</summary>
    public float WorldRadius => _radius * MaxAbs(Transform.LossyScale);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 centre = Transform.TransformPoint(_center);
        Vector3 d = point - centre;
        float r = WorldRadius;
        // A point inside is its own answer, which also keeps a point exactly at the centre from
        // normalising a zero vector.
        return d.LengthSquared() <= r * r ? point : centre + Vector3.Normalize(d) * r;
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, bool onDynamicBody)
    {
        float radius = MathF.Max(_radius * MaxAbs(scale), 1e-3f);
        Vector3 at = offset + Vector3.Transform(_center * scale, rotation);
        Shapes.Add(new ColliderShape(this, new SphereShape(radius), at, JMatrix.CreateFromQuaternion(rotation)));
    }
}

/// <summary>A static triangle mesh (terrain, ramps, buildings) in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    /// <summary>
    /// Only assigning an array reaches ShapeChanged; editing elements in place does not.
    /// </summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value; ShapeChanged(); } }
    /// <summary>Three indices per triangle, clockwise seen from the solid side's outside (left-handed).</summary>
    public int[] Indices { get => _indices; set { _indices = value; ShapeChanged(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, bool onDynamicBody)
    {
        if (onDynamicBody)
        {
            Log.Warning($"{this}: a mesh collider only works without a Rigidbody; it is left out of the simulation");
            return;
        }
        if (_indices.Length < 3 || _vertices.Length < 3) return;
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = offset + Vector3.Transform(_vertices[i] * scale, rotation);
        // Drops an incomplete last triangle: 8 indices give 6 usable.
        int usable = _indices.Length - _indices.Length % 3;
        var mesh = TriangleMesh.Create<Vector3>(scaled, _indices.AsSpan(0, usable), ignoreDegenerated: true);
        // Counted from the built mesh, because skipped degenerate triangles can make it fewer than
        // usable / 3.
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) Shapes.Add(new MeshTriangleShape(this, mesh, i));
    }
}
