using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.PhotoMode;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Kit;

/// <summary>The parts of a built photo mode that a scene's screens show and hide.</summary>
public sealed record PhotoModeParts(PhotoMode Photo, SceneObject Panel, SceneObject Controls, SceneObject Branding, SceneObject Preview);

/// <summary>
/// Photo mode as the garage and every riding scene have it: the free orbit camera, a bar with the sun and height
/// sliders and the take-picture button, the game's branding drawn into the picture, and the preview with share and back.
/// </summary>
public static class PhotoModeKit
{
    public const string PanelName = "photoModePanel";

    /// <param name="mainCamera">The scene's own camera, switched off while the free camera looks (none in a bare test scene).</param>
    /// <param name="sun">The light the sun slider turns.</param>
    /// <param name="back">What the back button of the photo controls does (the back key's action for photo mode).</param>
    public static PhotoModeParts Build(Scene scene, SceneObject menus, Camera? mainCamera, Light? sun, Action back)
    {
        var photo = scene.CreateObject(nameof(PhotoMode)).AddComponent<PhotoMode>();
        photo.sceneName = scene.Name;
        photo.mainCamera = mainCamera?.SceneObject;
        photo.directionalLight = sun;
        photo.cameraPivot = scene.CreateObject(nameof(PhotoMode.cameraPivot));
        var orbit = scene.CreateObject(nameof(PhotoMode.view360));
        var camera = orbit.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        if (mainCamera != null) camera.FarClip = mainCamera.FarClip;
        photo.orbitChaseScript = orbit.AddComponent<PhotoOrbitCamera>();
        photo.view360 = orbit;
        orbit.SetActive(false);

        var panel = Widgets.Group(menus, PanelName, RectLayout.Fill()).SceneObject;
        var parts = new PhotoModeParts(photo, panel, Controls(panel, photo, back), Branding(panel, photo), Preview(panel, photo));
        panel.SetActive(false);
        return parts;
    }

    private static SceneObject Controls(SceneObject panel, PhotoMode photo, Action back)
    {
        var ui = Widgets.Group(panel, nameof(PhotoMode.photoModeUI), RectLayout.Fill()).SceneObject;
        Widgets.IconButton(ui, "photoBackButton", Icons.ArrowLeft, RectLayout.At(Anchor.TopLeft, 48, 44, 110, 110), back);
        var bar = Widgets.Panel(ui, "photoBar", RectLayout.At(Anchor.Bottom, 0, -40, 1500, 150)).SceneObject;
        Caption(bar, "sunCaption", "photo.sun", RectLayout.At(Anchor.TopLeft, 40, 20, 420, 50));
        float sunYaw = photo.directionalLight is { } sun ? Velunor.Platform.Mathematics.Rotations.ToEuler(sun.Transform.Rotation).Y : 0f;
        photo.lightSlider = Widgets.Slider(bar, nameof(PhotoMode.lightSlider), RectLayout.At(Anchor.TopLeft, 40, 76, 420, 56), 0f, 360f, sunYaw);
        Caption(bar, "heightCaption", "photo.height", RectLayout.At(Anchor.TopLeft, 520, 20, 420, 50));
        photo.cameraSlider = Widgets.Slider(bar, nameof(PhotoMode.cameraSlider), RectLayout.At(Anchor.TopLeft, 520, 76, 420, 56), -0.5f, 1.5f, 0f);
        Button(bar, "takePictureButton", "photo.take", RectLayout.At(Anchor.Right, -40, 0, 440, 100), photo.TakeScreenshot);
        photo.photoModeUI = ui;
        return ui;
    }

    /// <summary>The game's badge and name in the corner: only drawn while the picture is taken, so it is in the picture.</summary>
    private static SceneObject Branding(SceneObject panel, PhotoMode photo)
    {
        var brand = Widgets.Group(panel, nameof(PhotoMode.hiddenBrandingPanel), RectLayout.Fill()).SceneObject;
        var badge = Widgets.Panel(brand, "brandBadge", RectLayout.At(Anchor.BottomRight, -380, -48, 110, 110));
        badge.Color = Palette.Accent;
        badge.CornerRadius = 55f;
        Widgets.Icon(badge.SceneObject, "brandBicycle", Icons.Bicycle, RectLayout.Fill(12f), Palette.TextOnAccent);
        var name = Widgets.Label(brand, "brandName", "", RectLayout.At(Anchor.BottomRight, -48, -58, 320, 90), 68f, Palette.Text,
            TextAlignment.MiddleLeft, bold: true);
        name.MinFontSize = 68f;
        LocalizedText.Bind(name, "brand.name");
        brand.SetActive(false);
        photo.hiddenBrandingPanel = brand;
        return brand;
    }

    private static SceneObject Preview(SceneObject panel, PhotoMode photo)
    {
        var preview = Widgets.Group(panel, nameof(PhotoMode.screenshotHolderPanel), RectLayout.Fill()).SceneObject;
        Widgets.Backdrop(preview, nameof(PhotoMode.screenshotHolderPanel) + "Backdrop");
        var frame = Widgets.Panel(preview, "previewFrame", RectLayout.Centered(0, -60, 1280, 760));
        frame.Color = Color.White;
        frame.CornerRadius = 16f;
        photo.screenshotHolder = Widgets.Icon(frame.SceneObject, nameof(PhotoMode.screenshotHolder), Icons.Camera, RectLayout.Fill(14f));
        Button(preview, "photoCancelButton", "common.back", RectLayout.At(Anchor.Bottom, -460, -50, 420, 100),
            photo.TovinCancelButton, ButtonStyle.Secondary);
        Button(preview, "photoShareButton", "photo.share", RectLayout.At(Anchor.Bottom, 0, -50, 420, 100), photo.ShareButtonClicked);
        ShareGame(preview);
        preview.SetActive(false);
        photo.screenshotHolderPanel = preview;
        return preview;
    }

    /// <summary>The line over the preview is what sharing the game sends, with the store link after it.</summary>
    private static void ShareGame(SceneObject preview)
    {
        var share = preview.AddComponent<ShareGameLink>();
        share.shareTextLocalized = Widgets.Label(preview, "shareGameText", "", RectLayout.At(Anchor.Top, 0, 22, 1280, 70), 44f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        share.shareTextLocalized.MinFontSize = 30f;
        LocalizedText.Bind(share.shareTextLocalized, "photo.shareText");
        Button(preview, "shareGameButton", "photo.shareGame", RectLayout.At(Anchor.Bottom, 460, -50, 420, 100), share.ClickShareButton,
            ButtonStyle.Secondary);
    }

    private static void Caption(SceneObject parent, string name, string textKey, in RectLayout layout)
    {
        var label = Widgets.Label(parent, name, "", layout, 34f, Palette.MutedText, TextAlignment.MiddleLeft, bold: true);
        label.MinFontSize = 34f * 0.6f;
        LocalizedText.Bind(label, textKey);
    }

    private static void Button(SceneObject parent, string name, string textKey, in RectLayout layout, Action onClick,
        ButtonStyle style = ButtonStyle.Primary) =>
        LocalizedText.Bind(Widgets.Button(parent, name, "", layout, onClick, style), textKey);
}
