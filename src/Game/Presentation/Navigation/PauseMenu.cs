using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Ads;
using Velunor.Platform.Audio;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Navigation;

/// <summary>
/// The pause of a playing scene: the back key (<see cref="BackKey"/>) or the window losing the focus pauses; the back
/// key or the resume button resumes. Pausing stops game time and all audio, blurs the view and swaps the riding HUD
/// for the pause panel. While another panel owns the back key (<see cref="otherScreen"/>) the key does nothing here.
/// </summary>
[ExecutionOrder(GameOrder.PauseMenu)]
public sealed class PauseMenu : Component
{
    public const string OpenMapScene = "City_1_Countryside";

    private static PauseMenu? _instance;
    private bool _hadFocus = true;

    public static PauseMenu? Instance => _instance;

    /// <summary>The game is paused by this component.</summary>
    public bool isPaused;
    /// <summary>Another panel owns the back key; while true the back key does not toggle the pause.</summary>
    public bool otherScreen;
    /// <summary>The scene this component sits in; the open map adds the mission steps.</summary>
    public string sceneName = "";

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        isPaused = false;
        otherScreen = false;
        _hadFocus = Engine.Screen.HasFocus;
    }

    protected override void Update()
    {
        bool hasFocus = Engine.Screen.HasFocus;
        bool focusLost = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        if (otherScreen) return;
        if (BackKey.WasReleased(Engine))
        {
            if (!isPaused) PauseGame();
            else UnpauseGame();
        }
        // A window in the background pauses as the back key would; coming back leaves it to the player to resume.
        else if (focusLost && !isPaused) PauseGame();
    }

    public void PauseGame()
    {
        Engine.GetSystem<AdService>()?.HideBannerAd();
        BlurManager.Instance?.ShowBlurEffect();
        isPaused = true;
        SetAudioPaused(true);
        var missions = OpenMapMissions();
        var ui = UIManager.Instance;
        if (missions != null) ui?.ShowHideQuitMissionButton(missions.InMission);
        ui?.ShowPausePanel();
        ui?.HideUiButtonsPanel();
        ui?.HideMissionUIPanel();
        missions?.RefreshChallengeProgress();
        Time.TimeScale = 0f;
    }

    public void UnpauseGame()
    {
        BlurManager.Instance?.HideBlurEffect();
        Time.TimeScale = 1f;
        isPaused = false;
        SetAudioPaused(false);
        var ui = UIManager.Instance;
        ui?.HidePausePanel();
        ui?.ShowUiButtonsPanel();
        if (OpenMapMissions() is { } missions)
        {
            if (missions.InMission) ui?.ShowMissionUIPanel();
            else ui?.HideMissionUIPanel();
        }
        Engine.GetSystem<AdService>()?.ShowBannerAd(BannerPosition.Top, BannerKind.Adaptive);
    }

    private IOpenMapMissions? OpenMapMissions() => sceneName == OpenMapScene ? Engine.FindObjectOfType<IOpenMapMissions>() : null;

    private void SetAudioPaused(bool paused)
    {
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.Pause = paused;
    }
}
