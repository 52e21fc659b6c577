using System.Text;

namespace Velunor.Platform.Diagnostics;

/// <summary>Where the log's lines go besides stderr. A line it cannot take throws; the log drops and counts it.</summary>
public interface ILogSink : IDisposable
{
    void WriteLine(string line);
}

/// <summary>
/// The log file: lines are appended as they come; past <see cref="DefaultMaxBytes"/> the file becomes NAME.1 (the
/// older NAME.1 becomes NAME.2, the older NAME.2 goes), so the log never holds more than three files' worth.
/// </summary>
public sealed class RotatingLogFile : ILogSink
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly string _path;
    private readonly long _maxBytes;
    private FileStream? _stream;
    private long _rotateAt;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Open();
    }

    public void WriteLine(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        _stream ??= Open();
        if (_stream.Length > 0 && _stream.Length + bytes.Length > _rotateAt) Rotate();
        // Unbuffered: a line the disk refuses is gone at once instead of blocking every later one.
        _stream!.Write(bytes);
    }

    private FileStream Open()
    {
        _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _rotateAt = _maxBytes;
        return _stream;
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        try
        {
            string older = _path + ".1";
            if (File.Exists(older)) File.Move(older, _path + ".2", overwrite: true);
            File.Move(_path, older, overwrite: true);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep appending rather than lose lines; try again when the file has grown by as much once more.
            Open();
            _rotateAt = _stream!.Length + _maxBytes;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
