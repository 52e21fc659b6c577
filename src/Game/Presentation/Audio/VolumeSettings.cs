using System.Globalization;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Audio;

/// <summary>
/// A volume panel: three sliders (music, effects, bicycle) that set their mixer levels on the straight scale
/// v × 80 − 80 dB, each with a percentage label; the values are stored when the panel closes.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const string MIXER_MUSIC = GameMixers.MusicVolume;
    public const string MIXER_SFX = GameMixers.SfxVolume;
    public const string MIXER_BIKE = GameMixers.BikeVolume;

    public AudioMixer? mixer;
    public AudioMixer? bikeMixer;
    public Slider? musicSlider;
    public Text? percentageMusicTxt;
    public Slider? sfxSlider;
    public Text? percentageSfxTxt;
    public Slider? bikeSlider;
    public Text? percentageBikeTxt;

    /// <summary>The linear rule of this panel: 1 gives 0 dB, 0.5 gives −40 dB, 0 gives −80 dB.</summary>
    public static float LinearDecibels(float value) => Math.Clamp(value, 0f, 1f) * 80f - 80f;

    /// <summary>A slider value as a whole percentage, rounded down: 0.755 shows as "75%".</summary>
    public static string Percentage(float value) =>
        // The small bias keeps values such as 0.29, which floats hold as 0.2899…, from showing one less.
        ((int)MathF.Floor(value * 100f + 1e-3f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void Awake()
    {
        musicSlider?.OnValueChanged.Add(SetMusicVolume);
        sfxSlider?.OnValueChanged.Add(SetSFXVolume);
        bikeSlider?.OnValueChanged.Add(SetBikeVolume);
    }

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        if (musicSlider != null) musicSlider.Value = prefs.GetFloat(PreferenceKeys.MusicVolume, 1f);
        if (sfxSlider != null) sfxSlider.Value = prefs.GetFloat(PreferenceKeys.SfxVolume, 1f);
        if (bikeSlider != null) bikeSlider.Value = prefs.GetFloat(PreferenceKeys.BikeVolume, 1f);
        ShowPercentages();
    }

    protected override void OnDisable()
    {
        var prefs = Engine.Preferences;
        if (musicSlider != null) prefs.SetFloat(PreferenceKeys.MusicVolume, musicSlider.Value);
        if (sfxSlider != null) prefs.SetFloat(PreferenceKeys.SfxVolume, sfxSlider.Value);
        if (bikeSlider != null) prefs.SetFloat(PreferenceKeys.BikeVolume, bikeSlider.Value);
    }

    public void SetMusicVolume(float value) => Apply(mixer, MIXER_MUSIC, value);
    public void SetSFXVolume(float value) => Apply(mixer, MIXER_SFX, value);
    public void SetBikeVolume(float value) => Apply(bikeMixer, MIXER_BIKE, value);

    private void Apply(AudioMixer? target, string parameter, float value)
    {
        target?.SetFloat(parameter, LinearDecibels(value));
        ShowPercentages();
    }

    private void ShowPercentages()
    {
        Show(percentageMusicTxt, musicSlider);
        Show(percentageSfxTxt, sfxSlider);
        Show(percentageBikeTxt, bikeSlider);
    }

    private static void Show(Text? label, Slider? slider)
    {
        if (label != null && slider != null) label.Value = Percentage(slider.Value);
    }
}
