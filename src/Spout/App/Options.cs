using System.Globalization;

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
    public bool PrintPrefs { get; private set; }
    public bool PrintState { get; private set; }
    public bool Dev { get; private set; }
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Spout [options]

          --data-dir DIR     where saves and the log live (default: the per-user data folder)
          --levels DIR       read the levels from DIR (default: content/levels beside the program)
          --level N          start at level N
          --seed N           seed for the game's random numbers
          --frames N         quit after N frames
          --screenshot FILE  write a PNG of the last frame before quitting
          --replay FILE      play the inputs recorded in FILE (1/60 s per frame, as fast as possible)
          --record FILE      record this session's inputs to FILE in the replay format
          --print-prefs      print the stored preferences as one JSON object and exit
          --print-state      at the end of the run print where the game stands as one JSON object:
                             level, frame, page and a hash of the scene and the saved progress
          --dev              enable development keys
          --verbose          also write the log to stderr, with the window and sound libraries' own messages
          --help             show this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="OptionsException"/> with a one-line reason.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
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
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"{arg} needs a value.");
                return args[++i];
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
                case "--data-dir": o.DataDir = Value(); break;
                case "--levels": o.Levels = Value(); break;
                case "--level": o.Level = (int)Number(int.MinValue); break;
                case "--seed": o.Seed = (int)Number(int.MinValue); break;
                case "--frames": o.Frames = Number(1); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--replay": o.Replay = Value(); break;
                case "--record": o.Record = Value(); break;
                case "--print-prefs": o.PrintPrefs = true; break;
                case "--print-state": o.PrintState = true; break;
                case "--dev": o.Dev = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new OptionsException($"unknown option '{args[i]}'.");
            }
            if (inline is not null && arg is "--print-prefs" or "--print-state" or "--dev" or "--verbose" or "--help")
                throw new OptionsException($"{arg} takes no value.");
        }
        return o;
    }

    /// <summary>The OS's per-user data folder for the game.</summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Spout");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Spout");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "spout");
    }
}
