/*
 * Plays the game in a window and returns the process's exit code. A missing display or a run that
 * cannot be created ends it with 2 before any window opens. Otherwise the drawing, interface
 * painter and desktop options are attached to the run's engine, the first scene is started, and
 * the loop's result is returned.
 */
using Velunor.Game;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Progress;
using Velunor.Game.Scenes;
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

    public static int Run(CommandLine cl)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        StartupWarmUp.Begin(cl.Scene ?? SceneCatalog.DefaultScene);
        var clock = new RealClock();
        var run = GameRun.Create(cl, clock, new RaylibInputSource(), out string? error);
        if (run == null)
        {
            Console.Error.WriteLine($"velunor: {error}");
            return 2;
        }
        // Edge smoothing comes with the highest quality level; it costs too much on modest and software renderers.
        bool multisample = run.Engine.Preferences.GetInt(PreferenceKeys.Quality, 2) >= 4;
        // Opened after the run exists, because the smoothing choice reads the engine's
        // preferences; an unset quality counts as 2, so smoothing stays off. The inner using
        // disposes the run first, while the window is still open.
        using var window = new RaylibWindow(Title, cl.Width, cl.Height, cl.Fullscreen, multisample);
        using (run)
        {
            var engine = run.Engine;
            engine.Screen.IsWindowed = true;
            var renderer = engine.AddSystem(new RenderSystem(new RaylibRenderBackend()));
            engine.System<UiSystem>().Painter = new RaylibUiPainter(engine.Log.Warning);
            var desktop = engine.DesktopOptions();
            // A window chosen on the command line wins over the stored layout.
            desktop.AttachWindow(new RaylibWindowOptions(window), applyStoredLayout: !cl.WindowChosen);
            StartupTimes.Stamp(engine.Log, "window and shaders ready");
            var hooks = HostHooksFactory.Windowed((_, path) => renderer.CaptureScreenToPng(path));
            run.Start(hooks);
            StartupTimes.Stamp(engine.Log, $"scene {run.FirstScene} built");
            // The first frame starts from the scene as built: the time spent loading is not played as game time.
            clock.NextFrameSeconds();
            return run.Loop(cl.Frames, cl.DumpPath, hooks, keepGoing: () => !window.ShouldClose, beforeFrame: () =>
            {
                if (engine.Input.GetKeyDown(Key.F11)) desktop.ToggleFullscreen();
                // Copied before each frame and after the F11 toggle, so a resized window reaches
                // the engine before that frame runs.
                engine.Screen.Width = window.Width;
                engine.Screen.Height = window.Height;
                engine.Screen.HasFocus = window.IsFocused;
            }, afterFrame: () =>
            {
                // The count is 1 only after the first frame, so this is logged once.
                if (engine.Time.FrameCount == 1) StartupTimes.Stamp(engine.Log, "first frame shown");
            });
        }
    }
}
