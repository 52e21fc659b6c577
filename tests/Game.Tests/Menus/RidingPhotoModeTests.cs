/*
 * Covers photo mode opened from the pause panel during a ride, its back-key path, and the sharing
 * of a picture. Entering it swaps the cameras, freezes the bicycle's body and lets game time run;
 * leaving undoes all of that and returns to the pause. OpenPhotoMode and TakePicture need to be
 * called in that order, with the pause panel already up. The shared picture is saved under a temp
 * folder of the test's own.
 */
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Notifications;
using Velunor.Game.Presentation.PhotoMode;
using Velunor.Game.Scenes.Countryside;
using Velunor.Game.Scenes.Course;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Input;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public sealed class RidingPhotoModeTests : IDisposable
{
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "velunor-photo-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards; the folder exists
    /// only when a picture was saved, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_pictures)) Directory.Delete(_pictures, recursive: true);
    }

    [Theory]
    [InlineData(TestTrackScene.Name)]
    [InlineData(CourseScene.ObstaclesCourse1)]
    [InlineData(CountrysideScene.Name)]
    public void Photo_mode_freezes_the_moving_rider_and_the_back_key_gives_the_ride_back_paused_with_its_speed(string scene)
    {
        using var game = new GameHarness(scene);
        game.Run(1f);
        game.Hold(Key.W);
        game.Run(1.5f);
        game.Release(Key.W);
        Back(game);
        var body = game.Bicycle.GetComponent<Rigidbody>()!;
        // Read while paused, before photo mode freezes the body, as the value that must come back.
        var speed = body.Velocity;
        // Without real speed the later comparison would hold for a bicycle standing still and
        // prove nothing.
        Assert.True(speed.Length() > 1f, $"the bicycle rides into the pause ({speed.Length()} m/s)");

        OpenPhotoMode(game);
        var photo = PhotoMode.Instance!;
        var at = game.Bicycle.Transform.Position;
        game.Run(0.5f);
        // The world moves on (time runs) around a bicycle that neither rides nor falls.
        Assert.Equal((false, RigidbodyConstraints.FreezeAll, 1f), (game.Bicycle.Enabled, body.Constraints, game.Engine.Time.TimeScale));
        // A centimetre of drift over half a second is allowed for a bicycle that would otherwise
        // roll on at more than 1 m/s.
        Assert.True((game.Bicycle.Transform.Position - at).Length() < 0.01f);
        Assert.Equal((false, true, false), (photo.mainCamera!.ActiveSelf, photo.view360!.ActiveSelf, IsShown(game, "HUD")));

        Back(game);
        Assert.Equal((true, false), (IsShown(game, "pausePanel"), IsShown(game, "photoModePanel")));
        Assert.Equal((true, RigidbodyConstraints.None, 0f), (game.Bicycle.Enabled, body.Constraints, game.Engine.Time.TimeScale));
        // An exact match, not a close one: the speed from before photo mode has to be put back
        // unchanged.
        Assert.Equal(speed, body.Velocity);
        Assert.Equal((true, false, true), (photo.mainCamera.ActiveSelf, photo.view360.ActiveSelf, IsShown(game, "HUD")));
        Assert.Equal(ScreenIds.MainMenu, BackButtonManager.Instance!.activeScreenID);
    }

    [Fact]
    public void The_back_key_leaves_the_preview_first_then_photo_mode()
    {
        using var game = new GameHarness(TestTrackScene.Name);
        Back(game);
        OpenPhotoMode(game);
        TakePicture(game);
        Back(game);
        Assert.Equal((true, false, true), (IsShown(game, "photoModeUI"), IsShown(game, "screenshotHolderPanel"), IsShown(game, "photoModePanel")));
        Back(game);
        Assert.True(IsShown(game, "pausePanel"));
    }

    [Fact]
    public void Share_saves_the_picture_as_a_png_under_the_pictures_folder_and_a_toast_names_it()
    {
        var copied = new List<string>();
        // Only the pictures variable is answered, with the test's folder; other names read as
        // unset. The clipboard delegate records the text and returns true.
        using var game = new GameHarness(TestTrackScene.Name, environment: name => name == "XDG_PICTURES_DIR" ? _pictures : null,
            clipboard: text => { copied.Add(text); return true; });
        // A picture needs a screen to capture: this one is blank.
        game.Engine.AddSystem(new RenderSystem(new NullRenderBackend()));
        Back(game);
        OpenPhotoMode(game);
        TakePicture(game);
        game.Click("photoShareButton");

        string saved = Assert.Single(Directory.GetFiles(Path.Combine(_pictures, "Velunor"), "Velunor-*.png"));
        // These four bytes open the PNG signature, so the file is checked by its content and not
        // only by its extension.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(saved)[..4]);
        Assert.Contains(MyNotifications.listaNotifikacija, toast => toast.Contains(saved, StringComparison.Ordinal));

        // Sharing the game copies its line and store link, and says so.
        game.Click("shareGameButton");
        // The list is compared whole, which also shows that sharing the picture copied nothing.
        Assert.Equal(["Look at my ride in Velunor! https://play.google.com/store/apps/details?id=com.velunor.game"], copied);
        Assert.Contains("Link copied to the clipboard", MyNotifications.listaNotifikacija);
    }

    /// <summary>From the pause panel.</summary>
    private static void OpenPhotoMode(GameHarness game)
    {
        game.Click("photoModeButton");
        Assert.True(IsShown(game, "photoModeUI"));
        Assert.Equal(ScreenIds.PhotoMode, BackButtonManager.Instance!.activeScreenID);
    }

    private static void TakePicture(GameHarness game)
    {
        game.Click("takePictureButton");
        // The preview is looked for one frame after the click, once the picture has been taken.
        game.RunFrames(1);
        Assert.True(IsShown(game, "screenshotHolderPanel"));
    }
}
