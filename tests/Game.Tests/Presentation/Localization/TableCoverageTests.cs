using System.Globalization;
using System.Text;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;

namespace Velunor.Game.Tests.Presentation.Localization;

public class TableCoverageTests
{
    /// <summary>The language codes of the offered languages, in the order of the language list.</summary>
    private static readonly string[] LanguageCodes =
        ["en", "es", "pt", "fr", "de", "it", "pl", "ru", "ro", "nl", "tr", "fil", "vi", "ar", "zh", "zh", "ja", "hi", "ko", "ms", "th"];

    private static List<string[]> Rows() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Content", "Localization", InitLocalizationMG.TableName + ".tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')).ToList();

    [Fact]
    public void Every_key_has_a_text_in_every_language_of_the_table()
    {
        var rows = Rows();
        Assert.Equal(InitLocalizationMG.Languages, rows[0].Skip(1));
        // A language's own name is the same in every language and is written once, in the English column.
        var missing = rows.Skip(1).Where(r => !r[0].StartsWith("language."))
            .SelectMany(r => rows[0].Skip(1).Select((language, i) => (r, language, i + 1)))
            .Where(x => x.Item3 >= x.r.Length || x.r[x.Item3].Length == 0)
            .Select(x => $"{x.r[0]} ({x.language})").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_bike_of_the_garage_has_its_shown_name_in_the_table()
    {
        var keys = Rows().Select(r => r[0]).ToHashSet();
        var missing = Velunor.Game.Content.Bicycles.BicycleCatalog.Bikes.Select(b => "bike." + b.Name).Except(keys);
        Assert.Empty(missing);
    }

    [Fact]
    public void Money_in_french_is_grouped_with_a_narrow_space_the_shipped_faces_draw()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            string money = UIManager.FormatMoney(1234567);
            Assert.Equal("1\u202F234\u202F567", money);
            Assert.All(money.EnumerateRunes(), r => Assert.True(KitFonts.Labels.Bold.CanDraw(r.Value)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Every_text_of_the_table_and_every_number_format_of_the_offered_languages_draws_without_a_fallback_glyph()
    {
        var text = new StringBuilder();
        foreach (var row in Rows().Skip(1)) text.AppendJoin("", row.Skip(1));
        var cultures = CultureInfo.GetCultures(CultureTypes.SpecificCultures).Where(c => LanguageCodes.Contains(c.TwoLetterISOLanguageName)).ToList();
        Assert.True(cultures.Count > 40);
        // The game writes money with a coin icon, never a currency sign.
        foreach (var c in cultures)
            text.Append(string.Format(c, "{0:###,###,###,###} {1} {2:N2} {3:P0} {4}", 1234567, -12, 1234.5, 0.5, 1.5f));
        foreach (var face in new[] { KitFonts.Labels.Regular, KitFonts.Labels.Bold, KitFonts.Body.Regular })
        {
            var missing = text.ToString().EnumerateRunes().Where(r => r.Value > ' ' && !face.CanDraw(r.Value))
                .Select(r => $"U+{r.Value:X4}").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{face} draws {string.Join(", ", missing)} as '?'");
        }
    }
}
