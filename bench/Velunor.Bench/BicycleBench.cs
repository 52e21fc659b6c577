using BenchmarkDotNet.Attributes;
using Velunor.Game;
using Velunor.Game.Bicycle;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// The bicycle on the test track, circling at cruising speed on the plaza with full lock: the controller's own physics
/// step (its three ray casts, forces and poses; the allocation goal is zero bytes), and a whole physics step of the
/// scene, the controller plus the world.
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*BicycleBench*'
/// </summary>
[MemoryDiagnoser]
public class BicycleBench
{
    private const float Dt = 0.02f;
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private BicycleController _bicycle = null!;

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        _engine = new Engine(new EngineOptions { Input = input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(_engine, new GameHosting(Headless: true));
        _engine.Scenes.LoadScene(TestTrackScene.Name);
        _engine.RunFrame();
        _world = _engine.GetSystem<PhysicsWorld>()!;
        _bicycle = _engine.FindObjectOfType<BicycleController>()!;
        // Face the open sprint strip, get up to speed, then lock the steering into a tight circle.
        _bicycle.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        input.KeyDown(Key.W);
        _engine.RunFrames(180);
        input.KeyDown(Key.D);
        _engine.RunFrames(120);
        input.KeyUp(Key.W);
        input.KeyUp(Key.D);
        _bicycle.Enabled = false;
        _bicycle.customAccelerationAxis = 1f;
        _bicycle.rawCustomAccelerationAxis = 1f;
        _bicycle.customSteerAxis = 1f;
        _bicycle.customLeanAxis = 1f;
        for (int i = 0; i < 100; i++) TrackStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void ControllerStep() => _bicycle.PhysicsStep();

    [Benchmark]
    public void TrackStep()
    {
        _bicycle.PhysicsStep();
        _world.FixedStep(Dt);
    }
}
