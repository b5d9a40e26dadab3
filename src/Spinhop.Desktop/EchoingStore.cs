using System.Globalization;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>
/// Prints every change to the save on stdout: "try KEY VALUE" before it is handed to the store, and "saved KEY
/// VALUE" once the store has it on disk ("del" for a delete). A crash trial reads these to know which values the
/// save had acknowledged when the process was killed. Keys are printed escaped as in a replay.
/// </summary>
public sealed class EchoingStore(SqliteKeyValueStore inner) : IKeyValueStore, IKeyValueListing, ISaveStatus
{
    private readonly Stream _out = Console.OpenStandardOutput();

    public IReadOnlyDictionary<string, int> Values => inner.Values;

    public string? Warning => inner.Warning;

    public event Action<string?>? WarningChanged
    {
        add => inner.WarningChanged += value;
        remove => inner.WarningChanged -= value;
    }

    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        var text = ReplayFile.Escape(key) + " " + value.ToString(CultureInfo.InvariantCulture);
        Say("try " + text);
        inner.SetInt(key, value);
        if (Kept) Say("saved " + text);
    }

    public void DeleteKey(string key)
    {
        var text = ReplayFile.Escape(key);
        Say("try-del " + text);
        inner.DeleteKey(key);
        if (Kept) Say("del " + text);
    }

    /// <summary>Written through: not held in memory for a retry, not a store that never writes.</summary>
    private bool Kept => !inner.ReadOnly && !inner.Failing;

    private void Say(string line)
    {
        // One write per line: a pipe write this small is atomic, so a kill never leaves half a line behind.
        _out.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        _out.Flush();
    }
}
