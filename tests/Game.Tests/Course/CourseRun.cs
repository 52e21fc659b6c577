using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Progress;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Course;

/// <summary>A headless course scene at a chosen level, with keys to hold and the bicycle to put where a test needs it.</summary>
internal sealed class CourseRun : IDisposable
{
    private readonly ScriptedInput _input = new();

    public CourseRun(string scene, int level, int world = 1)
    {
        Engine = new Engine(new EngineOptions { Input = _input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(Engine, new GameHosting(Headless: true));
        Engine.Preferences.SetInt(PreferenceKeys.LatestWorldIdLoaded, world);
        Engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, level);
        Engine.Scenes.LoadScene(scene);
        Engine.RunFrame();
    }

    public Engine Engine { get; }
    public ScriptedInput Input => _input;
    public BicycleController Bicycle => Engine.FindObjectOfType<BicycleController>()!;
    public CheckpointsManager Catch => CheckpointsManager.Instance!;

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) _input.KeyDown(k);
    }

    public void Run(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; false after <paramref name="limit"/> seconds.</summary>
    public bool RunUntil(Func<bool> done, float limit)
    {
        for (int i = (int)MathF.Round(limit * 60f); i > 0; i--)
        {
            Engine.RunFrame();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Puts the whole bicycle at <paramref name="position"/>, stopped.</summary>
    public void Place(Vector3 position)
    {
        var b = Bicycle;
        b.Transform.Position = position;
        foreach (var rb in b.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Drops the bicycle into the water beside the track and waits for the catch volume to deal with it.</summary>
    public void Fall()
    {
        int before = Catch.respawnCount;
        Place(new Vector3(-9f, -2f, 20f));
        Assert.True(RunUntil(() => Catch.respawnCount != before, 4f), "the fall is handled");
    }

    /// <summary>Rides the bicycle through a checkpoint's volume by placing it there.</summary>
    public void Pass(SceneObject checkpoint)
    {
        Place(checkpoint.Transform.Position);
        Run(0.1f);
    }

    public void Dispose() => Engine.Dispose();
}
