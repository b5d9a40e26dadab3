namespace Spinhop.Engine;

/// <summary>
/// The persistent store of 32-bit integers that everything the game remembers between launches goes through.
/// A set is durable when it returns.
/// </summary>
public interface IKeyValueStore
{
    void SetInt(string key, int value);
    int GetInt(string key, int defaultValue);
    bool HasKey(string key);
    void DeleteKey(string key);
}
