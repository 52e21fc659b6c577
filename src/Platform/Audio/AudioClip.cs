namespace Velunor.Platform.Audio;

/// <summary>
/// A sound as PCM at 44.1 kHz, mono or stereo, held as interleaved floats in [-1, 1], with an optional loop region.
/// A clip can also be promised by a background task; until the samples arrive it reads as empty and a voice that
/// plays it waits at its start.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private float[]? _samples;
    private readonly Task<float[]>? _pending;
    private int _loopStart;
    private int _loopEnd;

    private AudioClip(string name, int channels, float[]? samples, Task<float[]>? pending, int loopStart, int loopEnd)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        Name = name;
        Channels = channels;
        _samples = samples;
        _pending = pending;
        _loopStart = loopStart;
        _loopEnd = loopEnd;
    }

    /// <summary>A clip over interleaved float samples (taken as they are, not copied).</summary>
    /// <param name="loopStart">First frame of the loop region.</param>
    /// <param name="loopEnd">Frame after the loop region; -1 for the clip's end.</param>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int loopStart = 0, int loopEnd = -1) =>
        new(name, channels, interleaved, null, loopStart, loopEnd);

    /// <summary>A clip over interleaved 16-bit samples.</summary>
    public static AudioClip FromSamples(string name, short[] interleaved, int channels, int loopStart = 0, int loopEnd = -1)
    {
        var floats = new float[interleaved.Length];
        for (int i = 0; i < floats.Length; i++) floats[i] = interleaved[i] / 32768f;
        return FromSamples(name, floats, channels, loopStart, loopEnd);
    }

    /// <summary>A clip whose interleaved samples a background task is still rendering; it loops over all of them.</summary>
    public static AudioClip Promised(string name, int channels, Task<float[]> render) =>
        new(name, channels, null, render, 0, -1);

    public string Name { get; }
    public int Channels { get; }

    /// <summary>True once the samples are there (always, unless the clip was promised and is still rendering).</summary>
    public bool IsReady => _pending == null || _pending.IsCompleted;

    /// <summary>Length in sample frames (0 while a promised clip renders).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>First frame that a looping voice returns to.</summary>
    public int LoopStart => Math.Clamp(_loopStart, 0, Math.Max(0, LoopEnd - 1));

    /// <summary>Frame after the loop region: a looping voice that reaches it goes back to <see cref="LoopStart"/>.</summary>
    public int LoopEnd => _loopEnd < 0 || _loopEnd > Frames ? Frames : _loopEnd;

    /// <summary>The interleaved samples; empty while a promised clip renders or when its task failed.</summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            if (_samples == null && _pending is { IsCompletedSuccessfully: true }) _samples = _pending.Result;
            return _samples;
        }
    }

    public override string ToString() => $"AudioClip {Name}";
}
