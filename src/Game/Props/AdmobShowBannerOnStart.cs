using System.Collections;
using Velunor.Platform.Ads;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Props;

/// <summary>Half a second into its scene, puts the advert banner at the top afresh (hidden first, then shown adaptive).</summary>
public sealed class AdmobShowBannerOnStart : Component
{
    protected override void Start() => StartSequence(ShowBanner());

    private IEnumerator ShowBanner()
    {
        yield return Wait.Seconds(0.5f);
        if (Engine.GetSystem<AdService>() is not { } ads) yield break;
        ads.HideBannerAd();
        ads.ShowBannerAd(BannerPosition.Top, BannerKind.Adaptive);
    }
}
