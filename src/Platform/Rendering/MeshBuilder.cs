using System.Numerics;

namespace Velunor.Platform.Rendering;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles into one <see cref="Mesh"/>. Every primitive can be placed with a
/// local transform, so a whole prop (a bicycle frame, a tree) is built as one mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds one triangle (clockwise seen from the side its face normal points to) with a flat normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Left-handed, clockwise from the front: the face normal is (b - a) x (c - a).
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>
    /// Adds a quad a-b-c-d (clockwise from the front). A flat one shares its four corners between its two triangles,
    /// a third fewer vertices to store and transform; a bent one stays two triangles so each keeps its own face normal.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 n1 = Vector3.Cross(b - a, c - a), n2 = Vector3.Cross(c - a, d - a);
        if (n1.LengthSquared() <= 1e-20f || n2.LengthSquared() <= 1e-20f ||
            Vector3.Dot(Vector3.Normalize(n1), Vector3.Normalize(n2)) < FlatQuadCosine)
        {
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
            return;
        }
        Vector3 n = Vector3.Normalize(n1 + n2);
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (int k = 0; k < 4; k++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    /// <summary>Two triangles whose normals differ by less than about half a degree light the same: one face.</summary>
    private const float FlatQuadCosine = 0.99996f;

    /// <summary>A box of <paramref name="size"/> centred at the origin, placed by <paramref name="m"/>.</summary>
    public void Box(Vector3 size, Color color, Matrix4x4 m)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), m);
        // Each face clockwise seen from outside.
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // front (+z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-x)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+x)
    }

    public void Box(Vector3 center, Vector3 size, Color color) => Box(size, color, Matrix4x4.CreateTranslation(center));

    /// <summary>A cylinder along local y from -h/2 to h/2 with <paramref name="sides"/> faces, placed by <paramref name="m"/>.</summary>
    public void Cylinder(float radius, float height, int sides, Color color, Matrix4x4 m, bool caps = true)
    {
        float hy = height * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var b0 = new Vector3(MathF.Cos(a0) * radius, -hy, MathF.Sin(a0) * radius);
            var b1 = new Vector3(MathF.Cos(a1) * radius, -hy, MathF.Sin(a1) * radius);
            var t0 = b0 with { Y = hy };
            var t1 = b1 with { Y = hy };
            var T = (Vector3 v) => Vector3.Transform(v, m);
            Quad(T(b0), T(t0), T(t1), T(b1), color);
            if (caps)
            {
                Triangle(T(new Vector3(0, hy, 0)), T(t1), T(t0), color);
                Triangle(T(new Vector3(0, -hy, 0)), T(b0), T(b1), color);
            }
        }
    }

    /// <summary>
    /// A rod of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>; without caps where its ends
    /// are hidden inside something else (a rail ending in its posts).
    /// </summary>
    public void Rod(Vector3 a, Vector3 b, float radius, Color color, int sides = 6, bool caps = true)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var rot = Mathematics.Rotations.FromToRotation(Vector3.UnitY, d);
        Cylinder(radius, len, sides, color, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f), caps);
    }

    /// <summary>A ring (torus) in the local y-z plane around the x axis: a wheel's tyre.</summary>
    public void Torus(float majorRadius, float minorRadius, int segments, int sides, Color color, Matrix4x4 m)
    {
        Vector3 P(int i, int j)
        {
            float u = MathF.Tau * i / segments, v = MathF.Tau * j / sides;
            float r = majorRadius + minorRadius * MathF.Cos(v);
            return Vector3.Transform(new Vector3(minorRadius * MathF.Sin(v), r * MathF.Sin(u), r * MathF.Cos(u)), m);
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
                Quad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), color);
    }

    /// <summary>A low-poly sphere (latitude-longitude).</summary>
    public void Sphere(float radius, int rings, int segments, Color color, Matrix4x4 m)
    {
        Vector3 P(int r, int s)
        {
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / segments;
            return Vector3.Transform(new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * radius, m);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                if (r > 0) Triangle(P(r, s), P(r, s + 1), P(r + 1, s + 1), color);
                if (r < rings - 1) Triangle(P(r, s), P(r + 1, s + 1), P(r + 1, s), color);
            }
    }

    /// <summary>Appends another mesh's triangles placed by <paramref name="m"/>, optionally recoloured.</summary>
    public void Append(Mesh mesh, Matrix4x4 m, Color? tint = null)
    {
        int baseIndex = _positions.Count;
        // Normals follow the inverse transpose, so non-uniform scale keeps them perpendicular to their faces.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], m));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i]);
        }
        // A mirroring placement turns clockwise triangles anticlockwise: swap two corners to keep them facing out.
        bool mirrored = m.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            _indices.Add(baseIndex + indices[i]);
            _indices.Add(baseIndex + indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(baseIndex + indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>Empties the builder so it can collect another mesh without new allocations.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
}
