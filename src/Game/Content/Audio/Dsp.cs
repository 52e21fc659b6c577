namespace Velunor.Game.Content.Audio;

/// <summary>Small signal-processing pieces the synthesizers are built from (all at 44.1 kHz).</summary>
internal static class Dsp
{
    public const int Rate = Velunor.Platform.Audio.AudioClip.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    private const int SineSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(TwoPi * i / SineSize);
        return t;
    }

    /// <summary>sin(2π·cycles), from a table: the synthesizers call it millions of times.</summary>
    public static float Sine(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        double x = p * SineSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    public static int Frames(double seconds) => (int)Math.Ceiling(seconds * Rate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Exponential decay that falls to 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(double t, double tau) => t < 0 ? 0f : (float)Math.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float Strike(double t, double attack, double tau) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / tau);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return samples;
    }

    /// <summary>
    /// Turns <paramref name="source"/> (mono or interleaved, at least <paramref name="loopFrames"/> + <paramref name="fadeFrames"/>
    /// frames) into a seamless loop of <paramref name="loopFrames"/>: what runs past the loop's end is faded into its start.
    /// </summary>
    public static float[] Seamless(float[] source, int channels, int loopFrames, int fadeFrames)
    {
        var loop = new float[loopFrames * channels];
        Array.Copy(source, loop, loop.Length);
        for (int i = 0; i < fadeFrames; i++)
        {
            float a = (float)i / fadeFrames;
            float fadeIn = MathF.Sqrt(a), fadeOut = MathF.Sqrt(1f - a);
            for (int c = 0; c < channels; c++)
            {
                int k = i * channels + c;
                loop[k] = source[k] * fadeIn + source[loopFrames * channels + k] * fadeOut;
            }
        }
        return loop;
    }

    /// <summary>Adds what runs past the loop's end onto its start, so ringing notes and echoes carry over the loop point.</summary>
    public static float[] FoldTail(float[] source, int channels, int loopFrames)
    {
        var loop = new float[loopFrames * channels];
        for (int i = 0; i < source.Length; i++) loop[i % loop.Length] += source[i];
        return loop;
    }
}

/// <summary>Seeded white noise in [-1, 1] (xorshift), cheap enough to call for every sample.</summary>
internal struct Noise(int seed)
{
    private uint _state = (uint)seed * 2654435761u | 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)_state * (1f / int.MaxValue);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f * 0.999999f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}

/// <summary>A state-variable filter (trapezoidal, stable at any cutoff) giving low-, band- and high-pass at once.</summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public Svf(float cutoffHz, float q) : this() => Tune(cutoffHz, q);

    public void Tune(float cutoffHz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate);
        _k = 1f / Math.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Low, Band, High;

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}

/// <summary>A two-pole resonator ringing at one frequency: the modes of bells, rims and frames.</summary>
internal struct Resonator
{
    private readonly float _c1, _c2, _gain;
    private float _y1, _y2;

    /// <param name="tau">Seconds for the ring to fall to 1/e.</param>
    public Resonator(double hz, double tau, float amplitude)
    {
        double w = 2 * Math.PI * hz / Dsp.Rate;
        double r = Math.Exp(-1.0 / (tau * Dsp.Rate));
        _c1 = (float)(2 * r * Math.Cos(w));
        _c2 = (float)(-r * r);
        _gain = (float)(amplitude * Math.Sin(w));
        _y1 = _y2 = 0f;
    }

    public float Process(float excitation)
    {
        float y = _c1 * _y1 + _c2 * _y2 + _gain * excitation;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
