using System.Globalization;

namespace Velunor.Platform.Device;

/// <summary>Maps a culture to the one-word English language name the game's language list uses.</summary>
public static class Languages
{
    private static readonly Dictionary<string, string> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>
    /// The language of <paramref name="culture"/>; Chinese as "ChineseSimplified" or "ChineseTraditional". Languages
    /// outside the list (Hindi, Tagalog and Malay among them) and the invariant culture give "English".
    /// </summary>
    public static string NameOf(CultureInfo culture)
    {
        string code = culture.TwoLetterISOLanguageName;
        if (code == "zh") return IsTraditionalChinese(culture.Name) ? "ChineseTraditional" : "ChineseSimplified";
        return ByIsoCode.TryGetValue(code, out var name) ? name : "English";
    }

    private static bool IsTraditionalChinese(string cultureName) =>
        cultureName.Contains("Hant", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
}
