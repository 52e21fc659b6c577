using System.Reflection;

namespace Velunor.Platform.Device;

/// <summary>Configuration of the desktop device services.</summary>
public sealed class DeviceSettings
{
    /// <summary>The package name store links use.</summary>
    public string PackageName { get; init; } = "com.velunor.game";

    /// <summary>The version shown to the player; the program's informational version by default.</summary>
    public string Version { get; init; } = DefaultVersion();

    /// <summary>When false (headless runs) links are only logged, so that a scripted run never starts a browser.</summary>
    public bool OpenLinks { get; init; } = true;

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DeviceSettings).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        // Drop the "+commit" suffix the SDK appends.
        return version?.Split('+')[0] ?? "1.0.0";
    }
}
