using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Device;

/// <summary>Device services of a desktop computer (Linux, macOS, Windows).</summary>
public sealed class DesktopDevice : IDeviceServices
{
    private readonly Log _log;
    private readonly Action _requestQuit;
    private readonly DeviceSettings _settings;
    private readonly Func<string, string?> _getEnv;
    private readonly Func<string, string, bool> _launch;
    private readonly Func<DateTime> _localNow;
    private readonly Func<string, bool> _setClipboard;

    /// <param name="launch">Starts a program with one argument; the real one unless a test replaces it.</param>
    /// <param name="setClipboard">Puts a text on the clipboard, false when it cannot; the window's unless a test replaces it.</param>
    public DesktopDevice(Log log, Action requestQuit, DeviceSettings settings, Func<string, string?>? getEnv = null,
        Func<string, string, bool>? launch = null, Func<DateTime>? localNow = null, Func<string, bool>? setClipboard = null)
    {
        _setClipboard = setClipboard ?? WindowClipboard.TrySet;
        _log = log;
        _requestQuit = requestQuit;
        _settings = settings;
        _getEnv = getEnv ?? Environment.GetEnvironmentVariable;
        _launch = launch ?? Launch;
        _localNow = localNow ?? (() => DateTime.Now);
    }

    public ulong LocalNowTicks => (ulong)_localNow().Ticks;

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return true;
            }
            catch (NetworkInformationException e)
            {
                _log.Warning($"Network interfaces cannot be listed: {e.Message}");
            }
            return false;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            _log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        if (!_settings.OpenLinks)
        {
            _log.Info($"Link not opened in this run: {uri.AbsoluteUri}");
            return true;
        }
        if (_launch(Opener, uri.AbsoluteUri)) return true;
        _log.Error($"Link {uri.AbsoluteUri} cannot be opened: {Opener} did not start.");
        return false;
    }

    public void Quit() => _requestQuit();

    public string SystemLanguage => Languages.NameOf(CultureInfo.CurrentUICulture);

    public string CacheFolder
    {
        get
        {
            string folder = DeviceFolders.Cache(_getEnv);
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Cache folder {folder} cannot be created: {e.Message}");
            }
            return folder;
        }
    }

    public string ApplicationVersion => _settings.Version;
    public string PackageName => _settings.PackageName;
    public bool IsMobile => false;

    public string? ShareFile(string path)
    {
        try
        {
            string folder = Path.Combine(DeviceFolders.Pictures(_getEnv), "Velunor");
            Directory.CreateDirectory(folder);
            // Each share keeps its own picture: the cache file is replaced on every share.
            string stem = "Velunor-" + _localNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string extension = Path.GetExtension(path);
            string target = Path.Combine(folder, stem + extension);
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem}-{n}{extension}");
            File.Copy(path, target);
            _log.Info($"Picture saved to {target}");
            // Show the player where it went: the folder opens in the desktop's file manager (never through a shell).
            if (_settings.OpenLinks && !_launch(Opener, folder))
                _log.Warning($"Picture saved to {target}, but its folder cannot be shown: {Opener} did not start.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Picture {path} cannot be saved to the pictures folder: {e.Message}");
            return null;
        }
    }

    /// <summary>The desktop has no share sheet: the text goes to the clipboard, for the player to paste where they like.</summary>
    public bool ShareText(string text)
    {
        if (_setClipboard(text)) return true;
        _log.Warning($"The text cannot be copied, no clipboard is available: {text}");
        return false;
    }

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Starts <paramref name="program"/>; a missing program is the caller's to report, in its own words.</summary>
    private bool Launch(string program, string argument)
    {
        // Started directly with an argument list, never through a shell, so the link cannot become a command.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Info($"{program} {argument} did not start: {e.Message}");
            return false;
        }
    }
}
