/*
 * Checks how a course scene picks its level, mostly from the outside. The command-line tests parse
 * real options, run the headless host and read back its exit code or the JSON state it dumped.
 * Each of those runs has its own temporary data directory, removed in a finally block. The last
 * test builds an engine directly, because it expects a logged error and inspects the scene objects
 * afterwards.
 */
using System.Text.Json;
using Velunor.App;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Tests.Course;

public class CourseStartTests
{
    [Theory]
    [InlineData(new[] { "--scene", CourseScene.ObstaclesCourse1 }, 0, 0)]
    [InlineData(new[] { "--scene", CourseScene.ObstaclesCourse1, "--level", "2" }, 2, 2)]
    // Past the last level plays the last (-1 here), though the choice is stored as given.
    [InlineData(new[] { "--scene", CourseScene.ObstaclesCourse1, "--level", "40" }, 40, -1)]
    public void A_course_scene_starts_the_level_given_and_stores_it_as_chosen(string[] options, int stored, int played)
    {
        // The random suffix gives each case its own stored preferences, so a level chosen by one
        // case cannot show up in another.
        string dir = Path.Combine(Path.GetTempPath(), "velunor-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            string dump = Path.Combine(dir, "end.json");
            var cl = CommandLine.Parse([.. options, "--headless", "--frames", "2", "--data-dir", dir, "--dump", dump], out var error);
            Assert.Null(error);
            Assert.Equal(0, HeadlessHost.Run(cl!));
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal(stored, doc.RootElement.GetProperty("prefs").GetProperty("LatestLevelIDLoaded").GetInt32());
            // World 1 is stored too, although no option names it.
            Assert.Equal(1, doc.RootElement.GetProperty("prefs").GetProperty("LatestWorldIDLoaded").GetInt32());
            var course = doc.RootElement.GetProperty("course");
            // Levels count from 0, so the -1 case becomes the file count less one: with 12 files,
            // level 11.
            if (played < 0) played = LevelCatalog.FilesOf(CourseScene.ObstaclesCourse1).Count - 1;
            Assert.Equal((played, 1), (course.GetProperty("level").GetInt32(), course.GetProperty("world").GetInt32()));
        }
        finally
        {
            // A run that fails early may not have created the directory, and deleting a missing
            // one would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--level", "-1")]
    [InlineData("--level", "first")]
    public void A_level_that_is_not_a_number_is_refused(string option, string value)
    {
        // A negative number is refused like a word, and the message has to name the option at
        // fault.
        Assert.Null(CommandLine.Parse([option, value], out var error));
        Assert.Contains("--level", error);
    }

    [Fact]
    public void A_level_for_a_scene_without_levels_exits_2()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velunor-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The parse error is ignored because the options are well formed; the refusal comes
            // from the run itself, as exit code 2.
            var cl = CommandLine.Parse(["--scene", "TestTrack", "--level", "1", "--headless", "--frames", "1", "--data-dir", dir], out _);
            Assert.Equal(2, HeadlessHost.Run(cl!));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_course_whose_levels_cannot_be_read_builds_no_track_and_says_why()
    {
        using var engine = new Velunor.Platform.Scenes.Engine(new Velunor.Platform.Scenes.EngineOptions
        {
            Log = new Velunor.Platform.Diagnostics.Log { EchoToStandardError = false },
        });
        GameSetup.Configure(engine, new GameHosting(Headless: true));
        // The ordinary course builder is registered under a name that has no levels, which takes
        // it down its failure path.
        engine.Scenes.Register("Course_Without_Levels", CourseScene.Build);
        engine.Scenes.LoadScene("Course_Without_Levels");
        engine.RunFrame();
        Assert.Null(engine.FindObjectOfType<Velunor.Game.Bicycle.BicycleController>());
        Assert.Null(engine.Find(Velunor.Game.Course.LevelLoader.ObjectName));
        Assert.NotNull(engine.Find("brokenLevelCard"));
        // Exactly one error is expected, so GameHarness would not do here: it fails a test on any
        // logged error.
        Assert.Equal(1, engine.Log.Errors);
    }
}
