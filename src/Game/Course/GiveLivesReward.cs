using System.Collections;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Course;

/// <summary>
/// Hands the more-lives reward of a watched advert to the checkpoints of the running course. The course's checkpoints
/// manager is looked up a second after the scene starts, once the course has built it.
/// </summary>
public sealed class GiveLivesReward : Component
{
    public const float FindDelay = 1f;

    /// <summary>Whether this reward works at all in its scene.</summary>
    public bool isActive;
    public CheckpointsManager? activeCheckpointsManager;

    protected override void Start()
    {
        if (isActive) StartSequence(FindCheckpointsManager());
    }

    private IEnumerator FindCheckpointsManager()
    {
        yield return Wait.Seconds(FindDelay);
        activeCheckpointsManager = Engine.FindObjectOfType<CheckpointsManager>();
    }

    /// <summary>All lives back and the rider on at the last checkpoint.</summary>
    public void GiveLivesRewarddddddd()
    {
        if (activeCheckpointsManager == null)
        {
            Log.Warning("No active CheckpointsManager script found.");
            return;
        }
        activeCheckpointsManager.RewardedAddedGiveLives();
    }
}
