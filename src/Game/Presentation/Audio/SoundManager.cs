using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Audio;

/// <summary>
/// A course's own sound player: start, fail and checkpoint sounds at the level volume, finish-line and splash sounds
/// at the effects volume, both volumes kept in their own preferences keys. One per scene; the first one wins.
/// </summary>
public sealed class SoundManager : Component
{
    public const string FX_VOLUME_KEY = PreferenceKeys.FxVolume;
    public const string LEVEL_VOLUME_KEY = PreferenceKeys.LevelVolume;

    private static SoundManager? _instance;
    private Random _random = null!;

    public static SoundManager? Instance => _instance;

    public AudioClip? startRaceSound;
    public AudioClip? levelFailedSound;
    public AudioClip? checkpointSound;
    public List<AudioClip> finishLineSound = new();
    public List<AudioClip> waterSplashSounds = new();
    public Slider? fxVolumeSlider;
    public Slider? levelVolumeSlider;
    public AudioSource? fxAudioSource;
    public AudioSource? levelAudioSource;
    public float fxVolume = 1f;
    public float levelVolume = 1f;

    protected override void Awake()
    {
        if (!GlobalInstance.ClaimFirst(ref _instance, this)) return;
        _random = new Random(Engine.Seed);
        var prefs = Engine.Preferences;
        if (prefs.HasKey(FX_VOLUME_KEY)) SetFX(prefs.GetFloat(FX_VOLUME_KEY));
        if (prefs.HasKey(LEVEL_VOLUME_KEY)) SetLevel(prefs.GetFloat(LEVEL_VOLUME_KEY));
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    public void PlayStartRaceSound() => levelAudioSource?.PlayOneShot(startRaceSound, levelVolume);
    public void PlayLevelFailedSound() => levelAudioSource?.PlayOneShot(levelFailedSound, levelVolume);
    public void PlayCheckpointSound() => levelAudioSource?.PlayOneShot(checkpointSound, levelVolume);
    public void PlayFinishLineSound() => fxAudioSource?.PlayOneShot(PickOne(finishLineSound), fxVolume);
    public void PlayWaterSplashSound() => fxAudioSource?.PlayOneShot(PickOne(waterSplashSounds), fxVolume);

    /// <summary>Sets the effects volume, moves its slider there and stores it.</summary>
    public void SetFXVolume(float volume)
    {
        SetFX(volume);
        Engine.Preferences.SetFloat(FX_VOLUME_KEY, volume);
    }

    /// <summary>Sets the level volume, moves its slider there and stores it.</summary>
    public void SetLevelVolume(float volume)
    {
        SetLevel(volume);
        Engine.Preferences.SetFloat(LEVEL_VOLUME_KEY, volume);
    }

    private void SetFX(float volume)
    {
        fxVolume = volume;
        fxVolumeSlider?.SetValueWithoutNotify(volume);
    }

    private void SetLevel(float volume)
    {
        levelVolume = volume;
        levelVolumeSlider?.SetValueWithoutNotify(volume);
    }

    private AudioClip? PickOne(List<AudioClip> clips) => clips.Count == 0 ? null : clips[_random.Next(clips.Count)];
}
