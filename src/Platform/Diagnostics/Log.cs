namespace Velunor.Platform.Diagnostics;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The diagnostic log: lines go to stderr and, once a file is attached, to the log file in the data folder.
/// Players never see it; the counts feed the dump. Writing a line never fails: a line the file cannot take is
/// dropped and counted, and the count is written as soon as the file takes lines again.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private ILogSink? _file;
    private long _droppedSinceLastWrite;

    /// <summary>When false, lines are counted and kept but not echoed to stderr (tests keep their output quiet).</summary>
    public bool EchoToStandardError { get; set; } = true;

    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    /// <summary>Lines the log file could not take during this run.</summary>
    public long DroppedLines { get; private set; }

    /// <summary>The last lines written, newest last; tests read them.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    private readonly Queue<string> _recent = new();
    private const int RecentCapacity = 200;

    /// <summary>Also writes every following line to the file at <paramref name="path"/> (appended, rotated when large).</summary>
    public void AttachFile(string path)
    {
        try
        {
            Attach(new RotatingLogFile(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>Also writes every following line to <paramref name="sink"/>, which the log now owns.</summary>
    public void Attach(ILogSink sink)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = sink;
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
            string text = Stamp(level, line);
            if (_recent.Count == RecentCapacity) _recent.Dequeue();
            _recent.Enqueue(text);
            if (EchoToStandardError) EchoToStderr(text);
            WriteToFile(text);
        }
    }

    private static string Stamp(LogLevel level, string line) => $"{DateTime.UtcNow:HH:mm:ss.fff} {Label(level)} {line}";

    private static void EchoToStderr(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // A closed or full stderr is no reason to stop the game.
        }
    }

    private void WriteToFile(string text)
    {
        if (_file == null) return;
        try
        {
            if (_droppedSinceLastWrite > 0)
            {
                _file.WriteLine(Stamp(LogLevel.Warning, $"{_droppedSinceLastWrite} log line(s) before this one could not be written to the log file."));
                _droppedSinceLastWrite = 0;
            }
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _droppedSinceLastWrite++;
            DroppedLines++;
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
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
