using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>The interface kit's widgets with their texts from the localization table, and the screens the menus are made of.</summary>
internal static class MenuKit
{
    public static Button Button(SceneObject parent, string name, string textKey, in RectLayout layout, Action? onClick,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var button = Widgets.Button(parent, name, "", layout, onClick, style);
        LocalizedText.Bind(button, textKey);
        return button;
    }

    public static Text Title(SceneObject parent, string name, string textKey, in RectLayout layout, float size = 64f)
    {
        var title = Widgets.Title(parent, name, "", layout);
        title.FontSize = size;
        title.MinFontSize = size * 0.6f;
        LocalizedText.Bind(title, textKey);
        return title;
    }

    public static Text Label(SceneObject parent, string name, string textKey, in RectLayout layout, float size = 36f,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = Widgets.Label(parent, name, "", layout, size, color ?? Palette.Text, alignment, bold);
        label.MinFontSize = size * 0.6f;
        LocalizedText.Bind(label, textKey);
        return label;
    }

    /// <summary>A full-screen screen under the menus canvas (its own focus scope) with a dimming backdrop.</summary>
    public static SceneObject Screen(SceneObject menus, string name, bool backdrop = true)
    {
        var root = Widgets.Group(menus, name, RectLayout.Fill()).SceneObject;
        if (backdrop) Widgets.Backdrop(root, name + "Backdrop");
        return root;
    }

    /// <summary>A card of <paramref name="width"/> by <paramref name="height"/> in the middle of a screen, titled, with a back button when given one.</summary>
    public static SceneObject Card(SceneObject screen, string name, string titleKey, float width, float height, Action? back = null)
    {
        var panel = Widgets.Panel(screen, name, RectLayout.Centered(0, 0, width, height));
        panel.Color = Palette.Panel with { A = 0.97f };
        var card = panel.SceneObject;
        Title(card, name + "Title", titleKey, RectLayout.At(Anchor.Top, 0, 36, width - 280, 96));
        if (back != null)
            Widgets.IconButton(card, name + "BackButton", Icons.ArrowLeft, RectLayout.At(Anchor.TopLeft, 36, 36, 96, 96), back);
        return card;
    }

    /// <summary>The left (<paramref name="half"/> 0) or right half of a row of two buttons at the bottom of a card.</summary>
    public static RectLayout HalfRow(int half, float bottom = -50f, float width = 760f) =>
        RectLayout.At(Anchor.Bottom, (half == 0 ? -1f : 1f) * (width * 0.25f + 10f), bottom, width * 0.5f - 20f, 100f);
}
