using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>A road as laid on the ground: evenly spaced centre points with the height the road runs at.</summary>
public sealed record RoadLine(Road Road, IReadOnlyList<Vector3> Points);

/// <summary>
/// The shaped ground of the map: the heightfield, each road's centre line at its own smoothed height, and for every
/// grid vertex how far it lies from the nearest road's edge (negative on the road), which keeps trees and fences off
/// the roads.
/// </summary>
public sealed class MapGround
{
    /// <summary>Road centre points this far apart.</summary>
    public const float RoadSpacing = 2f;
    /// <summary>How far beyond a road's flat shoulder the ground eases back to its own shape.</summary>
    private const float RoadBlend = 10f;
    /// <summary>Roads never run lower than this above the water: they cross low ground on a causeway.</summary>
    private const float RoadAboveWater = 0.6f;
    /// <summary>Road heights are averaged over this many points either side, so a road rolls gently over bumps.</summary>
    private const int RoadSmoothing = 7;

    private MapGround(Heightfield field, float water, float[] roadEdge, List<RoadLine> roads)
    {
        Field = field;
        Water = water;
        RoadEdgeDistance = roadEdge;
        Roads = roads;
    }

    public Heightfield Field { get; }
    public float Water { get; }
    /// <summary>Per grid vertex: distance to the nearest road's edge, negative on it; large far from every road.</summary>
    public float[] RoadEdgeDistance { get; }
    public IReadOnlyList<RoadLine> Roads { get; }

    public float Height(float x, float z) => Field.Sample(x, z);

    /// <summary>How far (x, z) lies from the nearest road's edge, read at the nearest grid vertex.</summary>
    public float RoadDistance(float x, float z) => RoadEdgeDistance[NearestVertex(x, z)];

    public int NearestVertex(float x, float z)
    {
        var f = Field;
        int i = Math.Clamp((int)MathF.Round((x - f.Origin.X) / f.CellSize), 0, f.Cells);
        int j = Math.Clamp((int)MathF.Round((z - f.Origin.Y) / f.CellSize), 0, f.Cells);
        return j * f.Stride + i;
    }

    /// <summary>Shapes the ground of <paramref name="terrain"/>, then lays <paramref name="roads"/> and levels the kickers' footings.</summary>
    public static MapGround Shape(TerrainFile terrain, RoadsFile roads, IReadOnlyList<Kicker> kickers)
    {
        int cells = (int)MathF.Round(terrain.Size / terrain.Cell);
        float half = terrain.Size * 0.5f;
        var field = new Heightfield(cells, terrain.Cell, new Vector2(-half, -half));
        var random = new Random(terrain.Seed);
        var offsets = terrain.Noise.Select(_ => new Vector2(random.NextSingle() * 200f, random.NextSingle() * 200f)).ToArray();

        float Natural(float x, float z)
        {
            float h = terrain.Base;
            for (int n = 0; n < terrain.Noise.Count; n++)
            {
                var layer = terrain.Noise[n];
                h += (Perlin.Noise(x / layer.Scale + offsets[n].X, z / layer.Scale + offsets[n].Y) - 0.5f) * 2f * layer.Height;
            }
            return h;
        }

        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float x = field.Origin.X + i * field.CellSize, z = field.Origin.Y + j * field.CellSize;
                float h = Natural(x, z);
                if (terrain.Rim is { } rim)
                {
                    float edge = half - MathF.Max(MathF.Abs(x), MathF.Abs(z));
                    if (edge < rim.Width) h += rim.Height * Smooth(1f - edge / rim.Width) * (0.6f + 0.8f * Perlin.Noise(x / 60f, z / 60f));
                }
                foreach (var hill in terrain.Hills)
                {
                    float d = Vector2.Distance(new Vector2(x, z), new Vector2(hill.X, hill.Z));
                    if (d >= hill.Radius) continue;
                    float top = Natural(hill.X, hill.Z) + hill.Height;
                    h = Scalar.LerpUnclamped(h, top, d <= hill.Top ? 1f : Smooth((hill.Radius - d) / (hill.Radius - hill.Top)));
                }
                foreach (var flat in terrain.Flats)
                {
                    float d = RectDistance(flat.Area, x, z);
                    float w = d <= 0f ? 1f : flat.Blend <= 0f ? 0f : 1f - Smooth(d / flat.Blend);
                    h = Scalar.LerpUnclamped(h, flat.Height, w);
                }
                foreach (var lake in terrain.Lakes) h = Scalar.LerpUnclamped(h, terrain.Water - lake.Depth, LakeWeight(lake, x, z));
                field[i, j] = h;
            }

        int count = field.Heights.Length;
        var edgeDistance = new float[count];
        Array.Fill(edgeDistance, float.MaxValue);
        var influence = new float[count];
        Array.Fill(influence, float.MaxValue);
        var roadHeight = new float[count];
        var lines = new List<RoadLine>();
        foreach (var road in roads.Roads)
        {
            var line = LayRoad(field, road, terrain.Water);
            lines.Add(line);
            Rasterize(field, road, line.Points, edgeDistance, influence, roadHeight);
        }
        for (int v = 0; v < count; v++)
        {
            if (influence[v] >= RoadBlend) continue;
            float w = influence[v] <= 0f ? 1f : 1f - Smooth(influence[v] / RoadBlend);
            field.Heights[v] = Scalar.LerpUnclamped(field.Heights[v], roadHeight[v], w);
        }
        foreach (var k in kickers) LevelFooting(field, k);
        return new MapGround(field, terrain.Water, edgeDistance, lines);
    }

    /// <summary>1 in the deep middle of a lake, 0 beyond its shore, easing between; the beach side eases over its wider shore.</summary>
    public static float LakeWeight(Lake lake, float x, float z)
    {
        var offset = new Vector2(x - lake.X, z - lake.Z);
        float d = offset.Length();
        float shore = lake.Shore;
        if (lake.BeachYaw is { } yaw && d > 0.001f)
        {
            // Yaw 0 faces +z, 90 faces +x.
            float a = yaw * MathF.PI / 180f;
            float facing = Vector2.Dot(offset / d, new Vector2(MathF.Sin(a), MathF.Cos(a)));
            float beach = MathF.Max(0f, facing);
            shore = Scalar.LerpUnclamped(lake.Shore, lake.BeachShore, beach * beach);
        }
        return Smooth((lake.Radius + shore * 0.5f - d) / shore);
    }

    /// <summary>The road's centre points with their heights: the ground's, averaged along the road, kept above the water.</summary>
    private static RoadLine LayRoad(Heightfield field, Road road, float water)
    {
        var controls = road.Points.Select(p => new Vector2(p[0], p[1])).ToList();
        var flat = Spline.Sample(controls, RoadSpacing, road.Loop);
        var raw = flat.Select(p => field.Sample(p.X, p.Y)).ToArray();
        var smooth = new float[raw.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < raw.Length; k++)
            {
                float sum = 0f;
                int n = 0;
                for (int o = -RoadSmoothing; o <= RoadSmoothing; o++)
                {
                    int at = road.Loop ? ((k + o) % raw.Length + raw.Length) % raw.Length : Math.Clamp(k + o, 0, raw.Length - 1);
                    sum += raw[at];
                    n++;
                }
                smooth[k] = sum / n;
            }
            Array.Copy(smooth, raw, raw.Length);
        }
        var points = new List<Vector3>(flat.Count);
        for (int k = 0; k < flat.Count; k++) points.Add(new Vector3(flat[k].X, MathF.Max(raw[k], water + RoadAboveWater), flat[k].Y));
        return new RoadLine(road, points);
    }

    /// <summary>
    /// Marks every grid vertex near the road with its distance and the road's height there. The flat shoulder reaches
    /// a whole cell past the road's edge, so every ground triangle the road's paint lies on is level with it.
    /// </summary>
    private static void Rasterize(Heightfield field, Road road, IReadOnlyList<Vector3> points, float[] edgeDistance,
        float[] influence, float[] roadHeight)
    {
        float halfWidth = road.Width * 0.5f, shoulder = halfWidth + field.CellSize;
        float reach = shoulder + RoadBlend;
        for (int k = 0; k + 1 < points.Count; k++)
        {
            Vector3 a = points[k], b = points[k + 1];
            int i0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - field.Origin.X) / field.CellSize));
            int i1 = Math.Min(field.Cells, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - field.Origin.X) / field.CellSize));
            int j0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - reach - field.Origin.Y) / field.CellSize));
            int j1 = Math.Min(field.Cells, (int)MathF.Ceiling((MathF.Max(a.Z, b.Z) + reach - field.Origin.Y) / field.CellSize));
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            float lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    var p = new Vector2(field.Origin.X + i * field.CellSize, field.Origin.Y + j * field.CellSize);
                    float t = Math.Clamp(Vector2.Dot(p - new Vector2(a.X, a.Z), ab) / lengthSquared, 0f, 1f);
                    float d = Vector2.Distance(p, new Vector2(a.X, a.Z) + ab * t);
                    int v = j * field.Stride + i;
                    edgeDistance[v] = MathF.Min(edgeDistance[v], d - halfWidth);
                    if (d - shoulder < influence[v])
                    {
                        influence[v] = d - shoulder;
                        roadHeight[v] = a.Y + (b.Y - a.Y) * t;
                    }
                }
        }
    }

    /// <summary>Levels the ground a kicker stands on to the height at its middle, easing out around it.</summary>
    private static void LevelFooting(Heightfield field, Kicker kicker)
    {
        float a = kicker.Yaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var middle = new Vector2(kicker.X, kicker.Z) + forward * (kicker.Length * 0.5f);
        float height = field.Sample(middle.X, middle.Y);
        float radius = kicker.Length * 0.5f + kicker.Width + field.CellSize, blend = 6f;
        for (int j = 0; j <= field.Cells; j++)
            for (int i = 0; i <= field.Cells; i++)
            {
                var p = new Vector2(field.Origin.X + i * field.CellSize, field.Origin.Y + j * field.CellSize);
                float d = Vector2.Distance(p, middle) - radius;
                if (d >= blend) continue;
                field[i, j] = Scalar.LerpUnclamped(field[i, j], height, d <= 0f ? 1f : 1f - Smooth(d / blend));
            }
    }

    /// <summary>How far (x, z) lies outside the rectangle (min x, min z, max x, max z); 0 or less inside.</summary>
    public static float RectDistance(float[] area, float x, float z)
    {
        float dx = MathF.Max(area[0] - x, x - area[2]), dz = MathF.Max(area[1] - z, z - area[3]);
        return dx <= 0f && dz <= 0f ? MathF.Max(dx, dz) : new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
    }

    /// <summary>Smoothstep of t clamped to [0, 1].</summary>
    public static float Smooth(float t)
    {
        t = Scalar.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
