using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

public class RiderInputTests
{
    /// <summary>The controls are read once a physics step; six frames of 1/60 s hold five steps.</summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(1f, 0f, 5f, 0.1f, 0.5f)]
    [InlineData(1f, 0.9f, 5f, 0.1f, 1f)]
    [InlineData(2f, 0f, 1f, 0.1f, 0.2f)]
    [InlineData(0f, 0.5f, 1f, 0.1f, 0.4f)]
    [InlineData(0f, -0.5f, 1f, 0.1f, -0.4f)]
    [InlineData(0f, 0.05f, 1f, 0.1f, 0f)]
    [InlineData(0f, 0f, 1f, 0.1f, 0f)]
    // A stick held part way: the axis rises to it and no further, and eases back to it when the stick eases back.
    [InlineData(0.5f, 0f, 5f, 0.05f, 0.125f)]
    [InlineData(0.5f, 0.4f, 5f, 0.1f, 0.5f)]
    [InlineData(-0.5f, -0.4f, 5f, 0.1f, -0.5f)]
    [InlineData(0.5f, 0.9f, 1f, 0.1f, 0.8f)]
    [InlineData(0.5f, 0.55f, 1f, 0.1f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 5f, 0.1f, 0.25f)]
    public void Axes_rise_by_sensitivity_and_fall_back_by_gravity(float input, float axis, float rate, float dt, float expected)
    {
        Assert.Equal(expected, BicycleController.SmoothAxis(input, axis, rate, rate, isRaw: false, dt), 5);
    }

    /// <summary>The bicycle on a flat field with all seven on-screen buttons wired to it, none pressed.</summary>
    private static GameHarness WithButtons(out MobileControls buttons)
    {
        var controls = new MobileControls();
        buttons = controls;
        return GameHarness.OnFlat(BicycleTemplates.City, (scene, bicycle) =>
        {
            MobileButtonHandler Make(string name, int direction)
            {
                var handler = scene.CreateObject(name).AddComponent<MobileButtonHandler>();
                handler.direction = direction;
                return handler;
            }
            controls.forward = Make("Forward", 1);
            controls.backward = Make("Backward", -1);
            controls.left = Make("Left", -1);
            controls.right = Make("Right", 1);
            controls.sprint = Make("Sprint", 1);
            controls.bHop = Make("BHop", 1);
            controls.wheelie = Make("Wheelie", 1);
            bicycle.mobileControls = controls;
        });
    }

    [Fact]
    public void A_held_button_pushes_the_axes_and_counts_double_in_the_raw_pedalling()
    {
        using var ride = WithButtons(out var buttons);
        var b = ride.Bicycle;
        buttons.forward!.buttonPressed = buttons.forward.direction;
        buttons.right!.buttonPressed = buttons.right.direction;
        ride.RunFrames(6);
        // The doubled push leaves 1 per second (pedalling) and 5 (steering) after the keyboard's idle pull, which has
        // nothing to pull in the first step.
        Assert.Equal(6 * Step, b.customAccelerationAxis, 3);
        Assert.Equal(30 * Step, b.customSteerAxis, 3);
        Assert.Equal(2f, b.rawCustomAccelerationAxis);

        // Released, both paths pull it back: 2 per second.
        buttons.forward.buttonPressed = 0;
        ride.RunFrames(2);
        Assert.Equal(2 * Step, b.customAccelerationAxis, 3);
        Assert.Equal(0f, b.rawCustomAccelerationAxis);
    }

    [Fact]
    public void The_keyboard_pedals_and_steers_while_the_buttons_on_screen_are_idle()
    {
        using var ride = WithButtons(out _);
        var b = ride.Bicycle;
        ride.Hold(Key.W, Key.D);
        ride.RunFrames(6);
        Assert.Equal(5 * Step, b.customAccelerationAxis, 3);
        Assert.Equal(25 * Step, b.customSteerAxis, 3);
        Assert.Equal(1f, b.rawCustomAccelerationAxis);
    }

    [Fact]
    public void Both_pedal_buttons_together_cancel_out()
    {
        using var ride = WithButtons(out var buttons);
        var b = ride.Bicycle;
        buttons.forward!.buttonPressed = 1;
        ride.RunFrames(30);
        float before = b.customAccelerationAxis;
        buttons.backward!.buttonPressed = -1;
        ride.RunFrames(3);
        Assert.Equal(0f, b.rawCustomAccelerationAxis);
        Assert.True(b.customAccelerationAxis < before);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sprint_and_wheelie_buttons_act_only_on_exactly_one(int output, bool acts)
    {
        using var ride = WithButtons(out var buttons);
        buttons.sprint!.buttonPressed = output;
        buttons.wheelie!.buttonPressed = output;
        ride.RunFrames(1);
        Assert.Equal(acts, ride.Bicycle.sprint);
        Assert.Equal(acts, ride.Bicycle.wheelieInput);
    }

    [Fact]
    public void A_hop_release_shows_for_exactly_one_frame_and_a_press_inside_one_frame_is_not_seen()
    {
        using var ride = WithButtons(out var buttons);
        var hop = buttons.bHop!;
        var states = new List<int>();
        // Pressed and released again between two frames: nothing to see.
        hop.buttonPressed = 1;
        hop.buttonPressed = 0;
        ride.RunFrames(1);
        states.Add(ride.Bicycle.bunnyHopInputState);
        hop.buttonPressed = 1;
        for (int i = 0; i < 2; i++)
        {
            ride.RunFrames(1);
            states.Add(ride.Bicycle.bunnyHopInputState);
        }
        hop.buttonPressed = 0;
        for (int i = 0; i < 2; i++)
        {
            ride.RunFrames(1);
            states.Add(ride.Bicycle.bunnyHopInputState);
        }
        Assert.Equal([0, 1, 1, -1, 0], states);
    }

    [Fact]
    public void Missing_buttons_are_found_by_name_shortly_after_the_start()
    {
        using var ride = GameHarness.OnFlat(BicycleTemplates.City, (scene, _) =>
        {
            foreach (string name in new[] { "Forward", "Backward", "Left", "Right", "Sprint", "BHop", "Wheelie" })
                scene.CreateObject(name).AddComponent<MobileButtonHandler>();
        });
        var c = ride.Bicycle.mobileControls;
        Assert.Null(c.forward);
        ride.Run(0.5f);
        Assert.All(new[] { c.forward, c.backward, c.left, c.right, c.sprint, c.bHop, c.wheelie }, Assert.NotNull);
        Assert.Same(ride.Engine.Find("Wheelie")!.GetComponent<MobileButtonHandler>(), c.wheelie);
    }
}
