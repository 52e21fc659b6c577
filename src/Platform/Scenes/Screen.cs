namespace Velunor.Platform.Scenes;

/// <summary>The size of the drawable area in pixels; the window host keeps it current, headless runs keep 1280x720.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>False while the window is in the background.</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>True when frames are drawn to a real window (false headless).</summary>
    public bool IsWindowed { get; set; }
}
