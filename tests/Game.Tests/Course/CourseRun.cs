using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Progress;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Course;

/// <summary>
/// A course scene at a chosen level on the game harness (so any logged error fails the test), with the bicycle put
/// where a test needs it: through a checkpoint, into the water.
/// </summary>
internal sealed class CourseRun : IDisposable
{
    private readonly GameHarness _game;

    public CourseRun(string scene, int level, int world = 1) =>
        _game = new GameHarness(scene, stored: prefs =>
        {
            prefs.SetInt(PreferenceKeys.LatestWorldIdLoaded, world);
            prefs.SetInt(PreferenceKeys.LatestLevelIdLoaded, level);
        });

    public Engine Engine => _game.Engine;
    public ScriptedInput Input => _game.Input;
    public BicycleController Bicycle => _game.Bicycle;
    public CheckpointsManager Catch => CheckpointsManager.Instance!;

    public void Hold(params Key[] keys) => _game.Hold(keys);

    public void Run(float seconds) => _game.Run(seconds);

    /// <summary>Clicks the visible interface object <paramref name="name"/> through the pointer.</summary>
    public void Click(string name) => _game.Click(name);

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; false after <paramref name="limit"/> seconds.</summary>
    public bool RunUntil(Func<bool> done, float limit) => float.IsFinite(_game.RunUntil(done, limit));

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

    public void Dispose() => _game.Dispose();
}
