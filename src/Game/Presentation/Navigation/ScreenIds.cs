namespace Velunor.Game.Presentation.Navigation;

/// <summary>The screen ids that tell the back key what is on top (<see cref="BackButtonManager.activeScreenID"/>).</summary>
public static class ScreenIds
{
    /// <summary>The quit prompt over the main menu.</summary>
    public const int QuitPrompt = 0;
    /// <summary>The main menu; in a playing scene, no panel.</summary>
    public const int MainMenu = 1;
    /// <summary>Level selection or daily rewards.</summary>
    public const int LevelSelect = 2;
    public const int World2LevelSelect = 3;
    /// <summary>Screens of scene-bound controls (set through <see cref="BackButtonManager.ChangeActiveScreenID"/>).</summary>
    public const int SceneControls = 4, OtherSceneControls = 6;
    public const int Settings = 10;
    public const int PhotoMode = 11;
    /// <summary>The picture preview of photo mode.</summary>
    public const int PicturePreview = 12;
    /// <summary>The confirm before quitting the game or going to the main menu from a ride: the back key answers no.</summary>
    public const int QuitConfirm = 13;
    /// <summary>Consent, rate-us and loading screens: the back key does nothing.</summary>
    public const int Blocking = 99;
}
