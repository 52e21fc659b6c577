using BenchmarkDotNet.Attributes;
using Velunor.Game;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>Loading a course level (reading its file, building it, the bicycle and the HUD), and a frame riding it.</summary>
[MemoryDiagnoser]
public class CourseBench
{
    [Params(0, 1, 2)]
    public int Level;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        _engine = new Engine(new EngineOptions { Input = input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(_engine, new GameHosting(Headless: true));
        _engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, Level);
        _engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);
        input.KeyDown(Key.W);
        _engine.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void LoadLevel() => _engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);

    [Benchmark]
    public void RidingFrame() => _engine.RunFrame();
}
