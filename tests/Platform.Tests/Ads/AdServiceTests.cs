using Velunor.Platform.Ads;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Platform.Tests.Ads;

public class AdServiceTests
{
    /// <summary>
    /// Pass the same store to two engines to carry saved values from one to the next; with null,
    /// the engine gets a store of its own.
    /// </summary>
    private static Engine MakeEngine(PreferencesStore? prefs = null)
    {
        var log = new Log { EchoToStandardError = false };
        return TestEngine.Create(new EngineOptions { Log = log, Preferences = prefs ?? new PreferencesStore(null, log) });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_result_arrives_once_on_the_next_frame(bool completes)
    {
        using var engine = MakeEngine();
        var ads = engine.AddSystem(new AdService(completes ? SilentAdProvider.AlwaysCompletes() : SilentAdProvider.NeverReady()));
        Assert.Equal(completes, ads.IsRewardedAdReady());
        var results = new List<bool>();
        ads.ShowRewardedAd(results.Add);
        // Nothing may arrive inside ShowRewardedAd, even from a provider that answers at once, so
        // callers are not re-entered.
        Assert.Empty(results);
        engine.RunFrame();
        Assert.Equal([completes], results);
        engine.RunFrames(3);
        Assert.Single(results);
    }

    [Fact]
    public void A_provider_that_reports_twice_still_calls_back_once()
    {
        using var engine = MakeEngine();
        var ads = engine.AddSystem(new AdService(new StutteringProvider()));
        int calls = 0;
        ads.ShowRewardedAd(_ => calls++);
        engine.RunFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Consent_persists_across_runs_and_initialising_is_idempotent()
    {
        var log = new Log { EchoToStandardError = false };
        var prefs = new PreferencesStore(null, log);
        using (var engine = MakeEngine(prefs))
        {
            var ads = engine.AddSystem(new AdService());
            Assert.Same(ads, AdService.Instance);
            Assert.False(ads.IsConsentSet());
            ads.SetPersonalisedAdsConsent(false);
            Assert.True(ads.IsConsentSet());
        }
        // Leaving the using block disposed the engine, which must also clear the static Instance.
        Assert.Null(AdService.Instance);

        using var next = MakeEngine(prefs);
        var provider = new StutteringProvider();
        var again = next.AddSystem(new AdService(provider));
        Assert.True(again.IsConsentSet());
        again.InitializeAds();
        again.InitializeAds();
        // A single entry shows that the second call did not reach the provider, and false rather
        // than null shows that the stored refusal was passed on.
        Assert.Equal([false], provider.Initialized);
    }

    [Fact]
    public void Banners_track_what_is_on_screen()
    {
        using var engine = MakeEngine();
        var ads = engine.AddSystem(new AdService());
        ads.ShowBannerAd(BannerPosition.Bottom, BannerKind.Adaptive);
        Assert.Equal(BannerPosition.Bottom, ads.VisibleBanner);
        ads.HideBannerAd();
        ads.ShowInterstitialAd();
        Assert.Null(ads.VisibleBanner);
    }

    /// <summary>
    /// Answers a rewarded request synchronously and twice, with contradicting results, and records
    /// the consent value of each Initialize call.
    /// </summary>
    private sealed class StutteringProvider : IAdProvider
    {
        public List<bool?> Initialized { get; } = new();
        public void Initialize(bool? personalisedAdsConsent) => Initialized.Add(personalisedAdsConsent);
        public void SetPersonalisedAdsConsent(bool accept) { }
        public void ShowBanner(BannerPosition position, BannerKind kind) { }
        public void HideBanner() { }
        public void ShowInterstitial() { }
        public bool IsRewardedReady => true;
        public void ShowRewarded(Action<bool> finished) { finished(true); finished(false); }
    }
}
