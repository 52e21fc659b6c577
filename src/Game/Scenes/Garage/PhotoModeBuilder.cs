using System.Numerics;
using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.PhotoMode;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// Photo mode in the garage: a free camera circling the stand, a bar with the sun and height sliders and the
/// take-picture button, the branding drawn into the picture, and the preview with share and back.
/// </summary>
internal static class PhotoModeBuilder
{
    public static void Build(Scene scene, SceneObject menus, ScreenManager screens, Camera camera, Light sun)
    {
        var photo = scene.CreateObject(nameof(PhotoMode)).AddComponent<PhotoMode>();
        photo.sceneName = GarageScene.Name;
        photo.mainCamera = camera.SceneObject;
        photo.directionalLight = sun;
        photo.cameraPivot = scene.CreateObject(nameof(PhotoMode.cameraPivot));
        photo.cameraPivot.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var orbit = scene.CreateObject(nameof(PhotoMode.view360));
        orbit.AddComponent<Camera>().FieldOfView = 50f;
        photo.orbitChaseScript = orbit.AddComponent<PhotoOrbitCamera>();
        photo.orbitChaseScript.yaw = 20f;
        photo.view360 = orbit;
        orbit.SetActive(false);

        var panel = MenuKit.Screen(menus, nameof(ScreenManager.photoModePanel), backdrop: false);
        screens.photoModePanel = panel;
        Controls(panel, screens, photo);
        Branding(panel, screens, photo);
        Preview(panel, screens, photo);
        panel.SetActive(false);
    }

    private static void Controls(SceneObject panel, ScreenManager screens, PhotoMode photo)
    {
        var ui = Widgets.Group(panel, nameof(PhotoMode.photoModeUI), RectLayout.Fill()).SceneObject;
        Widgets.IconButton(ui, "photoBackButton", Icons.ArrowLeft, RectLayout.At(Anchor.TopLeft, 48, 44, 110, 110),
            () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.PhotoMode));
        var bar = Widgets.Panel(ui, "photoBar", RectLayout.At(Anchor.Bottom, 0, -40, 1500, 150)).SceneObject;
        MenuKit.Label(bar, "sunCaption", "photo.sun", RectLayout.At(Anchor.TopLeft, 40, 20, 420, 50), 34f, Palette.MutedText,
            TextAlignment.MiddleLeft, bold: true);
        float sunYaw = Velunor.Platform.Mathematics.Rotations.ToEuler(photo.directionalLight!.Transform.Rotation).Y;
        photo.lightSlider = Widgets.Slider(bar, nameof(PhotoMode.lightSlider), RectLayout.At(Anchor.TopLeft, 40, 76, 420, 56), 0f, 360f, sunYaw);
        MenuKit.Label(bar, "heightCaption", "photo.height", RectLayout.At(Anchor.TopLeft, 520, 20, 420, 50), 34f, Palette.MutedText,
            TextAlignment.MiddleLeft, bold: true);
        photo.cameraSlider = Widgets.Slider(bar, nameof(PhotoMode.cameraSlider), RectLayout.At(Anchor.TopLeft, 520, 76, 420, 56), -0.5f, 1.5f, 0f);
        MenuKit.Button(bar, "takePictureButton", "photo.take", RectLayout.At(Anchor.Right, -40, 0, 440, 100), photo.TakeScreenshot);
        screens.photoModeUI = ui;
        photo.photoModeUI = ui;
    }

    /// <summary>The game's badge and name in the corner: only drawn while the picture is taken, so it is in the picture.</summary>
    private static void Branding(SceneObject panel, ScreenManager screens, PhotoMode photo)
    {
        var brand = Widgets.Group(panel, nameof(PhotoMode.hiddenBrandingPanel), RectLayout.Fill()).SceneObject;
        var badge = Widgets.Panel(brand, "brandBadge", RectLayout.At(Anchor.BottomRight, -380, -48, 110, 110));
        badge.Color = Palette.Accent;
        badge.CornerRadius = 55f;
        Widgets.Icon(badge.SceneObject, "brandBicycle", Icons.Bicycle, RectLayout.Fill(12f), Palette.TextOnAccent);
        var name = MenuKit.Label(brand, "brandName", "brand.name", RectLayout.At(Anchor.BottomRight, -48, -58, 320, 90), 68f, Palette.Text,
            TextAlignment.MiddleLeft, bold: true);
        name.MinFontSize = 68f;
        brand.SetActive(false);
        screens.hiddenBrandingPanel = brand;
        photo.hiddenBrandingPanel = brand;
    }

    private static void Preview(SceneObject panel, ScreenManager screens, PhotoMode photo)
    {
        var preview = MenuKit.Screen(panel, nameof(PhotoMode.screenshotHolderPanel));
        var frame = Widgets.Panel(preview, "previewFrame", RectLayout.Centered(0, -60, 1280, 760));
        frame.Color = Color.White;
        frame.CornerRadius = 16f;
        var picture = Widgets.Icon(frame.SceneObject, nameof(PhotoMode.screenshotHolder), Icons.Camera, RectLayout.Fill(14f));
        photo.screenshotHolder = picture;
        MenuKit.Button(preview, "photoCancelButton", "common.back", RectLayout.At(Anchor.Bottom, -230, -50, 420, 100),
            photo.TovinCancelButton, ButtonStyle.Secondary);
        MenuKit.Button(preview, "photoShareButton", "photo.share", RectLayout.At(Anchor.Bottom, 230, -50, 420, 100), photo.ShareButtonClicked);
        preview.SetActive(false);
        screens.screenshotHolderPanel = preview;
        photo.screenshotHolderPanel = preview;
    }
}
