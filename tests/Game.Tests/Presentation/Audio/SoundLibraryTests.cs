using Velunor.Game.Content.Audio;
using Velunor.Platform.Audio;

namespace Velunor.Game.Tests.Presentation.Audio;

public sealed class SoundLibraryTests
{
    private static float[] Floats(ReadOnlySpan<short> samples)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < floats.Length; i++) floats[i] = samples[i] / AudioClip.FullScale;
        return floats;
    }

    private static float Rms(float[] samples, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    [Fact]
    public void Every_clip_is_audible_and_within_full_scale()
    {
        var library = SoundLibrary.Shared;
        foreach (var name in library.Names)
        {
            var samples = Floats(library[name].Samples);
            Assert.True(Rms(samples, 0, samples.Length) > 0.01f, $"{name} is nearly silent");
            Assert.True(samples.Max(Math.Abs) <= 1f, $"{name} clips");
        }
    }

    [Theory]
    [InlineData(SoundNames.PedallingLoop)]
    [InlineData(SoundNames.FreewheelLoop)]
    public void Bicycle_loops_join_without_a_jump(string name)
    {
        var samples = Floats(SoundLibrary.Shared[name].Samples);
        AssertSeamless(samples, 1);
    }

    [Fact]
    public void Music_tracks_last_half_a_minute_to_a_minute_and_open_at_a_steady_loudness()
    {
        foreach (var plan in MusicTracks.All)
        {
            Assert.InRange(plan.LoopFrames / (float)AudioClip.SampleRate, 30f, 60f);
            var opening = Floats(MusicSequencer.RenderOpening(plan, 1.0));
            Assert.Equal(2 * AudioClip.SampleRate, opening.Length);
            Assert.InRange(Rms(opening, 0, opening.Length), 0.05f, 0.2f);
        }
    }

    [Fact]
    public void What_rings_past_a_loop_end_is_folded_into_its_start()
    {
        // A tone that starts a little before the loop's end and rings on past it, into the next round.
        int loop = 1000, tail = 300;
        var stereo = new float[(loop + tail) * 2];
        for (int i = 900; i < loop + tail; i++) stereo[2 * i] = stereo[2 * i + 1] = MathF.Sin(i * 0.05f);
        var folded = Dsp.FoldTail(stereo, 2, loop);
        Assert.Equal(loop * 2, folded.Length);
        Assert.Equal(MathF.Sin(loop * 0.05f), folded[0], 5);
        AssertSeamless(folded, 2);
    }

    /// <summary>The step from the last frame to the first is no bigger than the clip's ordinary steps.</summary>
    private static void AssertSeamless(float[] samples, int channels)
    {
        int n = samples.Length;
        float largestStep = 0f;
        for (int i = channels; i < n; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - channels]));
        for (int c = 0; c < channels; c++)
        {
            float seam = Math.Abs(samples[c] - samples[n - channels + c]);
            Assert.True(seam <= largestStep, $"seam {seam} against largest step {largestStep}");
        }
    }
}
