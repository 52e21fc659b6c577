/*
 * Proves that each course level can be won by replaying its solution script, and also holds the
 * tool that writes those scripts. Replay runs a script through the headless host and returns the
 * dumped end state, which the tests check for a finish, for falls and for repeatability.
 * Write_the_solutions does nothing unless its environment variable is set; then Solve rides each
 * level with the autopilot, adjusting one RidePlan from attempt to attempt, and the winning script
 * is saved in the source tree.
 */
using System.Text.Json;
using Velunor.App;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Tests.Course;

public class SolutionTests
{
    /// <summary>
    /// The cases come from the level catalog, one for each file of each world, so an added level is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string, int> CourseLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in CourseScene.Worlds.Keys)
            for (int i = 0; i < LevelCatalog.FilesOf(scene).Count; i++) data.Add(scene, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CourseLevels))]
    public void The_shipped_solution_crosses_the_finish_without_a_fall(string scene, int level)
    {
        string solution = LevelCatalog.SolutionOf(LevelCatalog.FilesOf(scene)[level]);
        Assert.True(File.Exists(solution), $"{LevelCatalog.DisplayName(solution)} is missing");
        // Replay itself already fails the test on a bad exit code or a logged error.
        using var dump = Replay(scene, level, solution);
        var course = dump.RootElement.GetProperty("course");
        Assert.True(course.GetProperty("finished").GetBoolean(), $"{scene} level {level}: not finished");
        // Reaching the finish is not enough: a run that fell and respawned on the way counts as a
        // failure.
        Assert.Equal(0, course.GetProperty("respawns").GetInt32());
    }

    [Fact]
    public void The_same_solution_twice_ends_in_the_same_state()
    {
        string solution = LevelCatalog.SolutionOf(LevelCatalog.FilesOf(CourseScene.ObstaclesCourse1)[0]);
        // The raw JSON text is compared, so a difference in the last written digit of any number
        // is enough to fail.
        string Final(JsonDocument dump) => dump.RootElement.GetProperty("bicycle").GetRawText() + dump.RootElement.GetProperty("course").GetRawText();
        using var first = Replay(CourseScene.ObstaclesCourse1, 0, solution);
        using var second = Replay(CourseScene.ObstaclesCourse1, 0, solution);
        Assert.Equal(Final(first), Final(second));
    }

    /// <summary>
    /// Rewrites every shipped solution by letting the autopilot ride its level. Run by hand after a level or the
    /// bicycle's handling changes: VELUNOR_WRITE_SOLUTIONS=1 dotnet test --filter Write_the_solutions.
    /// </summary>
    [Fact]
    public void Write_the_solutions()
    {
        // An ordinary test run passes here without riding anything, because the code below
        // overwrites files under source control.
        if (Environment.GetEnvironmentVariable("VELUNOR_WRITE_SOLUTIONS") != "1") return;
        // The target is the source tree and not the copy beside the test binaries, so the new
        // scripts go into later builds.
        string source = Path.Combine(RepositoryRoot(), "src", "Game", "Content", "Levels");
        foreach (var scene in CourseScene.Worlds.Keys)
        {
            var set = LevelCatalog.Read(scene);
            for (int i = 0; i < set.Levels.Count; i++)
            {
                // An unsolved level fails the test inside Solve, before its file is touched;
                // levels already solved keep their new scripts.
                string script = Solve(scene, i, set.Levels[i]);
                string name = Path.GetFileName(LevelCatalog.SolutionOf(set.Files[i]));
                File.WriteAllText(Path.Combine(source, scene, name),
                    $"# Wins {scene} level {i} ({set.Levels[i].Name}) by keys alone; written by the autopilot in SolutionTests.\n" + script);
            }
        }
    }

    /// <summary>
    /// Lets the autopilot ride the level until it wins: after a fall, a knock or a stop it rides again from the start,
    /// standing a little longer at the last route point it reached (so it meets the obstacle there at another moment),
    /// and after a while also hopping earlier or later.
    /// </summary>
    private static string Solve(string scene, int index, LevelFile level)
    {
        // At 0.35 a failure, 25 failures at one point make a wait of 8.75, and the 26th makes 9.1,
        // which passes the limit and triggers the reset below.
        const float WaitStep = 0.35f, LongestWait = 9f;
        var plan = new RidePlan();
        var tried = new List<string>();
        for (int attempt = 0; attempt < 240; attempt++)
        {
            // Every attempt starts on a fresh game; only the plan carries over what earlier
            // attempts learned.
            using var run = new CourseRun(scene, index);
            var pilot = new Autopilot(run, level, plan);
            if (pilot.Ride(150f)) return pilot.Script;
            tried.Add($"{pilot.Failure} after point {pilot.LastReached} at {run.Bicycle.Transform.Position}, waits {string.Join(",", plan.Waits.Select(w => $"{w.Key}:{w.Value:0.##}"))}");
            // A point without an entry counts as 0, so its first failure gives a wait of 0.35.
            plan.Waits[pilot.LastReached] = plan.Waits.GetValueOrDefault(pilot.LastReached) + WaitStep;
            if (plan.Waits[pilot.LastReached] > LongestWait)
            {
                // Only this point starts over; the waits found for other points stay, and are now
                // tried with the longer hop lead.
                plan.Waits[pilot.LastReached] = 0f;
                plan.HopLead += 0.4f;
            }
        }
        // Just the last 12 attempts are reported, which keeps the message readable after 240 of
        // them.
        Assert.Fail($"the autopilot did not finish {scene} level {index}: " + string.Join("; ", tried.TakeLast(12)));
        return "";
    }

    /// <summary>
    /// The caller owns the returned document and must dispose of it. It is parsed from text already
    /// read into memory, so it stays usable after the directory is deleted.
    /// </summary>
    private static JsonDocument Replay(string scene, int level, string script)
    {
        string dir = Path.Combine(Path.GetTempPath(), "velunor-solution-" + Guid.NewGuid().ToString("N"));
        try
        {
            string dump = Path.Combine(dir, "end.json");
            var cl = CommandLine.Parse(["--headless", "--scene", scene, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--script", script, "--data-dir", dir, "--dump", dump, "--frames", "20000"], out var error);
            Assert.Null(error);
            Assert.Equal(0, HeadlessHost.Run(cl!));
            var doc = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal(0, doc.RootElement.GetProperty("log").GetProperty("errors").GetInt32());
            return doc;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root the parent is null, and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velunor.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("not inside the repository");
    }
}
