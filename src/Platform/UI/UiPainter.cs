using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>What the interface needs from a 2D drawing backend; every rectangle is in window pixels, top-left origin.</summary>
public interface IUiPainter
{
    void FillRect(in UiRect rect, Color color);
    /// <summary>A filled rectangle with round corners of <paramref name="radius"/> pixels (clamped to half the short side).</summary>
    void FillRoundedRect(in UiRect rect, float radius, Color color);
    /// <summary>The outline of a round-cornered rectangle, <paramref name="thickness"/> pixels wide inside the rectangle.</summary>
    void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color);
    /// <summary>Draws the part <paramref name="uv"/> (0..1 of the sprite) into <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, in UiRect dest, in UiRect uv, Color color);
    /// <summary>
    /// A triangle fan (first point is the hub); texture coordinates follow the points' place in <paramref name="dest"/>,
    /// which shows the part <paramref name="uv"/> of the sprite (or plain colour without one).
    /// </summary>
    void DrawFan(Sprite? sprite, ReadOnlySpan<Vector2> fan, in UiRect dest, in UiRect uv, Color color);
    /// <summary>One glyph with its pen at <paramref name="pen"/> (the top of the line), <paramref name="size"/> pixels tall.</summary>
    void DrawGlyph(FontFace? face, int codepoint, Vector2 pen, float size, Color color);
    IFontMetrics Metrics(FontFace? face);
}
