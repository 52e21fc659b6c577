using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>A readability effect drawn under a label's glyphs.</summary>
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A label: text in a font family at a size (the line height, in canvas units), aligned in its rectangle, optionally
/// wrapped at word gaps, with rich-text colour and bold tags. The layout is kept until the text or the box changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private TextLayoutKey? _fittedFor;
    private float _fittedSize;

    public string Value { get; set; } = "";
    /// <summary>The line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>Breaks lines between words to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Reads <c>&lt;color=…&gt;</c> and <c>&lt;b&gt;</c> tags instead of showing them.</summary>
    public bool RichText { get; set; } = true;
    /// <summary>
    /// When above 0, the size the text may shrink to so that no word is broken and the lines fit the rectangle's
    /// height (a long word on a small button); 0 draws it at <see cref="FontSize"/> always.
    /// </summary>
    public float MinFontSize { get; set; }
    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>The family to draw with; the interface's default family when null.</summary>
    public FontFamily? Font { get; set; }
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Shadow offset (down and right) or outline width, in canvas units.</summary>
    public float EffectDistance { get; set; } = 2f;

    internal override void Draw(in UiDrawContext context)
    {
        if (Value.Length == 0) return;
        var baseColor = Shade(Color);
        if (baseColor.A <= 0.002f) return;
        var rect = RectTransform;
        var family = Font ?? context.DefaultFont;
        var painter = context.Painter;
        var key = new TextLayoutKey(Value, RichText, Bold, FontSize, LineSpacing, rect.LocalRect.Size, Alignment, Wrap,
            painter.Metrics(family?.Regular), painter.Metrics(family?.Bold));
        float fontSize = MinFontSize > 0f && MinFontSize < FontSize ? FittedSize(key) : FontSize;
        _layout.Update(key with { Size = fontSize });

        float ppu = context.PixelsPerUnit;
        var scale = rect.ContentScale * ppu;
        float size = fontSize * scale.Y;
        var origin = rect.LocalRect.Min;
        var glyphs = _layout.Glyphs;
        if (Effect != TextEffect.None)
        {
            var effectColor = EffectColor with { A = EffectColor.A * baseColor.A };
            float d = EffectDistance * scale.Y;
            foreach (ref readonly var g in glyphs)
            {
                var pen = rect.ToCanvas(origin + g.Pen) * ppu;
                var face = family?.Face(g.Bold);
                if (Effect == TextEffect.Shadow) painter.DrawGlyph(face, g.Codepoint, pen + new Vector2(d, d), size, effectColor);
                else
                    foreach (var o in OutlineOffsets) painter.DrawGlyph(face, g.Codepoint, pen + o * d, size, effectColor);
            }
        }
        foreach (ref readonly var g in glyphs)
        {
            var color = g.Color is { } tagged ? Shade(tagged with { A = tagged.A * Color.A }) : baseColor;
            painter.DrawGlyph(family?.Face(g.Bold), g.Codepoint, rect.ToCanvas(origin + g.Pen) * ppu, size, color);
        }
    }

    /// <summary>The largest size down to <see cref="MinFontSize"/> (in steps of a tenth) at which the text fits, kept until the text or box changes.</summary>
    private float FittedSize(in TextLayoutKey key)
    {
        if (_fittedFor is { } done && done.Equals(key)) return _fittedSize;
        float size = FontSize;
        while (true)
        {
            _layout.Update(key with { Size = size });
            bool fits = !_layout.BrokeWord && _layout.Size.Y <= key.Box.Y + 0.5f;
            if (fits || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size * 0.9f);
        }
        _fittedFor = key;
        _fittedSize = size;
        return size;
    }

    private static readonly Vector2[] OutlineOffsets =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];
}
