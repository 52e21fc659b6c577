using Velunor.Game.Course;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Sandbox;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Game.Scenes;

/// <summary>Every scene of the game, registered with the scene manager in build-index order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = Splash.SplashScene.Name;

    /// <summary>
    /// The solution the scene ships for the level it plays (a course's chosen level, else its one level): the script
    /// beside the level's file, of the same name ending ".solution", that plays it by input alone; null for a scene
    /// without level files.
    /// </summary>
    public static string? SolutionOf(string scene, PreferencesStore stored)
    {
        var files = LevelCatalog.FilesOf(scene);
        if (files.Count == 0) return null;
        int level = Course.CourseScene.Worlds.ContainsKey(scene)
            ? LevelLoader.ChosenLevel(stored.GetInt(PreferenceKeys.LatestLevelIdLoaded), files.Count)
            : 0;
        return LevelCatalog.SolutionOf(files[level]);
    }

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Splash.SplashScene.Name, Splash.SplashScene.Build);
        scenes.Register(Garage.GarageScene.Name, Garage.GarageScene.Build);
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(TestTrack.TestTrackScene.Name, TestTrack.TestTrackScene.Build);
        Course.CourseScene.RegisterAll(scenes);
        scenes.Register(Countryside.CountrysideScene.Name, Countryside.CountrysideScene.Build);
    }
}
