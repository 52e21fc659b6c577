using Velunor.Platform.Audio;
using static Velunor.Game.Content.Audio.Dsp;

namespace Velunor.Game.Content.Audio;

/// <summary>The game's sound effects, each synthesized from scratch into a clip.</summary>
internal static class SoundEffects
{
    private static AudioClip Mono(string name, float[] samples, float peak = 0.8f) =>
        AudioClip.FromSamples(name, Normalize(samples, peak), 1);

    private static AudioClip Stereo(string name, float[] samples, float peak = 0.8f) =>
        AudioClip.FromSamples(name, Normalize(samples, peak), 2);

    /// <summary>Adds a mono sample to an interleaved stereo buffer, turned down on the side away from <paramref name="pan"/> (−1 left … 1 right).</summary>
    private static void AddPanned(float[] stereo, int frame, float sample, float pan)
    {
        stereo[2 * frame] += sample * (1f - Math.Max(0f, pan));
        stereo[2 * frame + 1] += sample * (1f + Math.Min(0f, pan));
    }

    /// <summary>A thumb-bell: two bursts of quick strikes alternating between two domes tuned apart, each ringing with metallic partials.</summary>
    public static AudioClip BicycleBell()
    {
        int n = Frames(1.9);
        var output = new float[n];
        // Modes of a shallow steel dome: inharmonic ratios, the higher ones dying sooner.
        double[] ratios = { 1.0, 1.004, 2.32, 4.25, 6.63 };
        double[] taus = { 0.9, 0.8, 0.45, 0.22, 0.12 };
        float[] amps = { 1f, 0.6f, 0.45f, 0.25f, 0.12f };
        var domes = new[] { 2480.0, 3130.0 };
        var modes = new Resonator[domes.Length, ratios.Length];
        for (int d = 0; d < domes.Length; d++)
            for (int m = 0; m < ratios.Length; m++)
                modes[d, m] = new Resonator(domes[d] * ratios[m], taus[m], amps[m]);

        var strikes = new List<(int frame, int dome, float force)>();
        foreach (double burst in new[] { 0.0, 0.42 })
            for (int k = 0; k < 6; k++)
                strikes.Add((Frames(burst + k / 19.0), k % 2, 1f - 0.08f * k));

        var noise = new Noise(11);
        var click = new Svf(5000f, 0.7f);
        int next = 0;
        float[] hit = new float[2];
        for (int i = 0; i < n; i++)
        {
            hit[0] = hit[1] = 0f;
            while (next < strikes.Count && strikes[next].frame == i)
            {
                hit[strikes[next].dome] += strikes[next].force;
                next++;
            }
            click.Process(noise.Next() * (hit[0] + hit[1]));
            float s = 0.3f * click.High;
            for (int d = 0; d < domes.Length; d++)
                for (int m = 0; m < ratios.Length; m++)
                    s += modes[d, m].Process(hit[d]);
            output[i] = s;
        }
        return Mono(SoundNames.BicycleBell, output, 0.85f);
    }

    /// <summary>A square-ish beep with soft edges, the sound of a countdown display.</summary>
    private static float[] Beep(double hz, double seconds, float fifth = 0f)
    {
        int n = Frames(seconds);
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            float edge = (float)Math.Min(1.0, Math.Min(t / 0.003, (seconds - t) / 0.02));
            float s = 0f;
            for (int h = 1; h <= 7; h += 2) s += Sine(hz * h * t) / h;
            s += fifth * Sine(hz * 1.5 * t);
            output[i] = s * edge * (0.8f + 0.2f * Decay(t, 0.08));
        }
        return output;
    }

    public static AudioClip TimerBeep() => Mono(SoundNames.TimerBeep, Beep(880, 0.16), 0.6f);
    public static AudioClip CountdownGo() => Mono(SoundNames.CountdownGo, Beep(1760, 0.6, 0.35f), 0.65f);

    /// <summary>A short, woody tick-beep for each of the last ten seconds.</summary>
    public static AudioClip LastSecondsBeep()
    {
        var s = Beep(1245, 0.09);
        var noise = new Noise(5);
        for (int i = 0; i < Frames(0.004); i++) s[i] += noise.Next() * 0.6f;
        return Mono(SoundNames.LastSecondsBeep, s, 0.6f);
    }

    /// <summary>Brass-like FM notes: the modulator's index swells with the note, as a horn brightens when blown.</summary>
    private static void Brass(float[] stereo, double start, double hz, double length, float gain, float pan)
    {
        int from = Frames(start), n = Frames(length + 0.25);
        for (int i = 0; i < n && from + i < stereo.Length / 2; i++)
        {
            double t = (double)i / Rate;
            float env = t < 0.03 ? (float)(t / 0.03) : t < length ? 1f - 0.25f * (float)((t - 0.03) / Math.Max(length, 0.05)) : 0.75f * Decay(t - length, 0.07);
            double index = 1.2 + 2.3 * env;
            float s = Sine(hz * t + index / (2 * Math.PI) * Sine(hz * t)) * env * gain;
            AddPanned(stereo, from + i, s, pan);
        }
    }

    /// <summary>A bright rising horn call: a mission is on.</summary>
    public static AudioClip MissionStarter()
    {
        var s = new float[Frames(1.1) * 2];
        int[] notes = { 67, 72, 76, 79 };
        for (int k = 0; k < notes.Length; k++)
            Brass(s, k * 0.1, MidiToHz(notes[k]), k == 3 ? 0.55 : 0.09, 1f, 0f);
        Brass(s, 0.3, MidiToHz(60), 0.55, 0.5f, -0.4f);
        Brass(s, 0.3, MidiToHz(64), 0.55, 0.45f, 0.4f);
        return Stereo(SoundNames.MissionStarter, s);
    }

    /// <summary>A rising whoosh that lands on a major chime.</summary>
    public static AudioClip LevelStart()
    {
        int n = Frames(1.3);
        var s = new float[n * 2];
        var noise = new Noise(21);
        var filter = new Svf(300f, 2f);
        for (int i = 0; i < Frames(0.55); i++)
        {
            double t = (double)i / Rate;
            filter.Tune((float)(300 * Math.Pow(12, t / 0.55)), 2.5f);
            filter.Process(noise.Next());
            float env = (float)Math.Sin(Math.PI * t / 0.55);
            s[2 * i] += filter.Band * env * 0.8f;
            s[2 * i + 1] += filter.Band * env * 0.8f;
        }
        foreach (int m in new[] { 72, 76, 79, 84 }) Chime(s, 0.5, MidiToHz(m), 0.6, 0.5f, (m - 78) / 12f);
        return Stereo(SoundNames.LevelStart, s);
    }

    /// <summary>An FM bell note (modulator at 3.5 times the pitch), bright at the strike and mellowing as it rings.</summary>
    private static void Chime(float[] stereo, double start, double hz, double tau, float gain, float pan)
    {
        int from = Frames(start), n = Frames(tau * 5);
        for (int i = 0; i < n && from + i < stereo.Length / 2; i++)
        {
            double t = (double)i / Rate;
            float env = Strike(t, 0.002, tau);
            double index = 2.0 * Decay(t, tau * 0.4);
            float s = Sine(hz * t + index / (2 * Math.PI) * Sine(3.5 * hz * t)) * env * gain;
            AddPanned(stereo, from + i, s, pan);
        }
    }

    /// <summary>The "wah wah wah waaah" of a muted trombone going down, the last note wobbling.</summary>
    public static AudioClip LevelFailed()
    {
        double[] starts = { 0, 0.38, 0.76, 1.14 }, lengths = { 0.34, 0.34, 0.34, 1.0 };
        int[] notes = { 62, 61, 60, 59 };
        int n = Frames(2.3);
        var output = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            double hz = MidiToHz(notes[k]);
            var mute = new Svf(400f, 3f);
            int from = Frames(starts[k]);
            double phase = 0;
            for (int i = 0; i < Frames(lengths[k] + 0.1) && from + i < n; i++)
            {
                double t = (double)i / Rate;
                double vibrato = k == 3 && t > 0.25 ? 0.012 * Math.Sin(2 * Math.PI * 5.5 * t) : 0;
                double droop = k == 3 ? -0.03 * Math.Min(1, t / lengths[k]) : 0;
                phase += hz * (1 + vibrato + droop) / Rate;
                float saw = 0f;
                for (int h = 1; h <= 12; h++) saw += Sine(phase * h) / h;
                // The plunger mute opens into each note and closes again: the "wah".
                float open = (float)Math.Sin(Math.PI * Math.Min(1, t / lengths[k]));
                mute.Tune(350f + 1500f * open, 4f);
                mute.Process(saw);
                float env = t < 0.02 ? (float)(t / 0.02) : t < lengths[k] ? 1f : Decay(t - lengths[k], 0.03);
                output[from + i] += (mute.Low * 0.7f + mute.Band * 0.5f) * env;
            }
        }
        return Mono(SoundNames.LevelFailed, output, 0.75f);
    }

    /// <summary>A crowd clapping: many clappers, each a train of band-passed noise bursts at their own pace and place.</summary>
    public static AudioClip Applause(int variant)
    {
        var noise = new Noise(100 + variant);
        double length = 2.6 + 0.5 * variant;
        int clappers = 26 + 8 * variant;
        int n = Frames(length + 0.1);
        var s = new float[n * 2];
        for (int c = 0; c < clappers; c++)
        {
            double rate = noise.Range(3.2f, 5.5f);
            double t = noise.Range(0f, 0.35f);
            double stop = length - noise.Range(0f, 0.9f);
            float pan = noise.Range(-0.8f, 0.8f), loud = noise.Range(0.4f, 1f);
            float centre = noise.Range(800f, 2200f);
            while (t < stop)
            {
                // The crowd swells in and thins out.
                float swell = (float)Math.Min(1.0, Math.Min(t / 0.3, (length - t) / 0.8));
                Clap(s, Frames(t), ref noise, centre, loud * swell, pan);
                t += 1.0 / rate * noise.Range(0.85f, 1.15f);
            }
        }
        return Stereo(SoundNames.Applause(variant), s, 0.7f);
    }

    private static void Clap(float[] stereo, int from, ref Noise noise, float centre, float gain, float pan)
    {
        var band = new Svf(centre, 1.4f);
        int n = Frames(0.035);
        double tau = noise.Range(0.006f, 0.012f);
        for (int i = 0; i < n && from + i < stereo.Length / 2; i++)
        {
            double t = (double)i / Rate;
            band.Process(noise.Next());
            float s = band.Band * Strike(t, 0.0006, tau) * gain;
            AddPanned(stereo, from + i, s, pan);
        }
    }

    /// <summary>Two bright bell notes going up a fifth: a race checkpoint made.</summary>
    public static AudioClip CheckpointCompleted()
    {
        var s = new float[Frames(1.0) * 2];
        Chime(s, 0, MidiToHz(88), 0.25, 0.8f, -0.2f);
        Chime(s, 0.11, MidiToHz(95), 0.35, 0.8f, 0.2f);
        return Stereo(SoundNames.CheckpointCompleted, s);
    }

    /// <summary>A marimba-like bar: a fundamental with the bar's fourth and tenth partials dying fast.</summary>
    private static void Mallet(float[] stereo, double start, double hz, float gain, float pan, double tau = 0.35)
    {
        int from = Frames(start), n = Frames(tau * 5);
        for (int i = 0; i < n && from + i < stereo.Length / 2; i++)
        {
            double t = (double)i / Rate;
            float s = Sine(hz * t) * Strike(t, 0.001, tau)
                      + 0.35f * Sine(3.93 * hz * t) * Strike(t, 0.0005, tau * 0.15)
                      + 0.12f * Sine(9.8 * hz * t) * Strike(t, 0.0003, tau * 0.05);
            s *= gain;
            AddPanned(stereo, from + i, s, pan);
        }
    }

    /// <summary>Three quick rising mallet notes over a bell: a course checkpoint passed.</summary>
    public static AudioClip CourseCheckpoint()
    {
        var s = new float[Frames(1.2) * 2];
        Mallet(s, 0.00, MidiToHz(79), 0.8f, -0.3f);
        Mallet(s, 0.08, MidiToHz(83), 0.8f, 0f);
        Mallet(s, 0.16, MidiToHz(86), 0.9f, 0.3f);
        Chime(s, 0.16, MidiToHz(98), 0.3, 0.25f, 0f);
        return Stereo(SoundNames.CourseCheckpoint, s);
    }

    /// <summary>A balloon bursting: a sharp crack of noise and the thump of the air let go.</summary>
    private static float[] Pop(int seed, float thumpHz, double crackTau, double thumpTau, float brightness)
    {
        int n = Frames(0.45);
        var output = new float[n];
        var noise = new Noise(seed);
        var tone = new Svf(brightness, 0.6f);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            tone.Process(noise.Next());
            float crack = tone.Low * Strike(t, 0.0002, crackTau);
            float thump = Sine(thumpHz * t * (1 - 0.3 * Math.Min(1, t / 0.05))) * Strike(t, 0.001, thumpTau);
            output[i] = crack + 0.6f * thump;
        }
        return output;
    }

    public static AudioClip BalloonPop() => Mono(SoundNames.BalloonPop, Pop(31, 140f, 0.012, 0.03, 7000f), 0.9f);

    /// <summary>A bigger burst with a rubbery squeal of escaping air after it.</summary>
    public static AudioClip BalloonPopRed()
    {
        var s = Pop(37, 90f, 0.02, 0.05, 5000f);
        int from = Frames(0.03), n = Frames(0.3);
        double phase = 0;
        for (int i = 0; i < n && from + i < s.Length; i++)
        {
            double t = (double)i / Rate;
            phase += (900 - 1800 * t + 60 * Math.Sin(2 * Math.PI * 30 * t)) / Rate;
            s[from + i] += 0.25f * (Sine(phase) + 0.3f * Sine(2 * phase)) * Strike(t, 0.01, 0.1);
        }
        return Mono(SoundNames.BalloonPopRed, s, 0.9f);
    }

    /// <summary>A shimmering run of high bells going up, with tiny glints scattered left and right.</summary>
    public static AudioClip StarPickup()
    {
        var s = new float[Frames(1.3) * 2];
        int[] notes = { 84, 88, 91, 96, 100 };
        for (int k = 0; k < notes.Length; k++) Chime(s, k * 0.055, MidiToHz(notes[k]), 0.22, 0.6f, (k - 2) * 0.3f);
        var noise = new Noise(41);
        for (int k = 0; k < 14; k++)
            Mallet(s, 0.05 + noise.Range(0f, 0.6f), noise.Range(4500f, 8000f), 0.12f, noise.Range(-0.9f, 0.9f), 0.05);
        return Stereo(SoundNames.StarPickup, s);
    }

    /// <summary>A coin: a short metallic tick then a ringing higher note with steel partials.</summary>
    public static AudioClip MoneyPickup()
    {
        int n = Frames(0.8);
        var output = new float[n];
        void Ring(double start, double hz, double tau, float gain)
        {
            double[] ratios = { 1, 2.76, 5.4 };
            float[] amps = { 1f, 0.4f, 0.2f };
            int from = Frames(start);
            for (int i = 0; from + i < n; i++)
            {
                double t = (double)i / Rate;
                float sq = Sine(hz * t) + Sine(3 * hz * t) / 3f;
                float metal = 0f;
                for (int r = 0; r < ratios.Length; r++) metal += amps[r] * Sine(hz * ratios[r] * t) * Decay(t, tau / (r + 1));
                output[from + i] += gain * (0.5f * sq * Decay(t, tau) + 0.5f * metal) * Strike(t, 0.001, 10);
            }
        }
        Ring(0, MidiToHz(83), 0.05, 0.7f);
        Ring(0.075, MidiToHz(88), 0.28, 1f);
        return Mono(SoundNames.MoneyPickup, output, 0.7f);
    }

    /// <summary>A soft, tight interface click.</summary>
    public static AudioClip ButtonClick()
    {
        int n = Frames(0.06);
        var output = new float[n];
        var noise = new Noise(51);
        var hp = new Svf(3000f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            hp.Process(noise.Next());
            output[i] = 0.5f * hp.High * Decay(t, 0.0015)
                        + 0.6f * Sine(1900 * t) * Strike(t, 0.0004, 0.008)
                        + 0.4f * Sine(420 * t) * Strike(t, 0.001, 0.012);
        }
        return Mono(SoundNames.ButtonClick, output, 0.6f);
    }

    /// <summary>A gentle two-note mallet chime going up: something to look at.</summary>
    public static AudioClip Notification()
    {
        var s = new float[Frames(1.2) * 2];
        Mallet(s, 0, MidiToHz(81), 0.8f, -0.15f, 0.4);
        Mallet(s, 0.14, MidiToHz(88), 0.8f, 0.15f, 0.5);
        return Stereo(SoundNames.Notification, s, 0.65f);
    }

    /// <summary>A body hitting water: a spray of noise closing down, a low plunge and bubbles rising after.</summary>
    public static AudioClip WaterSplash(int variant)
    {
        var noise = new Noise(200 + variant);
        double length = 1.2 + 0.15 * variant;
        int n = Frames(length);
        var s = new float[n * 2];
        var spray = new Svf(5000f, 0.8f);
        double sprayTau = 0.18 + 0.06 * variant;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            spray.Tune((float)(700 + 5000 * Math.Exp(-t / 0.15)), 0.8f);
            spray.Process(noise.Next());
            float body = spray.Low * Strike(t, 0.004, sprayTau);
            float plunge = 0.7f * Sine((70 + 20 * variant) * t) * Strike(t, 0.005, 0.07);
            float l = body * noise.Range(0.8f, 1f) + plunge, r = body * noise.Range(0.8f, 1f) + plunge;
            s[2 * i] += l;
            s[2 * i + 1] += r;
        }
        int bubbles = 14 + 5 * variant;
        for (int b = 0; b < bubbles; b++)
        {
            // A bubble rings at a pitch set by its size and rises in pitch as it reaches the surface.
            double start = 0.06 + noise.Range(0f, (float)(length * 0.6));
            double hz = noise.Range(350f, 1400f), tau = noise.Range(0.015f, 0.05f);
            float gain = noise.Range(0.08f, 0.25f), pan = noise.Range(-0.7f, 0.7f);
            int from = Frames(start);
            double phase = 0;
            for (int i = 0; i < Frames(tau * 5) && from + i < n; i++)
            {
                double t = (double)i / Rate;
                phase += hz * (1 + 6 * t) / Rate;
                float v = Sine(phase) * Strike(t, 0.001, tau) * gain;
                AddPanned(s, from + i, v, pan);
            }
        }
        return Stereo(SoundNames.WaterSplash(variant), s, 0.8f);
    }

    /// <summary>A short horn fanfare ending on a held major chord, with a cymbal.</summary>
    public static AudioClip WinStinger()
    {
        var s = new float[Frames(2.6) * 2];
        int[] run = { 72, 72, 72, 76, 79 };
        double[] at = { 0, 0.12, 0.24, 0.42, 0.6 };
        for (int k = 0; k < run.Length; k++) Brass(s, at[k], MidiToHz(run[k]), k == 4 ? 1.1 : 0.09, 0.9f, 0f);
        foreach (var (m, pan) in new[] { (60, -0.5f), (64, 0.5f), (67, -0.2f), (48, 0f) })
            Brass(s, 0.6, MidiToHz(m), 1.1, 0.45f, pan);
        var noise = new Noise(61);
        var hp = new Svf(6000f, 0.7f);
        int from = Frames(0.6);
        for (int i = 0; from + i < s.Length / 2; i++)
        {
            double t = (double)i / Rate;
            hp.Process(noise.Next());
            float v = 0.25f * hp.High * Strike(t, 0.002, 0.5);
            s[2 * (from + i)] += v;
            s[2 * (from + i) + 1] += v;
        }
        return Stereo(SoundNames.WinStinger, s);
    }

    /// <summary>A slow minor fall on soft bells, sinking at the end.</summary>
    public static AudioClip LoseStinger()
    {
        var s = new float[Frames(2.4) * 2];
        Mallet(s, 0.0, MidiToHz(76), 0.7f, -0.2f, 0.5);
        Mallet(s, 0.3, MidiToHz(72), 0.7f, 0.2f, 0.5);
        foreach (int m in new[] { 57, 60, 64 }) Mallet(s, 0.6, MidiToHz(m), 0.55f, (m - 60) / 10f, 0.8);
        Brass(s, 0.6, MidiToHz(45), 1.2, 0.35f, 0f);
        return Stereo(SoundNames.LoseStinger, s, 0.7f);
    }

    /// <summary>
    /// Pedalling at a slow cadence: the chain's buzz over the sprocket teeth, a push on every pedal stroke and the tyres
    /// rolling. Seamless, so it can loop for as long as the rider pedals; its pitch rises with speed.
    /// </summary>
    public static AudioClip PedallingLoop()
    {
        const double loopSeconds = 2.0, strokesPerSecond = 2.0, teethPerSecond = 64.0;
        int loop = Frames(loopSeconds), fade = Frames(0.2);
        var raw = new float[loop + fade];
        var noise = new Noise(71);
        var chain = new Svf(2600f, 1.5f);
        var tyre = new Svf(260f, 0.7f);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)i / Rate;
            double stroke = t * strokesPerSecond % 1.0;
            float push = 0.55f + 0.45f * (float)Math.Pow(Math.Sin(Math.PI * stroke), 2);
            float teeth = 0.6f + 0.4f * Sine(teethPerSecond * t);
            chain.Process(noise.Next());
            tyre.Process(noise.Next());
            raw[i] = 0.5f * chain.Band * teeth * push + 1.2f * tyre.Low * push;
        }
        var clip = Dsp.Seamless(raw, 1, loop, fade);
        for (int i = 0; i < loop; i++)
        {
            // A faint creak of the crank at the bottom of each stroke; periodic, so it needs no cross-fade.
            double t = (double)i / Rate;
            double stroke = t * strokesPerSecond % 1.0;
            clip[i] += 0.35f * Sine(180 * t) * Strike(stroke / strokesPerSecond, 0.02, 0.05);
        }
        return AudioClip.FromSamples(SoundNames.PedallingLoop, Normalize(clip, 0.6f), 1);
    }

    /// <summary>
    /// Coasting: the freehub's pawls ticking over the ratchet, each tick a tiny metal ring, over the tyres rolling.
    /// The ticks are laid round the loop, so it joins without a seam.
    /// </summary>
    public static AudioClip FreewheelLoop()
    {
        const int ticks = 26;
        int loop = Frames(1.0), fade = Frames(0.15);
        var noise = new Noise(81);
        var bed = new float[loop + fade];
        var tyre = new Svf(300f, 0.7f);
        for (int i = 0; i < bed.Length; i++)
        {
            tyre.Process(noise.Next());
            bed[i] = 0.5f * tyre.Low;
        }
        var output = Dsp.Seamless(bed, 1, loop, fade);
        for (int k = 0; k < ticks; k++)
        {
            int from = (int)((long)k * loop / ticks) + (int)noise.Range(-40f, 40f);
            float gain = noise.Range(0.75f, 1f);
            var ring1 = new Resonator(3300, 0.004, 1f);
            var ring2 = new Resonator(5600, 0.0025, 0.6f);
            for (int i = 0; i < Frames(0.025); i++)
            {
                float excite = i < 40 ? noise.Next() * gain : 0f;
                output[((from + i) % loop + loop) % loop] += 0.12f * (ring1.Process(excite) + ring2.Process(excite));
            }
        }
        return AudioClip.FromSamples(SoundNames.FreewheelLoop, Normalize(output, 0.6f), 1);
    }

    /// <summary>The frame taking a hard knock: a dull thud with the short clank of steel tubes.</summary>
    public static AudioClip FrameKnock()
    {
        int n = Frames(0.45);
        var output = new float[n];
        var noise = new Noise(91);
        var band = new Svf(1500f, 1.2f);
        var tubes = new[] { new Resonator(620, 0.12, 0.5f), new Resonator(1710, 0.08, 0.35f), new Resonator(3150, 0.05, 0.25f) };
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            float excite = i < 60 ? noise.Next() : 0f;
            band.Process(noise.Next());
            float thud = Sine((110 - 40 * Math.Min(1, t / 0.06)) * t) * Strike(t, 0.001, 0.06);
            float clank = 0f;
            foreach (ref var r in tubes.AsSpan()) clank += r.Process(excite);
            output[i] = thud + 0.5f * band.Band * Strike(t, 0.0005, 0.03) + clank;
        }
        return Mono(SoundNames.FrameKnock, output, 0.85f);
    }

    /// <summary>A tyre thumping on a hard landing: a rubbery low thump, with a little tick of the rim and spokes.</summary>
    public static AudioClip TyreKnock(bool front)
    {
        int n = Frames(0.3);
        var output = new float[n];
        var noise = new Noise(front ? 101 : 103);
        var rubber = new Svf(front ? 650f : 520f, 0.9f);
        var rim = new Resonator(front ? 2350 : 1950, 0.03, front ? 0.35f : 0.25f);
        double hz = front ? 95 : 78;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            rubber.Process(noise.Next());
            float thump = Sine(hz * (1 - 0.35 * Math.Min(1, t / 0.08)) * t) * Strike(t, 0.002, 0.045);
            output[i] = thump + 0.7f * rubber.Low * Strike(t, 0.001, 0.025) + rim.Process(i < 30 ? noise.Next() : 0f);
        }
        return Mono(front ? SoundNames.TyreKnockFront : SoundNames.TyreKnockRear, output, 0.85f);
    }
}
