/*
 * Checks how the game reads its command line, its input scripts and the display settings it needs
 * before a window opens. The two parsers return null and an error text on bad input, so refusal
 * tests assert the null and then look for a fragment of the message. Acceptance tests compare the
 * parsed values themselves. The tests share no state, and the paths in them are parsed as text
 * without the files being created first.
 */
using Velunor.App;

namespace Velunor.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// The number rows probe both ends of the range: 0 and -5 fall below 1, while
    /// 9223372036854775807 still fits a long and so must be stopped by the 2160000 limit. "--scene
    /// --headless" shows that a following option is not swallowed as the scene name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -5", "--frames needs a whole number")]
    [InlineData("--frames 9223372036854775807", "--frames needs a whole number from 1 to 2160000")]
    [InlineData("--window 12x", "--window needs a size")]
    [InlineData("--window 100x100", "--window needs a size")]
    [InlineData("--window 800x600 --fullscreen", "cannot be used together")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --headless", "--scene needs a scene name")]
    [InlineData("--record", "--record needs a file")]
    [InlineData("--play-solution --script s.txt", "--play-solution and --script cannot be used together")]
    public void Bad_options_say_what_is_wrong(string args, string expected)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed -3 must be read as a value despite its leading dash.
        var cl = CommandLine.Parse(
            "--scene TestTrack --data-dir /tmp/x --window 1920x1080 --headless --frames 600 --script s.txt --dump d.json --seed -3".Split(' '),
            out _)!;
        Assert.Equal(("TestTrack", "/tmp/x", 1920, 1080, true, 600L, "s.txt", "d.json", -3),
            (cl.Scene, cl.DataDir, cl.Width, cl.Height, cl.Headless, cl.Frames, cl.ScriptPath, cl.DumpPath, cl.Seed));
        Assert.True(CommandLine.Parse(["--version"], out _)!.ShowVersion);
        Assert.StartsWith("velunor 0.1.0", CommandLine.VersionText);
    }

    [Fact]
    public void Script_lines_parse_into_ordered_actions()
    {
        var actions = Script.Parse("""
            # warm-up
            10 key down W
            5 axis Horizontal -0.5
            20 click startMissionButton
            20 pointer down 100 200.5
            30 screenshot /tmp/a b.png
            31 axis Mouse X 0.25
            31 axis "Mouse Y" -1
            32 key down Zero
            40 quit
            40 dump /tmp/last.json
            @12 key down Space
            """, out string? error)!;
        Assert.Null(error);
        Assert.Equal([5L, 10, 12, 20, 20, 30, 31, 31, 32, 40, 40], actions.Select(a => a.At));
        // The first 12 is the step and the second is the line number; ByStep tells it apart from a
        // key press at frame 12.
        Assert.Equal(new ScriptAction.KeyDown(12, 12, Velunor.Platform.Input.Key.Space) { ByStep = true }, actions[2]);
        // Removing the step-keyed entry moves later ones down by one, so the screenshot is at
        // index 4 rather than 5.
        actions.RemoveAt(2);
        Assert.Equal(new ScriptAction.Axis(5, 3, "Horizontal", -0.5f), actions[0]);
        // The path runs to the end of the line, so its space needs no quotes.
        Assert.Equal("/tmp/a b.png", ((ScriptAction.Screenshot)actions[4]).Path);
        Assert.Equal(new ScriptAction.Axis(31, 7, "Mouse X", 0.25f), actions[5]);
        Assert.Equal(new ScriptAction.Axis(31, 8, "Mouse Y", -1f), actions[6]);
        Assert.Equal(Velunor.Platform.Input.Key.Zero, ((ScriptAction.KeyDown)actions[7]).Key);
    }

    [Theory]
    [InlineData("1 key down BackSpace", "line 1: unknown key 'BackSpace' (did you mean Backspace?); keys are named as in raylib's KeyboardKey")]
    [InlineData("1 key down 48", "unknown key '48'")]
    [InlineData("1 key down Null", "unknown key 'Null'")]
    [InlineData("1 key press W", "write key down KEY or key up KEY")]
    [InlineData("1 axis Bogus 0.5", "unknown axis 'Bogus'; the axes are Horizontal, Vertical, Mouse X, Mouse Y")]
    [InlineData("1 axis Mouse_X 0.5", "unknown axis 'Mouse_X'")]
    [InlineData("1 axis Horizontal", "write axis NAME VALUE")]
    [InlineData("1 axis Horizontal NaN", "an axis value is a finite number")]
    [InlineData("1 axis Vertical -Infinity", "an axis value is a finite number")]
    [InlineData("1 pointer down NaN 10", "two finite numbers")]
    [InlineData("1 jump", "unknown action 'jump'; the actions are")]
    [InlineData("\n\nx quit", "line 3: a line starts with a frame number")]
    [InlineData("9223372036854775807 quit", "a frame number from 1 to 2160000")]
    [InlineData("1 quit now", "quit takes nothing after it")]
    [InlineData("10 quit\n20 dump /tmp/d.json", "line 2: frame 20 comes after the quit at frame 10 (line 1) and would never run")]
    [InlineData("@0 quit", "line 1: a step-keyed line starts with @ and a step number from 1 to 1800000")]
    [InlineData("@ key down W", "a step-keyed line starts with @ and a step number")]
    [InlineData("@5 key down Bogus", "line 1: unknown key 'Bogus'; keys are named as in raylib's KeyboardKey")]
    [InlineData("@5 axis Horizontal NaN", "an axis value is a finite number")]
    [InlineData("@5 click pauseButton", "click acts on the screen, which frames key: write it with a frame number, not a step")]
    [InlineData("@5 pointer down 1 2", "pointer acts on the screen")]
    [InlineData("@10 quit\n@20 key up W", "line 2: step 20 comes after the quit at step 10 (line 1) and would never run")]
    public void Script_lines_the_game_cannot_play_are_refused_with_their_line(string script, string expected)
    {
        // One bad line refuses the whole script, even where an earlier line, such as "10 quit", is
        // valid by itself.
        Assert.Null(Script.Parse(script, out string? error));
        Assert.Contains(expected, error);
    }

    [LinuxTheory]
    [InlineData(null, null, "DISPLAY is not set); run it on a desktop or with --headless")]
    [InlineData(null, "wayland-0", "turn on Xwayland, or run with --headless")]
    [InlineData(":987", null, "cannot open the display ':987'")]
    public void A_display_that_cannot_be_opened_is_found_before_any_window(string? display, string? wayland, string expected)
    {
        // The lookup function stands in for the environment, so the process's own variables stay
        // untouched; other names read as unset.
        string? problem = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Contains(expected, problem);
    }
}
