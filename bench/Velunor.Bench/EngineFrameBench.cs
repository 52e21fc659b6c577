using BenchmarkDotNet.Attributes;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>One engine frame of an empty scene and of a scene with many ticking components.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    /// <summary>A component that does a little work in every tick kind.</summary>
    private sealed class Ticker : Component
    {
        public float Accumulated;
        protected internal override void FixedUpdate() => Accumulated += Time.FixedDeltaTime;
        protected internal override void Update() => Accumulated += Time.DeltaTime;
        protected internal override void LateUpdate() => Accumulated *= 0.999f;
    }

    [Params(0, 1000)]
    public int Components;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        _engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Components; i++) scene.CreateObject($"ticker {i}").AddComponent<Ticker>();
        });
        _engine.Scenes.LoadScene("Bench");
        _engine.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.RunFrame();
}
