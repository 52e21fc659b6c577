using Velunor.Game.Presentation.Hud;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Navigation;

/// <summary>
/// Gives the back key (<see cref="BackKey"/>) its meaning: it closes whatever screen is on top, as told by the screen id
/// that screens set when they open. In "Garage" it drives the main menu's screens, elsewhere the in-game HUD's.
/// </summary>
[ExecutionOrder(GameOrder.BackButtonManager)]
public sealed class BackButtonManager : Component
{
    public const string GarageScene = "Garage";

    private static BackButtonManager? _instance;

    public static BackButtonManager? Instance => _instance;

    /// <summary>"Garage" in the menu scene.</summary>
    public string sceneName = "";
    /// <summary>The screen the back key acts on (<see cref="ScreenIds"/>).</summary>
    public int activeScreenID;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Update()
    {
        if (BackKey.WasReleased(Engine)) ChangeScreens(activeScreenID);
    }

    /// <summary>For scene-bound controls that own the back key while they are up.</summary>
    public void ChangeActiveScreenID(int newID) => activeScreenID = newID;

    /// <summary>The back action for screen <paramref name="value"/>. The id is written before a screen is operated, so a screen that sets an id itself wins.</summary>
    public void ChangeScreens(int value)
    {
        bool garage = sceneName == GarageScene;
        var menu = garage ? Engine.FindObjectOfType<IMainMenuScreens>() : null;
        switch (value)
        {
            case ScreenIds.QuitPrompt:
                activeScreenID = ScreenIds.MainMenu;
                menu?.HideQuitPanel();
                break;
            case ScreenIds.MainMenu:
                activeScreenID = ScreenIds.QuitPrompt;
                menu?.ShowQuitPanel();
                break;
            case ScreenIds.LevelSelect:
                activeScreenID = ScreenIds.MainMenu;
                menu?.HideLevelSelect();
                break;
            case ScreenIds.World2LevelSelect:
                Engine.FindObjectOfType<IMainMenuScreens>()?.HideWorld2LevelSelect();
                break;
            case ScreenIds.SceneControls:
            case ScreenIds.OtherSceneControls:
                activeScreenID = ScreenIds.MainMenu;
                break;
            case ScreenIds.Settings:
                activeScreenID = ScreenIds.MainMenu;
                if (garage) menu?.HideSettingsPanel();
                else UIManager.Instance?.HideSettingsPanel();
                break;
            case ScreenIds.PhotoMode:
                activeScreenID = ScreenIds.MainMenu;
                if (garage) menu?.HidePhotoModePanel();
                else
                {
                    UIManager.Instance?.HidePhotoModePanel();
                    Engine.FindObjectOfType<IPhotoModeScreens>()?.Deactivate360View();
                }
                break;
            case ScreenIds.QuitConfirm:
                activeScreenID = ScreenIds.MainMenu;
                Engine.FindObjectOfType<QuitConfirm>()?.Cancel();
                break;
            case ScreenIds.PicturePreview:
                Engine.FindObjectOfType<IPhotoModeScreens>()?.TovinCancelButton();
                break;
        }
    }
}
