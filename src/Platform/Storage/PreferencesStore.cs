using System.Globalization;
using System.Text;
using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Storage;

/// <summary>
/// Integer, float and text values by key, kept in one file of the data folder. Changes are written atomically
/// (temporary file, flushed to disk, renamed over the old one) at most once a frame and at quit. A file that cannot
/// be read is renamed aside as NAME.corrupt-YYYYMMDDTHHMMSSZ and the store starts empty; it is never overwritten.
/// </summary>
public sealed class PreferencesStore
{
    private enum Kind { Int, Float, Text }

    private readonly Dictionary<string, (Kind kind, string raw)> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _dirty;

    /// <summary>Header line of the file format; a file without it is not ours.</summary>
    private const string Header = "velunor-preferences 1";

    /// <summary>A store backed by <paramref name="path"/>, or kept in memory only when the path is null.</summary>
    public PreferencesStore(string? path, Log log, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _log = log;
        if (path != null) Load(path, utcNow ?? (() => DateTime.UtcNow));
    }

    public string? FilePath => _path;

    public IEnumerable<string> Keys => _values.Keys.OrderBy(k => k, StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Int && int.TryParse(v.raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
            ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Float && float.TryParse(v.raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
            ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Text ? v.raw : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.Text, value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>The stored value as the dump shows it: ints and floats as numbers, text as text.</summary>
    public object? RawValue(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        return v.kind switch
        {
            Kind.Int => GetInt(key),
            Kind.Float => (double)GetFloat(key),
            _ => v.raw,
        };
    }

    private void Set(string key, Kind kind, string raw)
    {
        if (_values.TryGetValue(key, out var old) && old.kind == kind && old.raw == raw) return;
        _values[key] = (kind, raw);
        _dirty = true;
    }

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty || _path == null) { _dirty = false; return; }
        try
        {
            WriteAtomically(_path, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and try again next frame.
            _log.Error($"Preferences cannot be written to {_path}: {e.Message}");
        }
    }

    private string Serialize()
    {
        // One entry a line: kind, key and value, each escaped so that any text survives.
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var key in Keys)
        {
            var (kind, raw) = _values[key];
            sb.Append(kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' })
              .Append('\t').Append(Escape(key)).Append('\t').Append(Escape(raw)).Append('\n');
        }
        return sb.ToString();
    }

    private void Load(string path, Func<DateTime> utcNow)
    {
        if (!File.Exists(path)) return;
        try
        {
            // Strict decoding: damaged bytes make the file unreadable instead of silently changing its text.
            string text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
            if (!TryParse(text, _values))
            {
                _values.Clear();
                MoveAside(path, utcNow(), "it is not a preferences file");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _values.Clear();
            MoveAside(path, utcNow(), e.Message);
        }
    }

    private void MoveAside(string path, DateTime utc, string why)
    {
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            _log.Error($"Preferences file {path} cannot be read ({why}); kept as {aside}, starting fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {path} cannot be read ({why}) nor moved aside ({e.Message}); starting fresh.");
        }
    }

    private static bool TryParse(string text, Dictionary<string, (Kind, string)> into)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) return false;
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1) return false;
            Kind kind;
            switch (parts[0][0])
            {
                case 'i': kind = Kind.Int; break;
                case 'f': kind = Kind.Float; break;
                case 's': kind = Kind.Text; break;
                default: return false;
            }
            if (!TryUnescape(parts[1], out var key) || !TryUnescape(parts[2], out var raw)) return false;
            into[key] = (kind, raw);
        }
        return true;
    }

    private static string Escape(string s)
    {
        if (s.IndexOfAny(['\\', '\t', '\n', '\r']) < 0) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
            sb.Append(c switch { '\\' => "\\\\", '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => c.ToString() });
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

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/> so that a crash leaves the old or the new file, never half of one.</summary>
    public static void WriteAtomically(string path, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(content);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
