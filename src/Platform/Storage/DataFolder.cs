/*
 * Works out one folder path by trying sources in turn until one is usable; it only computes the
 * path and neither creates the folder nor checks that it exists.
 */
namespace Velunor.Platform.Storage;

/// <summary>Where saves and logs live: --data-dir, else $VELUNOR_DATA_DIR, else $XDG_DATA_HOME/velunor, else ~/.local/share/velunor.</summary>
public static class DataFolder
{
    public const string PreferencesFileName = "preferences.txt";
    public const string LogFileName = "velunor.log";

    /// <summary>
    /// A supplied getEnv replaces only the variable lookups; platform checks and special folders
    /// still come from the running system.
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        // Blank counts as not given; a relative path is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        string? own = getEnv("VELUNOR_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        string? xdg = getEnv("XDG_DATA_HOME");
        // A relative value such as "data" is skipped, while "/srv/d" gives "/srv/d/velunor", on
        // Windows and macOS too.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "velunor");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Velunor");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Velunor");
        string home = getEnv("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "velunor");
    }
}
