using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

/// <summary>ALSA reports every device it fails to open on stderr; the game says "sound is off" in its log instead.</summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no ALSA: nothing to say either
        _silenced = true;
    }

    // ALSA's handler is variadic; one that reads only the fixed arguments is safe to call that way on Linux.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
