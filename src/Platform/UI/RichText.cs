using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>A run of visible characters of a label's text with one style: a colour from a tag (or the label's own) and bold.</summary>
public readonly record struct RichSpan(int Start, int Length, Color? Color, bool Bold);

/// <summary>
/// Splits label text at its markup: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> … <c>&lt;/color&gt;</c> and
/// <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, nested in any order. Tags are not shown; anything else in angle brackets,
/// and a closing tag with nothing open, is shown as written. A tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<RichSpan> into, List<Color> colorStack)
    {
        into.Clear();
        colorStack.Clear();
        int bold = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0 || !TryApplyTag(text.AsSpan(i + 1, close - i - 1), colorStack, ref bold, out var before))
            {
                i++;
                continue;
            }
            Emit(text, runStart, i, before, into);
            i = close + 1;
            runStart = i;
        }
        Emit(text, runStart, text.Length, new Style(Top(colorStack), bold > 0), into);
    }

    private readonly record struct Style(Color? Color, bool Bold);

    private static Color? Top(List<Color> stack) => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Applies a tag; <paramref name="before"/> is the style of the text that precedes it.</summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colors, ref int bold, out Style before)
    {
        before = new Style(Top(colors), bold > 0);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out var c)) return false;
            colors.Add(c);
            return true;
        }
        return false;
    }

    private static void Emit(string text, int start, int end, Style style, List<RichSpan> into)
    {
        if (end > start) into.Add(new RichSpan(start, end - start, style.Color, style.Bold));
    }
}
