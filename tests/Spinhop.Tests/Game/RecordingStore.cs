/*
 * Passes calls on to an in-memory store and notes the key of each SetInt first, so a key written
 * twice is listed twice; reads and deletes leave the list as it is.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>An in-memory store that remembers the order keys were written in.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public List<string> Writes { get; } = new();

    public IReadOnlyDictionary<string, int> Values => _inner.Values;

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        _inner.SetInt(key, value);
    }

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
}
