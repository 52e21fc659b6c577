using System.Numerics;
using Velunor.Game.Course;
using Velunor.Game.Missions.Course;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Scenes.Course;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Course;

public class CheckpointsTests
{
    private static bool[] Hearts(CourseRun run) => World2Manager.Instance!.heartImages.Select(h => h.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void Falls_respawn_at_the_last_checkpoint_passed_in_order_and_the_third_fails_the_course()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        var c = run.Catch;
        Assert.Equal(2, c.maxRespawns);
        Assert.Equal([true, true, true], Hearts(run));

        // A fall before any checkpoint goes back to the start; all the bicycle's colliders splash in at once: one fall.
        run.Fall();
        Assert.Equal(1, c.respawnCount);
        Assert.Same(c.startSpawnPoint, c.RespawnTarget());
        Assert.True(run.RunUntil(() => !c.isTriggered, 2f));
        Assert.True(Vector3.Distance(run.Bicycle.Transform.Position, c.startSpawnPoint!.Transform.Position) < 0.6f);
        Assert.Equal([true, true, false], Hearts(run));

        // The second checkpoint out of order is used up without counting; then the first and third count.
        run.Pass(c.checkpoints[1]);
        Assert.Equal(0, c.currentCheckpointIndex);
        Assert.False(c.checkpoints[1].ActiveSelf);
        run.Pass(c.checkpoints[0]);
        run.Pass(c.checkpoints[2]);
        Assert.Equal(1, c.currentCheckpointIndex);
        run.Run(2f);

        run.Fall();
        Assert.Same(c.checkpoints[0], c.RespawnTarget());
        Assert.True(run.RunUntil(() => !c.isTriggered, 2f));
        Assert.True(Vector3.Distance(run.Bicycle.Transform.Position, c.checkpoints[0].Transform.Position) < 0.6f);
        Assert.Equal([true, false, false], Hearts(run));
        run.Run(2f);

        // The third fall spends the last heart and, after the fade, offers more lives.
        run.Fall();
        Assert.Equal(3, c.respawnCount);
        Assert.Equal([false, false, false], Hearts(run));
        var failed = UIManager.Instance!.failedLevelPanel!;
        Assert.True(run.RunUntil(() => failed.ActiveInHierarchy, 3f));
        Assert.True(c.isTriggered);

        // The fail freezes the rider a second later; its decline button then fades in.
        Assert.True(run.RunUntil(() => !run.Bicycle.Enabled, 1.2f), "the rider is frozen on the fail screen");
        Assert.Equal(Velunor.Platform.Physics.RigidbodyConstraints.FreezeAll, run.Bicycle.rb.Constraints);
        var more = World2Manager.Instance!.getMoreLivesButton!;
        var decline = World2Manager.Instance.failNoThanksButtonLives!;
        Assert.True(run.RunUntil(() => decline.GetComponent<Velunor.Platform.UI.CanvasGroup>()!.Alpha >= 1f, 2.2f));

        // A video closed early grants nothing and leaves both buttons usable, so the player can ask again.
        run.Click(nameof(World2Manager.getMoreLivesButton));
        Assert.False(more.Interactable);
        run.Run(1f);
        run.Click(nameof(Velunor.Game.Presentation.Ads.BonusCard.closeButton));
        run.Run(0.1f);
        Assert.True(more.Interactable && decline.Interactable, "the buttons are usable again");
        Assert.True(failed.ActiveSelf);
        Assert.Equal(3, c.respawnCount);

        // Watched to the end: every heart back, none hidden, the rider released at the last checkpoint again.
        run.Click(nameof(World2Manager.getMoreLivesButton));
        Assert.True(run.RunUntil(() => c.respawnCount == 0, 6f), "the watched video gives the lives back");
        Assert.False(c.isTriggered);
        Assert.Equal([true, true, true], Hearts(run));
        Assert.False(failed.ActiveSelf);
        Assert.True(run.Bicycle.Enabled);
        Assert.Equal(Velunor.Platform.Physics.RigidbodyConstraints.None, run.Bicycle.rb.Constraints);
        run.Run(0.2f);
        Assert.True(Vector3.Distance(run.Bicycle.Transform.Position, c.checkpoints[0].Transform.Position) < 0.6f);
        Assert.Equal(0, run.Engine.Log.Errors);
    }

    [Fact]
    public void For_a_second_after_a_respawn_the_bicycle_cannot_roll_whatever_the_rider_does()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        run.Run(1f);
        run.Hold(Key.W, Key.LeftShift);
        run.Fall();
        for (int frame = 0; frame < 55; frame++)
        {
            var v = run.Bicycle.rb.Velocity;
            Assert.True(new Vector2(v.X, v.Z).Length() < 1e-4f, $"frame {frame} after the respawn: moving at {v}");
            run.Engine.RunFrame();
        }
        run.Run(1f);
        Assert.True(run.Bicycle.Speed > 1f, "after the second the rider pedals away");
    }

    [Fact]
    public void The_lives_reward_finds_the_courses_checkpoints_after_a_second_and_refills_the_lives_from_there()
    {
        using var run = new CourseRun(CourseScene.ObstaclesCourse1, 0);
        var reward = World2Manager.Instance!.livesReward!;
        int warnings = run.Engine.Log.Warnings;
        if (reward.activeCheckpointsManager == null)
        {
            // Too early: it says so and gives nothing.
            reward.GiveLivesRewarddddddd();
            Assert.Equal(warnings + 1, run.Engine.Log.Warnings);
        }
        Assert.True(run.RunUntil(() => reward.activeCheckpointsManager != null, 1.5f));
        Assert.Same(run.Catch, reward.activeCheckpointsManager);
        run.Run(1f);
        run.Fall();
        Assert.Equal(1, run.Catch.respawnCount);
        run.Run(2f);
        reward.GiveLivesRewarddddddd();
        Assert.True(run.RunUntil(() => run.Catch.respawnCount == 0, 2f), "the lives are back");
        Assert.Equal([true, true, true], Hearts(run));
    }
}
