/*
 * Places the bicycle on the finish line of a running course and checks what the crossing leaves
 * behind in preferences, camera, cash and interface. One test follows the whole win, including a
 * second crossing and the click that declines the bonus. The other checks only the preference key
 * that marks a level as done.
 */
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Game.Missions.Course;
using Velunor.Game.Missions.Shared;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Course;

namespace Velunor.Game.Tests.Course;

public class FinishLineTests
{
    [Fact]
    public void Crossing_the_finish_twice_unlocks_once_swings_the_camera_and_pays_the_reward_once()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 1);
        var finish = run.Engine.FindObjectOfType<FinishLine>()!;
        var camera = run.Engine.FindObjectOfType<BicycleCamera>()!;
        var prefs = run.Engine.Preferences;
        run.Run(0.5f);
        // The balance is read before the crossing, so the reward can be checked as a difference
        // whatever the starting cash.
        int money = SaveManager.Instance!.GetPlayerTotalCash();

        run.Place(finish.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0));
        // Six frames at 60 a second, enough for the finish to notice a bicycle that was placed
        // there at rest.
        run.Run(0.1f);
        Assert.True(finish.isTriggered);
        Assert.False(finish.flagsAndLights!.ActiveSelf);
        Assert.Equal(10000f, camera.rotationSnapTime);
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.UnlockedLevels));
        // The key counts levels from 1 and the course from 0, so level 1 is stored as Level02.
        Assert.Equal(1, prefs.GetInt("World1Level02"));

        // Back over the line: nothing more.
        run.Place(finish.Transform.Position + new System.Numerics.Vector3(0, 0.5f, -3f));
        // The bicycle spends 18 frames off the line, so that the next placement is a fresh
        // crossing and not a continued stay.
        run.Run(0.3f);
        run.Place(finish.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0));
        var decline = World2Manager.Instance!.timeline.winNoThanksButton!;
        Assert.True(run.RunUntil(() => decline.SceneObject.ActiveInHierarchy, 8f), "the reward screen offers the plain reward");
        run.Click(nameof(RewardTimeline.winNoThanksButton));
        // RunUntil counts frames and not game time, so the wait can still end once the time scale
        // is 0.
        Assert.True(run.RunUntil(() => run.Engine.Time.TimeScale == 0f, 5f), "the win stops game time");
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.UnlockedLevels));
        Assert.Equal((8f, 1.5f), (camera.distance, camera.height));
        // Exactly 150 more than before: a second payment for the second crossing would show here.
        Assert.Equal(money + 150, SaveManager.Instance.GetPlayerTotalCash());
        Assert.True(UIManager.Instance!.winLevelPanel!.ActiveInHierarchy);
        Assert.Equal("Level 2 Completed", UIManager.Instance.levelCompletedText!.Value);
        Assert.Equal(1, CourseSnapshot.Of(run.Engine)!.Level);
        Assert.True(CourseSnapshot.Of(run.Engine)!.Finished);
        Assert.Equal(0, run.Engine.Log.Errors);
    }

    [Theory]
    [InlineData(1, 0, "World1Level01")]
    [InlineData(2, 9, "World2Level10")]
    [InlineData(2, 99, "World2Level100")]
    public void The_finish_marks_the_level_under_its_world_and_number(int world, int level, string key)
    {
        // World and level are stored before the scene loads, and the key is built from them: 0
        // gives 01, 9 gives 10 and 99 gives 100. Level 99 lies past the last one, so the key
        // follows the stored choice and not the level played.
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, level, world);
        var finish = run.Engine.FindObjectOfType<FinishLine>()!;
        run.Place(finish.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0));
        run.Run(0.1f);
        Assert.Equal(1, run.Engine.Preferences.GetInt(key));
    }
}
