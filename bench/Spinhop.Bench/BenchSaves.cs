using Spinhop.Engine;

namespace Spinhop.Bench;

/// <summary>Saves the benchmarks start from.</summary>
internal static class BenchSaves
{
    /// <summary>A returning player at the given level: a first launch would be the tutorial.</summary>
    public static MemoryKeyValueStore ReturningPlayer(int level = 1)
    {
        var save = new MemoryKeyValueStore();
        save.SetInt("HasLaunchedOnce", 1);
        save.SetInt(S.LeveledChallengeNumber, level);
        return save;
    }
}
