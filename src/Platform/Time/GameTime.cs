namespace Velunor.Platform.Time;

/// <summary>
/// The clocks of one engine: game time (scaled, stops at time scale 0), real time, both frame durations,
/// the fixed physics step and the frame counter.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the simulation accepts; a stall longer than this is cut so physics never takes one huge leap.</summary>
    public const double MaxFrameSeconds = 0.1;

    private float _timeScale = 1f;

    /// <summary>Game seconds since start, scaled.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }
    /// <summary>Duration of this frame in game seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Duration of this frame in real seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Duration of one physics step (0.02 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames begun since start; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Physics steps begun since start; the first step is step 1. Input keyed to a step counts these.</summary>
    public long StepCount { get; private set; }
    /// <summary>True while physics steps are running (FixedUpdate and physics reports).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of game time; 0 stops game time, game-time waits, delayed calls and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private double _fixedAccumulator;

    /// <summary>
    /// How far game time has run into the next physics step, 0 to 1: what a frame drawn between two steps blends
    /// the last two simulated poses by.
    /// </summary>
    public float FixedStepFraction => FixedDeltaTime > 0f ? (float)Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0.0, 1.0) : 0f;

    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        if (realSeconds > MaxFrameSeconds) realSeconds = MaxFrameSeconds;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        RealTime += realSeconds;
        double scaled = realSeconds * _timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>Takes one physics step's worth of game time if enough has accumulated.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from drifting into an extra step now and then.
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        StepCount++;
        return true;
    }
}
