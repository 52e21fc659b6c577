using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velunor.Game;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// What the rider costs each frame: the animator (the cyclist's clips sampled and crossfaded, the pose written) and the
/// constraint rig (hips, chest, head, both feet, both hands), and a whole engine frame of a rider on a bicycle held in
/// place: animation, rig, the procedural pose and the rider's components, plus the engine's own frame and the
/// renderers' bookkeeping, which a frame of any scene with these objects pays.
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*RiderAnimationBench*'
/// </summary>
[MemoryDiagnoser]
public class RiderAnimationBench
{
    private Engine _engine = null!;
    private AnimationSystem _animation = null!;

    [GlobalSetup]
    public void SeatRider()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(_engine, new GameHosting(Headless: true));
        var body = _engine.CreateObject("Bicycle");
        var bike = new BicycleController();
        var g = bike.cycleGeometry;
        Transform Part(string name, Vector3 at)
        {
            var t = body.CreateChild(name).Transform;
            t.LocalPosition = at;
            return t;
        }
        g.handles = Part("Handles", new Vector3(0, 0.55f, 0.5f));
        g.lowerFork = Part("LowerFork", new Vector3(0, 0.1f, 0.55f));
        g.lPedal = Part("LeftPedal", new Vector3(-0.1f, -0.2f, -0.17f));
        g.rPedal = Part("RightPedal", new Vector3(0.1f, -0.2f, 0.17f));
        bike.fPhysicsWheel = body.CreateChild("FrontWheel");
        bike.rPhysicsWheel = body.CreateChild("RearWheel");
        // The controller stays off: only the rider is measured, posed as if pedalling hard; the rider
        // itself, seeing no speed, sits in "Idle" (one clip sampled, all eight constraints solved).
        bike.Enabled = false;
        bike.crankSpeed = 40f;
        bike.oscillationAmount = 3f;
        bike.pickUpSpeed = 1f;
        body.AddComponent(bike);
        var seat = body.CreateChild("RiderSeat");
        seat.Transform.LocalPosition = new Vector3(0, 0.45f, -0.2f);
        RiderAssembly.Attach(bike, seat, new RiderFit(0.95f, 0.55f, 0.05f, 0.27f));
        // The status on the body would look for the controller's rigid body, which this stand-in has none of.
        body.GetComponent<Velunor.Game.Bicycle.Rider.BicycleStatus>()!.Enabled = false;
        for (int i = 0; i < 120; i++) _engine.RunFrame(1.0 / 60);
        _animation = _engine.GetSystem<AnimationSystem>()!;
    }

    [GlobalCleanup]
    public void Release() => _engine.Dispose();

    /// <summary>Clips sampled and crossfaded, the pose written, then every constraint solved.</summary>
    [Benchmark]
    public void AnimationAndRig() => _animation.BeforeLateUpdate();

    [Benchmark]
    public void RiderFrame() => _engine.RunFrame(1.0 / 60);
}
