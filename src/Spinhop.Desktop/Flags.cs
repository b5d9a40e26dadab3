/*
 * Turns the command line into LaunchOptions and starts the game with them, or prints what is wrong
 * and returns 2. Definition holds one root command with its options, their parsers and the rules
 * between options. Run parses, prints the errors if there are any, and otherwise invokes the
 * command, whose action reads the options and calls Launcher.Run. TryParse parses the same way but
 * hands back the options without starting anything. Parsers and validators report through AddError
 * instead of throwing, so one parse can list several mistakes.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Spinhop.Desktop;

/// <summary>The command line: every flag, its checks, and the exit code for a bad one.</summary>
public static class Flags
{
    /// <summary>Exit code for flags that cannot be run as given.</summary>
    public const int BadUsage = 2;

    /// <summary>
    /// The Definition itself is not returned, but Root's action and validators capture it, so the
    /// command stays usable alone.
    /// </summary>
    public static RootCommand CreateCommand() => new Definition().Root;

    /// <summary>Parses the command line; the errors are the messages a user would be shown.</summary>
    public static LaunchOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        // Kept, because Read must look values up with the same Option objects that were parsed;
        // another Definition's options would not match this result.
        var d = new Definition();
        var result = d.Root.Parse(args);
        errors = Messages(result);
        // Null exactly when errors is not empty, so Read does not meet a value that failed to
        // parse.
        return errors.Count == 0 ? d.Read(result) : null;
    }

    /// <summary>Runs the program for a command line and gives its exit code.</summary>
    public static int Run(string[] args)
    {
        var result = CreateCommand().Parse(args);
        var errors = Messages(result);
        // Invoke runs the action set in Definition, or the library's own one for --help, and its
        // exit code is passed on.
        if (errors.Count == 0) return result.Invoke();
        foreach (var e in errors) Console.Error.WriteLine("spinhop: " + e);
        Console.Error.WriteLine("spinhop: see --help for the flags");
        return BadUsage;
    }

    private static List<string> Messages(ParseResult result)
    {
        var list = new List<string>(result.Errors.Count);
        foreach (var e in result.Errors) list.Add(e.Message);
        return list;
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
        // A sign is let through so that -5 gets the range message and a negative seed works.
        // Spaces, separators and decimals are refused, and so is 3000000000, which overflows an
        // int and gets this same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            r.AddError(flag + " needs a whole number, not '" + text + "'");
            return null;
        }
        if (value < min || value > max)
        {
            // An upper limit of int.MaxValue is no real limit, so it is left out: --frames 0 gives
            // "must be 1 or more", --segment 24 gives "must be between 0 and 23". For --seed the
            // range is the whole of int, so this branch is not reached.
            r.AddError(max == int.MaxValue ? $"{flag} must be {min} or more, not {value}" : $"{flag} must be between {min} and {max}, not {value}");
            return null;
        }
        return value;
    }

    /// <summary>Reads a real number in [min, max], or records a message that says what was wrong with it.</summary>
    private static float? RealNumber(ArgumentResult r, string flag, float min, float max)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError(flag + " needs a number");
            return null;
        }
        var text = r.Tokens[0].Value;
        // "NaN" and "Infinity" parse as floats, hence IsFinite: NaN compares false with both
        // limits and would pass the range check below. The invariant culture wants a point, so
        // "0,5" is refused whatever the machine's language.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            r.AddError(flag + " needs a number such as 0.5, not '" + text + "'");
            return null;
        }
        if (value < min || value > max)
        {
            r.AddError(string.Create(CultureInfo.InvariantCulture, $"{flag} must be between {min} and {max}, not {text}"));
            return null;
        }
        return value;
    }

    /// <summary>Reads a window size such as 1080x1920, each side within what a window can be.</summary>
    private static (int, int)? WindowSize(ArgumentResult r)
    {
        var text = r.Tokens.Count == 0 ? "" : r.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        // Takes exactly two plain numbers: "1080x", "-5x10" and "1x2x3" go on to the last message,
        // and so does a missing value, which splits into one empty part.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // The form is right here, so a failure is about the limits and gets its own message.
            // Both limits are inclusive.
            if (w >= WindowPlacement.MinSide && h >= WindowPlacement.MinSide && w <= WindowPlacement.MaxSide && h <= WindowPlacement.MaxSide)
                return (w, h);
            r.AddError($"--window-size sides must be between {WindowPlacement.MinSide} and {WindowPlacement.MaxSide}, not '{text}'");
            return null;
        }
        r.AddError("--window-size needs a size such as 1080x1920, not '" + text + "'");
        return null;
    }

    /// <summary>
    /// An option given as "" or " " counts as having a value, so the library does not object; this
    /// does. The validator runs when the option is present, so leaving it out is fine.
    /// </summary>
    private static void NotBlank(OptionResult r, string message)
    {
        if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError(message);
    }

    /// <summary>One command and its options: options belong to the command they are added to, so each parse gets its own.</summary>
    private sealed class Definition
    {
        private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window (no raylib); 600 frames unless --frames" };
        /// <summary>
        /// Nullable so that left out, null, differs from any number given; the --capture-frame rule
        /// relies on it.
        /// </summary>
        private readonly Option<int?> _frames = new("--frames") { Description = "Stop after N frames and exit 0", HelpName = "N" };
        private readonly Option<bool> _autoplay = new("--autoplay") { Description = "The built-in player steers through real touch input" };
        /// <summary>
        /// Has no default here, so GetResult is null unless the flag was typed; Read fills in 1.
        /// </summary>
        private readonly Option<float?> _autoplaySkill = new("--autoplay-skill") { Description = "How well the built-in player plays, 0 to 1 (default 1: never misses; 0.5 misses within tens of landings)", HelpName = "S" };
        private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's random generator (default: a fresh one, written to the log)", HelpName = "N" };
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for save.db and log.txt (default: the per-user data folder)", HelpName = "DIR" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the last frame (window only)", HelpName = "FILE" };
        private readonly Option<string?> _captureFrame = new("--capture-frame") { Description = "With --frames N: write what one busy frame draws (meshes, textures, shaders, texts, the draw calls in order) into DIR, for bench/Spinhop.Floor (window only): the first from N/2 on with shot balls, particles and a 3D label, else frame N", HelpName = "DIR" };
        private readonly Option<bool> _levelled = new("--levelled") { Description = "Start in levelled mode" };
        private readonly Option<int> _segment = new("--segment") { Description = "User segment stored on the first launch (0-23)", HelpName = "N" };
        /// <summary>
        /// A default factory makes the parser add a result, marked Implicit, even when the flag was
        /// not typed. The --moment and --replay rules test that mark.
        /// </summary>
        private readonly Option<string> _ads = new("--ads") { Description = "Ad host behaviour", DefaultValueFactory = _ => "simulated" };
        private readonly Option<string> _consent = new("--consent") { Description = "Consent state the ad SDK reports", DefaultValueFactory = _ => "applies" };
        private readonly Option<bool> _uncapped = new("--uncapped") { Description = "Do not hold the window to 60 frames a second" };
        private readonly Option<bool> _frameReport = new("--frame-report") { Description = "At exit print one line: frames, median and p95 frame ms, bytes allocated per frame, draw calls and triangles per frame (0 headless)" };
        private readonly Option<bool> _firstFrame = new("--first-frame") { Description = "Print 'first-frame ms=N' as the first frame is shown: the milliseconds since the process started (window only)" };
        private readonly Option<bool> _pacingReport = new("--pacing-report") { Description = "At exit print one line on how evenly the window's frames came: gaps between frame starts, how many over 25 ms (1.5 frames at 60 Hz), the longest, the 99th percentile (window only)" };
        private readonly Option<string?> _record = new("--record") { Description = "Write a replay of this run to FILE (to send with a bug report)", HelpName = "FILE" };
        private readonly Option<string?> _replay = new("--replay") { Description = "Play back a replay written by --record, in a window or with --headless", HelpName = "FILE" };
        private readonly Option<bool> _soak = new("--soak") { Description = "With --headless --autoplay: a long run (an hour of game time unless --frames) that prints memory, object and exception figures and exits 1 if they drift" };
        private readonly Option<bool> _soakLevels = new("--soak-levels") { Description = "As --soak, but going through levels 1-10 (started from the levels panel, again and again)" };
        private readonly Option<bool> _echoSaves = new("--echo-saves") { Description = "Print 'try KEY VALUE' before each save and 'saved KEY VALUE' once the save has it (for crash trials)" };
        private readonly Option<bool> _verbose = new("--verbose") { Description = "Echo the debug log to stderr" };
        private readonly Option<string?> _moment = new("--moment") { Description = "Drive the game into a named moment on a save of its own and stop there (with --screenshot: its picture); " + Moments.Moments.Names, HelpName = "NAME" };
        private readonly Option<(int, int)?> _windowSize = new("--window-size") { Description = "Open the window at this size for the run, e.g. 1080x1920 (not remembered)", HelpName = "WxH" };
        private readonly Option<string> _lang = new("--lang") { Description = "Language of the game's words: zh (as shipped) or en", HelpName = "zh|en", DefaultValueFactory = _ => "zh" };

        public Definition()
        {
            _frames.CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue);
            _autoplaySkill.CustomParser = r => RealNumber(r, "--autoplay-skill", 0f, 1f);
            _seed.CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue);
            // This option holds a plain int, so a failed parse still needs some value. The 0 then
            // stands beside a recorded error and is not launched with.
            _segment.CustomParser = r => WholeNumber(r, "--segment", 0, 23) ?? 0;
            // These words must stay in step with the switches in Read, where a word with no arm of
            // its own takes the last one.
            _ads.AcceptOnlyFromAmong("simulated", "instant", "fail", "none");
            _consent.AcceptOnlyFromAmong("applies", "not-applies", "unknown");
            _lang.AcceptOnlyFromAmong("zh", "en");
            // Looks the name up while parsing, so a misspelt moment is refused with the list of
            // names before anything starts.
            _moment.Validators.Add(r =>
            {
                var name = r.GetValueOrDefault<string?>();
                if (name is not null && Moments.Moments.Find(name) is null)
                    r.AddError("--moment: no moment named '" + name + "'; the moments are: " + Moments.Moments.Names);
            });
            _windowSize.CustomParser = WindowSize;
            _dataDir.Validators.Add(r => NotBlank(r, "--data-dir needs a folder"));
            _screenshot.Validators.Add(r => NotBlank(r, "--screenshot needs a file name"));
            _captureFrame.Validators.Add(r => NotBlank(r, "--capture-frame needs a folder"));
            _record.Validators.Add(r => NotBlank(r, "--record needs a file name"));
            _replay.Validators.Add(r => NotBlank(r, "--replay needs a file name"));

            // An option must be in this list to be recognised; a field alone does nothing on the
            // command line.
            Root = new RootCommand("Spinhop: turn the column of platforms so the bouncing ball lands on the next one.")
            {
                _headless, _frames, _autoplay, _autoplaySkill, _seed, _dataDir, _screenshot, _levelled, _segment, _ads, _consent,
                _uncapped, _frameReport, _firstFrame, _record, _replay, _soak, _soakLevels, _echoSaves, _verbose, _lang, _captureFrame, _moment, _windowSize,
                _pacingReport,
            };
            // Holds the rules between options. The checks are independent ifs, so several broken
            // rules are reported together.
            Root.Validators.Add(r =>
            {
                if (r.GetValue(_headless) && r.GetValue(_screenshot) != null)
                    r.AddError("--screenshot needs the window: it cannot be combined with --headless");
                if (r.GetValue(_pacingReport) && r.GetValue(_headless))
                    r.AddError("--pacing-report needs the window: headless frames are not paced");
                if (r.GetValue(_firstFrame) && r.GetValue(_headless))
                    r.AddError("--first-frame needs the window: a headless run shows no frame");
                // Needs both a window and a frame count to pick from: --capture-frame DIR --frames
                // 600 passes, while without --frames the count is null and the run is refused.
                if (r.GetValue(_captureFrame) != null && (r.GetValue(_headless) || r.GetValue(_frames) is null))
                    r.AddError("--capture-frame needs the window and --frames N: it writes down a frame of the second half");
                // GetResult asks whether the flag was typed, so even --autoplay-skill 1, equal to
                // the default, is refused without --autoplay.
                if (r.GetResult(_autoplaySkill) != null && !r.GetValue(_autoplay))
                    r.AddError("--autoplay-skill needs --autoplay");
                // Refused when either partner is missing: --soak --headless still fails.
                if (r.GetValue(_soak) && !(r.GetValue(_headless) && r.GetValue(_autoplay)))
                    r.AddError("--soak needs --headless and --autoplay");
                if (r.GetValue(_soakLevels) && !(r.GetValue(_headless) && r.GetValue(_autoplay)))
                    r.AddError("--soak-levels needs --headless and --autoplay");
                // Options not listed below, such as --seed, --screenshot and --window-size, may go
                // with --moment.
                if (r.GetResult(_moment) != null)
                {
                    // A moment brings its own save, ad host, consent and player, and stops by itself.
                    foreach (var (option, name) in new (Option, string)[]
                             {
                                 (_replay, "--replay"), (_record, "--record"), (_frames, "--frames"), (_autoplay, "--autoplay"),
                                 (_autoplaySkill, "--autoplay-skill"), (_levelled, "--levelled"), (_segment, "--segment"), (_ads, "--ads"),
                                 (_consent, "--consent"), (_soak, "--soak"), (_soakLevels, "--soak-levels"), (_echoSaves, "--echo-saves"),
                             })
                    {
                        // The pattern passes over both null, for a flag left out, and the implicit
                        // results that defaults create. So --moment NAME alone is accepted
                        // although --ads has a result, while --ads simulated typed beside it is
                        // refused even though it equals the default.
                        if (r.GetResult(option) is { Implicit: false }) r.AddError("--moment sets up its own run: drop " + name);
                    }
                }
                // --frames and --headless are not in this list, so both may go with a replay.
                // --replay together with --moment is caught by the block above.
                if (r.GetResult(_replay) != null)
                {
                    // A replay brings its own seed and game options: one given beside it would be silently ignored.
                    foreach (var (option, name) in new (Option, string)[]
                             {
                                 (_record, "--record"), (_seed, "--seed"), (_autoplay, "--autoplay"), (_autoplaySkill, "--autoplay-skill"),
                                 (_levelled, "--levelled"), (_segment, "--segment"), (_ads, "--ads"), (_consent, "--consent"),
                             })
                    {
                        if (r.GetResult(option) is { Implicit: false }) r.AddError("--replay takes the run's options from the file: drop " + name);
                    }
                }
            });
            // Runs on Invoke only, so TryParse does not start the game. Read here belongs to the
            // same Definition as Root, so the options match.
            Root.SetAction(result => Launcher.Run(Read(result)));
        }

        public RootCommand Root { get; }

        /// <summary>
        /// Expects a result without errors: TryParse and Run check that first. Switches left out
        /// read as false, nullable options as null and --segment as 0, while a missing
        /// --autoplay-skill becomes 1. "simulated" and "unknown" have no arm of their own and are
        /// what the last arms stand for, so a newly accepted word needs its own arm or it is read
        /// as one of these.
        /// </summary>
        public LaunchOptions Read(ParseResult r) => new()
        {
            Headless = r.GetValue(_headless),
            Frames = r.GetValue(_frames),
            Autoplay = r.GetValue(_autoplay),
            AutoplaySkill = r.GetValue(_autoplaySkill) ?? 1f,
            Seed = r.GetValue(_seed),
            DataDir = r.GetValue(_dataDir),
            Screenshot = r.GetValue(_screenshot),
            CaptureFrame = r.GetValue(_captureFrame),
            Levelled = r.GetValue(_levelled),
            Segment = r.GetValue(_segment),
            Ads = r.GetValue(_ads) switch
            {
                "instant" => AdsMode.Instant,
                "fail" => AdsMode.Fail,
                "none" => AdsMode.None,
                _ => AdsMode.Simulated,
            },
            Consent = r.GetValue(_consent) switch
            {
                "applies" => ConsentState.Applies,
                "not-applies" => ConsentState.DoesNotApply,
                _ => ConsentState.Unknown,
            },
            Uncapped = r.GetValue(_uncapped),
            FrameReport = r.GetValue(_frameReport),
            FirstFrame = r.GetValue(_firstFrame),
            PacingReport = r.GetValue(_pacingReport),
            Soak = r.GetValue(_soak),
            SoakLevels = r.GetValue(_soakLevels),
            EchoSaves = r.GetValue(_echoSaves),
            Record = r.GetValue(_record),
            Replay = r.GetValue(_replay),
            Verbose = r.GetValue(_verbose),
            Language = r.GetValue(_lang) == "en" ? GameLanguage.English : GameLanguage.Chinese,
            Moment = r.GetValue(_moment),
            WindowSize = r.GetValue(_windowSize),
        };
    }
}
