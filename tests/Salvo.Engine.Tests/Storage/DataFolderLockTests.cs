/*
 * Checks that a data folder has one DataFolderLock holder at a time, that disposing the holder
 * frees it, and that different folders lock independently.
 */
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        using var dir = new TempFolder();
        var first = DataFolderLock.TryTake(dir.Path, out bool firstRefused);
        Assert.NotNull(first);
        Assert.False(firstRefused);

        // The first lock is still held, so a second take is refused even within the same process:
        // the result is null and the flag is set.
        var second = DataFolderLock.TryTake(dir.Path, out bool secondRefused);
        Assert.Null(second);
        Assert.True(secondRefused);

        first!.Dispose();
        using var third = DataFolderLock.TryTake(dir.Path, out bool thirdRefused);
        Assert.NotNull(third);
        Assert.False(thirdRefused);
    }

    [Fact]
    public void Separate_folders_do_not_share_a_lock()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var first = DataFolderLock.TryTake(a.Path, out _);
        using var second = DataFolderLock.TryTake(b.Path, out bool refused);
        Assert.NotNull(second);
        Assert.False(refused);
    }
}
