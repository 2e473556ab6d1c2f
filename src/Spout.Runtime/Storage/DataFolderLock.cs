namespace Spout.Runtime.Storage;

/// <summary>
/// One running copy of the game per data folder: two copies on one folder would overwrite each other's
/// progress and interleave the log. The lock is the operating system's on an open file, so it goes with the
/// process however that ends; the file itself is left behind and means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "spout.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or returns null when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made (the folder is missing, read-only, full, …).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made.</exception>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder.
            file.SetLength(0);
            using (var writer = new StreamWriter(file, leaveOpen: true)) writer.Write(Environment.ProcessId);
            file.Flush();
        }
        catch (IOException)
        {
            // The note is only for people; the lock is what counts.
        }
        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();
}
