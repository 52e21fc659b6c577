/*
 * Holds the lock on a temporary data folder while a headless run starts on that same folder, then
 * expects exit code 2 and the lock file as the only file there.
 */
using Velunor.App;
using Velunor.Platform.Storage;

namespace Velunor.Game.Tests.App;

public sealed class SecondRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-second-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_run_on_a_data_folder_in_use_exits_2_and_touches_nothing()
    {
        using var firstRun = DataFolderLock.TryAcquire(_folder, out _);
        var cl = CommandLine.Parse(["--headless", "--frames", "5", "--data-dir", _folder], out _)!;
        Assert.Equal(2, HeadlessHost.Run(cl));
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
