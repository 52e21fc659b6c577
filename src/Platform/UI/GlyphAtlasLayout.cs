using System.Numerics;

namespace Velunor.Platform.UI;

/// <summary>
/// Places glyph bitmaps on an atlas sheet in shelves, tallest first, each with a clear border of the padding around it.
/// The sheet is a power of two wide and just tall enough for every glyph, however few or uneven they are.
/// </summary>
internal static class GlyphAtlasLayout
{
    /// <summary>Fills <paramref name="places"/> with each glyph's top-left corner (inside its border) and returns the sheet's size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, Span<(int X, int Y)> places)
    {
        long area = 0;
        int widest = 0;
        var order = new int[glyphs.Length];
        for (int g = 0; g < glyphs.Length; g++)
        {
            order[g] = g;
            area += (long)(glyphs[g].Width + 2 * padding) * (glyphs[g].Height + 2 * padding);
            widest = Math.Max(widest, glyphs[g].Width + 2 * padding);
        }
        var heights = new int[glyphs.Length];
        for (int g = 0; g < glyphs.Length; g++) heights[g] = -glyphs[g].Height;
        Array.Sort(heights, order);

        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))), 16));
        int x = 0, y = 0, shelf = 0;
        foreach (int g in order)
        {
            int w = glyphs[g].Width + 2 * padding, h = glyphs[g].Height + 2 * padding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[g] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }
}
