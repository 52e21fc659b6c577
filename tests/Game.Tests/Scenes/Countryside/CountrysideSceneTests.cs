/*
 * Loads the full countryside map in a game harness and checks it as a rider would meet it: solid,
 * dry ground at the starts, a clear street, and a rescue from the lake. Positions come from the
 * map files through MapReader, so the first and last tests follow the map when it is edited.
 * MapRescue supplies the ground height for comparison and counts how often it has brought the
 * rider back.
 */
using System.Numerics;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Scenes.Countryside;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;

namespace Velunor.Game.Tests.Scenes.Countryside;

public class CountrysideSceneTests
{
    [Fact]
    public void The_map_builds_headless_with_dry_ground_under_the_start_and_every_mission_start_point()
    {
        using var game = new GameHarness(CountrysideScene.Name);
        game.Run(1f);
        var map = MapReader.Read(CountrysideScene.Name).Data!;
        Assert.False(UIManager.Instance!.isLevelProgression);
        var rescue = game.Engine.FindObjectOfType<MapRescue>()!;
        float water = map.Terrain.Water;

        var spots = new List<(string name, float x, float z)> { ("start", map.Places.Start.X, map.Places.Start.Z) };
        // The order must match CountrysideScene.MissionKinds, because the index k pairs each list
        // with the name used for its starter objects.
        var kinds = new[] { map.Missions.Checkpoint, map.Missions.CollectCubes, map.Missions.CollectGarbage };
        for (int k = 0; k < kinds.Length; k++)
            foreach (var m in kinds[k])
            {
                string name = $"{CountrysideScene.MissionKinds[k]}Starter{m.Id}";
                Assert.NotNull(game.Engine.Find(name));
                spots.Add((name, m.X, m.Z));
            }
        // Without the bicycle in the way, a small ball dropped from high above each spot lands on the ground, on land. (A
        // thin ray can slip through the shared corner of the ground's triangles when a spot lies exactly on one.)
        game.Bicycle.SceneObject.Destroy();
        // A few steps pass so that the destroyed bicycle is gone from the physics world before the
        // casts begin.
        game.Run(0.1f);
        var physics = game.Engine.GetSystem<PhysicsWorld>()!;
        foreach (var (name, x, z) in spots)
        {
            // The cast starts at a height of 80 and is 160 long, so it finds ground down to about
            // -80.
            Assert.True(physics.SphereCast(new Vector3(x, 80f, z), 0.05f, -Vector3.UnitY, out var hit, 160f), $"no ground under the {name}");
            Assert.True(hit.Point.Y > water + 0.5f, $"the {name} lies in the water ({hit.Point.Y:0.0} m)");
            // Physics and the height function describe the same ground separately; if they drift
            // more than 0.1 m apart, a rider would seem to float or sink.
            Assert.True(MathF.Abs(hit.Point.Y - rescue.ground!.Height(x, z)) < 0.1f, $"the drawn ground under the {name} is not the solid ground");
        }
    }

    [Fact]
    public void A_ride_down_the_town_street_stays_on_the_road_and_on_the_ground()
    {
        using var game = new GameHarness(CountrysideScene.Name);
        var rescue = game.Engine.FindObjectOfType<MapRescue>()!;
        var ground = rescue.ground!;
        var start = game.Bicycle.Transform.Position;
        game.Hold(Key.W);
        float highest = 0f;
        // Height is sampled once a second and measured from the ground below the bicycle, so
        // slopes in the street do not count as rising.
        for (int second = 0; second < 8; second++)
        {
            game.Run(1f);
            var p = game.Bicycle.Transform.Position;
            highest = MathF.Max(highest, p.Y - ground.Height(p.X, p.Z));
        }
        var end = game.Bicycle.Transform.Position;
        // The street runs along +X and the test never steers: 40 m in 8 s asks for an average of 5
        // m/s, and Z shows the sideways drift.
        Assert.True(end.X - start.X > 40f, $"rode only {end.X - start.X:0} m east");
        Assert.True(MathF.Abs(end.Z - start.Z) < 3f, $"drifted {end.Z - start.Z:0.0} m off the street");
        Assert.True(highest < 1.2f, $"the bicycle rose {highest:0.0} m off the ground");
        Assert.False(game.Bicycle.isAirborne);
        // Without this a rescue on the way could put the bicycle back on the street and hide a
        // fall.
        Assert.Equal(0, rescue.Rescues);
    }

    [Fact]
    public void A_bicycle_dropped_into_the_lake_is_brought_back_to_dry_ground()
    {
        using var game = new GameHarness(CountrysideScene.Name);
        var map = MapReader.Read(CountrysideScene.Name).Data!;
        var lake = map.Terrain.Lakes[0];
        var rescue = game.Engine.FindObjectOfType<MapRescue>()!;
        game.Run(2f);
        // Setting the position directly puts the bicycle 1.5 m below the surface at the lake's
        // centre, without a ride there.
        game.Bicycle.Transform.Position = new Vector3(lake.X, map.Terrain.Water - 1.5f, lake.Z);
        float took = game.RunUntil(() => rescue.Rescues > 0, 5f);
        // The wait may last 5 s but the rescue has to come within 3, so both a late rescue and
        // none at all fail here.
        Assert.True(took < 3f, "the rider was left in the lake");
        game.Run(1.5f);
        var p = game.Bicycle.Transform.Position;
        Assert.True(rescue.ground!.Height(p.X, p.Z) > map.Terrain.Water + 0.5f, $"brought back to {p}, not to dry ground");
        Assert.False(rescue.IsLost(p));
    }
}
