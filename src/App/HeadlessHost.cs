using Velunor.Platform.Input;
using Velunor.Platform.Time;

namespace Velunor.App;

/// <summary>Runs the game without a window at fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(CommandLine cl)
    {
        var run = GameRun.Create(cl, new FixedClock(), new NoInput(), out string? error);
        if (run == null)
        {
            Console.Error.WriteLine($"velunor: {error}");
            return 2;
        }
        using (run)
        {
            var hooks = HostHooksFactory.Headless();
            run.Start(hooks);
            return run.Loop(cl.Frames, cl.DumpPath, hooks);
        }
    }
}
