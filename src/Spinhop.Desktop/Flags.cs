using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;

namespace Spinhop.Desktop;

/// <summary>The command line: every flag, its checks, and the exit code for a bad one.</summary>
public static class Flags
{
    /// <summary>Exit code for flags that cannot be run as given.</summary>
    public const int BadUsage = 2;

    private static readonly string[] AdsModes = ["simulated", "instant", "fail", "none"];
    private static readonly string[] ConsentStates = ["applies", "not-applies", "unknown"];

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (no raylib); 600 frames unless --frames" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames and exit 0", HelpName = "N" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "The built-in player steers through real touch input" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the game's random generator (default: a fresh one, written to the log)", HelpName = "N" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for save.db and log.txt (default: the per-user data folder)", HelpName = "DIR" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame (window only)", HelpName = "FILE" };
    private static readonly Option<bool> Levelled = new("--levelled") { Description = "Start in levelled mode" };
    private static readonly Option<int> SegmentOption = new("--segment") { Description = "User segment stored on the first launch (0-23)", HelpName = "N" };
    private static readonly Option<string> Ads = new("--ads") { Description = "Ad host behaviour", DefaultValueFactory = _ => "simulated" };
    private static readonly Option<string> Consent = new("--consent") { Description = "Consent state the ad SDK reports", DefaultValueFactory = _ => "unknown" };
    private static readonly Option<bool> Uncapped = new("--uncapped") { Description = "Do not hold the window to 60 frames a second" };
    private static readonly Option<bool> FrameReport = new("--frame-report") { Description = "At exit print one line: frames, median and p95 frame ms, bytes allocated per frame" };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Echo the debug log to stderr" };

    static Flags()
    {
        Ads.AcceptOnlyFromAmong(AdsModes);
        Consent.AcceptOnlyFromAmong(ConsentStates);
        Frames.CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue);
        Seed.CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue);
        SegmentOption.CustomParser = r => WholeNumber(r, "--segment", 0, 23) ?? 0;
        DataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--data-dir needs a folder");
        });
        Screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--screenshot needs a file name");
        });
    }

    public static RootCommand CreateCommand()
    {
        var root = new RootCommand("Spinhop: turn the column of platforms so the bouncing ball lands on the next one.")
        {
            Headless, Frames, Autoplay, Seed, DataDir, Screenshot, Levelled, SegmentOption, Ads, Consent, Uncapped,
            FrameReport, Verbose,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && r.GetValue(Screenshot) != null)
                r.AddError("--screenshot needs the window: it cannot be combined with --headless");
        });
        root.SetAction(result => Launcher.Run(Read(result)));
        return root;
    }

    /// <summary>Parses the command line; the errors are the messages a user would be shown.</summary>
    public static LaunchOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        var result = CreateCommand().Parse(args);
        errors = Messages(result);
        return errors.Count == 0 ? Read(result) : null;
    }

    /// <summary>Runs the program for a command line and gives its exit code.</summary>
    public static int Run(string[] args)
    {
        var result = CreateCommand().Parse(args);
        var errors = Messages(result);
        if (errors.Count == 0) return result.Invoke();
        foreach (var e in errors) Console.Error.WriteLine("spinhop: " + e);
        Console.Error.WriteLine("spinhop: see --help for the flags");
        return BadUsage;
    }

    /// <summary>Reads a whole number in range, or records a message that says what was wrong with it.</summary>
    private static int? WholeNumber(ArgumentResult r, string flag, int min, int max)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError(flag + " needs a number");
            return null;
        }
        var text = r.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            r.AddError(flag + " needs a whole number, not '" + text + "'");
            return null;
        }
        if (value < min || value > max)
        {
            r.AddError(max == int.MaxValue ? $"{flag} must be {min} or more, not {value}" : $"{flag} must be between {min} and {max}, not {value}");
            return null;
        }
        return value;
    }

    private static List<string> Messages(ParseResult result)
    {
        var list = new List<string>(result.Errors.Count);
        foreach (var e in result.Errors) list.Add(e.Message);
        return list;
    }

    private static LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Frames = r.GetValue(Frames),
        Autoplay = r.GetValue(Autoplay),
        Seed = r.GetValue(Seed),
        DataDir = r.GetValue(DataDir),
        Screenshot = r.GetValue(Screenshot),
        Levelled = r.GetValue(Levelled),
        Segment = r.GetValue(SegmentOption),
        Ads = r.GetValue(Ads) switch
        {
            "instant" => AdsMode.Instant,
            "fail" => AdsMode.Fail,
            "none" => AdsMode.None,
            _ => AdsMode.Simulated,
        },
        Consent = r.GetValue(Consent) switch
        {
            "applies" => ConsentState.Applies,
            "not-applies" => ConsentState.DoesNotApply,
            _ => ConsentState.Unknown,
        },
        Uncapped = r.GetValue(Uncapped),
        FrameReport = r.GetValue(FrameReport),
        Verbose = r.GetValue(Verbose),
    };
}
