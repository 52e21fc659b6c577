using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Course;
using Velunor.Game.Missions.Course;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Course;

/// <summary>
/// An obstacle course scene: its levels read from Content/Levels/SCENE, a "LEVELS" object with one group per level
/// of which only the chosen one is built and switched on, the bicycle at that level's start, the chase camera with
/// its finishing shot, the HUD with the level number and hearts, and the course run that ends it.
/// </summary>
public static class CourseScene
{
    public const string ObstaclesCourse1 = "Obstacles_Course_1";

    /// <summary>The course scenes and the world each belongs to.</summary>
    public static readonly IReadOnlyDictionary<string, int> Worlds = new Dictionary<string, int> { [ObstaclesCourse1] = 1 };

    /// <summary>Drawing order of the fade overlay: over the riding HUD (10), under the menus and result panels (20).</summary>
    private const int FadeOverRideUnderMenus = 15;

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var name in Worlds.Keys) scenes.Register(name, Build);
    }

    public static void Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        SceneKit.AddSun(scene);
        var set = LevelCatalog.Read(scene.Name);
        if (!set.Ok)
        {
            RidingScene.ShowBrokenLevel(scene, set.Errors);
            return;
        }
        int chosen = LevelLoader.ChosenLevel(scene.Engine.Preferences.GetInt(PreferenceKeys.LatestLevelIdLoaded), set.Levels.Count);
        var level = set.Levels[chosen];

        // Every level has its group, so the scene knows how many there are; only the one played is built.
        var levels = scene.CreateObject(LevelLoader.ObjectName);
        var groups = new SceneObject[set.Levels.Count];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = levels.CreateChild("Level" + i);
            groups[i].SetActive(false);
        }
        LevelBuilder.Build(groups[chosen], level);
        levels.AddComponent<LevelLoader>().Levels = groups;

        var start = new Vector3(level.Start.X, level.Start.Y, level.Start.Z);
        var bicycle = RidingScene.AddBicycle(scene, StoredBicycle(), start, level.Start.Yaw);
        var chase = RidingScene.AddChaseCamera(scene, start, level.Start.Yaw, farClip: 450f);
        chase.SceneObject.AddComponent<CameraFinish>().bicycleCameraScript = chase;

        var hud = HudBuilder.Build(scene, new HudOptions
        {
            RidingControls = RidingControls.Build(scene),
            ShowLevelNumber = true,
            Hearts = level.Hearts,
        });
        // The course fails on a black screen: its panels must show over the fade, the ride beneath it.
        if (hud.Fade.GetComponent<Canvas>() is { } fade) fade.SortOrder = FadeOverRideUnderMenus;
        var run = scene.CreateObject(nameof(World2Manager)).AddComponent<World2Manager>();
        run.heartImages = [.. hud.HeartImages];
        run.missionReward = set.Levels.Select(l => l.Reward).ToArray();
        run.bikeController = bicycle;
        AddResultButtons(hud.Manager, run);
    }

    /// <summary>The garage's chosen bicycle, or the first when the choice names none of the templates.</summary>
    internal static Template StoredBicycle()
    {
        int index = SaveManager.Instance?.GetActiveGarageCar() ?? 0;
        return index >= 0 && index < BicycleTemplates.All.Count ? BicycleTemplates.All[index] : BicycleTemplates.All[0];
    }

    /// <summary>The buttons under the level completed and failed cards.</summary>
    private static void AddResultButtons(UIManager ui, World2Manager run)
    {
        if (ui.winLevelPanel?.Transform.Find(nameof(UIManager.winLevelPanel) + "Card")?.SceneObject is { } win)
        {
            var next = win.AddComponent<Success>();
            ResultButton(win, "nextLevelButton", "level.next", -1, next.NextLevel, ButtonStyle.Primary);
            ResultButton(win, "restartButton", "level.retry", 1, run.ResetMissionButton, ButtonStyle.Secondary);
        }
        if (ui.failedLevelPanel?.Transform.Find(nameof(UIManager.failedLevelPanel) + "Card")?.SceneObject is { } fail)
        {
            ResultButton(fail, nameof(World2Manager.GetMoreLives), "level.moreLives", -1, run.GetMoreLives, ButtonStyle.Primary);
            ResultButton(fail, "restartButton", "level.retry", 1, run.ResetMissionButton, ButtonStyle.Secondary);
        }
    }

    /// <summary>One of the two buttons along the bottom of a result card: <paramref name="side"/> −1 left, +1 right.</summary>
    private static void ResultButton(SceneObject card, string name, string textKey, int side, Action onClick, ButtonStyle style) =>
        LocalizedText.Bind(Widgets.Button(card, name, "", RectLayout.At(Anchor.Bottom, side * 215, -30, 400, 90), onClick, style), textKey);
}
