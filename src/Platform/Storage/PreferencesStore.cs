using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Storage;

/// <summary>
/// Integer, float and text values by key, kept in one file of the data folder. Changes are handed to a writer
/// thread at most once a frame and written atomically there; quitting waits for the last write. A file that cannot
/// be read, or holds damaged entries, is renamed aside as NAME.corrupt-YYYYMMDDTHHMMSSZ and is never overwritten:
/// when even the rename fails, the run keeps its values in memory only and leaves the file alone.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The largest file read or written; anything bigger is not a preferences file of this game.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>How long a flush waits for the writer before the game goes on.</summary>
    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly PreferencesWriter? _writer;
    private long _version;
    private long _submittedVersion;

    /// <summary>A store backed by <paramref name="path"/>, or kept in memory only when the path is null.</summary>
    /// <param name="file">How the file is replaced; tests pass one that fails on purpose.</param>
    public PreferencesStore(string? path, Log log, Func<DateTime>? utcNow = null, AtomicFile? file = null)
    {
        _path = path;
        _log = log;
        if (path == null) return;
        int stale = AtomicFile.RemoveStaleTemporaries(path);
        if (stale > 0) _log.Info($"Removed {stale} temporary preferences file(s) left by an interrupted write.");
        SaveProblem = Load(path, utcNow ?? (() => DateTime.UtcNow));
        if (SaveProblem == null) _writer = new PreferencesWriter(path, MaxFileBytes, file ?? new AtomicFile(), log);
    }

    public string? FilePath => _path;

    /// <summary>
    /// Why changes are not reaching the file (for the player), or null while they are or when the store is meant to
    /// live in memory. Updated on the main thread when the frame's changes are handed over.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised on the main thread when saving starts failing (with the reason) and when it works again (null).</summary>
    public event Action<string?>? SaveProblemChanged;

    public IEnumerable<string> Keys => _values.Keys.OrderBy(k => k, StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite float; NaN and the infinities are refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, PreferenceValue.Of(value));
        else _log.Warning($"Preference \"{key}\" cannot hold {value}; it keeps its stored value.");
    }

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _version++;
    }

    /// <summary>The stored value as the dump shows it: ints and floats as numbers, text as text.</summary>
    public object? RawValue(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        return v.Kind switch
        {
            PreferenceKind.Int => v.Int,
            PreferenceKind.Float => (double)v.Float,
            _ => v.Text,
        };
    }

    private void Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _version++;
    }

    /// <summary>Hands the changes made since the last call to the writer thread and returns at once.</summary>
    public void BeginFlush()
    {
        if (_writer == null) return;
        if (_version != _submittedVersion)
        {
            _writer.Submit(_values.ToArray(), _version);
            _submittedVersion = _version;
        }
        UpdateSaveProblem();
    }

    /// <summary>
    /// Writes every change made so far and waits until it is on disk; when the disk refuses, waits for one more try
    /// only (at most a few seconds) and leaves the changes queued. True when they are on disk.
    /// </summary>
    public bool Flush()
    {
        if (_writer == null) return false;
        BeginFlush();
        bool written = _writer.WaitUntilWritten(_submittedVersion, FlushTimeout);
        UpdateSaveProblem();
        return written;
    }

    private void UpdateSaveProblem()
    {
        string? problem = _writer!.Problem;
        bool changed = (problem == null) != (SaveProblem == null);
        SaveProblem = problem;
        if (changed) SaveProblemChanged?.Invoke(problem);
    }

    /// <summary>Reads the file; answers why the run must stay in memory, or null.</summary>
    private string? Load(string path, Func<DateTime> utcNow)
    {
        // A folder in the file's place is left alone: writing reports it.
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null) return null;
        var bytes = StoredFile.TryRead(path, MaxFileBytes, out string why);
        var parsed = bytes != null ? PreferencesFormat.Parse(bytes) : new ParsedPreferences { Unreadable = why };
        if (parsed.Unreadable == null)
        {
            foreach (var (key, value) in parsed.Values) _values[key] = value;
            foreach (string damage in parsed.DamagedEntries) _log.Warning($"Preferences file {path}: {damage}.");
            if (parsed.DamagedEntries.Count == 0) return null;
        }

        // The original stays as it was, under a name of its own; what could be read is written anew.
        string? aside = StoredFile.TrySetAside(path, utcNow(), out string moveError);
        string damaged = parsed.Unreadable != null ? $"cannot be read ({parsed.Unreadable})" : "has damaged entries";
        if (aside != null)
        {
            if (parsed.Unreadable != null) _log.Error($"Preferences file {path} {damaged}; kept as {aside}, starting fresh.");
            else _log.Warning($"Preferences file {path} {damaged}; the original is kept as {aside}.");
            return null;
        }
        _log.Error($"Preferences file {path} {damaged} and cannot be moved aside ({moveError}); it is left as it is " +
            "and this run keeps its settings and progress in memory only.");
        return "the saved file is damaged and is left as it is";
    }
}
