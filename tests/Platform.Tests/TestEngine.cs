using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests;

/// <summary>Engines for tests: headless, fixed 1/60 s frames, a quiet log, and a scene loaded from a build action.</summary>
public static class TestEngine
{
    public static Engine Create() => new(new EngineOptions { Log = new Log { EchoToStandardError = false } });

    /// <summary>An engine whose active scene was built by <paramref name="build"/> (loaded at once, before any frame).</summary>
    public static Engine WithScene(Action<Scene> build, string name = "Test")
    {
        var e = Create();
        e.Scenes.Register(name, build);
        e.Scenes.LoadScene(name);
        return e;
    }
}
