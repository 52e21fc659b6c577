namespace Velunor.Platform.Audio;

/// <summary>Where the mixed sound goes: a sound device, or nowhere at the pace of the clock.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Called once a frame: renders from <paramref name="mixer"/> as much as the output has used up.</summary>
    void Update(SoftwareMixer mixer, float realSeconds);
}

/// <summary>
/// No sound device: mixes as many frames as the frame's real duration covers, so playback positions, one-shot
/// ends and <see cref="AudioSource.IsPlaying"/> behave as with a device. The mixed frames go to an optional capture.
/// </summary>
public sealed class SilentAudioBackend(SilentAudioBackend.Capture? capture = null) : IAudioBackend
{
    /// <summary>Receives each block of interleaved stereo output.</summary>
    public delegate void Capture(ReadOnlySpan<float> interleavedStereo);

    private const int BlockFrames = 1024;
    private readonly float[] _block = new float[BlockFrames * SoftwareMixer.Channels];
    private double _owedFrames;

    public string Name => "silent";

    public void Update(SoftwareMixer mixer, float realSeconds)
    {
        _owedFrames += Math.Max(0f, realSeconds) * AudioClip.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            var span = _block.AsSpan(0, n * SoftwareMixer.Channels);
            mixer.Render(span);
            capture?.Invoke(span);
            frames -= n;
        }
    }

    public void Dispose() { }
}
