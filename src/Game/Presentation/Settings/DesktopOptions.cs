using System.Globalization;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// What desktop players expect to set beyond the game's own settings, each under a preferences key of its own: the
/// window mode, the window size and vsync (applied through the host's <see cref="IWindowOptions"/>; a headless run
/// has none and only stores them), and muting the game while its window is in the background.
/// </summary>
public sealed class DesktopOptions : EngineSystem
{
    public override int Order => SystemOrder.Settings;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The host's window, once attached.</summary>
    public IWindowOptions? Window { get; private set; }

    public bool Fullscreen => Window?.Fullscreen ?? StoredFlag(PreferenceKeys.WindowMode) == true;
    public bool VSync => Window?.VSync ?? StoredFlag(PreferenceKeys.VSync) != false;
    public bool MuteWhenUnfocused => StoredFlag(PreferenceKeys.MuteWhenUnfocused) == true;

    /// <summary>The chosen window size, or null when none was chosen (the window keeps the size it opened with).</summary>
    public (int Width, int Height)? Resolution => StoredResolution();

    /// <summary>Raised after any option changed or the window was attached.</summary>
    public event Action? Changed;

    /// <summary>Applies the stored muting; add this system after the audio system.</summary>
    protected override void OnAttached() => ApplyMute();

    /// <summary>Takes the host's window and applies the stored size, mode and vsync to it; what was never chosen stays as the window is.</summary>
    /// <param name="applyStoredLayout">False when the player chose the window's size or mode for this run (command line).</param>
    public void AttachWindow(IWindowOptions window, bool applyStoredLayout = true)
    {
        Window = window;
        if (applyStoredLayout && StoredResolution() is { } size) window.SetWindowedSize(size.Width, size.Height);
        if (applyStoredLayout && StoredFlag(PreferenceKeys.WindowMode) is { } fullscreen) window.Fullscreen = fullscreen;
        if (StoredFlag(PreferenceKeys.VSync) is { } vsync) window.VSync = vsync;
        ApplyMute();
        Changed?.Invoke();
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (Window != null) Window.Fullscreen = fullscreen;
        Store(PreferenceKeys.WindowMode, fullscreen);
    }

    /// <summary>Switches between the window and the whole monitor (the F11 key).</summary>
    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public void SetResolution(int width, int height)
    {
        if (!Resolutions.Contains((width, height)))
        {
            Engine.Log.Warning($"A window of {width}x{height} is not one of the sizes offered; the size is unchanged.");
            return;
        }
        Window?.SetWindowedSize(width, height);
        Engine.Preferences.SetString(PreferenceKeys.WindowResolution, Format(width, height));
        Changed?.Invoke();
    }

    /// <summary>Whether a size fits on the window's monitor (every size does when there is no window).</summary>
    public bool Fits((int Width, int Height) size) =>
        Window is not { MonitorSize: var monitor } || monitor.Width <= 0 || (size.Width <= monitor.Width && size.Height <= monitor.Height);

    public void SetVSync(bool vsync)
    {
        if (Window != null) Window.VSync = vsync;
        Store(PreferenceKeys.VSync, vsync);
    }

    public void SetMuteWhenUnfocused(bool mute)
    {
        Store(PreferenceKeys.MuteWhenUnfocused, mute);
        ApplyMute();
    }

    public static string Format(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    private void ApplyMute()
    {
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.MuteWhenUnfocused = MuteWhenUnfocused;
    }

    private void Store(string key, bool value)
    {
        Engine.Preferences.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }

    /// <summary>A stored 0 or 1; null when absent, and when it holds anything else (logged).</summary>
    private bool? StoredFlag(string key)
    {
        var prefs = Engine.Preferences;
        if (!prefs.HasKey(key)) return null;
        int value = prefs.GetInt(key, -1);
        if (value is 0 or 1) return value == 1;
        Engine.Log.Warning($"Stored {key} is not 0 or 1; it is ignored.");
        return null;
    }

    private (int Width, int Height)? StoredResolution()
    {
        string stored = Engine.Preferences.GetString(PreferenceKeys.WindowResolution);
        if (stored.Length == 0) return null;
        foreach (var size in Resolutions)
            if (Format(size.Width, size.Height) == stored) return size;
        Engine.Log.Warning($"Stored window size \"{stored}\" is not one of the sizes offered; it is ignored.");
        return null;
    }
}

/// <summary>Reaching the desktop options from anywhere that has the engine.</summary>
public static class DesktopOptionsAccess
{
    /// <summary>The engine's desktop options (made on first use when the host added none).</summary>
    public static DesktopOptions DesktopOptions(this Engine engine) => engine.System<DesktopOptions>();
}
