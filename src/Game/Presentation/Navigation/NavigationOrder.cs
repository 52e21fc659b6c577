namespace Velunor.Game.Presentation.Navigation;

/// <summary>
/// The order of the two back-key readers within a frame. The pause menu reads the key first: on the in-game settings
/// or photo-mode panel it still sees another screen owning the key and leaves the game paused, so the back key
/// returns to the pause panel instead of resuming the ride.
/// </summary>
public static class NavigationOrder
{
    public const int PauseMenu = 100;
    public const int BackButtonManager = PauseMenu + 1;
}
