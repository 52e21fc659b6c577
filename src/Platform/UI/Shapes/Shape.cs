/*
 * Supplies the geometry that ShapeDrawing paints or cuts with. The static factories are the way
 * in, as the classes behind them are private and callers see only Shape. For each step,
 * ShapeDrawing.Rasterize reads Bounds once to choose the pixels to visit, widened by its smoothing
 * width, then calls Distance at each pixel's centre and turns the result into coverage. Bounds
 * that are too small would therefore clip a shape, while loose ones only cost time.
 */
using System.Numerics;

namespace Velunor.Platform.UI.Shapes;

/// <summary>
/// A 2D shape described by its signed distance (negative inside) in a drawing's design space: x right, y down, the
/// sprite spanning 0..1 on both axes.
/// </summary>
public abstract class Shape
{
    /// <summary>A box that holds the whole shape; pixels well outside it are skipped.</summary>
    internal abstract (Vector2 Min, Vector2 Max) Bounds { get; }
    /// <summary>
    /// Must be a length in design units, because Rasterize computes coverage as 0.5 - distance /
    /// aa: 0 gives half coverage, and the edge fades out over one aa.
    /// </summary>
    internal abstract float Distance(Vector2 p);

    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);
    /// <summary>A ring of <paramref name="width"/> centred on <paramref name="radius"/>.</summary>
    public static Shape Ring(Vector2 centre, float radius, float width) => new ArcShape(centre, radius, width, 0f, 360f);
    /// <summary>Part of a ring with round ends, from <paramref name="startDegrees"/> (0 = right, growing clockwise) over <paramref name="sweepDegrees"/>.</summary>
    public static Shape Arc(Vector2 centre, float radius, float width, float startDegrees, float sweepDegrees) =>
        new ArcShape(centre, radius, width, startDegrees, sweepDegrees);
    public static Shape Box(Vector2 min, Vector2 max, float cornerRadius = 0f) => new BoxShape(min, max, cornerRadius);
    /// <summary>A straight stroke with round ends.</summary>
    public static Shape Line(Vector2 from, Vector2 to, float width) => new LineShape(from, to, width);
    /// <summary>A filled polygon (any simple outline, points in order).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        internal override (Vector2, Vector2) Bounds => (c - new Vector2(r), c + new Vector2(r));
        internal override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    }

    private sealed class BoxShape(Vector2 min, Vector2 max, float radius) : Shape
    {
        internal override (Vector2, Vector2) Bounds => (min, max);
        internal override float Distance(Vector2 p)
        {
            var half = (max - min) * 0.5f;
            // The radius is capped at half the shorter side, so an oversized one gives fully
            // rounded ends. For a box from (0, 0) to (1, 0.5) with radius 0.4, r is 0.25; at p =
            // (1.2, 0.25), q is (0.45, 0) and the result is 0.45 - 0.25 = 0.2.
            float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
            var q = Vector2.Abs(p - (min + max) * 0.5f) - (half - new Vector2(r));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
    }

    private sealed class LineShape(Vector2 a, Vector2 b, float width) : Shape
    {
        internal override (Vector2, Vector2) Bounds => (Vector2.Min(a, b) - new Vector2(width / 2), Vector2.Max(a, b) + new Vector2(width / 2));
        internal override float Distance(Vector2 p)
        {
            var pa = p - a;
            var ba = b - a;
            // Clamping the projection to the segment is what rounds the ends. The 1e-12 floor
            // avoids 0 / 0 when both ends coincide, which leaves a dot of diameter width.
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0f, 1f);
            return (pa - ba * h).Length() - width / 2;
        }
    }

    private sealed class ArcShape(Vector2 c, float radius, float width, float startDegrees, float sweepDegrees) : Shape
    {
        private readonly float _start = startDegrees * MathF.PI / 180f;
        private readonly float _sweep = Math.Clamp(sweepDegrees, 0f, 360f) * MathF.PI / 180f;

        /// <summary>
        /// Covers the full ring whatever the sweep.
        /// </summary>
        internal override (Vector2, Vector2) Bounds => (c - new Vector2(radius + width / 2), c + new Vector2(radius + width / 2));

        internal override float Distance(Vector2 p)
        {
            var v = p - c;
            // The remainder keeps the sign of its dividend, so negative angles are shifted into
            // one turn. With a start of 270 degrees, a point at 0 degrees gives -270, then 90,
            // which lies within a sweep of 120.
            float along = (MathF.Atan2(v.Y, v.X) - _start) % MathF.Tau;
            if (along < 0) along += MathF.Tau;
            if (_sweep >= MathF.Tau - 1e-4f || along <= _sweep) return MathF.Abs(v.Length() - radius) - width / 2;
            float end = _start + _sweep;
            var a = c + radius * new Vector2(MathF.Cos(_start), MathF.Sin(_start));
            var b = c + radius * new Vector2(MathF.Cos(end), MathF.Sin(end));
            // Beyond the sweep, the nearer end point of the centre line decides, which makes the
            // round caps.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2;
        }
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] _points;
        private readonly (Vector2, Vector2) _bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.");
            // The array is kept, not copied, so changing it later would move the outline but not
            // the stored bounds.
            _points = points;
            var lo = points[0];
            var hi = points[0];
            foreach (var p in points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            _bounds = (lo, hi);
        }

        internal override (Vector2, Vector2) Bounds => _bounds;

        internal override float Distance(Vector2 p)
        {
            float best = float.PositiveInfinity;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included.
            for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
            {
                var a = _points[j];
                var b = _points[i];
                var ba = b - a;
                float h = Math.Clamp(Vector2.Dot(p - a, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0f, 1f);
                best = MathF.Min(best, (p - a - ba * h).LengthSquared());
                // Each edge crossed to the right of p flips inside, so either winding order works.
                // The uneven comparison counts a shared corner once and skips horizontal edges,
                // which keeps the divisor from being zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ba.X) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }
}
