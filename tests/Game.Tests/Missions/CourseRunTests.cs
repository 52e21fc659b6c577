/*
 * Runs the end of a course through World2Manager: a win and its timed reward, the doubling video,
 * the fail screen without a video, and the cash gift. Calling FinishLevel or FailLevel sets off
 * the screens, and run.Run then moves time on, so a timed check belongs to the sum of the seconds
 * run before it. Money is read before the win or the gift and compared after it, which shows that
 * the payment arrives in the right amount.
 */
using Velunor.Game.Missions.Course;
using Velunor.Game.Missions.Shared;
using Velunor.Game.Presentation.Ads;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Tests.Course;
using Velunor.Platform.Ads;

namespace Velunor.Game.Tests.Missions;

/// <summary>The end of a course run on the missions' shared screens: the win and its reward, the fail and its videos.</summary>
public class CourseRunTests
{
    /// <summary>
    /// Level index 2 takes 200 out of the three rewards set here. The money is read before
    /// FinishLevel, and the caller owns the returned run and must dispose it.
    /// </summary>
    private static (CourseRun run, World2Manager manager, int money) WonLevelTwo()
    {
        var run = new CourseRun(CourseScene.ObstaclesCourse1, 2);
        var manager = World2Manager.Instance!;
        manager.missionReward = [100, 150, 200];
        int money = SaveManager.Instance!.GetPlayerTotalCash();
        manager.FinishLevel();
        return (run, manager, money);
    }

    [Fact]
    public void The_win_shows_its_screens_on_time_counts_the_reward_up_and_pays_it_once_into_the_money()
    {
        var (run, manager, money) = WonLevelTwo();
        using var _ = run;
        var screens = manager.screens;
        var timeline = manager.timeline;
        var decline = timeline.winNoThanksButton!;

        run.Run(0.1f);
        Assert.True(screens.IsShowing(RewardTimeline.WinScreen));
        Assert.True(timeline.confettiParticles!.ActiveSelf);
        Assert.False(run.Bicycle.Enabled);
        // This reaches 2.6 s after the win; the shown total must still be the old one.
        run.Run(2.5f);
        Assert.True(screens.IsShowing(RewardTimeline.RewardScreen));
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), timeline.totalCashPlayerTxt!.Value);
        run.Run(1.3f);
        Assert.Equal("200", timeline.missionWinRewardTxt!.Value);
        // The decline button waits until 5.35 s after the win, then fades in over two seconds.
        run.Run(1.4f);
        Assert.False(decline.SceneObject.ActiveSelf);
        // At 5.3 s the button was still hidden; 5.4 s is 0.05 s into the fade, so the alpha is
        // near 0.05 / 2 = 0.025 and may reach 0.1 at most.
        run.Run(0.1f);
        Assert.True(decline.SceneObject.ActiveSelf);
        Assert.InRange(manager.timeline.winNoThanksbuttonCanvasGroup!.Alpha, 0f, 0.1f);
        // This reaches 7.5 s, past the fade's end at 5.35 + 2 = 7.35 s.
        run.Run(2.1f);
        Assert.Equal(1f, manager.timeline.winNoThanksbuttonCanvasGroup!.Alpha);

        run.Click(nameof(RewardTimeline.winNoThanksButton));
        run.Run(0.5f);
        // Half a second after the press the money is not paid yet; it follows before the
        // level-complete screen stops time.
        Assert.Equal(money, SaveManager.Instance!.GetPlayerTotalCash());
        Assert.True(run.RunUntil(() => run.Engine.Time.TimeScale == 0f, 3f), "the level-complete screen stops game time");
        Assert.Equal((money + 200).ToString(System.Globalization.CultureInfo.InvariantCulture), timeline.totalCashPlayerTxt.Value);
        Assert.Equal("0", timeline.missionWinRewardTxt.Value);
        Assert.True(screens.IsShowing(World2Manager.LevelCompleteScreen));
        Assert.True(UIManager.Instance!.winLevelPanel!.ActiveSelf);

        // Asking again, by either button, pays nothing more.
        manager.GetReward();
        manager.GetDoubleReward();
        // Time stopped with the screen, so it has to run again, or a delayed second payment would
        // never get the chance to show.
        run.Engine.Time.TimeScale = 1f;
        run.Run(4f);
        Assert.Equal(money + 200, SaveManager.Instance.GetPlayerTotalCash());
    }

    [Fact]
    public void The_doubling_video_pays_twice_the_reward_once()
    {
        var (run, manager, money) = WonLevelTwo();
        using var _ = run;
        var timeline = manager.timeline;
        run.Run(3f);
        run.Click(nameof(RewardTimeline.doubleRewardButton));
        Assert.False(timeline.doubleRewardButton!.Interactable);
        // A second request while the video plays is turned down and keeps the buttons waiting.
        manager.ShowAdConsensus(RewardedAdvert.DoubleReward);
        run.Run(0.1f);
        Assert.False(timeline.winNoThanksButton!.Interactable);
        Assert.True(run.RunUntil(() => timeline.missionWinRewardTxt!.Value == "400", 6f), "the doubled reward shows");
        Assert.True(run.RunUntil(() => run.Engine.Time.TimeScale == 0f, 4f));
        Assert.Equal(money + 400, SaveManager.Instance!.GetPlayerTotalCash());
        Assert.Equal((money + 400).ToString(System.Globalization.CultureInfo.InvariantCulture), timeline.totalCashPlayerTxt!.Value);
        Assert.True(manager.screens.IsShowing(World2Manager.LevelCompleteScreen));
    }

    [Fact]
    public void Without_a_video_a_message_shows_for_three_seconds_and_the_fail_buttons_stay_usable()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        // Replaced before the fail, so the request for more lives meets a provider that has no
        // video ready.
        AdService.Instance!.Provider = SilentAdProvider.NeverReady();
        var manager = World2Manager.Instance!;
        manager.FailLevel(World2Manager.LivesReason);
        run.Run(0.2f);
        Assert.True(manager.screens.IsShowing(World2Manager.LivesFailScreen));

        run.Click(nameof(World2Manager.getMoreLivesButton));
        var advert = manager.advert;
        // Which of the two messages shows may differ with the network; Single demands that exactly
        // one does.
        var message = new[] { advert.noInternetPanel!, advert.noVideosAvailablePanel! }.Single(p => p.ActiveSelf);
        Assert.True(manager.getMoreLivesButton!.Interactable && manager.failNoThanksButtonLives!.Interactable);
        // 2.8 s and then 0.3 s more take the check from just before the three seconds to just
        // after.
        run.Run(2.8f);
        Assert.True(message.ActiveSelf);
        run.Run(0.3f);
        Assert.False(message.ActiveSelf);
        Assert.True(manager.screens.IsShowing(World2Manager.LivesFailScreen));
    }

    [Fact]
    public void The_cash_gift_is_confirmed_on_its_panel_and_paid_when_the_video_ends()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        var advert = World2Manager.Instance!.advert;
        int money = SaveManager.Instance!.GetPlayerTotalCash();
        advert.ShowAdConsensus(RewardedAdvert.CashGift);
        run.Run(0.1f);
        Assert.True(advert.adConsensusPanel!.ActiveSelf);
        Assert.Equal("1000", advert.rewardAmountText!.Value);
        run.Click("adConsensusWatchButton");
        Assert.True(run.RunUntil(() => !advert.adConsensusPanel.ActiveSelf, 6f));
        Assert.Equal(money + RewardedAdvert.CashGiftAmount, SaveManager.Instance.GetPlayerTotalCash());
        // The gift is to be paid without a bonus card left in the scene.
        Assert.Null(run.Engine.FindObjectOfType<BonusCard>());
    }
}
