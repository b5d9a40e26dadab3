namespace Spinhop.Engine;

/// <summary>A store that lives only as long as the process: for tests and for a run that may not save.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, IKeyValueListing
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => _values;

    public void SetInt(string key, int value) => _values[key] = value;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);
}
