using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Animation;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Localization;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests;

/// <summary>
/// Engines for tests of single components, without the game's scenes: headless, a quiet log, the physics, animation,
/// interface, silent audio, text and key-binding systems, and the systems a test brings (one of a default's type takes
/// its place). A test class disposes it with <see cref="DisposeWithoutErrors"/> unless it expects an error in the log.
/// Scene tests use <see cref="GameHarness"/> instead.
/// </summary>
internal static class ComponentEngine
{
    public static Engine Create(EngineOptions? options = null, params EngineSystem[] systems)
    {
        var engine = new Engine(options ?? new EngineOptions { Log = new Log { EchoToStandardError = false } });
        EngineSystem[] defaults =
            [new PhysicsWorld(), new AnimationSystem(), new UiSystem(), new AudioSystem(), new LocalizationTable(), new KeyBindings()];
        foreach (var system in defaults)
        {
            if (systems.Any(s => s.GetType() == system.GetType())) system.Dispose();
            else engine.AddSystem(system);
        }
        foreach (var system in systems) engine.AddSystem(system);
        return engine;
    }

    /// <summary>Fails the test when the engine logged an error (it catches a component's exception and goes on), then disposes it.</summary>
    public static void DisposeWithoutErrors(this Engine engine)
    {
        int errors = engine.Log.Errors;
        string recent = string.Join("\n", engine.Log.Recent);
        engine.Dispose();
        if (errors > 0) Assert.Fail("the run logged errors:\n" + recent);
    }
}
