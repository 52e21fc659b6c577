/*
 * Times the same scene through two backends, so the renderer's CPU work can be told apart from the
 * cost of a drawn frame. Each benchmark has its own setup and cleanup, and both setups go through
 * MakeEngine, which adds the renderer, loads the field and warms it up. BuildField fills the scene
 * with static and moving objects from a fixed seed. The windowed run needs its window open for as
 * long as its engine lives.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Rendering.Raylib;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// A frame of the renderer's test field: a 20,000-triangle ground, 500 static boxes, 40 turning cones (one instanced
/// draw) and two particle effects. "Gather" is the renderer's own CPU work per frame with a backend that draws nothing
/// (goal: 0 bytes allocated). "Windowed" is a whole frame drawn in a 1280x720 window at a quality level, vsync off;
/// 1000 / mean ms is the frame rate. It needs a display:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velunor.Bench -- --filter '*RenderFrameBench*'
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBench
{
    [Params(0, 2)]
    public int Quality;

    private Engine _gatherEngine = null!;
    private Engine _windowEngine = null!;
    private RaylibWindow _window = null!;

    /// <summary>
    /// Target ties this setup to Gather alone, so measuring it needs no display and leaves the
    /// window fields null; the cleanups are split the same way.
    /// </summary>
    [GlobalSetup(Target = nameof(Gather))]
    public void SetupGather() => _gatherEngine = MakeEngine(new NullRenderBackend());

    [GlobalSetup(Target = nameof(Windowed))]
    public void SetupWindowed()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The windowed render benchmark needs a display; run it under xvfb-run.");
        // The window comes first because raylib's graphics calls need the context it creates.
        // Vsync would hold each frame to the display's refresh and hide its real cost.
        _window = new RaylibWindow("Velunor render bench", 1280, 720, false) { VSync = false };
        _windowEngine = MakeEngine(new RaylibRenderBackend());
    }

    [GlobalCleanup(Target = nameof(Gather))]
    public void CleanupGather() => _gatherEngine.Dispose();

    [GlobalCleanup(Target = nameof(Windowed))]
    public void CleanupWindowed()
    {
        // The engine goes before the window, while the graphics context its renderer draws with
        // still exists.
        _windowEngine.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void Gather() => _gatherEngine.RunFrame(1 / 60.0);

    [Benchmark]
    public void Windowed() => _windowEngine.RunFrame(1 / 60.0);

    private Engine MakeEngine(IRenderBackend backend)
    {
        var engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        engine.AddSystem(new RenderSystem(backend) { Quality = Quality });
        engine.Scenes.Register("Field", BuildField);
        engine.Scenes.LoadScene("Field");
        // Half a second of frames at 60 Hz passes here, so work done only in the first frames
        // stays out of the measurement.
        engine.RunFrames(30);
        return engine;
    }

    private static void BuildField(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50, 35, 0);
        sun.AddComponent<Light>();
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 7, -22);
        cam.Transform.LookAt(new Vector3(0, 1, 5));
        cam.AddComponent<Camera>();

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = HillyGround(100, 300f);
        ground.IsStatic = true;

        var box = new MeshBuilder();
        box.Box(Vector3.Zero, Vector3.One, Color.White);
        var boxMesh = box.Build("box");
        Color[] palette = { Color.FromBytes(230, 80, 70), Color.FromBytes(70, 130, 230), Color.FromBytes(250, 210, 60), Color.FromBytes(240, 240, 245) };
        // A fixed seed gives the same field on every run, which keeps results comparable. Each box
        // takes four numbers in order (angle, radius, size, turn), so adding or moving a draw
        // changes the layout of the boxes after it.
        var random = new SeededRandom(3);
        for (int i = 0; i < 500; i++)
        {
            var o = scene.CreateObject("Box");
            float a = random.Range(0f, MathF.Tau), r = random.Range(8f, 68f), s = random.Range(0.5f, 2f);
            // Raising the unit box by half its scale rests its base at height 0: with s = 2 it
            // spans 0 to 2.
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, s / 2, MathF.Sin(a) * r);
            o.Transform.LocalRotation = Rotations.Euler(0, random.Range(0f, 360f), 0);
            o.Transform.LocalScale = new Vector3(s);
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = boxMesh;
            mr.IsStatic = true;
            mr.Material = new Material { BaseColor = palette[i % palette.Length] };
        }

        var cone = new MeshBuilder();
        cone.Cylinder(0.3f, 0.8f, 8, Color.FromBytes(255, 140, 30), Matrix4x4.CreateTranslation(0, 0.4f, 0));
        var coneMesh = cone.Build("cone");
        // All the cones share this material and one mesh, which lets them be drawn as one
        // instanced batch; a material for each cone would split it.
        var coneMaterial = new Material();
        for (int i = 0; i < 40; i++)
        {
            var o = scene.CreateObject("Cone");
            o.Transform.Position = new Vector3(-6 + (i % 8) * 1.5f, 0, 2 + (i / 8) * 1.5f);
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = coneMesh;
            mr.Material = coneMaterial;
            o.AddComponent<Turning>();
        }

        var confetti = ParticleSystem.Confetti(palette);
        // Looping keeps the effect going however long the benchmark runs, so late frames still
        // have confetti to handle.
        confetti.Loop = true;
        confetti.Duration = 1.5f;
        scene.CreateObject("Confetti").AddComponent(confetti);
        scene.CreateObject("Dust").AddComponent(ParticleSystem.Dust(Color.FromBytes(200, 180, 140)));
    }

    /// <summary>A square of <paramref name="cells"/>² quads (two triangles each), flat in the middle, rolling outside.</summary>
    private static Mesh HillyGround(int cells, float size)
    {
        float step = size / cells;
        // Gives the grid point (i, j), with both indices running from 0 to cells inclusive. It
        // depends on nothing but its arguments, so neighbouring quads get identical corners and
        // the ground has no cracks.
        Vector3 P(int i, int j)
        {
            float x = i * step - size / 2, z = j * step - size / 2, d = MathF.Sqrt(x * x + z * z);
            // The rise starts from zero at distance 40, so the flat part joins the hills without a
            // step. The bracket stays between 0 and 2, so the ground never dips below 0: at d = 90
            // the height lies between 0 and 4.
            float y = d < 40 ? 0 : (d - 40) * 0.04f * (MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 1f);
            return new Vector3(x, y, z);
        }
        var grass = Color.FromBytes(120, 196, 92);
        var mb = new MeshBuilder();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
                mb.Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), (i + j) % 2 == 0 ? grass : grass * 0.96f);
        return mb.Build("ground");
    }

    /// <summary>
    /// Turns its object 2 radians a second about Y, about 0.033 in a 1/60 s frame, so the cones'
    /// matrices change every frame and cannot be treated as static.
    /// </summary>
    private sealed class Turning : Component
    {
        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * 2f);
    }
}
