using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// Paints roads onto the ground as ribbons that follow the ground's own triangles a few centimetres up: seen, never
/// touched (the bicycle rides the ground beneath). Asphalt lies a little above dirt, so where a road meets a path the
/// road is on top; the white dashes lie above both. Each road is cut into pieces so the camera can skip far ones.
/// </summary>
public static class RoadPainter
{
    private const float DirtLift = 0.035f, PavedLift = 0.05f, MarkingLift = 0.07f;
    /// <summary>Centre points per ribbon piece (2 m apart).</summary>
    private const int PieceLength = 32;
    private const float DashLength = 2.2f, DashGap = 4f, DashWidth = 0.16f;

    public static Color SurfaceColor(RoadSurface surface) => surface switch
    {
        RoadSurface.Dirt => Color.FromBytes(164, 126, 86),
        RoadSurface.Paving => Color.FromBytes(196, 184, 164),
        _ => Color.FromBytes(86, 90, 98),
    };

    public static void Paint(SceneObject parent, MapGround ground)
    {
        foreach (var line in ground.Roads)
        {
            var road = parent.CreateChild($"Road{line.Road.Id}");
            float lift = line.Road.Surface == RoadSurface.Dirt ? DirtLift : PavedLift;
            var color = SurfaceColor(line.Road.Surface);
            var points = line.Points;
            for (int start = 0, piece = 0; start < points.Count - 1; start += PieceLength, piece++)
            {
                int end = Math.Min(points.Count - 1, start + PieceLength);
                var mb = new MeshBuilder();
                Ribbon(mb, ground, points, start, end, line.Road.Width * 0.5f, lift, color);
                if (line.Road.Markings) Dashes(mb, ground, points, start, end);
                // A road that ends, ends round.
                if (!line.Road.Loop && start == 0) Cap(mb, ground, points, 0, -1f, line.Road.Width * 0.5f, lift, color);
                if (!line.Road.Loop && end == points.Count - 1) Cap(mb, ground, points, end, 1f, line.Road.Width * 0.5f, lift, color);
                var obj = road.CreateChild($"Piece{piece}");
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = mb.Build($"road {line.Road.Id} piece {piece}");
                r.IsStatic = true;
                r.CastShadows = false;
            }
        }
    }

    /// <summary>A flat-painted paved rectangle (town streets, the square) following the ground.</summary>
    public static void Patch(MeshBuilder mb, MapGround ground, float minX, float minZ, float maxX, float maxZ, Color color, float lift = PavedLift)
    {
        float step = ground.Field.CellSize;
        int nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / step)), nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / step));
        Vector3 P(int i, int k)
        {
            float x = minX + (maxX - minX) * i / nx, z = minZ + (maxZ - minZ) * k / nz;
            return new Vector3(x, ground.Height(x, z) + lift, z);
        }
        for (int k = 0; k < nz; k++)
            for (int i = 0; i < nx; i++)
                mb.Quad(P(i, k), P(i, k + 1), P(i + 1, k + 1), P(i + 1, k), color);
    }

    private static Vector2 Side(IReadOnlyList<Vector3> points, int k)
    {
        var a = points[Math.Max(0, k - 1)];
        var b = points[Math.Min(points.Count - 1, k + 1)];
        var d = Vector2.Normalize(new Vector2(b.X - a.X, b.Z - a.Z));
        // Right of the direction of travel in a left-handed frame (x right, z forward).
        return new Vector2(d.Y, -d.X);
    }

    private static Vector3 OnGround(MapGround ground, Vector2 p, float lift) => new(p.X, ground.Height(p.X, p.Y) + lift, p.Y);

    /// <summary>Two strips (left and right of the centre line) from point <paramref name="start"/> to <paramref name="end"/>.</summary>
    private static void Ribbon(MeshBuilder mb, MapGround ground, IReadOnlyList<Vector3> points, int start, int end, float half, float lift, Color color)
    {
        Vector3 l0 = default, c0 = default, r0 = default;
        for (int k = start; k <= end; k++)
        {
            var centre = new Vector2(points[k].X, points[k].Z);
            var side = Side(points, k) * half;
            Vector3 l1 = OnGround(ground, centre - side, lift), c1 = OnGround(ground, centre, lift), r1 = OnGround(ground, centre + side, lift);
            if (k > start)
            {
                mb.Quad(l0, l1, c1, c0, color);
                mb.Quad(c0, c1, r1, r0, color);
            }
            (l0, c0, r0) = (l1, c1, r1);
        }
    }

    /// <summary>A half disc beyond point <paramref name="k"/>, bulging forward (<paramref name="ahead"/> 1) or back (−1).</summary>
    private static void Cap(MeshBuilder mb, MapGround ground, IReadOnlyList<Vector3> points, int k, float ahead, float half, float lift, Color color)
    {
        const int segments = 8;
        var centre = new Vector2(points[k].X, points[k].Z);
        var side = Side(points, k);
        var forward = new Vector2(-side.Y, side.X) * ahead;
        var c = OnGround(ground, centre, lift);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            var p0 = centre + (side * MathF.Cos(a0) + forward * MathF.Sin(a0)) * half;
            var p1 = centre + (side * MathF.Cos(a1) + forward * MathF.Sin(a1)) * half;
            // Wound clockwise from above whichever way the cap bulges.
            if (ahead > 0f) mb.Triangle(c, OnGround(ground, p1, lift), OnGround(ground, p0, lift), color);
            else mb.Triangle(c, OnGround(ground, p0, lift), OnGround(ground, p1, lift), color);
        }
    }

    private static void Dashes(MeshBuilder mb, MapGround ground, IReadOnlyList<Vector3> points, int start, int end)
    {
        float period = DashLength + DashGap, spacing = MapGround.RoadSpacing;
        for (int k = start; k < end; k++)
        {
            float along = k * spacing % period;
            if (along >= DashLength) continue;
            var a = new Vector2(points[k].X, points[k].Z);
            var b = new Vector2(points[k + 1].X, points[k + 1].Z);
            var side = Side(points, k) * (DashWidth * 0.5f);
            mb.Quad(OnGround(ground, a - side, MarkingLift), OnGround(ground, b - side, MarkingLift),
                OnGround(ground, b + side, MarkingLift), OnGround(ground, a + side, MarkingLift), Color.White);
        }
    }
}
