using System.Collections;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Missions.Shared;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Progress;
using Velunor.Platform.Ads;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Course;

/// <summary>
/// The end of a course run, on the missions' shared screens. The finish plays the win and reward screens: the reward
/// counts up, the player takes it or doubles it with a video, it counts into the money, is paid once, and the
/// level-complete screen shows with game time stopped. The last lost life shows the fail screen with more lives for
/// a video; its decline button fades in and starts the level again. Also holds the hearts and the rider's bicycle
/// for the checkpoints. The latest one created is the instance.
/// </summary>
public sealed class World2Manager : Component
{
    public const string LivesReason = "lives";
    public const string TimeReason = "time";
    public const int LevelCompleteScreen = 7, LivesFailScreen = 8;
    /// <summary>Seconds of game time from a fail to its decline button starting to fade in.</summary>
    public const float FailDeclineDelay = 1f;
    private const string Owner = nameof(World2Manager);

    private static World2Manager? _instance;

    public static World2Manager? Instance => _instance;

    /// <summary>The on-screen riding buttons, let go of when a screen takes over.</summary>
    public MobileButtonHandler[] controllButtons = [];
    /// <summary>Money for winning level i of the scene.</summary>
    public int[] missionReward = [];
    public MissionScreens screens = null!;
    public RewardTimeline timeline = null!;
    public RewardedAdvert advert = null!;
    public Button? getMoreTimeButton, getMoreLivesButton, failNoThanksButton, failNoThanksButtonLives;
    /// <summary>What the more-lives video gives: the course's lives back.</summary>
    public GiveLivesReward? livesReward;
    public CanvasGroup? failNoThanksbuttonCanvasGroup, failNoThanksbuttonLivesCanvasGroup;
    /// <summary>One heart per life, switched by the checkpoints.</summary>
    public List<Image> heartImages = new();
    public BicycleController? bikeController;
    /// <summary>The level being played, read at start.</summary>
    public int selectMissionIndex;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        // The vehicle loader made the bicycle while the scene came to life; the later look covers a scene without one.
        bikeController ??= Engine.FindObjectOfType<BicycleController>();
        StartSequence(FindBicycle());
        selectMissionIndex = Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded);
        timeline.reward = () => Reward;
        timeline.freezePlayer = DisablePlayerControls;
        timeline.closeWithAmount = CloseWithAmount;
        advert.missionReward = () => Reward;
        advert.Offer(RewardedAdvert.DoubleReward, GetDoubleReward, timeline.doubleRewardButton, timeline.winNoThanksButton);
        advert.Offer(RewardedAdvert.MoreTime, GetMoreTime, getMoreTimeButton, failNoThanksButton);
        advert.Offer(RewardedAdvert.MoreLives, GetMoreLives, getMoreLivesButton, failNoThanksButtonLives);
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
        AdService.Instance?.HideBannerAd();
        FadeOutMusic();
        UIManager.Instance?.HideUiButtonsPanel();
        SetOtherScreen(true);
        AudioManager.Instance?.PlaySound(SoundType.LevelWinApplause);
        UIManager.Instance?.ShowMissionUIPanel();
        StartSequence(timeline.FinishLevelAfterDelay());
    }

    /// <summary>The decline button of the reward screen: the plain reward.</summary>
    public void GetReward()
    {
        if (timeline.winNoThanksButton != null) timeline.winNoThanksButton.Interactable = false;
        if (timeline.doubleRewardButton != null) timeline.doubleRewardButton.Interactable = false;
        timeline.StartGetRewardAnimation();
        AudioManager.Instance?.OnMissionEnd();
        ShowBannerAfterDelay(4.5f);
    }

    /// <summary>The doubling video was watched to the end.</summary>
    public void GetDoubleReward()
    {
        timeline.StartGetDoubleRewardAnimation();
        AudioManager.Instance?.OnMissionEnd();
        ShowBannerAfterDelay(4.5f);
    }

    /// <summary>The payment's last step: the money saved, the level-complete screen, game time stopped.</summary>
    private void CloseWithAmount(int amount)
    {
        SaveManager.Instance?.GetMoney(amount);
        UIManager.Instance?.ShowLevelCompletedNumber();
        ChooseMissionScreen(LevelCompleteScreen);
        Time.TimeScale = 0f;
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.Pause = true;
    }

    /// <summary>The run failed: "lives" offers more lives, "time" more time; any other reason changes no screen.</summary>
    public void FailLevel(string reason)
    {
        AdService.Instance?.HideBannerAd();
        FadeOutMusic();
        if (reason == LivesReason)
        {
            failNoThanksButtonLives?.SceneObject.SetActive(false);
            SetInteractable(true, getMoreLivesButton, failNoThanksButtonLives);
            UIManager.Instance?.ShowLevelFailedNumber();
            ChooseMissionScreen(LivesFailScreen);
        }
        else if (reason == TimeReason)
        {
            failNoThanksButton?.SceneObject.SetActive(false);
            SetInteractable(true, getMoreTimeButton, failNoThanksButton);
            ChooseMissionScreen(MissionScreensBuilder.TimeFailScreen);
        }
        SetOtherScreen(true);
        AudioManager.Instance?.PlaySound(SoundType.LevelFailed);
        UIManager.Instance?.ShowMissionUIPanel();
        StartSequence(FailLevelAfterDelay(reason));
    }

    public IEnumerator FailLevelAfterDelay(string reason)
    {
        yield return Wait.Seconds(FailDeclineDelay);
        DisablePlayerControls();
        var decline = reason switch
        {
            LivesReason => failNoThanksButtonLives,
            TimeReason => failNoThanksButton,
            _ => null,
        };
        // Both fail screens' decline buttons fade together, as one look.
        if (decline != null)
            yield return screens.FadeInNoThanksButton(decline.SceneObject, failNoThanksbuttonCanvasGroup, failNoThanksbuttonLivesCanvasGroup);
    }

    public void ShowAdConsensus(string forScreen) => advert.ShowAdConsensus(forScreen);

    /// <summary>All lives back and the rider on at the last checkpoint, after the more-lives video.</summary>
    public void GetMoreLives()
    {
        Log.Info("############### entered in GetMoreLives()");
        EnablePlayerControls();
        DisablePressedButtons();
        CloseMissionScreens();
        livesReward?.GiveLivesRewarddddddd();
        AudioManager.Instance?.UnPauseMusic();
        ShowBannerAfterDelay(0.1f);
    }

    /// <summary>The run goes on after the more-time video; a course keeps no timer, so no time is added.</summary>
    public void GetMoreTime()
    {
        EnablePlayerControls();
        DisablePressedButtons();
        CloseMissionScreens();
        AudioManager.Instance?.UnPauseMusic();
        ShowBannerAfterDelay(0.1f);
    }

    /// <summary>Starts the course scene again behind the loading bar.</summary>
    public void ResetMissionButton()
    {
        if (LoadRestartLevelAsync.Instance is { IsDestroyed: false } loader) loader.RestartSceneWithBar();
        else Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>Back to the garage behind the loading bar.</summary>
    public void GarageButton() => LoadRestartLevelAsync.Load(Engine, AudioManager.GarageScene);

    public void ChooseMissionScreen(int num) => screens.ChooseMissionScreen(num);

    public void CloseMissionScreens() => screens.CloseMissionScreens();

    public void DisablePressedButtons()
    {
        foreach (var button in controllButtons) button.buttonPressed = 0;
    }

    /// <summary>Holds the bicycle still and takes the riding controls off the screen.</summary>
    public void DisablePlayerControls()
    {
        PlayerFreeze.Freeze(bikeController, Log, Owner);
        UIManager.Instance?.HideUiButtonsPanel();
    }

    public void EnablePlayerControls()
    {
        PlayerFreeze.Release(bikeController, Log, Owner);
        UIManager.Instance?.ShowUiButtonsPanel();
    }

    /// <summary>After <paramref name="delay"/> game seconds the banner comes back at the top.</summary>
    public void ShowBannerAfterDelay(float delay) => StartSequence(BannerAfter(delay));

    private static IEnumerator BannerAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        if (AdService.Instance is not { } ads) yield break;
        ads.HideBannerAd();
        ads.ShowBannerAd(BannerPosition.Top, BannerKind.Adaptive);
    }

    private void FadeOutMusic()
    {
        if (AudioManager.Instance is { } audio) StartSequence(audio.FadeOut(audio.musicSource, 0.2f));
    }

    private static void SetOtherScreen(bool on)
    {
        if (PauseMenu.Instance is { } pause) pause.otherScreen = on;
    }

    private static void SetInteractable(bool on, params Button?[] buttons)
    {
        foreach (var button in buttons)
            if (button != null) button.Interactable = on;
    }
}
