using System.Numerics;
using Velunor.Game.Course;
using Velunor.Game.Props;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Levels;

/// <summary>The parts of a built level that the scene wires further.</summary>
public sealed record BuiltLevel(
    SceneObject Group,
    SceneObject StartPoint,
    IReadOnlyList<SceneObject> Checkpoints,
    FinishLine? Finish,
    CheckpointsManager? Catch);

/// <summary>
/// Builds a checked level under one group object: its pieces with their props, the decoration, the movers and
/// obstacles, the start,
/// the checkpoint and finish volumes and the catch volume. Nothing here can fail on a level that passed
/// <see cref="LevelCheck"/>.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How high above the ground a placement sits, so a bicycle put there drops onto its wheels.</summary>
    public const float SpawnLift = 0.45f;
    /// <summary>Size of a checkpoint's trigger: across, up, along.</summary>
    public static readonly Vector3 CheckpointVolume = new(10f, 5f, 1.5f);
    /// <summary>How far the catch volume reaches beyond the level's pieces, and how deep it is.</summary>
    private const float CatchMargin = 150f, CatchDepth = 30f;

    private static readonly Color WaterColor = Color.FromBytes(64, 150, 196);
    private static readonly Color CheckpointBlue = Color.FromBytes(56, 132, 232);
    private static readonly Color FinishDark = Color.FromBytes(30, 30, 36);

    public static BuiltLevel Build(SceneObject group, LevelFile level)
    {
        var gaps = level.Pieces.OfType<GapPiece>().ToList();
        for (int i = 0; i < level.Pieces.Count; i++) BuildPiece(group, level.Pieces[i], gaps);
        for (int i = 0; i < level.Scatter.Count; i++) BuildScatter(group, level.Scatter[i], i);
        for (int i = 0; i < level.Movers.Count; i++) BuildMover(group, level.Movers[i], i);
        for (int i = 0; i < level.Obstacles.Count; i++) ObstacleBuilder.Build(group, level.Obstacles[i], i);

        var start = Marker(group, "startSpawnPoint", level.Start);
        var checkpoints = new List<SceneObject>();
        for (int i = 0; i < level.Checkpoints.Count; i++) checkpoints.Add(BuildCheckpoint(group, level.Checkpoints[i], i));
        var finish = level.Finish is { } f ? BuildFinish(group, f) : null;
        CheckpointsManager? catcher = null;
        if (level.CatchHeight is { } catchHeight)
        {
            catcher = BuildCatch(group, level, catchHeight);
            catcher.checkpoints = [.. checkpoints];
            catcher.startSpawnPoint = start;
            catcher.maxRespawns = level.Hearts - 1;
        }
        return new BuiltLevel(group, start, checkpoints, finish, catcher);
    }

    /// <summary>The world position of a point given in a piece's frame (x across, z along from its start).</summary>
    public static Vector3 ToWorld(Placement at, float yaw, Vector3 local) =>
        new Vector3(at.X, at.Y, at.Z) + Vector3.Transform(local, YawRotation(yaw));

    public static Quaternion YawRotation(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0f, 0f);

    private static SceneObject Placed(SceneObject parent, string name, Vector3 position, float yaw)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = YawRotation(yaw);
        return obj;
    }

    private static SceneObject Marker(SceneObject parent, string name, Placement p) =>
        Placed(parent, name, new Vector3(p.X, p.Y + SpawnLift, p.Z), p.Yaw);

    private static void BuildPiece(SceneObject group, Piece piece, List<GapPiece> gaps)
    {
        string name = piece.Name ?? KindName(piece);
        var root = Placed(group, name, new Vector3(piece.At.X, piece.At.Y, piece.At.Z), piece.Yaw);
        var (top, side) = SurfaceColors.Of(piece.Surface ?? DefaultSurface(piece));
        switch (piece)
        {
            case KickerPiece k: Solid(root, name, TrackProfiles.Kicker(k.Length, k.Height, k.Deck, k.Landing), piece.Width, top, side); break;
            case TablePiece t: Solid(root, name, TrackProfiles.Table(t.Up, t.Height, t.Deck, t.Down), piece.Width, top, side); break;
            case StepsPiece s: Solid(root, name, TrackProfiles.Steps(s.Count, s.Rise, s.Tread, s.Landing, s.Bevel), piece.Width, top, side); break;
            case BumpsPiece b: Solid(root, name, TrackProfiles.Bumps(b.Count, b.Height, b.Length, b.Spacing), piece.Width, top, side); break;
            case PlankPiece p: Solid(root, name, TrackProfiles.Plank(p.Length, p.Height, p.Wedge), piece.Width, top, side); break;
            case BankPiece bank:
                TrackGeometry.Attach(root, TrackGeometry.BankedTurn(name, bank.Radius, piece.Width, bank.Bank, bank.Segments, top, side), solid: true);
                if (bank.Kerb) TrackGeometry.Attach(root.CreateChild("Kerb"), TrackGeometry.Kerb("kerb", bank.Radius, 0.5f, bank.Segments), solid: false);
                break;
            case WallPiece w: PropFactory.BrickWall(root, new Vector3(piece.Width, w.Height, w.Thickness), top); break;
            case GapPiece g: BuildGap(root, g, top); break;
            case PlatformPiece pf: BuildPlatform(root, pf, gaps, top, side); break;
            case RoadPiece r: BuildRoad(root, r, top); break;
        }
        foreach (var prop in piece.Props)
            PropFactory.Place(root, prop.Kind, new Vector3(prop.X, prop.Y, prop.Z), prop.Yaw, prop.Scale);
    }

    private static string KindName(Piece piece) => piece.GetType().Name.Replace("Piece", "", StringComparison.Ordinal);

    private static Surface DefaultSurface(Piece piece) => piece switch
    {
        BankPiece or StepsPiece => Surface.Concrete,
        WallPiece => Surface.Brick,
        GapPiece => Surface.Dirt,
        PlatformPiece => Surface.Grass,
        RoadPiece => Surface.Asphalt,
        _ => Surface.Wood,
    };

    /// <summary>A swept profile, sunk a little into the ground so wheels roll onto it rather than against its edge.</summary>
    private static void Solid(SceneObject root, string name, Vector2[] profile, float width, Color top, Color side)
    {
        var surface = root.CreateChild("Surface");
        surface.Transform.LocalPosition = new Vector3(0f, -TrackGeometry.Sink, 0f);
        TrackGeometry.Attach(surface, TrackGeometry.Extrusion(name, profile, width, top, side), solid: true);
    }

    /// <summary>A slab cut into rectangles around every gap that lies on it.</summary>
    private static void BuildPlatform(SceneObject root, PlatformPiece platform, List<GapPiece> gaps, Color top, Color side)
    {
        float half = platform.Width * 0.5f;
        var parts = new List<(float minX, float maxX, float minZ, float maxZ)> { (-half, half, 0f, platform.Length) };
        foreach (var gap in gaps)
        {
            if (MathF.Abs(gap.At.Y - platform.At.Y) > 0.01f) continue;
            var hole = GapInFrameOf(platform, gap);
            parts = parts.SelectMany(r => Subtract(r, hole)).ToList();
        }
        foreach (var (minX, maxX, minZ, maxZ) in parts)
            SceneKit.AddStaticBox(root, new Vector3((minX + maxX) * 0.5f, -platform.Thickness * 0.5f, (minZ + maxZ) * 0.5f),
                new Vector3(maxX - minX, platform.Thickness, maxZ - minZ), top);
    }

    /// <summary>The gap's footprint as a rectangle in the platform's frame (its bounds, should the two be turned).</summary>
    private static (float minX, float maxX, float minZ, float maxZ) GapInFrameOf(PlatformPiece platform, GapPiece gap)
    {
        var inverse = Quaternion.Conjugate(YawRotation(platform.Yaw));
        var origin = new Vector3(platform.At.X, platform.At.Y, platform.At.Z);
        float h = gap.Width * 0.5f;
        Span<Vector3> corners = [new(-h, 0, 0), new(h, 0, 0), new(-h, 0, gap.Length), new(h, 0, gap.Length)];
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            var local = Vector3.Transform(ToWorld(gap.At, gap.Yaw, c) - origin, inverse);
            minX = MathF.Min(minX, local.X); maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z); maxZ = MathF.Max(maxZ, local.Z);
        }
        return (minX, maxX, minZ, maxZ);
    }

    /// <summary>
    /// What is left of rectangle <paramref name="r"/> around <paramref name="hole"/>: full-length strips either side,
    /// then the pieces before and behind it.
    /// </summary>
    private static IEnumerable<(float, float, float, float)> Subtract((float minX, float maxX, float minZ, float maxZ) r,
        (float minX, float maxX, float minZ, float maxZ) hole)
    {
        float hx0 = MathF.Max(r.minX, hole.minX), hx1 = MathF.Min(r.maxX, hole.maxX);
        float hz0 = MathF.Max(r.minZ, hole.minZ), hz1 = MathF.Min(r.maxZ, hole.maxZ);
        if (hx0 >= hx1 || hz0 >= hz1)
        {
            yield return r;
            yield break;
        }
        if (hx0 > r.minX) yield return (r.minX, hx0, r.minZ, r.maxZ);
        if (hx1 < r.maxX) yield return (hx1, r.maxX, r.minZ, r.maxZ);
        if (hz0 > r.minZ) yield return (hx0, hx1, r.minZ, hz0);
        if (hz1 < r.maxZ) yield return (hx0, hx1, hz1, r.maxZ);
    }

    /// <summary>A pit: floor, earth on its walls, a ramp out at its far end. A gap without depth is only a hole.</summary>
    private static void BuildGap(SceneObject root, GapPiece gap, Color dirt)
    {
        if (gap.Depth is not { } depth) return;
        float half = gap.Width * 0.5f, middle = gap.Length * 0.5f;
        SceneKit.AddStaticBox(root.CreateChild("PitFloor"), new Vector3(0, -depth - 0.5f, middle), new Vector3(gap.Width, 1f, gap.Length), dirt);
        // Lining just inside the hole so it never fights with the faces of the ground around it.
        var lining = root.CreateChild("PitWalls");
        float y = -depth * 0.5f;
        SceneKit.AddStaticBox(lining, new Vector3(-half + 0.01f, y, middle), new Vector3(0.02f, depth, gap.Length), dirt * 0.85f, withCollider: false);
        SceneKit.AddStaticBox(lining, new Vector3(half - 0.01f, y, middle), new Vector3(0.02f, depth, gap.Length), dirt * 0.85f, withCollider: false);
        SceneKit.AddStaticBox(lining, new Vector3(0, y, 0.01f), new Vector3(gap.Width, depth, 0.02f), dirt * 0.75f, withCollider: false);
        if (gap.ExitRamp <= 0f) return;
        Vector2[] exit = [new(0, 0), new(gap.ExitRamp, depth + TrackGeometry.Sink), new(gap.ExitRamp, 0)];
        var ramp = root.CreateChild("PitExitRamp");
        ramp.Transform.LocalPosition = new Vector3(0, -depth - TrackGeometry.Sink, gap.Length - gap.ExitRamp);
        TrackGeometry.Attach(ramp, TrackGeometry.Extrusion("pit exit", exit, gap.Width - 0.05f, dirt, dirt * 0.8f), solid: true);
    }

    /// <summary>Paint on the ground, with white marks along or across it.</summary>
    private static void BuildRoad(SceneObject root, RoadPiece road, Color asphalt)
    {
        SceneKit.AddStaticBox(root, new Vector3(0, 0.005f, road.Length * 0.5f), new Vector3(road.Width, 0.01f, road.Length), asphalt, withCollider: false);
        if (road.Markings is not { } m) return;
        var marks = root.CreateChild("Markings");
        var size = m.Style == MarkingStyle.Dashes ? new Vector3(0.15f, 0.01f, 1.8f) : new Vector3(road.Width - 0.4f, 0.01f, 0.3f);
        for (float z = m.From; z < road.Length; z += m.Every)
            SceneKit.AddStaticBox(marks, new Vector3(0, 0.012f, z), size, Color.White, withCollider: false);
    }

    private static void BuildScatter(SceneObject group, Scatter scatter, int index)
    {
        var parent = group.CreateChild($"Scatter{index}{scatter.Kind}");
        var random = new Random(scatter.Seed);
        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
        for (int i = 0; i < scatter.Count; i++)
        {
            // A few tries to land outside the keep-out areas; a crowded area simply gets fewer.
            for (int attempt = 0; attempt < 12; attempt++)
            {
                float x = Next(scatter.Area[0], scatter.Area[2]), z = Next(scatter.Area[1], scatter.Area[3]);
                float yaw = Next(0f, 360f), scale = Next(scatter.Scale[0], scatter.Scale[1]);
                if (scatter.KeepOut.Any(r => x >= r[0] && x <= r[2] && z >= r[1] && z <= r[3])) continue;
                PropFactory.Place(parent, scatter.Kind, new Vector3(x, scatter.Y, z), yaw, scale);
                break;
            }
        }
    }

    private static void BuildMover(SceneObject group, Mover mover, int index)
    {
        var root = group.CreateChild($"Mover{index}{mover.Kind}");
        var size = mover.Size is { } s ? new Vector3(s[0], s[1], s[2]) : mover.Kind switch
        {
            MoverKind.Log => new Vector3(4f, 0.7f, 0.7f),
            MoverKind.Platform => new Vector3(4f, 0.4f, 4f),
            _ => new Vector3(1.5f, 1.5f, 1.5f),
        };
        var (top, _) = SurfaceColors.Of(mover.Surface ?? (mover.Kind == MoverKind.Block ? Surface.Red : Surface.Wood));
        var first = mover.Path[0];
        var body = Placed(root, "objectToMove", new Vector3(first.X, first.Y, first.Z), first.Yaw);
        // It moves, so it is drawn on its own rather than merged into the still scenery, and it is a kinematic body:
        // it shoves a rider it meets and carries one riding on it.
        SceneKit.AddStaticBox(body, new Vector3(0, size.Y * 0.5f, 0), size, top).IsStatic = false;
        var rigid = body.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        var waypoints = new List<SceneObject>();
        for (int i = 0; i < mover.Path.Count; i++)
        {
            var p = mover.Path[i];
            waypoints.Add(Placed(root, $"target{i}", new Vector3(p.X, p.Y, p.Z), p.Yaw));
        }
        // On an object of its own: a mover that runs once switches its own object off at the end, not the block.
        var move = root.CreateChild("driver").AddComponent<MoveSceneObject>();
        move.objectToMove = body;
        move.targets = waypoints;
        move.useTrigger = false;
        move.startDelay = mover.StartDelay;
        move.speed = mover.Speed;
        move.loop = mover.Loop;
    }

    private static SceneObject BuildCheckpoint(SceneObject group, Placement p, int index)
    {
        var point = Marker(group, $"Checkpoint{index + 1}", p);
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, CheckpointVolume.Y * 0.5f - SpawnLift, 0);
        volume.Size = CheckpointVolume;
        point.AddComponent<Point>();
        // The gate stands on the ground beside the volume and stays after the checkpoint is used.
        var gate = Placed(group, $"CheckpointGate{index + 1}", new Vector3(p.X, p.Y, p.Z), p.Yaw);
        PropFactory.Gate(gate, "gate", CheckpointVolume.X - 1f, CheckpointBlue, Color.White, 3.8f);
        return point;
    }

    private static FinishLine BuildFinish(SceneObject group, Gate f)
    {
        var root = Placed(group, "Finish", new Vector3(f.X, f.Y, f.Z), f.Yaw);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 2.5f, 0);
        volume.Size = new Vector3(f.Width, 5f, 1.5f);
        var finish = root.AddComponent<FinishLine>();
        var arch = root.CreateChild("FinishArch");
        var banner = PropFactory.Gate(arch, "finishGate", f.Width, FinishDark, Color.White);
        var lit = root.CreateChild(nameof(FinishLine.flagsAndLights));
        banner.Transform.SetParent(lit.Transform, keepWorld: true);
        float half = f.Width * 0.5f;
        var flag = PropFactory.MakeFlag(Color.FromBytes(246, 204, 70));
        foreach (float x in new[] { -half - 1.2f, half + 1.2f })
            PropFactory.AddRenderer(Placed(lit, "flag", new Vector3(x, 0, 0.6f), x < 0 ? 180f : 0f), flag);
        var bulb = PropFactory.MakeBulb(Color.FromBytes(255, 236, 150));
        for (int i = 0; i < 7; i++)
        {
            var light = Placed(lit, "light", new Vector3(-half + f.Width * (i + 0.5f) / 7f, 5.25f, 0f), 0f);
            var r = PropFactory.AddRenderer(light, bulb);
            r.Material = new Material { Name = "finish light", BaseColor = Color.White, Emission = Color.FromBytes(255, 226, 120) };
        }
        finish.flagsAndLights = lit;
        return finish;
    }

    private static CheckpointsManager BuildCatch(SceneObject group, LevelFile level, float catchHeight)
    {
        var (min, max) = Footprint(level);
        var center = (min + max) * 0.5f;
        var size = max - min + new Vector2(2f * CatchMargin);
        var root = group.CreateChild("CatchVolume");
        root.Transform.LocalPosition = new Vector3(center.X, catchHeight - CatchDepth * 0.5f, center.Y);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size.X, CatchDepth, size.Y);
        if (level.Water is { } water)
        {
            var sea = group.CreateChild("Water");
            SceneKit.AddStaticBox(sea, new Vector3(center.X, water - 0.05f, center.Y), new Vector3(size.X * 2f, 0.1f, size.Y * 2f), WaterColor, withCollider: false)
                .CastShadows = false;
        }
        return root.AddComponent<CheckpointsManager>();
    }

    /// <summary>The level's extent seen from above: every piece's placement, the start, the checkpoints, the finish.</summary>
    private static (Vector2 min, Vector2 max) Footprint(LevelFile level)
    {
        var points = new List<Vector2> { new(level.Start.X, level.Start.Z) };
        points.AddRange(level.Checkpoints.Select(c => new Vector2(c.X, c.Z)));
        if (level.Finish is { } f) points.Add(new Vector2(f.X, f.Z));
        points.AddRange(level.Pieces.Select(p => new Vector2(p.At.X, p.At.Z)));
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }
}
