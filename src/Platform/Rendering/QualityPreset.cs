namespace Velunor.Platform.Rendering;

/// <summary>
/// What one graphics-quality index draws: shadows (map size, reach, and how many filtered lookups soften each edge),
/// anti-aliasing, and how early small objects drop out with distance. Indices 0 (very low) to 4 (very high); others are clamped into that range.
/// </summary>
public sealed record QualityPreset(
    int Index,
    string Name,
    int ShadowMapSize,
    float ShadowDistance,
    int ShadowLookups,
    bool Antialiasing,
    float DetailCullRatio)
{
    public bool Shadows => ShadowMapSize > 0;

    private static readonly QualityPreset[] Presets =
    {
        new(0, "VeryLow", ShadowMapSize: 0, ShadowDistance: 0f, ShadowLookups: 0, Antialiasing: false, DetailCullRatio: 0.012f),
        new(1, "Low", ShadowMapSize: 0, ShadowDistance: 0f, ShadowLookups: 0, Antialiasing: true, DetailCullRatio: 0.008f),
        new(2, "Medium", ShadowMapSize: 1024, ShadowDistance: 45f, ShadowLookups: 1, Antialiasing: true, DetailCullRatio: 0.005f),
        new(3, "High", ShadowMapSize: 2048, ShadowDistance: 60f, ShadowLookups: 4, Antialiasing: true, DetailCullRatio: 0.003f),
        new(4, "VeryHigh", ShadowMapSize: 2048, ShadowDistance: 70f, ShadowLookups: 4, Antialiasing: true, DetailCullRatio: 0f),
    };

    public const int Lowest = 0;
    public const int Highest = 4;

    /// <summary>The preset of <paramref name="index"/>, clamped to 0..4.</summary>
    public static QualityPreset For(int index) => Presets[Math.Clamp(index, Lowest, Highest)];

    /// <summary>
    /// True when an object of bounding radius <paramref name="radius"/> at <paramref name="distance"/> is still worth
    /// drawing: its apparent size (radius over distance) must reach <see cref="DetailCullRatio"/>.
    /// </summary>
    public bool KeepsDetail(float radius, float distance) => radius >= distance * DetailCullRatio;
}
