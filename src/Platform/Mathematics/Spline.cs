using System.Numerics;

namespace Velunor.Platform.Mathematics;

/// <summary>A smooth curve through control points on the ground (Catmull-Rom), turned into evenly spaced points.</summary>
public static class Spline
{
    /// <summary>
    /// Points along the curve through <paramref name="controls"/>, about <paramref name="spacing"/> apart, starting at
    /// the first control and ending at the last (or back at the first when <paramref name="closed"/>).
    /// </summary>
    public static List<Vector2> Sample(IReadOnlyList<Vector2> controls, float spacing, bool closed = false)
    {
        if (controls.Count < 2) throw new ArgumentException("A spline needs at least two points.", nameof(controls));
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing));
        int n = controls.Count, segments = closed ? n : n - 1;
        Vector2 P(int k) => closed ? controls[((k % n) + n) % n] : controls[Math.Clamp(k, 0, n - 1)];

        // A dense pass first, then points picked off it at even arc length.
        var dense = new List<Vector2>();
        for (int s = 0; s < segments; s++)
        {
            Vector2 p0 = P(s - 1), p1 = P(s), p2 = P(s + 1), p3 = P(s + 2);
            int steps = Math.Max(4, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / (spacing * 0.25f)));
            for (int k = 0; k < steps; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        dense.Add(closed ? controls[0] : controls[n - 1]);

        var result = new List<Vector2> { dense[0] };
        float carried = 0f;
        for (int k = 1; k < dense.Count; k++)
        {
            Vector2 a = dense[k - 1], b = dense[k];
            float length = Vector2.Distance(a, b), at = spacing - carried;
            while (at <= length)
            {
                result.Add(Vector2.Lerp(a, b, at / length));
                at += spacing;
            }
            carried = length - (at - spacing);
        }
        if (Vector2.Distance(result[^1], dense[^1]) > spacing * 0.25f) result.Add(dense[^1]);
        else result[^1] = dense[^1];
        return result;
    }

    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
