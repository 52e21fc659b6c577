namespace Velunor.Platform.Ads;

/// <summary>Where a banner stands on the screen.</summary>
public enum BannerPosition { Top, Bottom }

/// <summary>How a banner is sized; adaptive banners span the screen's width.</summary>
public enum BannerKind { Adaptive }

/// <summary>
/// The advert network behind <see cref="AdService"/>. Called on the main thread only; a provider reports the end of
/// a rewarded video through the callback it is given, once, at any later point of the main thread.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the provider; called once, with the player's consent answer (null: none recorded).</summary>
    void Initialize(bool? personalisedAdsConsent);
    /// <summary>The player's consent answer changed.</summary>
    void SetPersonalisedAdsConsent(bool accept);
    void ShowBanner(BannerPosition position, BannerKind kind);
    void HideBanner();
    void ShowInterstitial();
    bool IsRewardedReady { get; }
    /// <summary>Shows a rewarded video and reports whether it was watched to the end.</summary>
    void ShowRewarded(Action<bool> finished);
}
