namespace Velunor.Platform.Audio;

/// <summary>Conversions between linear amplitude and decibels, with −80 dB standing for silence.</summary>
public static class Decibels
{
    /// <summary>The quietest level; at or below it a mixer group is silent.</summary>
    public const float Silence = -80f;

    /// <summary>20 × log10(v): 1 gives 0 dB, 0.5 about −6.02 dB, 0.1 −20 dB; 0 (or less) gives <see cref="Silence"/>.</summary>
    public static float FromLinear(float amplitude) =>
        amplitude > 0f ? Math.Max(Silence, 20f * MathF.Log10(amplitude)) : Silence;

    /// <summary>The amplitude of a level in decibels; <see cref="Silence"/> and below give 0.</summary>
    public static float ToLinear(float decibels) =>
        decibels <= Silence || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);
}
