namespace Velunor.Platform.Device;

/// <summary>What the game asks of the machine it runs on. Everything is called on the main thread and returns at once.</summary>
public interface IDeviceServices
{
    /// <summary>Local wall-clock time as 100-ns ticks since 0001-01-01.</summary>
    ulong LocalNowTicks { get; }
    /// <summary>Whether any network connection is up.</summary>
    bool IsNetworkReachable { get; }
    /// <summary>Opens an http or https link in the browser; anything else is refused and logged. True when handed over.</summary>
    bool OpenUrl(string url);
    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();
    /// <summary>The system language as a one-word English name ("French", "ChineseSimplified"); "English" when unknown.</summary>
    string SystemLanguage { get; }
    /// <summary>A folder for throw-away files, created on first use.</summary>
    string CacheFolder { get; }
    string ApplicationVersion { get; }
    /// <summary>The application's package name, as store links name it.</summary>
    string PackageName { get; }
    bool IsMobile { get; }
    /// <summary>Shares a file; on the desktop a copy goes to the pictures folder. The copy's path, or null when it failed.</summary>
    string? ShareFile(string path);
    /// <summary>Shares a text; the desktop copies it to the clipboard. False when it could not be handed over.</summary>
    bool ShareText(string text);
}
