using BenchmarkDotNet.Running;

// Benchmarks are run by hand: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
