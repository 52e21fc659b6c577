using System.Globalization;
using System.Numerics;
using Velunor.Platform.Input;

namespace Velunor.App;

/// <summary>One scripted action at a frame.</summary>
public abstract record ScriptAction(long Frame, int Line)
{
    public sealed record KeyDown(long Frame, int Line, Key Key) : ScriptAction(Frame, Line);
    public sealed record KeyUp(long Frame, int Line, Key Key) : ScriptAction(Frame, Line);
    public sealed record Axis(long Frame, int Line, string Name, float Value) : ScriptAction(Frame, Line);
    public sealed record Click(long Frame, int Line, string ObjectName) : ScriptAction(Frame, Line);
    public sealed record PointerDown(long Frame, int Line, Vector2 Position) : ScriptAction(Frame, Line);
    public sealed record PointerUp(long Frame, int Line, Vector2 Position) : ScriptAction(Frame, Line);
    public sealed record Dump(long Frame, int Line, string Path) : ScriptAction(Frame, Line);
    public sealed record Screenshot(long Frame, int Line, string Path) : ScriptAction(Frame, Line);
    public sealed record Quit(long Frame, int Line) : ScriptAction(Frame, Line);
}

/// <summary>
/// A script file: one action a line, "FRAME ACTION ARGS"; blank lines and lines starting with '#' are ignored.
/// Frames count from 1 (the first frame of the run). Everything the game cannot do is refused here, when the script
/// is read, with the line it is on: a script never fails half-way for a typing mistake.
/// </summary>
public static class Script
{
    /// <summary>Ten hours at 60 frames a second: the furthest frame a script or --frames may name.</summary>
    public const long MaxFrame = 60L * 60 * 60 * 10;

    /// <summary>The axes a script can set: the input system's own, "Mouse X" and "Mouse Y" with their space.</summary>
    public static readonly IReadOnlyList<string> AxisNames = InputSystem.DefaultAxes().Select(a => a.Name).ToArray();

    private const string KeyNamesHelp =
        "keys are named as in raylib's KeyboardKey: A to Z, Zero to Nine, Kp0 to Kp9, F1 to F12, Space, Enter, "
        + "Escape, Backspace, Tab, Left, Right, Up, Down, LeftShift, LeftControl, LeftAlt (see README)";

    private const string ActionsHelp =
        "the actions are: key down KEY, key up KEY, axis NAME VALUE, click OBJECTNAME, pointer down X Y, "
        + "pointer up X Y, dump FILE, screenshot FILE, quit";

    /// <summary>
    /// Reads <paramref name="text"/> into actions ordered by frame (then by line); null with the reason in
    /// <paramref name="error"/> for the first line the game cannot play. Nothing may follow the frame of a quit.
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
        actions.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));

        if (actions.FirstOrDefault(a => a is ScriptAction.Quit) is { } quit
            && actions.FirstOrDefault(a => a.Frame > quit.Frame) is { } late)
        {
            error = $"line {late.Line}: frame {late.Frame} comes after the quit at frame {quit.Frame} (line {quit.Line}) and would never run";
            return null;
        }
        return actions;
    }

    /// <summary>True when the script ends the run by itself.</summary>
    public static bool Quits(IReadOnlyList<ScriptAction> actions) => actions.Any(a => a is ScriptAction.Quit);

    private static ScriptAction? ParseLine(string line, int lineNo, out string? why)
    {
        // FRAME ACTION REST; the rest is split further by the actions that take several arguments.
        var head = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!long.TryParse(head[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame is < 1 or > MaxFrame)
        {
            why = $"a line starts with a frame number from 1 to {MaxFrame}";
            return null;
        }
        if (head.Length < 2)
        {
            why = "missing action";
            return null;
        }
        string rest = head.Length > 2 ? head[2].Trim() : "";
        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        why = null;
        switch (head[1])
        {
            case "key" when args.Length == 2 && args[0] is "down" or "up":
                if (KeyByName(args[1], out why) is not { } key) return null;
                return args[0] == "down" ? new ScriptAction.KeyDown(frame, lineNo, key) : new ScriptAction.KeyUp(frame, lineNo, key);
            case "key":
                why = "write key down KEY or key up KEY";
                return null;
            case "axis":
                return ParseAxis(frame, lineNo, rest, out why);
            case "click" when rest.Length > 0:
                return new ScriptAction.Click(frame, lineNo, rest);
            case "pointer" when args.Length == 3 && args[0] is "down" or "up":
                if (!TryFinite(args[1], out float x) || !TryFinite(args[2], out float y))
                {
                    why = "a pointer position is two finite numbers, X and Y in window pixels";
                    return null;
                }
                var p = new Vector2(x, y);
                return args[0] == "down" ? new ScriptAction.PointerDown(frame, lineNo, p) : new ScriptAction.PointerUp(frame, lineNo, p);
            case "pointer":
                why = "write pointer down X Y or pointer up X Y";
                return null;
            case "dump" or "screenshot" when rest.Length > 0:
                if (rest.Contains('\0'))
                {
                    why = "a file name cannot hold a NUL character";
                    return null;
                }
                return head[1] == "dump" ? new ScriptAction.Dump(frame, lineNo, rest) : new ScriptAction.Screenshot(frame, lineNo, rest);
            case "click" or "dump" or "screenshot":
                why = $"{head[1]} needs {(head[1] == "click" ? "an object name" : "a file")}";
                return null;
            case "quit" when rest.Length == 0:
                return new ScriptAction.Quit(frame, lineNo);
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
    private static ScriptAction? ParseAxis(long frame, int lineNo, string rest, out string? why)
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
        return new ScriptAction.Axis(frame, lineNo, name, value);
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
