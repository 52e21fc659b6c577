/*
 * Exercises PreferencesStore against real files in a temporary folder made for each test, and
 * DataFolder's choice of folder. A store reads its file when constructed, Set calls change the
 * values in memory, and Flush writes them and tells whether that worked. Tests therefore often
 * prepare a file, flush a first store, and open a second one on the same path to see what reached
 * the disk. Counts on the shared log show what was reported, a passed-in clock fixes the names of
 * files set aside, and AtomicFile's hook simulates slow or failing disks.
 */
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Storage;

namespace Velunor.Platform.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-prefs-").FullName;
    /// <summary>
    /// Kept off standard error but still counted: the tests read Errors, Warnings and Recent from
    /// it.
    /// </summary>
    private readonly Log _log = new() { EchoToStandardError = false };
    private string PrefsPath => Path.Combine(_folder, DataFolder.PreferencesFileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_and_the_write_leaves_no_temporary_file()
    {
        var store = new PreferencesStore(PrefsPath, _log);
        store.SetInt("isGDPR", -2);
        store.SetFloat("FarClipDistance", 0.1f);
        // The string holds line breaks, a tab and a backslash, which the file itself uses as
        // separators and escape mark, so they come back intact only if written escaped.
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

    /// <summary>
    /// Three ways for the whole file to be rejected: no header, an unknown kind letter, and an
    /// unknown escape. Unlike a bad number, which costs one entry, these leave the store with no
    /// keys at all.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("velunor-preferences 1\nx\tkey\tvalue\n")]
    [InlineData("velunor-preferences 1\ns\tkey\tbad \\q escape\n")]
    public void An_unreadable_file_is_renamed_aside_and_never_overwritten(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // The fixed UTC moment makes the aside name predictable, and lets the second store below
        // meet a name that is already taken, which adds -1.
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
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the file is
        // invalid although its header and line layout are right.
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
            // Thai culture counts years in the Buddhist calendar, where 2025 is 2568, so a name
            // formatted with the current culture would carry the wrong year.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
            File.WriteAllText(PrefsPath, "garbage");
            _ = new PreferencesStore(PrefsPath, _log, () => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        Assert.True(File.Exists(PrefsPath + ".corrupt-20250304T050607Z"));
    }

    private const string Header = "velunor-preferences 1\n";

    /// <summary>
    /// The last column tells whether the key survives. Values that are not finite or do not fit are
    /// dropped: -1e39 is beyond float's range of about 3.4e38 and 99999999999 beyond int's
    /// 2147483647. A key given twice keeps its later value, yet still counts as damage.
    /// </summary>
    [Theory]
    [InlineData("f\tmusicVolume\tNaN\n", "musicVolume", false)]
    [InlineData("f\tFarClipDistance\tInfinity\n", "FarClipDistance", false)]
    [InlineData("f\tsfxVolume\t-1e39\n", "sfxVolume", false)]
    [InlineData("i\tQuality\ttwo\n", "Quality", false)]
    [InlineData("i\tUnlockedLevels\t99999999999\n", "UnlockedLevels", false)]
    [InlineData("s\tlanguage\tEnglish\ns\tlanguage\tFrench\n", "language", true)]
    public void A_damaged_entry_is_named_the_rest_is_kept_and_the_original_is_set_aside(string damage, string key, bool kept)
    {
        string content = Header + "i\tLayout\t2\n" + damage + "s\tname\tRider\n";
        File.WriteAllText(PrefsPath, content);
        var store = new PreferencesStore(PrefsPath, _log, () => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        Assert.Equal((2, "Rider"), (store.GetInt("Layout"), store.GetString("name")));
        Assert.Equal(kept, store.HasKey(key));
        if (kept) Assert.Equal("French", store.GetString(key));
        Assert.Contains(_log.Recent, line => line.Contains("warn") && line.Contains($"\"{key}\""));
        Assert.Null(store.SaveProblem);
        store.SetInt("Layout", 1);
        Assert.True(store.Flush());

        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt-20250304T050607Z"));
        var reopened = new PreferencesStore(PrefsPath, _log);
        Assert.Equal((1, "Rider", kept), (reopened.GetInt("Layout"), reopened.GetString("name"), reopened.HasKey(key)));
        Assert.Equal(0, _log.Errors);
    }

    [Fact]
    public void Windows_line_endings_read_as_plain_lines()
    {
        // The carriage returns that end lines are dropped, while the one in the save value is
        // written as a backslash and r, so it belongs to the value and is kept. Nothing may be
        // logged or set aside for this.
        File.WriteAllText(PrefsPath, "velunor-preferences 1\r\ns\tlanguage\tSpanish\r\ni\tLayout\t2\r\ns\tsave\tone\\r\\ntwo\r\n");
        var store = new PreferencesStore(PrefsPath, _log);
        Assert.Equal(("Spanish", 2, "one\r\ntwo"), (store.GetString("language"), store.GetInt("Layout"), store.GetString("save")));
        Assert.Equal((0, 0), (_log.Warnings, _log.Errors));
        Assert.Equal([DataFolder.PreferencesFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [LinuxTheory]
    [InlineData("pipe")]
    [InlineData("link to a device")]
    [InlineData("oversize")]
    [InlineData("empty")]
    public async Task A_store_that_is_no_regular_file_of_a_sane_size_is_set_aside_without_being_read(string kind)
    {
        switch (kind)
        {
            case "pipe": System.Diagnostics.Process.Start("mkfifo", PrefsPath).WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            case "oversize":
                using (var big = File.Create(PrefsPath)) big.SetLength(PreferencesStore.MaxFileBytes + 1);
                break;
            default: File.WriteAllBytes(PrefsPath, []); break;
        }
        // A pipe would block a read for ever and a device would never end one.
        var opening = Task.Run(() => new PreferencesStore(PrefsPath, _log, () => new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc)));
        // Opening runs on another thread with a time limit, so a store that did block on the pipe
        // or device fails the test after 10 seconds instead of hanging it.
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Keys);
        Assert.Equal(1, _log.Errors);
        var aside = new FileInfo(PrefsPath + ".corrupt-20250304T050607Z");
        Assert.True(aside.Exists);
        // The link itself was renamed; it still points at the device.
        if (kind == "link to a device") Assert.Equal("/dev/zero", aside.LinkTarget);
        if (kind == "oversize") Assert.Equal(PreferencesStore.MaxFileBytes + 1, aside.Length);

        store.SetInt("Layout", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new PreferencesStore(PrefsPath, _log).GetInt("Layout"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_alone_and_the_run_stays_in_memory()
    {
        // The aside name would be longer than a file name may be, so the rename fails even for root.
        string path = Path.Combine(_folder, new string('p', 240));
        string content = Header + "i\tLayout\t2\nf\tmusicVolume\tNaN\n";
        File.WriteAllText(path, content);

        // 240 characters plus the 25 of .corrupt- and the time stamp make 265, above the usual
        // Linux limit of 255. The readable Layout entry is still used, but SaveProblem is set from
        // the start and the flush answers false, because writing would destroy the only copy of
        // the damaged file.
        var store = new PreferencesStore(path, _log);
        Assert.Equal(2, store.GetInt("Layout"));
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(1, _log.Errors);
        store.SetInt("Layout", 3);
        Assert.False(store.Flush());
        store.BeginFlush();

        Assert.Equal(3, store.GetInt("Layout"));
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
        Assert.Equal(1, _log.Errors);
    }

    [Fact]
    public void A_float_that_is_not_finite_is_refused_when_set()
    {
        var store = new PreferencesStore(null, _log);
        store.SetFloat("musicVolume", 0.5f);
        store.SetFloat("musicVolume", float.NaN);
        store.SetFloat("musicVolume", float.NegativeInfinity);
        Assert.Equal(0.5f, store.GetFloat("musicVolume"));
        Assert.Equal(2, _log.Warnings);
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_write_are_removed_at_start()
    {
        // Both temporary name shapes are covered: plain .tmp and one with 32 hexadecimal digits.
        // The notes.tmp below does not begin with the preferences file's name, so it must stay.
        string[] stale = [PrefsPath + ".tmp", PrefsPath + ".0123456789abcdef0123456789abcdef.tmp"];
        foreach (string file in stale) File.WriteAllText(file, "half");
        string unrelated = Path.Combine(_folder, "notes.tmp");
        File.WriteAllText(unrelated, "mine");

        _ = new PreferencesStore(PrefsPath, _log);
        Assert.All(stale, file => Assert.False(File.Exists(file)));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_retries_and_tells_once()
    {
        bool failing = false;
        // The hook runs once the temporary file exists and before it replaces the real one;
        // throwing there plays a full disk and must leave the old contents in place.
        var file = new AtomicFile(beforeRename: temp =>
        {
            Assert.True(File.Exists(temp));
            if (failing) throw new IOException("No space left on device", 28);
        });
        var store = new PreferencesStore(PrefsPath, _log, file: file);
        var told = new List<string?>();
        store.SaveProblemChanged += told.Add;
        store.SetInt("money", 1);
        Assert.True(store.Flush());

        failing = true;
        store.SetInt("money", 2);
        Assert.False(store.Flush());
        store.SetInt("money", 3);
        Assert.False(store.Flush());
        Assert.Contains("i\tmoney\t1\n", File.ReadAllText(PrefsPath));
        // Two failed flushes give one notice and one logged error; the next notice comes when the
        // problem clears, and it carries null.
        Assert.Equal(["the disk is full"], told);
        Assert.Equal(1, _log.Errors);

        // The writer retries on its own once the disk takes writes again.
        failing = false;
        // Polls up to 100 times at 50 ms, about 5 seconds, without calling Flush, so only the
        // store's own retry can write the 3.
        for (int i = 0; i < 100 && !File.ReadAllText(PrefsPath).Contains("i\tmoney\t3\n"); i++) Thread.Sleep(50);
        Assert.Contains("i\tmoney\t3\n", File.ReadAllText(PrefsPath));
        Assert.True(store.Flush());
        Assert.Equal(["the disk is full", null], told);
        Assert.Null(store.SaveProblem);
        Assert.Equal(1, _log.Errors);
        Assert.Equal([DataFolder.PreferencesFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_burst_of_changes_costs_few_writes_and_the_last_value_wins()
    {
        int writes = 0;
        var slowDisk = new AtomicFile(beforeRename: _ => { Interlocked.Increment(ref writes); Thread.Sleep(50); });
        var store = new PreferencesStore(PrefsPath, _log, file: slowDisk);
        for (int i = 1; i <= 20; i++)
        {
            store.SetInt("money", i);
            store.BeginFlush();
        }
        Assert.True(store.Flush());
        // The count depends on timing, hence a range. Each write takes at least 50 ms while the
        // loop needs hardly any time, so changes made during a write are gathered into a later
        // one.
        Assert.InRange(writes, 1, 3);
        Assert.Equal(20, new PreferencesStore(PrefsPath, _log).GetInt("money"));
    }

    /// <summary>
    /// Command line and own variable are used as given, while the XDG folder gets /velunor
    /// appended. Blank or empty entries count as unset, and a relative XDG path is ignored, which
    /// leaves the default under HOME.
    /// </summary>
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
