using System.Globalization;
using System.Numerics;
using Velunor.Platform.Input;

namespace Velunor.App;

/// <summary>
/// One scripted action at a frame, or at a physics step when <see cref="ByStep"/>: <see cref="At"/> counts frames or
/// steps from 1.
/// </summary>
public abstract record ScriptAction(long At, int Line)
{
    /// <summary>Keyed to the physics step <see cref="At"/> rather than to a frame.</summary>
    public bool ByStep { get; init; }

    public sealed record KeyDown(long At, int Line, Key Key) : ScriptAction(At, Line);
    public sealed record KeyUp(long At, int Line, Key Key) : ScriptAction(At, Line);
    public sealed record Axis(long At, int Line, string Name, float Value) : ScriptAction(At, Line);
    public sealed record Click(long At, int Line, string ObjectName) : ScriptAction(At, Line);
    public sealed record PointerDown(long At, int Line, Vector2 Position) : ScriptAction(At, Line);
    public sealed record PointerUp(long At, int Line, Vector2 Position) : ScriptAction(At, Line);
    public sealed record Dump(long At, int Line, string Path) : ScriptAction(At, Line);
    public sealed record Screenshot(long At, int Line, string Path) : ScriptAction(At, Line);
    public sealed record Quit(long At, int Line) : ScriptAction(At, Line);
}

/// <summary>
/// A script file: one action a line, "FRAME ACTION ARGS", or "@STEP ACTION ARGS" for an action keyed to a physics
/// step; blank lines and lines starting with '#' are ignored. Frames and steps count from 1 (the first of the run).
/// Input keyed to steps acts in its step at any frame rate, so a ride replays the same way in a window as headless.
/// Everything the game cannot do is refused here, when the script is read, with the line it is on: a script never
/// fails half-way for a typing mistake.
/// </summary>
public static class Script
{
    /// <summary>Ten hours at 60 frames a second: the furthest frame a script or --frames may name.</summary>
    public const long MaxFrame = 60L * 60 * 60 * 10;

    /// <summary>Ten hours of 0.02 s physics steps: the furthest step a script may name.</summary>
    public const long MaxStep = 50L * 60 * 60 * 10;

    /// <summary>The axes a script can set: the input system's own, "Mouse X" and "Mouse Y" with their space.</summary>
    public static readonly IReadOnlyList<string> AxisNames = InputSystem.DefaultAxes().Select(a => a.Name).ToArray();

    private const string KeyNamesHelp =
        "keys are named as in raylib's KeyboardKey: A to Z, Zero to Nine, Kp0 to Kp9, F1 to F12, Space, Enter, "
        + "Escape, Backspace, Tab, Left, Right, Up, Down, LeftShift, LeftControl, LeftAlt (see README)";

    private const string ActionsHelp =
        "the actions are: key down KEY, key up KEY, axis NAME VALUE, click OBJECTNAME, pointer down X Y, "
        + "pointer up X Y, dump FILE, screenshot FILE, quit";

    /// <summary>
    /// Reads <paramref name="text"/> into actions ordered by frame or step (then by line); null with the reason in
    /// <paramref name="error"/> for the first line the game cannot play. Nothing may follow the frame of a quit, nor
    /// the step of a step-keyed quit.
    /// </summary>
    public static List<ScriptAction>? Parse(string text, out string? error)
    {
        var actions = new List<ScriptAction>();
        error = null;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int lineNo = n + 1;
            var action = ParseLine(line, lineNo, out string? why);
            if (action == null)
            {
                error = $"line {lineNo}: {why}: '{line}'";
                return null;
            }
            actions.Add(action);
        }
        actions.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Line.CompareTo(b.Line));

        foreach (bool byStep in (ReadOnlySpan<bool>)[false, true])
        {
            string unit = byStep ? "step" : "frame";
            if (actions.FirstOrDefault(a => a is ScriptAction.Quit && a.ByStep == byStep) is { } quit
                && actions.FirstOrDefault(a => a.ByStep == byStep && a.At > quit.At) is { } late)
            {
                error = $"line {late.Line}: {unit} {late.At} comes after the quit at {unit} {quit.At} (line {quit.Line}) and would never run";
                return null;
            }
        }
        return actions;
    }

    /// <summary>True when the script ends the run by itself.</summary>
    public static bool Quits(IReadOnlyList<ScriptAction> actions) => actions.Any(a => a is ScriptAction.Quit);

    private static ScriptAction? ParseLine(string line, int lineNo, out string? why)
    {
        // FRAME ACTION REST or @STEP ACTION REST; the rest is split further by the actions that take several arguments.
        var head = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        bool byStep = head[0].StartsWith('@');
        string number = byStep ? head[0][1..] : head[0];
        long max = byStep ? MaxStep : MaxFrame;
        if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long at) || at < 1 || at > max)
        {
            why = byStep
                ? $"a step-keyed line starts with @ and a step number from 1 to {MaxStep}"
                : $"a line starts with a frame number from 1 to {MaxFrame}, or @ and a step number";
            return null;
        }
        if (head.Length < 2)
        {
            why = "missing action";
            return null;
        }
        if (byStep && head[1] is "click" or "pointer")
        {
            why = $"{head[1]} acts on the screen, which frames key: write it with a frame number, not a step";
            return null;
        }
        return ParseAction(head, at, lineNo, out why) is { } action ? action with { ByStep = byStep } : null;
    }

    private static ScriptAction? ParseAction(string[] head, long at, int lineNo, out string? why)
    {
        string rest = head.Length > 2 ? head[2].Trim() : "";
        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        why = null;
        switch (head[1])
        {
            case "key" when args.Length == 2 && args[0] is "down" or "up":
                if (KeyByName(args[1], out why) is not { } key) return null;
                return args[0] == "down" ? new ScriptAction.KeyDown(at, lineNo, key) : new ScriptAction.KeyUp(at, lineNo, key);
            case "key":
                why = "write key down KEY or key up KEY";
                return null;
            case "axis":
                return ParseAxis(at, lineNo, rest, out why);
            case "click" when rest.Length > 0:
                return new ScriptAction.Click(at, lineNo, rest);
            case "pointer" when args.Length == 3 && args[0] is "down" or "up":
                if (!TryFinite(args[1], out float x) || !TryFinite(args[2], out float y))
                {
                    why = "a pointer position is two finite numbers, X and Y in window pixels";
                    return null;
                }
                var p = new Vector2(x, y);
                return args[0] == "down" ? new ScriptAction.PointerDown(at, lineNo, p) : new ScriptAction.PointerUp(at, lineNo, p);
            case "pointer":
                why = "write pointer down X Y or pointer up X Y";
                return null;
            case "dump" or "screenshot" when rest.Length > 0:
                if (rest.Contains('\0'))
                {
                    why = "a file name cannot hold a NUL character";
                    return null;
                }
                return head[1] == "dump" ? new ScriptAction.Dump(at, lineNo, rest) : new ScriptAction.Screenshot(at, lineNo, rest);
            case "click" or "dump" or "screenshot":
                why = $"{head[1]} needs {(head[1] == "click" ? "an object name" : "a file")}";
                return null;
            case "quit" when rest.Length == 0:
                return new ScriptAction.Quit(at, lineNo);
            case "quit":
                why = "quit takes nothing after it";
                return null;
            default:
                why = $"unknown action '{head[1]}'; {ActionsHelp}";
                return null;
        }
    }

    /// <summary>
    /// "axis NAME VALUE": the value is the last word and the name all before it, so two-word names need no quotes
    /// ("axis Mouse X 0.5"); quotes around the name are allowed too ("axis "Mouse X" 0.5").
    /// </summary>
    private static ScriptAction? ParseAxis(long at, int lineNo, string rest, out string? why)
    {
        int split = rest.LastIndexOfAny([' ', '\t']);
        if (split < 0)
        {
            why = "write axis NAME VALUE";
            return null;
        }
        string name = rest[..split].Trim();
        if (name.Length >= 2 && name[0] == '"' && name[^1] == '"') name = name[1..^1];
        if (!AxisNames.Contains(name))
        {
            why = $"unknown axis '{name}'; the axes are {string.Join(", ", AxisNames)}";
            return null;
        }
        if (!TryFinite(rest[(split + 1)..], out float value))
        {
            why = "an axis value is a finite number (-1 to 1; beyond that it counts as the end)";
            return null;
        }
        why = null;
        return new ScriptAction.Axis(at, lineNo, name, value);
    }

    private static Key? KeyByName(string name, out string? why)
    {
        why = null;
        if (name != nameof(Key.Null) && Enum.GetNames<Key>().Contains(name)) return Enum.Parse<Key>(name);
        // A name that differs only in case gets the right spelling suggested.
        string? near = Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.Null) && string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        why = $"unknown key '{name}'{(near != null ? $" (did you mean {near}?)" : "")}; {KeyNamesHelp}";
        return null;
    }

    private static bool TryFinite(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
