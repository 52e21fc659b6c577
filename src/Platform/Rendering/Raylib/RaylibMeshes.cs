using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>A mesh on the graphics card, as raylib knows it.</summary>
internal sealed class RaylibMesh(RlMesh mesh)
{
    public RlMesh Mesh = mesh;
}

/// <summary>Copies meshes to the graphics card and frees them again.</summary>
internal static class RaylibMeshes
{
    /// <summary>
    /// Uploads <paramref name="mesh"/> unindexed (flat-shaded meshes share no vertices anyway, and this lifts raylib's
    /// 65,535-vertex limit on indexed meshes). The CPU copies are freed at once; drawing needs only the buffers.
    /// </summary>
    public static unsafe RaylibMesh Upload(Mesh mesh)
    {
        var indices = mesh.Indices;
        int count = indices.Length;
        var rl = new RlMesh(count, count / 3);
        if (count == 0) return new RaylibMesh(rl);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        var positions = rl.VerticesAs<Vector3>();
        var normals = rl.NormalsAs<Vector3>();
        var colors = rl.ColorsAs<RlColor>();
        for (int i = 0; i < count; i++)
        {
            int v = indices[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            colors[i] = ToBytes(mesh.Colors[v]);
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        Raylib_cs.Raylib.MemFree(rl.Vertices);
        Raylib_cs.Raylib.MemFree(rl.Normals);
        Raylib_cs.Raylib.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.Colors = null;
        return new RaylibMesh(rl);
    }

    public static void Release(RaylibMesh mesh)
    {
        if (mesh.Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(mesh.Mesh);
        mesh.Mesh = default;
    }

    public static RlColor ToBytes(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
