using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>Owns the on-screen button that puts a knocked-off rider back on the bicycle where it lies.</summary>
public sealed class ResetBiker : Component
{
    /// <summary>The global instance: the latest created.</summary>
    private static ResetBiker? _instance;
    public static ResetBiker? Instance => _instance;

    public CyclistAnimController? CyclistAnimControllerScript;
    /// <summary>The on-screen reset button.</summary>
    public SceneObject? resetBikerButton;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void Start()
    {
        resetBikerButton?.SetActive(false);
        CyclistAnimControllerScript = Engine.FindObjectOfType<CyclistAnimController>(includeInactive: true);
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    /// <summary>Shows the reset button; called every frame while the rider is knocked off.</summary>
    public void ShowResetBikerButton() => resetBikerButton?.SetActive(true);

    public void HideResetBikerButton()
    {
        if (resetBikerButton.Exists()) resetBikerButton!.SetActive(false);
    }

    /// <summary>Puts the rider back on the bicycle (which stays where it is) and hides the button.</summary>
    public void ResetCyclistNow()
    {
        // The bicycle may have been swapped for another since the start: the rider to reset is the one riding now.
        if (!CyclistAnimControllerScript.Exists())
            CyclistAnimControllerScript = Engine.FindObjectOfType<CyclistAnimController>(includeInactive: true);
        if (CyclistAnimControllerScript.Exists()) CyclistAnimControllerScript!.ResetBiker();
        HideResetBikerButton();
    }
}
