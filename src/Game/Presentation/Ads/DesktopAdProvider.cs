using Velunor.Platform.Ads;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Ads;

/// <summary>
/// Adverts on the desktop: no banners and no interstitials; a rewarded video is the in-game <see cref="BonusCard"/>,
/// always ready. A request while a card is up is answered "not completed" at once.
/// </summary>
public sealed class DesktopAdProvider(Engine engine) : IAdProvider
{
    private BonusCard? _card;

    public void Initialize(bool? personalisedAdsConsent) { }
    public void SetPersonalisedAdsConsent(bool accept) { }
    public void ShowBanner(BannerPosition position, BannerKind kind) { }
    public void HideBanner() { }
    public void ShowInterstitial() { }

    public bool IsRewardedReady => true;

    public void ShowRewarded(Action<bool> finished)
    {
        if (_card is { IsShowing: true, IsDestroyed: false })
        {
            finished(false);
            return;
        }
        _card = BonusCard.Show(engine, finished);
    }
}
