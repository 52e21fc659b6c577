using BenchmarkDotNet.Running;
using Velunor.Bench;

// Benchmarks are run by hand: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*Frame*'
// What the open map holds and draws: dotnet run -c Release --project bench/Velunor.Bench -- map-stats
// The game's scenes in a window, timed frame by frame: ... -- frames [--scene NAME] [--quality N] [--frames N] [--bare]
if (args.Length > 0 && args[0] == "frames") return WindowedFrames.Run(args[1..]);
// The preferences crash test: bench/save-kills.sh (it runs the save-burst and save-check modes).
if (SaveBurst.Run(args) is var code and >= 0) return code;
if (MapBench.Stats(args) is var stats and >= 0) return stats;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
