using System.Collections;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Course;

/// <summary>
/// The end of a course run: holds the hearts and the rider's bicycle for the checkpoints, and answers the finish with
/// the win (the reward paid once, the level-complete panel, game time stopped) and the last lost life with the fail
/// panel and its offer of more lives. The latest one created is the instance.
/// </summary>
public sealed class World2Manager : Component
{
    public const string LivesReason = "lives";
    public const string TimeReason = "time";
    /// <summary>Seconds after the win begins until the reward is paid and the level-complete panel shows.</summary>
    public const float WinPanelDelay = 2.5f;

    private static World2Manager? _instance;

    public static World2Manager? Instance => _instance;

    /// <summary>Money for winning level i of the scene.</summary>
    public int[] missionReward = [];
    /// <summary>One heart per life, switched by the checkpoints.</summary>
    public List<Image> heartImages = new();
    public BicycleController? bikeController;
    /// <summary>The level being played, read at start.</summary>
    public int selectMissionIndex;

    private bool _paid;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        StartSequence(FindBicycle());
        selectMissionIndex = Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded);
    }

    private IEnumerator FindBicycle()
    {
        yield return Wait.Seconds(0.35f);
        if (!bikeController.Exists()) bikeController = Engine.FindObjectOfType<BicycleController>();
    }

    /// <summary>The reward of this run: the level's entry, or nothing when the scene has none for it.</summary>
    public int Reward => selectMissionIndex >= 0 && selectMissionIndex < missionReward.Length ? missionReward[selectMissionIndex] : 0;

    /// <summary>The rider crossed the finish line.</summary>
    public void FinishLevel()
    {
        UIManager.Instance?.HideUiButtonsPanel();
        if (PauseMenu.Instance is { } pause) pause.otherScreen = true;
        AudioManager.Instance?.PlaySound(SoundType.LevelWinApplause);
        DisablePlayerControls();
        StartSequence(PayAndShowWin());
    }

    private IEnumerator PayAndShowWin()
    {
        yield return Wait.Seconds(WinPanelDelay);
        if (!_paid)
        {
            _paid = true;
            SaveManager.Instance?.GetMoney(Reward);
        }
        UIManager.Instance?.ShowWinLevel();
        Time.TimeScale = 0f;
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.Pause = true;
    }

    /// <summary>The run failed: for "lives" the fail panel with the offer of more lives.</summary>
    public void FailLevel(string reason)
    {
        if (reason != LivesReason) return;
        if (PauseMenu.Instance is { } pause) pause.otherScreen = true;
        AudioManager.Instance?.PlaySound(SoundType.LevelFailed);
        UIManager.Instance?.HideUiButtonsPanel();
        UIManager.Instance?.ShowFailedLevel();
        StartSequence(FreezeAfterFail());
    }

    private IEnumerator FreezeAfterFail()
    {
        yield return Wait.Seconds(1f);
        DisablePlayerControls();
    }

    /// <summary>All lives back and the rider on at the last checkpoint.</summary>
    public void GetMoreLives()
    {
        Log.Info("############### entered in GetMoreLives()");
        EnablePlayerControls();
        if (UIManager.Instance is { } ui)
        {
            ui.failedLevelPanel?.SetActive(false);
            ui.ShowUiButtonsPanel();
        }
        CheckpointsManager.Instance?.RewardedAddedGiveLives();
    }

    /// <summary>Starts the course scene again.</summary>
    public void ResetMissionButton() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);

    /// <summary>Holds the bicycle still: its controller off, its body frozen and stopped.</summary>
    public void DisablePlayerControls()
    {
        if (!bikeController.Exists())
        {
            Log.Warning("World2Manager: no bicycle to freeze");
            return;
        }
        bikeController!.Enabled = false;
        bikeController.rb.Constraints = RigidbodyConstraints.FreezeAll;
        bikeController.rb.Velocity = System.Numerics.Vector3.Zero;
    }

    public void EnablePlayerControls()
    {
        if (!bikeController.Exists())
        {
            Log.Warning("World2Manager: no bicycle to release");
            return;
        }
        bikeController!.Enabled = true;
        bikeController.rb.Constraints = RigidbodyConstraints.None;
    }
}
