using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Props;

/// <summary>
/// Meshes of the countryside's own furniture: park benches, fence runs, hay bales and the glowing marker of a place
/// where something starts. Each is built once and shared.
/// </summary>
public static class CountryProps
{
    private static readonly Color Wood = Color.FromBytes(176, 124, 76);
    private static readonly Color DarkWood = Color.FromBytes(128, 90, 58);
    private static readonly Color Iron = Color.FromBytes(60, 64, 72);
    private static readonly Color Hay = Color.FromBytes(228, 196, 110);

    private static readonly Lazy<Mesh> BenchMesh = new(MakeBench);
    private static readonly Lazy<Mesh> HayBaleMesh = new(MakeHayBale);

    public static Mesh Bench() => BenchMesh.Value;
    public static Mesh HayBale() => HayBaleMesh.Value;

    private static Mesh MakeBench()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 3; i++) mb.Box(new Vector3(0, 0.45f, -0.18f + i * 0.18f), new Vector3(1.8f, 0.05f, 0.14f), Wood);
        for (int i = 0; i < 2; i++) mb.Box(new Vector3(0, 0.7f + i * 0.18f, 0.3f), new Vector3(1.8f, 0.12f, 0.05f), Wood);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            mb.Box(new Vector3(x, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.5f), Iron);
            mb.Box(new Vector3(x, 0.6f, 0.3f), new Vector3(0.06f, 0.6f, 0.06f), Iron);
        }
        return mb.Build("bench");
    }

    private static Mesh MakeHayBale()
    {
        var mb = new MeshBuilder();
        // A round bale lying on its side.
        mb.Cylinder(0.75f, 1.2f, 10, Hay, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 0.75f, 0));
        return mb.Build("hay bale");
    }

    /// <summary>
    /// A straight run of fence from <paramref name="a"/> to <paramref name="b"/> (ground points, heights included):
    /// posts every few metres, two rails between them following the ground.
    /// </summary>
    public static void Fence(MeshBuilder mb, Vector3 a, Vector3 b, Func<float, float, float> groundHeight)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int posts = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        Vector3 previous = default;
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)posts);
            p.Y = groundHeight(p.X, p.Z);
            mb.Box(p + new Vector3(0, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f), DarkWood);
            if (i > 0)
                foreach (float h in new[] { 0.45f, 0.9f })
                    mb.Rod(previous + new Vector3(0, h, 0), p + new Vector3(0, h, 0), 0.05f, Wood, 4, caps: false);
            previous = p;
        }
    }

    /// <summary>A glowing ring lying on the ground and a pale beam rising from it, in <paramref name="color"/>.</summary>
    public static (Mesh ring, Mesh beam) Marker(Color color, float radius)
    {
        var ring = new MeshBuilder();
        ring.Torus(radius, 0.14f, 32, 6, color, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 0.15f, 0));
        var beam = new MeshBuilder();
        beam.Cylinder(radius * 0.92f, 6f, 20, color, Matrix4x4.CreateTranslation(0, 3f, 0), caps: false);
        return (ring.Build("marker ring"), beam.Build("marker beam"));
    }
}
