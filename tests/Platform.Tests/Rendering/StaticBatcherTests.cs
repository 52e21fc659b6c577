/*
 * Checks how static pieces are merged into batches: where the vertices land, how colours are
 * baked, how normals and winding survive scaling, and what keeps pieces apart. The tests build
 * small meshes with MeshBuilder, wrap them in StaticPiece with a world matrix, material and shadow
 * flag, and inspect the meshes or batches that Merge returns.
 */
using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Rendering;

public class StaticBatcherTests
{
    private static Mesh UnitBox(Color color)
    {
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, Vector3.One, color);
        return mb.Build("box");
    }

    [Fact]
    public void MergingKeepsEveryTriangleWherePlacedWithTheMaterialColourBakedIn()
    {
        var box = UnitBox(new Color(1f, 0.5f, 1f));
        var red = new Material { BaseColor = new Color(1f, 0f, 0f) };
        var blue = new Material { BaseColor = new Color(0f, 0f, 1f) };
        var a = Matrix4x4.CreateTranslation(2, 0, 3);
        // With row vectors the left matrix applies first, so the box turns about its own origin
        // and is then moved.
        var b = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, 6);
        var batches = StaticBatcher.Merge(new[] { new StaticPiece(box, a, red, true), new StaticPiece(box, b, blue, true) });

        var batch = Assert.Single(batches);
        var merged = batch.Mesh!;
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        int n = box.Positions.Length;
        for (int i = 0; i < n; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(box.Positions[i], a), merged.Positions[i]) < 1e-5f);
            // Vertices are appended piece by piece in input order, so the second box starts at
            // index n.
            Assert.True(Vector3.Distance(Vector3.Transform(box.Positions[i], b), merged.Positions[n + i]) < 1e-5f);
        }
        // Vertex colour and material colour are multiplied: (1, 0.5, 1) times (1, 0, 0) gives (1,
        // 0, 0). This lets two materials that differ only in opaque colour share a batch.
        Assert.Equal(new Color(1f, 0f, 0f), merged.Colors[0]);
        Assert.Equal(new Color(0f, 0f, 1f), merged.Colors[n]);
    }

    [Fact]
    public void StretchedAndMirroredPiecesKeepOutwardNormalsAndClockwiseFaces()
    {
        // A wedge has slanted faces, whose normals a plain transform would tilt wrongly under uneven scale.
        var mb = new MeshBuilder();
        mb.Quad(new Vector3(-1, 0, -1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 0, -1), Color.White);
        var wedge = mb.Build("wedge");
        // The first scale is uneven: the slope's normal, along (0, 2, -1), must become (0, 1, -4),
        // while a plain transform would give (0, 8, -0.5). The second has a negative determinant,
        // which reverses the winding unless the index order is swapped.
        foreach (var world in new[] { Matrix4x4.CreateScale(1f, 4f, 0.5f), Matrix4x4.CreateScale(-1f, 2f, 1f) })
        {
            var merged = Assert.Single(StaticBatcher.Merge(new[] { new StaticPiece(wedge, world, new Material(), true) })).Mesh!;
            for (int t = 0; t < merged.Indices.Length; t += 3)
            {
                Vector3 p0 = merged.Positions[merged.Indices[t]], p1 = merged.Positions[merged.Indices[t + 1]], p2 = merged.Positions[merged.Indices[t + 2]];
                Vector3 faceNormal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
                Vector3 stored = merged.Normals[merged.Indices[t]];
                Assert.True(Vector3.Dot(faceNormal, stored) > 0.999f, $"normal {stored} should match the clockwise face {faceNormal}");
            }
        }
    }

    [Fact]
    public void PiecesSplitByShadingShadowFlagAndGroundSquare()
    {
        var box = UnitBox(Color.White);
        var plain = new Material();
        var glowing = new Material { Emission = new Color(1, 1, 0) };
        var glass = new Material { BaseColor = new Color(1, 1, 1, 0.5f) };
        var far = Matrix4x4.CreateTranslation(StaticBatcher.CellSize * 3, 0, 0);
        var batches = StaticBatcher.Merge(new[]
        {
            new StaticPiece(box, Matrix4x4.Identity, plain, true),
            new StaticPiece(box, Matrix4x4.CreateTranslation(1, 0, 1), new Material { BaseColor = Color.Red }, true),
            new StaticPiece(box, Matrix4x4.Identity, glowing, true),
            new StaticPiece(box, Matrix4x4.Identity, glass, true),
            new StaticPiece(box, Matrix4x4.Identity, plain, false),
            new StaticPiece(box, far, plain, true),
        });
        // Six pieces make five batches. The red piece joins the plain one because its colour is
        // baked in, while emission, transparency, the shadow flag and a distant ground square each
        // force a batch of their own.
        Assert.Equal(5, batches.Count);
        Assert.Equal(box.TriangleCount * 2, batches[0].TriangleCount);
        Assert.Contains(batches, b => b.Shading.Emission == new Color(1, 1, 0));
        Assert.Contains(batches, b => b.Shading.Transparent);
        Assert.Contains(batches, b => !b.CastShadows);
    }
}
