using System.Numerics;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;

namespace Velunor.Game.Presentation.Notifications;

/// <summary>The toast's look in the kit's style: a navy card with a yellow edge, bold white text, centred under the level number.</summary>
public static class NotificationLook
{
    /// <summary>Card size and its shown top-left corner, in 1920x1080 reference units.</summary>
    public static readonly Vector2 Size = new(760, 120);
    public static readonly Vector2 Shown = new((1920 - 760) / 2f, 156);
    /// <summary>Just above the top edge, out of sight.</summary>
    public static readonly Vector2 Hidden = new(Shown.X, -Size.Y - 24);

    private static readonly WideSpace Space = new(760, 120);

    // A soft shadow, the yellow edge peeking out below, the navy face.
    private static readonly Lazy<Sprite> Card = new(() => Space.Paint("toast", d => d
        .Add(Shape.Box(Space.At(0.004f, 0.06f), Space.At(0.996f, 1f), Space.L(0.3f)), new Color(0f, 0f, 0.06f, 0.35f))
        .Add(Shape.Box(Space.At(0f, 0f), Space.At(1f, 0.95f), Space.L(0.3f)), Palette.Accent)
        .Add(Shape.Box(Space.At(0f, 0f), Space.At(1f, 0.88f), Space.L(0.3f)), Palette.Panel with { A = 1f })));

    public static Sprite Texture => Card.Value;

    public static GuiStyle TextStyle() => new()
    {
        FontSize = 44f,
        TextColor = Palette.Text,
        Alignment = TextAlignment.MiddleCenter,
        Bold = true,
        Font = KitFonts.Labels,
        Background = Color.Clear,
        Padding = 18f,
    };
}
