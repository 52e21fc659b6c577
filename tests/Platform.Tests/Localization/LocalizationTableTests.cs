/*
 * Checks loading of a tab-separated text table, lookup with its fallbacks, argument filling and
 * language changes. Each test writes its own Localization.tsv into a temporary folder, loads it
 * through a table registered with a test engine, and then compares both the returned texts and the
 * engine log's error and warning counts. The table must be written before LoadTable is called.
 */
using System.Text;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Localization;

public sealed class LocalizationTableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-loc-").FullName;
    private readonly Engine _engine = TestEngine.Create();
    private readonly LocalizationTable _table;

    public LocalizationTableTests() => _table = _engine.AddSystem(new LocalizationTable(_folder));

    public void Dispose()
    {
        // The engine goes first, so its systems are shut down before the folder they were given
        // disappears.
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private Log Log => _engine.Log;

    private void WriteTable(params string[] lines) => WriteTable(Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n"));

    /// <summary>
    /// Taking raw bytes lets a test write text that is not valid UTF-8, which the string overload
    /// cannot produce.
    /// </summary>
    private void WriteTable(byte[] bytes) => File.WriteAllBytes(Path.Combine(_folder, "Localization.tsv"), bytes);

    [Fact]
    public void A_missing_translation_falls_back_to_English_and_a_missing_key_to_itself()
    {
        // The rows cover three gaps: pause.title has an empty Spanish cell, quit.title ends before
        // the Spanish column, and the French cells are missing from both. These are ordinary
        // untranslated texts, so no error may be logged.
        WriteTable(
            "# notes are skipped",
            "key\tEnglish\tSpanish\tFrench",
            "pause.resume\tResume\tReanudar\tReprendre",
            "pause.title\tPaused\t",
            "quit.title\tQuit?");
        Assert.True(_table.LoadTable("Localization"));
        _table.SetLanguage("Spanish");

        Assert.Equal("Reanudar", _table.Get("pause.resume"));
        Assert.Equal("Paused", _table.Get("pause.title"));
        Assert.Equal("Quit?", _table.Get("quit.title"));
        Assert.Equal("no.such.key", _table.Get("no.such.key"));

        // A chosen language the table has no column for is kept, and shows English.
        _table.SetLanguage("Thai");
        Assert.Equal("Thai", _table.CurrentLanguage);
        Assert.Equal("Resume", _table.Get("pause.resume"));
        Assert.Equal(0, Log.Errors);
    }

    [Fact]
    public void Texts_keep_their_spaces_tags_and_escaped_breaks_and_fill_their_arguments()
    {
        // In the file the escapes are a backslash followed by a letter; the reader turns them into
        // a real line break, tab and single backslash. The run of spaces inside the first text and
        // the two spaces ending the second must survive, so cells may not be trimmed.
        WriteTable(
            "key\tEnglish",
            "collect.starFound\tSTAR FOUND      <color=#F800FF><b>{0}</b></color> / {1}",
            "help\tOne\\nTwo\\tTabbed \\\\ slash  ");
        _table.LoadTable("Localization");

        Assert.Equal("STAR FOUND      <color=#F800FF><b>3</b></color> / 20", _table.Format("collect.starFound", 3, 20));
        Assert.Equal("One\nTwo\tTabbed \\ slash  ", _table.Get("help"));
    }

    [Fact]
    public void Damaged_cells_and_rows_are_left_out_with_one_warning_and_the_rest_still_reads()
    {
        var file = new List<byte>();
        file.AddRange(Encoding.UTF8.GetBytes("key\tEnglish\tGerman\n"));
        file.AddRange(Encoding.UTF8.GetBytes("menu.play\tPlay\t"));
        file.AddRange(new byte[] { 0xC3, 0x28 }); // a broken two-byte character
        file.AddRange(Encoding.UTF8.GetBytes("\n\tno key\tkein Schlüssel\n"));
        file.AddRange(Encoding.UTF8.GetBytes("level.failed\tLevel {0} Failed\tLevel {O} verloren\n"));
        file.AddRange(Encoding.UTF8.GetBytes("too.many\tA\tB\tC\n"));
        // This row ends in a carriage return and line feed; the return must not become part of the
        // last cell.
        file.AddRange(Encoding.UTF8.GetBytes("pause.resume\tResume\tFortsetzen\r\n"));
        WriteTable(file.ToArray());

        Assert.True(_table.LoadTable("Localization"));
        _table.SetLanguage("German");

        // Only the bad German cell is dropped, so the key still resolves through its English text.
        Assert.Equal("Play", _table.Get("menu.play"));
        Assert.Equal("Level 4 Failed", _table.Format("level.failed", 4));
        Assert.Equal("Fortsetzen", _table.Get("pause.resume"));
        // All the damage is gathered into one warning that gives the total and the first line
        // affected.
        Assert.Equal(1, Log.Warnings);
        Assert.Contains(Log.Recent, line => line.Contains("4 damaged entries") && line.Contains("line 2"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("English\tSpanish\nmenu.play\tPlay\tJugar")]
    [InlineData("key\tSpanish\nmenu.play\tJugar")]
    [InlineData("key\tEnglish\tEnglish\nmenu.play\tPlay\tPlay")]
    public void An_unusable_table_logs_one_error_once_and_texts_show_their_keys(string? content)
    {
        // With null no file is written, so the table is missing. In the last three cases the
        // header lacks its key column, lacks English, or names English twice.
        if (content != null) WriteTable(content);

        Assert.False(_table.LoadTable("Localization"));
        _table.SetLanguage("Spanish");
        // Loading again fails again, but the same problem must not be logged a second time.
        Assert.False(_table.LoadTable("Localization"));

        Assert.Equal("menu.play", _table.Get("menu.play"));
        Assert.Equal(1, Log.Errors);
        Assert.Equal(0, Log.Warnings);
    }

    [Fact]
    public void Too_few_arguments_show_the_unfilled_text_instead_of_throwing()
    {
        WriteTable("key\tEnglish", "collect.collected\tCollected: {0}/{1}");
        _table.LoadTable("Localization");

        // The text needs two arguments and gets one, so it comes back with its placeholders intact
        // and one error is logged.
        Assert.Equal("Collected: {0}/{1}", _table.Format("collect.collected", 1));
        Assert.Equal(1, Log.Errors);
    }

    [Fact]
    public void Listeners_hear_each_real_change_of_language_once()
    {
        WriteTable("key\tEnglish\tFrench", "menu.play\tPlay\tJouer");
        _table.LoadTable("Localization");
        int heard = 0;
        _table.Changed += () => heard++;

        _table.SetLanguage("French");
        // Choosing the language already in use is no change, so the event must stay silent.
        _table.SetLanguage("French");
        _table.SetLanguage("");

        Assert.Equal(1, heard);
        Assert.Equal("French", _table.CurrentLanguage);
    }
}
