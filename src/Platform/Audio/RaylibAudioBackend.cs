using Raylib_cs;
using Velunor.Platform.Rendering.Raylib;

namespace Velunor.Platform.Audio;

/// <summary>The sound device through raylib: one float stereo stream that our mixer refills whenever raylib has played a buffer.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // About 35 ms a buffer; raylib double-buffers, so a frame may take that long before the sound gaps.
    private const int BufferFrames = 1536;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * SoftwareMixer.Channels];

    private RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
        Raylib.PlayAudioStream(_stream);
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the default sound device; null when there is none. Without one, ALSA and raylib would print some forty
    /// lines while it is looked for; both are kept quiet, and the audio system says it in one line of the game's log.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(RaylibTrace.Level); }
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, SoftwareMixer.Channels);
        if (Raylib.IsAudioStreamValid(stream)) return new RaylibAudioBackend(stream);
        Raylib.CloseAudioDevice();
        return null;
    }

    public void Update(SoftwareMixer mixer, float realSeconds)
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            mixer.Render(_buffer);
            fixed (float* data = _buffer) Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
