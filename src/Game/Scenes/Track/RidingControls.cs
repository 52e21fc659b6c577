using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Track;

/// <summary>
/// The on-screen riding buttons ("Forward", "Backward", "Left", "Right", "Sprint", "BHop", "Wheelie") and the
/// control layout manager with both layouts: steering on the left and pedals on the right, or the other way round.
/// </summary>
public static class RidingControls
{
    private const float Big = 160f, Margin = 48f, Gap = 24f;
    /// <summary>The trick buttons are wide enough for their words.</summary>
    private const float Wide = 210f, Low = 110f;
    private static readonly Vector2 Round = new(Big, Big), Word = new(Wide, Low);

    /// <summary>One control's place in both layouts (anchor corner and offset from it, y up being negative).</summary>
    private sealed record Slot(string Name, int Direction, Vector2 Anchor1, Vector2 Offset1, Vector2 Anchor2, Vector2 Offset2, Vector2 Size);

    private static readonly Vector2 BL = Anchor.BottomLeft, BR = Anchor.BottomRight;

    private static readonly Slot[] Slots =
    [
        new("Left", -1, BL, new(Margin, -Margin), BR, new(-Margin - Big - Gap, -Margin), Round),
        new("Right", 1, BL, new(Margin + Big + Gap, -Margin), BR, new(-Margin, -Margin), Round),
        new("Forward", 1, BR, new(-Margin, -Margin - Big - Gap), BL, new(Margin, -Margin - Big - Gap), Round),
        new("Backward", -1, BR, new(-Margin, -Margin), BL, new(Margin, -Margin), Round),
        new("Sprint", 1, BR, new(-Margin - Big - Gap, -Margin), BL, new(Margin + Big + Gap, -Margin), Word),
        new("BHop", 1, BR, new(-Margin - Big - Gap, -Margin - Low - Gap), BL, new(Margin + Big + Gap, -Margin - Low - Gap), Word),
        new("Wheelie", 1, BR, new(-Margin - Big - Gap, -Margin - 2 * (Low + Gap)), BL, new(Margin + Big + Gap, -Margin - 2 * (Low + Gap)), Word),
    ];

    /// <summary>Builds the buttons on a canvas of their own and returns it (the HUD takes it as its riding panel).</summary>
    public static SceneObject Build(Scene scene)
    {
        var canvasObject = Widgets.Canvas(scene, "RidingControls").SceneObject;
        var placeholders = Widgets.Group(canvasObject, "LayoutPlaceholders", RectLayout.Fill()).SceneObject;
        var layout = canvasObject.AddComponent<ControlsLayoutManager>();

        foreach (var slot in Slots)
        {
            var button = MakeButton(canvasObject, slot);
            // Riding buttons are for pointers only: the arrow keys steer, they must not walk a focus ring over them.
            button.Navigable = false;
            button.SceneObject.AddComponent<MobileButtonHandler>().direction = slot.Direction;
            var pos1 = Widgets.Group(placeholders, slot.Name + "Pos1", RectLayout.At(slot.Anchor1, slot.Offset1.X, slot.Offset1.Y, slot.Size.X, slot.Size.Y));
            var pos2 = Widgets.Group(placeholders, slot.Name + "Pos2", RectLayout.At(slot.Anchor2, slot.Offset2.X, slot.Offset2.Y, slot.Size.X, slot.Size.Y));
            Assign(layout, slot.Name, button.RectTransform, pos1, pos2);
        }

        return canvasObject;
    }

    private static Button MakeButton(SceneObject canvas, Slot slot)
    {
        var layout = RectLayout.At(slot.Anchor1, slot.Offset1.X, slot.Offset1.Y, slot.Size.X, slot.Size.Y);
        Sprite? icon = slot.Name switch
        {
            "Left" => Icons.ArrowLeft,
            "Right" => Icons.ArrowRight,
            "Forward" => Icons.ArrowUp,
            _ => null,
        };
        if (icon != null) return Widgets.IconButton(canvas, slot.Name, icon, layout);
        string textKey = slot.Name switch
        {
            "Backward" => "control.brake",
            "Sprint" => "control.sprint",
            "Wheelie" => "control.wheelie",
            _ => "control.hop",
        };
        var button = Widgets.Button(canvas, slot.Name, "", layout, style: slot.Name == "Backward" ? ButtonStyle.Negative : ButtonStyle.Secondary);
        LocalizedText.Bind(button, textKey);
        return button;
    }

    private static void Assign(ControlsLayoutManager m, string name, RectTransform button, RectTransform pos1, RectTransform pos2)
    {
        switch (name)
        {
            case "Left": (m.leftButton, m.leftButtonPos1, m.leftButtonPos2) = (button, pos1, pos2); break;
            case "Right": (m.rightButton, m.rightButtonPos1, m.rightButtonPos2) = (button, pos1, pos2); break;
            case "Forward": (m.forwardButton, m.forwardButtonPos1, m.forwardButtonPos2) = (button, pos1, pos2); break;
            case "Backward": (m.backButton, m.backButtonPos1, m.backButtonPos2) = (button, pos1, pos2); break;
            case "Sprint": (m.sprintButton, m.sprintButtonPos1, m.sprintButtonPos2) = (button, pos1, pos2); break;
            case "Wheelie": (m.wheelieButton, m.wheelieButtonPos1, m.wheelieButtonPos2) = (button, pos1, pos2); break;
            default: (m.hopButton, m.hopButtonPos1, m.hopButtonPos2) = (button, pos1, pos2); break;
        }
    }
}
