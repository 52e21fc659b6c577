using Velunor.App;

namespace Velunor.Game.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -5", "--frames needs a whole number")]
    [InlineData("--window 12x", "--window needs a size")]
    [InlineData("--window 100x100", "--window needs a size")]
    [InlineData("--window 800x600 --fullscreen", "cannot be used together")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --headless", "--scene needs a scene name")]
    public void Bad_options_say_what_is_wrong(string args, string expected)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var cl = CommandLine.Parse(
            "--scene TestTrack --data-dir /tmp/x --window 1920x1080 --headless --frames 600 --script s.txt --dump d.json --seed -3".Split(' '),
            out _)!;
        Assert.Equal(("TestTrack", "/tmp/x", 1920, 1080, true, 600L, "s.txt", "d.json", -3),
            (cl.Scene, cl.DataDir, cl.Width, cl.Height, cl.Headless, cl.Frames, cl.ScriptPath, cl.DumpPath, cl.Seed));
    }

    [Fact]
    public void Script_lines_parse_into_ordered_actions_and_bad_lines_name_their_line()
    {
        var actions = Script.Parse("""
            # warm-up
            10 key down W
            5 axis Horizontal -0.5
            20 click startMissionButton
            20 pointer down 100 200.5
            30 screenshot /tmp/a b.png
            40 quit
            """, out string? error)!;
        Assert.Null(error);
        Assert.Equal([5L, 10, 20, 20, 30, 40], actions.Select(a => a.Frame));
        Assert.Equal(new ScriptAction.Axis(5, 3, "Horizontal", -0.5f), actions[0]);
        Assert.Equal("/tmp/a b.png", ((ScriptAction.Screenshot)actions[4]).Path);

        Assert.Null(Script.Parse("1 key down NotAKey", out error));
        Assert.Contains("line 1", error);
        Assert.Null(Script.Parse("\n\nx quit", out error));
        Assert.Contains("line 3", error);
    }
}
