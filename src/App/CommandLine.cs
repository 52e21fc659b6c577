/*
 * Turns the program's arguments into one object of settings that callers can read but not change.
 * Parse walks the arguments once from left to right, letting an option that needs a value consume
 * the argument after it, and stops at the first problem with null and a message. Rules that
 * involve two options are checked only after the walk, so the order of options doesn't matter to
 * them. When an option is repeated, the last value wins. Help and version requests are only
 * recorded here, and the rest of the line must still be valid.
 */
using System.Globalization;
using System.Reflection;

namespace Velunor.App;

/// <summary>The options of the velunor command, parsed strictly: anything unknown or malformed is an error.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Null means the option was not given; Parse refuses a blank name, so a returned object never
    /// holds one.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>The course level (0-based) this run plays, stored as the chosen level.</summary>
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Width and Height are replaced together by --window; otherwise both defaults stand.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when no limit was asked for, otherwise from 1 to Script.MaxFrame.
    /// </summary>
    public long? Frames { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? DumpPath { get; private set; }
    /// <summary>Where the run's input is written as a step-keyed script when it ends.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play the scene's shipped solution in place of the player.</summary>
    public bool PlaySolution { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>True when --window or --fullscreen chose the window for this run, over the stored choice.</summary>
    public bool WindowChosen { get; private set; }

    /// <summary>
    /// Interpolates the same Script.MaxFrame that Parse enforces, so the text and the check stay in
    /// step. The raw string drops the indentation of its closing quotes, so no line of text may
    /// start to the left of them.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: velunor [options]

          --scene NAME       start in the scene NAME instead of the default
          --level N          play level N (0 is the first) of a course scene
          --data-dir DIR     keep saves and the log in DIR
                             (default: $VELUNOR_DATA_DIR, else $XDG_DATA_HOME/velunor, else ~/.local/share/velunor)
          --window WxH       open a window of W by H pixels (default 1280x720)
          --fullscreen       start in fullscreen (F11 toggles while playing)
          --headless         run without a window at fixed 1/60 s frames, as fast as possible
          --frames N         stop after N frames (at most {Script.MaxFrame}, ten hours at 60 frames a second)
          --script FILE      drive the game from FILE: one action a line, "FRAME ACTION ARGS",
                             or "@STEP ACTION ARGS" keyed to the physics step (0.02 s each)
                             (key down KEY, key up KEY, axis NAME VALUE, click OBJECTNAME,
                              pointer down X Y, pointer up X Y, dump FILE, screenshot FILE, quit);
                             KEY is a raylib KeyboardKey name (W, Space, Backspace, Zero...Nine),
                             NAME one of Horizontal, Vertical, Mouse X, Mouse Y
          --record FILE      write the keys and axes of this run to FILE as a step-keyed script
          --play-solution    play the scene's shipped solution in place of the player
          --dump FILE        write the game state as JSON to FILE when the run ends
          --seed N           seed the game's random numbers (default 1)
          --version          show the game's version
          --help             show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        // Needed because an explicit --window 1280x720 leaves the same size as the default and
        // could not be told apart later.
        bool sawWindow = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Returns the argument after the current option and moves the loop past it, so call it
            // only once per value. At the end of the line, or before something starting with two
            // dashes, it returns null and leaves the index alone: in "--scene --headless" the
            // scene gets no value. A single dash is let through, which is how "--seed -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h":
                    cl.ShowHelp = true;
                    break;
                case "--version":
                    cl.ShowVersion = true;
                    break;
                case "--headless":
                    cl.Headless = true;
                    break;
                case "--fullscreen":
                    cl.Fullscreen = true;
                    break;
                case "--scene":
                    // Assigned before it is checked, which is harmless because a failure returns
                    // null and drops the whole object.
                    cl.Scene = Value();
                    if (string.IsNullOrWhiteSpace(cl.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--data-dir":
                    cl.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(cl.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--script":
                    cl.ScriptPath = Value();
                    if (string.IsNullOrWhiteSpace(cl.ScriptPath)) { error = "--script needs a file"; return null; }
                    break;
                case "--record":
                    cl.RecordPath = Value();
                    if (string.IsNullOrWhiteSpace(cl.RecordPath)) { error = "--record needs a file"; return null; }
                    break;
                case "--play-solution":
                    cl.PlaySolution = true;
                    break;
                case "--dump":
                    cl.DumpPath = Value();
                    if (string.IsNullOrWhiteSpace(cl.DumpPath)) { error = "--dump needs a file"; return null; }
                    break;
                case "--frames":
                {
                    string? v = Value();
                    // NumberStyles.None takes digits only, so "+5", "1,000" and a missing value
                    // all fail, as does a number too large for a long; the range is tested only
                    // once parsing succeeds.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n is < 1 or > Script.MaxFrame)
                    { error = $"--frames needs a whole number from 1 to {Script.MaxFrame}, not '{v}'"; return null; }
                    cl.Frames = n;
                    break;
                }
                case "--level":
                {
                    string? v = Value();
                    // Needs no test for negatives: "-1" gets through Value, but without a sign
                    // allowed it doesn't parse.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    { error = $"--level needs a level number of 0 or more, not '{v}'"; return null; }
                    cl.Level = n;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    // Unlike the other numbers, a seed may carry a sign, so negative seeds are
                    // accepted.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    { error = $"--seed needs a whole number, not '{v}'"; return null; }
                    cl.Seed = n;
                    break;
                }
                case "--window":
                {
                    string? v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                    { error = $"--window needs a size like 1280x720 (each side 320 to 7680), not '{v}'"; return null; }
                    (cl.Width, cl.Height) = (w, h);
                    sawWindow = true;
                    break;
                }
                // Stray words land here too: in "--headless yes" the second argument is reported
                // as an unknown option, and so is the joined form "--scene=NAME".
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Tested after the loop so that both orders of the two options are caught.
        if (sawWindow && cl.Fullscreen) { error = "--window and --fullscreen cannot be used together"; return null; }
        if (cl.PlaySolution && cl.ScriptPath != null) { error = "--play-solution and --script cannot be used together: the solution is the script"; return null; }
        cl.WindowChosen = sawWindow || cl.Fullscreen;
        return cl;
    }

    /// <summary>"velunor 0.1.0", with the commit it was built from when the build knew it.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            // Falls back step by step: the informational version, then the plain assembly version,
            // then "unknown".
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            // Whatever follows the first plus sign is treated as the commit and cut to 12
            // characters: "0.1.0+abcdef0123456789" becomes "velunor 0.1.0 (commit abcdef012345)".
            // The Math.Min keeps a shorter one from running past its end.
            int plus = version.IndexOf('+');
            if (plus < 0) return $"velunor {version}";
            string commit = version[(plus + 1)..];
            return $"velunor {version[..plus]} (commit {commit[..Math.Min(commit.Length, 12)]})";
        }
    }

    /// <summary>
    /// Accepts exactly two runs of digits parted by an x of either case, with a width of 320 to
    /// 7680 and a height of 240 to 4320. "1280x" fails on its empty second part and "1x2x3" on
    /// having three. The out values mean something only when the result is true, since a failure
    /// may leave one already parsed.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
