using Velunor.Platform.Scenes;

namespace Velunor.Platform.Ads;

/// <summary>
/// The game's one access point to adverts, over an <see cref="IAdProvider"/>. The consent answer persists in the
/// preferences store; rewarded results reach their callers exactly once, on the main thread at the start of the
/// frame after the provider reported them, so a caller never sees its callback inside its own call.
/// Without a provider of its own it shows nothing and never has a rewarded video ready.
/// </summary>
public sealed class AdService : EngineSystem
{
    public override int Order => SystemOrder.Ads;

    /// <summary>Preferences key of the consent answer: 1 personalised, 2 non-personalised.</summary>
    public const string ConsentKey = "ads.consent";

    private IAdProvider _provider;
    private bool _initialized;
    private List<(Action<bool> callback, bool completed)> _due = new();
    private List<(Action<bool> callback, bool completed)> _delivering = new();

    public AdService() : this(SilentAdProvider.NeverReady()) { }

    public AdService(IAdProvider provider) => _provider = provider;

    /// <summary>The service of the running engine.</summary>
    public static AdService? Instance { get; private set; }

    /// <summary>The banner on screen, if any (as the game asked for it).</summary>
    public BannerPosition? VisibleBanner { get; private set; }

    /// <summary>Swaps the advert network (the desktop host installs its own before the first scene).</summary>
    public IAdProvider Provider
    {
        get => _provider;
        set { _provider = value; _initialized = false; }
    }

    protected override void OnAttached() => Instance = this;

    public void ShowBannerAd(BannerPosition position, BannerKind kind)
    {
        VisibleBanner = position;
        _provider.ShowBanner(position, kind);
    }

    public void HideBannerAd()
    {
        VisibleBanner = null;
        _provider.HideBanner();
    }

    /// <summary>Shows a full-screen advert if one is loaded; nobody waits for it.</summary>
    public void ShowInterstitialAd() => _provider.ShowInterstitial();

    public bool IsRewardedAdReady() => _provider.IsRewardedReady;

    /// <summary>Shows a rewarded video; <paramref name="callback"/> later gets true only when it was watched to the end.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        bool reported = false;
        _provider.ShowRewarded(completed =>
        {
            if (reported) return;
            reported = true;
            _due.Add((callback, completed));
        });
    }

    public void SetPersonalisedAdsConsent(bool accept)
    {
        Engine.Preferences.SetInt(ConsentKey, accept ? 1 : 2);
        _provider.SetPersonalisedAdsConsent(accept);
    }

    /// <summary>Whether the player answered the consent question, in this run or an earlier one.</summary>
    public bool IsConsentSet() => Engine.Preferences.GetInt(ConsentKey) is 1 or 2;

    /// <summary>Starts the provider once; later calls do nothing.</summary>
    public void InitializeAds()
    {
        if (_initialized) return;
        _initialized = true;
        _provider.Initialize(IsConsentSet() ? Engine.Preferences.GetInt(ConsentKey) == 1 : null);
    }

    public override void FrameBegin()
    {
        if (_due.Count == 0) return;
        // Swap first: a callback may ask for another video, whose result then waits for the next frame.
        (_due, _delivering) = (_delivering, _due);
        foreach (var (callback, completed) in _delivering) callback(completed);
        _delivering.Clear();
    }

    public override void Dispose()
    {
        if (Instance == this) Instance = null;
    }
}
