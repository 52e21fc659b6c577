using Raylib_cs;

namespace Velunor.Platform.Rendering.Raylib;

/// <summary>How much raylib itself prints: its warnings (a shader that failed, a texture that did not load), not its news.</summary>
internal static class RaylibTrace
{
    public const TraceLogLevel Level = TraceLogLevel.Warning;
}
