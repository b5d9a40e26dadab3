using System.Security.Cryptography;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>Opens the save and the log, starts the game, and hands it to the headless loop or the window.</summary>
public static class Launcher
{
    /// <summary>The portrait game view every screen position is given in (the UI's reference canvas).</summary>
    public const int ViewWidth = 1080;
    public const int ViewHeight = 1920;

    public static string DefaultDataDir()
    {
        // Without DoNotVerify a fresh account, whose ~/.local/share does not exist yet, gets an empty path.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder at all (a bare service account): keep the save beside the working folder rather than fail.
        if (string.IsNullOrEmpty(root)) root = Environment.CurrentDirectory;
        return Path.Combine(root, "Spinhop");
    }

    public static string ResolveDataDir(LaunchOptions o) => Path.GetFullPath(o.DataDir ?? DefaultDataDir());

    public static GameOptions BuildGameOptions(LaunchOptions o, int seed, string dataDir, IKeyValueStore store) => new()
    {
        Seed = seed,
        Store = store,
        LevelingEnabled = o.Levelled,
        Segment = o.Segment,
        Ads = o.Ads,
        Consent = o.Consent,
        Autoplay = o.Autoplay,
        AutoplaySkill = o.AutoplaySkill,
        Verbose = o.Verbose,
        Windowed = !o.Headless,
        LogFile = Path.Combine(dataDir, "log.txt"),
        ScreenWidth = ViewWidth,
        ScreenHeight = ViewHeight,
    };

    public static int Run(LaunchOptions o)
    {
        var dataDir = ResolveDataDir(o);
        var seed = o.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        var relay = new LogRelay();
        var store = new SqliteKeyValueStore(Path.Combine(dataDir, "save.db"), relay.Write);
        GameHost? host = null;
        try
        {
            host = GameHost.Create(BuildGameOptions(o, seed, dataDir, store));
            relay.Attach(host.Scene.Log);
            host.Scene.Log.Write("spinhop: seed " + seed + (o.Seed is null ? " (chosen at launch)" : "") + ", data folder " + dataDir);
            return o.Headless ? HeadlessRunner.Run(host, o) : WindowRunner.Run(host, o);
        }
        catch (Exception e) when (Logged(host, e))
        {
            throw; // never reached: the filter only writes the log line and lets the exception go on
        }
        finally
        {
            // The store first, while the log file is still open for its last lines.
            store.Dispose();
            host?.Dispose();
        }
    }

    /// <summary>Puts a fatal exception into the log file too, with its stack still intact for stderr.</summary>
    private static bool Logged(GameHost? host, Exception e)
    {
        host?.Scene.Log.Write("spinhop: stopped by an exception: " + e);
        return false;
    }

    /// <summary>
    /// The save store speaks before the game (and its log) exists, and later from its own thread: lines are held
    /// until the log is there, then passed straight on.
    /// </summary>
    private sealed class LogRelay
    {
        private readonly object _gate = new();
        private readonly List<string> _early = new();
        private DebugLog? _log;

        public void Write(string line)
        {
            lock (_gate)
            {
                if (_log is null) _early.Add(line);
                else _log.Write(line);
            }
        }

        public void Attach(DebugLog log)
        {
            lock (_gate)
            {
                _log = log;
                foreach (var line in _early) log.Write(line);
                _early.Clear();
            }
        }
    }
}
