using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Velunor.Game;
using Velunor.Game.Scenes.Countryside;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// The open map: building it (reading its files, shaping the ground, the town, forests, HUD and bicycle) and a
/// headless frame riding it. "map-stats" as the first argument prints what the map holds and draws instead:
///   dotnet run -c Release --project bench/Velunor.Bench -- map-stats
/// </summary>
[MemoryDiagnoser]
public class MapBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = MakeEngine(null);
        _engine.Scenes.LoadScene(CountrysideScene.Name);
        _engine.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void BuildMap() => _engine.Scenes.LoadScene(CountrysideScene.Name);

    [Benchmark]
    public void RidingFrame() => _engine.RunFrame();

    private static Engine MakeEngine(IRenderBackend? backend)
    {
        var input = new ScriptedInput();
        var engine = new Engine(new EngineOptions { Input = input, Log = new Log { EchoToStandardError = false } });
        GameSetup.Configure(engine, new GameHosting(Headless: true));
        if (backend != null) engine.AddSystem(new RenderSystem(backend) { Quality = 2 });
        if (Environment.GetEnvironmentVariable("MAP_STILL") == null) input.KeyDown(Key.W);
        return engine;
    }

    /// <summary>Build time, resident memory, and what a frame from the start draws; returns −1 unless asked for.</summary>
    public static int Stats(string[] args)
    {
        if (args.Length == 0 || args[0] != "map-stats") return -1;
        // A second argument names another scene to compare with.
        string scene = args.Length > 1 ? args[1] : CountrysideScene.Name;
        using var engine = MakeEngine(new NullRenderBackend());
        var clock = Stopwatch.StartNew();
        engine.Scenes.LoadScene(scene);
        Console.WriteLine($"build: {clock.Elapsed.TotalMilliseconds:0} ms");
        engine.RunFrames(600);
        var render = engine.GetSystem<RenderSystem>()!;
        var frame = render.LastFrame;
        // Counted as drawn: the card is handed every triangle's own three corners.
        long batchVertices = render.StaticBatches.Sum(b => (long)b.TriangleCount * 3);
        long inView = frame.Static.Where(s => s.InView).Sum(s => (long)s.Batch.TriangleCount * 3);
        long inShadow = frame.Static.Where(s => s.InShadow).Sum(s => (long)s.Batch.TriangleCount * 3);
        Console.WriteLine($"static batches: {render.StaticBatches.Count}, {batchVertices} vertices drawn; in view {inView}, in shadow {inShadow}");
        Console.WriteLine($"dynamic draws: {frame.DynamicCount}");
        PrintViewBreakdown(engine, frame);
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrames(600);
            Console.WriteLine($"allocated per riding frame: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:0.#} bytes");
        }
        clock.Restart();
        engine.RunFrames(600);
        Console.WriteLine($"frame with renderer gather: {clock.Elapsed.TotalMilliseconds / 600:0.000} ms");
        Console.WriteLine($"resident memory: {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)} MB, managed heap after a collection {GC.GetTotalMemory(true) / (1024 * 1024)} MB");
        return 0;
    }

    /// <summary>Vertices of the static renderers whose bounds reach into the view, by what they are, the largest first.</summary>
    private static void PrintViewBreakdown(Engine engine, RenderFrame frame)
    {
        var view = new Frustum(frame.View.ViewProjection);
        var kinds = new Dictionary<string, (int Count, long Vertices)>();
        foreach (var r in engine.Renderables.Renderers)
        {
            if (!r.IsStatic || r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var center = System.Numerics.Vector3.Transform(mesh.Bounds.Center, world);
            float radius = mesh.Bounds.Size.Length() * 0.5f * r.Transform.LossyScale.X;
            if (!view.Intersects(center, radius)) continue;
            string kind = new string(mesh.Name.TakeWhile(c => !char.IsDigit(c)).ToArray()).Trim();
            var (count, vertices) = kinds.GetValueOrDefault(kind);
            kinds[kind] = (count + 1, vertices + mesh.Indices.Length);
        }
        foreach (var (kind, (count, vertices)) in kinds.OrderByDescending(k => k.Value.Vertices).Take(12))
            Console.WriteLine($"  in view: {kind,-24} {count,5} pieces {vertices,8} vertices");
    }
}
