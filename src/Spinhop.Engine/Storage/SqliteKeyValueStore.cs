using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using IOPath = System.IO.Path;

namespace Spinhop.Engine;

/// <summary>
/// The save file: a SQLite table of (key, 32-bit integer) rows, mirrored in memory so that a read never touches
/// the disk. A write is committed before it returns, so a killed process keeps everything it was told was saved.
/// A damaged file is moved aside and whatever rows still read from it are carried into a fresh one. A second
/// window on the same save reads it once and then runs on memory only. No store error reaches the caller: the
/// value stays in memory and the write is tried again.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IKeyValueListing, ISaveStatus, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int DamagedCopiesKept = 3;
    private const string DamagedMarker = ".corrupt-";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const int StampLength = 16;

    // The files SQLite keeps beside a database. The log can hold committed writes the database file has not
    // taken in yet, so they all move with it and are never deleted without it.
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    // Writes not yet on disk, latest per key; null is a delete. Guarded by _gate, as is everything on _connection.
    private readonly Dictionary<string, int?> _pending = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // Writes made while writing fails, passed to whoever next holds _gate; kept in order, so the last one wins.
    private readonly ConcurrentQueue<(string Key, int? Value)> _handoff = new();
    private readonly Action<string> _log;
    private readonly Func<DateTime> _utcNow;
    private readonly ManualResetEventSlim _stop = new(false);

    private FileStream? _lockFile;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _select;
    private SqliteCommand? _begin;
    private SqliteCommand? _commit;
    private SqliteCommand? _rollback;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertValue;
    private SqliteParameter? _deleteKey;
    private Thread? _checkpointer;
    private int _unCheckpointed;
    private volatile bool _failing;
    private bool _toldClosed;
    private volatile bool _disposed;
    private volatile string? _warning;

    /// <param name="path">The database file; its folder is created when missing.</param>
    /// <param name="log">Receives one-line messages for the debug log.</param>
    /// <param name="utcNow">Stamps the names of damaged copies moved aside.</param>
    public SqliteKeyValueStore(string path, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = IOPath.GetFullPath(path);
        _log = log ?? (_ => { });
        _utcNow = utcNow ?? SystemUtcNow;

        try
        {
            Directory.CreateDirectory(IOPath.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            _log($"save: cannot create the folder of {Path} ({OneLine(e.Message)}); running without saving");
            Warn("Progress will not be saved: the save folder cannot be made");
            return;
        }

        try
        {
            // Held for the life of the store: the OS lets go of it when the process dies, so it never goes stale.
            _lockFile = new FileStream(Path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            string read = ReadOnce();
            // A lock that cannot be taken means another window only if the folder itself takes writes.
            if (FolderRefusesWrites(out string why))
            {
                _log($"save: the folder of {Path} cannot be written ({why}); running without saving, {read}");
                Warn("Progress will not be saved: the save folder cannot be written");
            }
            else
            {
                _log($"save: {Path} is in use by another window ({OneLine(e.Message)}); running without saving, {read}");
                Warn("Progress will not be saved: the game is open in another window");
            }
            return;
        }

        Start();
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>True when this store never writes: the save is open in another window, or could not be opened.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>True while writes are failing and wait in memory for the next try.</summary>
    public bool Failing => _failing;

    /// <summary>What a player must be told while progress is not being kept; null while every write lands.</summary>
    public string? Warning => _warning;

    /// <summary>Raised, on whichever thread noticed, when <see cref="Warning"/> changes.</summary>
    public event Action<string?>? WarningChanged;

    /// <summary>Every value as the game sees it now, written or still held.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Write(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        Write(key, null);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Set();
        _checkpointer?.Join();
        lock (_gate)
        {
            FlushPending();
            if (_pending.Count > 0) _log($"save: closing with {_pending.Count} value(s) that could not be written");
            DisposeCommands();
            // Closing the last connection checkpoints the log into the database and removes it.
            _connection?.Dispose();
            _connection = null;
        }
        // Only after the database is closed, so the next window never opens it mid-close.
        _lockFile?.Dispose();
        _lockFile = null;
        _stop.Dispose();
    }

    private void Write(string key, int? value)
    {
        if (ReadOnly) return;
        if (_failing && !_disposed)
        {
            // While the file refuses writes each try can wait out the busy timeout, so the caller's frame leaves
            // the value for the background tick instead of stalling on every write.
            _handoff.Enqueue((key, value));
            return;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                if (!_toldClosed) _log("save: written after closing; kept in memory only");
                _toldClosed = true;
                return;
            }
            // Anything handed off is older than this write, so it goes in first.
            TakeHandoff();
            _pending[key] = value;
            FlushPending();
        }
    }

    private void TakeHandoff()
    {
        while (_handoff.TryDequeue(out var write)) _pending[write.Key] = write.Value;
    }

    private void Start()
    {
        if (TryOpen(out var failure))
        {
            StartCheckpointer();
            return;
        }
        if (failure.Code is SqliteCorrupt or SqliteNotADatabase)
        {
            RecoverDamaged(failure);
            return;
        }
        // Anything else (no access, an I/O error, another program holding it) says nothing about the file's
        // contents, so it stays where it is, untouched.
        ReadOnly = true;
        _log($"save: cannot open {Path} ({failure}); running without saving");
        Warn("Progress will not be saved: the save file cannot be opened");
    }

    /// <summary>Opens, checks and loads the database into memory; on failure nothing is left open.</summary>
    private bool TryOpen(out Failure failure)
    {
        string step = "open";
        var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        try
        {
            // Opening only names the file; it is first read by the first statement.
            connection.Open();
            // Until the file has passed its checks, closing must leave the log as it was found rather than fold it
            // into a database that may be moved aside.
            KeepLogOnClose(connection, true);
            step = "busy_timeout";
            Execute(connection, "PRAGMA busy_timeout=2000");
            step = "journal_mode";
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
            step = "synchronous";
            // With the log, NORMAL still commits to the OS before returning, which is what a kill cannot undo.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            step = "wal_autocheckpoint";
            // Checkpoints run on a background connection instead, off the caller's frame.
            Execute(connection, "PRAGMA wal_autocheckpoint=0");
            step = "quick_check";
            string check = QuickCheck(connection);
            if (check != "ok")
            {
                connection.Dispose();
                failure = new Failure(SqliteCorrupt, step, "quick_check: " + check);
                return false;
            }
            step = "create table";
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)");
            step = "prepare";
            _connection = connection;
            PrepareCommands();
            step = "load";
            using (var reader = _select!.ExecuteReader())
            {
                while (reader.Read())
                {
                    if (!reader.IsDBNull(0)) _values[reader.GetString(0)] = ToInt(reader.GetInt64(1));
                }
            }
            KeepLogOnClose(connection, false);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                _log($"save: {Path} runs in journal mode '{mode}', not wal");
            }
            failure = default;
            return true;
        }
        catch (SqliteException e)
        {
            DisposeCommands();
            _connection = null;
            connection.Dispose();
            _values.Clear();
            failure = new Failure(e.SqliteErrorCode, step, Detail(e));
            return false;
        }
    }

    private void RecoverDamaged(Failure failure)
    {
        var recovered = ReadWhatSurvives();
        string? movedAs = MoveAside(out string moveError);
        if (movedAs == null)
        {
            // A damaged file that cannot be moved cannot be replaced either; play on what could be read.
            ReadOnly = true;
            foreach (var (key, value) in recovered) _values[key] = value;
            _log($"save: {Path} is damaged ({failure}) and could not be moved aside ({moveError}); " +
                 $"running without saving on {recovered.Count} row(s) recovered");
            Warn("Progress will not be saved: the save file is damaged and cannot be replaced");
            return;
        }
        string pruneNote = PruneDamagedCopies();

        if (!TryOpen(out var fresh))
        {
            ReadOnly = true;
            foreach (var (key, value) in recovered) _values[key] = value;
            _log($"save: {Path} was damaged ({failure}); moved aside as {movedAs}{pruneNote}; " +
                 $"{recovered.Count} row(s) recovered, but the fresh save failed too ({fresh}); running without saving");
            Warn("Progress will not be saved: the save file is damaged and a new one cannot be made");
            return;
        }

        lock (_gate)
        {
            foreach (var (key, value) in recovered)
            {
                _values[key] = value;
                _pending[key] = value;
            }
            FlushPending();
        }
        _log($"save: {Path} was damaged ({failure}); moved aside as {movedAs}{pruneNote}; " +
             $"{recovered.Count} row(s) recovered into a fresh save");
        StartCheckpointer();
    }

    /// <summary>Best effort: scans from both ends, so rows on either side of a bad page still come out.</summary>
    private Dictionary<string, int> ReadWhatSurvives()
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWrite));
            connection.Open();
            KeepLogOnClose(connection, true);
            Execute(connection, "PRAGMA busy_timeout=2000");
            // Lets a cut file be read up to where it ends, instead of refusing it for being shorter than its header says.
            Execute(connection, "PRAGMA writable_schema=ON");
            ReadRowsInto(connection, "SELECT key, value FROM kv", rows);
            ReadRowsInto(connection, "SELECT key, value FROM kv ORDER BY rowid DESC", rows);
        }
        catch (SqliteException)
        {
            // Nothing more can be read; what came out so far is kept.
        }
        return rows;
    }

    private static void ReadRowsInto(SqliteConnection connection, string sql, Dictionary<string, int> rows)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                string key = reader.GetString(0);
                // A page cut short reads back zero-filled; a key with a NUL in it was made of that, not saved.
                if (!key.Contains('\0')) rows.TryAdd(key, ToInt(reader.GetInt64(1)));
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            // The scan stops at the first bad page.
        }
    }

    /// <summary>Renames the database and its companions to one stamped set; returns the new name, or null.</summary>
    private string? MoveAside(out string error)
    {
        string folder = IOPath.GetDirectoryName(Path)!;
        string stamp = Stamp(_utcNow());
        string name = IOPath.GetFileName(Path) + DamagedMarker + stamp;
        for (int n = 2; SetExists(IOPath.Combine(folder, name)); n++)
        {
            name = IOPath.GetFileName(Path) + DamagedMarker + stamp + "_" + n.ToString(CultureInfo.InvariantCulture);
        }
        string target = IOPath.Combine(folder, name);

        var moved = new List<(string From, string To)>();
        try
        {
            // Companions first: a log left beside a fresh database would be replayed into it.
            foreach (string suffix in Companions)
            {
                if (!File.Exists(Path + suffix)) continue;
                File.Move(Path + suffix, target + suffix);
                moved.Add((Path + suffix, target + suffix));
            }
            if (File.Exists(Path)) File.Move(Path, target);
            error = "";
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = moved.Count - 1; i >= 0; i--)
            {
                try { File.Move(moved[i].To, moved[i].From); }
                catch (Exception back) when (back is IOException or UnauthorizedAccessException) { }
            }
            error = OneLine(e.Message);
            return null;
        }
    }

    private static bool SetExists(string basePath) =>
        File.Exists(basePath) || Companions.Any(suffix => File.Exists(basePath + suffix));

    /// <summary>Deletes all but the newest few moved-aside sets of this save; returns a note when one would not go.</summary>
    private string PruneDamagedCopies()
    {
        string folder = IOPath.GetDirectoryName(Path)!;
        string prefix = IOPath.GetFileName(Path) + DamagedMarker;
        var sets = new Dictionary<string, (DateTime Stamp, int Number)>(StringComparer.Ordinal);
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                string fileName = IOPath.GetFileName(file);
                if (!fileName.StartsWith(prefix, StringComparison.Ordinal)) continue;
                string setName = fileName;
                foreach (string suffix in Companions)
                {
                    if (setName.EndsWith(suffix, StringComparison.Ordinal)) setName = setName[..^suffix.Length];
                }
                if (ParseSetName(setName[prefix.Length..]) is { } order) sets[setName] = order;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (old copies not pruned: {OneLine(e.Message)})";
        }

        var failed = new List<string>();
        foreach (var (setName, _) in sets.OrderByDescending(s => s.Value.Stamp).ThenByDescending(s => s.Value.Number)
                     .Skip(DamagedCopiesKept))
        {
            string basePath = IOPath.Combine(folder, setName);
            try
            {
                // The database goes first: if it will not, its logs stay with it.
                File.Delete(basePath);
                foreach (string suffix in Companions) File.Delete(basePath + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed.Add(setName);
            }
        }
        return failed.Count == 0 ? "" : $" (could not delete old copies: {string.Join(", ", failed)})";
    }

    private static (DateTime Stamp, int Number)? ParseSetName(string rest)
    {
        if (rest.Length < StampLength) return null;
        if (!DateTime.TryParseExact(rest[..StampLength], StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp))
        {
            return null;
        }
        string tail = rest[StampLength..];
        if (tail.Length == 0) return (stamp, 1);
        if (tail[0] == '_' && int.TryParse(tail.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return (stamp, n);
        }
        return null;
    }

    /// <summary>The second window's copy: read once, never written.</summary>
    private string ReadOnce()
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout=2000");
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM kv";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0)) _values[reader.GetString(0)] = ToInt(reader.GetInt64(1));
            }
            return $"{_values.Count} value(s) read";
        }
        catch (SqliteException e)
        {
            return $"{_values.Count} value(s) read before an error ({OneLine(e.Message)})";
        }
    }

    /// <summary>Writes every held value, as one transaction; on failure they stay held for the next try.</summary>
    private void FlushPending()
    {
        TakeHandoff();
        if (_connection == null || _pending.Count == 0) return;
        bool batch = _pending.Count > 1;
        try
        {
            if (batch) _begin!.ExecuteNonQuery();
            foreach (var (key, value) in _pending)
            {
                if (value is int v)
                {
                    _upsertKey!.Value = key;
                    _upsertValue!.Value = v;
                    _upsert!.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey!.Value = key;
                    _delete!.ExecuteNonQuery();
                }
            }
            if (batch) _commit!.ExecuteNonQuery();
            int written = _pending.Count;
            _pending.Clear();
            Interlocked.Exchange(ref _unCheckpointed, 1);
            if (_failing)
            {
                _failing = false;
                _log($"save: writing again; {written} held value(s) saved");
                Warn(null);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            if (batch)
            {
                try { _rollback!.ExecuteNonQuery(); }
                catch (SqliteException) { }
            }
            if (!_failing)
            {
                _failing = true;
                _log($"save: write failed ({OneLine(e.Message)}); keeping {_pending.Count} value(s) in memory and retrying");
                Warn(Full(e)
                    ? "Progress is not being saved: the disk is full (it is kept and tried again)"
                    : "Progress is not being saved: writing failed (it is kept and tried again)");
            }
        }
    }

    /// <summary>
    /// Lets the database grow by at most <paramref name="pages"/> more pages, after which writes fail as they do on a
    /// full disk; a large number lifts the cap again. For trials of a disk filling up mid-session.
    /// </summary>
    internal void CapGrowth(int pages)
    {
        lock (_gate)
        {
            if (_connection == null) return;
            using var count = _connection.CreateCommand();
            count.CommandText = "PRAGMA page_count";
            long now = Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
            using var cap = _connection.CreateCommand();
            cap.CommandText = "PRAGMA max_page_count=" + (now + pages).ToString(CultureInfo.InvariantCulture);
            cap.ExecuteNonQuery();
        }
    }

    private void Warn(string? warning)
    {
        if (_warning == warning) return;
        _warning = warning;
        WarningChanged?.Invoke(warning);
    }

    private const int SqliteFull = 13;

    private static bool Full(Exception e) => e is SqliteException { SqliteErrorCode: SqliteFull };

    /// <summary>Tries to make and remove a scratch file beside the save.</summary>
    private bool FolderRefusesWrites(out string why)
    {
        string probe = Path + ".probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            why = "";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = OneLine(e.Message);
            return true;
        }
    }

    private void StartCheckpointer()
    {
        _checkpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "save checkpoint" };
        _checkpointer.Start();
    }

    private void CheckpointLoop()
    {
        SqliteConnection? connection = null;
        SqliteCommand? checkpoint = null;
        bool failing = false;
        try
        {
            while (!_stop.Wait(CheckpointInterval))
            {
                lock (_gate)
                {
                    if (_pending.Count > 0 || !_handoff.IsEmpty) FlushPending();
                }
                if (Interlocked.Exchange(ref _unCheckpointed, 0) == 0) continue;
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWrite));
                        connection.Open();
                        checkpoint = connection.CreateCommand();
                        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                        checkpoint.Prepare();
                    }
                    using (var reader = checkpoint!.ExecuteReader())
                    {
                        // busy, frames in the log, frames copied: anything left over is for the next tick.
                        if (reader.Read() && (reader.GetInt64(0) != 0 || reader.GetInt64(2) < reader.GetInt64(1)))
                        {
                            Interlocked.Exchange(ref _unCheckpointed, 1);
                        }
                    }
                    failing = false;
                }
                catch (SqliteException e)
                {
                    Interlocked.Exchange(ref _unCheckpointed, 1);
                    checkpoint?.Dispose();
                    connection?.Dispose();
                    checkpoint = null;
                    connection = null;
                    if (!failing) _log($"save: checkpoint failed ({OneLine(e.Message)}); will retry");
                    failing = true;
                }
            }
        }
        finally
        {
            checkpoint?.Dispose();
            connection?.Dispose();
        }
    }

    private void PrepareCommands()
    {
        _upsert = Prepared("INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _delete = Prepared("DELETE FROM kv WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
        _select = Prepared("SELECT key, value FROM kv");
        _select.Prepare();
        _begin = Prepared("BEGIN IMMEDIATE");
        _commit = Prepared("COMMIT");
        _rollback = Prepared("ROLLBACK");
    }

    private SqliteCommand Prepared(string sql)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private void DisposeCommands()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _select?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _upsert = _delete = _select = _begin = _commit = _rollback = null;
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = Path,
        Mode = mode,
        Pooling = false,
        // The library retries a busy database by itself for this many seconds on top of busy_timeout; at one, a
        // write held up by another program costs about two seconds, not the default half minute.
        DefaultTimeout = 1,
    }.ToString();

    private static void KeepLogOnClose(SqliteConnection connection, bool keep)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, keep ? 1 : 0, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException("sqlite3_db_config(NO_CKPT_ON_CLOSE) failed", rc);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>"ok", or the first problem reported and how many there were.</summary>
    private static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        string? first = null;
        int count = 0;
        while (reader.Read())
        {
            first ??= reader.IsDBNull(0) ? "" : reader.GetString(0);
            count++;
        }
        if (first == "ok" && count == 1) return "ok";
        if (first == null) return "no result";
        return count == 1 ? OneLine(first) : $"{OneLine(first)} (+{count - 1} more)";
    }

    /// <summary>The message without the library's "SQLite Error N: " in front, since the code is logged anyway.</summary>
    private static string Detail(SqliteException e)
    {
        string message = OneLine(e.Message);
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        return message.StartsWith("SQLite Error ", StringComparison.OrdinalIgnoreCase) && colon > 0
            ? message[(colon + 2)..]
            : message;
    }

    private static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static string Stamp(DateTime utc)
    {
        if (utc.Kind == DateTimeKind.Local) utc = utc.ToUniversalTime();
        return utc.ToString(StampFormat, CultureInfo.InvariantCulture);
    }

#pragma warning disable RS0030 // Only the default: the game hands in its own clock.
    private static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030

    private readonly record struct Failure(int Code, string Step, string Message)
    {
        public override string ToString() => $"SQLite error {Code} at {Step}: {Message}";
    }
}
