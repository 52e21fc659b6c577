using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>
/// On the course scene's "LEVELS" object: switches on the one level group chosen in the level menu (stored as
/// "LatestLevelIDLoaded"), every other one off; an index past the last level plays the last.
/// </summary>
public sealed class LevelLoader : Component
{
    public const string ObjectName = "LEVELS";

    /// <summary>One group of scene objects per level, in level order.</summary>
    public SceneObject[] Levels = [];
    /// <summary>The level switched on.</summary>
    public int levelIDToLoad;

    protected override void Awake()
    {
        foreach (var level in Levels) level.SetActive(false);
        levelIDToLoad = ChosenLevel(Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded), Levels.Length);
        if (Levels.Length > 0) Levels[levelIDToLoad].SetActive(true);
    }

    /// <summary>The level a stored index plays: itself, or the last level for an index beyond it (the first for one below 0).</summary>
    public static int ChosenLevel(int stored, int count) => Math.Clamp(stored, 0, Math.Max(0, count - 1));
}
