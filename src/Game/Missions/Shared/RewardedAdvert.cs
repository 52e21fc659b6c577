using System.Globalization;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Progress;
using Velunor.Platform.Ads;
using Velunor.Platform.Device;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Shared;

/// <summary>
/// A mission's rewarded videos: each purpose names what it grants and the buttons that wait while its video plays.
/// The cash gift is confirmed on the consent panel first; the others ask for the video at once. When no video can be
/// shown a message says why (no network, or none available) and hides itself after three seconds; when none can be
/// shown or one is closed early, every waiting button is usable again, so no screen is left with dead buttons.
/// </summary>
public sealed class RewardedAdvert : Component
{
    public const string CashGift = "1000Reward", MoreTime = "moreTime", DoubleReward = "doubleReward", MoreLives = "moreLives";
    public const int CashGiftAmount = 1000;
    public const float MessageSeconds = 3f;
    /// <summary>Localization key of the more-time offer ("+ 60 seconds").</summary>
    public const string MoreTimeOfferKey = "mission.moreTimeOffer";

    /// <summary>The confirmation panel of the cash gift, with its watch and close buttons.</summary>
    public SceneObject? adConsensusPanel;
    public Text? rewardAmountText;
    public Image? rewardIcon;
    /// <summary>Icon 0 is money, icon 1 time.</summary>
    public Sprite[] spriteImages = [];
    /// <summary>The amount last put on the panel.</summary>
    public int rewardAmount;
    public SceneObject? noInternetPanel, noVideosAvailablePanel;
    /// <summary>The purpose of the video asked for last.</summary>
    public string? currentAdsChoosen;
    /// <summary>The reward of the running mission, for the doubling offer.</summary>
    public Func<int> missionReward = () => 0;

    private readonly Dictionary<string, (Action grant, Selectable?[] waiting)> _purposes = new();
    private SequenceHandle? _hideMessage;
    private bool _videoPlaying;

    /// <summary>Makes <paramref name="purpose"/> (other than the cash gift, which is always on offer) available: its video grants <paramref name="grant"/>, and <paramref name="waiting"/> wait for it.</summary>
    public void Offer(string purpose, Action grant, params Selectable?[] waiting) => _purposes[purpose] = (grant, waiting);

    protected override void Start() => adConsensusPanel?.SetActive(false);

    /// <summary>A button asked for the video of <paramref name="forScreen"/>.</summary>
    public void ShowAdConsensus(string? forScreen)
    {
        // One video at a time: a second request would take over the purpose the first one is earning.
        if (_videoPlaying) return;
        currentAdsChoosen = forScreen;
        if (forScreen == CashGift)
        {
            ShowScreen(0);
            return;
        }
        if (forScreen == null || !_purposes.TryGetValue(forScreen, out var purpose)) return;
        SetInteractable(purpose.waiting, false);
        AdConsensusWatchButton();
    }

    /// <summary>Fills the consent panel: 0 the cash gift, 1 the more-time offer, 2 the doubled reward; then shows it.</summary>
    public void ShowScreen(int num)
    {
        switch (num)
        {
            case 0:
                rewardAmount = CashGiftAmount;
                SetOffer(Amount(CashGiftAmount), 0, Color.Green);
                break;
            case 1:
                SetOffer(InitLocalizationMG.Table(Engine).Get(MoreTimeOfferKey), 1, Color.White);
                break;
            case 2:
                rewardAmount = missionReward();
                SetOffer(Amount(2 * rewardAmount), 0, Color.Green);
                break;
        }
        adConsensusPanel?.SetActive(true);
    }

    public void HideAdConsensus() => adConsensusPanel?.SetActive(false);

    /// <summary>Plays the video now, or says why there is none and gives the buttons back.</summary>
    public void AdConsensusWatchButton()
    {
        var ads = AdService.Instance;
        if (_videoPlaying) return;
        if (ads != null && ads.IsRewardedAdReady())
        {
            _videoPlaying = true;
            ads.ShowRewardedAd(VideoCompleteCash);
            return;
        }
        ShowMessage(Engine.Device().IsNetworkReachable ? noVideosAvailablePanel : noInternetPanel);
        ReleaseWaitingButtons();
    }

    /// <summary>The video's end: watched to the end grants its purpose; closed early grants nothing.</summary>
    public void VideoCompleteCash(bool completed)
    {
        _videoPlaying = false;
        if (completed) GetAdReward();
        else ReleaseWaitingButtons();
    }

    public void GetAdReward()
    {
        if (currentAdsChoosen == CashGift) SaveManager.Instance?.GetMoney(CashGiftAmount);
        else if (currentAdsChoosen != null && _purposes.TryGetValue(currentAdsChoosen, out var purpose)) purpose.grant();
        HideAdConsensus();
    }

    public void HideNoInternetPanel() => noInternetPanel?.SetActive(false);

    public void HideNoVideosAvailablePanel() => noVideosAvailablePanel?.SetActive(false);

    private void ShowMessage(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        // A second message restarts the wait, so neither hides early.
        if (_hideMessage is { } pending) StopSequence(pending);
        _hideMessage = StartSequence(HideAfter(panel));
    }

    private System.Collections.IEnumerator HideAfter(SceneObject panel)
    {
        yield return Wait.Seconds(MessageSeconds);
        panel.SetActive(false);
        _hideMessage = null;
    }

    private void ReleaseWaitingButtons()
    {
        foreach (var (_, waiting) in _purposes.Values) SetInteractable(waiting, true);
    }

    private static void SetInteractable(Selectable?[] buttons, bool on)
    {
        foreach (var button in buttons)
            if (button != null) button.Interactable = on;
    }

    private void SetOffer(string amount, int sprite, Color tint)
    {
        if (rewardAmountText != null) rewardAmountText.Value = amount;
        if (rewardIcon == null) return;
        if (sprite < spriteImages.Length) rewardIcon.Sprite = spriteImages[sprite];
        rewardIcon.Color = tint;
    }

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}
