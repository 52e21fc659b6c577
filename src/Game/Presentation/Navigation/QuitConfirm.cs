using Velunor.Game.Presentation.Localization;
using Velunor.Platform.Device;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Navigation;

/// <summary>
/// The confirm over the pause panel before leaving a ride: "Quit Game" closes the game, "Main Menu" goes to the
/// garage. While it is up it owns the back key, which answers no. Progress is stored as it changes, and the
/// preferences are written when the game stops, so leaving asks nothing more.
/// </summary>
public sealed class QuitConfirm : Component
{
    public const string GarageScene = BackButtonManager.GarageScene;

    /// <summary>What the confirm is asking about.</summary>
    public enum Question { None, QuitGame, MainMenu }

    public SceneObject? confirmPanel;
    public Text? questionText;
    /// <summary>The label of the yes button ("Quit" or "Main Menu").</summary>
    public Text? confirmLabel;

    public Question Asking { get; private set; }

    protected override void Start() => confirmPanel?.SetActive(false);

    public void AskQuitGame() => Ask(Question.QuitGame, "pause.confirmQuit", "common.quit");

    public void AskMainMenu() => Ask(Question.MainMenu, "pause.confirmMainMenu", "common.mainMenu");

    private void Ask(Question question, string questionKey, string confirmKey)
    {
        Asking = question;
        if (questionText != null) LocalizedText.Bind(questionText, questionKey);
        if (confirmLabel != null) LocalizedText.Bind(confirmLabel, confirmKey);
        confirmPanel?.SetActive(true);
        if (PauseMenu.Instance is { } pause) pause.otherScreen = true;
        if (BackButtonManager.Instance is { } back) back.activeScreenID = ScreenIds.QuitConfirm;
    }

    /// <summary>No: back to the pause panel.</summary>
    public void Cancel()
    {
        Asking = Question.None;
        confirmPanel?.SetActive(false);
        if (PauseMenu.Instance is { } pause) pause.otherScreen = false;
        if (BackButtonManager.Instance is { } back) back.activeScreenID = ScreenIds.MainMenu;
    }

    public void Confirm()
    {
        var question = Asking;
        Cancel();
        if (question == Question.QuitGame) Engine.Device().Quit();
        else if (question == Question.MainMenu)
        {
            // The garage starts unpaused, with time and sound running again.
            PauseMenu.Instance?.UnpauseGame();
            Engine.Scenes.LoadScene(GarageScene);
        }
    }
}
