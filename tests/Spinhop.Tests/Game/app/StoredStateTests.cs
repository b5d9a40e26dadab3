/*
 * Checks what a launch writes to the key-value store and what it reads back. Each test prepares a
 * store, starts a game on it and compares the game's fields with the stored keys. The
 * HasLaunchedOnce marker decides the path: without it the launch saves its starting values in a
 * fixed order, with it the launch reads the save and fills gaps with defaults. The last test
 * repeats this over two runs on one SQLite file.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other; these replace the static
/// Native.Store, so they must take turns.
/// </summary>
[Collection("Scene")]
public sealed class StoredStateTests
{
    private static readonly string[] SaveOrderHead = ["bests", "coinc"];

    /// <summary>
    /// Builds the order of keys: marker and segment, two head keys, 50 levels, the level number, 18
    /// balls and nine more, 82 in all. The marker comes first, so a run that dies while saving
    /// still counts as launched.
    /// </summary>
    private static string[] ExpectedFirstLaunchWrites()
    {
        var keys = new List<string> { "HasLaunchedOnce", "segmi" };
        keys.AddRange(SaveOrderHead);
        for (var i = 0; i < 50; i++) keys.Add(AppController.GetChallengeString(i));
        keys.Add("lvlcn");
        for (var i = 0; i < 18; i++) keys.Add(AppController.GetBallString(i));
        keys.AddRange(["cubai", "daysL", "dateL", "gampL", "reviL", "lfrd_", "sound", "vibra", "conti"]);
        return keys.ToArray();
    }

    [Fact]
    public void First_launch_stores_the_scene_values_in_save_order()
    {
        var store = new RecordingStore();
        using var game = GameHost.Create(new GameOptions { Store = store, Segment = 9, Clock = () => DateTime.UnixEpoch });

        Assert.True(game.App.firstLaunch);
        // Only the first-launch writes; the day streak is untouched with the clock at the epoch.
        Assert.Equal(ExpectedFirstLaunchWrites(), store.Writes.Take(ExpectedFirstLaunchWrites().Length));
        // The fallback passed to GetInt differs from the expected value here and below, so a
        // missing key fails the test.
        Assert.Equal(1, store.GetInt("HasLaunchedOnce", 0));
        Assert.Equal(9, store.GetInt("segmi", -1));
        Assert.False(store.HasKey("mdayL"));
        Assert.Contains("completions length 50", game.Logs);
        Assert.Equal(1, store.GetInt("bal00", 0));
        Assert.Equal(0, store.GetInt("bal01", -1));
    }

    [Fact]
    public void Later_launch_reads_defaults_for_missing_keys_and_forces_the_first_ball()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("HasLaunchedOnce", 1);
        // The first ball is stored as not owned, to show that loading turns it on and writes 1
        // back.
        store.SetInt("bal00", 0);
        store.SetInt("bal03", 1);
        store.SetInt("cha07", 1);
        store.SetInt("cha30", 1);
        store.SetInt("bests", 42);
        // The stored 23 must win over the 2 given in the options below.
        store.SetInt("segmi", 23);
        store.SetInt("conti", 2); // neither 0 nor 1: reads false
        using var game = GameHost.Create(new GameOptions { Store = store, Segment = 2 });
        var app = game.App;

        Assert.False(app.firstLaunch);
        Assert.Equal(1, app.leveledChallengeNumber);
        Assert.True(app.soundEnabled);
        Assert.True(app.vibrationEnabled);
        Assert.False(app.controlsInverted);
        Assert.Equal(42, app.bestScore);
        Assert.True(app.ballCompletions[0]);
        Assert.Equal(1, store.GetInt("bal00", 0));
        // The forced ball 0 and the stored bal03 make two; cha07 and cha30 make the two
        // challenges.
        Assert.Equal(2, app.ballsComplete);
        Assert.Equal(2, app.challengesComplete);
        Assert.Equal(Segment.BLU_MANU_LNCH_NVR, app.segment);
        Assert.False(app.RED);
        Assert.False(app.AUTO);
        Assert.True(app.L);
        Assert.False(app.CH);
        Assert.False(app.VR);
        // A later launch never writes the segment, and leaves other keys as they were.
        Assert.Equal(23, store.GetInt("segmi", -1));
        // Reading 2 as false does not rewrite it.
        Assert.Equal(2, store.GetInt("conti", -1));
    }

    [Fact]
    public void An_interrupted_first_launch_is_a_later_launch_next_time()
    {
        // The marker was written, then the run died before anything else was saved.
        var store = new MemoryKeyValueStore();
        store.SetInt("HasLaunchedOnce", 1);
        using var game = GameHost.Create(new GameOptions { Store = store, Segment = 14 });

        Assert.False(game.App.firstLaunch);
        // Nothing was stored for the segment, and the 14 from the options is not taken up, because
        // only a first launch uses it.
        Assert.Equal(Segment.RED_AUTO_OLD_VR, game.App.segment);
        Assert.Equal(1, game.App.leveledChallengeNumber);
        Assert.Equal(1, store.GetInt("bal00", 0));
    }

    [Fact]
    public void First_launch_marker_answers_true_once()
    {
        var store = new MemoryKeyValueStore();
        Native.Store = store;
        Assert.True(Native.GetFirstLaunch());
        // The first question writes the marker itself, so asking has a side effect and the second
        // answer differs.
        Assert.False(Native.GetFirstLaunch());
        Assert.Equal(1, store.GetInt("HasLaunchedOnce", 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Stored_booleans_are_true_only_for_1(int stored, bool expected)
    {
        Native.Store = new MemoryKeyValueStore();
        Native.SetKeychainInt("k", stored);
        // The fallback is true, so a false result shows that the stored number was judged and the
        // fallback was not used.
        Assert.Equal(expected, Native.GetKeychainBool("k", true));
    }

    [Fact]
    public void Settings_survive_two_runs_on_one_sqlite_save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spinhop-test-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "save.db");
        try
        {
            // The inner using ends first: the game is disposed while its store is still open, and
            // the store is closed before the second run opens the same file.
            using (var store = new SqliteKeyValueStore(path))
            using (var game = GameHost.Create(new GameOptions { Store = store, Segment = 8 }))
            {
                Assert.True(game.App.firstLaunch);
                game.App.soundEnabled = false;
                game.App.SaveSoundEnabled();
                game.App.bestScore = 77;
                game.App.SaveBestScore();
                game.Step(3);
            }
            // Segment 0 in the options must lose to the 8 saved by the first run, which is
            // RED_MANU_LCH_VR.
            using (var store = new SqliteKeyValueStore(path))
            using (var game = GameHost.Create(new GameOptions { Store = store, Segment = 0 }))
            {
                Assert.False(game.App.firstLaunch);
                Assert.False(game.App.soundEnabled);
                Assert.Equal(77, game.App.bestScore);
                Assert.Equal(Segment.RED_MANU_LCH_VR, game.App.segment);
                Assert.True(game.App.CH);
            }
        }
        finally
        {
            // The folder may not exist if the store failed before creating it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
