using System.Runtime.InteropServices;

namespace Velunor.App;

/// <summary>
/// Checks made before the game reads or writes a file named on its command line, so that a bad name is one clear
/// message at start instead of a hang (reading a pipe waits for a writer for ever) or a failure at the end of a run.
/// </summary>
public static unsafe class FileChecks
{
    /// <summary>Why <paramref name="path"/> cannot be read as a script, or null when it is a regular file.</summary>
    public static string? InputProblem(string path)
    {
        if (NameProblem(path) is { } bad) return bad;
        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file";
        if (!File.Exists(path)) return $"'{path}' does not exist";
        if (IsRegularFile(path) == false) return $"'{path}' is not a regular file (a pipe, socket or device cannot be read as a script)";
        return null;
    }

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/>, or null when it can: the name is not a folder, no
    /// part of the way there is a file, and the folder that holds it (or the nearest one that exists, where the rest
    /// will be made) can be written to.
    /// </summary>
    public static string? OutputProblem(string path)
    {
        if (NameProblem(path) is { } bad) return bad;
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"'{path}' is a folder, not a file";
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return $"'{path}' names a folder, not a file";
        if (File.Exists(full)) return CanWrite(full) ? null : $"'{path}' cannot be written (no permission, or a read-only disk)";
        for (string? dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, so '{path}' cannot be made under it";
            if (Directory.Exists(dir))
                return CanWrite(dir) ? null : $"nothing can be written in '{dir}' (no permission, or a read-only disk)";
        }
        return null;
    }

    private static string? NameProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an empty file name";
        if (path.Contains('\0')) return "a file name cannot hold a NUL character";
        return null;
    }

    // --- what the system says about a file ---

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int FileTypeMask = 0xF000; // S_IFMT
    private const int RegularFileType = 0x8000; // S_IFREG
    private const int WriteAccess = 2; // W_OK
    private const int SearchAccess = 1; // X_OK

    /// <summary>True or false from the file's type after links; null where the system cannot tell (then trust the open).</summary>
    private static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // struct statx is the same on every Linux architecture: 256 bytes, the 16-bit mode at byte 28.
        byte* buffer = stackalloc byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        ushort mode = *(ushort*)(buffer + 28);
        return (mode & FileTypeMask) == RegularFileType;
    }

    private static bool CanWrite(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        int mode = Directory.Exists(path) ? WriteAccess | SearchAccess : WriteAccess;
        return access(path, mode) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int access(string path, int mode);
}
