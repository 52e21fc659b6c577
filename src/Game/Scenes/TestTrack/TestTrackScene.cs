using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.TestTrack;

/// <summary>
/// A riding playground: a start plaza, a road north over three ramps into a banked turn, a long slope and bumps back
/// south, and to the west a narrow plank, steps, a pit and a solid wall. The bicycle starts on the plaza facing north.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>Where the bicycle starts: the middle of the plaza, facing north (+z).</summary>
    public static readonly Vector3 Start = new(0f, 0f, 0f);

    /// <summary>The far end of the straight sprint strip that runs south from the plaza (x = 0).</summary>
    public const float SprintStripEnd = -125f;

    private static readonly Color Grass = Color.FromBytes(118, 192, 88);
    private static readonly Color Asphalt = Color.FromBytes(84, 88, 96);
    private static readonly Color Wood = Color.FromBytes(214, 150, 84);
    private static readonly Color WoodSide = Color.FromBytes(168, 110, 60);
    private static readonly Color Concrete = Color.FromBytes(206, 204, 196);
    private static readonly Color ConcreteSide = Color.FromBytes(160, 158, 152);
    private static readonly Color Dirt = Color.FromBytes(150, 108, 70);
    private static readonly Color Brick = Color.FromBytes(190, 84, 62);
    private static readonly Color Yellow = Color.FromBytes(246, 204, 70);

    /// <summary>The pit: a hole in the ground with a sheer drop at its south edge and a ramp out at the north.</summary>
    private static readonly Vector3 PitCenter = new(-16f, 0f, 57f);
    private static readonly Vector2 PitSize = new(6f, 10f);
    private const float PitDepth = 1f;
    /// <summary>Inner radius of the banked turn; its road is 6 wide.</summary>
    private const float TurnRadius = 11f;

    public static void Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        SceneKit.AddSun(scene);
        BuildGround(scene);
        BuildObstacles(scene);
        TrackDecor.Build(scene);

        var bicycle = AddBicycle(scene, BicycleTemplates.City, Start, 0f);
        var camera = SceneKit.AddMainCamera(scene, Start + new Vector3(0, 2.8f, -5.5f), Start + new Vector3(0, 1f, 0), farClip: 400f);
        camera.SceneObject.AddComponent<BicycleCamera>().stuntCamera = true;
        camera.SceneObject.AddComponent<PerfectMouseLook>();
        HudBuilder.Build(scene, new HudOptions
        {
            RidingControls = RidingControls.Build(scene),
            ShowLevelNumber = false,
            Hearts = 0,
            IsLevelProgression = false,
            SceneControls = PlaygroundShortcuts.ControlsCardRows,
        });

        var shortcuts = scene.CreateObject("Playground").AddComponent<PlaygroundShortcuts>();
        shortcuts.start = Start;
        shortcuts.bicycle = bicycle;
    }

    /// <summary>Places a bicycle of <paramref name="template"/> standing on the ground at <paramref name="ground"/>.</summary>
    public static BicycleController AddBicycle(Scene scene, Template template, Vector3 ground, float yawDegrees)
    {
        var root = scene.CreateObject(template.Name);
        template.Build(root);
        var c = root.GetComponent<BicycleController>()!;
        root.Transform.Position = ground + new Vector3(0f, WheelRadius(c) + 0.02f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return c;
    }

    /// <summary>The height of a bicycle's axles above the ground it stands on.</summary>
    public static float WheelRadius(BicycleController bicycle) =>
        bicycle.fPhysicsWheel.GetComponent<Velunor.Platform.Physics.SphereCollider>()!.Radius;

    private static void BuildGround(Scene scene)
    {
        // Four slabs around the pit's hole make the ground; the pit's floor lies one depth below.
        var ground = scene.CreateObject("Ground");
        const float minX = -130f, maxX = 130f, minZ = -140f, maxZ = 190f;
        float holeMinX = PitCenter.X - PitSize.X * 0.5f, holeMaxX = PitCenter.X + PitSize.X * 0.5f;
        float holeMinZ = PitCenter.Z - PitSize.Y * 0.5f, holeMaxZ = PitCenter.Z + PitSize.Y * 0.5f;
        Slab(ground, minX, holeMinX, minZ, maxZ, Grass);
        Slab(ground, holeMaxX, maxX, minZ, maxZ, Grass);
        Slab(ground, holeMinX, holeMaxX, minZ, holeMinZ, Grass);
        Slab(ground, holeMinX, holeMaxX, holeMaxZ, maxZ, Grass);
        var pitFloor = scene.CreateObject("PitFloor");
        SceneKit.AddStaticBox(pitFloor, new Vector3(PitCenter.X, -PitDepth - 0.5f, PitCenter.Z), new Vector3(PitSize.X, 1f, PitSize.Y), Dirt);
        // Dirt lining on the pit's walls, just inside the hole so it never fights with the grass faces.
        var lining = scene.CreateObject("PitWalls");
        float liningY = -PitDepth * 0.5f;
        SceneKit.AddStaticBox(lining, new Vector3(holeMinX + 0.01f, liningY, PitCenter.Z), new Vector3(0.02f, PitDepth, PitSize.Y), Dirt * 0.85f, withCollider: false);
        SceneKit.AddStaticBox(lining, new Vector3(holeMaxX - 0.01f, liningY, PitCenter.Z), new Vector3(0.02f, PitDepth, PitSize.Y), Dirt * 0.85f, withCollider: false);
        SceneKit.AddStaticBox(lining, new Vector3(PitCenter.X, liningY, holeMinZ + 0.01f), new Vector3(PitSize.X, PitDepth, 0.02f), Dirt * 0.75f, withCollider: false);
        const float rampLength = 4f;
        Vector2[] exit = [new(0, 0), new(rampLength, PitDepth + TrackGeometry.Sink), new(rampLength, 0)];
        TrackGeometry.Place(scene, "PitExitRamp", TrackGeometry.Extrusion("pit exit", exit, PitSize.X - 0.05f, Dirt, Dirt * 0.8f),
            new Vector3(PitCenter.X, -PitDepth - TrackGeometry.Sink, holeMaxZ - rampLength), 0f);

        // Roads are paint on the grass: no colliders of their own.
        var roads = scene.CreateObject("Roads");
        SceneKit.AddStaticBox(roads, new Vector3(0, 0.005f, 5f), new Vector3(26f, 0.01f, 26f), Asphalt, withCollider: false);
        SceneKit.AddStaticBox(roads, new Vector3(0, 0.005f, 56f), new Vector3(6f, 0.01f, 76f), Asphalt, withCollider: false);
        SceneKit.AddStaticBox(roads, new Vector3(28f, 0.005f, 55f), new Vector3(6f, 0.01f, 90f), Asphalt, withCollider: false);
        SceneKit.AddStaticBox(roads, new Vector3(-16f, 0.005f, 45f), new Vector3(6f, 0.01f, 64f), Asphalt, withCollider: false);
        // The sprint strip: a clear straight south of the plaza to try top speed and braking.
        SceneKit.AddStaticBox(roads, new Vector3(0, 0.005f, (SprintStripEnd - 8f) * 0.5f), new Vector3(6f, 0.01f, -8f - SprintStripEnd), Asphalt, withCollider: false);
        for (float z = -12f; z > SprintStripEnd; z -= 10f)
            SceneKit.AddStaticBox(roads, new Vector3(0, 0.012f, z), new Vector3(5.6f, 0.01f, 0.3f), Color.White, withCollider: false);
        for (float z = 22f; z < 94f; z += 4f)
            SceneKit.AddStaticBox(roads, new Vector3(0, 0.012f, z), new Vector3(0.15f, 0.01f, 1.8f), Color.White, withCollider: false);
    }

    private static void Slab(SceneObject ground, float minX, float maxX, float minZ, float maxZ, Color color) =>
        SceneKit.AddStaticBox(ground, new Vector3((minX + maxX) * 0.5f, -0.5f, (minZ + maxZ) * 0.5f),
            new Vector3(maxX - minX, 1f, maxZ - minZ), color);

    /// <summary>One obstacle: a side profile swept across a width, placed by its start point and heading.</summary>
    private sealed record Piece(string Name, Vector2[] Profile, float Width, Vector3 Start, float Yaw, Color Top, Color Side);

    private static readonly Piece[] Pieces =
    [
        // The road north: three ramps of growing height, each long enough for a sprint to follow its curve, the two
        // higher ones table tops whose landing slopes catch a sprint's flight.
        new("KickerSmall", TrackProfiles.Kicker(5f, 0.45f), 4f, new Vector3(0, 0, 26f), 0f, Wood, WoodSide),
        new("TableMedium", TrackProfiles.Kicker(7f, 1f, deck: 2f, landing: 9f), 4f, new Vector3(0, 0, 46f), 0f, Wood, WoodSide),
        new("KickerBig", TrackProfiles.Kicker(10f, 1.8f, deck: 6f, landing: 10f), 4f, new Vector3(0, 0, 68f), 0f, Wood, WoodSide),
        // The way back south: a long slope, then a row of bumps.
        new("LongSlope", TrackProfiles.Table(30f, 4f, 8f, 12f), 6f, new Vector3(28f, 0, 94f), 180f, Concrete, ConcreteSide),
        new("Bumps", TrackProfiles.Bumps(6, 0.14f, 2.2f, 3.2f), 6f, new Vector3(28f, 0, 38f), 180f, Yellow, Yellow * 0.8f),
        // The west lane: a narrow plank and a flight of steps before the pit and the wall.
        new("NarrowPlank", TrackProfiles.Plank(14f, 0.25f, 1.2f), 0.35f, new Vector3(-16f, 0, 16f), 0f, Wood, WoodSide),
        new("Steps", TrackProfiles.Steps(4, 0.12f, 1.6f, 2.5f, 0.26f), 6f, new Vector3(-16f, 0, 36f), 0f, Concrete, ConcreteSide),
    ];

    private static void BuildObstacles(Scene scene)
    {
        foreach (var p in Pieces)
            TrackGeometry.Place(scene, p.Name, TrackGeometry.Extrusion(p.Name, p.Profile, p.Width, p.Top, p.Side),
                p.Start - new Vector3(0f, TrackGeometry.Sink, 0f), p.Yaw);

        // The banked turn joins the road north (x = 0) to the way back (x = 28) at z = 100.
        var turnCenter = new Vector3(14f, 0, 100f);
        TrackGeometry.Place(scene, "BankedTurn", TrackGeometry.BankedTurn("banked turn", TurnRadius, 6f, 28f, 28, Concrete, ConcreteSide), turnCenter, 0f);
        TrackGeometry.Paint(scene, "Kerb", TrackGeometry.Kerb("kerb", TurnRadius, 0.5f, 28), turnCenter);
        SceneKit.AddStaticBox(scene.CreateObject("RoadToTurn"), new Vector3(0, 0.005f, 97f), new Vector3(6f, 0.01f, 6f), Asphalt, withCollider: false);

        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(-16f, 0, 86f);
        TrackDecor.BrickWall(wall, new Vector3(10f, 2.6f, 0.6f), Brick);
    }
}
