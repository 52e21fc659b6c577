using Velunor.Platform.Animation;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests;

/// <summary>
/// Engines for tests: headless, fixed 1/60 s frames, a quiet log, the physics, animation and interface systems (a
/// test adds the audio system with the backend it wants), and a scene loaded from a build action.
/// </summary>
public static class TestEngine
{
    public static Engine Create(EngineOptions? options = null)
    {
        var engine = new Engine(options ?? new EngineOptions { Log = new Log { EchoToStandardError = false } });
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new AnimationSystem());
        engine.AddSystem(new UiSystem());
        return engine;
    }

    /// <summary>An engine whose active scene was built by <paramref name="build"/> (loaded at once, before any frame).</summary>
    public static Engine WithScene(Action<Scene> build, string name = "Test")
    {
        var e = Create();
        e.Scenes.Register(name, build);
        e.Scenes.LoadScene(name);
        return e;
    }
}
