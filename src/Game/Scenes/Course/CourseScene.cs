using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Course;
using Velunor.Game.Missions.Course;
using Velunor.Game.Missions.Shared;
using Velunor.Game.Presentation.Audio;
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
    /// <summary>The missions' win, reward and fail screens: over the fade, under the menus and the loading panel.</summary>
    private const int MissionScreensOverFade = 18;

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var name in Worlds.Keys) scenes.Register(name, Build);
    }

    /// <summary>Builds the scene in a few steps, so a load in the background moves its bar along.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        SceneKit.AddSun(scene);
        var set = LevelCatalog.Read(scene.Name);
        if (!set.Ok)
        {
            RidingScene.ShowBrokenLevel(scene, set.Errors);
            yield break;
        }
        yield return 0.2f;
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
        yield return 0.6f;

        var start = new Vector3(level.Start.X, level.Start.Y, level.Start.Z);
        var spawn = scene.CreateObject("SpawnTarget0");
        spawn.Transform.Position = start;
        spawn.Transform.Rotation = LevelBuilder.YawRotation(level.Start.Yaw);
        var vehicles = scene.CreateObject(nameof(VehicleLoader)).AddComponent<VehicleLoader>();
        vehicles.vehicles = [.. BicycleTemplates.All];
        // Every level of a course starts from the same spawn point; the level groups differ.
        vehicles.spawnTargets = [spawn];
        var chase = RidingScene.AddChaseCamera(scene, start, level.Start.Yaw, farClip: 450f);
        chase.SceneObject.AddComponent<CameraFinish>().bicycleCameraScript = chase;

        var controls = RidingControls.Build(scene);
        var hud = HudBuilder.Build(scene, new HudOptions
        {
            RidingControls = controls,
            ShowLevelNumber = true,
            Hearts = level.Hearts,
        });
        // The course fails on a black screen: its panels must show over the fade, the ride beneath it.
        if (hud.Fade.GetComponent<Canvas>() is { } fade) fade.SortOrder = FadeOverRideUnderMenus;
        if (hud.Manager.loadingPanel is { } loading) LoadRestartLevelAsync.AddTo(scene, loading);
        yield return 0.8f;

        var missionUi = MissionScreensBuilder.Build(scene, MissionScreensOverFade);
        hud.Manager.missionUIPanel = missionUi.Root;
        var run = scene.CreateObject(nameof(World2Manager)).AddComponent<World2Manager>();
        run.heartImages = [.. hud.HeartImages];
        run.missionReward = set.Levels.Select(l => l.Reward).ToArray();
        var lives = scene.CreateObject(nameof(GiveLivesReward)).AddComponent<GiveLivesReward>();
        lives.isActive = true;
        run.livesReward = lives;
        run.controllButtons = controls.GetComponentsInChildren<MobileButtonHandler>(includeInactive: true).ToArray();
        WireMissionScreens(scene, hud.Manager, missionUi, run);
    }

    /// <summary>The garage's chosen bicycle, or the first when the choice names none of the templates (the open map's bicycle).</summary>
    internal static Template StoredBicycle() => VehicleLoader.Choose(BicycleTemplates.All, SaveManager.Instance?.GetActiveGarageCar() ?? 0, out _);

    /// <summary>
    /// The shared screens with the course's own two: level complete (7, with next level, restart and, once the game
    /// has one, the garage) and out of lives (8, with more lives for a video and a decline that restarts the level).
    /// </summary>
    private static void WireMissionScreens(Scene scene, UIManager ui, MissionUi shared, World2Manager run)
    {
        var screens = new SceneObject?[World2Manager.LivesFailScreen + 1];
        Array.Copy(shared.Screens.missionScreens, screens, shared.Screens.missionScreens.Length);
        screens[World2Manager.LevelCompleteScreen] = ui.winLevelPanel;
        screens[World2Manager.LivesFailScreen] = ui.failedLevelPanel;
        shared.Screens.missionScreens = screens;
        (run.screens, run.timeline, run.advert) = (shared.Screens, shared.Timeline, shared.Advert);
        (run.getMoreTimeButton, run.failNoThanksButton, run.failNoThanksbuttonCanvasGroup) =
            (shared.GetMoreTimeButton, shared.FailNoThanksButton, shared.FailNoThanksGroup);
        shared.Timeline.doubleRewardButton!.OnClick.Add(() => run.ShowAdConsensus(RewardedAdvert.DoubleReward));
        shared.Timeline.winNoThanksButton!.OnClick.Add(run.GetReward);
        shared.GetMoreTimeButton.OnClick.Add(() => run.ShowAdConsensus(RewardedAdvert.MoreTime));
        shared.FailNoThanksButton.OnClick.Add(run.ResetMissionButton);

        if (ui.winLevelPanel?.Transform.Find(nameof(UIManager.winLevelPanel) + "Card")?.SceneObject is { } win)
        {
            var next = win.AddComponent<Success>();
            var buttons = new List<(string, string, Action, ButtonStyle)>
            {
                ("nextLevelButton", "level.next", next.NextLevel, ButtonStyle.Primary),
                ("restartButton", "level.retry", run.ResetMissionButton, ButtonStyle.Secondary),
            };
            if (scene.Engine.Scenes.Exists(AudioManager.GarageScene))
                buttons.Add(("garageButton", "common.garage", run.GarageButton, ButtonStyle.Secondary));
            ResultButtons(win, buttons);
        }
        if (ui.failedLevelPanel?.Transform.Find(nameof(UIManager.failedLevelPanel) + "Card")?.SceneObject is { } fail)
        {
            var more = ResultButtons(fail, [
                (nameof(World2Manager.getMoreLivesButton), "level.moreLives", () => run.ShowAdConsensus(RewardedAdvert.MoreLives), ButtonStyle.Positive),
            ])[0];
            // Under the card, clear of its button row.
            var decline = MissionScreensBuilder.DeclineButton(fail, nameof(World2Manager.failNoThanksButtonLives), out var group, y: 120f);
            decline.OnClick.Add(run.ResetMissionButton);
            (run.getMoreLivesButton, run.failNoThanksButtonLives, run.failNoThanksbuttonLivesCanvasGroup) = (more, decline, group);
        }
    }

    /// <summary>A row of buttons spread along the bottom of a result card.</summary>
    private static List<Button> ResultButtons(SceneObject card, IReadOnlyList<(string name, string textKey, Action onClick, ButtonStyle style)> specs)
    {
        const float span = 840f, gap = 24f;
        float width = MathF.Min(400f, (span - gap * (specs.Count - 1)) / specs.Count);
        var made = new List<Button>(specs.Count);
        for (int i = 0; i < specs.Count; i++)
        {
            float x = (i - (specs.Count - 1) * 0.5f) * (width + gap);
            var (name, key, onClick, style) = specs[i];
            var button = Widgets.Button(card, name, "", RectLayout.At(Anchor.Bottom, x, -30, width, 90), onClick, style);
            LocalizedText.Bind(button, key);
            made.Add(button);
        }
        return made;
    }
}
