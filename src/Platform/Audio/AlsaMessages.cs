using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velunor.Platform.Audio;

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
