using System.Globalization;
using System.Text;

namespace Velunor.Platform.Storage;

/// <summary>The kind of a stored preference.</summary>
internal enum PreferenceKind { Int, Float, Text }

/// <summary>One stored preference: an int, a finite float or a text.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, "");
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, "");
    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);
}

/// <summary>What a preferences file held: its values, the entries that were left out, or why none of it is usable.</summary>
internal sealed class ParsedPreferences
{
    public Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>One line per damaged entry, naming its key.</summary>
    public List<string> DamagedEntries { get; } = new();
    /// <summary>Why the file is not a preferences file at all, or null.</summary>
    public string? Unreadable { get; init; }
}

/// <summary>
/// The text of the preferences file: a header line, then one entry a line (kind letter, key, value, tab-separated,
/// each escaped so that any text survives). Lines end in "\n"; "\r\n" is read too.
/// </summary>
internal static class PreferencesFormat
{
    /// <summary>Header line of the file; a file without it is not ours.</summary>
    public const string Header = "velunor-preferences 1";

    public static byte[] Encode(KeyValuePair<string, PreferenceValue>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var sb = new StringBuilder(256);
        sb.Append(Header).Append('\n');
        foreach (var (key, value) in entries)
        {
            sb.Append(value.Kind switch { PreferenceKind.Int => 'i', PreferenceKind.Float => 'f', _ => 's' })
              .Append('\t').Append(Escape(key)).Append('\t').Append(Escape(FormatValue(value))).Append('\n');
        }
        return new UTF8Encoding(false).GetBytes(sb.ToString());
    }

    public static string FormatValue(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => value.Text,
    };

    public static ParsedPreferences Parse(byte[] bytes)
    {
        string text;
        try
        {
            // Strict decoding: damaged bytes make the file unreadable instead of silently changing its text.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new ParsedPreferences { Unreadable = "it is not valid UTF-8 text" };
        }

        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header) return new ParsedPreferences { Unreadable = "it is not a preferences file" };
        var parsed = new ParsedPreferences();
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length; i++)
        {
            // Escaped values never hold a raw carriage return, so one at the end is a Windows line ending.
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1 || !TryUnescape(parts[1], out var key) || !TryUnescape(parts[2], out var raw))
                return new ParsedPreferences { Unreadable = $"line {i + 1} is not an entry" };
            if (!TryReadValue(parts[0][0], raw, out var value, out string? complaint))
            {
                if (complaint == null) return new ParsedPreferences { Unreadable = $"line {i + 1} has no known kind" };
                parsed.DamagedEntries.Add($"\"{key}\" (line {i + 1}) {complaint}; the default is used");
                continue;
            }
            if (firstLine.TryGetValue(key, out int earlier))
                parsed.DamagedEntries.Add($"\"{key}\" is stored twice (lines {earlier} and {i + 1}); the later value is used");
            else
                firstLine[key] = i + 1;
            parsed.Values[key] = value;
        }
        return parsed;
    }

    /// <summary>Reads a value of kind <paramref name="kind"/>; a complaint when it does not fit its kind, none for an unknown kind.</summary>
    private static bool TryReadValue(char kind, string raw, out PreferenceValue value, out string? complaint)
    {
        value = default;
        complaint = null;
        switch (kind)
        {
            case 'i':
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) { value = PreferenceValue.Of(i); return true; }
                complaint = $"holds \"{Shorten(raw)}\", not a whole number from {int.MinValue} to {int.MaxValue}";
                return false;
            case 'f':
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) { value = PreferenceValue.Of(f); return true; }
                complaint = $"holds \"{Shorten(raw)}\", not a finite number";
                return false;
            case 's':
                value = PreferenceValue.Of(raw);
                return true;
            default:
                return false;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    private static string Escape(string s)
    {
        if (s.IndexOfAny(['\\', '\t', '\n', '\r']) < 0) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    private static bool TryUnescape(string s, out string result)
    {
        if (s.IndexOf('\\') < 0) { result = s; return true; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) { result = ""; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = ""; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
