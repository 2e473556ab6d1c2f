using Microsoft.Data.Sqlite;

namespace Spout.Runtime.Storage;

// Reading a save from outside the open store, changing nothing on disk.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// Reads the saved values without changing anything: no folder or file is created, a damaged file is not
    /// moved aside, no journal is checkpointed. Null when there is no save. Safe while the game runs.
    /// </summary>
    /// <exception cref="PreferenceReadException">The file is damaged or cannot be read.</exception>
    public static IReadOnlyDictionary<string, object>? ReadSnapshot(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        string? damage;
        try
        {
            damage = CheckHeader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceReadException(path, e.Message, damaged: false, e);
        }
        if (damage is not null)
        {
            throw new PreferenceReadException(path, damage, damaged: true);
        }
        try
        {
            return ReadOnly(path, immutable: false);
        }
        catch (SqliteException e) when (!IsDamage(e) && !File.Exists(path + "-wal"))
        {
            // A read-only folder cannot take the shared-memory file a reader needs; with no journal beside
            // the file, reading it as unchanging is exact.
            try
            {
                return ReadOnly(path, immutable: true);
            }
            catch (SqliteException again)
            {
                throw new PreferenceReadException(path, again.Message, IsDamage(again), again);
            }
        }
        catch (SqliteException e)
        {
            throw new PreferenceReadException(path, e.Message, IsDamage(e), e);
        }
    }

    private static IReadOnlyDictionary<string, object> ReadOnly(string path, bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            SetCheckpointOnClose(connection, false);
            string? damage = QuickCheck(connection) ?? CheckShape(connection);
            if (damage is not null)
            {
                throw new PreferenceReadException(path, damage, damaged: true);
            }
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") is 0L)
            {
                return new Dictionary<string, object>();
            }
            return Load(connection, path).Snapshot();
        }
        finally
        {
            Close(connection);
        }
    }
}
