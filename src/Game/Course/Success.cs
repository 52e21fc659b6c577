using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>
/// The next-level button: stores the next level under its preferences key and loads the scene again behind the
/// loading bar; after the last level, or on a second press in the same scene, it goes to the garage instead.
/// </summary>
public abstract class NextLevelButton : Component
{
    public string garageSceneName = "Garage";
    /// <summary>Set by the first press: a second one in the same scene goes to the garage rather than skip a level.</summary>
    public bool stopRepeating;

    /// <summary>The preferences key of the level index this button moves on.</summary>
    protected abstract string LevelKey { get; }

    protected override void Start() => stopRepeating = false;

    public void NextLevel()
    {
        var prefs = Engine.Preferences;
        int i = prefs.GetInt(LevelKey);
        int n = Engine.Find(LevelLoader.ObjectName)?.GetComponent<LevelLoader>()?.Levels.Length ?? 0;
        if (i + 1 >= n || stopRepeating)
        {
            GoToGarage();
            return;
        }
        stopRepeating = true;
        prefs.SetInt(LevelKey, i + 1);
        Restart();
    }

    /// <summary>Until the garage scene exists, the course starts over from its first level.</summary>
    private void GoToGarage()
    {
        if (Engine.Scenes.Exists(garageSceneName))
        {
            LoadRestartLevelAsync.Load(Engine, garageSceneName);
            return;
        }
        Log.Info($"No {garageSceneName} scene yet; the course starts again from its first level");
        Engine.Preferences.SetInt(LevelKey, 0);
        Restart();
    }

    private void Restart()
    {
        if (LoadRestartLevelAsync.Instance is { IsDestroyed: false } loader) loader.RestartSceneWithBar();
        else Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.BuildIndex);
    }
}

/// <summary>The next-level button of a scene whose levels are its levels groups ("LatestLevelIDLoaded").</summary>
public sealed class Success : NextLevelButton
{
    protected override string LevelKey => PreferenceKeys.LatestLevelIdLoaded;
}

/// <summary>The next-level button of a scene whose levels are its spawn points ("LevelID").</summary>
public sealed class Success1 : NextLevelButton
{
    protected override string LevelKey => PreferenceKeys.LevelId;
}
