/*
 * Checks how UiSystem routes pointer and keyboard input to controls: which one gets a click, when
 * a press counts as one, and how the selection state follows. Each test builds controls with UiRig
 * and runs a frame before sending input, so that rectangles exist to be hit. Input is scripted and
 * takes effect in the frames run after it. Unless a test says otherwise, points refer to a 1920 by
 * 1080 window whose centre is (960, 540).
 */
using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>Records the pointer events it receives, like an on-screen riding button.</summary>
    private sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
    {
        public bool Held { get; private set; }
        public int Downs { get; private set; }
        /// <summary>
        /// Counting the downs as well as the held state lets a test tell one long press from a
        /// repeated one.
        /// </summary>
        public void OnPointerDown(PointerEventData pointer) { Held = true; Downs++; }
        public void OnPointerUp(PointerEventData pointer) => Held = false;
    }

    [Fact]
    public void A_click_reaches_the_topmost_button_only()
    {
        using var rig = new UiRig();
        var log = new List<string>();
        var under = rig.Button(null, "Under", RectLayout.Centered(0, 0, 400, 400), () => log.Add("under"));
        // Made after its sibling, so it lies on top. It spans x 860 to 1060, while Under spans 760
        // to 1160.
        rig.Button(null, "Over", RectLayout.Centered(0, 0, 200, 200), () => log.Add("over"));
        rig.Frame();

        rig.Click(new Vector2(960, 540));
        // x = 800 is left of Over but still inside Under, so this click goes to Under.
        rig.Click(new Vector2(800, 540));
        Assert.Equal(["over", "under"], log);
        Assert.True(rig.Ui.ScreenRectOf(under.SceneObject)!.Value.Contains(new Vector2(800, 540)));
    }

    [Theory]
    [InlineData("button off", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("group lets the pointer through", 1)]
    public void A_covering_control_that_cannot_take_the_click_decides_what_happens(string cover, int underClicks)
    {
        using var rig = new UiRig();
        int under = 0, over = 0;
        rig.Button(null, "Under", RectLayout.Centered(0, 0, 400, 400), () => under++);
        var top = rig.Button(null, "Over", RectLayout.Centered(0, 0, 200, 200), () => over++);
        // The first two cases disable the top button but it still stops the click, so neither
        // button fires. Only with BlocksRaycasts off does the click fall through to the one below.
        switch (cover)
        {
            case "button off": top.Interactable = false; break;
            case "group not interactable": top.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            default: top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        rig.Frame();

        // Both buttons are centred on the same point, so this click lands within both.
        rig.Click(top.SceneObject);
        Assert.Equal(0, over);
        Assert.Equal(underClicks, under);
    }

    [Fact]
    public void A_press_released_outside_its_button_is_no_click_and_a_label_on_a_button_passes_the_click_on()
    {
        using var rig = new UiRig();
        int clicks = 0;
        var button = rig.Button(null, "Button", RectLayout.Centered(0, 0, 300, 100), () => clicks++);
        var label = rig.Rect(button.SceneObject, "Label", RectLayout.Fill()).SceneObject.AddComponent<Text>();
        label.Value = "Go";
        // Makes the label itself a target. It fills the button, so the click hits the label first
        // and has to be handed on to its parent.
        label.RaycastTarget = true;
        rig.Frame();

        rig.Input.PointerDown(new Vector2(960, 540));
        rig.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The button spans x 810 to 1110 and y 490 to 590, so this release is well outside it.
        rig.Input.PointerUp(new Vector2(10, 10));
        rig.Frame();
        Assert.Equal(0, clicks);

        rig.Click(label.SceneObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_pointer_button_stays_held_while_the_keyboard_clicks_another()
    {
        using var rig = new UiRig();
        var pedal = rig.Rect(null, "Pedal", RectLayout.At(Anchor.BottomRight, -50, -50, 200, 200));
        pedal.SceneObject.AddComponent<Image>();
        var hold = pedal.SceneObject.AddComponent<HoldButton>();
        int pauses = 0;
        var pause = rig.Button(null, "Pause", RectLayout.At(Anchor.TopRight, -20, 20, 100, 100), () => pauses++);
        rig.Frame();
        // Enter goes to the focused control, so Pause can be clicked without moving the pointer
        // off the pedal.
        rig.Ui.SetFocus(pause);

        var at = rig.Ui.ScreenRectOf(pedal.SceneObject)!.Value.Center;
        rig.Input.PointerDown(at);
        rig.Frame();
        // Tap runs two frames while the pointer is still down. The pedal must get neither an up
        // nor a second down in them.
        rig.Tap(Key.Enter);
        Assert.True(hold.Held);
        Assert.Equal(1, hold.Downs);
        Assert.Equal(1, pauses);

        rig.Input.PointerUp(at);
        rig.Frame();
        Assert.False(hold.Held);
    }

    [Fact]
    public void Hover_highlights_the_control_under_the_pointer()
    {
        using var rig = new UiRig();
        var button = rig.Button(null, "Button", RectLayout.Centered(0, 0, 300, 100), () => { });
        rig.Frame();
        rig.Input.MovePointer(new Vector2(960, 540));
        rig.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(rig.Ui.IsPointerOverUi);
        // Leaving the button must drop the highlight again, with no press involved.
        rig.Input.MovePointer(new Vector2(5, 5));
        rig.Frame();
        Assert.Equal(SelectionState.Normal, button.State);
    }
}
