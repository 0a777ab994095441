/*
 * Tests the lock that keeps a data folder to one holder at a time. TryAcquire reports a state,
 * hands out the lock only on success, and otherwise explains the problem in a sentence.
 */
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_folder_is_held_until_the_lock_is_released()
    {
        var data = folder.PathOf("data");
        Assert.Equal(DataFolderState.Acquired, DataFolderLock.TryAcquire(data, out var first, out _));
        using (first)
        {
            // A second attempt is refused even within the same process, until the using block
            // disposes of the first lock.
            Assert.Equal(DataFolderState.InUse, DataFolderLock.TryAcquire(data, out var second, out var problem));
            Assert.Null(second);
            Assert.Equal($"the data folder {data} is in use by another copy of Vellmark", problem);
        }

        Assert.Equal(DataFolderState.Acquired, DataFolderLock.TryAcquire(data, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/proc/self")]
    [InlineData("/proc/self/vellmark")]
    public void A_folder_that_cannot_be_written_is_named_in_one_sentence(string where)
    {
        // Attribute arguments must be constants, so "a file" stands for a path known only at run
        // time, where a plain file occupies the folder's place.
        var data = where == "a file" ? folder.PathOf("plain") : where;
        File.WriteAllText(folder.PathOf("plain"), "keep");

        Assert.Equal(DataFolderState.Unwritable, DataFolderLock.TryAcquire(data, out var held, out var problem));
        Assert.Null(held);
        Assert.StartsWith($"the data folder {data} can't be written (", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal("keep", File.ReadAllText(folder.PathOf("plain")));
    }
}
