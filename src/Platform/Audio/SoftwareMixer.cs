namespace Velunor.Platform.Audio;

/// <summary>One clip being played: by a source (its main clip or a one-shot) or at a point in the world.</summary>
internal sealed class Voice
{
    public bool Active;
    /// <summary>Bumped on every reuse, so a source can tell that the voice it started is no longer its own.</summary>
    public int Generation;
    public long StartOrder;
    public AudioClip Clip = null!;
    public AudioSource? Source;
    public bool IsOneShot;
    public bool Paused;
    public double Position;

    // Set once a frame from the source (or the point sound) and the listener.
    public double Step = 1.0;
    public bool Loop;
    public float TargetLeft, TargetRight;

    // The gains the previous buffer ended with; a change glides across one buffer so that it never clicks.
    public float GainLeft, GainRight;
    public bool HasGain;

    // A voice with no source sounds at a world position; a one-shot scales its source's volume.
    public System.Numerics.Vector3 Point;
    public float VolumeScale = 1f;
    public AudioMixerGroup? PointGroup;
}

/// <summary>
/// Mixes every active voice (16-bit clips) into interleaved stereo floats at 44.1 kHz: pitch by linear resampling, loop regions,
/// per-voice gains that glide from buffer to buffer. Allocates nothing while mixing.
/// </summary>
public sealed class SoftwareMixer
{
    public const int Channels = 2;
    internal const int MaxVoices = 64;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _startCounter;

    internal SoftwareMixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    internal ReadOnlySpan<Voice> Voices => _voices;

    /// <summary>While true nothing advances and the output is silent.</summary>
    internal bool Paused { get; set; }

    /// <summary>Takes a free voice, or the oldest one-shot when all are busy; null when every voice holds a main clip.</summary>
    internal Voice? Allocate(AudioClip clip, AudioSource? source, bool isOneShot)
    {
        Voice? chosen = null;
        foreach (var v in _voices)
        {
            if (!v.Active) { chosen = v; break; }
            if ((v.IsOneShot || v.Source == null) && (chosen == null || v.StartOrder < chosen.StartOrder)) chosen = v;
        }
        if (chosen == null) return null;
        clip.Request();
        chosen.Active = true;
        chosen.Generation++;
        chosen.StartOrder = ++_startCounter;
        chosen.Clip = clip;
        chosen.Source = source;
        chosen.IsOneShot = isOneShot;
        chosen.Paused = false;
        chosen.Position = 0;
        chosen.HasGain = false;
        chosen.PointGroup = null;
        chosen.VolumeScale = 1f;
        return chosen;
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of every playing voice.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        if (Paused) return;
        int frames = output.Length / Channels;
        if (frames == 0) return;
        foreach (var v in _voices)
            if (v.Active && !v.Paused && v.Clip.IsReady) RenderVoice(v, output, frames);
    }

    private static void RenderVoice(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        ReadOnlySpan<short> data = clip.Samples;
        int clipFrames = clip.Frames;
        if (clipFrames == 0) { v.Active = false; return; }

        bool stereo = clip.Channels == 2;
        int loopStart = clip.LoopStart, loopEnd = clip.LoopEnd;
        int end = v.Loop ? loopEnd : clipFrames;
        double loopLength = loopEnd - loopStart;
        double pos = v.Position, step = v.Step;

        if (!v.HasGain)
        {
            // A new voice starts at its gain at once: a glide would soften the attack of every knock and click.
            v.GainLeft = v.TargetLeft;
            v.GainRight = v.TargetRight;
            v.HasGain = true;
        }
        // The samples' scale is folded into the gains.
        const float unit = 1f / AudioClip.FullScale;
        float gl = v.GainLeft * unit, gr = v.GainRight * unit;
        float dl = (v.TargetLeft - v.GainLeft) * unit / frames, dr = (v.TargetRight - v.GainRight) * unit / frames;

        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= end) i1 = v.Loop ? loopStart : -1;
            float frac = (float)(pos - i0);
            float left, right;
            if (stereo)
            {
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                float l1 = i1 < 0 ? 0f : data[2 * i1], r1 = i1 < 0 ? 0f : data[2 * i1 + 1];
                left = l0 + (l1 - l0) * frac;
                right = r0 + (r1 - r0) * frac;
            }
            else
            {
                float s0 = data[i0], s1 = i1 < 0 ? 0f : data[i1];
                left = right = s0 + (s1 - s0) * frac;
            }
            output[2 * i] += left * gl;
            output[2 * i + 1] += right * gr;
            gl += dl;
            gr += dr;

            pos += step;
            if (pos >= end)
            {
                if (!v.Loop || loopLength <= 0) { v.Active = false; break; }
                while (pos >= end) pos -= loopLength;
            }
        }
        v.Position = pos;
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
    }
}
