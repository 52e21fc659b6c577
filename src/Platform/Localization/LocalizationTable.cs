using System.Globalization;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Localization;

/// <summary>
/// The interface texts of every language, read from a table the game ships, and the language they are shown in.
/// A text missing in the current language falls back to English, and one missing in English to its key. Labels
/// bound to keys listen to <see cref="Changed"/>, so a language switch reaches every live label at once, and a label
/// created later reads the current language when it comes to life.
/// </summary>
public sealed class LocalizationTable : EngineSystem
{
    public override int Order => SystemOrder.Localization;

    public const string FallbackLanguage = "English";
    public const string FileExtension = ".tsv";

    private readonly string _folder;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private TableFile.Contents _contents = new();
    private string? _resourceName;
    private int _column = -1;
    private int _englishColumn = -1;

    /// <summary>A table read from Content/Localization beside the program.</summary>
    public LocalizationTable() : this(Path.Combine(AppContext.BaseDirectory, "Content", "Localization")) { }

    /// <param name="folder">Where the table files are; a resource "NAME" is the file NAME.tsv in it.</param>
    public LocalizationTable(string folder) => _folder = folder;

    /// <summary>The language texts are shown in; English until one is set.</summary>
    public string CurrentLanguage { get; private set; } = FallbackLanguage;

    /// <summary>The languages the loaded table has a column for, in the table's order.</summary>
    public IReadOnlyList<string> Languages => _contents.Languages;

    /// <summary>Grows by one whenever what <see cref="Get"/> returns may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the language changed or a table was loaded.</summary>
    public event Action? Changed;

    /// <summary>
    /// Loads the table stored under <paramref name="resourceName"/>; asking again for the same table keeps the one
    /// already read (every settings page asks at creation). A missing or damaged file logs one line and leaves the
    /// texts at their keys. True when a table is in use.
    /// </summary>
    public bool LoadTable(string resourceName)
    {
        if (resourceName == _resourceName) return _contents.Error == null;
        _resourceName = resourceName;
        _reported.Clear();
        string path = Path.Combine(_folder, resourceName + FileExtension);
        _contents = Read(path);
        if (_contents.Error != null)
            Engine.Log.Error($"Localization table {path} cannot be used ({_contents.Error}); texts show their keys.");
        else if (_contents.DamagedEntries > 0)
            Engine.Log.Warning($"Localization table {path}: {_contents.DamagedEntries} damaged entries left out, the first on line " +
                $"{_contents.FirstDamagedLine}; English shows in their place.");
        _englishColumn = Array.IndexOf(_contents.Languages, FallbackLanguage);
        _column = Array.IndexOf(_contents.Languages, CurrentLanguage);
        NotifyChanged();
        return _contents.Error == null;
    }

    private static TableFile.Contents Read(string path)
    {
        try
        {
            return TableFile.Parse(File.ReadAllBytes(path), FallbackLanguage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new TableFile.Contents { Error = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message };
        }
    }

    /// <summary>
    /// Makes <paramref name="language"/> current. A language the table has no column for is kept as the choice and
    /// shows English.
    /// </summary>
    public void SetLanguage(string language)
    {
        if (string.IsNullOrEmpty(language) || language == CurrentLanguage) return;
        CurrentLanguage = language;
        _column = Array.IndexOf(_contents.Languages, language);
        if (_column < 0 && _contents.Languages.Length > 0 && _reported.Add("language:" + language))
            Engine.Log.Warning($"The localization table has no {language} column; English texts are shown.");
        NotifyChanged();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else in English, else the key itself.</summary>
    public string Get(string key)
    {
        if (!_contents.Rows.TryGetValue(key, out var texts))
        {
            if (_contents.Rows.Count > 0 && _reported.Add("key:" + key))
                Engine.Log.Warning($"The localization table has no key \"{key}\".");
            return key;
        }
        return (_column >= 0 ? texts[_column] : null) ?? (_englishColumn >= 0 ? texts[_englishColumn] : null) ?? key;
    }

    /// <summary>
    /// <see cref="Get"/> with {0}, {1}… filled from <paramref name="arguments"/> in the player's culture; with too few
    /// arguments the text is shown unfilled and the fault logged once.
    /// </summary>
    public string Format(string key, params object?[] arguments)
    {
        string text = Get(key);
        if (arguments.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, arguments);
        }
        catch (FormatException)
        {
            if (_reported.Add("format:" + key))
                Engine.Log.Error($"Localized text \"{key}\" cannot be filled with {arguments.Length} values.");
            return text;
        }
    }

    private void NotifyChanged()
    {
        Version++;
        Changed?.Invoke();
    }
}

/// <summary>Reaching the localization table from anywhere that has the engine.</summary>
public static class LocalizationAccess
{
    /// <summary>The engine's localization table (read from Content/Localization unless a host or test installed another).</summary>
    public static LocalizationTable Localization(this Engine engine) => engine.System<LocalizationTable>();
}
