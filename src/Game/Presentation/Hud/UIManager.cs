using System.Globalization;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Progress;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Hud;

/// <summary>
/// The head-up display of a riding scene: switches the riding controls and the pause, settings, photo-mode, loading,
/// mission and level result panels, the level number, the hearts and the checkpoint icon, and writes the level,
/// money and star texts. It decides nothing; the course run, the missions, the pause menu and the back key call it.
/// Every reference tolerates being absent. The latest one created is the instance.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Localization keys of the result titles: "Level {0} Failed" and "Level {0} Completed" in English.</summary>
    public const string LevelFailedKey = "level.failed";
    public const string LevelCompletedKey = "level.completed";
    public const float CheckpointIconSeconds = 1.5f;

    private static UIManager? _instance;

    public static UIManager? Instance => _instance;

    public SceneObject? uiButtonsPanel;
    public SceneObject? missionUIPanel;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;
    public SceneObject? photoModePanel;
    public SceneObject? quitMissionButton;
    public SceneObject? loadingPanel;
    public SceneObject? oneWheelButton;
    public Text? totalPlayerCashTxt;
    public Text? totalPlayerStarsTxt;
    public bool isLevelProgression;
    public SceneObject? winLevelPanel;
    public SceneObject? failedLevelPanel;
    public Text? levelCompletedText;
    public Text? levelFailedText;
    public bool isLevelNumberVisible;
    public Text? levelNumber;
    public SceneObject? levelTextGO;
    public bool isHeartsVisible;
    public SceneObject? hearts;
    public SceneObject? checkpointPassedIcon;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        Switch(uiButtonsPanel, true);
        Switch(missionUIPanel, false);
        Switch(pausePanel, false);
        Switch(settingsPanel, false);
        Switch(photoModePanel, false);
        if (isLevelProgression)
        {
            Switch(winLevelPanel, false);
            Switch(failedLevelPanel, false);
        }
        Switch(loadingPanel, false);
        Switch(checkpointPassedIcon, false);
        if (levelNumber != null)
        {
            Switch(levelTextGO, isLevelNumberVisible);
            if (isLevelNumberVisible) levelNumber.Value = ShownLevel().ToString(CultureInfo.CurrentCulture);
        }
        if (hearts != null) Switch(hearts, isHeartsVisible);
    }

    /// <summary>The level as the player counts it: the stored 0-based index plus one.</summary>
    private int ShownLevel() => Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded) + 1;

    /// <summary>Money as the HUD writes it: grouped by thousands in the player's locale above 50, plainly up to 50.</summary>
    public static string FormatMoney(int amount) =>
        amount > 50
            ? string.Format(CultureInfo.CurrentCulture, "{0:###,###,###,###}", amount)
            : string.Format(CultureInfo.CurrentCulture, "{0}", amount);

    public void HideOneWheelButtons() => Switch(oneWheelButton, false);
    public void ShowUiButtonsPanel() => Switch(uiButtonsPanel, true);
    public void HideUiButtonsPanel() => Switch(uiButtonsPanel, false);
    public void ShowMissionUIPanel() => Switch(missionUIPanel, true);
    public void HideMissionUIPanel() => Switch(missionUIPanel, false);
    public void ShowHideQuitMissionButton(bool value) => Switch(quitMissionButton, value);

    public void ShowFailedLevel()
    {
        if (!isLevelProgression) return;
        ShowLevelFailedNumber();
        Switch(failedLevelPanel, true);
    }

    public void ShowLevelFailedNumber()
    {
        if (levelFailedText != null) LocalizedText.Bind(levelFailedText, LevelFailedKey, ShownLevel());
    }

    public void ShowWinLevel()
    {
        if (!isLevelProgression) return;
        ShowLevelCompletedNumber();
        Switch(winLevelPanel, true);
    }

    public void ShowLevelCompletedNumber()
    {
        if (levelCompletedText != null) LocalizedText.Bind(levelCompletedText, LevelCompletedKey, ShownLevel());
    }

    public void ShowPausePanel()
    {
        UpdatePlayerCash();
        Switch(pausePanel, true);
        Switch(settingsPanel, false);
        Switch(photoModePanel, false);
    }

    /// <summary>Writes the saved money and stars; without loaded progress the texts stay as they are.</summary>
    public void UpdatePlayerCash()
    {
        if (SaveManager.Instance is not { } save) return;
        if (totalPlayerCashTxt != null) totalPlayerCashTxt.Value = FormatMoney(save.GetPlayerTotalCash());
        if (totalPlayerStarsTxt != null) totalPlayerStarsTxt.Value = save.GetPlayerTotalStars().ToString(CultureInfo.CurrentCulture);
    }

    public void HidePausePanel() => Switch(pausePanel, false);

    public void ShowSettingsPanel()
    {
        Switch(settingsPanel, true);
        Switch(pausePanel, false);
        Switch(photoModePanel, false);
        OwnBackKey(ScreenIds.Settings);
    }

    public void HideSettingsPanel()
    {
        Switch(settingsPanel, false);
        Switch(pausePanel, true);
        Switch(photoModePanel, false);
        ReleaseBackKey();
    }

    public void ShowPhotoModePanel()
    {
        Switch(settingsPanel, false);
        Switch(pausePanel, false);
        Switch(photoModePanel, true);
        OwnBackKey(ScreenIds.PhotoMode);
    }

    public void HidePhotoModePanel()
    {
        Switch(settingsPanel, false);
        Switch(pausePanel, true);
        Switch(photoModePanel, false);
        ReleaseBackKey();
    }

    public void ShowLoadingPanel() => Switch(loadingPanel, true);
    public void HideLoadingPanel() => Switch(loadingPanel, false);

    /// <summary>Shows the checkpoint icon for 1.5 game seconds (it stays up while the game is paused).</summary>
    public void ShowCheckpointPassedIcon()
    {
        Switch(checkpointPassedIcon, true);
        Invoke(HideCeckpointImage, CheckpointIconSeconds);
    }

    public void HideCeckpointImage() => Switch(checkpointPassedIcon, false);

    private static void OwnBackKey(int screenId)
    {
        if (PauseMenu.Instance is { } pause) pause.otherScreen = true;
        if (BackButtonManager.Instance is { } back) back.activeScreenID = screenId;
    }

    private static void ReleaseBackKey()
    {
        if (PauseMenu.Instance is { } pause) pause.otherScreen = false;
    }

    private static void Switch(SceneObject? obj, bool on) => obj?.SetActive(on);
}
