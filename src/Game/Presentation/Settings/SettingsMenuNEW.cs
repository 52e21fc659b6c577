/*
 * Runs the settings menu: a timed start-up sequence attaches the listeners and puts the stored
 * choices into the buttons, sliders, camera, renderer and layouts, and later clicks and slider
 * moves go through the setters. The volume listeners must be attached and the mixers found before
 * the stored volumes are assigned, because a slider reaches its mixer through its listener.
 * Quality, view distance and layout are written to the preferences inside their setters, while a
 * volume changes the mixer at once and waits for StoreVolumes to be written. The _volumesShown
 * flag holds that write back until the sliders carry the stored values.
 */
using System.Collections;
using System.Globalization;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Device;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// The settings menu: tabs, the three volume sliders, the quality buttons, the view distance and the on-screen
/// control layout, and the version label. When its scene starts it applies the stored quality, view distance and
/// layout, in steps of a tenth of a second of game time. Volumes are stored when the menu closes or is switched off;
/// everything else the moment it changes.
/// </summary>
public sealed class SettingsMenuNEW : Component
{
    public const string MIXER_MUSIC = GameMixers.MusicVolume;
    public const string MIXER_SFX = GameMixers.SfxVolume;
    public const string MIXER_BIKE = GameMixers.BikeVolume;
    public const string FarClipPrefKey = PreferenceKeys.FarClipDistance;
    public const string QualityPrefKey = PreferenceKeys.Quality;
    public const QualityLevel DefaultQuality = QualityLevel.Medium;
    /// <summary>
    /// Equals the distance paired with Medium in QualityChoices, so a first start with nothing
    /// stored asks for the same pair that the Medium button sets.
    /// </summary>
    public const float DefaultFarClipDistance = 500f;
    public const string ControlsPrefKey = PreferenceKeys.PlayerControls;

    /// <summary>In this scene the on-screen controls are not shown, so a layout choice is only stored.</summary>
    public const string GarageScene = "Garage";
    public const string VersionPrefix = "V.  ";
    private const string MainCameraTag = "MainCamera";
    /// <summary>
    /// StartUp waits this long three times, so the stored volumes reach the sliders only after
    /// about 0.3 seconds.
    /// </summary>
    private const float StepSeconds = 0.1f;

    /// <summary>The quality buttons in order: the level each applies and the view distance that comes with it.</summary>
    public static readonly IReadOnlyList<(QualityLevel Level, float FarClipDistance)> QualityChoices =
        [(QualityLevel.VeryLow, 200f), (QualityLevel.Medium, 500f), (QualityLevel.VeryHigh, 700f)];

    /// <summary>
    /// Compared with GarageScene in SetControls: any other name lets a layout choice switch the
    /// layout as well as store it.
    /// </summary>
    public string sceneName = "";
    public Text? versionNumberText;
    /// <summary>
    /// Tab buttons, matched to panels by position: button 1 opens panel 1. The two lists may differ
    /// in length.
    /// </summary>
    public List<Button> buttons = new();
    public Color selectedButtonColor = Color.FromBytes(255, 235, 4);
    public Color defaultButtonColor = Color.White;
    public List<SceneObject> panels = new();
    public AudioMixer? mixer;
    public AudioMixer? bikeMixer;
    public Slider? musicSlider;
    public Text? percentageMusicTxt;
    public Slider? sfxSlider;
    public Text? percentageSfxTxt;
    public Slider? bikeSlider;
    public Text? percentageBikeTxt;
    public Slider? farClipSlider;
    public Text? percentageCameraViewTxt;
    public List<Button> qualityButtons = new();
    public Camera? mainCamera;
    /// <summary>
    /// Button 0 stands for layout 1 and button 1 for layout 2, and the position is also the number
    /// stored.
    /// </summary>
    public List<Button> buttonsLayout = new();
    /// <summary>The menu's page; closing it stores the volumes, as switching the menu off does.</summary>
    public SceneObject? settingsPage;

    /// <summary>
    /// Turns true once StartUp has filled the volume sliders and stays true, so later closings can
    /// store them.
    /// </summary>
    private bool _volumesShown;
    /// <summary>
    /// Whether the page was open at the previous LateUpdate, so that a closing is acted on once, in
    /// the frame where open turns to closed.
    /// </summary>
    private bool _pageWasOpen;

    protected override void Start() => StartSequence(StartUp());

    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(StepSeconds);
        musicSlider?.OnValueChanged.Add(SetMusicVolume);
        sfxSlider?.OnValueChanged.Add(SetSFXVolume);
        bikeSlider?.OnValueChanged.Add(SetBikeVolume);
        yield return Wait.Seconds(StepSeconds);

        // The search replaces a camera assigned beforehand. A null result is allowed: the setters
        // then skip the camera and still store the distance.
        mainCamera = Engine.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        if (mainCamera == null) Log.Warning("The settings menu found no camera tagged MainCamera; the view distance only is stored.");
        farClipSlider?.OnValueChanged.Add(OnFarClipSliderChanged);
        for (int i = 0; i < QualityChoices.Count && i < qualityButtons.Count; i++)
        {
            var (level, distance) = QualityChoices[i];
            // The click needs its own copy, since a for loop's variable is shared by the lambdas
            // made in it: with three buttons, each would otherwise pass 3.
            int button = i;
            qualityButtons[i].OnClick.Add(() => SetQuality(level, distance, button));
        }
        LoadVideoSettings();
        yield return Wait.Seconds(StepSeconds);

        for (int i = 0; i < buttonsLayout.Count && i < 2; i++)
        {
            int layout = i;
            buttonsLayout[i].OnClick.Add(() => SetControls(layout));
        }
        LoadControlsSettings();
        OnButtonPressed(0);
        // A mixer assigned beforehand is kept. This has to come before the stored volumes are
        // shown, because SetVolume without a mixer changes only the label.
        mixer ??= AudioManager.Instance?.mixer;
        bikeMixer ??= AudioManager.Instance?.bikeMixer;
        ShowStoredVolume(musicSlider, PreferenceKeys.MusicVolume);
        ShowStoredVolume(sfxSlider, PreferenceKeys.SfxVolume);
        ShowStoredVolume(bikeSlider, PreferenceKeys.BikeVolume);
        _volumesShown = true;
        // Writes the labels straight from the sliders, so they are right even where assigning the
        // stored value changed nothing and raised no event.
        ShowPercentages();
        if (versionNumberText != null) versionNumberText.Value = VersionPrefix + Engine.Device().ApplicationVersion;
    }

    protected override void LateUpdate()
    {
        // A missing page counts as closed, so without one the volumes are stored only when the
        // menu is switched off.
        bool open = settingsPage?.ActiveInHierarchy ?? false;
        if (_pageWasOpen && !open) StoreVolumes();
        _pageWasOpen = open;
    }

    protected override void OnDisable() => StoreVolumes();

    // --- tabs ---

    public void OnButtonPressed(int index)
    {
        for (int i = 0; i < Math.Max(buttons.Count, panels.Count); i++) SetButtonState(i, i == index);
    }

    /// <summary>
    /// The index must be 0 or more. Past the end of one list only that half is skipped, so a tab
    /// without a panel still lights up.
    /// </summary>
    public void SetButtonState(int index, bool isSelected)
    {
        if (index < buttons.Count) ChoiceLook.Paint(buttons[index], isSelected ? selectedButtonColor : defaultButtonColor);
        if (index < panels.Count) panels[index].SetActive(isSelected);
    }

    // --- volumes ---

    public void SetMusicVolume(float value) => SetVolume(mixer, MIXER_MUSIC, value, percentageMusicTxt);
    public void SetSFXVolume(float value) => SetVolume(mixer, MIXER_SFX, value, percentageSfxTxt);
    public void SetBikeVolume(float value) => SetVolume(bikeMixer, MIXER_BIKE, value, percentageBikeTxt);

    /// <summary>
    /// The mixer gets the slider's linear value converted to decibels, while the label shows the
    /// same linear value as a percentage. Without a mixer the label still follows the slider.
    /// </summary>
    private static void SetVolume(AudioMixer? target, string parameter, float value, Text? label)
    {
        target?.SetFloat(parameter, Decibels.FromLinear(value));
        if (label != null) label.Value = VolumeSettings.Percentage(value);
    }

    private void ShowStoredVolume(Slider? slider, string key)
    {
        if (slider == null) return;
        // With nothing stored the volume is 1. The range check below only decides on the warning;
        // the value is handed over as read, and limiting it is left to the slider.
        float stored = Engine.Preferences.GetFloat(key, 1f);
        if (stored < slider.MinValue || stored > slider.MaxValue)
            Log.Warning($"Stored {key} {stored.ToString(CultureInfo.InvariantCulture)} is outside the slider's range; it is clamped.");
        slider.Value = stored;
    }

    private void ShowPercentages()
    {
        if (musicSlider != null && percentageMusicTxt != null) percentageMusicTxt.Value = VolumeSettings.Percentage(musicSlider.Value);
        if (sfxSlider != null && percentageSfxTxt != null) percentageSfxTxt.Value = VolumeSettings.Percentage(sfxSlider.Value);
        if (bikeSlider != null && percentageBikeTxt != null) percentageBikeTxt.Value = VolumeSettings.Percentage(bikeSlider.Value);
    }

    /// <summary>
    /// Can run twice in a row, when the page closes and the menu is then switched off; the second
    /// run just writes the sliders' current values again.
    /// </summary>
    private void StoreVolumes()
    {
        // Before the start-up has shown the stored volumes the sliders hold only their built values: storing those
        // would overwrite the player's choice.
        if (!_volumesShown) return;
        var prefs = Engine.Preferences;
        if (musicSlider != null) prefs.SetFloat(PreferenceKeys.MusicVolume, musicSlider.Value);
        if (sfxSlider != null) prefs.SetFloat(PreferenceKeys.SfxVolume, sfxSlider.Value);
        if (bikeSlider != null) prefs.SetFloat(PreferenceKeys.BikeVolume, bikeSlider.Value);
    }

    // --- quality and view distance ---

    public void SetQuality(QualityLevel level, float farClipDistance, int buttonClicked)
    {
        OnQualityButtonPressed(buttonClicked);
        ApplyQualityPreset((int)level);
        Engine.Preferences.SetInt(QualityPrefKey, (int)level);
        if (mainCamera != null) mainCamera.FarClip = farClipDistance;
        // The distance label is renewed through the slider's change listener, as nothing in this
        // method calls ShowFarClip.
        if (farClipSlider != null) farClipSlider.Value = farClipDistance;
        // Comes after the slider, so the choice's own distance is what stays stored, whatever the
        // slider's listener has just written. It also covers a menu without a slider.
        Engine.Preferences.SetFloat(FarClipPrefKey, farClipDistance);
    }

    public void OnQualityButtonPressed(int index)
    {
        for (int i = 0; i < qualityButtons.Count; i++) SetQualityButtonState(i, i == index);
    }

    public void SetQualityButtonState(int index, bool isSelected)
    {
        if (index >= 0 && index < qualityButtons.Count)
            ChoiceLook.Paint(qualityButtons[index], isSelected ? selectedButtonColor : defaultButtonColor);
    }

    public void LoadVideoSettings()
    {
        var prefs = Engine.Preferences;
        float distance = prefs.GetFloat(FarClipPrefKey, DefaultFarClipDistance);
        if (farClipSlider != null)
        {
            if (distance < farClipSlider.MinValue || distance > farClipSlider.MaxValue)
                Log.Warning($"Stored {FarClipPrefKey} {distance.ToString(CultureInfo.InvariantCulture)} is outside the slider's range; it is clamped.");
            farClipSlider.Value = distance;
            // Read back so the camera gets the distance the slider settled on: with a slider
            // ending at 700, a stored 900 gives the camera 700.
            distance = farClipSlider.Value;
        }
        if (mainCamera != null) mainCamera.FarClip = distance;

        // Without a stored quality the default applies, and nothing is stored until the player picks one.
        int quality = prefs.GetInt(QualityPrefKey, (int)DefaultQuality);
        ApplyQualityPreset(quality);
        OnQualityButtonPressed(IndexOfQuality(quality));
        ShowFarClip();
    }

    /// <summary>
    /// Leaves the quality buttons as they are: quality and distance are stored apart, so Medium
    /// with a distance of 650 is a valid pair.
    /// </summary>
    public void OnFarClipSliderChanged(float value)
    {
        if (mainCamera != null) mainCamera.FarClip = value;
        Engine.Preferences.SetFloat(FarClipPrefKey, value);
        ShowFarClip();
    }

    private void ShowFarClip()
    {
        // The cast drops the fraction, so 349.8 is shown as 349.
        if (farClipSlider != null && percentageCameraViewTxt != null)
            percentageCameraViewTxt.Value = ((int)farClipSlider.Value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button of a stored quality index, or −1 (no button lit) for a value none of them stands for.</summary>
    private static int IndexOfQuality(int level)
    {
        // Compares the enum's number, not the button's position: a stored 2 is Medium and gives
        // button 1, while a stored 3 matches nothing and gives −1.
        for (int i = 0; i < QualityChoices.Count; i++)
            if ((int)QualityChoices[i].Level == level) return i;
        return -1;
    }

    private void ApplyQualityPreset(int index)
    {
        if (index < Platform.Rendering.QualityPreset.Lowest || index > Platform.Rendering.QualityPreset.Highest)
            Log.Warning($"Quality {index} is not a preset; the nearest one is used.");
        // The index is passed on even when the warning was logged. Without a render system nothing
        // is applied, though SetQuality still stores the choice.
        if (Engine.GetSystem<RenderSystem>() is { } renderer) renderer.Quality = index;
    }

    // --- control layout ---

    public void SetControls(int buttonClicked)
    {
        OnControlsButtonPressed(buttonClicked);
        if (sceneName != GarageScene && ControlsLayoutManager.Instance is { } layouts)
        {
            if (buttonClicked == 1) layouts.ShowLayout2();
            else if (buttonClicked == 0) layouts.ShowLayout1();
        }
        // Stored even when no layout was switched, so a choice made in the garage is picked up by
        // the next menu that loads it.
        Engine.Preferences.SetInt(ControlsPrefKey, buttonClicked);
    }

    public void OnControlsButtonPressed(int index)
    {
        for (int i = 0; i < buttonsLayout.Count; i++) SetControlsButtonState(i, i == index);
    }

    public void SetControlsButtonState(int index, bool isSelected)
    {
        if (index >= 0 && index < buttonsLayout.Count)
            ChoiceLook.Paint(buttonsLayout[index], isSelected ? selectedButtonColor : defaultButtonColor);
    }

    public void LoadControlsSettings()
    {
        int stored = Engine.Preferences.GetInt(ControlsPrefKey, 0);
        if (stored is not (0 or 1))
        {
            Log.Warning($"Stored {ControlsPrefKey} {stored} is not a layout; layout 1 is used.");
            stored = 0;
        }
        // Goes through the same path as a click, so the value is also written back: a stored 5 is
        // replaced by 0 in the preferences.
        SetControls(stored);
    }
}
