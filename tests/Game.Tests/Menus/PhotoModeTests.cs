/*
 * Walks garage photo mode in and back out: the main camera gives way to the free one, a picture
 * brings up its preview, and two back keys lead through the photo screen to the main menu.
 */
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.PhotoMode;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public class PhotoModeTests
{
    [Fact]
    public void Garage_photo_mode_swaps_to_the_free_camera_previews_a_picture_and_the_back_key_walks_back_out()
    {
        using var game = Open();
        var photo = PhotoMode.Instance!;
        game.Click("photoModeButton");
        Assert.Equal((false, true), (photo.mainCamera!.ActiveSelf, photo.view360!.ActiveSelf));
        Assert.Equal(ScreenIds.PhotoMode, BackButtonManager.Instance!.activeScreenID);

        game.Click("takePictureButton");
        game.RunFrames(1);
        // The branding is only up while the picture is taken; the preview shows it afterwards.
        Assert.Equal((false, true, false), (IsShown(game, "hiddenBrandingPanel"), IsShown(game, "screenshotHolderPanel"), IsShown(game, "photoModeUI")));
        Assert.NotNull(photo.screenshotHolder!.Sprite);

        Back(game);
        Assert.True(IsShown(game, "photoModeUI"));
        // Moved off 0 so that the last check can tell a reset from a slider that was never
        // touched; leaving must return the slider and the camera's height offset to 0.
        photo.cameraSlider!.Value = 1f;
        Back(game);
        Assert.True(IsShown(game, "carSelectPanel"));
        Assert.Equal((true, false, 0f, 0f), (photo.mainCamera.ActiveSelf, photo.view360.ActiveSelf, photo.cameraSlider.Value, photo.orbitChaseScript!.heightOffset));
    }
}
