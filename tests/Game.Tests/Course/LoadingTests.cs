/*
 * Covers the ways into and out of a course: the next-level button, the loading panel with its
 * percentage, the trip to the garage, and the bicycle built from the garage choice. The tests call
 * the components directly on a CourseRun, then step frames until the scene, text or preference
 * they wait for appears. Game time may be stopped meanwhile, so the loading delay is measured in
 * real time.
 */
using Velunor.Game.Course;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Tests.Course;

public class LoadingTests
{
    private static int LastLevel => LevelCatalog.FilesOf(CourseScene.ObstaclesCourse1).Count - 1;

    [Fact]
    public void Next_level_loads_behind_the_bar_holding_100_percent_for_the_delay_while_paused_and_a_second_press_skips_nothing()
    {
        // Starting one level before the last lets a single run cover both outcomes: the first
        // press loads the last level, and a later press has only the garage left.
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, LastLevel - 1);
        var loader = LoadRestartLevelAsync.Instance!;
        // The level-complete screen stops game time and the music; loading goes on regardless.
        Velunor.Game.Missions.Course.World2Manager.Instance!.FinishLevel();
        run.Run(0.5f);
        run.Engine.Time.TimeScale = 0f;
        var next = run.Engine.FindObjectOfType<Success>(includeInactive: true)!;
        next.NextLevel();
        // This press comes while the first load is still under way; if it counted, the run would
        // not end on the last level checked below.
        next.NextLevel();
        Assert.True(loader.LoadingPanel!.ActiveSelf);

        // The bar climbs as the scene builds, step by step, and jumps from below 90 % to 100 %.
        var shown = new List<string>();
        // The condition also records the text after every frame, so the list holds each value
        // shown up to and including the first 100%.
        Assert.True(run.RunUntil(() =>
        {
            shown.Add(loader.percentText!.Value);
            return loader.percentText.Value == "100%";
        }, 1f), "the scene builds in under a second");
        Assert.Contains(shown, p => int.Parse(p.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) is > 0 and < 90);
        Assert.DoesNotContain(shown, p => int.Parse(p.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) is >= 90 and < 100);
        long full = run.Engine.Time.FrameCount;
        double fullAt = run.Engine.Time.RealTime;
        // Either sign ends the wait: the snapshot reports the new level, or the new scene has
        // replaced the loader instance.
        Assert.True(run.RunUntil(() => CourseSnapshot.Of(run.Engine)!.Level == LastLevel || LoadRestartLevelAsync.Instance != loader, 4f));
        // The margin of 0.05 s is three frames at 60 a second.
        Assert.InRange(run.Engine.Time.RealTime - fullAt, loader.delayToLoad, loader.delayToLoad + 0.05);
        // Real time alone would also pass if one long frame swallowed the delay; the frame count
        // rules that out.
        Assert.True(run.Engine.Time.FrameCount - full > 100, "the bar held full frame after frame");
        Assert.Equal(LastLevel, CourseSnapshot.Of(run.Engine)!.Level);
        Assert.Equal(LastLevel, run.Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded));
        // The win faded the music out and paused all audio; the next level plays the course's track again.
        run.Run(0.6f);
        var audio = Velunor.Game.Presentation.Audio.AudioManager.Instance!;
        Assert.True(audio.musicSource.IsPlaying, "the next level is not silent");
        Assert.Same(audio.musicClips[1], audio.musicSource.Clip);

        // On the last level the button goes to the garage, behind the bar too.
        run.Engine.FindObjectOfType<Success>(includeInactive: true)!.NextLevel();
        Assert.True(LoadRestartLevelAsync.Instance!.LoadingPanel!.ActiveSelf);
        Assert.True(run.RunUntil(() => run.Engine.Scenes.ActiveScene.Name == "Garage", 4f));
    }

    [Fact]
    public void A_second_press_after_a_load_that_could_not_start_goes_to_the_garage()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        var next = run.Engine.FindObjectOfType<Success>(includeInactive: true)!;
        // Setting the flag by hand gives the state after a press whose load never began, so the
        // call below acts as the second press.
        next.stopRepeating = true;
        next.NextLevel();
        Assert.True(run.RunUntil(() => run.Engine.Scenes.ActiveScene.Name == "Garage", 4f));
        // The stored level is still 0: leaving for the garage does not move the player on.
        Assert.Equal(0, run.Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(40, true)]
    public void The_garage_bicycle_is_created_and_one_without_a_wheelie_loses_its_button(int garageIndex, bool wheelie)
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        SaveManager.Instance!.SetActiveGarageCar(garageIndex);
        // The harness has already built the course once with the earlier choice, so the scene is
        // loaded again to build the bicycle just chosen.
        run.Engine.Scenes.LoadScene(CourseScene.ObstaclesCourse1);
        run.Run(0.1f);
        var loader = run.Engine.FindObjectOfType<VehicleLoader>()!;
        // The index is kept as chosen even when it has no template, as with 40; only the bicycle
        // built falls back.
        Assert.Equal(garageIndex, loader.selectedVehicleIndex);
        // A choice with no template (one the game does not have) rides the first bicycle.
        int template = garageIndex < loader.vehicles.Length ? garageIndex : 0;
        Assert.Equal(loader.vehicles[template].Name, loader.Vehicle!.SceneObject.Name);
        var wheelieButton = UIManager.Instance!.oneWheelButton!;
        // The button starts out visible for every bicycle and is hidden only later. Without this
        // check, a button that never appeared would pass the case for bicycle 5.
        Assert.True(wheelieButton.ActiveSelf);
        run.Run(0.5f);
        Assert.Equal(wheelie, wheelieButton.ActiveSelf);
    }
}
