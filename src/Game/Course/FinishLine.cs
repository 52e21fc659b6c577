using Velunor.Game.Missions.Course;
using Velunor.Game.Progress;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>
/// The finish line's trigger volume: the first time the rider crosses it, its flags and lights go out, the camera
/// swings into the finishing shot, the level is stored as done and the next one unlocked, and a second later the
/// course run's win begins.
/// </summary>
public sealed class FinishLine : Component
{
    public const float ShowMenuDelay = 1f;

    /// <summary>The decoration over the line, lit while it is open.</summary>
    public SceneObject? flagsAndLights;
    /// <summary>The line has been crossed in this run.</summary>
    public bool isTriggered;

    protected override void Awake()
    {
        flagsAndLights?.SetActive(true);
        isTriggered = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || other.Tag != Point.PlayerTag) return;
        isTriggered = true;
        flagsAndLights?.SetActive(false);
        CameraFinish.Instance?.ChangeCameraAngle();
        var prefs = Engine.Preferences;
        int world = prefs.GetInt(PreferenceKeys.LatestWorldIdLoaded);
        int level = prefs.GetInt(PreferenceKeys.LatestLevelIdLoaded);
        // Every finish counts, a level finished before too.
        prefs.SetInt(PreferenceKeys.UnlockedLevels, prefs.GetInt(PreferenceKeys.UnlockedLevels) + 1);
        prefs.SetInt(PreferenceKeys.WorldLevel(world.ToString(System.Globalization.CultureInfo.InvariantCulture), level + 1), 1);
        Invoke(ShowMenu, ShowMenuDelay);
    }

    public void ShowMenu() => World2Manager.Instance?.FinishLevel();
}
