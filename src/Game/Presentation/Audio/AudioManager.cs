using System.Collections;
using Velunor.Game.Content.Audio;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Audio;

/// <summary>
/// Plays the music (chosen by scene and by mission, with fades in game time) and every sound effect by its
/// <see cref="SoundType"/>, and turns the stored volumes into mixer levels. The first one created becomes the
/// instance and lives across scene loads; later ones remove themselves.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MUSIC_KEY = PreferenceKeys.MusicVolume;
    public const string SFX_KEY = PreferenceKeys.SfxVolume;
    public const string BIKE_KEY = PreferenceKeys.BikeVolume;

    public const string SplashScene = "SplashScreen";
    public const string GarageScene = "Garage";
    public const string OpenMapScene = "City_1_Countryside";
    public const string FirstCourseScene = "Obstacles_Course_1";

    private const float GarageFadeSeconds = 5f;
    private const float FadeSeconds = 2f;
    private const float MissionEndDelaySeconds = 2.5f;

    private static AudioManager? _instance;
    private Random _random = null!;
    private bool _listening;

    public static AudioManager? Instance => _instance;

    public AudioMixer mixer = null!;
    public AudioMixer bikeMixer = null!;
    public AudioSource musicSource = null!;
    public AudioSource sfxSource = null!;
    public AudioClip? clopotelBici, missionStarter, timerbeep, levelStartSound, levelFailed;
    public List<AudioClip> levelWinApplause = new();
    public AudioClip? checkpointCompleted, world2Checkpoint, ballonPop, ballonPopRed, collectible_Star, collectible_Money, buttonClicked, notification;
    public List<AudioClip> waterSplashSounds = new();
    /// <summary>By position: 0 garage, 1 open map and first course, 2 missions; the rest only through <see cref="PlayNextClip"/>.</summary>
    public List<AudioClip> musicClips = new();
    public int currentClipIndex;
    public bool missionStarted;

    /// <summary>
    /// Raised in the garage with the 1-based number of the track that starts, for the garage screen's track label.
    /// </summary>
    public event Action<int>? TrackNumberShown;

    /// <summary>
    /// Adds a ready-made audio manager to <paramref name="scene"/>: the two mixers, a looping music source routed to
    /// "Music", an effects source routed to "SFX", and every clip from <paramref name="library"/> (the shared one when null).
    /// </summary>
    public static AudioManager CreateIn(Scene scene, SoundLibrary? library = null)
    {
        library ??= SoundLibrary.Shared;
        var root = scene.CreateObject(nameof(AudioManager));
        // Built switched off so that every field is set before the manager wakes up.
        root.SetActive(false);
        var main = GameMixers.CreateMain();
        var music = root.CreateChild(nameof(musicSource)).AddComponent<AudioSource>();
        music.Loop = true;
        music.OutputGroup = main.FindGroup("Music");
        var sfx = root.CreateChild(nameof(sfxSource)).AddComponent<AudioSource>();
        sfx.OutputGroup = main.FindGroup("SFX");

        var manager = root.AddComponent<AudioManager>();
        manager.mixer = main;
        manager.bikeMixer = GameMixers.CreateBicycle();
        manager.musicSource = music;
        manager.sfxSource = sfx;
        manager.clopotelBici = library[SoundNames.BicycleBell];
        manager.missionStarter = library[SoundNames.MissionStarter];
        manager.timerbeep = library[SoundNames.TimerBeep];
        manager.levelStartSound = library[SoundNames.LevelStart];
        manager.levelFailed = library[SoundNames.LevelFailed];
        manager.levelWinApplause = library.Applause.ToList();
        manager.checkpointCompleted = library[SoundNames.CheckpointCompleted];
        manager.world2Checkpoint = library[SoundNames.CourseCheckpoint];
        manager.ballonPop = library[SoundNames.BalloonPop];
        manager.ballonPopRed = library[SoundNames.BalloonPopRed];
        manager.collectible_Star = library[SoundNames.StarPickup];
        manager.collectible_Money = library[SoundNames.MoneyPickup];
        manager.buttonClicked = library[SoundNames.ButtonClick];
        manager.notification = library[SoundNames.Notification];
        manager.waterSplashSounds = library.WaterSplashes.ToList();
        manager.musicClips = library.Music.ToList();
        root.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        if (!GlobalInstance.ClaimFirst(ref _instance, this, keepAcrossLoads: true)) return;
        _random = new Random(Engine.Seed);
        LoadVolume();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
        GlobalInstance.Release(ref _instance, this);
    }

    private void OnSceneLoaded(Scene scene)
    {
        switch (scene.Name)
        {
            case "":
                return;
            case SplashScene:
                StopMusic();
                return;
            case GarageScene:
                PlayClip(0);
                return;
            case OpenMapScene or FirstCourseScene when !missionStarted:
                PlayClip(1);
                return;
        }
    }

    private bool InGarage => Engine.Scenes.ActiveScene.Name == GarageScene;

    /// <summary>Plays the effect of <paramref name="type"/> as a one-shot; a list picks one of its clips at random.</summary>
    public void PlaySound(SoundType type)
    {
        var clip = type switch
        {
            SoundType.ClopotelBici => clopotelBici,
            SoundType.MissionStarter => missionStarter,
            SoundType.TimerBeep => timerbeep,
            SoundType.LevelStartSound => levelStartSound,
            SoundType.LevelFailed => levelFailed,
            SoundType.LevelWinApplause => PickOne(levelWinApplause),
            SoundType.CheckpointCompleted => checkpointCompleted,
            SoundType.World2Checkpoint => world2Checkpoint,
            SoundType.BalloonPop => ballonPop,
            SoundType.BalloonPopRed => ballonPopRed,
            SoundType.Collectible_Star => collectible_Star,
            SoundType.Collectible_Money => collectible_Money,
            SoundType.ButtonClicked => buttonClicked,
            SoundType.Notification => notification,
            SoundType.WaterSplashSounds => PickOne(waterSplashSounds),
            _ => null,
        };
        if (clip != null) sfxSource.PlayOneShot(clip, 1f);
    }

    private AudioClip? PickOne(List<AudioClip> clips) => clips.Count == 0 ? null : clips[_random.Next(clips.Count)];

    /// <summary>A timed mission's run began: its music plays until the mission ends.</summary>
    public void OnMissionStart()
    {
        missionStarted = true;
        PlayClip(2);
    }

    /// <summary>A mission's reward was taken: after 2.5 s of game time the map's music returns (on the map only).</summary>
    public void OnMissionEnd() => StartSequence(EndMissionAfterDelay());

    private IEnumerator EndMissionAfterDelay()
    {
        yield return Platform.Time.Wait.Seconds(MissionEndDelaySeconds);
        OnMissionEndFast();
    }

    /// <summary>A mission was quit: the map's music returns at once (on the map only).</summary>
    public void OnMissionEndFast()
    {
        missionStarted = false;
        if (Engine.Scenes.ActiveScene.Name == OpenMapScene) PlayClip(1);
    }

    /// <summary>Plays the music again after a fade-out paused it (from where it stopped), fading in over 2 s.</summary>
    public void UnPauseMusic()
    {
        if (musicSource.IsPaused) musicSource.UnPause();
        else if (!musicSource.IsPlaying) musicSource.Play();
        StartSequence(FadeIn(musicSource, FadeSeconds));
    }

    public void StopMusic() => musicSource.Stop();

    /// <summary>Plays track <paramref name="clipIndex"/> from its start, fading in (5 s in the garage, else 2 s).</summary>
    public void PlayClip(int clipIndex)
    {
        if (!StartTrack(clipIndex)) return;
        if (InGarage)
        {
            StartSequence(FadeIn(musicSource, GarageFadeSeconds));
            TrackNumberShown?.Invoke(clipIndex + 1);
        }
        else StartSequence(FadeIn(musicSource, FadeSeconds));
    }

    /// <summary>The garage's next-track button: the following track (wrapping round), at once.</summary>
    public void PlayNextClip()
    {
        if (musicClips.Count == 0) return;
        currentClipIndex = (currentClipIndex + 1) % musicClips.Count;
        PlayCurrentClip();
    }

    /// <summary>Plays track <see cref="currentClipIndex"/> at once, without a fade.</summary>
    public void PlayCurrentClip()
    {
        if (StartTrack(currentClipIndex) && InGarage) TrackNumberShown?.Invoke(currentClipIndex + 1);
    }

    private bool StartTrack(int index)
    {
        if (index < 0 || index >= musicClips.Count)
        {
            Log.Warning($"AudioManager has no music track {index} (it has {musicClips.Count})");
            return false;
        }
        musicSource.Clip = musicClips[index];
        musicSource.Play();
        return true;
    }

    /// <summary>Raises <paramref name="source"/>'s volume from silence to the stored music volume over <paramref name="duration"/> game seconds.</summary>
    public IEnumerator FadeIn(AudioSource source, float duration)
    {
        var time = Time;
        float target = Engine.Preferences.GetFloat(MUSIC_KEY, 1f);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += time.DeltaTime;
            source.Volume = target * Math.Min(1f, elapsed / duration);
            yield return null;
        }
    }

    /// <summary>
    /// Lowers <paramref name="source"/>'s volume to silence over <paramref name="duration"/> game seconds, then leaves it
    /// paused with its volume as it was, for <see cref="UnPauseMusic"/> or the next track.
    /// </summary>
    public IEnumerator FadeOut(AudioSource source, float duration)
    {
        var time = Time;
        float start = source.Volume;
        while (source.Volume > 0f)
        {
            float step = duration > 0f ? start * time.DeltaTime / duration : start;
            source.Volume = Math.Max(0f, source.Volume - step);
            yield return null;
        }
        source.Pause();
        source.Volume = start;
    }

    /// <summary>Sets the mixer levels from the stored volumes: 20 × log10(v) decibels, silence for 0.</summary>
    public void LoadVolume()
    {
        var prefs = Engine.Preferences;
        mixer.SetFloat(GameMixers.MusicVolume, Decibels.FromLinear(prefs.GetFloat(MUSIC_KEY, 1f)));
        mixer.SetFloat(GameMixers.SfxVolume, Decibels.FromLinear(prefs.GetFloat(SFX_KEY, 1f)));
        bikeMixer.SetFloat(GameMixers.BikeVolume, Decibels.FromLinear(prefs.GetFloat(BIKE_KEY, 1f)));
    }
}
