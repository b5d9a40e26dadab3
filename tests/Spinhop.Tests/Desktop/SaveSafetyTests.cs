using System.Diagnostics;
using Spinhop.Desktop;
using Spinhop.Engine;
using Xunit.Abstractions;

namespace Spinhop.Tests.Desktop;

/// <summary>The real game on a real save, started, broken and killed as a player's machine would.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinhop-safety-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public SaveSafetyTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try
        {
            foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories))
                SetMode(d, "755");
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException) { }
    }

    private static void SetMode(string path, string octal)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));
    }

    private static string[] Headless(string dataDir, params string[] more) =>
        ["--headless", "--data-dir", dataDir, .. more, .. more.Contains("--frames") ? Array.Empty<string>() : ["--frames", "30"]];

    [Theory]
    [InlineData("a file", "the save folder", "cannot be made")]
    [InlineData("read-only", "the save folder", "cannot be written")]
    [InlineData("in use", "the game is open in another window", "")]
    public async Task A_data_folder_that_cannot_keep_progress_says_so_on_stderr_and_the_game_plays_on(string kind, string what, string why)
    {
        var data = Path.Combine(_dir, "data");
        SqliteKeyValueStore? holder = null;
        switch (kind)
        {
            case "a file":
                File.WriteAllText(data, "not a folder");
                break;
            case "read-only":
                using (var s = new SqliteKeyValueStore(Path.Combine(data, "save.db"))) s.SetInt("bests", 12);
                foreach (var f in Directory.EnumerateFiles(data)) SetMode(f, "644");
                SetMode(data, "555");
                break;
            case "in use":
                holder = new SqliteKeyValueStore(Path.Combine(data, "save.db"));
                break;
        }
        try
        {
            // Root writes into any folder whatever its mode: the read-only case runs the game as nobody then.
            var (code, _, stderr) = await GameProcess.Run(Headless(data, "--autoplay"), asNobody: kind == "read-only" && GameProcess.IsRoot);

            Assert.Equal(0, code);
            var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("spinhop: Progress will not be saved", StringComparison.Ordinal));
            Assert.Contains(what, line, StringComparison.Ordinal);
            Assert.Contains(why, line, StringComparison.Ordinal);
        }
        finally
        {
            holder?.Dispose();
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    public async Task A_damaged_save_is_kept_aside_told_in_one_log_line_and_the_game_starts_on_a_fresh_one(string damage)
    {
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, (await GameProcess.Run(Headless(data, "--autoplay", "--autoplay-skill", "0.5", "--frames", "4000"))).code);
        var save = Path.Combine(data, "save.db");
        var bytes = File.ReadAllBytes(save);
        if (damage == "garbage") new Random(5).NextBytes(bytes);
        else bytes = bytes[..(bytes.Length / 2 + 100)];
        File.WriteAllBytes(save, bytes);
        File.Delete(Path.Combine(data, "log.txt"));

        var (code, _, stderr) = await GameProcess.Run(Headless(data, "--autoplay"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("Progress will not be saved", stderr, StringComparison.Ordinal);
        var saveLines = File.ReadAllLines(Path.Combine(data, "log.txt")).Where(l => l.StartsWith("save:", StringComparison.Ordinal)).ToList();
        Assert.Contains("damaged", Assert.Single(saveLines), StringComparison.Ordinal);
        // The bad file is kept as it was found, with any log files SQLite had beside it.
        var copy = Assert.Single(Directory.GetFiles(data, "save.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        var log = new List<string>();
        using (var fresh = new SqliteKeyValueStore(save, log.Add)) Assert.Equal(1, fresh.GetInt(Native.HasLaunchedOnceKey, 0));
        Assert.Empty(log);
    }

    /// <summary>Kills in one run of the trials: a few in the suite, 50 or more from tools/kill-trials.</summary>
    private static int KillCount =>
        int.TryParse(Environment.GetEnvironmentVariable("SPINHOP_KILL_TRIALS"), out var n) && n > 0 ? n : 10;

    // Every wait below has its own limit (10 s for a first save, 2 s for a save to aim at), so a child that stops
    // saving fails the test at once or costs seconds, and can never hold the suite up.
    [Fact]
    public async Task Kills_at_random_moments_of_play_lose_nothing_the_save_had_acknowledged()
    {
        var data = Path.Combine(_dir, "data");
        var save = Path.Combine(data, "save.db");
        var possible = new Dictionary<string, HashSet<int?>>(StringComparer.Ordinal);
        var random = new Random(12);
        var acknowledged = 0;
        var inFlight = 0;
        var checkedValues = 0;
        var all = Stopwatch.StartNew();
        for (var trial = 0; trial < KillCount; trial++)
        {
            using var game = GameProcess.Start(["--headless", "--autoplay", "--autoplay-skill", "0.5", "--frames", "100000000",
                "--seed", trial.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--echo-saves"]);
            var stderr = game.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            var reader = Task.Run(() =>
            {
                while (game.StandardOutput.ReadLine() is { } line) lock (lines) lines.Add(line);
            });
            // Killed while it plays: after its first save, at a moment of its rounds no test could time.
            var clock = Stopwatch.StartNew();
            while (Count(lines) == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(5);
            await Task.Delay(random.Next(20, 300));
            // Every other trial aims at a save: the kill goes off the moment a save's try is seen.
            if (trial % 2 == 1)
            {
                var aiming = Stopwatch.StartNew();
                while (!LastIsTry(lines) && aiming.Elapsed < TimeSpan.FromSeconds(2)) await Task.Yield();
            }
            game.Kill();
            await game.WaitForExitAsync();
            await reader;
            var said = await stderr;

            Assert.True(lines.Count > 0, "trial " + trial + " never saved: " + said);
            // The launch of this trial was the next launch of the one before: it must have started cleanly.
            Assert.DoesNotContain("spinhop:", said, StringComparison.Ordinal);
            foreach (var line in lines) acknowledged += Follow(possible, line) ? 1 : 0;
            // A kill between a save's try and its acknowledgement: the case the trials are for.
            if (lines[^1].StartsWith("try", StringComparison.Ordinal)) inFlight++;

            var log = new List<string>();
            using (var next = new SqliteKeyValueStore(save, log.Add))
            {
                Assert.Empty(log);
                foreach (var (key, values) in possible)
                {
                    int? onDisk = next.HasKey(key) ? next.GetInt(key, 0) : null;
                    Assert.True(values.Contains(onDisk), $"trial {trial}: {key} is {onDisk?.ToString() ?? "gone"} on disk, not one of {string.Join(", ", values)}");
                    possible[key] = [onDisk];
                    checkedValues++;
                }
            }
        }
        _output.WriteLine($"kill-trials kills={KillCount} acknowledged_saves={acknowledged} kills_mid_save={inFlight} values_checked={checkedValues} lost=0 seconds={all.Elapsed.TotalSeconds:F1}");
        Assert.True(acknowledged > 10 * KillCount, "only " + acknowledged + " saves were acknowledged over the trials");
    }

    private static bool LastIsTry(List<string> lines)
    {
        lock (lines) return lines.Count > 0 && lines[^1].StartsWith("try", StringComparison.Ordinal);
    }

    private static int Count(List<string> lines)
    {
        lock (lines) return lines.Count;
    }

    /// <summary>
    /// What a key may hold on disk: once a save is acknowledged, that value or one tried after it (a kill can come
    /// between the write and its acknowledgement). Gives whether the line was an acknowledgement.
    /// </summary>
    private static bool Follow(Dictionary<string, HashSet<int?>> possible, string line)
    {
        var parts = line.Split(' ');
        var key = parts.Length > 1 ? parts[1] : "";
        int? value = parts.Length > 2 ? int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) : null;
        key = key.Length > 0 && key[0] == '=' ? key[1..] : key;
        switch (parts[0])
        {
            case "try" or "try-del":
                if (!possible.TryGetValue(key, out var set)) possible[key] = set = [null];
                set.Add(value);
                return false;
            case "saved" or "del":
                possible[key] = [value];
                return true;
            default:
                throw new InvalidDataException("an echo line the game does not write: " + line);
        }
    }
}
