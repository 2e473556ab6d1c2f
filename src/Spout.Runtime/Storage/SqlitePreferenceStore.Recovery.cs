using Spout.Runtime.Logging;

namespace Spout.Runtime.Storage;

// Recovery: a damaged file, or one a run left without closing, is kept aside rather than lost.
public sealed partial class SqlitePreferenceStore
{
    // Companion files SQLite may keep next to the database; they belong to it and move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>How many copies of a save found after an unclean exit are kept (the newest).</summary>
    internal const int UncleanCopiesKept = 3;

    /// <summary>
    /// A write-ahead log beside the file at open means the last run did not close cleanly (a clean close
    /// checkpoints and removes it); its frames are the only copy of the last changes, and SQLite drops damaged
    /// frames without a word. So both are copied aside first, as &lt;path&gt;.unclean-&lt;n&gt;[-wal].
    /// </summary>
    private static void KeepUncleanCopy(string path)
    {
        string wal = path + "-wal";
        if (!File.Exists(path) || !File.Exists(wal) || new FileInfo(wal).Length == 0)
        {
            return;
        }
        string prefix = Path.GetFileName(path) + ".unclean-";
        string folder = Path.GetDirectoryName(path)!;
        var taken = new List<int>();
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            string rest = Path.GetFileName(file)[prefix.Length..];
            if (int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                taken.Add(n);
            }
        }
        int next = taken.Count == 0 ? 1 : taken.Max() + 1;
        string target = $"{path}.unclean-{next}";
        try
        {
            File.Copy(path, target, overwrite: false);
            File.Copy(wal, target + "-wal", overwrite: false);
            Log.Warning($"The last run did not close cleanly; copied '{path}' and its journal to '{target}' before opening it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last run did not close cleanly, and its save could not be copied aside: {e.Message}");
            return;
        }
        foreach (int old in taken)
        {
            if (old > next - UncleanCopiesKept)
            {
                continue;
            }
            foreach (string stale in (string[])[$"{path}.unclean-{old}", $"{path}.unclean-{old}-wal"])
            {
                try
                {
                    File.Delete(stale);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove the old copy '{stale}': {e.Message}");
                }
            }
        }
    }

    /// <summary>Renames the file and its companions to &lt;path&gt;.damaged-&lt;n&gt;[-wal|-shm|-journal], n the first free number.</summary>
    private static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string target = $"{path}.damaged-{n}";
            if (Path.Exists(target) || Companions.Any(c => Path.Exists(target + c)))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (Path.Exists(target) && File.Exists(path))
            {
                continue; // someone took this name meanwhile
            }
            foreach (string companion in Companions)
            {
                if (File.Exists(path + companion))
                {
                    File.Move(path + companion, target + companion, overwrite: false);
                }
            }
            return target;
        }
    }
}
