using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>
/// The next-level button: stores the next level as the chosen one and starts the scene again; after the last level,
/// or on a second press in the same scene, it goes to the garage instead.
/// </summary>
public sealed class Success : Component
{
    public string garageSceneName = "Garage";
    public bool stopRepeating;

    protected override void Start() => stopRepeating = false;

    public void NextLevel()
    {
        var prefs = Engine.Preferences;
        int i = prefs.GetInt(PreferenceKeys.LatestLevelIdLoaded);
        int n = Engine.Find(LevelLoader.ObjectName)?.GetComponent<LevelLoader>()?.Levels.Length ?? 0;
        if (i + 1 >= n || stopRepeating)
        {
            GoToGarage();
            return;
        }
        stopRepeating = true;
        prefs.SetInt(PreferenceKeys.LatestLevelIdLoaded, i + 1);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>Until the garage scene exists, the course starts over from its first level.</summary>
    private void GoToGarage()
    {
        if (Engine.Scenes.Exists(garageSceneName))
        {
            Engine.Scenes.LoadScene(garageSceneName);
            return;
        }
        Log.Info($"No {garageSceneName} scene yet; the course starts again from its first level");
        Engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, 0);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
    }
}
