using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>A course run as dumps and tests read it: which level of which world, the checkpoints, the falls, the finish.</summary>
public sealed record CourseSnapshot(string Scene, int World, int Level, int Levels, int Checkpoints, int CheckpointsPassed, int Respawns,
    bool Finished)
{
    /// <summary>The running course, or null when the scene is not one.</summary>
    public static CourseSnapshot? Of(Engine engine)
    {
        var loader = engine.FindObjectOfType<LevelLoader>();
        if (loader == null) return null;
        var catcher = CheckpointsManager.Instance;
        var finish = engine.FindObjectOfType<FinishLine>();
        return new CourseSnapshot(
            engine.Scenes.ActiveScene.Name,
            engine.Preferences.GetInt(PreferenceKeys.LatestWorldIdLoaded),
            loader.levelIDToLoad,
            loader.Levels.Length,
            catcher?.checkpoints.Length ?? 0,
            catcher?.currentCheckpointIndex ?? 0,
            catcher?.respawnCount ?? 0,
            finish?.isTriggered ?? false);
    }
}
