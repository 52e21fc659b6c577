using Velunor.Game.Scenes.Sandbox;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes;

/// <summary>Every scene of the game, registered with the scene manager in build-index order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = TestTrack.TestTrackScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(TestTrack.TestTrackScene.Name, TestTrack.TestTrackScene.Build);
        Course.CourseScene.RegisterAll(scenes);
    }
}
