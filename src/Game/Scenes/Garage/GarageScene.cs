/*
 * Assembles the garage menu scene as an iterator: the work between two yields runs when the caller
 * asks for the next value, and that value is the share of the build done so far. Managers come
 * first, then the room and its bikes, then the screens. The screen builders receive the same menus
 * canvas and managers and store what they create in the managers' fields, so the managers must
 * exist before the builders run. Photo mode also needs the camera and sun that the room returned.
 */
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// The main menu scene: the lit garage with the bike carousel on its turntable, and every menu screen over it (consent,
/// main menu, cash box, level select and World 2, settings, daily rewards, rate-us, quit, loading, messages). Built in
/// steps so that the splash's loading bar follows it.
/// </summary>
public static class GarageScene
{
    public const string Name = BackButtonManager.GarageScene;

    /// <summary>The menus draw over the 3D garage and under the fade.</summary>
    internal const int MenuOrder = 20;

    /// <summary>
    /// Calling this builds nothing until the result is enumerated, and a caller that stops early
    /// leaves the scene partly built. The yielded values rise from 0.15 to 1.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        var back = scene.CreateObject(nameof(BackButtonManager)).AddComponent<BackButtonManager>();
        back.sceneName = Name;
        back.activeScreenID = ScreenIds.Blocking;
        scene.CreateObject(nameof(BlurManager)).AddComponent<BlurManager>().blurScript = scene.Engine.GetSystem<RenderSystem>()?.Blur;
        scene.CreateObject(nameof(InitScriptsOrder)).AddComponent<InitScriptsOrder>();
        var (camera, sun) = GarageRoom.Build(scene);
        yield return 0.15f;

        var stand = GarageRoom.Turntable(scene);
        var templates = BicycleTemplates.All;
        var bikes = new List<SceneObject>();
        for (int i = 0; i < templates.Count; i++)
        {
            bikes.Add(GarageRoom.DisplayBike(scene, stand, templates[i], i));
            // Spreads the bikes over the range from 0.15 to 0.5: four templates give 0.2375,
            // 0.325, 0.4125 and 0.5.
            yield return 0.15f + 0.35f * (i + 1) / templates.Count;
        }
        GarageRoom.Rate(bikes);
        var confetti = scene.CreateObject(nameof(ConfettiManager)).AddComponent<ConfettiManager>();
        confetti.confettiParticles = GarageRoom.Confetti(scene);

        var menus = Widgets.Canvas(scene, "Menus", MenuOrder).SceneObject;
        menus.AddComponent<FitWholeCanvas>();
        var screens = scene.CreateObject(nameof(ScreenManager)).AddComponent<ScreenManager>();
        var garage = scene.CreateObject(nameof(GarageManager)).AddComponent<GarageManager>();
        garage.vehicles = bikes;
        // Prices go by position, so entry i must belong to vehicles[i]. Past the end of the
        // catalog, GarageStock.For adds 5000 to the last price for the first extra bike and 10000
        // for the second.
        garage.carCostMoney = bikes.Select((_, i) => GarageStock.For(i).Price).ToList();
        MainMenuBuilder.Build(menus, screens, garage);
        yield return 0.65f;
        LevelSelectBuilder.Build(scene, menus, screens);
        yield return 0.75f;
        DailyRewardsBuilder.Build(scene, menus, screens, GarageStock.DailyRewardBike(bikes.Count));
        yield return 0.85f;
        screens.settingsPanel = MenuKit.Screen(menus, nameof(ScreenManager.settingsPanel));
        // The back handler passes this screen's own id and looks the manager up at click time, so
        // with no instance the click does nothing.
        var settingsCard = MenuKit.Card(screens.settingsPanel, "settingsCard", "common.settings", 1280, 860,
            () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.Settings));
        var content = Widgets.Group(settingsCard, "settingsContent", RectLayout.Fill(70, 170, 70, 50)).SceneObject;
        SettingsPanelBuilder.Build(content, Name);
        DialogsBuilder.Build(scene, menus, screens);
        PhotoModeBuilder.Build(scene, menus, screens, camera, sun);
        HudBuilder.AddNotifications(scene, demo: false);
        HudBuilder.BuildFade(scene);
        yield return 1f;
    }
}
