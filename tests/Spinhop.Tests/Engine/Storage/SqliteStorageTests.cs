/*
 * Tests the SQLite key-value store against real files in a temporary folder of each test's own.
 * Most tests open a store, change it, dispose it and open it again, because the store answers from
 * memory and only a new one shows what reached the disk. The others harm the file, lock it, limit
 * its growth or kill a writing process, and then check the values, the log lines and the files
 * left in the folder. Log lines go to a shared queue and the clock is fixed, so messages and the
 * names of set-aside copies can be compared exactly.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

public sealed class SqliteStorageTests : IDisposable
{
    private static readonly DateTime Noon = new(2024, 5, 6, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The name a damaged save gets when it is set aside at Noon; it changes with the save's file
    /// name and with Noon.
    /// </summary>
    private const string NoonCopy = "save.db.corrupt-20240506T120000Z";

    /// <summary>
    /// A new name for each test instance, so tests cannot meet in one folder. Nothing creates the
    /// folder here; a test that writes files before opening a store has to do it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinhop-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A concurrent queue, because the store also works in the background and may log from another
    /// thread.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    private string SavePath => Path.Combine(_dir, "save.db");

    private SqliteKeyValueStore Open(Func<DateTime>? clock = null) => new(SavePath, _log.Enqueue, clock ?? (() => Noon));

    public void Dispose()
    {
        // A folder that was never made, or a file still held open, raises an IOException; clean-up
        // must not turn that into a failed test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void SetsAndDeletesSurviveAReopen()
    {
        // The folder does not exist yet: the store makes it.
        string path = Path.Combine(_dir, "profiles", "one", "save.db");
        using (var store = new SqliteKeyValueStore(path, _log.Enqueue))
        {
            Assert.False(store.ReadOnly);
            Assert.Equal(Path.GetFullPath(path), store.Path);
            // Covers the edges of keys and values: a value set twice, both int limits, an empty
            // key, a key beyond ASCII, and deletes of a present and a missing key.
            store.SetInt("best", 10);
            store.SetInt("best", 12);
            store.SetInt("coins", -3);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("", 7);
            store.SetInt("skin ✦ 星", 4);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.DeleteKey("never set");
            Assert.Equal(12, store.GetInt("best", 0));
            Assert.False(store.HasKey("gone"));
        }

        using (var store = new SqliteKeyValueStore(path, _log.Enqueue))
        {
            Assert.False(store.ReadOnly);
            Assert.Equal(12, store.GetInt("best", 0));
            Assert.Equal(-3, store.GetInt("coins", 0));
            Assert.Equal(int.MinValue, store.GetInt("min", 0));
            Assert.Equal(int.MaxValue, store.GetInt("max", 0));
            Assert.Equal(7, store.GetInt("", 0));
            Assert.Equal(4, store.GetInt("skin ✦ 星", 0));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(99, store.GetInt("gone", 99));
            Assert.False(store.HasKey("never set"));
            // Changes rows that came from the file and not from this session; the third opening
            // shows that such updates and deletes are stored too.
            store.SetInt("coins", 5);
            store.DeleteKey("best");
        }

        using (var store = new SqliteKeyValueStore(path, _log.Enqueue))
        {
            Assert.Equal(5, store.GetInt("coins", 0));
            Assert.False(store.HasKey("best"));
        }
        Assert.Empty(_log);
    }

    [Fact]
    public async Task WritesThatReturnedSurviveAKillMidStream()
    {
        // Puts the rows that the child will delete into the file first, so a delete that got lost
        // shows up as a key that is back.
        using (var seed = Open())
        {
            for (int j = 0; j < StoreWriterChild.SeededDeletes; j++) seed.SetInt("d" + j, j);
        }

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Runs this test assembly itself under the dotnet host; the environment variable hands the
        // child the save path.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreWriterChild).Assembly.Location);
        start.Environment[StoreWriterChild.Variable] = SavePath;

        const int killAfter = 300;
        var reported = new List<string>();
        bool inTime, killedMidStream;
        string stderr;
        using (var child = Process.Start(start)!)
        {
            // Read alongside standard output, because a child that fills an unread error pipe
            // would block and stop writing.
            var errors = child.StandardError.ReadToEndAsync();
            // Reading runs in a task of its own so that the 30-second limit also holds when the
            // child prints nothing. The loop ends at 300 lines or when the pipe closes.
            var reading = Task.Run(() =>
            {
                while (reported.Count < killAfter && child.StandardOutput.ReadLine() is { } line) reported.Add(line);
            });
            inTime = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(30))) == reading;
            // Taken before the kill: a child that had already ended by itself would say nothing
            // about an interrupted write.
            killedMidStream = !child.HasExited;
            if (killedMidStream) child.Kill();
            child.WaitForExit();
            // The reading task must be finished before the rest of the pipe is read, since both
            // use the same reader and the same list. After a timeout the kill closes the pipe,
            // which lets the task end.
            await reading;
            // Lines already in the pipe were writes that had returned too.
            reported.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            stderr = await errors;
        }
        Assert.True(inTime && reported.Count >= killAfter, $"the child reported {reported.Count} writes; stderr: {stderr}");
        Assert.True(killedMidStream, "the child stopped before it was killed; stderr: " + stderr);

        // Each report is a single small pipe write, so none can be cut in half by the kill.
        Assert.All(reported, line => Assert.EndsWith(";", line));
        // Keeps the last reported value of each key. The checks below need the child to keep its
        // set keys and its deleted keys apart: a key that was set and later deleted would count as
        // lost.
        var sets = new Dictionary<string, int>();
        var deletes = new List<string>();
        foreach (string line in reported)
        {
            string[] parts = line.TrimEnd(';').Split(' ');
            if (parts[0] == "set") sets[parts[1]] = int.Parse(parts[2]);
            else deletes.Add(parts[1]);
        }
        Assert.NotEmpty(deletes);

        using var store = Open();
        Assert.False(store.ReadOnly);
        // Opening after the kill must pass as a normal start, with no report of damage.
        Assert.Empty(_log);
        // The default of int.MinValue makes a missing key count as lost as well as a wrong value.
        var lost = sets.Where(s => store.GetInt(s.Key, int.MinValue) != s.Value).Select(s => s.Key).ToList();
        Assert.True(lost.Count == 0, $"lost {lost.Count} of {sets.Count} sets, e.g. {string.Join(", ", lost.Take(5))}");
        Assert.All(deletes, key => Assert.False(store.HasKey(key), key + " came back"));
    }

    // Damage that SQLite reports as code 26 (not a database) or 11 (malformed); some rows of a cut file still read.
    [Theory]
    [InlineData("garbage", 26)]
    [InlineData("zeroed header", 26)]
    [InlineData("cut at a page", 11)]
    [InlineData("cut mid-page", 11)]
    public void ADamagedSaveIsMovedAsideAndPlayGoesOnFromWhatSurvived(string damage, int code)
    {
        var original = WriteValidSave(rows: 2000);
        byte[] good = File.ReadAllBytes(SavePath);
        // The cuts halve the length and round down to a multiple of 4096: 100000 bytes become 12 *
        // 4096 = 49152, and the mid-page cut keeps 1000 more. The zeroed header wipes the first
        // 100 bytes, the size of SQLite's file header, and leaves the pages behind it as they
        // were.
        byte[] bad = damage switch
        {
            "garbage" => Garbage(16384, seed: 1),
            "zeroed header" => good.Select((b, i) => i < 100 ? (byte)0 : b).ToArray(),
            "cut at a page" => good[..(good.Length / 2 / 4096 * 4096)],
            _ => good[..(good.Length / 2 / 4096 * 4096 + 1000)],
        };
        File.WriteAllBytes(SavePath, bad);
        // A log that SQLite cannot use; it still has to travel with its database.
        byte[] wal = Garbage(4096, seed: 2);
        File.WriteAllBytes(SavePath + "-wal", wal);

        int recovered;
        using (var store = Open())
        {
            Assert.False(store.ReadOnly);
            string line = Assert.Single(_log);
            Assert.Contains($"error {code}", line);
            Assert.Contains(NoonCopy, line);
            // Takes the count out of the log line, so that the message itself is checked against
            // the rows that can be read.
            recovered = int.Parse(Regex.Match(line, @"(\d+) row\(s\) recovered").Groups[1].Value);

            var present = original.Where(r => store.HasKey(r.Key)).ToList();
            Assert.Equal(recovered, present.Count);
            Assert.All(present, r => Assert.Equal(r.Value, store.GetInt(r.Key, int.MinValue)));
            // A cut file must give back some rows but not all of them; without a readable header
            // nothing comes back.
            if (damage.StartsWith("cut")) Assert.InRange(recovered, 1, original.Count - 1);
            else Assert.Equal(0, recovered);

            // Shows that the store can save again after the recovery; the second opening looks for
            // this row.
            store.SetInt("after", 1);
        }

        // The damaged file and its log moved as one set; nothing of theirs stays beside the fresh save.
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(_dir, NoonCopy)));
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(_dir, NoonCopy + "-wal")));

        // What was recovered went into the new file, which now opens cleanly.
        using (var store = Open())
        {
            // Still the one line from the first opening: the fresh file is not reported as
            // damaged.
            Assert.Single(_log);
            Assert.Equal(1, store.GetInt("after", 0));
            Assert.Equal(recovered, original.Count(r => store.HasKey(r.Key)));
        }
    }

    [Fact]
    public void AZeroByteFileIsAnEmptySaveNotADamagedOne()
    {
        // SQLite treats an empty file as a new database, and there is nothing in it to keep.
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(SavePath, []);
        using (var store = Open()) store.SetInt("a", 1);
        using (var store = Open()) Assert.Equal(1, store.GetInt("a", 0));
        // An empty log and a folder without copies show that the file was not treated as damaged.
        Assert.Empty(_log);
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void OnlyTheNewestThreeDamagedCopiesAreKept()
    {
        Directory.CreateDirectory(_dir);
        // Another save's copy in the same folder is not ours to prune.
        File.WriteAllText(Path.Combine(_dir, "other.db.corrupt-20000101T000000Z"), "x");
        // Two in the same second must not overwrite each other.
        DateTime[] times = [Noon, Noon.AddMinutes(1), Noon.AddMinutes(1), Noon.AddMinutes(2), Noon.AddMinutes(3)];
        // Each round plants a damaged save and opens it at its own time. The store is disposed at
        // the end of the round, which frees the path for the next garbage file.
        foreach (var time in times)
        {
            File.WriteAllBytes(SavePath, Garbage(4096, seed: 3));
            File.WriteAllBytes(SavePath + "-wal", Garbage(4096, seed: 4));
            using var store = Open(() => time);
        }

        // The order in which a folder is listed is not fixed, so the names are sorted before they
        // are compared.
        var copies = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).Where(n => n.Contains(".corrupt-"))
            .Order(StringComparer.Ordinal).ToArray();
        // SQLite may or may not have made an index file beside each; if it did, it went with its set.
        Assert.All(copies.Where(n => n.EndsWith("-shm")), shm => Assert.Contains(shm[..^"-shm".Length], copies));
        copies = copies.Where(n => !n.EndsWith("-shm")).ToArray();
        // Five openings make copies for 12:00, 12:01, 12:01 again with _2, 12:02 and 12:03. The
        // newest three stay, so 12:00 and the first 12:01 are gone together with their -wal files,
        // and _2 counts as newer than the plain name.
        Assert.Equal(
        [
            "other.db.corrupt-20000101T000000Z",
            "save.db.corrupt-20240506T120100Z_2",
            "save.db.corrupt-20240506T120100Z_2-wal",
            "save.db.corrupt-20240506T120200Z",
            "save.db.corrupt-20240506T120200Z-wal",
            "save.db.corrupt-20240506T120300Z",
            "save.db.corrupt-20240506T120300Z-wal",
        ], copies);
        Assert.Equal(times.Length, _log.Count);
    }

    [Fact]
    public void ASecondStoreOnAnOpenSaveReadsItOnceAndNeverWrites()
    {
        // Held without a using, because it has to stay open while the second store runs and be
        // closed before the third one opens.
        var first = Open();
        first.SetInt("level", 3);
        // A log of its own keeps the second store's message apart, so the shared log can be
        // checked for silence from the other two.
        var secondLog = new ConcurrentQueue<string>();
        using (var second = new SqliteKeyValueStore(SavePath, secondLog.Enqueue))
        {
            Assert.True(second.ReadOnly);
            Assert.Contains("without saving", Assert.Single(secondLog));
            Assert.Equal(3, second.GetInt("level", 0));

            // It plays on in memory, and does not follow the first one's writes.
            second.SetInt("level", 9);
            second.SetInt("extra", 1);
            first.SetInt("level", 4);
            Assert.Equal(9, second.GetInt("level", 0));
            Assert.Equal(1, second.GetInt("extra", 0));
        }
        first.Dispose();

        using var third = Open();
        Assert.False(third.ReadOnly);
        // The first store's last value is in the file, while the second one's 9 and its extra key
        // ended with it.
        Assert.Equal(4, third.GetInt("level", 0));
        Assert.False(third.HasKey("extra"));
        Assert.Empty(_log);
        Assert.Single(secondLog);
    }

    [Fact]
    public void WritesReachTheDatabaseFileWhileTheStoreIsOpen()
    {
        // Automatic checkpoints are off, so only the background checkpoint can move a write out of the log.
        const string probe = "checkpoint-probe-7f3a";
        using var store = Open();
        store.SetInt(probe, 1);
        // The write sits in the write-ahead log first; the search that follows reads only the main
        // file, so a hit there means a checkpoint has copied it.
        Assert.True(File.Exists(SavePath + "-wal"));
        Assert.True(Eventually(() => FileContains(SavePath, probe), TimeSpan.FromSeconds(5)),
            "the write never reached the database file");
    }

    [Fact]
    public void AFailedWriteStaysInMemoryAndIsWrittenLater()
    {
        using var store = Open();
        store.SetInt("before", 1);

        // Without pooling, disposing the connection really closes it; a pooled one could keep the
        // file open after the block.
        using (var blocker = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            blocker.Open();
            // Another program holding the write lock makes every write fail with "database is locked".
            Execute(blocker, "BEGIN IMMEDIATE");
            store.SetInt("held", 2);
            // Once writing is known to fail, later writes go to the background retry instead of each waiting out
            // the busy timeout on the caller's thread (how long that takes is the benchmarks' business).
            Assert.True(store.Failing);
            store.SetInt("held", 3);
            store.DeleteKey("before");
            Assert.Equal(3, store.GetInt("held", 0));
            Assert.False(store.HasKey("before"));
            // Three changes could not be written, yet there is one line: the failure is logged
            // when it begins and not for each write.
            Assert.Contains("write failed", Assert.Single(_log));
            Execute(blocker, "ROLLBACK");
        }

        // No further write comes: the background tick has to retry by itself.
        Assert.True(Eventually(() => ReadBack("held") == 3 && ReadBack("before") == null, TimeSpan.FromSeconds(5)),
            "the held writes never reached the file");
        // The end of the failure is logged as well, so the log shows both when saving stopped and
        // when it resumed.
        Assert.Contains(_log, l => l.Contains("writing again"));
    }

    [Fact]
    public void ADiskThatFillsUpMidSessionKeepsEveryValueInMemoryWarnsOnceAndSavesThemWhenThereIsRoomAgain()
    {
        // The items may be null, because a warning that is cleared is announced with null.
        var warnings = new ConcurrentQueue<string?>();
        var store = Open();
        store.WarningChanged += warnings.Enqueue;
        store.SetInt("before", 1);
        Assert.Null(store.Warning);

        store.CapGrowth(0);
        // Long keys need new pages soon; from the first that does not fit every write waits in memory.
        for (int i = 0; i < 200; i++) store.SetInt($"row-{i:D3}-" + new string('k', 60), i);
        Assert.True(store.Failing);
        Assert.Contains("disk is full", store.Warning);
        // The last row was set long after writing began to fail, so this value can only come from
        // memory.
        Assert.Equal(199, store.GetInt("row-199-" + new string('k', 60), -1));
        Assert.Single(_log, l => l.Contains("write failed", StringComparison.Ordinal));

        store.CapGrowth(100000);
        Assert.True(Eventually(() => store.Warning == null, TimeSpan.FromSeconds(5)), "the held writes were never retried");
        store.Dispose();
        // One change when the disk filled up and one when the warning was cleared. The count is
        // taken after the dispose, so changes made while closing are included.
        Assert.Equal(2, warnings.Count);

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before", 0));
        // Reads all 200 rows, those written before the limit was hit as well as those that waited
        // in memory.
        for (int i = 0; i < 200; i++) Assert.Equal(i, reopened.GetInt($"row-{i:D3}-" + new string('k', 60), -1));
    }

    /// <summary>
    /// Fills a save through the store itself, closes it and returns what it holds, so the caller
    /// can damage the file and compare what is left.
    /// </summary>
    private Dictionary<string, int> WriteValidSave(int rows)
    {
        var values = new Dictionary<string, int>();
        using (var store = Open())
        {
            for (int i = 0; i < rows; i++)
            {
                // Long keys spread the rows over many pages, so a cut lands among them.
                string key = $"row-{i:D5}-" + new string('k', 40);
                // Gives each row its own value (-7, 24, 55 and so on), so a row recovered with
                // another row's value is noticed.
                values[key] = i * 31 - 7;
                store.SetInt(key, values[key]);
            }
        }
        // With no log left over, the main file alone holds all rows, and damage done to its bytes
        // hits real data.
        Assert.False(File.Exists(SavePath + "-wal"), "a clean close leaves everything in the database file");
        return values;
    }

    /// <summary>
    /// Reads the row over a separate read-only connection, past the store's memory. SQLite returns
    /// integers as long, so the value is cast back to int; a missing row gives null.
    /// </summary>
    private int? ReadBack(string key)
    {
        using var connection = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long v ? (int)v : null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Looks for the text's UTF-8 bytes in the raw file. The wide sharing flags let it open the
    /// file while the store still has it open for writing.
    /// </summary>
    private static bool FileContains(string path, string text)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        file.CopyTo(copy);
        return copy.ToArray().AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
    }

    /// <summary>
    /// Polls every 50 ms until the condition holds or the time is up. The condition is tried at
    /// least once, and the time is checked only after a failed try, so a slow condition can run
    /// past the limit.
    /// </summary>
    private static bool Eventually(Func<bool> condition, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > within) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>
    /// The seed makes the bytes repeatable: the same length and seed give the same content, so a
    /// failing case can be run again.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The test process may run under a host program that is not dotnet, which could not take the
    /// "exec" argument. It therefore tries the current process, then DOTNET_HOST_PATH if that file
    /// exists, and last plain "dotnet", which is left to the search path.
    /// </summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromCli) && File.Exists(fromCli) ? fromCli : "dotnet";
    }
}
