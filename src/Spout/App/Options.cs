using System.Globalization;
using Spout.Runtime.Platform;

namespace Spout.Desktop.App;

/// <summary>The program's command line. Parsed by hand: a dozen flags do not need a framework.</summary>
public sealed class Options
{
    public string? DataDir { get; private set; }
    public string? Levels { get; private set; }
    public int? Level { get; private set; }
    public int? Seed { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Replay { get; private set; }
    public string? Record { get; private set; }
    /// <summary>A fixed wall clock for the run (testers: the daily bonus on any day).</summary>
    public DateTimeOffset? Now { get; private set; }
    public bool PrintPrefs { get; private set; }
    public bool PrintState { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>Draw every level in this chapter's own look (1–10), to judge a chapter no level reaches yet.</summary>
    public int? ChapterLook { get; private set; }
    public bool Verbose { get; private set; }
    /// <summary>Draw the frame-time overlay (median and worst of the last second).</summary>
    public bool Fps { get; private set; }
    /// <summary>
    /// Only recorded: parsing goes on after --help, so a bad argument later on the line still
    /// throws.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The level to open in the level editor (whether it exists is known once the levels are read).</summary>
    public int? Edit { get; private set; }

    /// <summary>--edit new: the editor opens a new level numbered after the last.</summary>
    public bool EditNew { get; private set; }

    public bool Editing => Edit is not null || EditNew;

    public const string Usage = """
        Usage: Spout [options]

          --data-dir DIR     where saves and the log live (default: the per-user data folder)
          --levels DIR       read the levels from DIR (default: content/levels beside the program)
          --level N          start at level N
          --seed N           seed for the game's random numbers
          --frames N         quit after N frames
          --screenshot FILE  write a PNG of the last frame before quitting (needs --frames)
          --replay FILE      play the inputs recorded in FILE (1/60 s per frame, as fast as possible)
          --record FILE      record this session's inputs to FILE in the replay format
          --now TIME         fix the wall clock for the run: ISO 8601 with its offset, e.g. 2026-12-24T09:00:00Z,
                             in the years 2000 to 9000
          --print-prefs      print the stored preferences as one JSON object and exit
          --print-state      at the end of the run print where the game stands as one JSON object:
                             level, frame, page and a hash of the scene and the saved progress
          --edit N           open level N in the level editor (--edit new: a new level after the last)
          --dev              enable development keys
          --chapter-look K   draw every level in chapter K's own look (1 to 10)
          --verbose          also write the log to stderr, with the window and sound libraries' own messages
          --fps              show the frame time (median and worst of the last second) in a corner
          --help             show this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="OptionsException"/> with a one-line reason.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // A second value would quietly replace the first: say so instead of guessing which was meant.
            if (!given.Add(arg == "-h" ? "--help" : arg))
                throw new OptionsException($"{arg} is given more than once; give each option once.");
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value.");
                return args[++i];
            }
            // An empty path would quietly mean the working folder, or fail only once the session is over.
            string PathValue()
            {
                string v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new OptionsException($"{arg} needs a path, not an empty value.");
                return v;
            }
            long Number(long min)
            {
                string v = Value();
                if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) || n < min || n > int.MaxValue)
                    throw new OptionsException($"{arg} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'.");
                return n;
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--levels": o.Levels = PathValue(); break;
                case "--level": o.Level = (int)Number(int.MinValue); break;
                case "--seed": o.Seed = (int)Number(int.MinValue); break;
                case "--frames": o.Frames = Number(1); break;
                case "--screenshot": o.Screenshot = PathValue(); break;
                case "--replay": o.Replay = PathValue(); break;
                case "--record": o.Record = PathValue(); break;
                case "--now": o.Now = Instant(arg, Value()); break;
                case "--print-prefs": o.PrintPrefs = true; break;
                case "--print-state": o.PrintState = true; break;
                case "--edit":
                    string edit = Value();
                    if (edit == "new") o.EditNew = true;
                    else if (int.TryParse(edit, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) o.Edit = n;
                    else throw new OptionsException($"--edit needs a level's number or \"new\", not '{edit}'.");
                    break;
                case "--dev": o.Dev = true; break;
                case "--chapter-look":
                    long k = Number(1);
                    if (k > Spout.Game.Art.ChapterLooks.Count) throw new OptionsException($"--chapter-look needs a chapter from 1 to {Spout.Game.Art.ChapterLooks.Count}, not '{k}'.");
                    o.ChapterLook = (int)k;
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--fps": o.Fps = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new OptionsException($"unknown option '{args[i]}'.");
            }
            if (inline is not null && arg is "--print-prefs" or "--print-state" or "--dev" or "--verbose" or "--fps" or "--help")
                throw new OptionsException($"{arg} takes no value.");
        }
        if (o.Editing && (o.Level is not null || o.PrintPrefs))
            throw new OptionsException($"--edit opens the level editor; it does not go with {(o.Level is not null ? "--level" : "--print-prefs")}.");
        if (o.Screenshot is not null && o.Frames is null)
            throw new OptionsException("--screenshot needs --frames N: the picture is of the last frame, and only --frames says which that is.");
        return o;
    }

    /// <summary>
    /// With seconds, with up to seven fraction digits, and without seconds. K matches Z or an
    /// offset, but also nothing at all.
    /// </summary>
    private static readonly string[] InstantForms =
        ["yyyy'-'MM'-'dd'T'HH':'mm':'ssK", "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK", "yyyy'-'MM'-'dd'T'HH':'mmK"];

    /// <summary>
    /// An ISO 8601 date and time that states its offset (Z or ±hh:mm): a time without one names no moment. Only
    /// the years the game's calendar holds for are taken: near the ends of what a date can hold, a day or two
    /// on from the given time would not exist.
    /// </summary>
    private static DateTimeOffset Instant(string option, string v)
    {
        bool hasOffset = v.EndsWith('Z') || v.EndsWith('z') || (v.Length > 6 && v[^6] is '+' or '-' && v[^3] == ':');
        bool parsed = DateTimeOffset.TryParseExact(v, InstantForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at);
        // The year as written, so that a time past the year 9999 (or one an offset takes there) is told as out of range too.
        int dash = v.Length > 1 ? v.IndexOf('-', 1) : -1;
        bool yearOutside = parsed ? !WallClockRange.Contains(at)
            : dash >= 4 && int.TryParse(v[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int year)
                && year is < WallClockRange.FirstYear or > WallClockRange.LastYear;
        if (hasOffset && yearOutside)
            throw new OptionsException($"{option} needs a time in the years {WallClockRange.FirstYear} to {WallClockRange.LastYear}, not '{v}'.");
        if (!hasOffset || !parsed)
            throw new OptionsException($"{option} needs a date and time with its offset, such as 2026-12-24T09:00:00Z or 2026-12-24T10:00:00+01:00, not '{v}'.");
        return at;
    }

    /// <summary>
    /// Checks that the files the session will write can be written, before the first frame: a screenshot or a
    /// recording that fails at the end loses the whole session. Makes the folders they go in; leaves no file behind.
    /// </summary>
    public void CheckOutputs()
    {
        if (Screenshot is not null)
        {
            if (!Path.GetExtension(Screenshot).Equals(".png", StringComparison.OrdinalIgnoreCase))
                throw new OptionsException($"--screenshot {Screenshot}: the file name must end in .png.");
            CheckWritable("--screenshot", Screenshot);
        }
        if (Record is not null)
        {
            // Must come before the session opens the recording, while the replay is still intact.
            if (Replay is not null && SameFile(Record, Replay))
                throw new OptionsException($"--record {Record}: that is the --replay file; recording over it would replace the replay being played.");
            CheckWritable("--record", Record);
        }
    }

    /// <summary>
    /// Proves the path writable by opening it, and turns I/O and permission failures into an
    /// OptionsException naming the option. Folders it creates remain.
    /// </summary>
    private static void CheckWritable(string option, string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new OptionsException($"{option} {path}: that is a folder; give a file name.");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                // Opened for writing but not truncated: what is there stays until the session writes its own.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                // CreateNew fails if the file has appeared since the check, so the delete below
                // removes only a file made here.
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"{option} {path}: cannot be written: {e.Message}");
        }
    }

    private static bool SameFile(string a, string b)
    {
        // Follows a link to its final target. A path that is no link gives null, and one that does
        // not exist yet, usual for a new recording, throws; both fall back to the full path.
        static string Resolve(string p)
        {
            string full = Path.GetFullPath(p);
            try { return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full; }
            catch (IOException) { return full; }
        }
        // Case counts on Linux only; elsewhere "Run.txt" and "run.txt" are treated as one file.
        return string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The OS's per-user data folder for the game.</summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Spout");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Spout");
        // Unset and empty both fall back to .local/share under the home folder; a value of /data
        // gives /data/spout.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "spout");
    }
}
