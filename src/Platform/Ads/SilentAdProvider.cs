namespace Velunor.Platform.Ads;

/// <summary>
/// No adverts at all, and a fixed answer for rewarded videos: either always ready and always watched to the end, or
/// never ready (asking anyway reports not completed). For tests and runs without an advert network.
/// </summary>
public sealed class SilentAdProvider : IAdProvider
{
    private readonly bool _rewardedCompletes;

    private SilentAdProvider(bool rewardedCompletes) => _rewardedCompletes = rewardedCompletes;

    public static SilentAdProvider AlwaysCompletes() => new(true);
    public static SilentAdProvider NeverReady() => new(false);

    public void Initialize(bool? personalisedAdsConsent) { }
    public void SetPersonalisedAdsConsent(bool accept) { }
    public void ShowBanner(BannerPosition position, BannerKind kind) { }
    public void HideBanner() { }
    public void ShowInterstitial() { }
    public bool IsRewardedReady => _rewardedCompletes;
    public void ShowRewarded(Action<bool> finished) => finished(_rewardedCompletes);
}
