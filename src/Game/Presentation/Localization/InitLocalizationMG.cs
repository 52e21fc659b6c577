using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Device;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Localization;

/// <summary>
/// The language page of the settings: picks the language when it is created (the stored choice, else the device's
/// language when the game offers it, else English) and switches and stores it when a language button is pressed.
/// </summary>
public sealed class InitLocalizationMG : Component
{
    public const string LanguageKey = PreferenceKeys.Language;
    public const string TableName = "Localization";

    /// <summary>The languages the game offers, in the order of the language buttons (button k is entry k − 1).</summary>
    public static readonly IReadOnlyList<string> Languages =
    [
        "English", "Spanish", "Portuguese", "French", "German", "Italian", "Polish",
        "Russian", "Romanian", "Dutch", "Turkish", "Tagalog", "Vietnamese", "Arabic",
        "Chinese Simplified", "Chinese Traditional", "Japanese", "Hindi", "Korean", "Malay", "Thai",
    ];

    /// <summary>One selection marker per language button, shown for the current language only.</summary>
    public List<Image?> bgSelected = new();
    /// <summary>One label per language button; the current language's is yellow, the others white.</summary>
    public List<Text?> languageTxt = new();

    /// <summary>
    /// The game's localization table, read on first use: a text may be asked for before the settings' language page
    /// loads the table, or in a scene without one.
    /// </summary>
    public static LocalizationTable Table(Engine engine)
    {
        var table = engine.Localization();
        table.LoadTable(TableName);
        return table;
    }

    /// <summary>The localization key of a language's own name ("language.ChineseSimplified"), for its button label.</summary>
    public static string NameKey(string language) => "language." + language.Replace(" ", "");

    /// <summary>Position of the current language in <see cref="Languages"/>, or −1 when it is not one of them.</summary>
    public int SelectedIndex => IndexOf(Engine.Localization().CurrentLanguage);

    private static int IndexOf(string language)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (Languages[i] == language) return i;
        return -1;
    }

    protected override void Awake()
    {
        Table(Engine).SetLanguage(StartingLanguage());
    }

    private string StartingLanguage()
    {
        string stored = Engine.Preferences.GetString(LanguageKey);
        if (stored.Length > 0)
        {
            if (IndexOf(stored) >= 0) return stored;
            Log.Warning($"Stored language \"{stored}\" is not one the game offers; the device's language is used.");
        }
        // The device names Chinese as one word ("ChineseSimplified"), so only an exact match counts.
        string device = Engine.Device().SystemLanguage;
        return IndexOf(device) >= 0 ? device : LocalizationTable.FallbackLanguage;
    }

    protected override void Start()
    {
        // The splash scene shows no language page.
        if (SceneObject.Scene.BuildIndex == 0) return;
        int current = SelectedIndex;
        if (current >= 0) ShowSelected(current);
    }

    /// <summary>Language button <paramref name="id"/> (1 to 21) was pressed.</summary>
    public void OnLanguageButtonClicked(int id)
    {
        int entry = id - 1;
        if (entry < 0 || entry >= Languages.Count)
        {
            Log.Error("Invalid button ID");
            return;
        }
        SetLocalization(Languages[entry]);
        ShowSelected(entry);
    }

    /// <summary>Switches to <paramref name="localization"/> and stores the choice on disk at once.</summary>
    public void SetLocalization(string localization)
    {
        Engine.Localization().SetLanguage(localization);
        Engine.Preferences.SetString(LanguageKey, localization);
        Engine.Preferences.Flush();
    }

    private void ShowSelected(int entry)
    {
        for (int i = 0; i < bgSelected.Count; i++)
            if (bgSelected[i] is { } marker) marker.Enabled = i == entry;
        for (int i = 0; i < languageTxt.Count; i++)
            if (languageTxt[i] is { } label) label.Color = i == entry ? Palette.Accent : Palette.Text;
    }
}
