using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Splash;

/// <summary>
/// The scene the game opens on: the game's logo (a bicycle in a yellow badge over the name) on a deep blue ground,
/// a loading bar with its percentage under it, and the fade to black before the main menu.
/// </summary>
public static class SplashScene
{
    public const string Name = "SplashScreen";

    private static readonly Color Ground = Color.FromBytes(16, 26, 60);
    private static readonly Color Glow = Color.FromBytes(40, 62, 130, 150);

    public static void Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        var root = Widgets.Canvas(scene, "Splash").SceneObject;
        root.AddComponent<FitWholeCanvas>();
        var background = Widgets.Group(root, "background", RectLayout.Fill()).SceneObject.AddComponent<Image>();
        background.Color = Ground;
        var glow = Widgets.Panel(root, "logoGlow", RectLayout.Centered(0, -90, 760, 760));
        glow.Color = Glow;
        glow.CornerRadius = 380f;
        glow.RaycastTarget = false;
        Logo(root);

        var splash = scene.CreateObject(nameof(SplashScreen)).AddComponent<SplashScreen>();
        splash.NextSceneToLoad = Garage.GarageScene.Name;
        splash.loadingBar = Widgets.ProgressBar(root, nameof(SplashScreen.loadingBar), RectLayout.At(Anchor.Bottom, 0, -150, 900, 36));
        splash.percentText = Widgets.Label(root, nameof(SplashScreen.percentText), "0%", RectLayout.At(Anchor.Bottom, 0, -70, 400, 70),
            44f, Palette.Text, TextAlignment.MiddleCenter, bold: true);
        HudBuilder.BuildFade(scene);
    }

    /// <summary>The drawn logo: the bicycle in a round yellow badge, the name in bold capitals and the tagline.</summary>
    private static void Logo(SceneObject root)
    {
        var badge = Widgets.Panel(root, "logoBadge", RectLayout.Centered(0, -230, 340, 340));
        badge.Color = Palette.Accent;
        badge.CornerRadius = 170f;
        badge.RaycastTarget = false;
        Widgets.Icon(badge.SceneObject, "logoBicycle", Icons.Bicycle, RectLayout.Fill(40f), Palette.TextOnAccent);
        var name = Widgets.Title(root, "logoName", "", RectLayout.Centered(0, 30, 1200, 200));
        name.FontSize = 170f;
        name.Color = Palette.Text;
        LocalizedText.Bind(name, "brand.name");
        var tagline = Widgets.Label(root, "logoTagline", "", RectLayout.Centered(0, 150, 1200, 70), 46f, Palette.Accent,
            TextAlignment.MiddleCenter, bold: true);
        LocalizedText.Bind(tagline, "splash.tagline");
    }
}
