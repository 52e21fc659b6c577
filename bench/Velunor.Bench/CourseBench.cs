using BenchmarkDotNet.Attributes;
using Velunor.Game;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>A headless game at one level of the first course, with the pedals held.</summary>
public abstract class CourseBenchBase
{
    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11)]
    public int Level;

    protected Engine Engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        Engine = new Engine(new EngineOptions { Input = input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(Engine, new GameHosting(Headless: true));
        Engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, Level);
        input.KeyDown(Key.W);
        Engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Dispose();
}

/// <summary>Loading a course level: reading and checking its file, building it, the bicycle and the HUD.</summary>
[MemoryDiagnoser]
public class CourseLoadBench : CourseBenchBase
{
    [Benchmark]
    public void LoadLevel() => Engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);
}

/// <summary>
/// Frames of the first ten seconds of riding a level (the level starts afresh before each batch), so every frame
/// measured has the bicycle rolling, not one standing at the finish or frozen after a fall.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class CourseRideBench : CourseBenchBase
{
    [IterationSetup]
    public void Restart()
    {
        Engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);
        Engine.RunFrames(30);
    }

    [Benchmark]
    public void RidingFrame() => Engine.RunFrame();
}
