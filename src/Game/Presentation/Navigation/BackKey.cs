using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Navigation;

/// <summary>
/// The one back key of the game, read on its release: Escape, the gamepad's B and Start, and the key the player bound
/// to pause (which adds a key and never takes Escape away). It pauses and resumes a ride and closes the screen on top.
/// A key press that ends a rebinding in the settings belongs to the settings, not to navigation.
/// </summary>
public static class BackKey
{
    public static bool WasReleased(Engine engine)
    {
        var keys = engine.KeyBindings();
        if (keys.IsListening) return false;
        var input = engine.Input;
        return input.GetKeyUp(Key.Escape) || input.GetPadUp(PadButton.FaceRight) || input.GetPadUp(PadButton.Start)
            || keys.Released(KeyAction.Pause);
    }
}
