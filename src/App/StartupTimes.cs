using System.Diagnostics;
using Velunor.Platform.Diagnostics;

namespace Velunor.App;

/// <summary>Log lines that say how long after the process started each step of start-up was done.</summary>
internal static class StartupTimes
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static void Stamp(Log log, string step) =>
        log.Info($"Start-up: {step} {(DateTime.UtcNow - ProcessStart).TotalMilliseconds:0} ms after the process started");
}
