using Velunor.Game.Scenes.Sandbox;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Game.Scenes;

/// <summary>Every scene of the game, registered with the scene manager in build-index order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = TestTrack.TestTrackScene.Name;

    /// <summary>
    /// The solution the scene ships for the level the stored choices pick: a script beside the level's file, of the
    /// same name ending ".solution", that plays it through by input alone; null when the scene ships none.
    /// </summary>
    public static string? SolutionOf(string scene, PreferencesStore stored) => scene switch
    {
        TestTrack.TestTrackScene.Name => Path.Combine(AppContext.BaseDirectory, "Content", "Levels", scene, "00-playground.solution"),
        _ => null,
    };

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(TestTrack.TestTrackScene.Name, TestTrack.TestTrackScene.Build);
    }
}
