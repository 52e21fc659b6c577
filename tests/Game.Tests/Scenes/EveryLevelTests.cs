/*
 * Builds each level of each scene and checks that a rider can get through it: there is ground at
 * the start, the checkpoints and the finish, and no stretch between them is too long or too steep.
 * The cases come from the level catalog, so a new level file is tested without a change here. Each
 * case first checks the file as data, then the running level, and destroys the bicycle before the
 * rays are cast.
 */
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Tests.Course;
using Velunor.Platform.Physics;

namespace Velunor.Game.Tests.Scenes;

public class EveryLevelTests
{
    /// <summary>Furthest a rider is asked to go from one checkpoint to the next, and the most it climbs or drops.</summary>
    private const float MaxStretch = 90f, MaxClimb = 3f;

    /// <summary>
    /// Cases carry only the scene name and an index, and the level is read again inside the test,
    /// so an unreadable file fails its own case with the reader's messages.
    /// </summary>
    public static TheoryData<string, int> AllLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in LevelCatalog.Scenes())
            for (int i = 0; i < LevelCatalog.FilesOf(scene).Count; i++) data.Add(scene, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_file_builds_headless_with_ground_under_its_spots_and_stretches_a_rider_can_manage(string scene, int index)
    {
        var set = LevelCatalog.Read(scene);
        Assert.True(set.Ok, string.Join("\n", set.Errors));
        var level = set.Levels[index];
        // The index picks both the entry in the set and the level to run, so it must equal the id
        // or the two would differ.
        Assert.Equal(index, level.Id);

        using var run = new CourseRun(scene, index);
        run.Run(1f);
        Assert.Equal(0, run.Engine.Log.Errors);
        // The snapshot can be null, for a level that has no course to report, and the check is
        // then skipped.
        if (CourseSnapshot.Of(run.Engine) is { } course) Assert.Equal((index, set.Levels.Count), (course.Level, course.Levels));

        // Without the bicycle in the way, every spot a rider is put on or must reach has ground under it.
        run.Bicycle.SceneObject.Destroy();
        run.Run(0.1f);
        var physics = run.Engine.GetSystem<PhysicsWorld>()!;
        // The list is in riding order, start, checkpoints, finish, because the loop at the end
        // measures from each spot to the one before it.
        var spots = new List<(string name, Vector3 at)> { ("start", At(level.Start)) };
        spots.AddRange(level.Checkpoints.Select((c, i) => ($"checkpoints[{i}]", At(c))));
        if (level.Finish is { } f) spots.Add(("finish", new Vector3(f.X, f.Y, f.Z)));
        foreach (var (name, at) in spots)
        {
            // The ray starts 3 m above the spot and is 6 m long, so it also finds ground that lies
            // too low, and the next check can report its height.
            Assert.True(physics.Raycast(at + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 6f), $"{scene} level {index}: no ground under the {name}");
            Assert.True(MathF.Abs(hit.Point.Y - at.Y) < 0.2f, $"{scene} level {index}: the ground under the {name} is at {hit.Point.Y}, not {at.Y}");
        }
        // Starts at 1 since the start has no spot before it; a level with only a start has nothing
        // to measure.
        for (int i = 1; i < spots.Count; i++)
        {
            var (from, to) = (spots[i - 1].at, spots[i].at);
            // Distance is measured on the ground plane only, and height is limited separately:
            // from (0, 0, 0) to (30, 2, 40) is a stretch of 50 m and a climb of 2 m.
            float stretch = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            Assert.True(stretch <= MaxStretch, $"{scene} level {index}: {spots[i].name} is {stretch:0} m from the spot before it");
            Assert.True(MathF.Abs(to.Y - from.Y) <= MaxClimb, $"{scene} level {index}: {spots[i].name} is {to.Y - from.Y:0.0} m above the spot before it");
        }
    }

    private static Vector3 At(Placement p) => new(p.X, p.Y, p.Z);
}
