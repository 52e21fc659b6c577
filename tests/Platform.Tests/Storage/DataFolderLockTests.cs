/*
 * Checks, in a temporary folder made for each test, that a data folder can be held by one run at a
 * time and is free again once the holder is disposed.
 */
using Velunor.Platform.Storage;

namespace Velunor.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_run_on_a_folder_in_use_is_refused_until_the_first_one_ends()
    {
        var first = DataFolderLock.TryAcquire(_folder, out string? error);
        Assert.NotNull(first);
        Assert.Null(error);
        Assert.Null(first.Warning);

        // The refusal holds inside one process too, and answers null with a message instead of
        // throwing.
        Assert.Null(DataFolderLock.TryAcquire(_folder, out error));
        Assert.Contains($"'{_folder}' is in use by another Velunor", error);

        first.Dispose();
        using var next = DataFolderLock.TryAcquire(_folder, out error);
        Assert.NotNull(next);
        Assert.Null(error);
    }
}
