namespace Velunor.Game.Presentation.Navigation;

/// <summary>The main menu's screen operations that the back key uses in "Garage" (the menu's screen manager provides them).</summary>
public interface IMainMenuScreens
{
    void ShowQuitPanel();
    void HideQuitPanel();
    /// <summary>Closes the level selection (and daily rewards): the main menu returns.</summary>
    void HideLevelSelect();
    /// <summary>Closes the World 2 level list, back to the level selection (id 2).</summary>
    void HideWorld2LevelSelect();
    void HideSettingsPanel();
    void HidePhotoModePanel();
}

/// <summary>What the back key asks of photo mode.</summary>
public interface IPhotoModeScreens
{
    /// <summary>Leaves the free camera view.</summary>
    void Deactivate360View();
    /// <summary>Leaves the picture preview, back to the photo controls (id 11).</summary>
    void TovinCancelButton();
}

/// <summary>The open map's missions as the pause menu sees them (the mission hub provides them).</summary>
public interface IOpenMapMissions
{
    bool InMission { get; }
    /// <summary>Brings the challenge progress lines of the pause panel up to date.</summary>
    void RefreshChallengeProgress();
}
