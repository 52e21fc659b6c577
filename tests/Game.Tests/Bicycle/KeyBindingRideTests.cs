/*
 * Rebinds one action at a time to J on a city bicycle and rides a few frames to see which key
 * reaches the controller. The default key goes first and must leave the action off; J must then
 * switch it on while held and off once released.
 */
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Bicycle;

public class KeyBindingRideTests
{
    /// <summary>
    /// Hop counts as driven only while bunnyHopInputState is exactly 1. An action without an arm
    /// throws, so a new InlineData case needs an arm here too.
    /// </summary>
    private static bool Drives(BicycleController b, KeyAction action) => action switch
    {
        KeyAction.Sprint => b.sprint,
        KeyAction.Hop => b.bunnyHopInputState == 1,
        KeyAction.Wheelie => b.wheelieInput,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    [Theory]
    [InlineData(KeyAction.Sprint)]
    [InlineData(KeyAction.Hop)]
    [InlineData(KeyAction.Wheelie)]
    public void A_rebound_key_drives_its_action_and_the_old_key_no_longer_does(KeyAction action)
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City);
        var b = ride.Bicycle;
        Key old = KeyBindings.DefaultKey(action);
        ride.Engine.KeyBindings().Rebind(action, Key.J);

        ride.Hold(old);
        ride.RunFrames(1);
        Assert.False(Drives(b, action));
        ride.Release(old);
        ride.RunFrames(1);

        ride.Hold(Key.J);
        ride.RunFrames(1);
        Assert.True(Drives(b, action));
        ride.Release(Key.J);
        ride.RunFrames(1);
        Assert.False(Drives(b, action));
    }
}
