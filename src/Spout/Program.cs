using System.Text.Json;
using Spout.Desktop.App;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;

namespace Spout.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable(GraphicsCheck.ProbeVariable) == "1") return GraphicsCheck.RunProbe();
        // For packaging, not for players (so not in the usage): the icon files come from the game's own art.
        if (args is ["--write-icon", var iconFile]) return WriteIcon(iconFile);

        Options options;
        try { options = Options.Parse(args); }
        catch (OptionsException e) { return Fail(e.Message, showUsage: true); }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        try { options.CheckOutputs(); }
        catch (OptionsException e) { return Fail(e.Message); }

        // Levels are checked before anything else is touched: a broken level must not cost a window or a save.
        // Printing the preferences needs none.
        IReadOnlyList<LevelDefinition> levels = [];
        if (!options.PrintPrefs)
        {
            // As given: every level message names its file by the folder the player typed.
            string folder = options.Levels ?? LevelCatalog.DefaultFolder;
            if (options.Levels is not null && !Directory.Exists(folder)) return Fail($"--levels {options.Levels}: no such folder.");
            try { levels = LevelCatalog.LoadAll(folder); }
            catch (LevelFormatException e) { return Fail(e.Message); }
            if (levels.Count == 0) return Fail($"no level files (level-001.json …) in the folder '{folder}'.");
        }
        // The level editor needs no save, no data folder and no lock.
        if (options.Editing) return Editor.EditorLauncher.Run(options, levels, options.Levels ?? LevelCatalog.DefaultFolder, m => Fail(m));

        string dataDir = Path.GetFullPath(options.DataDir ?? Options.DefaultDataDir());
        // Printing only reads: it creates nothing, moves nothing, and works while the game runs.
        if (options.PrintPrefs) return PrintPrefs(dataDir);

        Replay? replay = null;
        if (options.Replay is not null)
        {
            try { replay = Replay.Load(options.Replay); }
            catch (ReplayFormatException e) { return Fail(e.Message); }
        }

        int levelCount = levels.Count;
        int? level = options.Level ?? replay?.Level;
        if (options.Level is int asked && (asked < 1 || asked > levelCount))
            return Fail($"--level {asked} is out of range: levels run from 1 to {levelCount}.");
        if (replay is not null && replay.Level > levelCount)
            return Fail($"{options.Replay}: the replay's level {replay.Level} is out of range: levels run from 1 to {levelCount}.");

        if (File.Exists(dataDir)) return Fail($"cannot use the data folder '{dataDir}': it is a file.");
        // Every input is sound: now whether a window can be had, before anything is made on disk.
        if (GraphicsCheck.Problem() is { } graphics) return Fail(graphics);

        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"cannot use the data folder '{dataDir}': {e.Message}");
        }

        // Two copies on one folder would overwrite each other's progress and interleave the log.
        DataFolderLock? folderLock;
        try { folderLock = DataFolderLock.TryAcquire(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"spout: cannot lock the data folder '{dataDir}' ({e.Message}); playing on.");
            return RunLocked(options, dataDir, levels, replay, level, null);
        }
        if (folderLock is null) return Fail($"the game is already running with the data folder '{dataDir}'.");
        return RunLocked(options, dataDir, levels, replay, level, folderLock);
    }

    private static int RunLocked(Options options, string dataDir, IReadOnlyList<LevelDefinition> levels, Replay? replay, int? level, DataFolderLock? folderLock)
    {
        using var held = folderLock;
        // From here on there is a save and a log to close: a signal asks for the window's own close instead of
        // ending the program where it stands. Disposed after the save and the log, so their close is covered too.
        using var signals = CloseSignals.Listen();
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "spout.log"), () => DateTimeOffset.Now);
        Log.AddSink(fileLog);
        TextWriterLogSink? stderrLog = null;
        if (options.Verbose)
        {
            stderrLog = new TextWriterLogSink(Console.Error);
            Log.AddSink(stderrLog);
        }

        IPreferenceStore store;
        SqlitePreferenceStore? sqlite = null;
        SaveReport? saveReport = null;
        try { store = sqlite = SqlitePreferenceStore.Open(dataDir); }
        catch (Exception e)
        {
            // Another copy of the game holding the file, say: play on without saving rather than not at all.
            Log.Error($"Cannot open the saved progress in '{dataDir}': {e.Message}. Progress will not be saved this session.");
            Console.Error.WriteLine($"spout: cannot open the saved progress ({e.Message}); playing without saving.");
            // Every change is held back as a refused write would be, so the game's notice says so too.
            store = new MemoryPreferenceStore { FailWrites = true, FailureReason = SqlitePreferenceStore.ProblemOf(e) };
        }
        if (sqlite is not null)
        {
            // A damaged save set aside, or one that is read-only, is said before the window opens.
            saveReport = new SaveReport(Console.Error, sqlite.FilePath);
            saveReport.Check(sqlite.Status);
        }

        try
        {
            var run = new RunSettings
            {
                DataDir = dataDir,
                Seed = options.Seed ?? replay?.Seed ?? Random.Shared.Next(),
                Level = level,
                Levels = levels,
                Frames = options.Frames,
                Screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                Replay = replay,
                Record = options.Record,
                Dev = options.Dev,
                ChapterLook = options.ChapterLook,
                // A replay sees the same fixed day as the headless host unless told otherwise, so it plays the same game.
                WallClock = options.Now is { } now ? new Spout.Runtime.Platform.FixedWallClock(now)
                    : replay is not null ? new Spout.Runtime.Platform.FixedWallClock() : new SystemWallClock(),
                PrintState = options.PrintState,
                Verbose = options.Verbose,
                Fps = options.Fps,
                Signals = signals,
            };
            return GameWindow.Run(run, store, saveReport);
        }
        catch (WindowUnavailableException)
        {
            return Fail(Display.NeededMessage);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            Console.Error.WriteLine($"spout: stopped on an unexpected error: {e.Message} (details in {Path.Combine(dataDir, "spout.log")})");
            return 1;
        }
        finally
        {
            sqlite?.Dispose();
            Log.RemoveSink(fileLog);
            if (stderrLog is not null) Log.RemoveSink(stderrLog);
        }
    }

    private static int PrintPrefs(string dataDir)
    {
        IReadOnlyDictionary<string, object>? values;
        try { values = SqlitePreferenceStore.ReadSnapshot(dataDir); }
        catch (PreferenceReadException e) { return Fail($"cannot read the saved progress: {e.Message}"); }
        // Having nothing saved is not an error: the note goes to standard error, while standard
        // output still gets a valid, empty JSON object and the exit code is 0.
        if (values is null) Console.Error.WriteLine($"spout: no saved progress in '{dataDir}'.");
        Console.WriteLine(JsonSerializer.Serialize(values ?? new Dictionary<string, object>()));
        return 0;
    }

    private static int WriteIcon(string file)
    {
        try { Graphics.IconFiles.Write(file); }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException) { return Fail($"--write-icon: {e.Message}"); }
        return 0;
    }

    /// <summary>
    /// Writes to standard error only, not to the log, and returns the exit code so that callers can
    /// return it directly.
    /// </summary>
    private static int Fail(string message, bool showUsage = false)
    {
        Console.Error.WriteLine($"spout: {message}");
        if (showUsage) Console.Error.WriteLine(Options.Usage);
        return 2;
    }
}
