using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>A headless game with one bicycle, keys a test holds and releases, and frames run by the second.</summary>
internal sealed class TestTrackRide : IDisposable
{
    private readonly ScriptedInput _input = new();

    /// <summary>Loads the test track, or the scene <paramref name="build"/> makes.</summary>
    public TestTrackRide(Action<Scene>? build = null)
    {
        Engine = new Engine(new EngineOptions { Input = _input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(Engine, new GameHosting(Headless: true));
        if (build != null) Engine.Scenes.Register("Ride", build);
        Engine.Scenes.LoadScene(build != null ? "Ride" : TestTrackScene.Name);
        Engine.RunFrame();
    }

    /// <summary>A wide flat field with one bicycle of <paramref name="template"/> at the origin, facing +z.</summary>
    public static TestTrackRide OnFlat(Template template, Action<Scene, BicycleController>? setUp = null) => new(scene =>
    {
        SceneKit.AddGround(scene, "Field", new Vector2(400, 400), Color.White);
        var bicycle = TestTrackScene.AddBicycle(scene, template, Vector3.Zero, 0f);
        setUp?.Invoke(scene, bicycle);
    });

    public Engine Engine { get; }
    public BicycleController Bicycle => Engine.FindObjectOfType<BicycleController>()!;
    /// <summary>The body's pitch in degrees, nose up positive.</summary>
    public float NoseUp => -Angles.DeltaAngle(0f, Rotations.ToEuler(Bicycle.Transform.Rotation).X);

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) _input.KeyDown(k);
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) _input.KeyUp(k);
    }

    /// <summary>Holds the raw axis <paramref name="name"/> (a gamepad stick) at <paramref name="value"/>.</summary>
    public void SetAxis(string name, float value) => _input.SetAxis(name, value);

    public void Run(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Drags with the right mouse button from <paramref name="from"/> by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames.</summary>
    public void RightDrag(Vector2 from, Vector2 step, int frames)
    {
        _input.PointerDown(from, PointerButton.Right);
        for (int i = 1; i <= frames; i++)
        {
            _input.MovePointer(from + step * i);
            Engine.RunFrame();
        }
        _input.PointerUp(from + step * frames, PointerButton.Right);
    }

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; returns the seconds taken, or infinity after <paramref name="limit"/>.</summary>
    public float RunUntil(Func<bool> done, float limit)
    {
        int frames = (int)MathF.Round(limit * 60f);
        for (int i = 1; i <= frames; i++)
        {
            Engine.RunFrame();
            if (done()) return i / 60f;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Lifts the whole bicycle by <paramref name="height"/> and stops it.</summary>
    public void Lift(float height)
    {
        var b = Bicycle;
        b.Transform.Position += new Vector3(0, height, 0);
        foreach (var rb in b.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    public void Dispose() => Engine.Dispose();
}
