/*
 * Checks line breaking, alignment and reuse of TextLayout with made-up font metrics, so no font
 * file is needed. Lay builds a layout in a box 200 high, and Lines turns its glyph positions into
 * a short string to compare. At font size 20 a glyph is 10 wide, so ten fit the default width of
 * 100.
 */
using System.Numerics;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every glyph advances half the font size.</summary>
    private sealed class HalfEm : IFontMetrics
    {
        public float Advance(int codepoint) => 0.5f;
    }

    /// <summary>
    /// HalfEm compares by reference, so Lay and the hand-made key in the last test must share this
    /// one instance.
    /// </summary>
    private static readonly HalfEm Metrics = new();

    private static TextLayout Lay(string text, TextAlignment alignment, bool wrap = true, float width = 100f)
    {
        var layout = new TextLayout();
        layout.Update(new TextLayoutKey(text, true, false, 20f, 1.5f, new Vector2(width, 200f), alignment, wrap, Metrics, Metrics));
        return layout;
    }

    /// <summary>
    /// Groups glyphs by pen height and writes each row as "y@x:characters", x being that of the
    /// row's first glyph. Spaces do not show up in the expected strings.
    /// </summary>
    private static string Lines(TextLayout layout)
    {
        var rows = new SortedDictionary<float, string>();
        foreach (var g in layout.Glyphs)
            rows[g.Pen.Y] = (rows.TryGetValue(g.Pen.Y, out var row) ? row : $"{g.Pen.X}:") + char.ConvertFromUtf32(g.Codepoint);
        return string.Join(" / ", rows.Select(r => $"{r.Key}@{r.Value}"));
    }

    /// <summary>
    /// Lines are 30 apart (20 * 1.5), but the last counts only 20 high. Two middle-aligned lines
    /// thus take 50 and start at (200 - 50) / 2 = 75. Centred, the nine glyphs of "aaaa bbbb" start
    /// at (100 - 90) / 2 = 5. Unwrapped, 14 glyphs overflow a right-aligned box to 100 - 140 = -40.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", TextAlignment.UpperLeft, true, "0@0:aaaabbbb / 30@0:cccc")]
    [InlineData("aaaa bbbb cccc", TextAlignment.UpperCenter, true, "0@5:aaaabbbb / 30@30:cccc")]
    [InlineData("aaaa bbbb cccc", TextAlignment.LowerRight, false, "180@-40:aaaabbbbcccc")]
    [InlineData("ab\ncd", TextAlignment.MiddleLeft, true, "75@0:ab / 105@0:cd")]
    [InlineData("<b>abcdefghijkl</b>", TextAlignment.UpperLeft, true, "0@0:abcdefghij / 30@0:kl")]
    public void Lines_break_between_words_and_sit_where_the_alignment_says(string text, TextAlignment alignment, bool wrap, string expected)
    {
        Assert.Equal(expected, Lines(Lay(text, alignment, wrap)));
    }

    // A label that may shrink does so while a word has to be broken (ten glyphs fit a line here).
    [Theory]
    [InlineData("aaaa bbbb cccc", false)]
    [InlineData("abcdefghij", false)]
    [InlineData("abcdefghijk", true)]
    [InlineData("ab abcdefghijkl", true)]
    public void A_word_wider_than_the_box_is_reported_as_broken(string text, bool broken) =>
        Assert.Equal(broken, Lay(text, TextAlignment.UpperLeft).BrokeWord);

    [Fact]
    public void The_same_inputs_keep_the_layout()
    {
        var layout = Lay("abc", TextAlignment.UpperLeft);
        var key = new TextLayoutKey("abc", true, false, 20f, 1.5f, new Vector2(100f, 200f), TextAlignment.UpperLeft, true, Metrics, Metrics);
        Assert.True(layout.Matches(key));
        // A narrower box could move the line breaks, so it must not match.
        Assert.False(layout.Matches(key with { Box = new Vector2(90f, 200f) }));
    }
}
