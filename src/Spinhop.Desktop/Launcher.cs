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
        Language = o.Language,
        Windowed = !o.Headless,
        LogFile = Path.Combine(dataDir, "log.txt"),
        ScreenWidth = ViewWidth,
        ScreenHeight = ViewHeight,
    };

    public static int Run(LaunchOptions o)
    {
        if (o.Replay != null) return Replay(o);
        if (o.Moment != null) return Moment(o);
        var launch = new Launch(o);
        try
        {
            // A recording is made first: a replay file that cannot be written ends the run before any window shows.
            if (o.Headless || o.Record != null) return launch.Open() is { } host ? Play(host, o) : Flags.BadUsage;
            // The window opens on this thread while the save and the game are made on another: they are the two
            // longest steps before the first frame, and neither needs the other.
            return WindowRunner.Run(launch.OpenAside(), o, launch.Log);
        }
        catch (Exception e) when (Logged(launch.Host, e))
        {
            throw; // never reached: the filter only writes the log line and lets the exception go on
        }
        finally
        {
            launch.Dispose();
        }
    }

    private static int Play(GameHost host, LaunchOptions o) => o.Headless ? HeadlessRunner.Run(host, o) : WindowRunner.Run(host, o);

    /// <summary>
    /// One run's save, log, replay recording and game, opened in that order on whichever thread asks and closed
    /// together when the run ends.
    /// </summary>
    private sealed class Launch(LaunchOptions o) : IDisposable
    {
        private readonly string _dataDir = ResolveDataDir(o);
        private readonly LogRelay _relay = new();
        private OpeningStore? _opening;
        private SqliteKeyValueStore? _store;
        private ReplayRecorder? _recorder;
        private Task<GameHost?>? _aside;

        public GameHost? Host { get; private set; }

        /// <summary>Writes to the game's log, holding lines until the game and its log are there.</summary>
        public Action<string> Log => _relay.Write;

        /// <summary>The game, or null when the command line cannot be run as given (a replay file that cannot be written).</summary>
        public GameHost? Open()
        {
            var seed = o.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
            // The save opens beside the building of the scene, which needs it only once the controllers start.
            var store = _opening = new OpeningStore(OpenSave);
            var options = BuildGameOptions(o, seed, _dataDir, store);
            if (o.Record != null)
            {
                _recorder = StartRecording(o.Record, options, store);
                if (_recorder is null) return null;
            }
            var host = Host = GameHost.Create(options);
            _relay.Attach(host.Scene.Log);
            host.Scene.Log.Write("spinhop: seed " + seed + (o.Seed is null ? " (chosen at launch)" : "") + ", data folder " + _dataDir);
            if (_recorder != null)
            {
                _recorder.Attach(host);
                host.Scene.Log.Write("spinhop: recording a replay to " + _recorder.Path);
            }
            return host;
        }

        private IKeyValueStore OpenSave()
        {
            var store = _store = new SqliteKeyValueStore(Path.Combine(_dataDir, "save.db"), _relay.Write);
            TellPlayer(store.Warning);
            store.WarningChanged += TellPlayer;
            return o.EchoSaves ? new EchoingStore(store) : store;
        }

        /// <summary><see cref="Open"/> on a worker thread.</summary>
        public Task<GameHost?> OpenAside() => _aside = Task.Run(Open);

        // The log may be out of reach too (a data folder that cannot be written): a player must still hear it.
        private void TellPlayer(string? warning)
        {
            if (warning != null) Console.Error.WriteLine("spinhop: " + warning + " (data folder " + _dataDir + ")");
        }

        public void Dispose()
        {
            // A window that could not open never waited for the game: it is let finish before what it uses is closed.
            try { _aside?.Wait(); }
            catch (AggregateException) { } // a failure there went on to the window that waited, or the run ended first
            _opening?.WaitForOpen();
            // The replay is closed even when the game stopped on an exception: that run is the one worth sending.
            _recorder?.Dispose();
            // The store first, while the log file is still open for its last lines.
            _store?.Dispose();
            Host?.Dispose();
        }
    }

    /// <summary>
    /// Starts a replay of a run about to begin: the device clock becomes the launch time plus game time, so the
    /// replay reads the same days, and the save as it stands now is written into the file.
    /// </summary>
    public static ReplayRecorder? StartRecording(string path, GameOptions options, IKeyValueStore store)
    {
        var header = HeaderOf(options, LaunchTime());
        options.Clock = new ReplayClock(header.ClockStart).Now;
        var save = store is IKeyValueListing listing ? listing.Values : new Dictionary<string, int>();
        var recorder = ReplayRecorder.TryCreate(path, header, save, out var error);
        if (recorder is null) Console.Error.WriteLine("spinhop: cannot record a replay to " + path + ": " + error);
        return recorder;
    }

    public static ReplayHeader HeaderOf(GameOptions g, DateTime clockStart) => new()
    {
        Seed = g.Seed,
        Levelled = g.LevelingEnabled,
        Segment = g.Segment,
        Ads = g.Ads,
        Consent = g.Consent,
        SdksLoaded = g.SdksLoaded,
        Autoplay = g.Autoplay,
        AutoplaySkill = g.AutoplaySkill,
        Windowed = g.Windowed,
        ScreenWidth = g.ScreenWidth,
        ScreenHeight = g.ScreenHeight,
        ClockStart = clockStart,
    };

#pragma warning disable RS0030 // the real clock once, as the recorded run's starting time
    private static DateTime LaunchTime() => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Plays a replay on a save of its own (the player's save is never opened), headless or in a window.</summary>
    private static int Replay(LaunchOptions o)
    {
        if (!ReplayFile.TryLoad(o.Replay!, out var replay, out var why))
        {
            Console.Error.WriteLine("spinhop: cannot play the replay " + o.Replay + ": " + why);
            return Flags.BadUsage;
        }
        var dataDir = ResolveDataDir(o);
        var options = replay!.Header.ToGameOptions(replay.NewSave(), Path.Combine(dataDir, "log.txt"), o.Verbose);
        using var host = GameHost.Create(options);
        var player = new ReplayPlayer(replay, host);
        host.Scene.Log.Write("spinhop: replaying " + Path.GetFullPath(o.Replay!) + " (" + replay.Frames + " frames, seed " + replay.Header.Seed + ")");
        var frames = Math.Min(o.Frames ?? replay.Frames, replay.Frames);
        var code = frames == 0 ? 0 : Play(host, o with { Frames = frames });
        player.Detach();
        var summary = player.Summary();
        host.Scene.Log.Write(summary);
        Console.Out.WriteLine(summary);
        return code != 0 ? code : player.DivergedAt > 0 ? 1 : 0;
    }

    /// <summary>
    /// Drives the game into a named moment on a save of its own in memory (the player's save is never opened) and
    /// stops there: 0 once it is reached (its picture written with --screenshot), 1 when it could not be.
    /// </summary>
    private static int Moment(LaunchOptions o)
    {
        var moment = Moments.Moments.Find(o.Moment!)!;
        // The log goes to a data folder only when one is named: a picture run leaves the player's folder alone.
        var log = o.DataDir is null ? null : Path.Combine(ResolveDataDir(o), "log.txt");
        using var host = GameHost.Create(moment.Options(o.Seed ?? Moments.Moment.DefaultSeed, o.Language, !o.Headless, log, o.Verbose));
        var run = new Moments.MomentRun(host, moment);
        var code = o.Headless ? HeadlessRunner.Run(run) : WindowRunner.Run(host, o, run);
        if (run.Failure != null) Console.Error.WriteLine("spinhop: " + run.Failure);
        return code;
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
