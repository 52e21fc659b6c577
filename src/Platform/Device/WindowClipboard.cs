using Raylib_cs;

namespace Velunor.Platform.Device;

/// <summary>The system clipboard as the game window reaches it; without an open window there is none.</summary>
public static class WindowClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard. False when no window is open to hand it over.</summary>
    public static bool TrySet(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
