/*
 * Turns a song plan into a looping stereo track in two stages, composing and playing. Compose
 * writes note events timed in beats, and Play turns beats into sample positions, renders each note
 * into a dry stereo mix and a mono reverb send, adds the room, folds the tail onto the loop's
 * start and evens out the level. Composition draws from one random generator and playing from one
 * noise generator, both seeded by the plan, so adding, removing or reordering draws changes
 * whatever is drawn afterwards. The buffers have a fixed layout: stereo is interleaved left then
 * right, and the send has one value per frame.
 */
using Velunor.Platform.Audio;
using static Velunor.Game.Content.Audio.Dsp;

namespace Velunor.Game.Content.Audio;

/// <summary>The instruments of the sequencer.</summary>
internal enum Instrument { ElectricPiano, Pluck, Bass, Pad, Flute, Marimba, Bell, Kick, Snare, Hat, OpenHat, Shaker }

/// <summary>How the chords of a bar are played.</summary>
internal enum ChordStyle { Held, Comped, Arpeggio, Offbeat }

/// <summary>How the bass line moves under the chords.</summary>
internal enum BassStyle { RootAndFifth, Eighths, Walking }

/// <summary>One note of a song, in beats from the song's start.</summary>
internal readonly record struct NoteEvent(double Beat, double Beats, int Midi, float Velocity, Instrument Instrument);

/// <summary>What a track is made of: tempo, key, chords bar by bar, the instruments and the drum patterns (16 steps a bar).</summary>
internal sealed record SongPlan(
    string Name, int Seed, double Bpm, int Root, int[] Scale, int[] Progression,
    Instrument ChordInstrument, ChordStyle ChordStyle, bool WithPad,
    Instrument MelodyInstrument, BassStyle BassStyle,
    string Kick, string Snare, string Hat, string Shaker, double Swing = 0)
{
    /// <summary>
    /// Semitones above the root for each scale step. Pitch divides degrees by seven, so a scale
    /// needs seven entries.
    /// </summary>
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    public int Bars => Progression.Length;
    public double SecondsPerBeat => 60.0 / Bpm;
    /// <summary>
    /// Rounded once for the whole loop, so bars do not pile up rounding errors: 8 bars at 120 bpm
    /// give 8 * 4 * 0.5 s * 44100 = 705600 frames.
    /// </summary>
    public int LoopFrames => (int)Math.Round(Bars * 4 * SecondsPerBeat * Rate);
}

/// <summary>
/// A small sequencer: writes a song's notes from its plan (chords, bass, a melody built from motifs that return,
/// drums with fills), then plays them on additive, FM and plucked-string instruments with a shared room reverb,
/// as a seamless stereo loop.
/// </summary>
internal static class MusicSequencer
{
    /// <summary>
    /// Room past the loop's end for releases and reverb to ring before FoldTail wraps them round.
    /// The longest release is the bell's 2 seconds; whatever would sound beyond this tail is cut.
    /// </summary>
    private const double TailSeconds = 3.0;

    /// <summary>The whole track as a seamless loop, in 16 bits.</summary>
    public static short[] Render(SongPlan plan) => AudioClip.ToPcm16(Play(plan, Compose(plan)));

    // --- composing ---

    public static List<NoteEvent> Compose(SongPlan plan)
    {
        var notes = new List<NoteEvent>();
        // Bass, drums and melody share this generator in call order. One more draw in AddBass
        // would also change the drum velocities and the whole tune.
        var random = new Random(plan.Seed);
        for (int bar = 0; bar < plan.Bars; bar++)
        {
            var chord = ChordDegrees(plan.Progression[bar]);
            AddChords(plan, notes, bar, chord);
            AddBass(plan, notes, bar, chord, random);
            AddDrums(plan, notes, bar, random);
        }
        AddMelody(plan, notes, random);
        // Delays only notes exactly halfway through a beat: with a swing of 0.1, beat 2.5 becomes
        // 2.6 while 2.25 and 2.75 stay. It runs once, after all parts are written, so chords,
        // bass, drums and melody shift together.
        if (plan.Swing > 0)
            for (int i = 0; i < notes.Count; i++)
                if (Math.Abs(notes[i].Beat % 1.0 - 0.5) < 1e-9) notes[i] = notes[i] with { Beat = notes[i].Beat + plan.Swing };
        return notes;
    }

    /// <summary>
    /// Stacks thirds in scale steps: degree 4 gives 4, 6, 8, 10. Callers rely on the order root,
    /// third, fifth, seventh.
    /// </summary>
    private static int[] ChordDegrees(int degree) => new[] { degree, degree + 2, degree + 4, degree + 6 };

    /// <summary>
    /// Converts a zero-based scale degree, which may be negative or above 6, to a MIDI note. With
    /// root 60 in Major, degree 8 gives 60 + 12 + 2 = 74.
    /// </summary>
    private static int Pitch(SongPlan plan, int degree)
    {
        // Floor rather than integer division keeps the scale index in 0 to 6 below the root:
        // degree -1 becomes octave -1, step 6, so 59 for root 60 in Major.
        int octave = (int)Math.Floor(degree / 7.0);
        return plan.Root + 12 * octave + plan.Scale[degree - 7 * octave];
    }

    /// <summary>The pitch moved by octaves into [low, low + 12): close voicings that lead smoothly from chord to chord.</summary>
    private static int IntoRange(int midi, int low)
    {
        while (midi < low) midi += 12;
        while (midi >= low + 12) midi -= 12;
        return midi;
    }

    private static void AddChords(SongPlan plan, List<NoteEvent> notes, int bar, int[] chord)
    {
        double b = bar * 4;
        // Sorting follows the folding because folding reorders the tones: for root 60 in Major,
        // 60, 64, 67, 71 become 72, 76, 67, 71 and then 67, 71, 72, 76. The arpeggio leaves out
        // the seventh, as its pattern indexes three notes.
        var voiced = chord.Take(plan.ChordStyle == ChordStyle.Arpeggio ? 3 : 4)
            .Select(d => IntoRange(Pitch(plan, d), plan.Root + 7)).OrderBy(m => m).ToArray();
        var instrument = plan.ChordInstrument;
        switch (plan.ChordStyle)
        {
            case ChordStyle.Held:
                foreach (int m in voiced) notes.Add(new(b, 4, m, 0.5f, instrument));
                break;
            case ChordStyle.Comped:
                foreach (int m in voiced)
                {
                    notes.Add(new(b, 1.5, m, 0.5f, instrument));
                    notes.Add(new(b + 2.5, 1.5, m, 0.4f, instrument));
                }
                break;
            case ChordStyle.Arpeggio:
                // Indices into the sorted voicing, one per eighth. Steps 2 and 6 land on its top
                // note, which is raised an octave further; each note lasts 0.9 beats at half-beat
                // spacing, so neighbours overlap.
                int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
                for (int s = 0; s < 8; s++)
                    notes.Add(new(b + s * 0.5, 0.9, voiced[order[s]] + (s == 2 || s == 6 ? 12 : 0), s % 2 == 0 ? 0.6f : 0.45f, instrument));
                break;
            case ChordStyle.Offbeat:
                for (int s = 0; s < 4; s++)
                    foreach (int m in voiced) notes.Add(new(b + s + 0.5, 0.35, m, 0.45f, instrument));
                break;
        }
        // The pad takes the three lowest notes of the sorted voicing, which need not be root,
        // third and fifth.
        if (plan.WithPad)
            foreach (int m in voiced.Take(3)) notes.Add(new(b, 4, m, 0.3f, Instrument.Pad));
    }

    private static void AddBass(SongPlan plan, List<NoteEvent> notes, int bar, int[] chord, Random random)
    {
        double b = bar * 4;
        // The bass root falls in [Root - 20, Root - 8). Third and fifth are then folded to lie
        // within the octave above it.
        int root = IntoRange(Pitch(plan, chord[0]), plan.Root - 24 + 4);
        int fifth = IntoRange(Pitch(plan, chord[2]), root);
        int third = IntoRange(Pitch(plan, chord[1]), root);
        // The modulo makes the last bar aim at the first bar's root, so the bass leads across the
        // loop point.
        int nextRoot = IntoRange(Pitch(plan, plan.Progression[(bar + 1) % plan.Bars]), plan.Root - 24 + 4);
        switch (plan.BassStyle)
        {
            case BassStyle.RootAndFifth:
                notes.Add(new(b, 1.8, root, 0.8f, Instrument.Bass));
                // One draw per bar chooses between the fifth above the root and the same note an
                // octave lower, below the root.
                notes.Add(new(b + 2, 1.3, fifth - (random.Next(2) == 0 ? 12 : 0), 0.65f, Instrument.Bass));
                // A semitone step into the next bar, taken from the side the line comes from: from
                // root 41 to 48 it plays 47, from 48 to 41 it plays 42. A repeated root is
                // approached from above.
                notes.Add(new(b + 3.5, 0.45, nextRoot + (nextRoot > root ? -1 : 1), 0.5f, Instrument.Bass));
                break;
            case BassStyle.Eighths:
                for (int s = 0; s < 8; s++)
                    notes.Add(new(b + s * 0.5, 0.4, s == 7 ? fifth : s == 3 ? root + 12 : root, s % 2 == 0 ? 0.8f : 0.6f, Instrument.Bass));
                break;
            case BassStyle.Walking:
                // Three chord tones, then a semitone neighbour of the next root, on the side
                // judged from the fifth because that is the note just played.
                int[] walk = { root, third, fifth, nextRoot + (nextRoot > fifth ? -1 : 1) };
                for (int s = 0; s < 4; s++) notes.Add(new(b + s, 0.9, walk[s], s == 0 ? 0.8f : 0.6f, Instrument.Bass));
                break;
        }
    }

    private static void AddDrums(SongPlan plan, List<NoteEvent> notes, int bar, Random random)
    {
        // Every fourth bar ends with a snare fill that leads into the next phrase (and round the loop).
        bool fill = bar % 4 == 3 && plan.Snare.Contains('x');
        for (int s = 0; s < 16; s++)
        {
            double beat = bar * 4 + s * 0.25;
            float accent = s % 4 == 0 ? 1f : 0.7f;
            // A velocity factor in [0.9, 1). It is drawn on every step, hit or not, so editing a
            // drum pattern leaves the later random choices unchanged.
            float human = 0.9f + 0.1f * (float)random.NextDouble();
            // The fill covers the last beat, steps 12 to 15. Both hats pause there, while kick and
            // shaker keep to their patterns.
            bool inFill = fill && s >= 12;
            if (Hit(plan.Kick, s)) notes.Add(new(beat, 0.5, 36, human, Instrument.Kick));
            // Fill hits grow louder, 0.45, 0.57, 0.69, 0.81 before the human factor, and replace
            // the pattern's own level on those steps.
            if (Hit(plan.Snare, s) || inFill) notes.Add(new(beat, 0.25, 38, (inFill ? 0.45f + 0.12f * (s - 12) : 0.85f) * human, Instrument.Snare));
            if (!inFill && Hit(plan.Hat, s)) notes.Add(new(beat, 0.25, 42, 0.5f * accent * human, Instrument.Hat));
            // Open hats share the closed hat's pattern, marked by 'o' instead of 'x', so one step
            // cannot hold both.
            if (!inFill && plan.Hat.Length > s && plan.Hat[s] == 'o') notes.Add(new(beat, 0.5, 46, 0.45f * human, Instrument.OpenHat));
            if (Hit(plan.Shaker, s)) notes.Add(new(beat, 0.25, 70, 0.45f * accent * human, Instrument.Shaker));
        }
    }

    /// <summary>
    /// A pattern that is empty or shorter than 16 steps simply rests for the steps it lacks.
    /// </summary>
    private static bool Hit(string pattern, int step) => step < pattern.Length && pattern[step] == 'x';

    // A motif's rhythm over two bars, as (start, length) in eighths.
    private static readonly (int start, int length)[][] Rhythms =
    {
        new[] { (0, 2), (2, 1), (3, 1), (4, 3), (8, 2), (10, 2), (12, 4) },
        new[] { (0, 1), (1, 1), (2, 2), (4, 2), (6, 2), (8, 3), (11, 1), (12, 4) },
        new[] { (0, 3), (3, 1), (4, 2), (6, 2), (8, 1), (9, 1), (10, 2), (12, 2), (14, 2) },
        new[] { (1, 1), (2, 2), (4, 1), (5, 1), (6, 2), (8, 4), (12, 3) },
    };

    /// <summary>
    /// The melody: phrase A (a two-bar motif and its answer), A again, a contrasting phrase B a little higher, then A
    /// to close on the key note. Motifs are kept as scale steps and fitted to each bar's chord, so a return sounds
    /// familiar over new harmony.
    /// </summary>
    private static void AddMelody(SongPlan plan, List<NoteEvent> notes, Random random)
    {
        // The last argument is the scale degree the motif circles. Degree 7 is the key note an
        // octave up, so phrase A sits just above it and B two steps higher.
        var a = Motif(random, Rhythms[random.Next(Rhythms.Length)], 9);
        var answer = Motif(random, a.rhythm, 8);
        var b = Motif(random, Rhythms[random.Next(Rhythms.Length)], 11);
        // Eight entries of two bars make 16 bars. An 8-bar plan plays the first four and never
        // reaches the closing entry, and bars from the seventeenth on have no melody.
        var phrase = new[] { a, answer, a, answer, b, b, a, answer };
        for (int p = 0; p < phrase.Length && p * 2 < plan.Bars; p++)
        {
            var (rhythm, degrees) = phrase[p];
            bool closing = p == phrase.Length - 1;
            for (int k = 0; k < rhythm.Length; k++)
            {
                int bar = p * 2 + rhythm[k].start / 8;
                // With an odd number of bars the last motif is cut after its first bar. Breaking
                // is enough because the starts in a rhythm ascend.
                if (bar >= plan.Bars) break;
                int degree = degrees[k];
                // Starts are in eighths, so this marks the first and third beats of a bar.
                bool strong = rhythm[k].start % 4 == 0;
                bool last = k == rhythm.Length - 1;
                var chord = ChordDegrees(plan.Progression[bar]);
                // Strong and last notes are fitted to the chord while the others keep the motif's
                // own degree. Only the very last note ignores the chord and takes the key note.
                if (closing && last) degree = 7;
                else if (strong || last) degree = NearestChordTone(degree, chord);
                double beat = p * 8 + rhythm[k].start * 0.5;
                // The factor 0.92 leaves a small gap between notes that follow each other
                // directly.
                notes.Add(new(beat, rhythm[k].length * 0.5 * 0.92, Pitch(plan, degree) + 12, strong ? 0.7f : 0.55f, plan.MelodyInstrument));
            }
        }
    }

    private static ((int start, int length)[] rhythm, int[] degrees) Motif(Random random, (int, int)[] rhythm, int centre)
    {
        var degrees = new int[rhythm.Length];
        int d = centre;
        for (int k = 0; k < degrees.Length; k++)
        {
            // Mostly steps, now and then a leap; pulled back toward the centre so the tune stays singable.
            int move = random.Next(10) < 7 ? random.Next(-1, 2) : random.Next(-3, 4);
            // Turning the move round keeps every degree within 4 of the centre, since no move
            // exceeds 3: at centre + 3, a move of 3 would reach 6, so the tune drops back to the
            // centre.
            if (Math.Abs(d + move - centre) > 4) move = -move;
            d += move;
            degrees[k] = d;
        }
        return (rhythm, degrees);
    }

    /// <summary>
    /// Searches root, third and fifth over several octaves; the seventh does not count as a target.
    /// On a tie the first candidate wins, so degree 8 over chord 0, 2, 4 becomes 7 (the root) and
    /// not 9 (the third).
    /// </summary>
    private static int NearestChordTone(int degree, int[] chord)
    {
        int best = degree, bestDistance = int.MaxValue;
        foreach (int c in chord.Take(3))
            for (int octave = -2; octave <= 3; octave++)
            {
                int candidate = c + 7 * octave;
                int distance = Math.Abs(candidate - degree);
                if (distance < bestDistance) { best = candidate; bestDistance = distance; }
            }
        return best;
    }

    // --- playing ---

    private readonly record struct Voicing(float Gain, float Pan, float Send);

    /// <summary>
    /// Gain scales the velocity, pan runs from -1 (left) to 1 (right) and send is the share passed
    /// to the reverb. The last arm serves the shaker.
    /// </summary>
    private static Voicing MixOf(Instrument i) => i switch
    {
        Instrument.ElectricPiano => new(0.32f, -0.15f, 0.35f),
        Instrument.Pluck => new(0.42f, 0.25f, 0.3f),
        Instrument.Bass => new(0.55f, 0f, 0.05f),
        Instrument.Pad => new(0.13f, 0f, 0.6f),
        Instrument.Flute => new(0.3f, 0.1f, 0.45f),
        Instrument.Marimba => new(0.4f, -0.25f, 0.35f),
        Instrument.Bell => new(0.22f, 0.2f, 0.5f),
        Instrument.Kick => new(0.75f, 0f, 0.05f),
        Instrument.Snare => new(0.42f, 0.05f, 0.25f),
        Instrument.Hat => new(0.16f, 0.3f, 0.1f),
        Instrument.OpenHat => new(0.13f, 0.3f, 0.15f),
        _ => new(0.12f, -0.35f, 0.15f),
    };

    public static float[] Play(SongPlan plan, List<NoteEvent> notes)
    {
        int loop = plan.LoopFrames;
        int total = loop + Frames(TailSeconds);
        var dry = new float[total * 2];
        var send = new float[total];
        // Passed by reference to every note: Noise is a struct, and a copy would give each note
        // the same noise again.
        var noise = new Noise(plan.Seed);
        foreach (var n in notes)
        {
            // Computed from the song's start instead of the previous note, so rounding never
            // accumulates.
            int from = (int)Math.Round(n.Beat * plan.SecondsPerBeat * Rate);
            double seconds = n.Beats * plan.SecondsPerBeat;
            var mix = MixOf(n.Instrument);
            RenderNote(n.Instrument, MidiToHz(n.Midi), seconds, n.Velocity * mix.Gain, mix.Pan, mix.Send, dry, send, from, ref noise);
        }
        // The reverb has to be added before folding, so its ring past the loop's end is carried to
        // the start too. The level is measured last, because folding changes it.
        Room.Apply(send, dry);
        var looped = FoldTail(dry, 2, loop);
        return Master(looped);
    }

    /// <summary>Brings the mix to a steady loudness and rounds off any peaks softly.</summary>
    private static float[] Master(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        // Max avoids dividing zero by zero on an empty buffer, and silence gets a gain of 1 below.
        float rms = (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
        float gain = rms > 0f ? 0.11f / rms : 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i] * gain;
            // Samples under 0.6 stay linear. Above that, tanh continues with the same slope and
            // approaches 0.95, so 1.0 comes out near 0.885.
            samples[i] = Math.Abs(x) < 0.6f ? x : MathF.Sign(x) * (0.6f + 0.35f * MathF.Tanh((Math.Abs(x) - 0.6f) / 0.35f));
        }
        return samples;
    }

    private static void RenderNote(Instrument instrument, double hz, double seconds, float gain, float pan, float sendLevel,
        float[] dry, float[] send, int from, ref Noise noise)
    {
        int frames = dry.Length / 2;
        // Panning only lowers the far side: pan -0.25 leaves the left at full gain and takes the
        // right to 0.75.
        float left = gain * (1f - Math.Max(0f, pan)), right = gain * (1f + Math.Min(0f, pan));
        double release = ReleaseOf(instrument);
        // The note sounds for its length plus its release, clipped to the buffer's end.
        int n = Math.Min(Frames(seconds + release), frames - from);
        var state = new NoteState(instrument, hz, ref noise);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            float s = state.Next(t, seconds, ref noise);
            int k = from + i;
            dry[2 * k] += s * left;
            dry[2 * k + 1] += s * right;
            // The send ignores pan, so the reverb is fed equally for both sides.
            send[k] += s * gain * sendLevel;
        }
    }

    /// <summary>
    /// Seconds rendered after the note's length. Where Next fades a released note, this covers
    /// three or four of its time constants; a longer fade there needs a longer release here, or the
    /// note ends in a click.
    /// </summary>
    private static double ReleaseOf(Instrument i) => i switch
    {
        Instrument.ElectricPiano => 0.6,
        Instrument.Pluck => 0.5,
        Instrument.Pad => 1.2,
        Instrument.Marimba => 0.8,
        Instrument.Bell => 2.0,
        Instrument.Kick => 0.3,
        Instrument.Flute => 0.15,
        _ => 0.2,
    };

    /// <summary>The running state of one note of one instrument.</summary>
    private struct NoteState
    {
        private readonly Instrument _instrument;
        private readonly double _hz;
        /// <summary>
        /// Phases count cycles, not radians. Pad, flute and kick advance them sample by sample,
        /// while the other tones work from the time t.
        /// </summary>
        private double _phase, _phase2;
        /// <summary>
        /// Must not be readonly: Process would then run on a copy and the filter would lose its
        /// state.
        /// </summary>
        private Svf _filter;
        /// <summary>
        /// The delay line of a plucked string, null for the other instruments.
        /// </summary>
        private readonly float[]? _string;
        private int _stringIndex;

        public NoteState(Instrument instrument, double hz, ref Noise noise)
        {
            _instrument = instrument;
            _hz = hz;
            _phase = _phase2 = 0;
            _stringIndex = 0;
            _string = null;
            _filter = instrument switch
            {
                Instrument.Pad => new Svf(1400f, 0.7f),
                Instrument.Snare => new Svf(1800f, 0.6f),
                Instrument.Hat or Instrument.OpenHat => new Svf(7500f, 0.8f),
                Instrument.Shaker => new Svf(6000f, 1.2f),
                Instrument.Flute => new Svf((float)hz * 2f, 2f),
                _ => new Svf(1000f, 0.7f),
            };
            if (instrument == Instrument.Pluck)
            {
                // Karplus–Strong: a string is a delay line one period long, filled with a soft burst of noise.
                _string = new float[Math.Max(2, (int)Math.Round(Rate / hz))];
                // Averaging each noise value with the one before dulls the burst. A 440 Hz string
                // gets 100 slots, and at least two are needed so that a slot and its neighbour
                // differ.
                float smooth = 0f;
                for (int i = 0; i < _string.Length; i++) _string[i] = smooth = 0.5f * smooth + 0.5f * noise.Next();
            }
        }

        /// <summary>
        /// Call once per sample with t rising by 1 / Rate, since phases, filter and string move on
        /// one sample per call. Until length the note is held; after it, the instruments that react
        /// to release fade out.
        /// </summary>
        public float Next(double t, double length, ref Noise noise)
        {
            double hz = _hz;
            float held = t < length ? 1f : 0f;
            switch (_instrument)
            {
                case Instrument.ElectricPiano:
                {
                    float env = Strike(t, 0.003, 1.1) * (held > 0 ? 1f : Decay(t - length, 0.15));
                    // The modulation depth falls from 1.65 to 0.25, so a bright attack mellows. It
                    // is in radians and is divided by 2π below because Sine takes cycles.
                    double index = 0.25 + 1.4 * Decay(t, 0.3);
                    return env * (Sine(hz * t + index / (2 * Math.PI) * Sine(hz * t)) + 0.12f * Sine(7 * hz * t) * Decay(t, 0.04));
                }
                case Instrument.Pluck:
                {
                    var s = _string!;
                    int next = (_stringIndex + 1) % s.Length;
                    // Applied to the sum of two slots, so each trip round the string keeps 0.997
                    // of a slow wave while held and 0.94 once released.
                    float damping = held > 0 ? 0.4985f : 0.47f;
                    float y = s[_stringIndex];
                    // Averaging neighbouring slots removes high partials first, which is why the
                    // tone darkens as it rings.
                    s[_stringIndex] = (s[_stringIndex] + s[next]) * damping;
                    _stringIndex = next;
                    return y * 1.6f;
                }
                case Instrument.Bass:
                {
                    float env = Strike(t, 0.004, 1.5) * (held > 0 ? 1f : Decay(t - length, 0.05));
                    float s = 0f;
                    // Upper harmonics die sooner: the pluck of a round-wound string.
                    for (int h = 1; h <= 5; h++) s += Sine(hz * h * t) / (h * h * 0.7f + 0.3f) * Decay(t, 0.5 / h);
                    // The extra fundamental follows only the slow envelope, so it carries the note
                    // once the harmonics have died.
                    return env * (s + 0.4f * Sine(hz * t));
                }
                case Instrument.Pad:
                {
                    float env = (float)Math.Min(1.0, t / 0.5) * (held > 0 ? 1f : Decay(t - length, 0.4));
                    // Two saws detuned by 0.4 % either way beat against each other: at 220 Hz,
                    // about 1.8 times a second.
                    float saw = Saw(ref _phase, hz * 1.004) + Saw(ref _phase2, hz * 0.996);
                    _filter.Process(saw);
                    return env * _filter.Low;
                }
                case Instrument.Flute:
                {
                    float env = (float)Math.Min(1.0, t / 0.05) * (held > 0 ? 1f : Decay(t - length, 0.05));
                    double vibrato = t > 0.18 ? 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) : 0;
                    // Summing the frequency keeps the wave continuous when the vibrato sets in;
                    // multiplying a changing frequency by t would make the phase jump.
                    _phase += hz * (1 + vibrato) / Rate;
                    _filter.Process(noise.Next());
                    return env * (Sine(_phase) + 0.22f * Sine(2 * _phase) + 0.06f * Sine(3 * _phase) + 0.15f * _filter.Band);
                }
                case Instrument.Marimba:
                    // The second partial is not a whole multiple of the first and dies eight times
                    // faster, leaving a knock at the start. Note length has no effect here, nor on
                    // the bell and drums.
                    return Sine(hz * t) * Strike(t, 0.001, 0.4) + 0.3f * Sine(3.93 * hz * t) * Strike(t, 0.0005, 0.05);
                case Instrument.Bell:
                    // The depth of 0.3 is in cycles, so unlike the electric piano's index it is
                    // not divided by 2π.
                    return Strike(t, 0.002, 0.9) * Sine(hz * t + 0.3 * Decay(t, 0.5) * Sine(3.5 * hz * t));
                case Instrument.Kick:
                {
                    // The pitch drops from 158 Hz towards 48 Hz and is near 88 Hz after 25 ms. The
                    // event's MIDI note is not used.
                    _phase += (48 + 110 * Decay(t, 0.025)) / Rate;
                    return Sine(_phase) * Strike(t, 0.001, 0.22) + (t < 0.002 ? 0.3f * noise.Next() : 0f);
                }
                case Instrument.Snare:
                {
                    _filter.Process(noise.Next());
                    return 0.9f * _filter.High * Decay(t, 0.08) + 0.6f * Sine(185 * t) * Decay(t, 0.035);
                }
                case Instrument.Hat:
                case Instrument.OpenHat:
                {
                    _filter.Process(noise.Next());
                    return _filter.High * Decay(t, _instrument == Instrument.Hat ? 0.022 : 0.14);
                }
                default:
                {
                    _filter.Process(noise.Next());
                    return _filter.Band * Strike(t, 0.012, 0.03) * 2f;
                }
            }
        }

        /// <summary>A band-limited sawtooth (polyBLEP), so high notes do not whistle with aliasing.</summary>
        private static float Saw(ref double phase, double hz)
        {
            double dt = hz / Rate;
            phase += dt;
            // One subtraction is enough while hz stays below the sample rate.
            if (phase >= 1) phase -= 1;
            double p = phase;
            double v = 2 * p - 1;
            // Smooths the sample on each side of the wrap. Right at the jump both corrections
            // bring the value to 0, so the step from 1 to -1 passes through the middle.
            if (p < dt) { p /= dt; v -= p + p - p * p - 1; }
            else if (p > 1 - dt) { p = (p - 1) / dt; v -= p * p + p + p + 1; }
            return (float)v;
        }
    }

    /// <summary>A small room: parallel damped combs and series all-passes (after Schroeder), a little wider on the right.</summary>
    private static class Room
    {
        /// <summary>
        /// Delay lengths in samples, all different so that the echoes do not coincide.
        /// </summary>
        private static readonly int[] Combs = { 1116, 1188, 1277, 1356 };
        private static readonly int[] AllPasses = { 556, 441 };
        private const int StereoSpread = 23;

        /// <summary>
        /// Adds the reverb to what stereo already holds, which must be twice as long as send.
        /// </summary>
        public static void Apply(float[] send, float[] stereo)
        {
            for (int channel = 0; channel < 2; channel++)
            {
                int spread = channel * StereoSpread;
                // Each channel starts with its own silent delay lines. The right ones are 23
                // samples longer, so the two sides differ although their input is the same.
                var combs = Combs.Select(c => new float[c + spread]).ToArray();
                var lows = new float[combs.Length];
                var passes = AllPasses.Select(a => new float[a + spread]).ToArray();
                // One write position per line, the combs first and the all-passes after them.
                var positions = new int[combs.Length + passes.Length];
                for (int i = 0; i < send.Length; i++)
                {
                    float input = send[i] * 0.2f, output = 0f;
                    for (int c = 0; c < combs.Length; c++)
                    {
                        var line = combs[c];
                        ref int p = ref positions[c];
                        float y = line[p];
                        lows[c] = y * 0.7f + lows[c] * 0.3f;
                        // The stored value is low-passed, so high tones fade sooner. The feedback
                        // of 0.82 must stay below 1 or the room would never fall silent.
                        line[p] = input + lows[c] * 0.82f;
                        p = (p + 1) % line.Length;
                        output += y;
                    }
                    for (int a = 0; a < passes.Length; a++)
                    {
                        var line = passes[a];
                        ref int p = ref positions[combs.Length + a];
                        float buffered = line[p];
                        line[p] = output + buffered * 0.5f;
                        // The line is written first because it needs the incoming output, which is
                        // overwritten here.
                        output = buffered - output;
                        p = (p + 1) % line.Length;
                    }
                    stereo[2 * i + channel] += output;
                }
            }
        }
    }
}
