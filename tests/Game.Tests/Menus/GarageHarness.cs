using Velunor.Game.Scenes.Garage;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Storage;

namespace Velunor.Game.Tests.Menus;

/// <summary>The garage scene played headless, past the consent screen to the main menu.</summary>
internal static class GarageHarness
{
    /// <summary>A preferences store that outlives one game, for restarts.</summary>
    public static PreferencesStore Store() => new(null, new Log { EchoToStandardError = false });

    public static GameHarness Open(PreferencesStore? preferences = null, Func<DateTime>? clock = null)
    {
        var game = new GameHarness(GarageScene.Name, preferences: preferences, clock: clock);
        if (IsShown(game, "acceptPolicyButton"))
        {
            game.Click("acceptPolicyButton");
            game.Click("personalizedAdsButton");
        }
        game.Run(0.3f);
        Assert.True(IsShown(game, "carSelectPanel"));
        return game;
    }

    public static bool IsShown(GameHarness game, string name) => game.Engine.Find(name, includeInactive: true)?.ActiveInHierarchy == true;

    public static void Back(GameHarness game)
    {
        game.Tap(Velunor.Platform.Input.Key.Escape);
        game.RunFrames(1);
    }
}
