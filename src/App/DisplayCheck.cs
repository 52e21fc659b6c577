using System.Runtime.InteropServices;

namespace Velunor.App;

/// <summary>
/// Finds out, before raylib is touched, whether a window can open here: raylib draws through X11 (on Wayland through
/// Xwayland) and crashes the process when it cannot reach the display. So the X display is opened once and closed.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Velunor needs a graphical display (DISPLAY is not set); run it on a desktop or with --headless.";

    /// <summary>Why no window can open here, or null.</summary>
    /// <param name="getEnv">The environment (the process's own unless a test gives one).</param>
    public static string? Problem(Func<string, string?>? getEnv = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        getEnv ??= Environment.GetEnvironmentVariable;
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))
                ? NoDisplayMessage
                : "Velunor draws through X11 and this Wayland desktop offers no X display (DISPLAY is not set); "
                  + "turn on Xwayland, or run with --headless.";
        }
        try
        {
            if (CanOpenXDisplay(display)) return null;
        }
        catch (DllNotFoundException)
        {
            return "Velunor needs the X11 client library (libX11.so.6, Debian package libx11-6) to open a window; "
                   + "install it, or run with --headless.";
        }
        return $"Velunor cannot open the display '{display}' (no X server answers there, or it refused us); "
               + "check DISPLAY, or run with --headless.";
    }

    // Closed at once: raylib opens its own connection for the window afterwards.
    private static bool CanOpenXDisplay(string name)
    {
        nint connection = XOpenDisplay(name);
        if (connection == 0) return false;
        XCloseDisplay(connection);
        return true;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
