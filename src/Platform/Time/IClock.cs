using System.Diagnostics;

namespace Velunor.Platform.Time;

/// <summary>Source of real frame durations: the wall clock for a window, a fixed step for headless runs and tests.</summary>
public interface IClock
{
    /// <summary>Real seconds since the previous call (the first call returns the first frame's duration).</summary>
    double NextFrameSeconds();
}

/// <summary>Real elapsed time between frames.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameSeconds()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double delta = now - _last;
        _last = now;
        return delta;
    }
}

/// <summary>Every frame lasts exactly <see cref="FrameSeconds"/> (1/60 s unless set).</summary>
public sealed class FixedClock(double frameSeconds = 1.0 / 60.0) : IClock
{
    public double FrameSeconds { get; set; } = frameSeconds;
    public double NextFrameSeconds() => FrameSeconds;
}
