using System.Numerics;
using Velunor.Game.Content.Icons;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.UiKit;

/// <summary>Which look a kit button has.</summary>
public enum ButtonStyle { Primary, Secondary, Positive, Negative }

/// <summary>
/// The scene builders' interface kit: each call makes one named object under a parent, placed by a layout, in the
/// shared look (round navy panels, the yellow accent, white bold text, hover and press feedback, a faded disabled look).
/// </summary>
public static class Widgets
{
    private const float PanelRadius = 28f;
    private const float ButtonRadius = 22f;

    /// <summary>A screen-space canvas scaled from 1920x1080 in the active scene; higher sort orders draw on top.</summary>
    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0) => Canvas(engine.Scenes.ActiveScene, name, sortOrder);

    /// <summary>The same in <paramref name="scene"/>: scene builders pass theirs, which is not the active scene while it is built.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle to group and place other widgets (a screen, a row).</summary>
    public static RectTransform Group(SceneObject parent, string name, in RectLayout layout) => Place(parent, name, layout);

    public static Image Panel(SceneObject parent, string name, in RectLayout layout) =>
        AddImage(Place(parent, name, layout), Palette.Panel, PanelRadius);

    /// <summary>A full-screen dimming layer that also keeps the pointer off what lies beneath.</summary>
    public static Image Backdrop(SceneObject parent, string name) =>
        AddImage(Place(parent, name, RectLayout.Fill()), Palette.Backdrop, 0f);

    public static Text Title(SceneObject parent, string name, string text, in RectLayout layout) =>
        Label(parent, name, text, layout, 72f, Palette.Text, TextAlignment.MiddleCenter, bold: true);

    public static Text Label(SceneObject parent, string name, string text, in RectLayout layout, float size = 40f,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false)
    {
        var label = Place(parent, name, layout).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color ?? Palette.Text;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Effect = TextEffect.Shadow;
        label.EffectColor = Palette.TextShadow;
        label.EffectDistance = MathF.Max(2f, size / 16f);
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, in RectLayout layout, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var button = MakeButton(parent, name, layout, Fill(style), ButtonRadius, onClick);
        var label = Label(button.SceneObject, "Label", text, RectLayout.Fill(16f), MathF.Min(layout.Size.Y * 0.5f, 44f),
            style == ButtonStyle.Primary ? Palette.TextOnAccent : Palette.Text, TextAlignment.MiddleCenter, bold: true);
        if (style == ButtonStyle.Primary) label.Effect = TextEffect.None;
        // Long words of some languages ("Bremsen" on a round button) shrink rather than break.
        label.MinFontSize = label.FontSize * 0.6f;
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, in RectLayout layout, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = MakeButton(parent, name, layout, Fill(style), MathF.Min(layout.Size.X, layout.Size.Y) * 0.5f, onClick);
        var image = Place(button.SceneObject, "Icon", RectLayout.Fill(MathF.Min(layout.Size.X, layout.Size.Y) * 0.2f)).SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = style == ButtonStyle.Primary ? Palette.TextOnAccent : Palette.Text;
        return button;
    }

    /// <summary>A horizontal slider: a dark track, a yellow fill up to a white round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, in RectLayout layout, float min, float max, float value,
        bool wholeNumbers = false)
    {
        var rect = Place(parent, name, layout);
        float height = layout.Size.Y;
        float trackHeight = height * 0.34f;
        AddImage(rect, Color.Clear, 0f); // catches presses over the whole height, not just the thin track
        var track = Place(rect.SceneObject, "Track", new RectLayout(new(0, 0.5f), new(1, 0.5f), Anchor.Center, Vector2.Zero,
            new Vector2(-height, trackHeight)));
        AddImage(track, Palette.Track, trackHeight * 0.5f).RaycastTarget = false;
        var fill = Place(track.SceneObject, "Fill", new RectLayout(Vector2.Zero, new(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero));
        AddImage(fill, Palette.Accent, trackHeight * 0.5f).RaycastTarget = false;
        var handle = Place(track.SceneObject, "Handle", new RectLayout(Vector2.Zero, new(0, 1), Anchor.Center, Vector2.Zero,
            new Vector2(height, height - trackHeight)));
        var knob = AddImage(handle, Palette.Text, height * 0.5f);
        knob.RaycastTarget = false;

        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.Colors = ColorsFor(Palette.Text);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string text, in RectLayout layout, bool isOn)
    {
        var rect = Place(parent, name, layout);
        float box = layout.Size.Y;
        AddImage(rect, Color.Clear, 0f);
        var frame = Place(rect.SceneObject, "Box", RectLayout.At(Anchor.Left, 0, 0, box, box));
        var background = AddImage(frame, Palette.Surface, box * 0.25f);
        background.RaycastTarget = false;
        var check = Place(frame.SceneObject, "Check", RectLayout.Fill(box * 0.14f)).SceneObject.AddComponent<Image>();
        check.Sprite = Icons.Check;
        check.Color = Palette.Accent;
        check.RaycastTarget = false;
        Label(rect.SceneObject, "Label", text, RectLayout.Fill(box + 20f, 0f, 0f, 0f), MathF.Min(box * 0.75f, 40f));

        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Colors = ColorsFor(Palette.Surface);
        toggle.Check = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A rounded bar whose fill image (returned) shows progress through its fill amount, from the left.</summary>
    public static Image ProgressBar(SceneObject parent, string name, in RectLayout layout, Color? color = null)
    {
        var rect = Place(parent, name, layout);
        float radius = layout.Size.Y * 0.5f;
        AddImage(rect, Palette.Track, radius).RaycastTarget = false;
        var fill = AddImage(Place(rect.SceneObject, "Fill", RectLayout.Fill(4f)), color ?? Palette.Accent, radius - 4f);
        fill.RaycastTarget = false;
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>An icon image (no pointer hits), tinted by <paramref name="color"/>.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite icon, in RectLayout layout, Color? color = null)
    {
        var image = Place(parent, name, layout).SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Hover lifts the fill a quarter of the way to white, press darkens it, disabled greys it out (and the content fades).</summary>
    private static ColorBlock ColorsFor(Color fill)
    {
        // State tints multiply the fill, so the lift is expressed as a ratio per channel.
        var lifted = Color.Lerp(fill, Color.White, 0.25f);
        var hover = new Color(Ratio(lifted.R, fill.R), Ratio(lifted.G, fill.G), Ratio(lifted.B, fill.B));
        return new ColorBlock(Color.White, hover, new Color(0.8f, 0.8f, 0.8f), new Color(0.55f, 0.58f, 0.68f, 0.8f));
    }

    private static float Ratio(float to, float from) => from > 0.004f ? to / from : 1f;

    private static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Palette.Surface,
        ButtonStyle.Positive => Palette.Positive,
        ButtonStyle.Negative => Palette.Negative,
        _ => Palette.Accent,
    };

    private static Button MakeButton(SceneObject parent, string name, in RectLayout layout, Color fill, float radius, Action? onClick)
    {
        var rect = Place(parent, name, layout);
        var background = AddImage(rect, fill, radius);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = ColorsFor(fill);
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    private static RectTransform Place(SceneObject parent, string name, in RectLayout layout)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.Apply(layout);
        return rect;
    }

    private static Image AddImage(RectTransform rect, Color color, float radius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }
}
