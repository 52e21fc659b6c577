using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    [Theory]
    // A flat quad shares its corners; a bent one keeps two faces, each lit by its own normal.
    [InlineData(0f, 4)]
    [InlineData(0.5f, 6)]
    public void AQuadSharesItsCornersOnlyWhenFlat(float lift, int vertices)
    {
        var mb = new MeshBuilder();
        Vector3 a = new(0, 0, 0), b = new(0, 0, 1), c = new(1, lift, 1), d = new(1, 0, 0);
        mb.Quad(a, b, c, d, Color.White);
        var mesh = mb.Build("quad");

        Assert.Equal(vertices, mesh.Positions.Length);
        Assert.Equal(2, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 p0 = mesh.Positions[mesh.Indices[t]], p1 = mesh.Positions[mesh.Indices[t + 1]], p2 = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0.9999f, "each corner is lit as its face");
        }
        // The same corners as two triangles, in the same winding.
        Assert.Equal(new[] { a, b, c, a, c, d }, mesh.Indices.Select(i => mesh.Positions[i]));
    }
}
