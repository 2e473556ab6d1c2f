/*
 * Checks that disposing a SQLite store persists its data and releases its file, by moving the file
 * to a second folder and reading the value back there.
 */
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

public class SqliteStoreLifetimeTests
{
    [Fact]
    public void After_Dispose_the_file_can_be_moved_and_reopened_and_the_store_refuses_use()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var store = SqlitePreferenceStore.Open(folder.Path);
        store.SetInt("level", 4);
        Assert.Equal(folder.File("prefs.sqlite"), store.FilePath);

        store.Dispose();
        store.Dispose(); // twice is fine

        Assert.Equal(["prefs.sqlite"], folder.FileNames()); // closed cleanly: the log was folded back in
        // On Windows an open handle would block this move, so it also shows that Dispose let go of
        // the file.
        File.Move(folder.File("prefs.sqlite"), elsewhere.File("prefs.sqlite"));
        using (var moved = SqlitePreferenceStore.Open(elsewhere.Path))
        {
            Assert.Equal(4, moved.GetInt("level"));
        }
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("level"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("level", 5));
    }
}
