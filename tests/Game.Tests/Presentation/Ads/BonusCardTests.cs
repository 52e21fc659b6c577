/*
 * Drives the rewarded-ad path of AdService through a real engine with the desktop provider, whose
 * ad is a BonusCard in the current scene. Each test asks for an ad with Watch, moves time on by
 * running frames, and reads the answers that the callback has added to _results. A second of card
 * time is 60 frames, so the waits are written as frame counts.
 */
using Velunor.Game.Presentation.Ads;
using Velunor.Platform.Ads;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Presentation.Ads;

public sealed class BonusCardTests : IDisposable
{
    private readonly Engine _engine = ComponentEngine.Create();
    private readonly List<(bool completed, long frame)> _results = new();
    private readonly AdService _ads;

    public BonusCardTests()
    {
        _ads = _engine.AddSystem(new AdService());
        _ads.Provider = new DesktopAdProvider(_engine);
        _engine.Scenes.Register("Scene", _ => { });
        _engine.Scenes.LoadScene("Scene");
        _engine.RunFrame();
    }

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>
    /// Keeps the frame of each answer beside its outcome, so a test can check when the callback ran
    /// and that it ran just once.
    /// </summary>
    private void Watch() => _ads.ShowRewardedAd(completed => _results.Add((completed, _engine.Time.FrameCount)));

    private BonusCard? Card => _engine.FindObjectOfType<BonusCard>();

    [Fact]
    public void Watched_to_the_end_it_reports_completed_once_after_five_real_seconds_even_while_the_game_is_paused()
    {
        _engine.Time.TimeScale = 0f;
        Assert.True(_ads.IsRewardedAdReady());
        long shown = _engine.Time.FrameCount;
        Watch();
        // 299 frames are one short of five seconds, so nothing is reported yet and the countdown
        // still reads 1.
        _engine.RunFrames(60 * 5 - 1);
        Assert.Empty(_results);
        Assert.Equal("1", Card!.countdownText.Value);
        _engine.RunFrames(60);
        // The card counts from the next frame: five seconds of frames, then the result at the start of the one after.
        Assert.Equal(new[] { (true, shown + 301) }, _results);
        Assert.Null(Card);
    }

    [Fact]
    public void Closed_early_or_gone_with_its_scene_it_reports_not_completed_once()
    {
        Watch();
        _engine.RunFrames(120);
        Card!.closeButton.Click();
        // 400 frames outlast the full five-second countdown, so a late second answer from the
        // closed card would show up in _results.
        _engine.RunFrames(400);
        Watch();
        _engine.RunFrames(10);
        _engine.Scenes.LoadScene("Scene");
        _engine.RunFrames(400);
        Assert.Equal(new[] { false, false }, _results.Select(r => r.completed));
    }

    [Fact]
    public void A_second_request_while_a_card_is_up_is_answered_not_completed_and_leaves_the_first_running()
    {
        Watch();
        _engine.RunFrames(10);
        Watch();
        _engine.RunFrames(5 * 60);
        // The refused second request answers first, so false comes before the true of the card
        // that was already up.
        Assert.Equal(new[] { false, true }, _results.Select(r => r.completed));
    }
}
