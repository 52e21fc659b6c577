/*
 * Checks where RectTransform places rectangles on a canvas, in canvas units and in screen pixels,
 * and how Canvas picks the scale between the two. The tests that need a scene build one with
 * UiRig, apply a RectLayout, run a frame so the layout takes effect, then read CanvasRect or
 * ScreenRect. Expected numbers assume a 1920 by 1080 reference canvas with y growing downwards
 * from the top-left corner. The scale rule is tested directly, without an engine.
 */
using System.Numerics;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Expected values are x, y, width, height. For the bottom-right row, 1920 - 10 - 100 = 1810
    /// and 1080 - 20 - 50 = 1010. In the last row the anchors span 960 by 1080, the size delta
    /// leaves 900 by 1000, and centring that on (480, 540) gives (30, 40).
    /// </summary>
    public static TheoryData<RectLayout, UiRect> Placements => new()
    {
        // Fixed size pinned to a corner, pivot at that corner.
        { RectLayout.At(Anchor.TopLeft, 10, 20, 100, 50), new UiRect(10, 20, 100, 50) },
        { RectLayout.At(Anchor.BottomRight, -10, -20, 100, 50), new UiRect(1810, 1010, 100, 50) },
        { RectLayout.Centered(0, 0, 200, 100), new UiRect(860, 490, 200, 100) },
        // Stretched with insets.
        { RectLayout.Fill(30), new UiRect(30, 30, 1860, 1020) },
        { RectLayout.Fill(10, 20, 30, 40), new UiRect(10, 20, 1880, 1020) },
        // Anchored at the top centre, pivot at its own bottom-left.
        { new RectLayout(Anchor.Top, Anchor.Top, new Vector2(0, 1), new Vector2(5, 300), new Vector2(80, 60)), new UiRect(965, 240, 80, 60) },
        // Anchors spanning the left half, a size delta shrinking it.
        { new RectLayout(Vector2.Zero, new Vector2(0.5f, 1), Anchor.Center, Vector2.Zero, new Vector2(-60, -80)), new UiRect(30, 40, 900, 1000) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle(RectLayout layout, UiRect expected)
    {
        using var rig = new UiRig();
        var rect = rig.Rect(null, "R", layout);
        rig.Frame();
        Assert.Equal(expected, rect.CanvasRect);
        // At the rig's default window size the scale is 1, so pixels and canvas units coincide.
        Assert.Equal(expected, rect.ScreenRect);
    }

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. For 2560 by 1080 these are 4/3 and 1,
    /// so 0.5 gives the square root of 4/3, about 1.1547, where a plain mean would give 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 0f, 4f / 3f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)]
    public void The_scaler_follows_width_height_or_a_geometric_blend(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, new Vector2(1920, 1080), match), 4);
    }

    [Fact]
    public void A_small_window_keeps_the_reference_layout_in_canvas_units_and_scales_pixels()
    {
        using var rig = new UiRig(1280, 720);
        var rect = rig.Rect(null, "R", RectLayout.At(Anchor.BottomRight, -30, -30, 300, 90));
        rig.Frame();
        Assert.Equal(new UiRect(1590, 960, 300, 90), rect.CanvasRect);
        // The scale of 2/3 has no exact float value, so pixels are compared with a tolerance: 1590
        // * 2/3 = 1060.
        AssertClose(new UiRect(1060, 640, 200, 60), rect.ScreenRect);
    }

    [Fact]
    public void Scale_acts_about_the_pivot_and_carries_to_children_through_plain_objects()
    {
        using var rig = new UiRig();
        var panel = rig.Rect(null, "Panel", RectLayout.Centered(0, 0, 400, 200));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // This object gets no RectTransform, so the child's layout and scale must reach past it to
        // the panel.
        var plain = panel.SceneObject.CreateChild("Plain");
        var child = plain.CreateChild("Child").AddComponent<RectTransform>();
        child.Apply(RectLayout.At(Anchor.TopLeft, 10, 10, 50, 50));
        rig.Frame();

        Assert.Equal(new UiRect(560, 340, 800, 400), panel.CanvasRect);
        // The panel's corner plus the doubled inset: 560 + 10 * 2 = 580 and 340 + 10 * 2 = 360.
        Assert.Equal(new UiRect(580, 360, 100, 100), child.CanvasRect);
        Assert.Equal(new Vector2(2, 2), child.ContentScale);
    }

    [Fact]
    public void Moving_a_parent_later_moves_its_children_and_position_can_be_set_in_canvas_units()
    {
        using var rig = new UiRig();
        var panel = rig.Rect(null, "Panel", RectLayout.At(Anchor.TopLeft, 0, 0, 400, 200));
        var child = rig.Rect(panel.SceneObject, "Child", RectLayout.At(Anchor.TopLeft, 10, 10, 50, 50));
        rig.Frame();
        panel.AnchoredPosition = new Vector2(100, 50);
        rig.Frame();
        Assert.Equal(new UiRect(110, 60, 50, 50), child.CanvasRect);

        child.Position = new Vector2(300, 300);
        rig.Frame();
        // Position is not relative to the parent, which sits at (100, 50). The child's pivot is
        // its top-left corner, so Position and the rectangle's corner agree.
        Assert.Equal(new Vector2(300, 300), child.Position);
        Assert.Equal(new UiRect(300, 300, 50, 50), child.CanvasRect);
    }

    private static void AssertClose(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
