/*
 * Checks how the settings menu loads, applies, shows and stores quality, view distance, button
 * layout and volumes. SettingsRig builds the scene, and the tests compare the menu's controls with
 * what reached the renderer, the camera, the moved button and the mixers. Start runs half a
 * second, enough for the menu's stepped start-up to finish; Launch runs no frame and is used where
 * the start-up itself is tested. Most settings are stored on change, but volumes only when the
 * menu closes or is disabled.
 */
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Storage;

namespace Velunor.Game.Tests.Presentation.Settings;

public sealed class SettingsMenuTests : IDisposable
{
    private readonly SettingsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SettingsMenuNEW Menu => _rig.Menu;

    /// <summary>
    /// Gathers the effect of the settings from the objects they act on. The last two numbers are
    /// the positions of the highlighted buttons, or -1 when none is highlighted.
    /// </summary>
    private (int quality, float farClip, float place, int litQuality, int litLayout) Applied() =>
        (_rig.Renderer.Quality, _rig.Camera.FarClip, _rig.LeftButton.AnchoredPosition.X,
            Menu.qualityButtons.FindIndex(b => SettingsRig.Background(b) == Palette.Accent),
            Menu.buttonsLayout.FindIndex(b => SettingsRig.Background(b) == Palette.Accent));

    [Fact]
    public void A_first_start_applies_medium_quality_500_and_layout_1()
    {
        _rig.Start();
        // Preset 2 belongs to the second quality button, hence position 1.
        Assert.Equal((2, 500f, SettingsRig.Layout1Place.X, 1, 0), Applied());
        Assert.Equal("500", Menu.percentageCameraViewTxt!.Value);
        // The default quality is applied without being stored, whereas the default layout is
        // stored as 0; the fallback of -1 tells that 0 from a missing key.
        Assert.False(_rig.Preferences.HasKey(PreferenceKeys.Quality));
        Assert.Equal(0, _rig.Preferences.GetInt(PreferenceKeys.PlayerControls, -1));
    }

    [Fact]
    public void Stored_settings_come_back_in_tenth_of_a_second_steps_of_game_time()
    {
        _rig.Launch(stored: p =>
        {
            p.SetInt(PreferenceKeys.Quality, 4);
            p.SetFloat(PreferenceKeys.FarClipDistance, 650f);
            p.SetInt(PreferenceKeys.PlayerControls, 1);
            p.SetFloat(PreferenceKeys.MusicVolume, 0.5f);
            p.SetFloat(PreferenceKeys.SfxVolume, 0.25f);
            p.SetFloat(PreferenceKeys.BikeVolume, 0f);
        });
        // A value that neither the defaults nor the stored settings use, so it shows whether the
        // menu has touched the camera yet.
        _rig.Camera.FarClip = 123f;
        _rig.Engine.RunFrame();
        // A menu that starts while the game is paused waits for time to run.
        _rig.Engine.Time.TimeScale = 0f;
        _rig.RunSeconds(1f);
        Assert.Equal((2, 123f, SettingsRig.Layout1Place.X, -1, -1), Applied());

        _rig.Engine.Time.TimeScale = 1f;
        // 0.25 s is 15 frames: quality and view distance have arrived by then, the layout has not.
        // The next 6 frames bring the layout.
        _rig.RunSeconds(0.25f);
        Assert.Equal((4, 650f, SettingsRig.Layout1Place.X, 2, -1), Applied());
        _rig.RunSeconds(0.1f);
        Assert.Equal((4, 650f, SettingsRig.Layout2Place.X, 2, 1), Applied());

        Assert.Equal((0.5f, 0.25f, 0f), (Menu.musicSlider!.Value, Menu.sfxSlider!.Value, Menu.bikeSlider!.Value));
        Assert.Equal(("50%", "25%", "0%"), (Menu.percentageMusicTxt!.Value, Menu.percentageSfxTxt!.Value, Menu.percentageBikeTxt!.Value));
        Assert.StartsWith(SettingsMenuNEW.VersionPrefix, Menu.versionNumberText!.Value);
        // The label must hold more than its prefix, whatever the version is.
        Assert.True(Menu.versionNumberText.Value.Length > SettingsMenuNEW.VersionPrefix.Length);
    }

    [Fact]
    public void In_the_garage_a_layout_is_stored_but_not_shown()
    {
        _rig.Start(SettingsMenuNEW.GarageScene);
        Menu.buttonsLayout[1].Click();
        Assert.Equal(1, _rig.Preferences.GetInt(PreferenceKeys.PlayerControls));
        // The button keeps its first place although layout 1 has been stored.
        Assert.Equal(SettingsRig.Layout1Place.X, _rig.LeftButton.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0, 0, 200f)]
    [InlineData(1, 2, 500f)]
    [InlineData(2, 4, 700f)]
    public void Each_quality_button_applies_its_preset_and_view_distance(int button, int preset, float distance)
    {
        // 321 belongs to no preset, so the test shows that the button overwrites a view distance
        // chosen earlier.
        _rig.Start(stored: p => p.SetFloat(PreferenceKeys.FarClipDistance, 321f));
        Menu.qualityButtons[button].Click();
        Assert.Equal((preset, distance, SettingsRig.Layout1Place.X, button, 0), Applied());
        Assert.Equal((preset, distance, distance), (_rig.Preferences.GetInt(PreferenceKeys.Quality, -1),
            _rig.Preferences.GetFloat(PreferenceKeys.FarClipDistance), Menu.farClipSlider!.Value));

        // The view distance moves on its own afterwards; the quality stays.
        Menu.farClipSlider.Value = 333f;
        Assert.Equal((preset, 333f, "333"), (_rig.Preferences.GetInt(PreferenceKeys.Quality, -1),
            _rig.Preferences.GetFloat(PreferenceKeys.FarClipDistance), Menu.percentageCameraViewTxt!.Value));
        Assert.Equal((preset, 333f), (_rig.Renderer.Quality, _rig.Camera.FarClip));
    }

    [Fact]
    public void A_stored_quality_that_is_no_button_is_applied_without_a_highlight()
    {
        // The three buttons stand for presets 0, 2 and 4, so 3 reaches the renderer but matches
        // none of them.
        _rig.Start(stored: p => p.SetInt(PreferenceKeys.Quality, 3));
        Assert.Equal((3, -1), (_rig.Renderer.Quality, Applied().litQuality));
    }

    /// <summary>
    /// The level is 20 * log10(value), so 0.5 gives -6.02 dB; 0 has no logarithm and gives -80.
    /// Labels are cut, not rounded: 0.755 reads 75%. 0.29f lies just below 0.29, so the product
    /// with 100 must be rounded to float before the cut: in double it is 28.9999992 and would read
    /// 28%.
    /// </summary>
    [Theory]
    [InlineData(0.755f, "75%", -2.44f)]
    [InlineData(0.29f, "29%", -10.75f)]
    [InlineData(0.5f, "50%", -6.02f)]
    [InlineData(1f, "100%", 0f)]
    [InlineData(0f, "0%", -80f)]
    public void Volume_sliders_set_logarithmic_levels_and_truncated_percentages(float value, string label, float decibels)
    {
        _rig.Start();
        Menu.musicSlider!.Value = value;
        Menu.sfxSlider!.Value = value;
        Menu.bikeSlider!.Value = value;
        var manager = AudioManager.Instance!;
        manager.mixer.GetFloat(GameMixers.MusicVolume, out float music);
        manager.mixer.GetFloat(GameMixers.SfxVolume, out float sfx);
        // The bike has a mixer of its own, apart from music and effects.
        manager.bikeMixer.GetFloat(GameMixers.BikeVolume, out float bike);
        Assert.All(new[] { music, sfx, bike }, level => Assert.Equal(decibels, level, 0.01f));
        Assert.All(new[] { Menu.percentageMusicTxt!, Menu.percentageSfxTxt!, Menu.percentageBikeTxt! }, t => Assert.Equal(label, t.Value));
    }

    [Fact]
    public void Volumes_are_stored_when_the_menu_closes_and_only_then()
    {
        _rig.Start();
        _rig.Frame.SetActive(true);
        _rig.Engine.RunFrame();
        Menu.musicSlider!.Value = 0.4f;
        Menu.bikeSlider!.Value = 0.7f;
        _rig.Engine.RunFrame();
        Assert.False(_rig.Preferences.HasKey(PreferenceKeys.MusicVolume));

        _rig.Frame.SetActive(false);
        _rig.Engine.RunFrame();
        // All three volumes are written on closing, including the effects slider that nobody
        // moved, at its 1.
        Assert.Equal((0.4f, 1f, 0.7f), (_rig.Preferences.GetFloat(PreferenceKeys.MusicVolume),
            _rig.Preferences.GetFloat(PreferenceKeys.SfxVolume), _rig.Preferences.GetFloat(PreferenceKeys.BikeVolume)));

        Menu.sfxSlider!.Value = 0.2f;
        // Disabling the component stores as well, at once and without a frame, even though the
        // panel is already closed.
        Menu.Enabled = false;
        Assert.Equal(0.2f, _rig.Preferences.GetFloat(PreferenceKeys.SfxVolume));
    }

    [Fact]
    public void Leaving_before_the_start_up_showed_the_volumes_keeps_the_stored_ones()
    {
        _rig.Launch(stored: p => p.SetFloat(PreferenceKeys.MusicVolume, 0.3f));
        // 6 frames are too few for the start-up to have put the stored volumes on the sliders.
        // Storing now would replace 0.3 with a slider's initial value.
        _rig.RunSeconds(0.1f);
        Menu.Enabled = false;
        Assert.Equal(0.3f, _rig.Preferences.GetFloat(PreferenceKeys.MusicVolume));
    }

    [Fact]
    public void Tabs_show_one_page_and_mark_its_button()
    {
        _rig.Start();
        _rig.Menu.buttons[3].Click();
        // Exactly one page is active and exactly one button lit, both at the clicked position.
        Assert.Equal(new[] { false, false, false, true, false }, Menu.panels.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { false, false, false, true, false }, Menu.buttons.Select(b => SettingsRig.Background(b) == Palette.Accent));
    }
}
