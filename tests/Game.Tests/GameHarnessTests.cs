/*
 * Tests the game harness itself: an exception thrown in a component's update must reach the test
 * as a failure, and one scripted ride played in two fresh games must end in equal dumps, with
 * ByStep off and on.
 */
using Velunor.Game.Presentation.Navigation;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests;

public class GameHarnessTests
{
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void An_error_the_engine_catches_and_logs_still_fails_the_test()
    {
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(
            () => GameHarness.Build(scene => scene.CreateObject("faulty").AddComponent<Faulty>()));
        Assert.Contains("broken on purpose", failure.Message);
    }

    /// <summary>A short ride with pedalling, steering, a hop and a pause clicked on and off by name.</summary>
    private static string Ride(bool byStep)
    {
        using var game = new GameHarness { ByStep = byStep };
        game.Hold(Key.W);
        game.Run(1.5f);
        game.Hold(Key.A);
        game.Run(0.5f);
        game.Release(Key.A);
        game.Tap(Key.Space);
        game.Run(1f);
        game.Click("pauseButton");
        Assert.True(PauseMenu.Instance!.isPaused);
        game.Click("resumeButton");
        // The result is compared with the limit: below 1 means the condition came true before the
        // second ran out.
        Assert.True(game.RunUntil(() => !PauseMenu.Instance.isPaused, 1f) < 1f);
        game.Run(1f);
        return game.Dump();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_script_twice_gives_the_same_dump(bool byStep)
    {
        string first = Ride(byStep);
        // Two rides that both ended in a fall could match as well, so the first dump must also
        // show the rider on the bike.
        Assert.Contains("\"onBike\": true", first);
        Assert.Equal(first, Ride(byStep));
    }
}
