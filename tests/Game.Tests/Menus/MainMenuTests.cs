/*
 * Drives the splash, the consent windows and the garage's main menu by button names and keys, as a
 * player would, and reads back what is shown and saved. The tests that start past the consent use
 * GarageHarness.Open, while the splash and first-start tests build the game themselves. The bike
 * tests have two records of ownership to keep in step, the bike state in SaveManager and the
 * lockStatus array in GarageManager, and they set or check both.
 */
using Velunor.Game.Menus;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Garage;
using Velunor.Game.Scenes.Sandbox;
using Velunor.Game.Scenes.Splash;
using Velunor.Platform.Input;
using Velunor.Platform.UI;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void The_splash_hands_over_to_the_garage_after_its_minimum_time_and_the_fade_and_never_shows_90_to_99_percent()
    {
        using var game = new GameHarness(SplashScene.Name);
        var shown = new HashSet<string>();
        // RunUntil gives back the seconds it ran. The condition also gathers each percentage on
        // the way, until the garage scene is active; 3 s and 1.5 s make 4.5 s, which the range
        // below allows a little room around.
        float seconds = game.RunUntil(() =>
        {
            if (game.Engine.FindObjectOfType<SplashScreen>()?.percentText is { } text) shown.Add(text.Value);
            return game.Engine.Scenes.ActiveScene.Name == GarageScene.Name;
        }, limit: 10f);
        // The garage builds well within the minimum 3 s; the switch follows the 1.5 s fade's wait.
        Assert.InRange(seconds, 4.45f, 4.65f);
        Assert.Contains("100%", shown);
        // Matches 90% to 99%: three characters, a leading 9 and a closing percent sign. 9% has two
        // characters and 100% has four, so both may show.
        Assert.DoesNotContain(shown, s => s.Length == 3 && s[0] == '9' && s[2] == '%');
    }

    [Fact]
    public void First_start_asks_consent_in_two_windows_then_a_restart_goes_straight_to_the_main_menu()
    {
        var store = Store();
        using (var game = new GameHarness(GarageScene.Name, preferences: store))
        {
            Assert.True(IsShown(game, "windowGDPR"));
            game.Click("acceptPolicyButton");
            Assert.True(IsShown(game, "windowPersonalizedAds"));
            game.Click("randomAdsButton");
            game.Run(0.2f);
            Assert.True(IsShown(game, "carSelectPanel"));
            Assert.Equal((2, 1), (store.GetInt("isGDPR"), SaveManager.Instance!.GetGarageOpenedCounter()));
        }
        // Built without Open, which would click a returning consent window away and so hide the
        // failure.
        using (var game = new GameHarness(GarageScene.Name, preferences: store))
        {
            game.Run(0.2f);
            Assert.False(IsShown(game, "gdprPanel"));
            Assert.True(IsShown(game, "carSelectPanel"));
            Assert.Equal(2, SaveManager.Instance!.GetGarageOpenedCounter());
        }
    }

    /// <summary>Buttons to press from the main menu, the screen that opens, then what each back key leads to.</summary>
    public static TheoryData<string[], string, string[]> BackKeyTable => new()
    {
        { ["levelsButton"], "levelSelectPanel", ["carSelectPanel"] },
        { ["dailyRewardsButton"], "dailyRewardsPanel", ["carSelectPanel"] },
        { ["settingsButton"], "settingsPanel", ["carSelectPanel"] },
        { [], "carSelectPanel", ["quitPanel", "carSelectPanel"] },
        { ["levelsButton", "world2Button"], "world2Panel", ["levelSelectPanel", "carSelectPanel", "quitPanel"] },
        // The quit prompt opened by its button leaves the back key on the main menu: the first back key opens it again.
        { ["quitButton"], "quitPanel", ["quitPanel", "carSelectPanel"] },
        // Rate-us waits for its own buttons.
        { ["rateUsButton"], "rateUsPanel", ["rateUsPanel"] },
    };

    [Theory]
    [MemberData(nameof(BackKeyTable))]
    public void The_back_key_closes_the_screen_on_top(string[] open, string opened, string[] afterEachBack)
    {
        using var game = Open();
        // The row that enters world 2 needs it unlocked; the other rows never enter it.
        SaveManager.Instance!.UnlockWorld2();
        foreach (var button in open) game.Click(button);
        Assert.True(IsShown(game, opened));
        // Each entry is one press of the back key, and the game's state carries over from entry to
        // entry: out of world 2 come the level select, the main menu and then the quit prompt.
        foreach (var expected in afterEachBack)
        {
            Back(game);
            Assert.True(IsShown(game, expected), $"after a back key from {opened}, {expected} should show");
        }
    }

    [Fact]
    public void The_keyboard_alone_walks_the_menus_with_a_visible_focus()
    {
        using var game = Open();
        var ui = game.Engine.GetSystem<UiSystem>()!;
        game.Tap(Key.Down);
        // One press is enough to show the ring and to focus the first button; Enter then presses
        // the focused one without a pointer.
        Assert.True(ui.ShowsFocusRing);
        Assert.Equal("levelsButton", ui.Focused!.SceneObject.Name);
        game.Tap(Key.Down);
        Assert.Equal("dailyRewardsButton", ui.Focused!.SceneObject.Name);
        game.Tap(Key.Enter);
        Assert.True(IsShown(game, "dailyRewardsPanel"));
        Back(game);
        Assert.True(IsShown(game, "carSelectPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_a_level_rides_the_shown_bike_only_when_the_player_owns_it(bool owned)
    {
        using var game = Open();
        var garage = GarageManager.Instance!;
        if (owned)
        {
            // Ownership is set in the save and in the garage's own array before the bike is
            // selected, so that the card shown by the next click sees it.
            SaveManager.Instance!.UnlockBike(1);
            garage.lockStatus[1] = 3;
        }
        game.Click("nextButton");
        // Beside a bike still for sale the play button says so and cannot be pressed.
        Assert.Equal(owned, garage.playButton!.Interactable);
        Assert.Equal(owned ? "Play" : "Locked", garage.playButton.SceneObject.GetComponentInChildren<Text>()!.Value);

        // Called directly so that a level starts even where the play button is disabled; browsing
        // to an unowned bike must leave the saved one at 0.
        LevelsManager.Instance!.AAA_3_LoadThisLevelNow(SandboxScene.Name);
        Assert.Equal(owned ? 1 : 0, SaveManager.Instance!.GetActiveGarageCar());
        game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == SandboxScene.Name, limit: 5f);
    }

    [Fact]
    public void Buying_with_too_little_cash_changes_nothing_and_the_exact_price_buys_the_bike()
    {
        using var game = Open();
        var save = SaveManager.Instance!;
        var garage = GarageManager.Instance!;
        game.Click("nextButton");
        int price = garage.carCostMoney[1];
        // One below the price and then the price itself pin the limit: the exact price is enough
        // and leaves 0.
        save.state.money = price - 1;
        game.Click("buyButton");
        Assert.Equal((price - 1, 0, 0), (save.GetPlayerTotalCash(), save.GetBikeState(1), garage.lockStatus[1]));
        Assert.True(IsShown(game, "buyButton"));

        save.state.money = price;
        game.Click("buyButton");
        Assert.Equal((0, 3, 3), (save.GetPlayerTotalCash(), save.GetBikeState(1), garage.lockStatus[1]));
        Assert.False(IsShown(game, "buyButton"));
        Assert.True(garage.playButton!.Interactable);
        Assert.Equal("0", garage.totalPlayerCashTxt!.Value);
        // Buying does not change the ridden bike.
        Assert.Equal(0, save.GetActiveGarageCar());
    }

    [Fact]
    public void The_arrows_stop_at_either_end_of_the_bikes_the_game_has()
    {
        using var game = Open();
        var garage = GarageManager.Instance!;
        Assert.Equal(garage.vehicles.Count, Velunor.Game.Content.Bicycles.BicycleTemplates.All.Count);
        Assert.False(garage.prevButton!.Interactable);
        for (int i = 1; i < garage.vehicles.Count; i++) game.Click("nextButton");
        Assert.Equal((garage.vehicles.Count - 1, false, true), (garage.selectedIndex, garage.nextButton!.Interactable, garage.prevButton.Interactable));
        Assert.Single(garage.vehicles, v => v.ActiveSelf);
        // Back to the daily rewards' bike: its card says how else it is had.
        int daily = Velunor.Game.Scenes.Garage.GarageStock.DailyRewardBike(garage.vehicles.Count);
        // The loop presses once for each index above the daily bike: with the last at 6 and the
        // daily at 4 that is two presses, 6 to 5 to 4.
        for (int i = garage.vehicles.Count - 1; i > daily; i--) game.Click("prevButton");
        Assert.Equal(daily, garage.selectedIndex);
        Assert.Equal("Win it in the daily rewards", garage.unlockHintText!.Value);
        Assert.True(garage.unlockHintText.SceneObject.ActiveInHierarchy);
    }
}
