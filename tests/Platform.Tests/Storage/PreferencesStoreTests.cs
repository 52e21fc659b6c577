using Velunor.Platform.Diagnostics;
using Velunor.Platform.Storage;

namespace Velunor.Platform.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-prefs-").FullName;
    private readonly Log _log = new() { EchoToStandardError = false };
    private string PrefsPath => Path.Combine(_folder, DataFolder.PreferencesFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_and_the_write_leaves_no_temporary_file()
    {
        var store = new PreferencesStore(PrefsPath, _log);
        store.SetInt("isGDPR", -2);
        store.SetFloat("FarClipDistance", 0.1f);
        store.SetString("save", "<?xml?>\n\tline two \\ back\r\nüñ");
        store.SetString("odd\tkey\n", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        Assert.Equal([DataFolder.PreferencesFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        var reopened = new PreferencesStore(PrefsPath, _log);
        Assert.Equal(-2, reopened.GetInt("isGDPR"));
        Assert.Equal(0.1f, reopened.GetFloat("FarClipDistance"));
        Assert.Equal("<?xml?>\n\tline two \\ back\r\nüñ", reopened.GetString("save"));
        Assert.True(reopened.HasKey("odd\tkey\n"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        // A value read as another kind answers the caller's default.
        Assert.Equal(5, reopened.GetInt("save", 5));
        Assert.Equal(0, _log.Errors);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("velunor-preferences 1\nx\tkey\tvalue\n")]
    [InlineData("velunor-preferences 1\ns\tkey\tbad \\q escape\n")]
    public void An_unreadable_file_is_renamed_aside_and_never_overwritten(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var moment = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var store = new PreferencesStore(PrefsPath, _log, () => moment);
        Assert.Empty(store.Keys);
        Assert.Equal(1, _log.Errors);
        string aside = PrefsPath + ".corrupt-20250304T050607Z";
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Layout", 2);
        store.Flush();
        Assert.Equal(content, File.ReadAllText(aside));

        // A second bad file in the same second gets a name of its own.
        File.WriteAllText(PrefsPath, "garbage again");
        _ = new PreferencesStore(PrefsPath, _log, () => moment);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("garbage again", File.ReadAllText(aside + "-1"));
    }

    [Fact]
    public void Invalid_text_encoding_counts_as_unreadable()
    {
        File.WriteAllBytes(PrefsPath, [.. "velunor-preferences 1\ns\tname\t"u8, 0xC3, 0x28, (byte)'\n']);
        var store = new PreferencesStore(PrefsPath, _log, () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        Assert.False(store.HasKey("name"));
        Assert.True(File.Exists(PrefsPath + ".corrupt-20250102T030405Z"));
    }

    [Fact]
    public void The_aside_name_uses_the_gregorian_calendar_in_any_locale()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
            File.WriteAllText(PrefsPath, "garbage");
            _ = new PreferencesStore(PrefsPath, _log, () => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        Assert.True(File.Exists(PrefsPath + ".corrupt-20250304T050607Z"));
    }

    [LinuxTheory]
    [InlineData("/cli", "/own", "/xdg", "/cli")]
    [InlineData(null, "/own", "/xdg", "/own")]
    [InlineData(" ", "", "/xdg", "/xdg/velunor")]
    [InlineData(null, null, "relative/xdg", "/home/rider/.local/share/velunor")]
    [InlineData(null, null, null, "/home/rider/.local/share/velunor")]
    public void DataFolder_prefers_command_line_then_own_variable_then_xdg(string? cli, string? own, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["VELUNOR_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/rider" };
        Assert.Equal(expected, DataFolder.Resolve(cli, name => env.GetValueOrDefault(name)));
    }
}
