/*
 * Covers the volume panel, VolumeSettings, and the per-scene SoundManager, both of which keep
 * their values in the engine's preferences. The tests put values into the preferences first, then
 * build the components and look at sliders, texts, mixer levels and what is stored afterwards. The
 * panel is driven by switching its object on and off, since it reads its values when shown and
 * stores them when closed.
 */
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Audio;

public sealed class VolumeAndSoundManagerTests : IDisposable
{
    private readonly Engine _engine = ComponentEngine.Create();

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>
    /// The level is a straight line from -80 dB at 0 to 0 dB at 1, that is 80 * (value - 1): 0.755
    /// gives -19.6. The label must also survive float error, as 0.29 has no exact float and still
    /// has to read 29%.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "100%")]
    [InlineData(0.755f, -19.6f, "75%")]
    [InlineData(0.5f, -40f, "50%")]
    [InlineData(0.29f, -56.8f, "29%")]
    [InlineData(0f, -80f, "0%")]
    public void Volume_panel_uses_the_straight_decibel_scale_and_whole_percentages(float value, float decibels, string label)
    {
        Assert.Equal(decibels, VolumeSettings.LinearDecibels(value), 3);
        Assert.Equal(label, VolumeSettings.Percentage(value));
    }

    [Fact]
    public void Volume_panel_shows_the_stored_values_sets_levels_on_change_and_stores_them_when_closed()
    {
        _engine.Preferences.SetFloat(PreferenceKeys.MusicVolume, 0.5f);
        var mixer = GameMixers.CreateMain();
        var panel = _engine.CreateObject("VolumePanel");
        // The panel stays off while its references are filled in, so that switching it on finds
        // them in place.
        panel.SetActive(false);
        var settings = panel.AddComponent<VolumeSettings>();
        settings.mixer = mixer;
        settings.bikeMixer = GameMixers.CreateBicycle();
        settings.musicSlider = panel.CreateChild("musicSlider").AddComponent<Slider>();
        settings.percentageMusicTxt = panel.CreateChild("percentageMusicTxt").AddComponent<Text>();
        settings.bikeSlider = panel.CreateChild("bikeSlider").AddComponent<Slider>();
        panel.SetActive(true);
        _engine.RunFrame();

        Assert.Equal(0.5f, settings.musicSlider.Value);
        Assert.Equal("50%", settings.percentageMusicTxt.Value);
        mixer.GetFloat(GameMixers.MusicVolume, out float music);
        Assert.Equal(-40f, music, 3);

        // Moving the slider sets the mixer level at once, without a frame: 80 * (0.25 - 1) is -60
        // dB. The preference is checked only after the panel closes.
        settings.bikeSlider.Value = 0.25f;
        settings.bikeMixer.GetFloat(GameMixers.BikeVolume, out float bike);
        Assert.Equal(-60f, bike, 3);
        panel.SetActive(false);
        Assert.Equal(0.25f, _engine.Preferences.GetFloat(PreferenceKeys.BikeVolume, 1f));
    }

    [Fact]
    public void Sound_manager_is_first_wins_per_scene_restores_its_volumes_and_plays_at_them()
    {
        _engine.Preferences.SetFloat(PreferenceKeys.FxVolume, 0.4f);
        var first = _engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        var second = _engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        Assert.Same(first, SoundManager.Instance);
        // No frame runs after the second manager is added, so it has to remove its object while
        // being set up.
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(0.4f, first.fxVolume);
        // Nothing was stored for the level volume, so it starts at full.
        Assert.Equal(1f, first.levelVolume);

        first.fxAudioSource = _engine.CreateObject("fxAudioSource").AddComponent<AudioSource>();
        first.PlayWaterSplashSound();
        // With no splash clips in the list the call must do nothing, and with one added the same
        // call plays.
        Assert.False(first.fxAudioSource.IsPlaying);
        first.waterSplashSounds.Add(AudioClip.FromSamples("splash", new float[4410], 1));
        first.PlayWaterSplashSound();
        Assert.True(first.fxAudioSource.IsPlaying);

        first.SetLevelVolume(0.7f);
        // Unlike the panel, the manager stores a changed volume straight away.
        Assert.Equal(0.7f, _engine.Preferences.GetFloat(PreferenceKeys.LevelVolume));
    }
}
