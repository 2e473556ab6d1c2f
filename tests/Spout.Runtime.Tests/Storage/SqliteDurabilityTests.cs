using System.Diagnostics;
using System.Runtime.CompilerServices;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>A set is committed when it returns: nothing waits for Dispose.</summary>
public class SqliteDurabilityTests
{
    [Fact]
    public void A_second_store_on_the_same_file_sees_values_the_first_never_flushed()
    {
        using var folder = new TempFolder();
        var first = SqlitePreferenceStore.Open(folder.Path); // deliberately not disposed before the second opens
        first.SetInt("level", 7);
        first.SetString("name", "Wasser 水");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        using (var second = SqlitePreferenceStore.Open(folder.Path))
        {
            Assert.Equal(7, second.GetInt("level"));
            Assert.Equal("Wasser 水", second.GetString("name"));
            Assert.False(second.HasKey("gone"));
        }
        first.Dispose();
    }

    [Fact]
    public void Every_commit_is_synced_to_disk_before_a_set_returns_on_a_new_and_on_a_reopened_file()
    {
        // A kill cannot show a lowered sync level (the OS still writes its buffers); a power cut would.
        using var folder = new TempFolder();
        using (var fresh = SqlitePreferenceStore.Open(folder.Path))
        {
            fresh.SetInt("level", 3);
            Assert.Equal(("wal", 2L), fresh.Durability); // synchronous = FULL
        }
        using var reopened = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(("wal", 2L), reopened.Durability);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public async Task A_process_killed_right_after_a_set_returns_keeps_the_value()
    {
        using var folder = new TempFolder();
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KilledWriterChild).Assembly.Location); // run as `dotnet Spout.Runtime.Tests.dll`
        }
        start.Environment[KilledWriterChild.FolderVariable] = folder.Path;

        using var child = Process.Start(start)!;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(TimeSpan.FromSeconds(60));
            string? line;
            while ((line = await child.StandardOutput.ReadLineAsync(timeout.Token)) != KilledWriterChild.SetReturned)
            {
                Assert.True(line is not null, "child ended before setting: " + await child.StandardError.ReadToEndAsync(timeout.Token));
            }
        }
        finally
        {
            child.Kill(); // SIGKILL: no Dispose, no checkpoint, no exit handlers
            await child.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        // The data sits uncheckpointed in the write-ahead log the killed process left behind.
        Assert.True(File.Exists(folder.File("prefs.sqlite-wal")));
        using var reopened = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(KilledWriterChild.Level, reopened.GetInt("level"));
        Assert.Equal(KilledWriterChild.Name, reopened.GetString("name"));
    }
}

/// <summary>
/// The child side of the kill test: when the test executable is started with <see cref="FolderVariable"/> set,
/// it sets two values, reports that the set returned, and waits to be killed before the test framework starts.
/// Without the variable (every normal run) this does nothing.
/// </summary>
internal static class KilledWriterChild
{
    public const string FolderVariable = "SPOUT_TEST_KILLED_PREFS_WRITER";
    public const string SetReturned = "set returned";
    public const int Level = 42;
    public const string Name = "über 💧";

#pragma warning disable CA2255 // a module initializer is the one hook that runs before the test framework's generated Main
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenStartedAsChild()
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (folder is null)
        {
            return;
        }
        var store = SqlitePreferenceStore.Open(folder);
        store.SetString("name", Name);
        store.SetInt("level", Level);
        Console.Out.WriteLine(SetReturned);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
