/*
 * Checks that ClipCache stores rendered clips on disk and renders again when the stored file
 * cannot be used. Render stands in for the costly rendering and counts its calls in _renders, so a
 * test can tell a read from a new render. Each load goes through a new ClipCache on the same
 * folder, as a later run of the game would. Contents flattens clips to strings, so that whole
 * clips compare by value.
 */
using Velunor.Game.Content.Audio;
using Velunor.Platform.Audio;

namespace Velunor.Game.Tests.Presentation.Audio;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests apart. The folder is not created here; that
    /// is left to the cache.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velunor-clips-" + Guid.NewGuid().ToString("N"));
    private int _renders;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The two clips differ in channels, name and loop region, so a field lost on the way through
    /// the file shows up. The formulas stay within a short: the first runs from -12000 to 22993,
    /// the second down to -14995.
    /// </summary>
    private IReadOnlyList<AudioClip> Render()
    {
        _renders++;
        return
        [
            AudioClip.FromSamples("Bell", Enumerable.Range(0, 5000).Select(i => (short)(i * 7 - 12000)).ToArray(), 1),
            AudioClip.FromSamples("Music Ü", Enumerable.Range(0, 3000).Select(i => (short)(i * -5)).ToArray(), 2, loopStart: 100, loopEnd: 1200),
        ];
    }

    /// <summary>Everything a clip is: name, channels, loop region and samples.</summary>
    private static string[] Contents(IReadOnlyList<AudioClip> clips) =>
        clips.Select(c => $"{c.Name} {c.Channels} {c.LoopStart}-{c.LoopEnd} {string.Join(",", c.Samples.ToArray())}").ToArray();

    private string FileOf(string name) => Path.Combine(_folder, name + ".clips");

    [Fact]
    public void A_second_run_reads_what_the_first_rendered()
    {
        var first = new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render);
        var second = new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render);
        Assert.Equal(Contents(first), Contents(second));
        Assert.Equal(1, _renders);
        // Both clips go into one file named after the set, and no temporary file may be left
        // beside it.
        Assert.Equal(new[] { FileOf("Track") }, Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Flipping one bit leaves the length unchanged, so that case is caught only by checking the
    /// content; the others break the file's size or form.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "a flipped sample", path => { var b = File.ReadAllBytes(path); b[^10] ^= 0x40; File.WriteAllBytes(path, b); } },
        { "cut short", path => { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..(b.Length / 2)]); } },
        { "not ours", path => File.WriteAllText(path, "hello") },
        { "empty", path => File.WriteAllBytes(path, []) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_and_replaced(string what, Action<string> damage)
    {
        var expected = Contents(new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render));
        damage(FileOf("Track"));

        Assert.Equal(expected, Contents(new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render)));
        Assert.True(_renders == 2, $"{what}: rendered again");
        // A third load must leave the count at 2, which proves that the second one wrote a good
        // file over the damaged one.
        Assert.Equal(expected, Contents(new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render)));
        Assert.True(_renders == 2, $"{what}: the replaced file is read");
    }

    [Fact]
    public void A_file_rendered_from_something_else_is_rendered_again()
    {
        new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render);
        new ClipCache(_folder).LoadOrRender("Track", "plan 2", Render);
        Assert.Equal(2, _renders);
    }

    [Fact]
    public void Without_a_usable_folder_it_renders_every_time()
    {
        // A file already sits at the folder's path, so the directory cannot be created and nothing
        // can be stored.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            Assert.Equal(Contents(Render()), Contents(new ClipCache(_folder).LoadOrRender("Track", "plan 1", Render)));
            Assert.Equal(Contents(Render()), Contents(new ClipCache(null).LoadOrRender("Track", "plan 1", Render)));
        }
        finally
        {
            // Dispose removes only a directory, so this file has to be deleted here.
            File.Delete(_folder);
        }
    }
}
