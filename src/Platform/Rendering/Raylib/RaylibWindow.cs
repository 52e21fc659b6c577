using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>
/// The game's native window: resizable, vsync on, optionally 4x multisampled, a minimum size, optionally covering the
/// whole monitor. Needs a display: the host checks for one before making it.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    private int _windowedWidth;
    private int _windowedHeight;
    private bool _open;

    /// <param name="multisample">
    /// 4x MSAA, smooth edges, where a graphics card draws. A software renderer gets none: there it would halve the
    /// frame rate. Which one draws is known only once a window is open, so a card's window is opened a second time.
    /// </param>
    public RaylibWindow(string title, int width, int height, bool fullscreen, bool multisample = false)
    {
        SetTraceLogLevel(RaylibTrace.Level);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title);
        if (multisample && !GlMultisample.SoftwareRenderer)
        {
            CloseWindow();
            SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title);
        }
        _open = true;
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, never a quit key.
        SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreen();
    }

    /// <summary>True once the player closed the window.</summary>
    public bool ShouldClose => WindowShouldClose();
    public bool IsFocused => IsWindowFocused();
    /// <summary>The drawable size in pixels.</summary>
    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();
    public bool IsFullscreen { get; private set; }

    /// <summary>Waits for the display's refresh before showing each frame.</summary>
    public bool VSync
    {
        get => IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Switches between the window and covering the whole monitor. The monitor keeps its resolution (a borderless
    /// window), so switching is instant and other windows keep their places.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
        }
        ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen && _windowedWidth > 0) SetWindowSize(_windowedWidth, _windowedHeight);
    }

    /// <summary>The window's size outside fullscreen; while fullscreen it is the size the window gets back on leaving.</summary>
    public void SetWindowedSize(int width, int height)
    {
        width = Math.Max(width, MinimumWidth);
        height = Math.Max(height, MinimumHeight);
        if (IsFullscreen)
        {
            _windowedWidth = width;
            _windowedHeight = height;
            return;
        }
        SetWindowSize(width, height);
    }

    /// <summary>The size in pixels of the monitor the window is on.</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = GetCurrentMonitor();
            return (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    public void SetTitle(string title) => SetWindowTitle(title);

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        CloseWindow();
    }
}
