using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.UI;

/// <summary>How an immediate-mode box or label looks; sizes in window pixels.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 28f;
    public Color TextColor { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public FontFamily? Font { get; set; }
    /// <summary>The box's fill (a clear colour draws none).</summary>
    public Color Background { get; set; } = new(0f, 0f, 0f, 0.6f);
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Space between a box's edge and its text.</summary>
    public float Padding { get; set; } = 12f;
}

/// <summary>
/// Immediate-mode drawing for <c>OnGUI</c> passes, in window pixels with the origin at the top left; one per engine,
/// reached through <see cref="GuiAccess.Gui"/>. Outside the pass and when headless every call does nothing. Texts
/// drawn again unchanged reuse their layout.
/// </summary>
public sealed class Gui
{
    private const int CachedLayouts = 8;
    private readonly TextLayout[] _layouts = CreateLayouts();
    private readonly long[] _lastUse = new long[CachedLayouts];
    private long _uses;
    private IUiPainter? _painter;
    private FontFamily? _defaultFont;

    internal void Begin(IUiPainter painter, FontFamily? defaultFont)
    {
        _painter = painter;
        _defaultFont = defaultFont;
    }

    internal void End() => _painter = null;

    /// <summary>A filled box with text inside, padded by the style.</summary>
    public void Box(UiRect rect, string text, GuiStyle style)
    {
        if (_painter == null) return;
        if (style.Background.A > 0f) _painter.FillRoundedRect(rect, style.CornerRadius, style.Background);
        Label(rect.Expand(-style.Padding), text, style);
    }

    /// <summary>Text in a rectangle, aligned and wrapped by the style; rich-text tags apply.</summary>
    public void Label(UiRect rect, string text, GuiStyle style)
    {
        if (_painter == null || text.Length == 0) return;
        var family = style.Font ?? _defaultFont;
        var key = new TextLayoutKey(text, true, style.Bold, style.FontSize, 1f, rect.Size, style.Alignment, style.Wrap,
            _painter.Metrics(family?.Regular), _painter.Metrics(family?.Bold));
        var layout = LayoutFor(key);
        foreach (ref readonly var g in layout.Glyphs)
            _painter.DrawGlyph(family?.Face(g.Bold), g.Codepoint, rect.Min + g.Pen, style.FontSize, g.Color ?? style.TextColor);
    }

    /// <summary>A sprite stretched over a rectangle.</summary>
    public void DrawTexture(UiRect rect, Sprite sprite) => DrawTexture(rect, sprite, Color.White);

    public void DrawTexture(UiRect rect, Sprite sprite, Color tint) =>
        _painter?.DrawSprite(sprite, rect, new UiRect(0, 0, 1, 1), tint);

    /// <summary>The cached layout for the key, else the least recently used one laid out anew.</summary>
    private TextLayout LayoutFor(in TextLayoutKey key)
    {
        int slot = 0;
        for (int i = 0; i < CachedLayouts; i++)
        {
            if (_layouts[i].Matches(key)) { slot = i; break; }
            if (_lastUse[i] < _lastUse[slot]) slot = i;
        }
        _lastUse[slot] = ++_uses;
        _layouts[slot].Update(key);
        return _layouts[slot];
    }

    private static TextLayout[] CreateLayouts()
    {
        var layouts = new TextLayout[CachedLayouts];
        for (int i = 0; i < CachedLayouts; i++) layouts[i] = new TextLayout();
        return layouts;
    }
}

/// <summary>Reaches an engine's immediate-mode pass.</summary>
public static class GuiAccess
{
    /// <summary>The immediate-mode pass of <paramref name="engine"/>'s interface.</summary>
    public static Gui Gui(this Engine engine) => engine.System<UiSystem>().Gui;
}
