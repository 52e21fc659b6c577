using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// What drawing moving bodies between physics steps costs a frame, in a scene of a bicycle (body, wheels, swing arm)
/// with its rider and a thrown rider's ragdoll: every body's drawn pose blended from its last two steps, and every
/// moving renderer's drawn matrix against the plain world matrix it would use otherwise. The cost per frame is
/// DrawPoses plus the difference of the two matrix runs.
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*InterpolationBench*'
/// </summary>
[MemoryDiagnoser]
public class InterpolationBench
{
    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _drawn = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        _engine.Scenes.Register("Flat", scene => SceneKit.AddGround(scene, "Ground", new Vector2(200, 200), Color.White));
        _engine.Scenes.LoadScene("Flat");
        var bicycle = _engine.Instantiate(BicycleTemplates.Mountain, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        _engine.RunFrames(30);
        bicycle.GetComponent<BicycleStatus>()!.dislodged = true;
        // A frame more than a step long leaves the blend part-way, as a 144 Hz frame would.
        for (int i = 0; i < 30; i++) _engine.RunFrame(1.0 / 144);
        _physics = _engine.GetSystem<PhysicsWorld>()!;
        _drawn = _engine.FindObjectsOfType<MeshRenderer>().Where(r => !r.IsStatic && r.IsActiveAndEnabled).Select(r => r.Transform).ToArray();
        Console.WriteLine($"{_engine.FindObjectsOfType<Rigidbody>().Count} bodies, {_drawn.Length} moving renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void DrawPoses() => _physics.BeforeLateUpdate();

    [Benchmark]
    public float DrawnMatrices()
    {
        float sum = 0f;
        foreach (var t in _drawn) sum += t.RenderLocalToWorld.M41;
        return sum;
    }

    [Benchmark(Baseline = true)]
    public float SimulatedMatrices()
    {
        float sum = 0f;
        foreach (var t in _drawn) sum += t.LocalToWorld.M41;
        return sum;
    }
}
