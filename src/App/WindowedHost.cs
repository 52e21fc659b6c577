using Velunor.Game.Presentation.Settings;
using Velunor.Game.Progress;
using Velunor.Platform.Input.Raylib;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering.Raylib;
using Velunor.Platform.Rendering;
using Velunor.Platform.Time;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Raylib;

namespace Velunor.App;

/// <summary>Runs the game in a native window: real time, real devices, drawing every frame.</summary>
public static class WindowedHost
{
    public const string Title = "Velunor";

    public const string NoDisplayMessage =
        "Velunor needs a graphical display (DISPLAY is not set); run it on a desktop or with --headless.";

    /// <summary>Why no window can open here, or null. Checked before raylib is touched: without a display it crashes.</summary>
    public static string? DisplayProblem(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))) return null;
        return NoDisplayMessage;
    }

    public static int Run(CommandLine cl)
    {
        if (DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var run = GameRun.Create(cl, new RealClock(), new RaylibInputSource(), out string? error);
        if (run == null)
        {
            Console.Error.WriteLine($"velunor: {error}");
            return 2;
        }
        // Edge smoothing comes with the highest quality level; it costs too much on modest and software renderers.
        bool multisample = run.Engine.Preferences.GetInt(PreferenceKeys.Quality, 2) >= 4;
        using var window = new RaylibWindow(Title, cl.Width, cl.Height, cl.Fullscreen, multisample);
        using (run)
        {
            var engine = run.Engine;
            engine.Screen.IsWindowed = true;
            var renderer = engine.AddSystem(new RenderSystem(new RaylibRenderBackend()));
            engine.System<UiSystem>().Painter = new RaylibUiPainter(engine.Log.Warning);
            var desktop = engine.DesktopOptions();
            desktop.AttachWindow(new RaylibWindowOptions(window), applyStoredLayout: !cl.WindowChosen);
            var hooks = HostHooksFactory.Windowed((_, path) => renderer.CaptureScreenToPng(path));
            run.Start(hooks);
            run.Loop(cl.Frames, cl.DumpPath, hooks, keepGoing: () => !window.ShouldClose, beforeFrame: () =>
            {
                if (engine.Input.GetKeyDown(Key.F11)) desktop.ToggleFullscreen();
                engine.Screen.Width = window.Width;
                engine.Screen.Height = window.Height;
                engine.Screen.HasFocus = window.IsFocused;
            });
        }
        return 0;
    }
}
