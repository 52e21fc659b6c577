namespace Velunor.Game.Presentation.Settings;

/// <summary>The window settings only the host can change, which the desktop options apply through it.</summary>
public interface IWindowOptions
{
    /// <summary>Whether the game covers the whole monitor (a borderless window the monitor's size).</summary>
    bool Fullscreen { get; set; }

    /// <summary>Whether each frame waits for the display's refresh.</summary>
    bool VSync { get; set; }

    /// <summary>The size of the monitor the window is on, in pixels; sizes larger than it are not offered.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>The window's size when it does not cover the monitor; while fullscreen it is used on leaving.</summary>
    void SetWindowedSize(int width, int height);
}
