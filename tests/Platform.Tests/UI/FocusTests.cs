/*
 * Covers keyboard focus: where arrows move it, when Enter clicks, and how a pointer press differs
 * from navigation. Buttons record their clicks in a list or counter, and UiRig supplies the key
 * taps, clicks and frames. The ring matters as much as the focus itself, because after a pointer
 * press Enter has no effect until an arrow brings the ring up.
 */
using Velunor.Platform.Input;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class FocusTests
{
    [Fact]
    public void Arrows_move_focus_through_the_topmost_panel_and_enter_clicks()
    {
        using var rig = new UiRig();
        var clicked = new List<string>();
        var hud = rig.Rect(null, "Hud", RectLayout.Fill()).SceneObject;
        rig.Button(hud, "HudButton", RectLayout.At(Anchor.TopLeft, 20, 20, 100, 100), () => clicked.Add("hud"));
        var menu = rig.Rect(null, "Menu", RectLayout.Fill()).SceneObject;
        var resume = rig.Button(menu, "Resume", RectLayout.Centered(0, -150, 400, 100), () => clicked.Add("resume"));
        var settings = rig.Button(menu, "Settings", RectLayout.Centered(0, 0, 400, 100), () => clicked.Add("settings"));
        var skipped = rig.Button(menu, "Skipped", RectLayout.Centered(0, 150, 400, 100), () => clicked.Add("skipped"));
        skipped.Interactable = false;
        var quit = rig.Button(menu, "Quit", RectLayout.Centered(0, 300, 400, 100), () => clicked.Add("quit"));
        rig.Frame();

        rig.Tap(Key.Down);
        // With nothing focused, the first arrow picks Resume from Menu, which was created after
        // Hud and so lies on top.
        Assert.Same(resume, rig.Ui.Focused);
        Assert.True(rig.Ui.ShowsFocusRing);
        Assert.Equal(SelectionState.Highlighted, resume.State);
        rig.Tap(Key.Down);
        Assert.Same(settings, rig.Ui.Focused);
        rig.Tap(Key.Down);
        // Skipped is not interactable, so focus jumps over it; one more Down stays on Quit instead
        // of wrapping.
        Assert.Same(quit, rig.Ui.Focused);
        rig.Tap(Key.Down);
        Assert.Same(quit, rig.Ui.Focused);
        rig.Tap(Key.Up);
        rig.Tap(Key.Enter);
        Assert.Equal(["settings"], clicked);

        // Closing the menu hands the focus to what is now the topmost panel.
        menu.SetActive(false);
        rig.Frame();
        rig.Tap(Key.Enter);
        Assert.Equal(["settings", "hud"], clicked);
    }

    [Fact]
    public void A_pointer_press_takes_the_focus_without_a_ring_and_enter_does_nothing_until_the_player_navigates()
    {
        using var rig = new UiRig();
        int clicks = 0;
        var button = rig.Button(null, "Button", RectLayout.Centered(0, 0, 400, 100), () => clicks++);
        rig.Frame();
        rig.Click(button.SceneObject);
        Assert.Same(button, rig.Ui.Focused);
        Assert.False(rig.Ui.ShowsFocusRing);

        rig.Tap(Key.Enter);
        Assert.Equal(1, clicks);
        // No other button lies to the left, so the arrow leaves the focus where it is and only
        // brings up the ring, after which Enter counts.
        rig.Tap(Key.Left);
        rig.Tap(Key.Enter);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        using var rig = new UiRig();
        var slider = ControlTests.MakeSlider(rig, 0, 100, whole: true);
        rig.Frame();
        rig.Ui.SetFocus(slider);
        rig.Input.KeyDown(Key.Right);
        for (int i = 0; i < 60; i++) rig.Frame(); // one second: the press, then repeats from 0.45 s every 0.11 s
        // The press gives 1, and repeats at 0.45, 0.56, 0.67, 0.78 and 0.89 s give five more; the
        // next, at 1.00 s, falls just outside the 60 frames.
        Assert.Equal(6, slider.Value);
    }
}
