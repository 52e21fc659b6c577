/*
 * Checks that heights sampled from a heightfield match the triangles built from it, and that
 * splines are sampled at even spacing through their control points. The height test compares
 * Sample with an independent search over the collision triangles, at random points from a fixed
 * seed.
 */
using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Mathematics;

public class HeightfieldAndSplineTests
{
    [Fact]
    public void A_sampled_height_lies_on_the_ground_triangles_the_mesh_and_the_collider_are_made_of()
    {
        // Four cells of 2 units starting at -4 cover -4 to 4 on both axes, the same square the
        // random points are drawn from.
        var field = new Heightfield(4, 2f, new Vector2(-4f, -4f));
        var random = new Random(5);
        for (int i = 0; i < field.Heights.Length; i++) field.Heights[i] = random.NextSingle() * 3f;
        var (vertices, indices) = TerrainMesh.CollisionTriangles(field);
        for (int n = 0; n < 200; n++)
        {
            float x = -4f + random.NextSingle() * 8f, z = -4f + random.NextSingle() * 8f;
            Assert.Equal(HeightOnTriangles(vertices, indices, x, z), field.Sample(x, z), 3);
        }
        // Outside the grid the height of the nearest edge holds, and every triangle faces up.
        Assert.Equal(field.Sample(4f, 0f), field.Sample(40f, 0f));
        // Winding decides which side a triangle faces; a cross product with positive Y means its
        // front is up.
        for (int t = 0; t < indices.Length; t += 3)
            Assert.True(Vector3.Cross(vertices[indices[t + 1]] - vertices[indices[t]], vertices[indices[t + 2]] - vertices[indices[t]]).Y > 0f);
    }

    /// <summary>The height of whichever triangle contains (x, z), found the slow way by barycentric coordinates.</summary>
    private static float HeightOnTriangles(Vector3[] v, int[] indices, float x, float z)
    {
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = v[indices[t]], b = v[indices[t + 1]], c = v[indices[t + 2]];
            // Twice the signed area of the triangle seen from above; dividing by it makes the
            // three weights add up to 1.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            float wc = 1f - wa - wb;
            // A point is inside when no weight is negative. The small tolerance keeps points on a
            // shared edge from falling between two triangles through rounding.
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        throw new InvalidOperationException($"({x}, {z}) lies on no triangle");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spline_runs_through_its_ends_in_evenly_spaced_points(bool closed)
    {
        Vector2[] controls = [new(0, 0), new(30, 5), new(40, 40), new(0, 30)];
        var points = Spline.Sample(controls, 2f, closed);
        Assert.Equal(controls[0], points[0]);
        // A closed spline returns to its first control point; an open one stops at its last.
        Assert.Equal(closed ? controls[0] : controls[^1], points[^1]);
        // The loop leaves out the gap before the end point, because that point is fixed and the
        // gap takes whatever length remains. Straight distances can be a little under 2 where the
        // curve bends.
        for (int i = 1; i < points.Count - 1; i++)
            Assert.InRange(Vector2.Distance(points[i - 1], points[i]), 1.9f, 2.01f);
        // The curve passes through every control point.
        foreach (var c in controls) Assert.True(points.Min(p => Vector2.Distance(p, c)) < 1.01f);
    }
}
