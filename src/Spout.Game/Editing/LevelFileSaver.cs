using System.Text;

namespace Spout.Game.Editing;

/// <summary>
/// Writes a level file so that a failure at any point leaves the file that was there: the text goes to a
/// temporary file in the same folder, is flushed to the disk, and only then takes the file's name in one rename.
/// The file it replaces is kept beside it as level-NNN.json.bak.
/// </summary>
public static class LevelFileSaver
{
    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure, the old file untouched.</summary>
    public static void Save(string path, string text)
    {
        string temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Copy(path, BackupPath(path), overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is ours alone; a folder in its place is not.
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }
}
