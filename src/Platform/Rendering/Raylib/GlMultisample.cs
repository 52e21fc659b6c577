using System.Runtime.InteropServices;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>
/// Switches multisampling of the window on and off while it runs (raylib only asks for it when the window opens).
/// Uses the OpenGL entry points raylib itself loaded; where they cannot be found the window keeps what it has.
/// </summary>
internal sealed unsafe class GlMultisample
{
    private const uint GlMultisampleCap = 0x809D;
    private readonly delegate* unmanaged<uint, void> _enable;
    private readonly delegate* unmanaged<uint, void> _disable;
    private bool? _current;

    public GlMultisample()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            if (NativeLibrary.TryGetExport(lib, "glad_glEnable", out var enable) &&
                NativeLibrary.TryGetExport(lib, "glad_glDisable", out var disable))
            {
                _enable = (delegate* unmanaged<uint, void>)*(IntPtr*)enable;
                _disable = (delegate* unmanaged<uint, void>)*(IntPtr*)disable;
            }
        }
        catch (DllNotFoundException) { }
    }

    /// <summary>
    /// True when the window's pictures are drawn by the processor (Mesa's llvmpipe or softpipe, SwiftShader, Windows'
    /// basic renderer) rather than a graphics card. Needs an open window.
    /// </summary>
    public static bool SoftwareRenderer
    {
        get
        {
            const uint renderer = 0x1F01;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
                if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot) || *(IntPtr*)slot == IntPtr.Zero) return false;
                var getString = (delegate* unmanaged<uint, byte*>)*(IntPtr*)slot;
                string name = Marshal.PtrToStringUTF8((IntPtr)getString(renderer)) ?? "";
                return SoftwareNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase));
            }
            catch (DllNotFoundException)
            {
                return false;
            }
        }
    }

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "basic render" };

    public void Set(bool on)
    {
        if (_current == on || _enable == null || _disable == null) return;
        _current = on;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (on) _enable(GlMultisampleCap);
        else _disable(GlMultisampleCap);
    }
}
