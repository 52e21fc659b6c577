namespace Velunor.Platform.Diagnostics;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The diagnostic log: lines go to stderr and, once a file is attached, to the log file in the data folder.
/// Players never see it; the counts feed the dump.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private TextWriter? _file;

    /// <summary>When false, lines are counted and kept but not echoed to stderr (tests keep their output quiet).</summary>
    public bool EchoToStandardError { get; set; } = true;

    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    /// <summary>The last lines written, newest last; tests read them.</summary>
    public IReadOnlyList<string> Recent => _recent;
    private readonly List<string> _recent = new();
    private const int RecentCapacity = 200;

    /// <summary>Also writes every following line to the file at <paramref name="path"/> (appended).</summary>
    public void AttachFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level == LogLevel.Error) Errors++;
            string text = $"{DateTime.UtcNow:HH:mm:ss.fff} {Label(level)} {line}";
            if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
            _recent.Add(text);
            if (EchoToStandardError) Console.Error.WriteLine(text);
            _file?.WriteLine(text);
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn ",
        LogLevel.Error => "error",
        _ => "info ",
    };

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
