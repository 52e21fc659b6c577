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
/// Frames count from 1 (the first frame of the run).
/// </summary>
public static class Script
{
    public static List<ScriptAction>? Parse(string text, out string? error)
    {
        var actions = new List<ScriptAction>();
        error = null;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // FRAME ACTION REST; the rest is split further by actions that take several arguments.
            var head = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            int lineNo = n + 1;
            string Fail(string why) => $"line {lineNo}: {why}: '{line}'";
            if (!long.TryParse(head[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            { error = Fail("a line starts with a frame number of at least 1"); return null; }
            if (head.Length < 2) { error = Fail("missing action"); return null; }
            string rest = head.Length > 2 ? head[2].Trim() : "";
            var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            ScriptAction? action = (head[1], args.Length) switch
            {
                ("key", 2) when args[0] is "down" or "up" => ParseKey(frame, lineNo, args[0], args[1]),
                ("axis", 2) when float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                    => new ScriptAction.Axis(frame, lineNo, args[0], v),
                ("click", >= 1) => new ScriptAction.Click(frame, lineNo, rest),
                ("pointer", 3) when args[0] is "down" or "up" && TryPoint(args[1], args[2], out var p)
                    => args[0] == "down" ? new ScriptAction.PointerDown(frame, lineNo, p) : new ScriptAction.PointerUp(frame, lineNo, p),
                ("dump", >= 1) => new ScriptAction.Dump(frame, lineNo, rest),
                ("screenshot", >= 1) => new ScriptAction.Screenshot(frame, lineNo, rest),
                ("quit", 0) => new ScriptAction.Quit(frame, lineNo),
                _ => null,
            };
            if (action == null) { error = Fail("not an action this game knows"); return null; }
            actions.Add(action);
        }
        actions.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        return actions;
    }

    private static ScriptAction? ParseKey(long frame, int line, string dir, string name)
    {
        if (!Enum.TryParse(name, ignoreCase: false, out Key key) || !Enum.IsDefined(key) || key == Key.Null) return null;
        return dir == "down" ? new ScriptAction.KeyDown(frame, line, key) : new ScriptAction.KeyUp(frame, line, key);
    }

    private static bool TryPoint(string x, string y, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float fx)) return false;
        if (!float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float fy)) return false;
        p = new Vector2(fx, fy);
        return true;
    }
}
