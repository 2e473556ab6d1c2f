using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spout.Runtime.Files;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;

namespace Spout.Desktop.App;

/// <summary>
/// The desktop's notifications: a record, in <c>reminders.json</c> beside the save, of what the game scheduled
/// and when it falls due, written to the log as it changes. Nothing else: no autostart entry, timer or
/// background agent is ever installed, so a reminder reaches the player only as the game's own welcome-back
/// notice on a later start.
/// </summary>
internal sealed class SystemNotifications : INotificationService
{
    public const string FileName = "reminders.json";

    /// <summary>Far more than the game ever schedules; a bigger file is not ours.</summary>
    private const long MaxBytes = 256 * 1024;
    private const int MaxEntries = 100;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly string _path;
    private readonly List<NotificationParams> _kept;

    public SystemNotifications(string dataDir)
    {
        _path = Path.Combine(dataDir, FileName);
        _kept = Read(_path);
        if (_kept.Count > 0)
            Log.Info($"Reminders on record: {_kept.Count}, the next due {Stamp(_kept.Min(n => n.DueAt))} ({_path}).");
    }

    /// <summary>What is on record now, earliest due first.</summary>
    public IReadOnlyList<NotificationParams> Kept => [.. _kept.OrderBy(n => n.DueAt)];

    public void CancelAll()
    {
        if (_kept.Count == 0) return;
        Log.Info($"Reminders withdrawn: {_kept.Count}.");
        _kept.Clear();
        Write();
    }

    public void Schedule(NotificationParams notification)
    {
        if (_kept.Count >= MaxEntries) _kept.RemoveAt(0);
        _kept.Add(notification);
        Log.Info($"Reminder {notification.Id} due {Stamp(notification.DueAt)}: \"{notification.Message.Trim()}\"");
        Write();
    }

    public IReadOnlyList<NotificationParams> TakeDue(DateTimeOffset now)
    {
        var due = _kept.Where(n => n.DueAt <= now).OrderBy(n => n.DueAt).ToList();
        if (due.Count == 0) return due;
        _kept.RemoveAll(n => n.DueAt <= now);
        Log.Info($"Reminders that came due while the game was closed: {due.Count}.");
        Write();
        return due;
    }

    private static string Stamp(DateTimeOffset t) => t.ToString("yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture);

    private static List<NotificationParams> Read(string path)
    {
        if (!File.Exists(path)) return [];
        var text = InputFile.TryReadText(path, MaxBytes, out var error);
        if (text is null)
        {
            Log.Warning($"Reminders: '{path}' {error}; starting with none.");
            return [];
        }
        List<JsonElement> entries;
        try
        {
            entries = JsonSerializer.Deserialize<List<JsonElement>>(text, Json) ?? [];
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Reminders: '{path}' could not be read ({e.Message}); starting with none.");
            return [];
        }
        // Each entry stands alone: a damaged one is dropped (its text kept in the log) and the others are kept.
        var kept = new List<NotificationParams>();
        for (int i = 0; i < entries.Count && kept.Count < MaxEntries; i++)
        {
            string? problem = null;
            NotificationParams? entry = null;
            try
            {
                entry = entries[i].Deserialize<NotificationParams>(Json);
                problem = entry is null ? "is empty" : Damaged(entry);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                problem = $"could not be read ({e.Message})";
            }
            if (problem is null) kept.Add(entry!);
            else Log.Warning($"Reminders: entry {i} of '{path}' {problem}; it is dropped: {Excerpt(entries[i].GetRawText())}");
        }
        return kept;
    }

    /// <summary>
    /// Why a reminder read back cannot be kept: a time outside the calendar's years, or a delay that runs back
    /// before it or past the last moment a date can hold. Null when it is sound.
    /// </summary>
    private static string? Damaged(NotificationParams n) =>
        !WallClockRange.Contains(n.ScheduledAt) ? $"was scheduled outside the years {WallClockRange.FirstYear} to {WallClockRange.LastYear}"
        : n.DelayMilliseconds < 0 || n.DueAt == DateTimeOffset.MaxValue ? "has a delay no due time can follow"
        : null;

    private static string Excerpt(string raw)
    {
        string flat = string.Join(' ', raw.Split((char[])['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return flat.Length <= 300 ? flat : flat[..300] + "…";
    }

    private void Write()
    {
        // Written whole to a side file and moved over the old one, so a crash leaves one or the other.
        string temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(_kept, Json));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Reminders: could not write '{_path}': {e.Message}");
        }
    }
}
