using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Platform.Rendering;

/// <summary>
/// Turns a <see cref="Heightfield"/> into ground: flat-shaded meshes in square chunks (so the camera can skip the
/// chunks behind it), each triangle in a colour of the caller's choosing, and one triangle list for collision.
/// </summary>
public static class TerrainMesh
{
    /// <summary>Picks a triangle's colour from its three corners (world positions) and its face normal.</summary>
    public delegate Color Painter(Vector3 a, Vector3 b, Vector3 c, Vector3 normal);

    /// <summary>One chunk's mesh, its vertices in world space.</summary>
    public readonly record struct Chunk(int I, int J, Mesh Mesh);

    /// <summary>Chunks of <paramref name="chunkCells"/> by <paramref name="chunkCells"/> cells covering the whole field.</summary>
    public static List<Chunk> BuildChunks(Heightfield field, int chunkCells, Painter paint)
    {
        var chunks = new List<Chunk>();
        var mb = new MeshBuilder();
        int count = (field.Cells + chunkCells - 1) / chunkCells;
        for (int cj = 0; cj < count; cj++)
            for (int ci = 0; ci < count; ci++)
            {
                mb.Clear();
                int i1 = Math.Min(field.Cells, (ci + 1) * chunkCells), j1 = Math.Min(field.Cells, (cj + 1) * chunkCells);
                for (int j = cj * chunkCells; j < j1; j++)
                    for (int i = ci * chunkCells; i < i1; i++)
                    {
                        Vector3 a = field.Vertex(i, j), b = field.Vertex(i, j + 1), c = field.Vertex(i + 1, j + 1), d = field.Vertex(i + 1, j);
                        Add(mb, a, b, c, paint);
                        Add(mb, a, c, d, paint);
                    }
                chunks.Add(new Chunk(ci, cj, mb.Build($"terrain {ci},{cj}")));
            }
        return chunks;
    }

    private static void Add(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Painter paint)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        mb.Triangle(a, b, c, paint(a, b, c, n));
    }

    /// <summary>The field's triangles with shared corners, clockwise from above, for a mesh collider.</summary>
    public static (Vector3[] Vertices, int[] Indices) CollisionTriangles(Heightfield field)
    {
        int stride = field.Stride;
        var vertices = new Vector3[stride * stride];
        for (int j = 0; j < stride; j++)
            for (int i = 0; i < stride; i++)
                vertices[j * stride + i] = field.Vertex(i, j);
        var indices = new int[field.Cells * field.Cells * 6];
        int k = 0;
        for (int j = 0; j < field.Cells; j++)
            for (int i = 0; i < field.Cells; i++)
            {
                int a = j * stride + i, b = a + stride, c = b + 1, d = a + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        return (vertices, indices);
    }
}
