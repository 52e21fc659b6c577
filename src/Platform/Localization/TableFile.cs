using System.Text;

namespace Velunor.Platform.Localization;

/// <summary>
/// Reads the localization table format: UTF-8 text, tab-separated, one row per key. Lines that are empty or start
/// with '#' are notes. The first other line is the header, "key" followed by one language name per column; each
/// following line is a key and its texts in the header's order. Inside a cell \n, \t and \\ stand for a line break,
/// a tab and a backslash; an empty cell means "not translated".
/// </summary>
internal static class TableFile
{
    public const string KeyColumn = "key";

    /// <summary>What a file held; <see cref="Error"/> is set when the file as a whole cannot be used.</summary>
    public sealed class Contents
    {
        public string[] Languages = [];
        public readonly Dictionary<string, string?[]> Rows = new(StringComparer.Ordinal);
        public string? Error;
        /// <summary>Cells and rows left out because they could not be read; their texts fall back.</summary>
        public int DamagedEntries;
        public int FirstDamagedLine;

        public void NoteDamage(int lineNumber)
        {
            if (DamagedEntries++ == 0) FirstDamagedLine = lineNumber;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static Contents Parse(ReadOnlySpan<byte> bytes, string requiredLanguage)
    {
        var contents = new Contents();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        int? englishColumn = null;
        int lineNumber = 0;
        // Tabs and line breaks are single bytes that never occur inside a multi-byte UTF-8 character, so the file
        // splits into cells before decoding, and one damaged cell costs only that cell.
        foreach (var range in bytes.Split((byte)'\n'))
        {
            lineNumber++;
            var line = bytes[range];
            if (line.EndsWith("\r"u8)) line = line[..^1];
            if (line.IsEmpty || line[0] == (byte)'#') continue;

            var cells = new List<string?>();
            bool lineDamaged = false;
            foreach (var cellRange in line.Split((byte)'\t'))
            {
                string? cell = Decode(line[cellRange]);
                if (cell == null) lineDamaged = true;
                cells.Add(cell);
            }

            if (englishColumn == null)
            {
                if (!TryReadHeader(cells, requiredLanguage, contents, out int column)) return contents;
                englishColumn = column;
                continue;
            }

            string? key = cells[0];
            if (string.IsNullOrEmpty(key) || cells.Count > contents.Languages.Length + 1 || contents.Rows.ContainsKey(key))
            {
                contents.NoteDamage(lineNumber);
                continue;
            }
            if (lineDamaged) contents.NoteDamage(lineNumber);

            var texts = new string?[contents.Languages.Length];
            for (int i = 1; i < cells.Count; i++) texts[i - 1] = cells[i] is { Length: > 0 } text ? text : null;
            DropBrokenPlaceholders(texts, englishColumn.Value, contents, lineNumber);
            contents.Rows.Add(key, texts);
        }
        if (englishColumn == null) contents.Error = "it has no header line";
        return contents;
    }

    private static bool TryReadHeader(List<string?> cells, string requiredLanguage, Contents contents, out int requiredColumn)
    {
        requiredColumn = -1;
        if (cells[0] != KeyColumn)
        {
            contents.Error = $"its first line does not start with \"{KeyColumn}\"";
            return false;
        }
        var languages = cells.Skip(1).ToArray();
        if (languages.Any(string.IsNullOrWhiteSpace) || languages.Distinct(StringComparer.Ordinal).Count() != languages.Length)
        {
            contents.Error = "its header has an empty, unreadable or repeated language name";
            return false;
        }
        requiredColumn = Array.IndexOf(languages, requiredLanguage);
        if (requiredColumn < 0)
        {
            contents.Error = $"it has no {requiredLanguage} column";
            return false;
        }
        contents.Languages = languages!;
        return true;
    }

    /// <summary>
    /// A translation whose {0}, {1}… differ from the English text's would show the wrong numbers or fail to format,
    /// so it is left out and the English text shows instead.
    /// </summary>
    private static void DropBrokenPlaceholders(string?[] texts, int englishColumn, Contents contents, int lineNumber)
    {
        if (texts[englishColumn] is not { } english) return;
        var expected = Placeholders(english);
        for (int i = 0; i < texts.Length; i++)
        {
            if (i == englishColumn || texts[i] is not { } text) continue;
            var found = Placeholders(text);
            if (found != null && expected != null && found.SetEquals(expected)) continue;
            texts[i] = null;
            contents.NoteDamage(lineNumber);
        }
    }

    /// <summary>The argument numbers a format text uses, or null when its braces are malformed.</summary>
    internal static HashSet<int>? Placeholders(string text)
    {
        var found = new HashSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return null;
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int close = text.IndexOf('}', i);
            if (close < 0) return null;
            var inner = text.AsSpan(i + 1, close - i - 1);
            int end = inner.IndexOfAny(',', ':');
            if (!int.TryParse(end < 0 ? inner : inner[..end], out int index) || index < 0) return null;
            found.Add(index);
            i = close;
        }
        return found;
    }

    private static string? Decode(ReadOnlySpan<byte> raw)
    {
        string text;
        try { text = StrictUtf8.GetString(raw); }
        catch (DecoderFallbackException) { return null; }
        return Unescape(text);
    }

    private static string? Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\') { sb.Append(text[i]); continue; }
            if (++i >= text.Length) return null;
            switch (text[i])
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case '\\': sb.Append('\\'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}
