using System.Runtime.InteropServices;

namespace Velunor.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a power cut leaves the old content or the new, never half of one: the content
/// goes to a temporary file of a unique name beside it, is synced to disk, renamed over the file, and the folder is
/// synced so that the rename itself lasts.
/// </summary>
public sealed class AtomicFile
{
    private const string TemporarySuffix = ".tmp";
    private readonly Action<string>? _beforeRename;

    /// <param name="beforeRename">Called with the synced temporary file just before the rename; tests make it fail.</param>
    public AtomicFile(Action<string>? beforeRename = null) => _beforeRename = beforeRename;

    public void Replace(string path, ReadOnlySpan<byte> content)
    {
        // A data folder removed during play comes back rather than failing every write.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            _beforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolderOf(path);
    }

    /// <summary>
    /// Deletes temporary files that an earlier run left beside <paramref name="path"/> when it was stopped mid-write.
    /// Only this game's own names are touched; the answer is how many went.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string stale in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TemporarySuffix))
                if (TryDelete(stale)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder shows up again, clearly, when the first write fails.
        }
        return removed;
    }

    /// <summary>Makes a rename or a creation in the folder of <paramref name="path"/> last through a power cut.</summary>
    public static void SyncFolderOf(string path)
    {
        // Windows keeps renames in its file-system journal and cannot open a folder to sync it.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        int fd = Native.open(folder, Native.ReadOnly);
        if (fd < 0) throw new IOException($"The folder {folder} cannot be opened to sync it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        try
        {
            // Some file systems cannot sync a folder (EINVAL); their renames are as durable as they get.
            if (Native.fsync(fd) != 0 && Marshal.GetLastPInvokeError() is int errno && errno != Native.Einval)
                throw new IOException($"The folder {folder} cannot be synced: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
        }
        finally
        {
            Native.close(fd);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static class Native
    {
        public const int ReadOnly = 0;
        public const int Einval = 22;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
