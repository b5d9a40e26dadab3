/*
 * Checks how a command line becomes launch options and then game options. A line goes through
 * Flags.TryParse, which gives either options with an empty error list or null with messages. The
 * accepted lines are then followed into Launcher.BuildGameOptions, which takes the seed, data
 * folder and store as separate arguments. One test calls Flags.Run instead, to check the exit code
 * for a refused line. The tests share no fields, but the Flags.Run test swaps the process-wide
 * error stream and has to put it back.
 */
using Spinhop.Desktop;
using Spinhop.Engine;

namespace Spinhop.Tests.Desktop;

public sealed class FlagsTests
{
    /// <summary>
    /// Rows pair a line with a fragment of its message. Some sit just past a limit: segment 24 is
    /// refused while 23 passes below. 99999999999 is too big for a 32-bit integer, so it is
    /// reported as not a whole number. NaN must be refused as not a number, since it compares false
    /// against both 0 and 1 and could slip through a range check.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be 1 or more")]
    [InlineData("--frames -3", "--frames must be 1 or more")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--segment 24", "--segment must be between 0 and 23")]
    [InlineData("--segment -1", "--segment must be between 0 and 23")]
    [InlineData("--ads sometimes", "sometimes")]
    [InlineData("--consent yes", "yes")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --pacing-report", "--pacing-report needs the window")]
    [InlineData("--headless --first-frame", "--first-frame needs the window")]
    [InlineData("--capture-frame cap", "--capture-frame needs the window and --frames N")]
    [InlineData("--headless --frames 9 --capture-frame cap", "--capture-frame needs the window and --frames N")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--lang fr", "fr")]
    [InlineData("--lang", "--lang")]
    [InlineData("--autoplay --autoplay-skill 1.5", "--autoplay-skill must be between 0 and 1")]
    [InlineData("--autoplay --autoplay-skill -0.1", "--autoplay-skill must be between 0 and 1")]
    [InlineData("--autoplay --autoplay-skill half", "--autoplay-skill needs a number")]
    [InlineData("--autoplay --autoplay-skill NaN", "--autoplay-skill needs a number")]
    [InlineData("--autoplay-skill 0.5", "--autoplay-skill needs --autoplay")]
    [InlineData("--replay run.replay --seed 3", "drop --seed")]
    [InlineData("--soak --autoplay", "--soak needs --headless and --autoplay")]
    [InlineData("--replay run.replay --ads fail", "drop --ads")]
    [InlineData("--replay run.replay --record again.replay", "drop --record")]
    [InlineData("--moment nowhere", "no moment named 'nowhere'; the moments are: start, tutorial,")]
    [InlineData("--moment start --frames 10", "drop --frames")]
    [InlineData("--moment ad --ads instant", "drop --ads")]
    [InlineData("--window-size 100x960", "--window-size sides must be between 200 and 16384")]
    [InlineData("--window-size 540", "--window-size needs a size such as 1080x1920")]
    [InlineData("--window-size 540x-960", "--window-size needs a size")]
    public void A_bad_command_line_is_refused_with_a_message_that_names_the_problem(string line, string expected)
    {
        // Splitting on single spaces ignores quotes, so no value in a row may contain a space. A
        // lone "--data-dir" becomes a one-element array, which is the case of a flag with its
        // value missing.
        var options = Flags.TryParse(line.Split(' '), out var errors);

        Assert.Null(options);
        // One matching message is enough; other errors may stand beside it, and the comparison is
        // case-sensitive.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--frames 0")]
    [InlineData("--ads sometimes")]
    [InlineData("--segment 99")]
    public void Running_a_bad_command_line_exits_with_the_usage_code_before_starting_anything(string line)
    {
        // Kept so that the finally block can restore it even when the assertion throws; otherwise
        // later tests would lose their error output.
        var error = Console.Error;
        try
        {
            Console.SetError(TextWriter.Null);
            Assert.Equal(Flags.BadUsage, Flags.Run(line.Split(' ')));
        }
        finally
        {
            Console.SetError(error);
        }
    }

    [Fact]
    public void No_flags_mean_a_window_until_closed_with_the_default_game()
    {
        // The null-forgiving mark checks nothing at run time. Errors are asserted before the
        // options are read, so a refused line fails by showing its messages rather than with a
        // null reference.
        var o = Flags.TryParse([], out var errors)!;

        Assert.Empty(errors);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        // Frames stays null without the flag, while HeadlessFrames still yields a usable count.
        Assert.Equal(LaunchOptions.DefaultHeadlessFrames, o.HeadlessFrames);
        // Seed is null here, so the caller supplies one, 7 in this case.
        var g = Launcher.BuildGameOptions(o, 7, "/data", new MemoryKeyValueStore());
        Assert.Equal((AdsMode.Simulated, ConsentState.Applies, 0, false, false), (g.Ads, g.Consent, g.Segment, g.LevelingEnabled, g.Autoplay));
        Assert.True(g.Windowed);
        Assert.Equal(1f, g.AutoplaySkill);
        Assert.Equal((1080, 1920), (g.ScreenWidth, g.ScreenHeight));
        Assert.Equal(GameLanguage.Chinese, g.Language);
    }

    [Fact]
    public void A_frame_capture_names_its_folder_and_the_frame_it_writes()
    {
        // Both conditions of a capture are met: a frame count is given and --headless is absent.
        var o = Flags.TryParse(["--frames", "900", "--capture-frame", "cap"], out var errors)!;

        Assert.Empty(errors);
        Assert.Equal(("cap", 900), (o.CaptureFrame, o.Frames));
    }

    [Fact]
    public void Every_flag_reaches_the_game_options()
    {
        var store = new MemoryKeyValueStore();
        // The -17 also shows that a value starting with a dash is taken as the seed, not as
        // another flag.
        var o = Flags.TryParse(
            "--headless --frames 42 --autoplay --autoplay-skill 0.25 --seed -17 --data-dir saves --levelled --segment 23 --ads fail --consent not-applies --uncapped --frame-report --verbose".Split(' '),
            out var errors)!;

        Assert.Empty(errors);
        Assert.Equal((42, true, true), (o.Frames!.Value, o.Uncapped, o.FrameReport));
        var dataDir = Launcher.ResolveDataDir(o);
        // A relative folder is resolved against the current directory, and the log path below
        // builds on the result.
        Assert.Equal(Path.GetFullPath("saves"), dataDir);

        var g = Launcher.BuildGameOptions(o, o.Seed!.Value, dataDir, store);
        Assert.Equal(-17, g.Seed);
        Assert.Same(store, g.Store);
        Assert.True(g.LevelingEnabled);
        Assert.Equal(23, g.Segment);
        Assert.Equal(AdsMode.Fail, g.Ads);
        Assert.Equal(ConsentState.DoesNotApply, g.Consent);
        Assert.True(g.Autoplay);
        Assert.Equal(0.25f, g.AutoplaySkill);
        Assert.True(g.Verbose);
        Assert.False(g.Windowed);
        Assert.Equal(Path.Combine(dataDir, "log.txt"), g.LogFile);
    }

    [Fact]
    public void A_moment_takes_the_language_seed_and_window_size_beside_it()
    {
        // These flags may accompany a moment, unlike --frames and --ads, which the refusal rows
        // tell the user to drop.
        var o = Flags.TryParse("--moment ad --lang en --seed 3 --window-size 1080x1920 --screenshot ad.png".Split(' '), out var errors)!;

        Assert.Empty(errors);
        Assert.Equal(("ad", GameLanguage.English, 3, (1080, 1920)), (o.Moment, o.Language, o.Seed!.Value, o.WindowSize!.Value));
    }

    [Theory]
    [InlineData("simulated", AdsMode.Simulated)]
    [InlineData("instant", AdsMode.Instant)]
    [InlineData("fail", AdsMode.Fail)]
    [InlineData("none", AdsMode.None)]
    public void Each_ads_mode_maps_to_its_own_value(string flag, AdsMode expected) =>
        Assert.Equal(expected, Flags.TryParse(["--ads", flag], out _)!.Ads);

    [Theory]
    [InlineData("applies", ConsentState.Applies)]
    [InlineData("not-applies", ConsentState.DoesNotApply)]
    [InlineData("unknown", ConsentState.Unknown)]
    public void Each_consent_state_maps_to_the_sdk_value(string flag, ConsentState expected) =>
        Assert.Equal(expected, Flags.TryParse(["--consent", flag], out _)!.Consent);

    [Theory]
    [InlineData("zh", GameLanguage.Chinese)]
    [InlineData("en", GameLanguage.English)]
    public void Each_language_reaches_the_game_options(string flag, GameLanguage expected)
    {
        // Chinese is also the default, so the "en" row is the one that shows the flag changing the
        // result.
        var o = Flags.TryParse(["--lang", flag], out _)!;
        Assert.Equal(expected, Launcher.BuildGameOptions(o, 1, "/data", new MemoryKeyValueStore()).Language);
    }
}
