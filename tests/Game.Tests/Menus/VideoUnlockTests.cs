/*
 * Tests the bike given for a channel visit: pressed through the garage's lock panel, asked for a
 * second time, and made up for at the next start when only the visit was stored. The visit flags
 * and the bike are saved apart, so one can be there without the other.
 */
using Velunor.Game.Menus;
using Velunor.Game.Progress;
using Velunor.Platform.Device;
using static Velunor.Game.Tests.Menus.GarageHarness;

namespace Velunor.Game.Tests.Menus;

public class VideoUnlockTests
{
    [Fact]
    public void The_channel_visit_stores_its_flags_and_gives_its_bike_once()
    {
        using var game = Open();
        var garage = GarageManager.Instance!;
        var save = SaveManager.Instance!;
        int bike = garage.BikeUnlockedBy(UnlockType.VideoChannel);
        // The bike must lie past index 0, or the loop below would take no step towards it.
        Assert.True(bike > 0);
        while (garage.selectedIndex < bike) garage.SelectNextVehicle();
        game.Click(nameof(GarageManager.unlockButton));
        Assert.True(IsShown(game, nameof(ScreenManager.lockPanel)));

        game.Click(nameof(ScreenManager.YoutubeCarUnlockButton));
        // The device decides which of two endings is checked; the offline one returns early.
        if (!game.Engine.Device().IsNetworkReachable)
        {
            // Without network the notice shows for 2 s and nothing is stored.
            Assert.True(IsShown(game, nameof(ScreenManager.noInternetPanel)));
            game.Run(2.1f);
            Assert.False(IsShown(game, nameof(ScreenManager.noInternetPanel)));
            Assert.Equal((0, 0), (save.state.youtubeCarStatus, save.GetBikeState(bike)));
            return;
        }
        // The button cannot be pressed twice while the channel opens.
        Assert.False(ScreenManager.Instance!.YoutubeCarUnlockButton!.Interactable);
        game.Run(1.6f);
        Assert.False(IsShown(game, nameof(ScreenManager.lockPanel)));
        Assert.Equal((3, 3, 3), (save.state.youtubeCarStatus, save.state.youtubeButtonPressed, save.GetBikeState(bike)));
        Assert.False(IsShown(game, nameof(GarageManager.unlockButton)));
        Assert.True(garage.playButton!.Interactable);
        Assert.Equal("", garage.unlockHintText!.Value);

        int cash = save.GetPlayerTotalCash();
        // ToArray copies the states; without the copy the array could end up compared with itself
        // after the second unlock and match whatever happened.
        var owned = save.state.bikes!.ToArray();
        ScreenManager.Instance.UnlockYouTubeCar();
        Assert.Equal(owned, save.state.bikes);
        Assert.Equal(cash, save.GetPlayerTotalCash());
    }

    [Fact]
    public void A_stored_channel_visit_whose_bike_was_never_given_gives_it_at_the_next_start()
    {
        var store = Store();
        // The body calls only UnlockYoutubeCar, so the visit is stored without its bike for the
        // next start to give.
        using (var game = Open(store))
            SaveManager.Instance!.UnlockYoutubeCar();
        using (var game = Open(store))
        {
            var garage = GarageManager.Instance!;
            Assert.Equal(3, SaveManager.Instance!.GetBikeState(garage.BikeUnlockedBy(UnlockType.VideoChannel)));
            // Exactly two bikes stand at 3, so the late gift opened no more than its own.
            Assert.Equal(2, SaveManager.Instance.state.bikes!.Count(b => b == 3));
        }
    }
}
