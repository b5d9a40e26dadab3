using System.Globalization;
using System.Numerics;
using System.Reflection;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>What a recorded run started from: everything besides the fingers and frame times that decides its course.</summary>
public sealed record ReplayHeader
{
    public int Seed { get; init; }
    public bool Levelled { get; init; }
    public int Segment { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Simulated;
    public ConsentState Consent { get; init; } = ConsentState.Unknown;
    public bool SdksLoaded { get; init; } = true;
    public bool Autoplay { get; init; }
    public float AutoplaySkill { get; init; } = 1f;
    public bool Windowed { get; init; }
    public int ScreenWidth { get; init; } = Launcher.ViewWidth;
    public int ScreenHeight { get; init; } = Launcher.ViewHeight;
    /// <summary>The device clock at the first frame; during the run it reads this plus the game time.</summary>
    public DateTime ClockStart { get; init; }

    /// <summary>The game options of the run: the store and the log are the caller's.</summary>
    public GameOptions ToGameOptions(IKeyValueStore store, string? logFile, bool verbose) => new()
    {
        Seed = Seed,
        Store = store,
        LevelingEnabled = Levelled,
        Segment = Segment,
        Ads = Ads,
        Consent = Consent,
        SdksLoaded = SdksLoaded,
        Autoplay = Autoplay,
        AutoplaySkill = AutoplaySkill,
        Windowed = Windowed,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        Clock = new ReplayClock(ClockStart).Now,
        LogFile = logFile,
        Verbose = verbose,
    };
}

/// <summary>
/// The device clock of a recorded run and of its replay: the start time plus the game time, so the day a run
/// thinks it is never depends on how fast it was played back.
/// </summary>
public sealed class ReplayClock(DateTime start)
{
    public DateTime Now() => start.AddSeconds(Scene.HasCurrent ? Scene.Current.Time.timeAsDouble : 0d);
}

public enum ReplayEventKind
{
    /// <summary>The frame time from this frame on.</summary>
    FrameTime,
    /// <summary>The fingers down from this frame on, in the order they were sampled.</summary>
    Fingers,
    /// <summary>The screen size from this frame on.</summary>
    Screen,
    /// <summary>The state of the game after this frame, to compare against.</summary>
    Check,
    /// <summary>A key or pad command (<see cref="ReplayCommand"/> in A) given before this frame.</summary>
    Command,
}

/// <summary>The host controls a window's keys and pad use, as a replay names them.</summary>
public enum ReplayCommand
{
    Primary,
    Back,
    Sound,
}

public readonly record struct ReplayEvent(ReplayEventKind Kind, int Frame, float Value, int A, int B, ulong State);

/// <summary>
/// A recorded run, as text. The first line names the format and its version and the game version that wrote it;
/// then the header, the save the run started from, the events by frame number, and a last line with the frame
/// count, the final state and a checksum of everything above it. A file that is cut short, altered, or written by
/// another version is refused whole, never half-played.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "spinhop-replay";
    public const int FormatVersion = 1;
    /// <summary>Larger than any screen a run was played on: a side past it is a damaged number.</summary>
    private const int MaxScreenSide = 16384;

    /// <summary>Frames between two state checks.</summary>
    public const int CheckEvery = 60;

    /// <summary>This game's version; a replay plays only on the version that recorded it.</summary>
    public static string CurrentGameVersion { get; } =
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameHost).Assembly.GetName().Version?.ToString() ?? "unknown";

    public required string GameVersion { get; init; }
    public required ReplayHeader Header { get; init; }
    public required IReadOnlyDictionary<string, int> Save { get; init; }
    public required IReadOnlyList<ReplayEvent> Events { get; init; }
    /// <summary>Every finger of every <see cref="ReplayEventKind.Fingers"/> event; an event holds (start A, count B).</summary>
    public required IReadOnlyList<(int id, Vector2 position)> Fingers { get; init; }
    public int Frames { get; init; }
    public ulong FinalState { get; init; }

    /// <summary>A fresh in-memory save holding what the recorded run started from; the player's own save is never touched.</summary>
    public MemoryKeyValueStore NewSave()
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in Save) store.SetInt(key, value);
        return store;
    }

    /// <summary>Reads and checks a whole replay; on refusal <paramref name="error"/> says why in a player's words.</summary>
    public static bool TryLoad(string path, out ReplayFile? replay, out string error)
    {
        replay = null;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = "cannot read it (" + e.Message + ")";
            return false;
        }
        try
        {
            replay = new Reader(lines).Read();
            error = "";
            return true;
        }
        catch (ReplayRefused e)
        {
            error = e.Message;
            return false;
        }
    }

    internal static string Escape(string key)
    {
        var b = new System.Text.StringBuilder(key.Length + 1).Append('=');
        foreach (var c in key)
        {
            if (c > ' ' && c < 0x7F && c != '%') b.Append(c);
            else b.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    internal static string Unescape(string token)
    {
        if (token.Length == 0 || token[0] != '=') throw new FormatException("a key starts with '='");
        var b = new System.Text.StringBuilder(token.Length);
        for (var i = 1; i < token.Length; i++)
        {
            var c = token[i];
            if (c != '%')
            {
                b.Append(c);
                continue;
            }
            if (i + 4 > token.Length - 1) throw new FormatException("a cut escape");
            b.Append((char)int.Parse(token.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
            i += 4;
        }
        return b.ToString();
    }

    internal static string Name(AdsMode mode) => mode switch
    {
        AdsMode.Instant => "instant",
        AdsMode.Fail => "fail",
        AdsMode.None => "none",
        _ => "simulated",
    };

    internal static string Name(ConsentState state) => state switch
    {
        ConsentState.Applies => "applies",
        ConsentState.DoesNotApply => "not-applies",
        _ => "unknown",
    };

    /// <summary>FNV-1a over the text of the lines, newline included: the checksum on the last line.</summary>
    internal static ulong Hash(ulong hash, ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    internal const ulong HashStart = 14695981039346656037UL;

    /// <summary>The checksum a last line carries for the lines above it.</summary>
    public static ulong Checksum(IEnumerable<string> lines)
    {
        var hash = HashStart;
        foreach (var line in lines) hash = Hash(Hash(hash, line), "\n");
        return hash;
    }

    private sealed class ReplayRefused(string message) : Exception(message);

    /// <summary>Reads the lines in order; any line that is not as written is a refusal naming the line.</summary>
    private sealed class Reader(string[] lines)
    {
        private int _line;
        private ulong _hash = HashStart;

        public ReplayFile Read()
        {
            if (lines.Length == 0) throw new ReplayRefused("the file is empty: not a replay");
            var first = Next();
            if (first.Length < 2 || first[0] != Magic) throw new ReplayRefused("not a replay (its first line should start with '" + Magic + "')");
            if (!int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out var format) || format != FormatVersion)
                throw new ReplayRefused("it is in replay format " + first[1] + "; this game reads format " + FormatVersion);
            var version = first.Length > 2 ? first[2] : "";
            if (version != CurrentGameVersion)
                throw new ReplayRefused("it was recorded by Spinhop " + version + " and this is Spinhop " + CurrentGameVersion +
                                        "; play it back with the version that recorded it");

            try
            {
                return ReadBody(version);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new ReplayRefused("it is damaged at line " + _line + " (" + e.Message + ")");
            }
        }

        private ReplayFile ReadBody(string version)
        {
            var header = new ReplayHeader
            {
                Seed = Int(Field("seed")),
                Levelled = Bool(Field("levelled")),
                Segment = Int(Field("segment")),
                Ads = Field("ads") switch
                {
                    "simulated" => AdsMode.Simulated,
                    "instant" => AdsMode.Instant,
                    "fail" => AdsMode.Fail,
                    "none" => AdsMode.None,
                    var other => throw new FormatException("unknown ads mode '" + other + "'"),
                },
                Consent = Field("consent") switch
                {
                    "applies" => ConsentState.Applies,
                    "not-applies" => ConsentState.DoesNotApply,
                    "unknown" => ConsentState.Unknown,
                    var other => throw new FormatException("unknown consent state '" + other + "'"),
                },
                SdksLoaded = Bool(Field("sdks-loaded")),
                Autoplay = Bool(Field("autoplay")),
                AutoplaySkill = Real(Field("autoplay-skill")),
                Windowed = Bool(Field("windowed")),
                ScreenWidth = Int(Field("screen-width")),
                ScreenHeight = Int(Field("screen-height")),
                ClockStart = new DateTime(long.Parse(Field("clock"), NumberStyles.None, CultureInfo.InvariantCulture), DateTimeKind.Utc),
            };
            if (header.Segment is < 0 or > 23) throw new FormatException("segment " + header.Segment + " is out of range");
            if (header.ScreenWidth is < 1 or > MaxScreenSide || header.ScreenHeight is < 1 or > MaxScreenSide)
                throw new FormatException("a screen of " + header.ScreenWidth + " × " + header.ScreenHeight);
            if (header.AutoplaySkill is < 0f or > 1f) throw new FormatException("autoplay skill out of range");

            var saveCount = Int(Field("save"));
            if (saveCount < 0) throw new FormatException("a negative count of saved values");
            var save = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < saveCount; i++)
            {
                var v = Expect("v", 3);
                save[Unescape(v[1])] = Int(v[2]);
            }

            var events = new List<ReplayEvent>();
            var fingers = new List<(int, Vector2)>();
            var lastFrame = 0;
            while (true)
            {
                var at = _line;
                if (at >= lines.Length) throw new ReplayRefused("it ends early, at line " + lines.Length + " (no last line: the recording did not finish)");
                var expected = _hash;
                var t = Next();
                if (t.Length == 0) throw new FormatException("an empty line");
                if (t[0] == "end")
                {
                    if (t.Length != 4) throw new FormatException("the last line has " + t.Length + " parts, not 4");
                    var frames = Int(t[1]);
                    if (frames < lastFrame) throw new FormatException("fewer frames than its events");
                    if (Hex(t[3]) != expected) throw new ReplayRefused("it is damaged: its checksum does not match its contents");
                    if (_line != lines.Length) throw new ReplayRefused("it is damaged: there are lines after its last line");
                    return new ReplayFile
                    {
                        GameVersion = version, Header = header, Save = save, Events = events, Fingers = fingers,
                        Frames = frames, FinalState = Hex(t[2]),
                    };
                }
                var frame = Int(t[1]);
                if (frame < 1 || frame < lastFrame) throw new FormatException("frame " + frame + " is out of order");
                lastFrame = frame;
                switch (t[0])
                {
                    case "t" when t.Length == 3:
                        var dt = Real(t[2]);
                        if (!(dt >= 0f && dt <= 1f)) throw new FormatException("a frame time of " + t[2] + " s");
                        events.Add(new ReplayEvent(ReplayEventKind.FrameTime, frame, dt, 0, 0, 0));
                        break;
                    case "f" when t.Length >= 3:
                        var n = Int(t[2]);
                        if (n < 0 || t.Length != 3 + n * 3) throw new FormatException("a finger list that does not add up");
                        var start = fingers.Count;
                        for (var k = 0; k < n; k++)
                            fingers.Add((Int(t[3 + k * 3]), new Vector2(Real(t[4 + k * 3]), Real(t[5 + k * 3]))));
                        events.Add(new ReplayEvent(ReplayEventKind.Fingers, frame, 0f, start, n, 0));
                        break;
                    case "s" when t.Length == 4:
                        var (w, h) = (Int(t[2]), Int(t[3]));
                        if (w is < 1 or > MaxScreenSide || h is < 1 or > MaxScreenSide) throw new FormatException("a screen of " + w + " × " + h);
                        events.Add(new ReplayEvent(ReplayEventKind.Screen, frame, 0f, w, h, 0));
                        break;
                    case "c" when t.Length == 3:
                        var command = t[2] switch
                        {
                            "primary" => ReplayCommand.Primary,
                            "back" => ReplayCommand.Back,
                            "sound" => ReplayCommand.Sound,
                            var other => throw new FormatException("an unknown command '" + other + "'"),
                        };
                        events.Add(new ReplayEvent(ReplayEventKind.Command, frame, 0f, (int)command, 0, 0));
                        break;
                    case "k" when t.Length == 3:
                        events.Add(new ReplayEvent(ReplayEventKind.Check, frame, 0f, 0, 0, Hex(t[2])));
                        break;
                    default:
                        throw new FormatException("an unknown line '" + t[0] + "'");
                }
            }
        }

        private string[] Next()
        {
            var text = lines[_line++];
            _hash = Hash(Hash(_hash, text), "\n");
            return text.Split(' ');
        }

        private string Field(string name) => Expect(name, 2)[1];

        private string[] Expect(string name, int parts)
        {
            if (_line >= lines.Length) throw new ReplayRefused("it ends early, in its header");
            var t = Next();
            if (t[0] != name || t.Length != parts) throw new FormatException("expected '" + name + "' here");
            return t;
        }

        private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        private static float Real(string s)
        {
            var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!float.IsFinite(v)) throw new FormatException("a number that is not finite");
            return v;
        }

        private static bool Bool(string s) => s switch
        {
            "1" => true,
            "0" => false,
            _ => throw new FormatException("expected 0 or 1, not '" + s + "'"),
        };

        private static ulong Hex(string s) => ulong.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }
}
