/*
 * Plays whole headless runs of the game and compares the JSON state each one leaves behind. A test
 * hands Play a clock and some command-line arguments; Play parses them, creates and loops a
 * GameRun, then turns the dump file into an Outcome. Most tests do this once with a FixedClock and
 * once with an UnevenClock and expect identical text, so any state that depends on frame length
 * shows up as a difference. Scripts, recordings, dumps and data folders sit in one temporary
 * folder, which the constructor creates and Dispose deletes.
 */
using System.Text.Json;
using Velunor.App;
using Velunor.Game.Tests.Course;
using Velunor.Platform.Input;
using Velunor.Platform.Time;

namespace Velunor.Game.Tests.App;

/// <summary>Step-keyed scripts, recordings and shipped solutions ride the same way at any frame rate.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velunor-replay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Numbers the runs of one test, so that two runs share neither a data folder nor a dump. Only
    /// NextDataDir advances it.
    /// </summary>
    private int _runs;

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A window's frames: never the same length twice running, from 30 to 144 a second.</summary>
    private sealed class UnevenClock : IClock
    {
        /// <summary>
        /// One round of three frames lasts about 0.0567 s (0.0333 + 0.0069 + 0.0164). The array is
        /// shared but the position in it is not, so each new clock starts again at the 1/30 frame.
        /// </summary>
        private static readonly double[] Frames = [1.0 / 30, 1.0 / 144, 1.0 / 61];
        private int _next;
        public double NextFrameSeconds() => Frames[_next++ % Frames.Length];
    }

    /// <summary>Pedals, sprints, steers both ways by key and by axis, hops and brakes; each change at a step.</summary>
    private const string Ride = """
        @1 key down W
        @60 key down LeftShift
        @90 key down D
        @104 key up D
        @150 axis Horizontal -0.6
        @171 axis Horizontal 0
        @200 key down Space
        @225 key up Space
        @260 key up LeftShift
        @300 key up W
        @300 key down S
        @340 key up S
        @360 quit
        """;

    [Fact]
    public void A_step_keyed_ride_ends_in_the_same_state_with_frames_of_any_length()
    {
        string script = Write("ride.txt", Ride);
        var even = Play(new FixedClock(), "--script", script);
        var uneven = Play(new UnevenClock(), "--script", script);
        // The script quits at step 360, so both runs must stop on exactly that step however many
        // frames it took to get there.
        Assert.Equal(360, even.Steps);
        Assert.Equal(360, uneven.Steps);
        // Without differing frame counts the two clocks would have given the same run, and the
        // equal states below would prove nothing.
        Assert.NotEqual(even.Frames, uneven.Frames);
        // Guards against two runs that agree only because both riders fell off. The text has no
        // space after the colon because Play serialises the element again in compact form.
        Assert.Contains("\"onBike\":true", even.Bicycle);
        Assert.Equal(even.Bicycle, uneven.Bicycle);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state_headless_whatever_the_frame_rate_it_was_played_at()
    {
        // Recorded from a frame-keyed script played at uneven frames, as a player's window would give it.
        string script = Write("frames.txt", "5 key down W\n70 key down A\n95 key up A\n150 axis Horizontal 0.4\n200 key down Space\n230 key up Space\n300 quit\n");
        string recording = Path.Combine(_dir, "recording.txt");
        var played = Play(new UnevenClock(), "--script", script, "--record", recording);

        string text = File.ReadAllText(recording);
        Assert.Contains("key down W", text);
        Assert.Contains("axis Horizontal 0.4", text);
        // The recording closes with a quit keyed to the last step played. That line is what stops
        // the replay, and it makes the step counts below comparable.
        Assert.EndsWith($"@{played.Steps} quit\n", text);
        var replayed = Play(new FixedClock(), "--script", recording);
        Assert.Equal(played.Steps, replayed.Steps);
        Assert.Equal(played.Bicycle, replayed.Bicycle);
    }

    [Fact]
    public void The_shipped_solution_plays_in_place_of_the_player_and_ends_on_the_bike_at_any_frame_rate()
    {
        var even = Play(new FixedClock(), "--play-solution");
        var uneven = Play(new UnevenClock(), "--play-solution");
        using var bicycle = JsonDocument.Parse(even.Bicycle);
        Assert.True(bicycle.RootElement.GetProperty("onBike").GetBoolean());
        Assert.False(bicycle.RootElement.GetProperty("dislodged").GetBoolean());
        // Index 2 is the Z coordinate, the way the track runs. Only the even run is parsed, since
        // the comparison below holds the uneven one to the same text.
        Assert.True(bicycle.RootElement.GetProperty("position")[2].GetSingle() > 40f, "the solution rides over the small kicker and the table");
        Assert.Equal(even.Bicycle, uneven.Bicycle);
    }

    [Theory]
    [MemberData(nameof(SolutionTests.CourseLevels), MemberType = typeof(SolutionTests))]
    public void A_course_solution_wins_its_level_at_uneven_frames_as_it_does_headless(string scene, int number)
    {
        string[] level = ["--play-solution", "--scene", scene, "--level", number.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // The finish's camera shot and the frozen bicycle after it follow the frame tick, so only the ride to the
        // finish is compared: every checkpoint, no fall, finished.
        foreach (var clock in (IClock[])[new FixedClock(), new UnevenClock()])
        {
            // Each pass plays a full run of its own with its own data folder, so progress saved
            // under one clock cannot help the other.
            using var course = JsonDocument.Parse(Play(clock, level).Course);
            Assert.True(course.RootElement.GetProperty("finished").GetBoolean());
            Assert.Equal(0, course.RootElement.GetProperty("respawns").GetInt32());
            // The total comes from the same dump as the number passed, so the check fits a level
            // with any number of checkpoints.
            Assert.Equal(course.RootElement.GetProperty("checkpoints").GetInt32(), course.RootElement.GetProperty("checkpointsPassed").GetInt32());
        }
    }

    [Theory]
    [InlineData(new[] { "--play-solution", "--scene", "Sandbox" }, "--play-solution: the scene 'Sandbox' ships no solution")]
    [InlineData(new[] { "--record", "/" }, "--record: '/' is a folder, not a file")]
    public void A_solution_or_recording_that_cannot_be_had_stops_the_start(string[] args, string expected)
    {
        // Parsing has to succeed here: these arguments are well formed, and it is GameRun.Create
        // that finds out they cannot be met. The same error variable is then filled by Create,
        // which returns null instead of a run.
        var cl = CommandLine.Parse([.. args, "--headless", "--frames", "1", "--data-dir", NextDataDir()], out var error);
        Assert.Null(error);
        Assert.Null(GameRun.Create(cl!, new FixedClock(), new NoInput(), out error));
        Assert.Equal(expected, error);
    }

    private readonly record struct Outcome(string Bicycle, string Course, long Steps, long Frames);

    /// <summary>Plays a headless run on <paramref name="clock"/>, exactly as the command does, and reads its end.</summary>
    private Outcome Play(IClock clock, params string[] args)
    {
        // Reads the counter before NextDataDir advances it further down, so the first run pairs
        // end0.json with data0 and the second end1.json with data1.
        string dump = Path.Combine(_dir, $"end{_runs}.json");
        // Rides on the playground unless told otherwise: a plain start opens on the splash.
        string[] scene = args.Contains("--scene") ? [] : ["--scene", "TestTrack"];
        var cl = CommandLine.Parse([.. args, .. scene, "--headless", "--data-dir", NextDataDir(), "--dump", dump], out var error);
        Assert.Null(error);
        var run = GameRun.Create(cl!, clock, new NoInput(), out error);
        // Passes the error text as the failure message, so a run that could not be created says
        // why.
        Assert.True(run != null, error);
        long steps;
        using (run)
        {
            var hooks = HostHooksFactory.Headless();
            run.Start(hooks);
            // The frame limit and dump path come from the parsed command line, and the hooks are
            // the same ones Start received. A result other than 0 fails the test.
            Assert.Equal(0, run.Loop(cl!.Frames, cl.DumpPath, hooks));
            // Has to be read inside the using block, while the run and its engine are still alive.
            steps = run.Engine.Time.StepCount;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Every test that goes through Play therefore also fails on an error logged during the
        // run, even when the final state is right.
        Assert.Equal(0, doc.RootElement.GetProperty("log").GetProperty("errors").GetInt32());
        var root = doc.RootElement;
        // The elements belong to a document that is disposed when this method returns, so they
        // leave as strings. Comparing strings also makes the tests strict: a difference in the
        // last printed digit of a position fails them.
        return new Outcome(JsonSerializer.Serialize(root.GetProperty("bicycle")), JsonSerializer.Serialize(root.GetProperty("course")),
            steps, root.GetProperty("frame").GetInt64());
    }

    private string NextDataDir() => Path.Combine(_dir, $"data{_runs++}");

    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
