using System.Numerics;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Garage;

/// <summary>Photo mode in the garage: the free camera circles the stand; the main menu's screens show and hide its panels.</summary>
internal static class PhotoModeBuilder
{
    public static void Build(Scene scene, SceneObject menus, ScreenManager screens, Camera camera, Light sun)
    {
        var parts = PhotoModeKit.Build(scene, menus, camera, sun, () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.PhotoMode));
        parts.Photo.cameraPivot!.Transform.Position = new Vector3(0f, 0.6f, 0f);
        parts.Photo.orbitChaseScript!.yaw = 20f;
        screens.photoModePanel = parts.Panel;
        screens.photoModeUI = parts.Controls;
        screens.hiddenBrandingPanel = parts.Branding;
        screens.screenshotHolderPanel = parts.Preview;
    }
}
