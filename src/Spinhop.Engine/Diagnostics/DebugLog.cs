namespace Spinhop.Engine;

/// <summary>
/// The game's debug log: every line is kept in memory (the harness reads it), appended to a file in the data
/// folder when one is given, and echoed to stderr when verbose.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool Verbose { get; set; }

    /// <summary>Oldest first. A copy, so a reader never sees the list change under it.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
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
            _lines.Add(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        if (Verbose) Console.Error.WriteLine(line);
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
