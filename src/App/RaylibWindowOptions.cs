/*
 * Passes the desktop options' reads and changes on to the window, keeping no copy of its state.
 */
using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Rendering.Raylib;

namespace Velunor.App;

/// <summary>The game window as the desktop options see it.</summary>
internal sealed class RaylibWindowOptions(RaylibWindow window) : IWindowOptions
{
    public bool Fullscreen
    {
        get => window.IsFullscreen;
        set
        {
            // The window is switched by a toggle, so calling it when the value already matches
            // would leave the wrong mode.
            if (value != window.IsFullscreen) window.ToggleFullscreen();
        }
    }

    public bool VSync
    {
        get => window.VSync;
        set => window.VSync = value;
    }

    public (int Width, int Height) MonitorSize => window.MonitorSize;

    public void SetWindowedSize(int width, int height) => window.SetWindowedSize(width, height);
}
