using System.Diagnostics;
using System.Globalization;
using Velunor.Game;
using Velunor.Game.Progress;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Rendering.Raylib;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Raylib;

namespace Velunor.Bench;

/// <summary>
/// The game's own scenes drawn in a real window, vsync off, timed frame by frame after a warm-up:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velunor.Bench -- frames
///     [--scene TestTrack] [--level 0] [--quality 2] [--frames 600] [--bare]
/// prints the median frame time, the frame rate and the resident memory. With --bare the same frames are also drawn by
/// <see cref="BareRenderBackend"/>, alternating blocks of frames, and the ratio of the medians is printed: what the
/// game's shading costs over the plainest drawing of the same draws.
/// </summary>
internal static class WindowedFrames
{
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 30;

    public static int Run(string[] args)
    {
        string scene = "TestTrack";
        int quality = 2, frames = 600, level = 0;
        bool bare = false;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene": scene = args[++i]; break;
                case "--quality": quality = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--bare": bare = true; break;
                case "--shot": shot = args[++i]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        var log = new Log { EchoToStandardError = false };
        var prefs = new PreferencesStore(null, log);
        prefs.SetInt(PreferenceKeys.Quality, quality);
        prefs.SetInt(PreferenceKeys.LatestLevelIdLoaded, level);
        using var window = new RaylibWindow("Velunor frames", 1280, 720, false, multisample: quality >= 4) { VSync = false };
        var engine = new Engine(new EngineOptions { Log = log, Preferences = prefs });
        engine.Screen.IsWindowed = true;
        GameSetup.Configure(engine, new GameHosting(Headless: false));
        var backend = new SwitchingBackend(new RaylibRenderBackend(), bare ? new BareRenderBackend() : null);
        var rs = engine.AddSystem(new RenderSystem(backend));
        engine.System<UiSystem>().Painter = new RaylibUiPainter(log.Warning);
        engine.Scenes.LoadScene(scene);
        engine.Screen.Width = window.Width;
        engine.Screen.Height = window.Height;
        for (int i = 0; i < WarmUpFrames; i++) engine.RunFrame(1 / 60.0);

        var ours = new List<double>();
        var plain = new List<double>();
        // Processor time of the whole process (the software renderer's threads included) says how much work a frame
        // is even when other programs share the machine and stretch the wall-clock times.
        var cpu = new double[2];
        var clock = new Stopwatch();
        var process = Process.GetCurrentProcess();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            bool drawBare = bare && i / BlockFrames % 2 == 1;
            backend.UseBare = drawBare;
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            clock.Restart();
            engine.RunFrame(1 / 60.0);
            (drawBare ? plain : ours).Add(clock.Elapsed.TotalMilliseconds);
            process.Refresh();
            cpu[drawBare ? 1 : 0] += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        }
        double median = Median(ours), cpuOurs = cpu[0] / ours.Count;
        Console.WriteLine($"{scene} quality {quality}: median frame {median:0.00} ms, {1000 / median:0.0} fps, " +
            $"{cpuOurs:0.00} ms of processor time a frame, over {ours.Count} frames");
        // What stays resident once the scene is built and drawn for a while: the figure a player's machine keeps paying.
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        process.Refresh();
        Console.WriteLine($"resident memory after the frames: {process.WorkingSet64 / (1024 * 1024)} MB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB; " +
            $"allocated {allocated:0} bytes a frame");
        if (bare)
        {
            double bareMedian = Median(plain), cpuBare = cpu[1] / plain.Count;
            Console.WriteLine($"bare drawing of the same frames: median {bareMedian:0.00} ms, {cpuBare:0.00} ms of processor time; " +
                $"ratio {median / bareMedian:0.00} in time, {cpuOurs / cpuBare:0.00} in processor time");
        }
        if (shot != null)
        {
            backend.UseBare = bare;
            engine.EndOfFrame += () => rs.CaptureScreenToPng(shot);
            engine.RunFrame(1 / 60.0);
        }
        engine.Dispose();
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN : values[values.Count / 2];
    }

    /// <summary>The game's backend, or the bare one for the frames that ask for it; both draw the meshes the game's backend uploads.</summary>
    private sealed class SwitchingBackend(RaylibRenderBackend ours, BareRenderBackend? bare) : IRenderBackend
    {
        public bool UseBare { get; set; }
        public int Width => ours.Width;
        public int Height => ours.Height;
        public object UploadMesh(Mesh mesh) => ours.UploadMesh(mesh);
        public void ReleaseMesh(object handle) => ours.ReleaseMesh(handle);
        public void BeginFrame() => ours.BeginFrame();
        public void DrawFrame(RenderFrame frame)
        {
            if (UseBare && bare != null) bare.DrawFrame(frame);
            else ours.DrawFrame(frame);
        }
        public void EndFrame() => ours.EndFrame();
        public CapturedImage CaptureScreen() => ours.CaptureScreen();
        public void Dispose()
        {
            bare?.Dispose();
            ours.Dispose();
        }
    }
}
