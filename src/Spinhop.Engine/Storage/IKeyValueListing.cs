namespace Spinhop.Engine;

/// <summary>A store that can list everything it holds: what a replay takes as its starting save.</summary>
public interface IKeyValueListing
{
    IReadOnlyDictionary<string, int> Values { get; }
}
