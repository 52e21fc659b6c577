/*
 * Runs the headless game inside the test process and judges it by exit code, standard error, dump
 * and log. Most tests go through Run, which parses the arguments, captures standard error and
 * limits the waiting time; the last test builds an engine and serializes it directly. The expected
 * codes are 0 for a good run, 1 when a scripted dump fails during play and 2 when the start is
 * refused. Files go into a temporary folder that belongs to one test case.
 */
using System.Diagnostics;
using System.Text.Json;
using Velunor.App;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.App;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with an empty
    /// folder; the GUID keeps parallel runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velunor-test-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Recursive, because Delete throws on a folder that still holds logs, scripts or dumps.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_writes_a_dump_with_the_stable_keys_and_an_unknown_scene_exits_2()
    {
        string dump = Path.Combine(_dir, "out.json");
        Assert.Equal(0, Run("--headless", "--frames", "120", "--data-dir", _dir, "--scene", "TestTrack", "--dump", dump).exit);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // Comparing the sequence fixes the order of the keys as well as their names, so an added
        // or moved key fails too.
        Assert.Equal(["scene", "frame", "time", "realTime", "timeScale", "bicycle", "course", "ui", "prefs", "log"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, root.GetProperty("frame").GetInt32());
        var bicycle = root.GetProperty("bicycle");
        Assert.Equal(["position", "velocity", "speed", "isAirborne", "onBike", "dislodged", "rotation", "template"],
            bicycle.EnumerateObject().Select(p => p.Name));
        Assert.Equal("CityBike", bicycle.GetProperty("template").GetString());
        // Standing upright on the start, facing north: no turn at all.
        Assert.Equal(1.0, Math.Abs(bicycle.GetProperty("rotation")[3].GetDouble()), 2);
        // 120 frames make 2 seconds, so a headless frame advances game time by 1/60 second.
        Assert.Equal(2.0, root.GetProperty("time").GetDouble(), 3);
        Assert.True(File.Exists(Path.Combine(_dir, "velunor.log")));
        // The first run stores a fresh progress document.
        Assert.Equal(Velunor.Platform.Storage.Helper.Serialize(new Velunor.Game.Progress.SaveState()),
            root.GetProperty("prefs").GetProperty("save").GetString());

        // The parser accepts the name; the refusal comes from the host, since Run fails the test
        // on a parse error.
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", _dir, "--scene", "Nowhere").exit);
    }

    [LinuxTheory]
    [InlineData("no frames, no script", "--headless needs --frames N, a --script that quits or --play-solution")]
    [InlineData("empty script", "has no quit")]
    [InlineData("script without quit", "has no quit")]
    [InlineData("missing script", "does not exist")]
    [InlineData("folder as script", "is a folder, not a file")]
    [InlineData("pipe as script", "is not a regular file")]
    [InlineData("dump into /", "--dump: '/' is a folder, not a file")]
    [InlineData("dump under a file", "is a file, so")]
    public void A_headless_start_that_cannot_end_well_exits_2_with_one_line_before_anything_runs(string situation, string expected)
    {
        string script = Path.Combine(_dir, "script.txt");
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        // The data folder is named but not created, so its absence at the end shows that the
        // refusal came before anything was stored.
        List<string> args = ["--headless", "--data-dir", Path.Combine(_dir, "data")];
        switch (situation)
        {
            case "empty script": File.WriteAllText(script, ""); break;
            case "script without quit": File.WriteAllText(script, "# ride\n10 key down W\n600 key up W\n"); break;
            case "folder as script": script = _dir; break;
            // Opening a pipe that has no writer can block, so the start has to reject it by file
            // type rather than by reading it.
            case "pipe as script": Process.Start("mkfifo", script).WaitForExit(); break;
            case "dump into /": args.AddRange(["--frames", "1", "--dump", "/"]); break;
            case "dump under a file": args.AddRange(["--frames", "1", "--dump", Path.Combine(file, "out.json")]); break;
        }
        // The first situation also contains the word "script" and must be excluded. "missing
        // script" has no case above, so its path is passed without a file behind it.
        if (situation.Contains("script") && situation != "no frames, no script") args.AddRange(["--script", script]);

        var (exit, stderr) = Run([.. args]);
        Assert.Equal(2, exit);
        Assert.Contains(expected, stderr);
        // Dropping empty entries ignores the final newline, leaving one entry per message line.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Fact]
    public void A_scripted_dump_that_cannot_be_written_is_an_error_in_the_log_and_the_run_exits_1()
    {
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        string good = Path.Combine(_dir, "good.json");
        string script = Path.Combine(_dir, "script.txt");
        // The first path lies beneath a regular file and cannot be created. Unlike a bad --dump
        // option, this shows up during play, so the run continues through frame 6 and reports 1 at
        // the end.
        File.WriteAllText(script, $"5 dump {Path.Combine(blocker, "out.json")}\n6 dump {good}\n6 quit\n");

        var (exit, _) = Run("--headless", "--data-dir", _dir, "--script", script);
        Assert.Equal(1, exit);
        Assert.True(File.Exists(good), "the dumps after a failed one are still written");
        // Halving double spaces lets the match ignore padding between the log's columns.
        Assert.Contains("error Dump cannot be written to " + Path.Combine(blocker, "out.json"),
            File.ReadAllText(Path.Combine(_dir, "velunor.log")).Replace("  ", " "));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_is_dumped_as_null()
    {
        using var engine = new Engine(new EngineOptions());
        // JSON has no NaN number, so writing the value unchanged would break the dump or its
        // parsing below.
        engine.Preferences.SetFloat("musicVolume", float.NaN);
        engine.Preferences.SetFloat("sfxVolume", 0.5f);
        using var doc = JsonDocument.Parse(Dump.ToJson(engine, null));
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(0.5, prefs.GetProperty("sfxVolume").GetDouble());
        // The store may come to refuse such a value itself; whatever it keeps, the dump holds no NaN.
        if (prefs.TryGetProperty("musicVolume", out var music)) Assert.Equal(JsonValueKind.Null, music.ValueKind);
    }

    /// <summary>Runs the headless game as the command would, with a time limit so a hang fails instead of blocking.</summary>
    private static (int exit, string stderr) Run(params string[] args)
    {
        var cl = CommandLine.Parse(args, out string? error);
        Assert.True(cl != null, error);
        var captured = new StringWriter();
        var original = Console.Error;
        Console.SetError(captured);
        try
        {
            // A separate task lets Wait give up after 60 seconds; that fails the test but does not
            // stop the task. An exception in the host also surfaces from Wait.
            var run = Task.Run(() => HeadlessHost.Run(cl));
            Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the run did not end");
            return (run.Result, captured.ToString());
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is restored even when an
            // assertion throws.
            Console.SetError(original);
        }
    }
}
