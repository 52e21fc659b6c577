using System.Numerics;
using Velunor.Game.Props;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// The open map "City_1_Countryside", laid out from its files in Content/Map: rolling ground with hills, a lake and its
/// beach, roads and dirt paths, a small town round a square, fields and forests, kickers on the hills, and the mission
/// start points. The bicycle starts in a street of the town. It builds in steps, reporting its progress to the loader.
/// </summary>
public static class CountrysideScene
{
    public const string Name = "City_1_Countryside";

    /// <summary>Mission kinds as the saves and mission managers name them, in mission-group order.</summary>
    public static readonly string[] MissionKinds = ["checkpoint", "collectcubes", "collectGarbage"];

    private static readonly Color[] KindColors = [Color.FromBytes(70, 170, 255), Color.FromBytes(236, 92, 200), Color.FromBytes(90, 220, 120)];

    public static IEnumerable<float> Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        var read = MapReader.Read(scene.Name);
        if (!read.Ok)
        {
            RidingScene.ShowBrokenLevel(scene, read.Errors.Select(e => e.ToString()).ToList());
            yield break;
        }
        var map = read.Data!;
        yield return 0.05f;

        var ground = MapGround.Shape(map.Terrain, map.Roads, map.Places.Kickers);
        yield return 0.25f;
        var world = scene.CreateObject("Countryside");
        GroundBuilder.Build(scene, ground, new GroundPainter(map.Terrain, map.Places)).Transform.SetParent(world.Transform, keepWorld: true);
        foreach (var lake in map.Terrain.Lakes) GroundBuilder.AddWater(world, lake, map.Terrain.Water);
        yield return 0.5f;

        RoadPainter.Paint(world.CreateChild("Roads"), ground);
        var townArea = TownBuilder.Area(map.Places.Town);
        TownBuilder.Build(world, map.Places.Town, ground);
        yield return 0.65f;

        CountrysideDressing.BuildFields(world, map.Places, ground);
        CountrysideDressing.BuildForests(world, map.Places, ground, townArea);
        CountrysideDressing.BuildLakeside(world, map.Terrain, ground);
        CountrysideDressing.BuildKickers(world, map.Places, ground);
        CountrysideDressing.BuildProps(world, map.Props, ground);
        yield return 0.8f;

        BuildMissionStarts(world, map.Missions, ground);
        AddSky(scene);
        var s = map.Places.Start;
        var start = new Vector3(s.X, ground.Height(s.X, s.Z), s.Z);
        var bicycle = RidingScene.AddBicycle(scene, Course.CourseScene.StoredBicycle(), start, s.Yaw);
        var chase = RidingScene.AddChaseCamera(scene, start, s.Yaw, farClip: 500f);
        var flyover = chase.SceneObject.AddComponent<FlyoverCamera>();
        flyover.chase = chase;
        HudBuilder.Build(scene, new HudOptions
        {
            RidingControls = RidingControls.Build(scene),
            ShowLevelNumber = false,
            Hearts = 0,
            IsLevelProgression = false,
        });
        var rescue = scene.CreateObject(nameof(MapRescue)).AddComponent<MapRescue>();
        rescue.bicycle = bicycle;
        rescue.ground = ground;
        rescue.start = start;
        rescue.startYaw = s.Yaw;
        yield return 1f;
    }

    /// <summary>A clear summer sky; the fog starts early enough that the map's far side melts into the haze.</summary>
    private static void AddSky(Scene scene)
    {
        var sun = SceneKit.AddSun(scene, pitchDegrees: 48f, yawDegrees: 140f);
        sun.SkyAmbient = new Color(0.6f, 0.7f, 0.85f);
        var sky = scene.CreateObject("Sky").AddComponent<SkySettings>();
        sky.ZenithColor = Color.FromBytes(84, 150, 230);
        sky.HorizonColor = Color.FromBytes(206, 226, 240);
        sky.FogStart = 0.3f;
        sky.FogDensity = 1f;
    }

    /// <summary>
    /// Each start point: a trigger volume the mission managers will listen on, named KIND + "Starter" + id, with its
    /// glowing marker in the kind's colour.
    /// </summary>
    private static void BuildMissionStarts(SceneObject parent, MissionsFile missions, MapGround ground)
    {
        var root = parent.CreateChild("MissionStarts");
        var lists = new[] { missions.Checkpoint, missions.CollectCubes, missions.CollectGarbage };
        for (int kind = 0; kind < lists.Length; kind++)
        {
            var color = KindColors[kind];
            var (ringMesh, beamMesh) = CountryProps.Marker(color, MissionStartMarker.Radius);
            var ringMaterial = new Material { Name = MissionKinds[kind] + " ring", Emission = color * 0.8f };
            var beamMaterial = new Material { Name = MissionKinds[kind] + " beam", BaseColor = Color.White with { A = 0.3f }, Unlit = true };
            foreach (var m in lists[kind])
            {
                var point = root.CreateChild($"{MissionKinds[kind]}Starter{m.Id}");
                point.Transform.LocalPosition = new Vector3(m.X, ground.Height(m.X, m.Z), m.Z);
                point.Transform.LocalRotation = LevelBuilder.YawRotation(m.Yaw);
                var volume = point.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(MissionStartMarker.Radius * 2f, 3f, MissionStartMarker.Radius * 2f);
                volume.Center = new Vector3(0f, 1.5f, 0f);
                var ring = point.CreateChild("Ring");
                var ringRenderer = ring.AddComponent<MeshRenderer>();
                ringRenderer.Mesh = ringMesh;
                ringRenderer.Material = ringMaterial;
                var beam = point.CreateChild("Beam").AddComponent<MeshRenderer>();
                beam.Mesh = beamMesh;
                beam.Material = beamMaterial;
                beam.CastShadows = false;
                var marker = point.AddComponent<MissionStartMarker>();
                marker.ring = ring;
                marker.beamMaterial = beamMaterial;
            }
        }
    }
}
