using System.Text.Json;

namespace Velunor.Game.Scenes.Levels;

/// <summary>What is wrong with a level file: the file, the field (a path such as "pieces[2].height") and why.</summary>
public sealed record LevelError(string File, string Field, string Reason)
{
    public override string ToString() => $"level file {File}: {Field}: {Reason}";
}

/// <summary>A level file read whole: the level when it is sound, otherwise every problem found and no level.</summary>
public sealed record LevelRead(string File, LevelFile? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Ok => Level != null;
}

/// <summary>Reads level files. A file is parsed and checked completely before anything is built from it.</summary>
public static class LevelReader
{
    public static LevelRead ReadFile(string path)
    {
        string name = LevelCatalog.DisplayName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(name, "(file)", "cannot be read: " + e.Message);
        }
        return Read(name, text);
    }

    /// <summary>Parses and checks <paramref name="json"/>, naming it <paramref name="file"/> in any error.</summary>
    public static LevelRead Read(string file, string json)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJson.Default.LevelFile);
        }
        catch (JsonException e)
        {
            string field = FieldOf(e.Path);
            string reason = Explain(e.Message);
            if (reason == UnknownKind)
            {
                var (noun, kinds) = KindsAt(field);
                reason = $"is not a kind of {noun} ({kinds})";
                field += ".kind";
            }
            return Failed(file, field, reason + LineOf(e));
        }
        catch (NotSupportedException e)
        {
            // Raised for a piece or obstacle without a "kind": the reader cannot tell which piece it is.
            var inner = e.InnerException as JsonException;
            string path = FieldOf(inner?.Path ?? ExtractPath(e.Message));
            return Failed(file, path, $"needs a \"kind\" ({KindsAt(path).kinds})");
        }
        if (level == null) return Failed(file, "(file)", "holds null instead of a level");
        var errors = LevelCheck.Check(level).Select(p => new LevelError(file, p.Field, p.Reason)).ToList();
        return errors.Count == 0 ? new LevelRead(file, level, errors) : new LevelRead(file, null, errors);
    }

    private const string UnknownKind = "(unknown kind)";

    /// <summary>What may stand in the "kind" of the entry at <paramref name="field"/>: a piece's kinds, or an obstacle's.</summary>
    private static (string noun, string kinds) KindsAt(string field) => field.StartsWith("obstacles", StringComparison.Ordinal)
        ? ("obstacle", "pendulum, rotator, bumper or birds")
        : ("piece", "kicker, table, steps, bumps, plank, bank, wall, gap, platform or road");

    private static LevelRead Failed(string file, string field, string reason) => new(file, null, [new LevelError(file, field, reason)]);

    /// <summary>"$.pieces[2].height" becomes "pieces[2].height"; the whole document is "(file)".</summary>
    internal static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "(file)";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static string? ExtractPath(string message)
    {
        int at = message.IndexOf("Path: ", StringComparison.Ordinal);
        if (at < 0) return null;
        int end = message.IndexOf(' ', at + 6);
        return end < 0 ? message[(at + 6)..] : message[(at + 6)..end];
    }

    internal static string LineOf(JsonException e) => e.LineNumber is { } line ? $" (line {line + 1})" : "";

    /// <summary>The reader's own words turned into the file's terms: JSON types and field names, not .NET ones.</summary>
    internal static string Explain(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        string reason = (cut >= 0 ? message[..cut] : message).TrimEnd('.');
        if (reason.Contains("missing required properties", StringComparison.Ordinal))
        {
            int names = reason.IndexOf("including: ", StringComparison.Ordinal);
            return "is missing " + (names >= 0 ? reason[(names + 11)..] : "a required field");
        }
        if (reason.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return "is not a field this format knows";
        if (reason.Contains("type discriminator", StringComparison.Ordinal))
            return UnknownKind;
        if (reason.Contains("could not be converted to", StringComparison.Ordinal))
            return "has a value of the wrong type or an unknown name";
        return reason;
    }
}
