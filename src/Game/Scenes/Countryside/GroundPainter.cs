using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// Colours the ground triangle by triangle: rock on steep faces, sand on the beaches and lake beds, crop rows in the
/// fields, and grass everywhere else in patches of lighter and
/// darker green, each face a touch different so the low-poly facets read.
/// </summary>
public sealed class GroundPainter(TerrainFile terrain, PlacesFile places)
{
    private static readonly Color Grass = Color.FromBytes(112, 178, 74);
    private static readonly Color GrassDry = Color.FromBytes(158, 186, 88);
    private static readonly Color GrassDeep = Color.FromBytes(74, 146, 66);
    private static readonly Color Sand = Color.FromBytes(236, 214, 160);
    private static readonly Color WetSand = Color.FromBytes(196, 176, 128);
    private static readonly Color LakeBed = Color.FromBytes(120, 132, 104);
    private static readonly Color Rock = Color.FromBytes(142, 138, 130);
    private static readonly Color Earth = Color.FromBytes(138, 104, 70);

    /// <summary>Ground sloping more than this (1 − the normal's upward part) shows bare rock.</summary>
    private const float RockSlope = 0.3f;
    /// <summary>Sand reaches at most this far above the water, plus a margin on the beach's gentle slope.</summary>
    private const float BeachHeight = 1.3f;
    /// <summary>How far into a lake's shore slope (0 its top, 1 the lake bed) the sand begins.</summary>
    private const float BeachWeight = 0.2f;

    public Color Paint(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var centre = (a + b + c) / 3f;
        float x = centre.X, z = centre.Z, y = centre.Y;
        float jitter = 0.95f + 0.1f * Hash(x, z);
        return Base(x, y, z, normal) * jitter;
    }

    private Color Base(float x, float y, float z, Vector3 normal)
    {
        float water = terrain.Water;
        if (y < water - 0.4f) return Color.Lerp(WetSand, LakeBed, Scalar.Clamp01((water - 0.4f - y) / 2f));
        float slope = 1f - normal.Y;
        if (slope > RockSlope) return Color.Lerp(Rock, Rock * 0.85f, Hash(z, x));
        if (y < water + BeachHeight + 2f && OnShore(x, z)) return y < water + 0.3f ? WetSand : Sand;
        foreach (var field in places.Fields)
            if (MapGround.RectDistance(field.Area, x, z) < 0f) return Crop(field, x, z);
        float patches = Perlin.Noise(x / 38f + 11f, z / 38f + 5f);
        float dry = Perlin.Noise(x / 90f + 3f, z / 90f + 17f);
        var grass = patches < 0.5f ? Color.Lerp(GrassDeep, Grass, patches * 2f) : Color.Lerp(Grass, Grass * 1.08f, (patches - 0.5f) * 2f);
        // Slopes turning steep and high ground show a little earth through the grass.
        grass = Color.Lerp(grass, Earth, Scalar.Clamp01((slope - 0.18f) / (RockSlope - 0.18f)) * 0.45f);
        return Color.Lerp(grass, GrassDry, Scalar.Clamp01((dry - 0.55f) * 3f));
    }

    /// <summary>Within the part of a lake's shore slope that is sand: its lower stretch, wide on the beach side.</summary>
    private bool OnShore(float x, float z)
    {
        foreach (var lake in terrain.Lakes)
            if (MapGround.LakeWeight(lake, x, z) > BeachWeight) return true;
        return false;
    }

    /// <summary>Alternating rows of a crop's two tones, one grid cell wide.</summary>
    private Color Crop(Field field, float x, float z)
    {
        var (a, b) = field.Crop switch
        {
            Countryside.Crop.Wheat => (Color.FromBytes(232, 196, 92), Color.FromBytes(212, 170, 70)),
            Countryside.Crop.Barley => (Color.FromBytes(214, 206, 120), Color.FromBytes(190, 180, 96)),
            Countryside.Crop.Greens => (Color.FromBytes(84, 160, 64), Color.FromBytes(124, 100, 66)),
            Countryside.Crop.Ploughed => (Color.FromBytes(132, 94, 62), Color.FromBytes(110, 78, 52)),
            _ => (Color.FromBytes(138, 190, 84), Color.FromBytes(176, 196, 96)),
        };
        float along = field.RowsAlongZ ? x : z;
        return MathF.Floor(along / terrain.Cell) % 2 == 0 ? a : b;
    }

    /// <summary>A repeatable value in [0, 1) for a spot, to vary faces without a random generator.</summary>
    private static float Hash(float x, float z)
    {
        uint h = (uint)(int)MathF.Floor(x * 7.31f) * 73856093u ^ (uint)(int)MathF.Floor(z * 5.17f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }
}
