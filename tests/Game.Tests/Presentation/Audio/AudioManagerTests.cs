/*
 * Checks AudioManager's music choice, fades, mixer levels and one-shot sounds in an engine whose
 * scenes each try to create a manager. A test calls Start, which loads a scene and swaps in four
 * short silent tracks, then moves on with Load and RunSeconds. Playing turns the music source into
 * a track name to compare, and _trackLabels gathers the numbers the manager announces. Stored
 * volumes have to be in the preferences before Start loads the scene.
 */
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Presentation.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Each of these scenes is registered with a builder that calls AudioManager.CreateIn, so
    /// moving between them also exercises the handling of surplus managers.
    /// </summary>
    private static readonly string[] Scenes = { "Boot", AudioManager.SplashScene, AudioManager.GarageScene, AudioManager.OpenMapScene, AudioManager.FirstCourseScene, "Obstacles_Course_2" };

    private readonly Engine _engine = ComponentEngine.Create();
    private readonly List<int> _trackLabels = new();

    public AudioManagerTests()
    {
        foreach (var name in Scenes) _engine.Scenes.Register(name, scene => AudioManager.CreateIn(scene));
    }

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>Starts in <paramref name="scene"/> with short, ready music tracks in place of the rendered ones.</summary>
    private AudioManager Start(string scene = "Boot", float? storedMusic = null)
    {
        // Written before the scene loads, because the load creates the manager that is to pick the
        // value up.
        if (storedMusic is { } v) _engine.Preferences.SetFloat(PreferenceKeys.MusicVolume, v);
        _engine.Scenes.LoadScene(scene);
        var manager = AudioManager.Instance!;
        // The clips are silent and five seconds long; only their names, track0 to track3, matter
        // to the checks. They replace the list after the load, so the scene passed to Start does
        // not choose from them.
        manager.musicClips = Enumerable.Range(0, 4)
            .Select(i => AudioClip.FromSamples("track" + i, new float[AudioClip.SampleRate * 5], 1)).ToList();
        // Subscribed after the first load, so a number announced during that load is not in
        // _trackLabels.
        manager.TrackNumberShown += _trackLabels.Add;
        return manager;
    }

    private void Load(string scene)
    {
        _engine.Scenes.LoadScene(scene);
        // The extra frame lets work that the new scene leaves for its first frame happen before
        // the test looks.
        _engine.RunFrame();
    }

    /// <summary>
    /// Null means that the source is not playing or has no clip, which is how the tests read
    /// silence.
    /// </summary>
    private string? Playing(AudioManager m) => m.musicSource.IsPlaying ? m.musicSource.Clip?.Name : null;

    /// <summary>
    /// Converts at 60 frames a second and rounds, so 2.4 seconds become 144 frames even if the
    /// float product falls a hair short.
    /// </summary>
    private void RunSeconds(float seconds) => _engine.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>
    /// The level is 20 times the base-ten logarithm of the stored value: 0.5 gives -6.0206 dB and
    /// 0.1 gives -20 dB. Zero has no logarithm, so it maps to the floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    public void Stored_volumes_become_logarithmic_mixer_levels(float stored, float decibels)
    {
        _engine.Preferences.SetFloat(PreferenceKeys.SfxVolume, stored);
        _engine.Preferences.SetFloat(PreferenceKeys.BikeVolume, stored);
        var m = Start(storedMusic: stored);
        m.mixer.GetFloat(GameMixers.MusicVolume, out float music);
        m.mixer.GetFloat(GameMixers.SfxVolume, out float sfx);
        m.bikeMixer.GetFloat(GameMixers.BikeVolume, out float bike);
        Assert.Equal(new[] { decibels, decibels, decibels }, new[] { music, sfx, bike }, new ToleranceComparer(0.001f));
    }

    [Fact]
    public void Music_follows_the_scenes_and_the_missions()
    {
        var m = Start();
        m.currentClipIndex = 3;
        Load(AudioManager.GarageScene);
        Assert.Equal("track0", Playing(m));
        Assert.Equal(new[] { 1 }, _trackLabels);

        Load(AudioManager.OpenMapScene);
        Assert.Equal("track1", Playing(m));
        m.OnMissionStart();
        Assert.Equal("track2", Playing(m));
        // Loading the open map again during a mission must keep the mission's track2 and not fall
        // back to the map's track1.
        Load(AudioManager.OpenMapScene);
        Assert.Equal("track2", Playing(m));

        m.OnMissionEnd();
        // The mission's end takes effect about 2.5 seconds after the call: at 2.4 seconds the flag
        // and track2 still hold, and at 2.6 both have changed.
        RunSeconds(2.4f);
        Assert.True(m.missionStarted);
        Assert.Equal("track2", Playing(m));
        RunSeconds(0.2f);
        Assert.False(m.missionStarted);
        Assert.Equal("track1", Playing(m));

        Load("Obstacles_Course_2");
        Assert.Equal("track1", Playing(m));
        m.OnMissionStart();
        // The fast end clears the flag at once, with no frame run in between, and leaves the
        // mission track playing.
        m.OnMissionEndFast();
        Assert.False(m.missionStarted);
        Assert.Equal("track2", Playing(m));

        Load(AudioManager.FirstCourseScene);
        Assert.Equal("track1", Playing(m));
        Load(AudioManager.SplashScene);
        Assert.Null(Playing(m));
    }

    [Fact]
    public void Next_track_wraps_round_and_shows_its_number_in_the_garage()
    {
        var m = Start();
        Load(AudioManager.GarageScene);
        // Only the index is moved here, without starting a track. The next call therefore plays
        // track3, and the one after wraps from 3 to 0. Shown numbers count from one, so the labels
        // are 1 from entering the garage, then 4 and 1.
        m.currentClipIndex = 2;
        m.PlayNextClip();
        Assert.Equal("track3", Playing(m));
        m.PlayNextClip();
        Assert.Equal("track0", Playing(m));
        Assert.Equal(new[] { 1, 4, 1 }, _trackLabels);
    }

    [Theory]
    [InlineData(AudioManager.GarageScene, 5f)]
    [InlineData(AudioManager.OpenMapScene, 2f)]
    public void Fade_in_rises_to_the_stored_music_volume_in_game_time(string scene, float seconds)
    {
        var m = Start(storedMusic: 0.5f);
        Load(scene);
        // Half-way through, a rise to 0.5 stands near 0.25; the range leaves room for a few frames
        // either way.
        RunSeconds(seconds / 2);
        Assert.InRange(m.musicSource.Volume, 0.22f, 0.28f);

        // With the time scale at zero, a whole fade's worth of frames must not move the volume,
        // which shows that the fade counts game time.
        _engine.Time.TimeScale = 0f;
        RunSeconds(seconds);
        Assert.InRange(m.musicSource.Volume, 0.22f, 0.28f);

        _engine.Time.TimeScale = 1f;
        RunSeconds(seconds / 2 + 0.1f);
        Assert.Equal(0.5f, m.musicSource.Volume, 3);
    }

    [Fact]
    public void Fade_out_pauses_the_music_at_its_former_volume_and_unpause_brings_it_back()
    {
        var m = Start(storedMusic: 0.5f);
        Load(AudioManager.OpenMapScene);
        // Lets the open map's two-second fade-in finish, so that the fade-out starts from the full
        // 0.5.
        RunSeconds(2.2f);
        var caller = _engine.CreateObject("caller").AddComponent<Marker>();
        // The sequence runs on a component other than the manager, as FadeOut only hands back the
        // steps and the caller has to start them.
        caller.StartSequence(m.FadeOut(m.musicSource, 1f));
        RunSeconds(0.5f);
        Assert.InRange(m.musicSource.Volume, 0.2f, 0.3f);
        RunSeconds(0.6f);
        Assert.True(m.musicSource.IsPaused);
        // The volume is back at 0.5 although the music is paused, so the next fade-in has its
        // level to rise to.
        Assert.Equal(0.5f, m.musicSource.Volume, 3);
        float pausedAt = m.musicSource.PlaybackTime;

        m.UnPauseMusic();
        _engine.RunFrame();
        Assert.True(m.musicSource.IsPlaying);
        Assert.InRange(m.musicSource.Volume, 0f, 0.02f);
        // Playback goes on from where it paused and does not start the track again.
        Assert.InRange(m.musicSource.PlaybackTime, pausedAt, pausedAt + 0.1f);
        RunSeconds(2.1f);
        Assert.Equal(0.5f, m.musicSource.Volume, 3);
    }

    [Fact]
    public void Every_sound_id_plays_a_one_shot_and_anything_else_plays_nothing()
    {
        var m = Start();
        foreach (var type in Enum.GetValues<SoundType>())
        {
            // Silences the previous sound, so that IsPlaying can only be true because of the
            // current one.
            m.sfxSource.Stop();
            m.PlaySound(type);
            Assert.True(m.sfxSource.IsPlaying, $"{type} should sound");
        }

        m.sfxSource.Stop();
        // Sounds picked from a list must cope with an empty list, and numbers outside the enum
        // must be passed over, both without an error in the log.
        m.levelWinApplause.Clear();
        m.waterSplashSounds.Clear();
        m.PlaySound(SoundType.LevelWinApplause);
        m.PlaySound(SoundType.WaterSplashSounds);
        m.PlaySound((SoundType)15);
        m.PlaySound((SoundType)(-1));
        Assert.False(m.sfxSource.IsPlaying);
        Assert.Equal(0, _engine.Log.Errors);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_later_ones_remove_themselves()
    {
        var m = Start();
        Load(AudioManager.GarageScene);
        Load(AudioManager.OpenMapScene);
        Assert.Same(m, AudioManager.Instance);
        Assert.False(m.IsDestroyed);
        Assert.Single(_engine.FindObjectsOfType<AudioManager>());
    }

    /// <summary>
    /// Has no behaviour of its own and exists to host a sequence.
    /// </summary>
    private sealed class Marker : Component;

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching value-based hash, as two near values could
        /// hash differently. One constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
