/*
 * Runs the main menu scene by switching whole panels on and off and reporting the current screen's
 * id to BackButtonManager through SetScreen. Start applies any stored ad answer and calls
 * ShowGDPR, which either asks the open consent questions or goes through AfterGDPR to
 * ShowMainMenu. ShowMainMenu is the common way back: it clears the listed panels and the blur,
 * then raises the carousel, the cash box and, after a delay, the banner. Timed steps run as
 * sequences or through Invoke. A SaveManager must exist before Start, while the audio, ad, blur
 * and back-key services are skipped when absent.
 */
using System.Collections;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Progress;
using Velunor.Platform.Ads;
using Velunor.Platform.Device;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Menus;

/// <summary>
/// The panels of the main menu scene: the consent screen on first use, the main menu with the bike carousel and the
/// cash box, the level select and World 2's list, settings, daily rewards, rate-us, the quit prompt, the loading
/// panel and the short messages. Each operation shows and hides whole panels, turns the blur on or off, plays the
/// click and tells the back key which screen is up.
/// </summary>
public sealed class ScreenManager : Component, IMainMenuScreens
{
    /// <summary>
    /// Seconds from ShowMainMenu to the banner request.
    /// </summary>
    public const float BannerDelay = 0.4f;
    public const float MessageSeconds = 2.5f;
    /// <summary>
    /// Time over which the World 2 lock grows before it snaps back to its own size.
    /// </summary>
    public const float LockPulseSeconds = 0.3f;
    public const float VideoUnlockDelay = 1.5f, NoInternetSeconds = 2f;

    private static ScreenManager? _instance;

    public static ScreenManager? Instance => _instance;

    public SceneObject? gdprPanel, windowGDPR, windowPersonalizedAds;
    public SceneObject? carSelectPanel, currencyBox;
    public Text? trackNumberText;
    /// <summary>The video-channel unlock: a visit to the channel gives the bike meant for it.</summary>
    public SceneObject? lockPanel;
    public Button? YoutubeCarUnlockButton;
    /// <summary>
    /// Used by the unlock button only. OpenSocial asks GameLinks for its page itself, so a change
    /// to this field leaves the social button as it was.
    /// </summary>
    public string youtubeLink = GameLinks.PageOf(GameLinks.Social.YouTube);
    public SceneObject? noInternetPanel, noVideoAvailable;
    public SceneObject? levelSelectPanel, world2Panel, world2Lock;
    public SceneObject? quitPanel, loadingPanel, settingsPanel;
    public SceneObject? photoModePanel, photoModeUI, screenshotHolderPanel, hiddenBrandingPanel;
    public SceneObject? dailyRewardsPanel;
    public SceneObject? rateUsPanel;
    /// <summary>A short notice over the menus ("This course is still being built").</summary>
    public SceneObject? messagePanel;
    public Text? messageText;

    /// <summary>
    /// True while PulseWorld2Lock runs. A second pulse started in between would take the already
    /// enlarged icon as its resting size and leave it too big.
    /// </summary>
    private bool _pulsing;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    private AdService? Ads => Engine.GetSystem<AdService>();
    /// <summary>
    /// Unlike Ads, this has no fallback: without a SaveManager the consent check in Start throws.
    /// </summary>
    private SaveManager Save => SaveManager.Instance!;

    protected override void Start()
    {
        Log.Info(StartupClock.Since("Main menu up"));
        var ads = Ads;
        if (ads != null && !ads.IsConsentSet())
        {
            // The codes are those AnswerAds writes: 1 for personalised ads, 2 for the others. Any
            // other value leaves consent unset, so ShowGDPR asks the question.
            int answer = Engine.Preferences.GetInt(PreferenceKeys.IsGdpr);
            if (answer == 1) { ads.SetPersonalisedAdsConsent(true); ads.InitializeAds(); }
            else if (answer == 2) { ads.SetPersonalisedAdsConsent(false); ads.InitializeAds(); }
        }
        ShowGDPR();
        // The clip index counts from zero, so clip 0 is shown as track 1.
        if (trackNumberText != null && AudioManager.Instance is { } audio) trackNumberText.Value = (audio.currentClipIndex + 1).ToString();
    }

    /// <summary>
    /// With no ad service there is nothing to ask, so the question counts as answered and the menu
    /// can open.
    /// </summary>
    private bool AdsAnswered => Ads?.IsConsentSet() ?? true;

    // --- consent ---

    public void ShowGDPR()
    {
        // Both answers are needed to skip the windows. If just the ad answer is missing, the
        // policy window is passed over and the ad choice is shown straight away.
        if (Save.HasUserConsentedToPrivacyPolicy() && AdsAnswered)
        {
            StartSequence(AfterGDPR());
            return;
        }
        // Must come before ShowConsentWindow, because gdprPanel is itself among the panels hidden
        // here.
        HideAllPanels();
        BlurManager.Instance?.ShowBlurEffect();
        ShowConsentWindow(policy: !Save.HasUserConsentedToPrivacyPolicy());
        SetScreen(ScreenIds.Blocking);
    }

    private void ShowConsentWindow(bool policy)
    {
        // The two windows share one parent panel and exactly one is switched on: the policy text
        // or the ad choice.
        gdprPanel?.SetActive(true);
        windowGDPR?.SetActive(policy);
        windowPersonalizedAds?.SetActive(!policy);
    }

    public void AcceptButtonPressed()
    {
        // The acceptance is stored first, then the ad answer decides whether the menu follows or
        // the second window replaces the first.
        Save.PrivacyPolicyAccepted();
        if (AdsAnswered) StartSequence(AfterGDPR());
        else ShowConsentWindow(policy: false);
        PlayButtonClick();
    }

    public void PersonalizedAdsButtonPressed() => AnswerAds(personalised: true);

    public void RandomAdsButtonPressed() => AnswerAds(personalised: false);

    private void AnswerAds(bool personalised)
    {
        // Stored in the preferences so that Start can hand the same answer to the ad service on a
        // later run. The consent is passed on before the ads are initialised, in the same order as
        // in Start.
        Engine.Preferences.SetInt(PreferenceKeys.IsGdpr, personalised ? 1 : 2);
        Ads?.SetPersonalisedAdsConsent(personalised);
        Ads?.InitializeAds();
        StartSequence(AfterGDPR());
        PlayButtonClick();
    }

    private IEnumerator AfterGDPR()
    {
        gdprPanel?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        // Counted on this path and not in ShowMainMenu, so coming back from settings or the level
        // select does not raise the counter.
        Save.IncrementGarageOpenedCounter();
        ShowMainMenu();
    }

    // --- panels ---

    public void HideAllPanels()
    {
        // A new panel has to be added here, or ShowMainMenu will leave it standing over the menu.
        // Entries may be null when the scene lacks that panel.
        foreach (var panel in new[] { gdprPanel, carSelectPanel, currencyBox, levelSelectPanel, world2Panel, noInternetPanel,
                     noVideoAvailable, photoModePanel, quitPanel, settingsPanel, loadingPanel, dailyRewardsPanel, rateUsPanel, messagePanel, lockPanel })
            panel?.SetActive(false);
    }

    public void ShowMainMenu()
    {
        BlurManager.Instance?.HideBlurEffect();
        // Has to run before the next two lines, since the carousel and the cash box are in the
        // hidden list too.
        HideAllPanels();
        carSelectPanel?.SetActive(true);
        currencyBox?.SetActive(true);
        Ads?.InitializeAds();
        Invoke(ShowBanner, BannerDelay);
        SetScreen(ScreenIds.MainMenu);
    }

    private void ShowBanner() => Ads?.ShowBannerAd(BannerPosition.Bottom, BannerKind.Adaptive);

    public void HideMainMenu()
    {
        // Takes down just the menu's own two objects; the blur, the banner and the screen id are
        // left to the caller.
        carSelectPanel?.SetActive(false);
        currencyBox?.SetActive(false);
    }

    public void ShowSettingsPanel()
    {
        BlurManager.Instance?.ShowBlurEffect();
        settingsPanel?.SetActive(true);
        HideMainMenu();
        Ads?.HideBannerAd();
        PlayButtonClick();
        SetScreen(ScreenIds.Settings);
    }

    public void HideSettingsPanel()
    {
        BlurManager.Instance?.HideBlurEffect();
        // Also closes the settings panel, through HideAllPanels.
        ShowMainMenu();
        PlayButtonClick();
    }

    public void ShowPhotoModePanel()
    {
        HideAllPanels();
        Ads?.HideBannerAd();
        photoModePanel?.SetActive(true);
        photoModeUI?.SetActive(true);
        screenshotHolderPanel?.SetActive(false);
        hiddenBrandingPanel?.SetActive(false);
        Presentation.PhotoMode.PhotoMode.Instance?.Activate360View();
        PlayButtonClick();
        SetScreen(ScreenIds.PhotoMode);
    }

    public void HidePhotoModePanel()
    {
        photoModePanel?.SetActive(false);
        hiddenBrandingPanel?.SetActive(false);
        // The garage's own camera comes back with the menu.
        Presentation.PhotoMode.PhotoMode.Instance?.Deactivate360View();
        ShowMainMenu();
        PlayButtonClick();
    }

    public void ShowRateUsPanel()
    {
        Ads?.HideBannerAd();
        HideMainMenu();
        rateUsPanel?.SetActive(true);
        PlayButtonClick();
        SetScreen(ScreenIds.Blocking);
    }

    public void HideRateUsPanel()
    {
        ShowMainMenu();
        PlayButtonClick();
    }

    /// <summary>Rate-us: opens the store page, then back to the main menu.</summary>
    public void RateNow()
    {
        OpenURL(GameLinks.StorePage);
        HideRateUsPanel();
    }

    public void ShowLevelSelect()
    {
        BlurManager.Instance?.ShowBlurEffect();
        levelSelectPanel?.SetActive(true);
        // Makes the level select open on its own list even if World 2's was left showing.
        world2Panel?.SetActive(false);
        HideMainMenu();
        // HideMainMenu has just switched the cash box off together with the carousel. The level
        // select keeps it visible, so this line must stay after that call.
        currencyBox?.SetActive(true);
        Ads?.HideBannerAd();
        PlayButtonClick();
        SetScreen(ScreenIds.LevelSelect);
        LevelsManager.Instance?.UpdateWorld2LockStatus();
    }

    public void ShowWorld2LevelSelect()
    {
        // World 2's list opens over the level select, which stays active beneath it, so
        // HideWorld2LevelSelect has only to remove the upper panel. While the world is locked a
        // press pulses the lock instead, and presses during a pulse just click.
        if (Save.IsWorld2Unlocked())
        {
            world2Panel?.SetActive(true);
            currencyBox?.SetActive(false);
            SetScreen(ScreenIds.World2LevelSelect);
            LevelsManager.Instance?.UpdateWorld2LockStatus();
        }
        else if (!_pulsing) StartSequence(PulseWorld2Lock());
        PlayButtonClick();
    }

    public void HideWorld2LevelSelect()
    {
        world2Panel?.SetActive(false);
        currencyBox?.SetActive(true);
        PlayButtonClick();
        SetScreen(ScreenIds.LevelSelect);
    }

    public void HideLevelSelect()
    {
        BlurManager.Instance?.HideBlurEffect();
        ShowMainMenu();
        PlayButtonClick();
    }

    public void ShowDailyRewards()
    {
        HideMainMenu();
        // Turned back on after HideMainMenu, as in the level select, so the money stays in view
        // beside the rewards.
        currencyBox?.SetActive(true);
        Ads?.HideBannerAd();
        dailyRewardsPanel?.SetActive(true);
        DailyRewardsMG.Instance?.UpdateDailyRewardsStatus();
        BlurManager.Instance?.ShowBlurEffect();
        PlayButtonClick();
        // Shares the level select's id, so a change to how the back key treats that id reaches
        // this panel too.
        SetScreen(ScreenIds.LevelSelect);
    }

    public void HideDailyRewards()
    {
        BlurManager.Instance?.HideBlurEffect();
        dailyRewardsPanel?.SetActive(false);
        ShowMainMenu();
        PlayButtonClick();
        SetScreen(ScreenIds.MainMenu);
    }

    public void ShowQuitPanel()
    {
        BlurManager.Instance?.ShowBlurEffect();
        quitPanel?.SetActive(true);
        HideMainMenu();
        Ads?.HideBannerAd();
    }

    public void HideQuitPanel()
    {
        BlurManager.Instance?.HideBlurEffect();
        ShowMainMenu();
        PlayButtonClick();
    }

    public void ShowLoadingPanel()
    {
        // The loading screen covers everything; the blur of the level select must not carry into the course.
        BlurManager.Instance?.HideBlurEffect();
        // Changes the view only; starting the load is up to the caller.
        loadingPanel?.SetActive(true);
        levelSelectPanel?.SetActive(false);
        world2Panel?.SetActive(false);
        PlayButtonClick();
    }

    public void QuitGame()
    {
        PlayButtonClick();
        Engine.Device().Quit();
    }

    public void PlayButtonClick() => AudioManager.Instance?.PlaySound(SoundType.ButtonClicked);

    public void PlayNextMusic()
    {
        if (AudioManager.Instance is not { } audio) return;
        audio.PlayNextClip();
        // Read after PlayNextClip so that the label follows the switch.
        if (trackNumberText != null) trackNumberText.Value = (audio.currentClipIndex + 1).ToString();
    }

    /// <summary>Opens a link of the game's settings; only https links are opened.</summary>
    public void OpenURL(string urlToOpen)
    {
        // A refused link is logged and nothing is thrown, so callers carry on: RateNow, for one,
        // still returns to the menu.
        if (!GameLinks.IsSafe(urlToOpen))
        {
            Log.Warning($"Only https links are opened; refused \"{urlToOpen}\".");
            return;
        }
        Engine.Device().OpenUrl(urlToOpen);
    }

    /// <summary>A social button: opens its page and remembers that the player visited it.</summary>
    public void OpenSocial(GameLinks.Social social)
    {
        OpenURL(GameLinks.PageOf(social));
        // Each network has its own record in the save; a value outside these four records nothing.
        switch (social)
        {
            case GameLinks.Social.YouTube: Save.OnClickYoutubeButtonPressed(); break;
            case GameLinks.Social.Instagram: Save.OnClickInstagramButtonPressed(); break;
            case GameLinks.Social.Facebook: Save.OnClickFacebookButtonPressed(); break;
            case GameLinks.Social.Twitter: Save.OnClickTwitterButtonPressed(); break;
        }
        PlayButtonClick();
    }

    // --- video-channel unlock ---

    public void ShowLockPanel()
    {
        lockPanel?.SetActive(true);
        if (YoutubeCarUnlockButton != null)
        {
            YoutubeCarUnlockButton.SceneObject.SetActive(true);
            // OnClickWait_YoutubeButton switches the button off, so it must be made usable again
            // whenever the panel opens.
            YoutubeCarUnlockButton.Interactable = true;
        }
        PlayButtonClick();
        SetScreen(ScreenIds.Blocking);
    }

    public void HideLockPanel()
    {
        lockPanel?.SetActive(false);
        // ShowLockPanel leaves the menu active underneath, so restoring the id is enough and
        // ShowMainMenu is not needed.
        SetScreen(ScreenIds.MainMenu);
    }

    /// <summary>The channel button: opens the channel and, a moment later, gives the unlock; without network it says so.</summary>
    public void OnClickWait_YoutubeButton()
    {
        // The unlock hangs on the timer started here. Offline, nothing is recorded and the button
        // stays usable, so the player can try again.
        if (Engine.Device().IsNetworkReachable)
        {
            noInternetPanel?.SetActive(false);
            // Keeps a second press from queuing another unlock during the delay.
            if (YoutubeCarUnlockButton != null) YoutubeCarUnlockButton.Interactable = false;
            OpenURL(youtubeLink);
            Save.OnClickYoutubeButtonPressed();
            Invoke(UnlockYouTubeCar, VideoUnlockDelay);
        }
        else
        {
            BlurManager.Instance?.ShowBlurEffect();
            noInternetPanel?.SetActive(true);
            Invoke(HideNoInternetPanel, NoInternetSeconds);
        }
        PlayButtonClick();
    }

    public void HideNoInternetPanel()
    {
        BlurManager.Instance?.HideBlurEffect();
        noInternetPanel?.SetActive(false);
    }

    /// <summary>Stores the unlock once and gives the garage's video-channel bike once, with the confetti.</summary>
    public void UnlockYouTubeCar()
    {
        HideLockPanel();
        if (!Save.IsYoutubeCarUnlocked()) Save.UnlockYoutubeCar();
        // Tried even when the save already holds the unlock, since the flag and the bike are
        // stored separately. Confetti appears only if GiveBike returns true.
        if (GarageManager.Instance is { } garage && garage.GiveBike(garage.BikeUnlockedBy(UnlockType.VideoChannel)))
            ConfettiManager.Instance?.ShowConfetti();
    }

    /// <summary>Shows a short notice from the localization table for a moment.</summary>
    public void ShowMessage(string textKey)
    {
        if (messagePanel == null) return;
        if (messageText != null) LocalizedText.Bind(messageText, textKey);
        messagePanel.SetActive(true);
        // Drops the hide still pending from an earlier message so the new one gets its full time.
        // A second message 2 seconds after the first stays until 4.5 seconds, instead of vanishing
        // at 2.5.
        CancelInvoke(nameof(HideMessage));
        Invoke(HideMessage, MessageSeconds);
    }

    public void HideMessage() => messagePanel?.SetActive(false);

    private IEnumerator PulseWorld2Lock()
    {
        _pulsing = true;
        // World 2 is entry 1 of the list, so at least two worlds are needed; otherwise only the
        // icon is animated.
        var entry = LevelsManager.Instance is { worlds.Count: > 1 } levels ? levels.worlds[1].worldButton : null;
        if (entry != null) entry.Interactable = false;
        var icon = world2Lock?.Transform;
        // Remembered as the base for each frame, so the growth does not compound and the exact
        // size can be restored.
        var scale = icon?.LocalScale ?? System.Numerics.Vector3.One;
        for (float elapsed = 0f; elapsed < LockPulseSeconds; elapsed += Time.DeltaTime)
        {
            // Grows in a straight line towards 1.7 times the base: at 0.15 of 0.3 seconds the
            // factor is 1 + 0.7 × 0.5 = 1.35.
            if (icon != null) icon.LocalScale = scale * (1f + 0.7f * Math.Clamp(elapsed / LockPulseSeconds, 0f, 1f));
            yield return null;
        }
        // These last steps must run after the loop: the icon returns to its size, the button works
        // again and the next pulse is allowed.
        if (icon != null) icon.LocalScale = scale;
        if (entry != null) entry.Interactable = true;
        _pulsing = false;
    }

    private static void SetScreen(int id)
    {
        if (BackButtonManager.Instance is { } back) back.activeScreenID = id;
    }
}
