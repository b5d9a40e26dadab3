namespace Spinhop.Engine;

/// <summary>
/// The game's debug log: every line goes to the file in the data folder when one is given (and to stderr when
/// verbose), while memory keeps only the most recent lines, so an hour-long session does not grow with its log.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Lines kept in memory: a long session's last minutes, and all of a test's.</summary>
    public const int DefaultCapacity = 1024;

    // A ring: _next is where the next line goes, and once full it overwrites the oldest.
    private readonly string[] _recent;
    private int _next;
    private int _count;
    private long _total;
    private readonly object _gate = new();
    private StreamWriter? _file;

    public DebugLog(int capacity = DefaultCapacity) => _recent = new string[Math.Max(1, capacity)];

    public bool Verbose { get; set; }

    /// <summary>Every line written, as it is written (a long run counts what has scrolled out of memory this way).</summary>
    public event Action<string>? Written;

    /// <summary>How many lines memory keeps.</summary>
    public int Capacity => _recent.Length;

    /// <summary>Lines written since the start, including those no longer kept in memory.</summary>
    public long TotalLines
    {
        get { lock (_gate) return _total; }
    }

    /// <summary>The recent lines, oldest first. A copy, so a reader never sees it change under it.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                var copy = new string[_count];
                var oldest = (_next - _count + _recent.Length) % _recent.Length;
                for (var i = 0; i < _count; i++) copy[i] = _recent[(oldest + i) % _recent.Length];
                return copy;
            }
        }
    }

    /// <summary>Opens (appending) the log file. A log that cannot be opened is not fatal: the game runs on.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("log file unavailable: " + path + " (" + e.Message + ")");
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            _recent[_next] = line;
            _next = (_next + 1) % _recent.Length;
            if (_count < _recent.Length) _count++;
            _total++;
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        if (Verbose) Console.Error.WriteLine(line);
        Written?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
