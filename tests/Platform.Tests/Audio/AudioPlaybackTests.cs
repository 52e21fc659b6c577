/*
 * Tests playback, mixing and backend choice without a sound device. The rig's silent backend
 * collects the mixed output, and Run steps frames of 1/60 s and returns the last left and right
 * samples. Clips mostly hold one constant value, so an expected level is simply that value times
 * the gains in its path, summed over the sounds playing. Expected positions follow from the frame
 * count, 30 frames being half a second.
 */
using System.Numerics;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.Tests.Audio;

public sealed class AudioPlaybackTests
{
    /// <summary>
    /// The formula gives 20 × log10(0.5) = -6.0206. Zero and negative levels have no usable
    /// logarithm and take the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Decibels_follow_twenty_log_ten_with_a_floor_of_minus_eighty(float linear, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(linear), 3);
        // A negative level cannot come back from decibels, so it is expected to return as 0.
        Assert.Equal(Math.Max(linear, 0f), Decibels.ToLinear(decibels), 3);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1.0f)]
    [InlineData(0.5f, 0.25f)]
    public void Silent_backend_advances_playback_at_the_pitch(float pitch, float secondsIn)
    {
        using var rig = new AudioTestRig();
        var source = rig.AddSource(AudioTestRig.Constant(0.5f, 2f));
        source.Pitch = pitch;
        source.Play();
        // Half a second of real time moves the position by 0.5 × pitch, so pitch 2 reaches 1.0 s.
        // The clip lasts 2 s and is still playing in each case.
        rig.Run(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(secondsIn, source.PlaybackTime, 2);
    }

    [Fact]
    public void Pause_holds_the_position_stop_forgets_it_and_a_clip_ends_by_itself()
    {
        using var rig = new AudioTestRig();
        var source = rig.AddSource(AudioTestRig.Constant(0.5f, 1f));
        source.Play();
        rig.Run(30);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Half a second passes while paused; the position must still be 0.5 afterwards.
        Assert.Equal(0f, rig.Run(30).left);
        Assert.Equal(0.5f, source.PlaybackTime, 2);

        source.UnPause();
        Assert.Equal(0.5f, rig.Run(15).left, 3);
        Assert.Equal(0.75f, source.PlaybackTime, 2);
        // The position was 0.75 of a one-second clip, so this half second runs past its end and
        // playback stops without a call to Stop.
        rig.Run(30);
        Assert.False(source.IsPlaying);

        source.Play();
        rig.Run(6);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Looping_clip_returns_to_its_loop_start()
    {
        using var rig = new AudioTestRig();
        // One second: the first quarter an intro at 0.1, the rest a loop at 0.3.
        var samples = Enumerable.Range(0, AudioClip.SampleRate).Select(i => i < AudioClip.SampleRate / 4 ? 0.1f : 0.3f).ToArray();
        var source = rig.AddSource(AudioClip.FromSamples("intro and loop", samples, 1, loopStart: AudioClip.SampleRate / 4));
        source.Loop = true;
        source.Play();
        // 2.5 s is one full pass plus two loops of 0.75 s, which lands on the loop boundary; the
        // range below therefore includes both ends.
        rig.Run(150);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.25f, 1f);
        // A loop that went back to the very start would play the 0.1 intro here.
        Assert.Equal(0.3f, rig.Run(1).left, 3);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_playing_clip()
    {
        using var rig = new AudioTestRig();
        var source = rig.AddSource(AudioTestRig.Constant(0.1f, 2f));
        source.Play();
        var shot = AudioTestRig.Constant(0.2f, 0.5f, "shot");
        source.PlayOneShot(shot);
        Assert.Equal(0.3f, rig.Run(3).left, 3);
        source.PlayOneShot(shot, 0.5f);
        // The first shot is still sounding: 0.1 + 0.2 + 0.2 × 0.5 = 0.4.
        Assert.Equal(0.4f, rig.Run(3).left, 3);
        // One second outlasts both half-second shots but not the two-second clip under them.
        rig.Run(60);
        Assert.Equal(0.1f, rig.Run(1).left, 3);
    }

    [Fact]
    public void Global_pause_holds_every_sound_and_those_started_meanwhile_wait()
    {
        using var rig = new AudioTestRig();
        var first = rig.AddSource(AudioTestRig.Constant(0.25f, 2f), "first");
        first.Play();
        rig.Run(30);
        rig.Audio.Pause = true;
        var second = rig.AddSource(AudioTestRig.Constant(0.25f, 2f), "second");
        second.Play();
        Assert.Equal(0f, rig.Run(60).left);
        Assert.Equal(0.5f, first.PlaybackTime, 2);
        Assert.Equal(0f, second.PlaybackTime);
        // A source started during the pause counts as playing although its position is held at 0.
        Assert.True(second.IsPlaying);

        rig.Audio.Pause = false;
        Assert.Equal(0.5f, rig.Run(30).left, 3);
        Assert.Equal(1f, first.PlaybackTime, 2);
        Assert.Equal(0.5f, second.PlaybackTime, 2);
    }

    [Fact]
    public void Mixer_groups_scale_by_their_own_and_their_parents_levels()
    {
        using var rig = new AudioTestRig();
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.Expose("MusicVolume", music);
        var source = rig.AddSource(AudioTestRig.Constant(0.8f, 2f));
        source.OutputGroup = music;
        source.Volume = 0.5f;
        source.Play();

        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));
        Assert.True(mixer.GetFloat("MusicVolume", out float level));
        Assert.Equal(-6.0206f, level, 3);
        // 0.8 from the clip, × 0.5 source volume, × 0.5 for -6.0206 dB on the group, gives 0.2.
        // Halving the master below brings it to 0.1.
        Assert.Equal(0.2f, rig.Run(3).left, 3);

        mixer.Master.VolumeDecibels = -6.0206f;
        Assert.Equal(0.1f, rig.Run(3).left, 3);

        Assert.True(mixer.SetFloat("MusicVolume", Decibels.Silence));
        // The comparison is exact: the silence level must mute fully, not leave the tiny remainder
        // that -80 dB would give by the formula. The source itself goes on playing.
        Assert.Equal(0f, rig.Run(3).left);
        Assert.False(mixer.SetFloat("NoSuchParameter", 0f));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Spatial_sounds_fade_with_distance_and_pan_toward_their_side()
    {
        using var rig = new AudioTestRig();
        // The camera tagged as main is the listening point. It stays at its default position, so
        // the source's x offset is also its distance.
        var camera = rig.Engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var source = rig.AddSource(AudioTestRig.Constant(0.5f, 2f));
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(10f, 0f, 0f);
        source.Play();
        var (left, right) = rig.Run(3);
        Assert.True(right > left, $"right {right} should be louder than left {left}");
        // The near side falls off as one over the distance: 0.5 / 10 = 0.05. The second sound, 2
        // units to the left, adds 0.5 / 2 = 0.25 there.
        Assert.Equal(0.05f, right, 3);

        rig.Audio.PlayClipAtPoint(AudioTestRig.Constant(0.5f, 1f), new Vector3(-2f, 0f, 0f));
        var (left2, right2) = rig.Run(3);
        Assert.Equal(left + 0.25f, left2, 3);
        Assert.True(left2 - left > right2 - right);
    }

    [Fact]
    public void Muting_on_focus_loss_silences_the_output_but_playback_goes_on()
    {
        using var rig = new AudioTestRig();
        rig.Audio.MuteWhenUnfocused = true;
        var source = rig.AddSource(AudioTestRig.Constant(0.5f, 2f));
        source.Play();
        rig.Engine.Screen.HasFocus = false;
        Assert.Equal(0f, rig.Run(30).left);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
        rig.Engine.Screen.HasFocus = true;
        Assert.Equal(0.5f, rig.Run(3).left, 3);
    }

    [Fact]
    public void A_clip_made_on_demand_is_made_when_first_played_and_plays_from_its_start_once_ready()
    {
        using var rig = new AudioTestRig();
        using var allowed = new ManualResetEventSlim();
        int made = 0;
        // The factory blocks until the test releases it, so it must run off the frame thread or
        // Run would hang. That is also why the counter is incremented atomically.
        var clip = AudioClip.OnDemand("music", 1, () =>
        {
            Interlocked.Increment(ref made);
            allowed.Wait();
            return AudioClip.FromSamples("rendered", Enumerable.Repeat(0.4f, AudioClip.SampleRate).ToArray(), 1);
        });
        var source = rig.AddSource(clip);
        rig.Run(3);
        // Assigning the clip and running frames must not start the work; only Play does.
        Assert.Equal(0, made);

        source.Play();
        Assert.Equal(0f, rig.Run(10).left);
        Assert.True(source.IsPlaying);
        allowed.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(5));
        Assert.Equal(0.4f, rig.Run(3).left, 3);
        // Three frames after the clip became ready. The ten silent frames spent waiting are not
        // skipped in the clip.
        Assert.Equal(0.05f, source.PlaybackTime, 2);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(false, "raylib")]
    [InlineData(true, "silent")]
    public void Silent_backend_is_chosen_with_one_log_line_when_no_device_opens(bool noDevice, string expected)
    {
        var log = new Log { EchoToStandardError = false };
        var audio = AudioSystem.Open(() => noDevice ? null : new NamedBackend("raylib"), log);
        Assert.Equal(expected, audio.Backend.Name);
        // Counted before the second Open below, which writes to the same log.
        Assert.Equal(noDevice ? 1 : 0, log.Recent.Count);

        // An opener that throws, as when the native library is missing, must lead to the silent
        // backend just like one that returns null.
        var failing = AudioSystem.Open(() => throw new DllNotFoundException("libraylib missing"), log);
        Assert.IsType<SilentAudioBackend>(failing.Backend);
    }

    /// <summary>
    /// Stands for a device that opened; its name is how the test recognises it.
    /// </summary>
    private sealed class NamedBackend(string name) : IAudioBackend
    {
        public string Name => name;
        public void Update(SoftwareMixer mixer, float realSeconds) { }
        public void Dispose() { }
    }
}
