namespace Velunor.Platform.Audio;

/// <summary>
/// A sound as 16-bit PCM at 44.1 kHz, mono or stereo, interleaved, with an optional loop region. A clip can also be
/// made on demand: its samples are rendered (or loaded) on a background thread the first time something plays it;
/// until they arrive it reads as empty and a voice that plays it waits at its start.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    /// <summary>A sample's value at full scale: samples read as value / FullScale, in [-1, 1).</summary>
    public const float FullScale = 32768f;

    private short[]? _samples;
    private readonly Lazy<Task<AudioClip>>? _pending;
    private readonly int _loopStart;
    private readonly int _loopEnd;

    private AudioClip(string name, int channels, short[]? samples, Lazy<Task<AudioClip>>? pending, int loopStart, int loopEnd)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        Name = name;
        Channels = channels;
        _samples = samples;
        _pending = pending;
        _loopStart = loopStart;
        _loopEnd = loopEnd;
    }

    /// <summary>A clip over interleaved float samples in [-1, 1], rounded to 16 bits (values outside are clamped).</summary>
    /// <param name="loopStart">First frame of the loop region.</param>
    /// <param name="loopEnd">Frame after the loop region; -1 for the clip's end.</param>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int loopStart = 0, int loopEnd = -1) =>
        FromSamples(name, ToPcm16(interleaved), channels, loopStart, loopEnd);

    /// <summary>A clip over interleaved 16-bit samples (taken as they are, not copied).</summary>
    public static AudioClip FromSamples(string name, short[] interleaved, int channels, int loopStart = 0, int loopEnd = -1) =>
        new(name, channels, interleaved, null, loopStart, loopEnd);

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces (as a clip of <paramref name="channels"/> channels) on a
    /// background thread once the clip is first played (or <see cref="Request"/>ed); it loops over all of them. A
    /// failing <paramref name="make"/>, or one that makes a clip of other channels, leaves it empty.
    /// </summary>
    public static AudioClip OnDemand(string name, int channels, Func<AudioClip> make) =>
        new(name, channels, null, new Lazy<Task<AudioClip>>(() => Task.Run(make), LazyThreadSafetyMode.ExecutionAndPublication), 0, -1);

    /// <summary>Rounds float samples in [-1, 1] to 16 bits, clamping values outside.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * FullScale), short.MinValue, short.MaxValue);
        return pcm;
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Starts making the samples of an on-demand clip, if that has not begun; does nothing for other clips.</summary>
    public void Request() => _ = _pending?.Value;

    /// <summary>True once the samples are there (always, unless the clip is made on demand and is not made yet).</summary>
    public bool IsReady => _pending == null || (_pending.IsValueCreated && _pending.Value.IsCompleted);

    /// <summary>Length in sample frames (0 while an on-demand clip is being made).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>First frame that a looping voice returns to.</summary>
    public int LoopStart => Math.Clamp(_loopStart, 0, Math.Max(0, LoopEnd - 1));

    /// <summary>Frame after the loop region: a looping voice that reaches it goes back to <see cref="LoopStart"/>.</summary>
    public int LoopEnd => _loopEnd < 0 || _loopEnd > Frames ? Frames : _loopEnd;

    /// <summary>The interleaved 16-bit samples; empty until an on-demand clip is made, or when making it failed.</summary>
    public ReadOnlySpan<short> Samples
    {
        get
        {
            if (_samples == null && _pending is { IsValueCreated: true, Value.IsCompletedSuccessfully: true })
            {
                var made = _pending.Value.Result;
                _samples = made.Channels == Channels ? made._samples ?? [] : [];
            }
            return _samples;
        }
    }

    public override string ToString() => $"AudioClip {Name}";
}
