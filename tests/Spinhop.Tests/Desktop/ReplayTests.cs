/*
 * Records seeded runs of the built-in player to a replay file and checks that it plays back the
 * same, tells where it strays, and is refused when damaged. Record plays a game and leaves the
 * file on disk, and Load reads it back. A test then builds a second game from the replay's header
 * and a new save, and hooks a ReplayPlayer to it before the first frame. The other tests edit the
 * file's lines in between, from a fixed list of damage or at random.
 */
using CsCheck;
using Spinhop.Desktop;
using Spinhop.Engine;

namespace Spinhop.Tests.Desktop;

[Collection("Scene")]
public sealed class ReplayTests : IDisposable
{
    // Frame times as a window hands them out: mostly 1/60 s, with the odd slow or quick frame.
    private static readonly float[] WindowFrameTimes = { 1f / 60f, 1f / 60f, 0.021f, 1f / 60f, 0.013f, 1f / 30f, 1f / 60f };

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinhop-replay-" + Guid.NewGuid().ToString("N"));

    private string File_(string name) => Path.Combine(_dir, name);

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never made the folder
        // passes through here as well.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A run of the built-in player at half skill, recorded; its store at the end is given back.</summary>
    private MemoryKeyValueStore Record(string path, int frames, int seed = 4)
    {
        var store = new MemoryKeyValueStore();
        // A save from earlier play, with keys a file format could trip over.
        store.SetInt(Native.HasLaunchedOnceKey, 1);
        store.SetInt(S.BestScore, 40);
        store.SetInt(S.LifetimeTotalGamesPlayed, 3);
        // The key mixes a space, '=', '%', a non-ASCII letter and a newline; the comparison of
        // stores after a replay fails if it is not carried over exactly.
        store.SetInt("odd key =%41 é\n", -7);
        store.SetInt("", int.MinValue);
        // Game and recorder get the same store, so what is returned holds the values set above
        // plus whatever the game wrote over them.
        var options = new GameOptions { Seed = seed, Store = store, Autoplay = true, AutoplaySkill = 0.5f };
        var recorder = Launcher.StartRecording(path, options, store)!;
        using var game = GameHost.Create(options);
        recorder.Attach(game);
        for (var i = 0; i < frames; i++)
        {
            // The window's keys: M mutes, Enter presses the start control, Esc backs out.
            if (i == 1000) game.Controls.ToggleSound();
            // In a run of 6000 frames this falls on 700, 2200, 3700 and 5200; runs of 600 frames
            // or fewer hold no key presses.
            if (i % 1500 == 700) game.Controls.PressPrimary();
            if (i == 2500) game.Controls.Back();
            game.Frame(WindowFrameTimes[i % WindowFrameTimes.Length]);
        }
        // The recorder is closed by hand while the game still lives, and callers read the file as
        // soon as this returns.
        recorder.Dispose();
        return store;
    }

    private static ReplayFile Load(string path)
    {
        // The error doubles as the assert's message, so a refused file fails the test with its
        // reason.
        Assert.True(ReplayFile.TryLoad(path, out var replay, out var error), error);
        return replay!;
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_score_landings_and_stored_values_frame_for_frame()
    {
        var path = File_("run.replay");
        var recorded = Record(path, 6000);
        var replay = Load(path);

        // The second game writes into this store, which is compared at the end with the one the
        // recording left.
        var save = replay.NewSave();
        using var game = GameHost.Create(replay.Header.ToGameOptions(save, null, false));
        var player = new ReplayPlayer(replay, game);
        // The harness's own fingers and keys and the built-in player are shut out: only the recording steers.
        game.Touch.Down(100, 100);
        game.Controls.ToggleSound();
        while (!player.Finished) game.Frame(1f / 60f);

        // The loop passed a steady 1/60 s although the recording used uneven times, so the matches
        // below also show that the recorded times counted.
        Assert.Equal(6000, player.Frames);
        Assert.Equal(0, player.DivergedAt);
        // The save started at 3 games played, so anything above that means a round ended during
        // the run.
        Assert.True(game.App.lifetimeTotalGamesPlayed > 3, "the recording should hold rounds that ended");
        Assert.Equal(recorded.GetInt(S.BestScore, 0), game.App.bestScore);
        // The recording toggled the sound once, at frame 1000. A value never stored would read as
        // -1.
        Assert.Equal(0, save.GetInt(S.SoundEnabled, -1));
        // Both sides are sorted by key, since the order in which a store lists its values is not
        // what is tested.
        Assert.Equal(recorded.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal), save.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void A_replay_that_goes_another_way_says_from_which_frame()
    {
        var path = File_("run.replay");
        Record(path, 600);
        var replay = Load(path);

        // The same file on a different save: the best score it starts from shows at the first check.
        var save = replay.NewSave();
        // The recording started from a best score of 40.
        save.SetInt(S.BestScore, 99999);
        using var game = GameHost.Create(replay.Header.ToGameOptions(save, null, false));
        var player = new ReplayPlayer(replay, game);
        while (!player.Finished) game.Frame(1f / 60f);

        // Checks come every CheckEvery frames, so a difference there from the start is first seen
        // at that frame, and the 600 recorded frames must reach it.
        Assert.Equal(ReplayFile.CheckEvery, player.DivergedAt);
        Assert.Contains("another way", player.Summary(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a kind of damage with a piece of the expected message. The first text must
    /// match a case label in the test below, or the file stays whole and the test fails.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut short", "ends early" },
        { "a digit changed", "checksum does not match" },
        { "a line added after the end", "lines after its last line" },
        { "another game version", "recorded by Spinhop 0.9.0" },
        { "another format", "replay format 2" },
        { "a header line missing", "damaged at line" },
        { "garbage", "not a replay" },
        { "empty", "empty" },
        { "missing", "cannot read it" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_replay_is_refused_whole_with_a_reason(string damage, string reason)
    {
        var path = File_("run.replay");
        Record(path, 300);
        var lines = File.ReadAllLines(path).ToList();
        switch (damage)
        {
            // The closing "end" line goes with these five.
            case "cut short": lines.RemoveRange(lines.Count - 5, 5); break;
            case "a digit changed":
                var i = lines.FindIndex(l => l.StartsWith("k ", StringComparison.Ordinal));
                // A last character of 7 becomes 0 and a 0 becomes 1, so the line always changes
                // while the checksum at the end stays the old one.
                lines[i] = lines[i][..^1] + (lines[i][^1] == '0' ? '1' : '0');
                break;
            case "a line added after the end": lines.Add("f 301 0"); break;
            case "another game version": lines[0] = "spinhop-replay 1 0.9.0"; break;
            // The first line holds the format number and then the game version; this case changes
            // only the format, the one above only the version.
            case "another format": lines[0] = "spinhop-replay 2 " + ReplayFile.CurrentGameVersion; break;
            case "a header line missing": lines.RemoveAt(3); break;
            case "garbage": lines = new List<string> { "\u0001\u0002PK\u0003garbage" }; break;
            case "empty": lines.Clear(); break;
            case "missing": File.Delete(path); break;
        }
        // Writing the lines back would bring the deleted file to life again.
        if (damage != "missing") File.WriteAllLines(path, lines);

        Assert.False(ReplayFile.TryLoad(path, out var replay, out var error));
        Assert.Null(replay);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_a_damaged_replay_from_the_command_line_exits_with_the_usage_code_before_a_frame_runs()
    {
        var path = File_("run.replay");
        Record(path, 120);
        // Dropping the last line takes the checksum away.
        File.WriteAllLines(path, File.ReadAllLines(path)[..^1]);
        // The console writers belong to the whole process, so the originals are kept and put back
        // even when an assert throws.
        var error = Console.Error;
        var output = Console.Out;
        var said = new StringWriter();
        var printed = new StringWriter();
        try
        {
            Console.SetError(said);
            Console.SetOut(printed);
            Assert.Equal(Flags.BadUsage, Flags.Run(["--headless", "--replay", path, "--data-dir", _dir]));
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
        Assert.Contains("cannot play the replay", said.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("frames played", printed.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_dir, "save.db")), "a replay never opens the player's save");
    }

    /// <summary>Changes to a replay's lines: a character, a number, a whole line dropped, doubled or made up.</summary>
    private static readonly Gen<Func<List<string>, List<string>>> AnyChange = Gen.OneOf(
        Gen.Select(Gen.Int[0, 10000], Gen.Int[0, 200], Gen.Char, (at, col, c) => (Func<List<string>, List<string>>)(lines =>
        {
            // The file's length is not known when the number is drawn, so it is wrapped: 9999 on
            // 400 lines picks index 399. The list must not be empty.
            var i = at % lines.Count;
            var l = lines[i];
            // One character is replaced: column 6 of "f 12" wraps to 2 and changes the 1. A drawn
            // newline splits the line in two once the file is written.
            lines[i] = l.Length == 0 ? c.ToString() : l[..(col % l.Length)] + c + l[(col % l.Length + 1)..];
            return lines;
        })),
        Gen.Select(Gen.Int[0, 10000], Gen.OneOf(Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.OneOf(Gen.Const("NaN"), Gen.Const("-0"), Gen.Const("1e39"), Gen.Const("99999999999"), Gen.Const(""), Gen.Const("0x10"))),
            (at, number) => (Func<List<string>, List<string>>)(lines =>
            {
                var i = at % lines.Count;
                var parts = lines[i].Split(' ');
                // The first field is spared when there are others, so the line keeps its kind:
                // with three fields, 6 wraps to 0 and is moved to 1, while 5 picks 2.
                parts[at % parts.Length == 0 && parts.Length > 1 ? 1 : at % parts.Length] = number;
                lines[i] = string.Join(' ', parts);
                return lines;
            })),
        Gen.Int[0, 10000].Select(at => (Func<List<string>, List<string>>)(lines =>
        {
            lines.RemoveAt(at % lines.Count);
            return lines;
        })),
        Gen.Select(Gen.Int[0, 10000], Gen.OneOf(Gen.Const("f 5 3 1 2 3 4 5 6 7 8 9"), Gen.Const("s 9 0 0"), Gen.Const("t 3 -1"),
            Gen.Const("c 4 primary"), Gen.Const("v =x 1"), Gen.Const("k 0 0"), Gen.Const("f 2 1000000000")), (at, extra) =>
            (Func<List<string>, List<string>>)(lines =>
            {
                // The index is at most Count - 1, so the extra line lands before the last line,
                // never after it.
                lines.Insert(at % lines.Count, extra);
                return lines;
            })));

    [Fact]
    public void A_replay_changed_in_any_way_is_refused_or_plays_without_breaking_the_game()
    {
        var path = File_("run.replay");
        Record(path, 400);
        var original = File.ReadAllLines(path);
        var played = 0;
        Gen.Select(AnyChange.Array[1, 4], Gen.Bool).Sample((changes, reseal) =>
        {
            // Changes edit the list in place, so each sample starts from its own copy.
            var lines = original.ToList();
            foreach (var change in changes) lines = change(lines);
            // Resealed, the checksum holds again and the reading of each line is what is tried.
            if (reseal && lines.Count > 1 && lines[^1].StartsWith("end ", StringComparison.Ordinal))
            {
                var parts = lines[^1].Split(' ');
                // The checksum is the last of four fields, in 16 hex digits, over all lines but
                // this one. The other three fields stay as they are, changed or not.
                if (parts.Length == 4) lines[^1] = string.Join(' ', parts[..3]) + " " + ReplayFile.Checksum(lines.Take(lines.Count - 1)).ToString("x16");
            }
            // Samples share this file and the played counter, which is why Sample is held to one
            // thread.
            var file = File_("changed.replay");
            File.WriteAllLines(file, lines);

            if (!ReplayFile.TryLoad(file, out var replay, out var error))
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
                return;
            }
            played++;
            using var game = GameHost.Create(replay!.Header.ToGameOptions(replay.NewSave(), null, false));
            var player = new ReplayPlayer(replay, game);
            // A changed file may give another frame count than the 400 recorded, so the play is
            // capped.
            for (var i = 0; i < Math.Min(replay.Frames, 600); i++) game.Frame(1f / 60f);
            var exception = game.Logs.FirstOrDefault(l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
            Assert.True(exception is null, exception);
            // A NaN or infinity let in from the file would show up in the ball's position.
            Assert.True(float.IsFinite(game.Ball.transform.position.Y));
            _ = player.Summary();
        }, iter: 300, threads: 1);
        // Without this the test would also pass if each sample were refused.
        Assert.True(played > 0, "no changed replay was ever played: the fuzzing never got past the checks");
    }
}
