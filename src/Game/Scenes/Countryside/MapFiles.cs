using System.Text.Json;
using System.Text.Json.Serialization;
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// The open map as a person writes it, one file per concern under Content/Map/SCENE: the ground's shape, the roads,
/// the places (start, town, fields, forests, kickers), the mission start points and the props. Distances are in
/// metres on the ground plane (x east, z north), heights up, angles in degrees (0 faces +z, 90 faces +x). Everything
/// with an id is stored by it elsewhere, so ids are only ever appended.
/// </summary>
public sealed record MapData(TerrainFile Terrain, RoadsFile Roads, PlacesFile Places, MissionsFile Missions, PropsFile Props);

/// <summary>terrain.json: a seeded rolling noise shaped by hills, lakes, flats and a raised rim.</summary>
public sealed record TerrainFile
{
    /// <summary>Side of the square map; it is centred on (0, 0).</summary>
    public required float Size { get; set; }
    /// <summary>Side of one grid cell (two triangles).</summary>
    public required float Cell { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>Height of the land before noise and shaping.</summary>
    public float Base { get; set; } = 3f;
    /// <summary>Layers of noise: how wide a bump is and how high it rises above or sinks below the base.</summary>
    public List<NoiseLayer> Noise { get; set; } = [];
    /// <summary>Height of every lake's surface.</summary>
    public float Water { get; set; }
    public List<Hill> Hills { get; set; } = [];
    public List<Lake> Lakes { get; set; } = [];
    public List<Flat> Flats { get; set; } = [];
    public Rim? Rim { get; set; }
}

public sealed record NoiseLayer
{
    public required float Scale { get; set; }
    public required float Height { get; set; }
}

/// <summary>A round hill with a flat top of radius <see cref="Top"/> (room for a kicker) easing out to <see cref="Radius"/>.</summary>
public sealed record Hill
{
    public required int Id { get; set; }
    public float X { get; set; }
    public float Z { get; set; }
    public required float Radius { get; set; }
    public required float Height { get; set; }
    public float Top { get; set; }
}

/// <summary>
/// A lake: a basin sunk <see cref="Depth"/> below the water whose shore slopes over <see cref="Shore"/> metres, and
/// over <see cref="BeachShore"/> on the side facing <see cref="BeachYaw"/>, where its sand beach lies.
/// </summary>
public sealed record Lake
{
    public required int Id { get; set; }
    public float X { get; set; }
    public float Z { get; set; }
    public required float Radius { get; set; }
    public required float Depth { get; set; }
    public float Shore { get; set; } = 12f;
    public float? BeachYaw { get; set; }
    public float BeachShore { get; set; } = 30f;
}

/// <summary>Ground levelled to <see cref="Height"/> over a rectangle (min x, min z, max x, max z), blending out over <see cref="Blend"/>.</summary>
public sealed record Flat
{
    public required int Id { get; set; }
    public required float[] Area { get; set; }
    public required float Height { get; set; }
    public float Blend { get; set; } = 20f;
}

/// <summary>Ground rising by <see cref="Height"/> over the last <see cref="Width"/> metres to the map's edge.</summary>
public sealed record Rim
{
    public required float Width { get; set; }
    public required float Height { get; set; }
}

/// <summary>roads.json: roads and paths laid along splines through their points.</summary>
public sealed record RoadsFile
{
    public List<Road> Roads { get; set; } = [];
}

[JsonConverter(typeof(JsonStringEnumConverter<RoadSurface>))]
public enum RoadSurface { Asphalt, Dirt, Paving }

public sealed record Road
{
    public required int Id { get; set; }
    public string? Name { get; set; }
    public RoadSurface Surface { get; set; } = RoadSurface.Asphalt;
    public required float Width { get; set; }
    /// <summary>White dashes down the middle.</summary>
    public bool Markings { get; set; }
    /// <summary>Control points as [x, z] pairs; the road runs smoothly through them.</summary>
    public required List<float[]> Points { get; set; }
    /// <summary>The last point joins back to the first.</summary>
    public bool Loop { get; set; }
}

/// <summary>places.json: where the rider starts, the town, the fields, the forests and the kickers.</summary>
public sealed record PlacesFile
{
    public required Placement Start { get; set; }
    public required Town Town { get; set; }
    public List<Field> Fields { get; set; } = [];
    public List<Forest> Forests { get; set; } = [];
    public List<Kicker> Kickers { get; set; } = [];
}

/// <summary>
/// A grid of blocks with streets between and around them, on flat ground at the terrain's flat of the same area. One
/// block is the square.
/// </summary>
public sealed record Town
{
    public float X { get; set; }
    public float Z { get; set; }
    public required int BlocksX { get; set; }
    public required int BlocksZ { get; set; }
    public required float Block { get; set; }
    public required float Street { get; set; }
    /// <summary>The square's block as [column, row].</summary>
    public required int[] Square { get; set; }
    public int Seed { get; set; } = 1;
}

[JsonConverter(typeof(JsonStringEnumConverter<Crop>))]
public enum Crop { Wheat, Barley, Greens, Ploughed, Meadow }

/// <summary>A fenced field in rows of its crop over a rectangle (min x, min z, max x, max z).</summary>
public sealed record Field
{
    public required int Id { get; set; }
    public required float[] Area { get; set; }
    public Crop Crop { get; set; } = Crop.Wheat;
    /// <summary>The rows run along z; otherwise along x.</summary>
    public bool RowsAlongZ { get; set; }
    public int HayBales { get; set; }
}

/// <summary>Trees spread over a rectangle (min x, min z, max x, max z), keeping off roads, water, the town and fields.</summary>
public sealed record Forest
{
    public required int Id { get; set; }
    public required float[] Area { get; set; }
    public required int Count { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>Share of pines among the trees, 0 to 1; the rest are broadleaf.</summary>
    public float Pines { get; set; } = 0.5f;
    /// <summary>Bushes and rocks spread among the trees.</summary>
    public int Bushes { get; set; }
}

/// <summary>A launch ramp standing on the ground at (x, z), facing its yaw.</summary>
public sealed record Kicker
{
    public required int Id { get; set; }
    public float X { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
    public required float Length { get; set; }
    public required float Height { get; set; }
    public float Width { get; set; } = 3.5f;
}

/// <summary>missions.json: the start point of every mission of each kind, in mission order.</summary>
public sealed record MissionsFile
{
    [JsonPropertyName("checkpoint")] public List<MissionStart> Checkpoint { get; set; } = [];
    [JsonPropertyName("collectcubes")] public List<MissionStart> CollectCubes { get; set; } = [];
    [JsonPropertyName("collectGarbage")] public List<MissionStart> CollectGarbage { get; set; } = [];
}

/// <summary>Where a mission is offered: its number within its kind, a spot on the ground and the heading it starts facing.</summary>
public sealed record MissionStart
{
    public required int Id { get; set; }
    public string? Name { get; set; }
    public float X { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
}

/// <summary>props.json: single props and rows of props, each standing on the ground.</summary>
public sealed record PropsFile
{
    public List<PlacedProp> Placed { get; set; } = [];
    public List<PropRow> Rows { get; set; } = [];
}

public sealed record PlacedProp
{
    public required PropKind Kind { get; set; }
    public float X { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
    public float Scale { get; set; } = 1f;
}

/// <summary>Props every <see cref="Every"/> metres on the straight line from [x, z] to [x, z].</summary>
public sealed record PropRow
{
    public required PropKind Kind { get; set; }
    public required float[] From { get; set; }
    public required float[] To { get; set; }
    public required float Every { get; set; }
    public float Yaw { get; set; }
}

/// <summary>The generated reader of map files, as strict as the level files' reader.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(TerrainFile))]
[JsonSerializable(typeof(RoadsFile))]
[JsonSerializable(typeof(PlacesFile))]
[JsonSerializable(typeof(MissionsFile))]
[JsonSerializable(typeof(PropsFile))]
internal sealed partial class MapJson : JsonSerializerContext;
