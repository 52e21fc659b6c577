using System.Globalization;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Device;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Localization;

public sealed class LanguageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-lang-").FullName;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    private readonly Log _log = new() { EchoToStandardError = false };
    private Engine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        CultureInfo.CurrentUICulture = _uiCulture;
        Directory.Delete(_folder, recursive: true);
    }

    private string PreferencesPath => Path.Combine(_folder, DataFolder.PreferencesFileName);

    /// <summary>An engine over a small table, with a splash scene (build index 0), a settings scene and a course.</summary>
    private Engine Start(string? storedLanguage = null, string deviceCulture = "en-US")
    {
        CultureInfo.CurrentUICulture = new CultureInfo(deviceCulture);
        File.WriteAllLines(Path.Combine(_folder, InitLocalizationMG.TableName + LocalizationTable.FileExtension),
        [
            "key\tEnglish\tSpanish\tFrench\tThai",
            "pause.resume\tResume\tReanudar\tReprendre\tเล่นต่อ",
            "level.failed\tLevel {0} Failed\tNivel {0} fallido\t\t",
        ]);
        var preferences = new PreferencesStore(PreferencesPath, _log);
        if (storedLanguage != null) preferences.SetString(PreferenceKeys.Language, storedLanguage);
        _engine = ComponentEngine.Create(new EngineOptions { Log = _log, Preferences = preferences },
            new LocalizationTable(_folder), new DeviceSystem(new DeviceSettings { OpenLinks = false }));
        _engine.Scenes.Register("SplashScreen", _ => { });
        _engine.Scenes.Register("Garage", _ => { });
        _engine.Scenes.Register("Course", _ => { });
        _engine.Scenes.LoadScene("Garage");
        return _engine;
    }

    private static InitLocalizationMG AddLanguagePage(Engine engine)
    {
        var page = engine.CreateObject("languagePage");
        page.SetActive(false);
        var init = page.AddComponent<InitLocalizationMG>();
        for (int i = 0; i < InitLocalizationMG.Languages.Count; i++)
        {
            init.bgSelected.Add(page.CreateChild("bgSelected" + i).AddComponent<Image>());
            init.languageTxt.Add(page.CreateChild("languageTxt" + i).AddComponent<Text>());
        }
        page.SetActive(true);
        return init;
    }

    private static Text Label(Engine engine, string key, params object?[] arguments)
    {
        var text = engine.CreateObject(key).AddComponent<Text>();
        LocalizedText.Bind(text, key, arguments);
        return text;
    }

    [Theory]
    [InlineData("fr-FR", "French")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("zh-CN", "English")]
    [InlineData("hi-IN", "English")]
    [InlineData("sw-KE", "English")]
    public void The_first_start_takes_the_device_language_only_when_offered_and_stores_nothing(string culture, string expected)
    {
        var engine = Start(deviceCulture: culture);
        AddLanguagePage(engine);

        Assert.Equal(expected, engine.Localization().CurrentLanguage);
        Assert.False(engine.Preferences.HasKey(PreferenceKeys.Language));
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_and_a_stored_unknown_one_is_ignored()
    {
        var engine = Start(storedLanguage: "Spanish", deviceCulture: "fr-FR");
        AddLanguagePage(engine);
        Assert.Equal("Spanish", engine.Localization().CurrentLanguage);

        engine.Dispose();
        engine = Start(storedLanguage: "ChineseSimplified", deviceCulture: "fr-FR");
        AddLanguagePage(engine);
        Assert.Equal("French", engine.Localization().CurrentLanguage);
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void A_language_button_switches_every_label_at_once_and_stores_the_choice_on_disk_at_once()
    {
        var engine = Start();
        var page = AddLanguagePage(engine);
        var resume = Label(engine, "pause.resume");
        var failed = Label(engine, "level.failed", 3);
        engine.RunFrame();
        Assert.Equal("Resume", resume.Value);

        page.OnLanguageButtonClicked(2);

        Assert.Equal("Reanudar", resume.Value);
        Assert.Equal("Nivel 3 fallido", failed.Value);
        // Read back from the file before any frame end could write it.
        Assert.Equal("Spanish", new PreferencesStore(PreferencesPath, _log).GetString(PreferenceKeys.Language));
        Assert.Equal(1, page.SelectedIndex);
        Assert.True(page.bgSelected[1]!.Enabled);
        Assert.False(page.bgSelected[0]!.Enabled);
        Assert.Equal(Palette.Accent, page.languageTxt[1]!.Color);
        Assert.Equal(Palette.Text, page.languageTxt[0]!.Color);
    }

    [Fact]
    public void Labels_of_a_later_scene_and_labels_switched_on_later_show_the_current_language()
    {
        var engine = Start();
        var page = AddLanguagePage(engine);
        var hidden = Label(engine, "pause.resume");
        hidden.SceneObject.SetActive(false);

        page.OnLanguageButtonClicked(21);
        Assert.Equal("Thai", engine.Localization().CurrentLanguage);
        hidden.SceneObject.SetActive(true);
        Assert.Equal("เล่นต่อ", hidden.Value);

        engine.Scenes.LoadScene("Course");
        engine.RunFrame();
        AddLanguagePage(engine);
        var later = Label(engine, "level.failed", 5);
        Assert.Equal("Thai", engine.Localization().CurrentLanguage);
        Assert.Equal("Level 5 Failed", later.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    public void A_button_id_outside_the_list_logs_an_error_and_changes_nothing(int id)
    {
        var engine = Start(deviceCulture: "fr-FR");
        var page = AddLanguagePage(engine);
        engine.RunFrame();

        page.OnLanguageButtonClicked(id);

        Assert.Contains(_log.Recent, line => line.Contains("error") && line.EndsWith("Invalid button ID"));
        Assert.Equal("French", engine.Localization().CurrentLanguage);
        Assert.False(engine.Preferences.HasKey(PreferenceKeys.Language));
        Assert.True(page.bgSelected[3]!.Enabled);
    }

    [Fact]
    public void The_page_of_the_splash_scene_leaves_its_markers_alone()
    {
        var engine = Start(storedLanguage: "French");
        engine.Scenes.LoadScene("SplashScreen");
        engine.RunFrame();
        var page = AddLanguagePage(engine);
        engine.RunFrame();

        Assert.Equal(3, page.SelectedIndex);
        Assert.All(page.bgSelected, marker => Assert.True(marker!.Enabled));
    }

    [Fact]
    public void The_shipped_table_reads_cleanly_and_names_every_offered_language()
    {
        using var engine = ComponentEngine.Create(new EngineOptions { Log = _log }, new LocalizationTable());
        var table = engine.Localization();

        Assert.True(table.LoadTable(InitLocalizationMG.TableName));
        Assert.Equal(0, _log.Warnings + _log.Errors);
        Assert.Equal(InitLocalizationMG.Languages, table.Languages);
        foreach (var language in InitLocalizationMG.Languages)
            Assert.NotEqual(InitLocalizationMG.NameKey(language), table.Get(InitLocalizationMG.NameKey(language)));
    }
}
