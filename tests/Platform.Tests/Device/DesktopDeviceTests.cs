/*
 * Tests the desktop device without touching the user's real session. Make passes in a dictionary
 * for environment variables, a launcher that only records, a fixed clock, and quit and clipboard
 * callbacks, so each test decides what the host answers. Files go to a temporary home folder that
 * Dispose deletes. Results are judged by return values, recorded launches, files on disk and the
 * log's error and warning counts.
 */
using System.Globalization;
using Velunor.Platform.Device;
using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Tests.Device;

public sealed class DesktopDeviceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so folder, log, launches and variables are
    /// not shared between cases.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("velunor-home-").FullName;
    private readonly Log _log = new() { EchoToStandardError = false };
    private readonly List<(string program, string argument)> _launched = new();
    /// <summary>
    /// Looked up through a callback whenever the device asks, so a test can change a variable after
    /// Make. A missing entry reads as null, meaning unset.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new();

    public DesktopDeviceTests() => _env["HOME"] = _home;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>False when the opener does not start (none installed).</summary>
    private bool _openerStarts = true;

    /// <summary>
    /// The launcher records the attempt even when it reports failure. The clock stands still unless
    /// now is given, and the default clipboard refuses all text.
    /// </summary>
    private DesktopDevice Make(DeviceSettings? settings = null, DateTime? now = null, Action? quit = null, Func<string, bool>? clipboard = null) =>
        new(_log, quit ?? (() => { }), settings ?? new DeviceSettings(), name => _env.GetValueOrDefault(name),
            (program, argument) => { _launched.Add((program, argument)); return _openerStarts; },
            () => now ?? new DateTime(2025, 6, 1, 12, 30, 0, DateTimeKind.Local), clipboard ?? (_ => false));

    /// <summary>
    /// Besides other schemes, the refused rows include text an opener could take for an option and
    /// text a shell would split into commands.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store/apps/details?id=com.velunor.game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_reach_the_opener_as_one_argument(string url, bool opened)
    {
        Assert.Equal(opened, Make().OpenUrl(url));
        if (opened)
        {
            var (program, argument) = Assert.Single(_launched);
            Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", program);
            // Only the start is compared, which leaves room for a normalised form such as a slash
            // added after the bare host.
            Assert.StartsWith(url, argument);
        }
        else
        {
            Assert.Empty(_launched);
            // A refused link is reported as a warning, and nothing may be launched.
            Assert.Equal(1, _log.Warnings);
        }
    }

    [Fact]
    public void A_run_without_link_opening_only_logs_the_link()
    {
        // The call still reports success, so callers behave as they would with link opening on.
        Assert.True(Make(new DeviceSettings { OpenLinks = false }).OpenUrl("https://example.com"));
        Assert.Empty(_launched);
    }

    [Fact]
    public void Clock_version_package_quit_and_mobile_come_from_the_settings_and_host()
    {
        bool quit = false;
        var now = new DateTime(2025, 6, 1, 12, 30, 0, DateTimeKind.Local);
        var device = Make(new DeviceSettings { Version = "1.2.3", PackageName = "org.example.ride" }, now, () => quit = true);
        // Ticks of the local clock, not of UTC.
        Assert.Equal((ulong)now.Ticks, device.LocalNowTicks);
        Assert.Equal("1.2.3", device.ApplicationVersion);
        Assert.Equal("org.example.ride", device.PackageName);
        Assert.Equal("com.velunor.game", new DeviceSettings().PackageName);
        Assert.False(device.IsMobile);
        device.Quit();
        Assert.True(quit);
    }

    [LinuxFact]
    public void Cache_folder_follows_xdg_and_is_created()
    {
        // With XDG_CACHE_HOME unset, the folder falls back to .cache under HOME.
        Assert.Equal(Path.Combine(_home, ".cache", "velunor"), Make().CacheFolder);
        _env["XDG_CACHE_HOME"] = Path.Combine(_home, "cache");
        string folder = Make().CacheFolder;
        Assert.Equal(Path.Combine(_home, "cache", "velunor"), folder);
        Assert.True(Directory.Exists(folder));
    }

    [LinuxFact]
    public void Sharing_a_picture_keeps_every_copy_in_the_pictures_folder()
    {
        string picture = Path.Combine(_home, "Velunor.png");
        File.WriteAllText(picture, "first");
        var device = Make();
        string first = device.ShareFile(picture)!;
        File.WriteAllText(picture, "second");
        // The clock has not moved, so both copies would get the same time-stamped name; the second
        // must pick another one and not overwrite the first.
        string second = device.ShareFile(picture)!;
        Assert.Equal(Path.Combine(_home, "Pictures", "Velunor", "Velunor-20250601-123000.png"), first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));

        // The desktop's configured folder wins over ~/Pictures; the environment wins over both.
        Directory.CreateDirectory(Path.Combine(_home, ".config"));
        // The file needs real parsing: a comment line to skip, quotes to strip and $HOME to expand
        // from the supplied environment.
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // The same device picks up the new setting, so the pictures folder is looked up for each
        // share and not fixed at construction.
        Assert.StartsWith(Path.Combine(_home, "Bilder", "Velunor"), device.ShareFile(picture));
        _env["XDG_PICTURES_DIR"] = Path.Combine(_home, "Shots");
        Assert.StartsWith(Path.Combine(_home, "Shots", "Velunor"), device.ShareFile(picture));

        // A missing source gives null and one logged error, not an exception.
        Assert.Null(device.ShareFile(Path.Combine(_home, "missing.png")));
        Assert.Equal(1, _log.Errors);
    }

    [LinuxFact]
    public void Without_an_opener_a_link_fails_as_an_error_but_a_saved_picture_only_warns_that_its_folder_stays_closed()
    {
        _openerStarts = false;
        var device = Make();
        Assert.False(device.OpenUrl("https://example.com"));
        // The pair is errors first, then warnings. The counts add up over the test, so the later
        // (1, 1) means that sharing added just one warning.
        Assert.Equal((1, 0), (_log.Errors, _log.Warnings));

        string picture = Path.Combine(_home, "Velunor.png");
        File.WriteAllText(picture, "png");
        // Saving comes first and showing the folder second, so a failed opener still leaves the
        // copy and its path.
        string saved = device.ShareFile(picture)!;
        Assert.True(File.Exists(saved));
        Assert.Equal((1, 1), (_log.Errors, _log.Warnings));
        // The message has to name the saved path, as the user is not shown the folder.
        Assert.Contains(_log.Recent, line => line.Contains(saved, StringComparison.Ordinal) && line.Contains("cannot be shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Shared_text_goes_to_the_clipboard_and_a_missing_clipboard_is_a_warning()
    {
        var copied = new List<string>();
        Assert.True(Make(clipboard: text => { copied.Add(text); return true; }).ShareText("Ride with me https://example.com"));
        Assert.Equal(["Ride with me https://example.com"], copied);
        // The default clipboard callback returns false, which must come back as a failed share
        // with a warning and no error.
        Assert.False(Make().ShareText("lost"));
        Assert.Equal((0, 1), (_log.Errors, _log.Warnings));
    }

    /// <summary>
    /// The region is dropped for French, Portuguese and English, but Chinese is split by script:
    /// zh-CN and zh-Hans are simplified, zh-TW traditional. Hindi, Filipino and Malay have no name
    /// of their own here and fall back to English.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "French")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("en-GB", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("hi-IN", "English")]
    [InlineData("fil-PH", "English")]
    [InlineData("ms-MY", "English")]
    [InlineData("", "English")]
    public void System_language_is_a_one_word_english_name(string culture, string expected) =>
        Assert.Equal(expected, Languages.NameOf(CultureInfo.GetCultureInfo(culture)));
}
