using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>
/// The sky of a scene: a gradient from the zenith to the horizon, a soft sun glow, and the fog that fades distant
/// geometry into the horizon colour toward the camera's far clip. Scenes without one get these defaults.
/// </summary>
public sealed class SkySettings : Component
{
    /// <summary>The defaults: a bright, clear midday sky.</summary>
    public static readonly SkyLook Default = new(
        Zenith: Color.FromBytes(74, 144, 226),
        Horizon: Color.FromBytes(196, 226, 246),
        Ground: Color.FromBytes(170, 196, 170),
        FogStart: 0.35f,
        FogDensity: 1f,
        SunGlow: 0.6f);

    public Color ZenithColor { get; set; } = Default.Zenith;
    /// <summary>The colour at the horizon; distant geometry fades into it.</summary>
    public Color HorizonColor { get; set; } = Default.Horizon;
    /// <summary>Below the horizon (seen only where there is no ground).</summary>
    public Color GroundColor { get; set; } = Default.Ground;
    /// <summary>Where fog begins, as a fraction of the far clip (0 to 1).</summary>
    public float FogStart { get; set; } = Default.FogStart;
    /// <summary>How much fog has built up at the far clip, 0 (none) to 1 (fully the horizon colour).</summary>
    public float FogDensity { get; set; } = Default.FogDensity;
    /// <summary>Brightness of the halo around the sun in the sky, 0 to 1.</summary>
    public float SunGlow { get; set; } = Default.SunGlow;

    internal SkyLook Look => new(ZenithColor, HorizonColor, GroundColor, FogStart, FogDensity, SunGlow);

    protected internal override void OnEnable() => Engine.Renderables.Skies.Add(this);
    protected internal override void OnDisable() => Engine.Renderables.Skies.Remove(this);
}

/// <summary>The values of a sky as one frame draws them.</summary>
public readonly record struct SkyLook(Color Zenith, Color Horizon, Color Ground, float FogStart, float FogDensity, float SunGlow);
