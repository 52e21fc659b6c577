/*
 * Works out folder paths from the operating system and the environment, creating none of them.
 * Variables are read through the caller's getEnv, so a test can supply its own. Both public
 * methods try sources in order and end in a path under the home folder; on Windows they ask the
 * system and never call getEnv.
 */
namespace Velunor.Platform.Device;

/// <summary>The per-user folders the desktop keeps caches and pictures in, following each platform's convention.</summary>
public static class DeviceFolders
{
    /// <summary>$XDG_CACHE_HOME/velunor, else ~/.cache/velunor (the platform's cache folder elsewhere).</summary>
    public static string Cache(Func<string, string?> getEnv)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Velunor", "Cache");
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(getEnv), "Library", "Caches", "Velunor");
        string? xdg = getEnv("XDG_CACHE_HOME");
        // A blank or relative value counts as unset, so the cache never depends on the working
        // directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "velunor");
        return Path.Combine(Home(getEnv), ".cache", "velunor");
    }

    /// <summary>$XDG_PICTURES_DIR, else the desktop's configured pictures folder (user-dirs.dirs), else ~/Pictures.</summary>
    public static string Pictures(Func<string, string?> getEnv)
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        string home = Home(getEnv);
        string? fromEnv = getEnv("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv) && Path.IsPathRooted(fromEnv)) return fromEnv;
        // macOS also comes through here, usually ending at Pictures under the home folder.
        return FromUserDirs(getEnv, home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of user-dirs.dirs, e.g. XDG_PICTURES_DIR="$HOME/Bilder".</summary>
    private static string? FromUserDirs(Func<string, string?> getEnv, string home)
    {
        string? config = getEnv("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string line in File.ReadLines(file))
            {
                const string prefix = "XDG_PICTURES_DIR=";
                if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
                // Spaces go first, as the quote trim stops at any other character. With home
                // /home/ana, "$HOME/Bilder" in quotes becomes /home/ana/Bilder.
                string value = line[prefix.Length..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                // The first matching line decides; an empty or relative value gives null, so the
                // caller falls back.
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Reached when no line matches or reading fails; an unreadable file counts as no setting.
        return null;
    }

    private static string Home(Func<string, string?> getEnv)
    {
        string? home = getEnv("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
