namespace Velunor.Platform.Storage;

/// <summary>
/// Keeps a second game run away from a data folder in use: a lock file held open with an operating-system lock
/// (exclusive sharing on Windows, flock elsewhere) for as long as the run lasts. The system drops the lock when the
/// process ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velunor.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? warning)
    {
        _stream = stream;
        Warning = warning;
    }

    /// <summary>Why the folder could not be locked although no other run holds it (a read-only folder), or null.</summary>
    public string? Warning { get; }

    /// <summary>
    /// Locks <paramref name="folder"/> for this run. Null, with a message for the player, only when another run holds
    /// it; a lock file that cannot be made at all gives an unheld lock with a <see cref="Warning"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? error)
    {
        error = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            // Read access is enough to hold the lock, so a read-only folder with a lock file in it still locks.
            var access = File.Exists(path) ? FileAccess.Read : FileAccess.ReadWrite;
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, access, FileShare.None), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            error = $"the data folder '{folder}' is in use by another Velunor; close that one first, or start this one with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"The data folder {folder} cannot be locked ({e.Message}); a second run on it would not be stopped.");
        }
    }

    // Linux and macOS report a lock held elsewhere as EWOULDBLOCK; Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
