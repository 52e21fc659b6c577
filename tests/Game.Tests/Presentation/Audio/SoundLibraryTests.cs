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
    public void Every_music_track_lasts_half_a_minute_to_a_minute()
    {
        foreach (var plan in MusicTracks.All)
            Assert.InRange(plan.LoopFrames / (float)AudioClip.SampleRate, 30f, 60f);
    }

    /// <summary>
    /// Each track's instruments, grooves and room, played as a one-second song (its first bar at four beats a second):
    /// rendering whole tracks would take seconds, and the loop is made the same way whatever its length.
    /// </summary>
    [Fact]
    public void Music_renders_its_loop_at_a_steady_level_and_joins_without_a_jump()
    {
        foreach (var track in MusicTracks.All)
        {
            var plan = track with { Bpm = 240, Progression = track.Progression[..1] };
            var samples = Floats(MusicSequencer.Render(plan));
            Assert.Equal(plan.LoopFrames * 2, samples.Length);
            Assert.InRange(Rms(samples, 0, samples.Length), 0.05f, 0.2f);
            AssertSeamless(samples, 2);
        }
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
