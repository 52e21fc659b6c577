using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>What a graphic needs to draw itself: the painter, window pixels per canvas unit and the default font.</summary>
internal readonly record struct UiDrawContext(IUiPainter Painter, float PixelsPerUnit, FontFamily? DefaultFont);

/// <summary>Something drawn in an interface rectangle (an image or a label), optionally hit by the pointer.</summary>
public abstract class Graphic : UiComponent
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When true the pointer hits this graphic (and it hides whatever is beneath from the pointer).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The tint of the control state (hovered, pressed, disabled), set by the control that targets this graphic.</summary>
    internal Color StateTint { get; set; } = Color.White;

    protected internal override void OnEnable() => RectTransform.Graphic = this;
    protected internal override void OnDisable()
    {
        if (RectTransform.Graphic == this) RectTransform.Graphic = null;
    }

    /// <summary>The colour to draw <paramref name="color"/> with after the state tint and the alpha inherited from groups.</summary>
    internal Color Shade(Color color)
    {
        var c = color * StateTint;
        return c with { A = c.A * RectTransform.InheritedAlpha };
    }

    internal abstract void Draw(in UiDrawContext context);
}
