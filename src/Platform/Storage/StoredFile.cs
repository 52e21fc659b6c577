using System.Globalization;

namespace Velunor.Platform.Storage;

/// <summary>Reading a file the player can tamper with, and putting a damaged one out of the way without losing it.</summary>
public static class StoredFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/> when it is a non-empty regular file (or a link to one) of at most
    /// <paramref name="maxBytes"/>; null and why not otherwise. Pipes and devices report no size, so they are
    /// refused before they are opened: a pipe would block the read and a device would never end it.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string why)
    {
        why = "";
        FileSystemInfo target = new FileInfo(path);
        try
        {
            if (target.LinkTarget != null) target = target.ResolveLinkTarget(returnFinalTarget: true) ?? target;
            if (target is not FileInfo file || !file.Exists) { why = "it links to nothing readable"; return null; }
            long length = file.Length;
            if (length == 0) { why = "it is empty or not a regular file"; return null; }
            if (length > maxBytes) { why = $"it is larger than {maxBytes / (1024 * 1024)} MB"; return null; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // One byte more than allowed tells a file that grew since it was measured.
            var buffer = new byte[length + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > maxBytes) { why = $"it is larger than {maxBytes / (1024 * 1024)} MB"; return null; }
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to NAME.corrupt-YYYYMMDDTHHMMSSZ (with -1, -2… when taken) and gives that name,
    /// or null and the reason when it cannot be moved; an existing file or folder is never replaced.
    /// </summary>
    public static string? TrySetAside(string path, DateTime utc, out string error)
    {
        error = "";
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Path.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            AtomicFile.SyncFolderOf(path);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A move that happened and only the folder sync failed still counts as moved.
            if (!Path.Exists(path) && Path.Exists(aside)) return aside;
            error = e.Message;
            return null;
        }
    }
}
