/*
 * Checks that a data folder's lock has one holder at a time, with a refused attempt returning
 * null, by competing for temporary folders within one process.
 */
using Brannoch.Core.Saving;

namespace Brannoch.Core.Tests.Saving;

public sealed class SaveFolderLockTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_cannot_take_it_until_the_first_lets_go()
    {
        using var folder = new SaveFolder();
        using var other = new SaveFolder();

        // SaveFolder creates no directory by itself, so this attempt starts from a path that does
        // not exist yet.
        var first = SaveFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(SaveFolderLock.TryAcquire(folder.Path));
        using (var elsewhere = SaveFolderLock.TryAcquire(other.Path))
        {
            Assert.NotNull(elsewhere);
        }

        first.Dispose();
        using var again = SaveFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void Deleting_the_lock_file_while_a_copy_runs_does_not_let_a_second_copy_in()
    {
        using var folder = new SaveFolder();
        using var first = SaveFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);

        // An exception from this delete would fail the test too.
        File.Delete(Path.Combine(folder.Path, SaveFolderLock.FileName));

        Assert.Null(SaveFolderLock.TryAcquire(folder.Path));
    }
}
