/*
 * Plays a new player's first session in one game, from the splash through consent and the level
 * select to a won course, then on to the next level and back to the garage. The steps depend on
 * each other: a click needs the screen that an earlier step brought up, so waits on a scene name
 * or a visible button stand between them. The level's own solution script does the riding, and the
 * reward read from the catalog is what the money must show at the end.
 */
using Velunor.App;
using Velunor.Game.Course;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.Garage;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Splash;
using Velunor.Platform.Input;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public class FirstRideTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_level_select_to_a_won_first_level_and_back_to_the_next_level_open()
    {
        using var game = new GameHarness(SplashScene.Name);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == GarageScene.Name, limit: 6f) < 6f);
        game.RunFrames(1);
        game.Click("acceptPolicyButton");
        game.Click("personalizedAdsButton");
        game.Run(0.3f);
        game.Click("levelsButton");
        game.Click("World1Level00");
        Assert.True(IsShown(game, "loadingPanel"));
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == CourseScene.ObstaclesCourse1, limit: 5f) < 5f);

        // The ride comes from the solution stored for the course's first file, so a changed level
        // needs a solution that still reaches the finish.
        string solution = File.ReadAllText(LevelCatalog.SolutionOf(LevelCatalog.FilesOf(CourseScene.ObstaclesCourse1)[0]));
        game.PlayScript(Script.Parse(solution, out string? error)!);
        Assert.Null(error);
        int reward = LevelCatalog.Read(CourseScene.ObstaclesCourse1).Levels[0].Reward;
        Assert.True(game.RunUntil(() => game.Engine.FindObjectOfType<FinishLine>() is { isTriggered: true }, limit: 120f) < 120f, game.Dump());
        // The reward screen: take the reward as it is; it counts into the money, then the level-complete card.
        Assert.True(game.RunUntil(() => IsShown(game, "winNoThanksButton"), limit: 8f) < 8f);
        game.Click("winNoThanksButton");
        Assert.True(game.RunUntil(() => IsShown(game, "nextLevelButton"), limit: 5f) < 5f);
        // Winning level index 0 writes 1 under the key of index 1, which opens it.
        Assert.Equal(1, game.Preferences.GetInt("World1Level01"));

        // On to level 2, then back to the main menu from its pause panel.
        game.Click("nextLevelButton");
        game.RunUntil(() => IsShown(game, "pauseButton"), limit: 5f);
        game.Tap(Key.Escape);
        game.Click("mainMenuButton");
        game.Click("confirmButton");
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveScene.Name == GarageScene.Name, limit: 5f) < 5f);
        game.Run(0.3f);
        Assert.Equal(reward, SaveManager.Instance!.GetPlayerTotalCash());
        Assert.Equal(GarageManager.Instance!.totalPlayerCashTxt!.Value, Velunor.Game.Presentation.Hud.UIManager.FormatMoney(reward));
        game.Click("levelsButton");
        // An active lock means a closed level: indexes 0 and 1 are open, and index 2 stays shut
        // because level 2 was entered but not won.
        Assert.Equal([false, false, true], LevelsManager.Instance!.worlds[0].locks.Take(3).Select(l => l.ActiveSelf));
    }
}
