/*
 * Tests the stock controls through UiRig, which builds them in a scene, feeds pointer and key
 * input, and steps frames. Tests lay out a control, act on it by property or by input, run frames
 * so the interface handles the input, and compare alpha, rectangles or the values heard by a
 * listener. MakeSlider is shared with the focus tests.
 */
using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_disabled_control_fades_its_content()
    {
        using var rig = new UiRig();
        var outer = rig.Rect(null, "Outer", RectLayout.Fill());
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = rig.Rect(outer.SceneObject, "Inner", RectLayout.Fill());
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = rig.Rect(inner.SceneObject, "Image", RectLayout.Fill()).SceneObject.AddComponent<Image>();
        var button = rig.Button(inner.SceneObject, "Button", RectLayout.Centered(0, 0, 100, 100), () => { });
        var label = rig.Rect(button.SceneObject, "Label", RectLayout.Fill()).SceneObject.AddComponent<Text>();
        button.Interactable = false;
        rig.Frame();

        Assert.Equal(0.2f, image.Shade(Velunor.Platform.Rendering.Color.White).A, 5);
        // The label sits inside the disabled button, so the groups' 0.5 × 0.4 = 0.2 is multiplied
        // once more by DisabledContentAlpha.
        Assert.Equal(0.2f * Selectable.DisabledContentAlpha, label.Shade(Velunor.Platform.Rendering.Color.White).A, 5);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_slider_notifies_real_changes_only_whoever_makes_them()
    {
        using var rig = new UiRig();
        var slider = MakeSlider(rig, min: 0, max: 10, whole: true);
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);
        rig.Frame();

        slider.Value = 3.2f;      // rounds to 3
        slider.Value = 2.8f;      // rounds to 3 again: no change
        slider.Value = 42f;       // clamps to 10
        // Moves the value from 10 to 5 unheard, which is why the assignment after it is no change.
        slider.SetValueWithoutNotify(5);
        slider.Value = 5;         // already 5
        Assert.Equal([3f, 10f], heard);

        var track = rig.Ui.ScreenRectOf(slider.SceneObject)!.Value;
        // On the range 0 to 10, pressing at 20% of the track sets 2 and dragging to 70% sets 7.
        // Releasing there changes nothing, and the second arrow steps to 8.
        rig.Input.PointerDown(new Vector2(track.X + track.Width * 0.2f, track.Center.Y));
        rig.Frame();
        rig.Input.MovePointer(new Vector2(track.X + track.Width * 0.7f, track.Center.Y));
        rig.Frame();
        rig.Input.PointerUp(new Vector2(track.X + track.Width * 0.7f, track.Center.Y));
        rig.Frame();
        rig.Tap(Key.Right);   // focused by the press; the first arrow only shows the ring
        rig.Tap(Key.Right);
        Assert.Equal([3f, 10f, 2f, 7f, 8f], heard);
    }

    [Fact]
    public void A_scrollbar_handle_spans_its_size_and_keeps_its_grip_while_dragged()
    {
        using var rig = new UiRig();
        var bar = rig.Rect(null, "Bar", RectLayout.At(Anchor.TopLeft, 0, 0, 1000, 40));
        bar.SceneObject.AddComponent<Image>();
        var handle = rig.Rect(bar.SceneObject, "Handle", RectLayout.Fill());
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.Size = 0.2f;
        scrollbar.Value = 0.5f;
        rig.Frame();
        // A size of 0.2 makes the handle 200 of 1000 wide, leaving 800 of travel; a value of 0.5
        // puts its left edge at 400.
        Assert.Equal(new UiRect(400, 0, 200, 40), handle.CanvasRect);

        // Grab the handle 50 px right of its centre and drag by 200 px: the value moves by 200 / 800 of the travel.
        rig.Input.PointerDown(new Vector2(550, 20));
        rig.Frame();
        // The press lands beside the handle's centre at 500, yet the value must not jump to it.
        Assert.Equal(0.5f, scrollbar.Value, 4);
        rig.Input.MovePointer(new Vector2(750, 20));
        rig.Frame();
        Assert.Equal(0.75f, scrollbar.Value, 4);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_hides_its_check_when_off()
    {
        using var rig = new UiRig();
        var rect = rig.Rect(null, "Toggle", RectLayout.Centered(0, 0, 100, 100));
        rect.SceneObject.AddComponent<Image>();
        var check = rig.Rect(rect.SceneObject, "Check", RectLayout.Fill()).SceneObject.AddComponent<Image>();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.Check = check;
        // Starts on, without a notice and before the listener is added, so the click is the only
        // change heard, and it turns the toggle off.
        toggle.SetIsOnWithoutNotify(true);
        var heard = new List<bool>();
        toggle.OnValueChanged.Add(heard.Add);
        rig.Frame();

        rig.Click(rect.SceneObject);
        Assert.Equal([false], heard);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// Puts the range and rounding in place before a test assigns any value, since Value is rounded
    /// and clamped by them: with 0 to 10 and whole numbers, 42 becomes 10.
    /// </summary>
    internal static Slider MakeSlider(UiRig rig, float min, float max, bool whole)
    {
        var rect = rig.Rect(null, "Slider", RectLayout.Centered(0, 0, 1000, 60));
        rect.SceneObject.AddComponent<Image>();
        var fill = rig.Rect(rect.SceneObject, "Fill", new RectLayout(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero));
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.WholeNumbers = whole;
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }
}
