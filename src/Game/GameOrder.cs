namespace Velunor.Game;

/// <summary>
/// The order of the game's components within every call of a frame (creation, first-frame set-up, each tick): lower
/// runs first. Only components that read what another wrote in the same frame are named; every other one runs at 0,
/// after the ones below 0 and before the ones above, in creation order among themselves.
/// </summary>
public static class GameOrder
{
    /// <summary>Loads the progress document before any other component asks it something while being created.</summary>
    public const int SaveManager = -1000;

    // --- the ride: the controller turns this frame's input into axes and the hop charge; the others follow it ---

    public const int BicycleController = 0;
    /// <summary>Pedalling, freewheel and hop sounds from the axes and the hop state the controller set this frame.</summary>
    public const int BicycleSounds = BicycleController + 1;
    /// <summary>The rider's speed, airborne flag and mount or dismount, from the bicycle as the controller left it.</summary>
    public const int CyclistAnimController = BicycleController + 2;
    /// <summary>The body's lean and sway, from the controller's values and the speed the animation controller just set.</summary>
    public const int ProceduralIKHandler = CyclistAnimController + 1;

    // --- the back key: the pause menu reads it before the back-button manager ---

    /// <summary>
    /// On the in-game settings or photo-mode panel the pause menu still sees another screen owning the back key and
    /// leaves the game paused; the manager then closes that panel, so the key returns to the pause panel instead of
    /// resuming the ride.
    /// </summary>
    public const int PauseMenu = 100;
    public const int BackButtonManager = PauseMenu + 1;

    // --- late ticks: the camera moves after everything else has posed the bicycle and its rider ---

    /// <summary>Swaps the rider and the ragdoll before the camera switch looks for the ragdoll.</summary>
    public const int BicycleStatus = 0;

    /// <summary>Ragdoll joints follow the bones as the animation left them this frame.</summary>
    public const int RagdollJointConfig = BicycleCamera - 2;
    /// <summary>Chooses what the chase camera follows before it moves.</summary>
    public const int TPSCamSwitch = BicycleCamera - 1;
    public const int BicycleCamera = 900;
    /// <summary>The look rig turns the camera after the chase camera has placed it: the look is the last word.</summary>
    public const int PerfectMouseLook = BicycleCamera + 1;

    // --- creation: the player's bicycle comes last ---

    /// <summary>
    /// Creates the player's bicycle once the scene's other objects are created, so its bodies join the physics
    /// world after the track's, as a bicycle built with the scene does (a replayed ride depends on that order);
    /// whoever looks for the bicycle does so from its first frame on.
    /// </summary>
    public const int VehicleLoader = 10_000;
}
