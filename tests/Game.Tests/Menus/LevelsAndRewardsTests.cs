/*
 * Checks the level locks, the opening of world 2, and the daily rewards with their countdowns. The
 * garage tests change the save or the preferences and then look at what the garage shows, while
 * the countdown tests call RewardClock directly. Restarts are played by disposing one game and
 * opening the next on the same store, so the order of those blocks matters: each relies on what
 * the one before it left stored.
 */
using System.Globalization;
using Velunor.Game.Progress;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public class LevelsAndRewardsTests
{
    [Fact]
    public void A_level_lock_follows_its_key_and_a_build_with_another_level_count_relocks_the_world()
    {
        var store = Store();
        using (var first = Open(store))
        {
            var locks = LevelsManager.Instance!.worlds[0].locks;
            Assert.Equal([false, true], locks.Take(2).Select(l => l.ActiveSelf));
            // The first start stores its level count and relocks after showing the first level open.
            Assert.Equal((0, locks.Count), (store.GetInt("World1Level00"), store.GetInt("World1LockCount")));
        }
        store.SetInt("World1Level03", 1); // the finish of level 2 (numbered 3) opens the next
        using (var second = Open(store))
        {
            var locks = LevelsManager.Instance!.worlds[0].locks;
            // Index 3 is open while index 2 stays shut: a lock follows its own key and not the
            // furthest level reached.
            Assert.Equal([false, true, true, false, true], locks.Take(5).Select(l => l.ActiveSelf));
        }
        // The world has more than three locks, so this stored count no longer fits and the next
        // start shuts all of them, the first included.
        store.SetInt("World1LockCount", 3);
        using (var third = Open(store))
            Assert.All(LevelsManager.Instance!.worlds[0].locks, l => Assert.True(l.ActiveSelf));
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void World_2_is_offered_at_exactly_the_stars_needed_and_opens_for_good(int stars, bool offered)
    {
        using var game = Open();
        var levels = LevelsManager.Instance!;
        SaveManager.Instance!.state.currentTotalStarsCollected = stars;
        game.Click("levelsButton");
        Assert.Equal(offered, IsShown(game, "unlockWorld2Button"));
        Assert.Equal(!offered, levels.lockWorld2!.ActiveSelf);
        Assert.True(levels.world2BlackImage!.ActiveSelf);

        // Having the stars is not enough: at 60 the world still stays shut until the unlock button
        // is pressed.
        game.Click("world2Button");
        Assert.False(IsShown(game, "world2Panel"));
        if (!offered)
        {
            Assert.Equal(59f / 60f, levels.fillLockWorld2!.FillAmount, 4);
            Assert.Equal("<color=#F800FF><b>59</b></color> / 60", levels.world2UnlockProgressTxt!.Value);
            return;
        }
        game.Click("unlockWorld2Button");
        Assert.True(SaveManager.Instance!.IsWorld2Unlocked());
        Assert.False(levels.world2BlackImage.ActiveSelf);
        game.Run(0.4f);
        game.Click("world2Button");
        Assert.True(IsShown(game, "world2Panel"));
    }

    [Fact]
    public void The_daily_reward_waits_on_the_wall_clock_across_a_restart_and_a_clock_set_back_makes_it_ready()
    {
        var now = new DateTime(2026, 12, 24, 10, 0, 0);
        var store = Store();
        using (var game = Open(store, () => now))
        {
            // The first start is stored as the last opening, so a new player waits a full day for
            // the first reward.
            Assert.Equal(((ulong)now.Ticks).ToString(CultureInfo.InvariantCulture), store.GetString("LastChestOpen"));
            game.Click("dailyRewardsButton");
            Assert.False(IsShown(game, "claimButton"));
        }
        now = now.AddHours(5);
        using (var game = Open(store, () => now))
        {
            game.Click("dailyRewardsButton");
            Assert.False(IsShown(game, "claimButton"));
            // A day to wait, 5 hours gone: a second after the start the countdown reads 18:59:59.
            game.Run(1f);
            Assert.Equal("18 : 59 : 59", DailyRewardsMG.Instance!.timerText!.Value);
        }
        // 5 h + 19 h + 1 min is 24 h 1 min since the stored opening, just past the wait.
        now = now.AddHours(19).AddMinutes(1);
        using (var game = Open(store, () => now))
        {
            game.Click("dailyRewardsButton");
            game.Click("claimButton");
            Assert.Equal(250, SaveManager.Instance!.GetPlayerTotalCash());
            Assert.Equal(3, SaveManager.Instance.GetDailyRewardState(0));
            Assert.False(IsShown(game, "claimButton"));
        }
        now = now.AddHours(-1);
        // The clock now stands an hour before the claim; the wait counts as over and the second
        // slot is ready.
        using (var game = Open(store, () => now))
        {
            game.Click("dailyRewardsButton");
            Assert.True(IsShown(game, "claimButton"));
            Assert.True(IsShown(game, "readyImage2"));
        }
    }

    [Fact]
    public void The_last_slot_gives_its_bike_once_and_starts_no_new_wait()
    {
        var store = Store();
        using var game = Open(store);
        var save = SaveManager.Instance!;
        var rewards = DailyRewardsMG.Instance!;
        int bike = rewards.dailyRewardAmounts[DailyRewardsMG.BikeSlot];
        Assert.Equal(0, save.GetBikeState(bike));
        for (int i = 0; i < DailyRewardsMG.BikeSlot; i++) save.SetDailyRewardState(i, 3);
        // The reward screen holds its own array of slot states, so it must be given the new ones
        // too; the clone keeps later writes to one array out of the other.
        rewards.dailyRewardStatus = (int[])save.state.dailyRewards!.Clone();
        store.DeleteKey("LastChestOpen");
        // The stored key and the value in memory both go, which ends the wait and lets the check
        // below see whether the claim writes a new start time.
        rewards.lastChestOpen = 0;
        game.Click("dailyRewardsButton");
        int money = save.GetPlayerTotalCash();

        game.Click("claimButton");
        Assert.Equal((3, 3, 3), (save.GetBikeState(bike), GarageManager.Instance!.lockStatus[bike], save.GetDailyRewardState(DailyRewardsMG.BikeSlot)));
        Assert.False(store.HasKey("LastChestOpen"));
        Assert.False(IsShown(game, "claimButton"));
        Assert.True(rewards.CheckAllRewardsClaimed());

        rewards.GiveDailyReward();
        Assert.Equal((money, 3), (save.GetPlayerTotalCash(), save.GetBikeState(bike)));
        Assert.Equal(-1, rewards.GetNextRewardIndex());
    }

    [Theory]
    [InlineData(12320f, 0UL, 5_000_0000UL, 7.32f)]
    [InlineData(12320f, 5_000_0000UL, 0UL, -1f)] // the clock set back: the wait is over
    [InlineData(5000f, 0UL, 5_000_0000UL, 0f)]
    public void The_wait_counts_whole_milliseconds_and_treats_a_clock_set_back_as_over(float msToWait, ulong last, ulong now, float expected)
    {
        // There are 10,000 ticks in a millisecond: 50,000,000 ticks are 5,000 ms, and 12,320 -
        // 5,000 leaves 7,320 ms, or 7.32 s. With last after now, a plain unsigned difference would
        // wrap round to a huge wait, so that row asks for a negative result, of any size.
        float left = RewardClock.SecondsLeft(msToWait, last, now);
        if (expected < 0f) Assert.True(left < 0f);
        else Assert.Equal(expected, left, 3);
    }

    [Theory]
    [InlineData(3725f, "1 : 02 : 05", "1H 02M 05S")]
    [InlineData(125f, "02 : 05", "02M 05S")]
    [InlineData(58.5f, "00 : 58", "00M 58S")]
    public void Countdowns_read_hours_only_from_an_hour_on(float seconds, string daily, string chest)
    {
        // 3725 s is 1 x 3600 + 2 x 60 + 5; the half second of 58.5 is dropped, not rounded up.
        Assert.Equal(daily, RewardClock.DailyCountdown(seconds));
        Assert.Equal(chest, RewardClock.ChestCountdown(seconds));
    }
}
