/*
 * Checks how RichText.Parse splits a label's markup into runs with a colour and a bold flag. Each
 * case flattens the resulting spans into one string and compares it with the expected one. Tags it
 * does not accept, such as unknown names, named colours or closings without an opening, stay in
 * the text as written.
 */
using Velunor.Platform.Rendering;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class RichTextTests
{
    private const string Magenta = "F800FF";

    public static TheoryData<string, string> Cases => new()
    {
        // text, expected runs: "text|colour|bold" joined by ";" (colour "-" = the label's own)
        { "plain", "plain|-|0" },
        { "Got <color=#00ff00>+20</color>!", "Got |-|0;+20|00FF00FF|0;!|-|0" },
        { "<color=#F800FF><b>x</b></color> y", $"x|{Magenta}FF|1; y|-|0" },
        { "<b>a<color=#ff0000>b</color>c</b>", "a|-|1;b|FF0000FF|1;c|-|1" },
        { "<color=#00FF0080>half</color>", "half|00FF0080|0" },
        { "<COLOR=#ff0000>up</COLOR>", "up|FF0000FF|0" },
        { "a <i>b</i> <size=3>", "a <i>b</i> <size=3>|-|0" },
        { "5 < 6 > 4", "5 < 6 > 4|-|0" },
        { "</b>x</color>", "</b>x</color>|-|0" },
        { "<color=red>x</color>", "<color=red>x</color>|-|0" },
        { "<b>open", "open|-|1" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Tags_style_runs_and_are_not_shown(string text, string expected)
    {
        var spans = new List<RichSpan>();
        RichText.Parse(text, spans, new List<Color>());
        // Spans index the text with its tags still in it: in the second case "+20" starts at 19,
        // after "Got " and the 15-character tag.
        var runs = spans.Select(s => $"{text.Substring(s.Start, s.Length)}|{Hex(s.Color)}|{(s.Bold ? 1 : 0)}");
        Assert.Equal(expected, string.Join(";", runs));
    }

    private static string Hex(Color? c) => c is not { } v
        ? "-"
        : $"{B(v.R):X2}{B(v.G):X2}{B(v.B):X2}{B(v.A):X2}";

    /// <summary>
    /// Rounds rather than truncates, so a channel such as 0x80 survives the trip through a float.
    /// </summary>
    private static int B(float v) => (int)MathF.Round(v * 255f);
}
