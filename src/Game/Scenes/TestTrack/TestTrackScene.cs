using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.TestTrack;

/// <summary>
/// A riding playground laid out in its level file (Content/Levels/TestTrack): a start plaza, a road north over three
/// ramps into a banked turn, a long slope and bumps back south, to the west a narrow plank, steps, a pit and a solid
/// wall, and a sprint strip south. The bicycle starts on the plaza facing north; there are no falls or lives.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>Where the bicycle starts: the middle of the plaza, facing north (+z).</summary>
    public static readonly Vector3 Start = new(0f, 0f, 0f);

    /// <summary>The far end of the straight sprint strip that runs south from the plaza (x = 0), as the level file lays it.</summary>
    public const float SprintStripEnd = -125f;

    public static void Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        SceneKit.AddSun(scene);
        var levels = LevelCatalog.Read(Name);
        if (!levels.Ok)
        {
            RidingScene.ShowBrokenLevel(scene, levels.Errors);
            return;
        }
        var level = levels.Levels[0];
        LevelBuilder.Build(scene.CreateObject("Track"), level);
        var start = new Vector3(level.Start.X, level.Start.Y, level.Start.Z);

        var bicycle = RidingScene.AddBicycle(scene, BicycleTemplates.City, start, level.Start.Yaw);
        RidingScene.AddChaseCamera(scene, start, level.Start.Yaw, farClip: 400f);
        HudBuilder.Build(scene, new HudOptions
        {
            RidingControls = RidingControls.Build(scene),
            ShowLevelNumber = false,
            Hearts = 0,
            IsLevelProgression = false,
            SceneControls = PlaygroundShortcuts.ControlsCardRows,
        });

        var shortcuts = scene.CreateObject("Playground").AddComponent<PlaygroundShortcuts>();
        shortcuts.start = start;
        shortcuts.bicycle = bicycle;
    }

    /// <summary>Places a bicycle of <paramref name="template"/> standing on the ground at <paramref name="ground"/>.</summary>
    public static BicycleController AddBicycle(Scene scene, Template template, Vector3 ground, float yawDegrees) =>
        RidingScene.AddBicycle(scene, template, ground, yawDegrees);
}
