using System.Diagnostics;
using System.Globalization;

namespace Velunor.Game.Menus;

/// <summary>How long after the process started a screen came up, for the diagnostic log (start-up time is a budget).</summary>
public static class StartupClock
{
    public static string Since(string what)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return what + " " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms after the game started";
    }
}
