using System.Text.Json.Serialization;

namespace Velunor.Game.Scenes.Levels;

/// <summary>
/// One level as a person writes it: where the rider starts, the checkpoints in riding order, the finish, the height
/// below which a rider has fallen, the solid pieces of the track with the props that belong to them, scattered
/// decoration, moving obstacles, the lives and the reward. Distances are in metres, angles in degrees, heights up.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The level's position in its scene (0, 1, 2…); saves store levels by it, so ids are only ever appended.</summary>
    public required int Id { get; set; }
    /// <summary>A name for people reading the file; the game shows the level number.</summary>
    public string? Name { get; set; }
    public required Placement Start { get; set; }
    public List<Placement> Checkpoints { get; set; } = [];
    public Gate? Finish { get; set; }
    /// <summary>A rider whose bicycle sinks below this height has fallen; none for a playground without falls.</summary>
    public float? CatchHeight { get; set; }
    /// <summary>Height of a water surface drawn over the catch volume; none draws no water.</summary>
    public float? Water { get; set; }
    /// <summary>Lives as hearts: the rider may fall this many times less one and carry on.</summary>
    public int Hearts { get; set; } = 3;
    /// <summary>Money paid for finishing the level.</summary>
    public int Reward { get; set; }
    public List<Piece> Pieces { get; set; } = [];
    public List<Scatter> Scatter { get; set; } = [];
    public List<Mover> Movers { get; set; } = [];
    /// <summary>Obstacles that swing, spin or throw in place, and the birds.</summary>
    public List<Obstacle> Obstacles { get; set; } = [];
}

/// <summary>A point on the ground and a heading (0 faces +z, 90 faces +x).</summary>
public sealed record Placement
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
}

/// <summary>The finish line: a placement and the width of the gate across the track.</summary>
public sealed record Gate
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
    public float Width { get; set; } = 8f;
}

/// <summary>The materials a piece can be made of; each has its colours.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Surface>))]
public enum Surface { Grass, Asphalt, Wood, Concrete, Dirt, Brick, Yellow, Sand, Stone, Red, Blue }

/// <summary>Things that stand on the track or around it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PropKind>))]
public enum PropKind { Cone, Pine, Broadleaf, Bush, Rock, Flag, StartGate, Barrier, Buoy, Lamp, Reeds, Billboard }

/// <summary>A prop on a piece, placed in the piece's own frame: x across it, z along it from its start.</summary>
public sealed record PropSpot
{
    public required PropKind Kind { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }
    public float Yaw { get; set; }
    public float Scale { get; set; } = 1f;
}

/// <summary>
/// A solid part of the track. It is placed by the middle of its start edge (<see cref="At"/>) and runs forward along
/// its heading (<see cref="Yaw"/>); its props move with it.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(KickerPiece), "kicker")]
[JsonDerivedType(typeof(TablePiece), "table")]
[JsonDerivedType(typeof(StepsPiece), "steps")]
[JsonDerivedType(typeof(BumpsPiece), "bumps")]
[JsonDerivedType(typeof(PlankPiece), "plank")]
[JsonDerivedType(typeof(BankPiece), "bank")]
[JsonDerivedType(typeof(WallPiece), "wall")]
[JsonDerivedType(typeof(GapPiece), "gap")]
[JsonDerivedType(typeof(PlatformPiece), "platform")]
[JsonDerivedType(typeof(RoadPiece), "road")]
public abstract record Piece
{
    /// <summary>The scene object's name; the kind when none.</summary>
    public string? Name { get; set; }
    public Placement At { get; set; } = new();
    public float Yaw { get; set; }
    public required float Width { get; set; }
    public Surface? Surface { get; set; }
    public List<PropSpot> Props { get; set; } = [];
}

/// <summary>A launch ramp curving up to its lip, a short deck, and optionally a landing slope behind.</summary>
public sealed record KickerPiece : Piece
{
    public required float Length { get; set; }
    public required float Height { get; set; }
    public float Deck { get; set; } = 0.6f;
    public float Landing { get; set; }
}

/// <summary>Straight up to a flat deck and straight down again (a table top, or with a long climb, a slope).</summary>
public sealed record TablePiece : Piece
{
    public required float Up { get; set; }
    public required float Height { get; set; }
    public required float Deck { get; set; }
    public required float Down { get; set; }
}

/// <summary>A flight of bevelled steps up, a landing, and the same flight down.</summary>
public sealed record StepsPiece : Piece
{
    public required int Count { get; set; }
    public required float Rise { get; set; }
    public required float Tread { get; set; }
    public required float Landing { get; set; }
    public float Bevel { get; set; } = 0.26f;
}

/// <summary>A row of smooth humps.</summary>
public sealed record BumpsPiece : Piece
{
    public required int Count { get; set; }
    public required float Height { get; set; }
    public required float Length { get; set; }
    public required float Spacing { get; set; }
}

/// <summary>A raised balance plank with short wedges at both ends.</summary>
public sealed record PlankPiece : Piece
{
    public required float Length { get; set; }
    public required float Height { get; set; }
    public float Wedge { get; set; } = 1.2f;
}

/// <summary>A half-circle turn about <see cref="Piece.At"/>, from its right round through its front to its left, banked inward.</summary>
public sealed record BankPiece : Piece
{
    public required float Radius { get; set; }
    public required float Bank { get; set; }
    public int Segments { get; set; } = 28;
    /// <summary>Paints a red-and-white kerb inside the turn.</summary>
    public bool Kerb { get; set; }
}

/// <summary>A solid brick wall standing on <see cref="Piece.At"/> (the middle of its base), <see cref="Piece.Width"/> long across.</summary>
public sealed record WallPiece : Piece
{
    public required float Height { get; set; }
    public float Thickness { get; set; } = 0.6f;
}

/// <summary>
/// A hole cut out of every platform under it. With a depth it is a pit with a floor and a ramp out at its far end;
/// without one it is open to whatever lies below (water).
/// </summary>
public sealed record GapPiece : Piece
{
    public required float Length { get; set; }
    public float? Depth { get; set; }
    public float ExitRamp { get; set; }
}

/// <summary>A flat solid slab whose top lies at the placement's height: ground, islands, decks over water.</summary>
public sealed record PlatformPiece : Piece
{
    public required float Length { get; set; }
    public float Thickness { get; set; } = 1f;
}

/// <summary>A road painted on the ground: seen, never touched.</summary>
public sealed record RoadPiece : Piece
{
    public required float Length { get; set; }
    public Markings? Markings { get; set; }
}

/// <summary>White marks along a road: centre dashes or bars across it, every so far from a first one.</summary>
public sealed record Markings
{
    public required MarkingStyle Style { get; set; }
    public required float From { get; set; }
    public required float Every { get; set; }
}

[JsonConverter(typeof(JsonStringEnumConverter<MarkingStyle>))]
public enum MarkingStyle { Dashes, Bars }

/// <summary>Decoration sprinkled over an area: a seeded random spread that stays out of the keep-out rectangles.</summary>
public sealed record Scatter
{
    public required PropKind Kind { get; set; }
    /// <summary>The rectangle to fill: min x, min z, max x, max z.</summary>
    public required float[] Area { get; set; }
    public required int Count { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>Height of the ground the decoration stands on.</summary>
    public float Y { get; set; }
    /// <summary>Smallest and largest size, as a factor.</summary>
    public float[] Scale { get; set; } = [0.8f, 1.3f];
    /// <summary>Rectangles (min x, min z, max x, max z) left empty.</summary>
    public List<float[]> KeepOut { get; set; } = [];
}

/// <summary>A solid obstacle that travels along a path of waypoints, stopping at each to turn.</summary>
public sealed record Mover
{
    public required MoverKind Kind { get; set; }
    public required List<Placement> Path { get; set; }
    public float Speed { get; set; } = 2f;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds before it sets off.</summary>
    public float StartDelay { get; set; }
    /// <summary>Its size across, up and along; the kind's own size when none.</summary>
    public float[]? Size { get; set; }
    public Surface? Surface { get; set; }
}

[JsonConverter(typeof(JsonStringEnumConverter<MoverKind>))]
public enum MoverKind { Log, Platform, Block }

/// <summary>
/// Something that works where it stands: a pendulum swinging across the track, a bar sweeping round over it, a
/// bumper that throws a rider back, a flock of birds that takes off as the rider comes near. Placed by
/// <see cref="At"/>, facing along its <see cref="Placement.Yaw"/> (the way the track runs past it).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(PendulumObstacle), "pendulum")]
[JsonDerivedType(typeof(RotatorObstacle), "rotator")]
[JsonDerivedType(typeof(BumperObstacle), "bumper")]
[JsonDerivedType(typeof(BirdsObstacle), "birds")]
public abstract record Obstacle
{
    public string? Name { get; set; }
    public required Placement At { get; set; }
}

/// <summary>
/// A weight on an arm hung from a gantry over the track, swinging across it between −limit and +limit degrees once
/// every 2π seconds (about 6.3); <see cref="Phase"/> seconds into its swing at the start.
/// </summary>
public sealed record PendulumObstacle : Obstacle
{
    /// <summary>Height of the pivot above the ground; the weight swings just clear of it.</summary>
    public float Height { get; set; } = 4.5f;
    /// <summary>Width between the gantry's legs.</summary>
    public float Span { get; set; } = 7f;
    public float Limit { get; set; } = 60f;
    public float Phase { get; set; }
    /// <summary>Radius of the weight.</summary>
    public float Radius { get; set; } = 0.7f;
}

/// <summary>A bar turning flat about a post at <see cref="Obstacle.At"/>, at 100 × speed degrees a second, low enough to knock a rider off.</summary>
public sealed record RotatorObstacle : Obstacle
{
    /// <summary>The bar's whole length, through the post.</summary>
    public float Length { get; set; } = 7f;
    /// <summary>Height of the bar above the ground.</summary>
    public float Height { get; set; } = 0.7f;
    public float Speed { get; set; } = 0.6f;
    /// <summary>Where the bar points at the start, in degrees turned from straight across the track.</summary>
    public float Angle { get; set; }
}

/// <summary>A round bumper on a short post: a rider who touches it is thrown back at <see cref="Force"/> metres a second.</summary>
public sealed record BumperObstacle : Obstacle
{
    public float Radius { get; set; } = 0.8f;
    public float Force { get; set; } = 6f;
}

/// <summary>
/// Birds sitting on the ground in a ring of <see cref="Spread"/> about <see cref="Obstacle.At"/>; a rider within
/// <see cref="Reach"/> scares them up, they circle and come down again.
/// </summary>
public sealed record BirdsObstacle : Obstacle
{
    public int Count { get; set; } = 6;
    public float Spread { get; set; } = 2.5f;
    public float Reach { get; set; } = 9f;
}
