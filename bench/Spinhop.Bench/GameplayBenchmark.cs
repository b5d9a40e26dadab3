using BenchmarkDotNet.Attributes;

namespace Spinhop.Bench;

/// <summary>
/// The round's own hot paths one at a time, on a column warmed by a minute of the built-in player: a platform
/// made at the far end (and the nearest given back, so the column keeps its length), and the scoring of a landing
/// with its counters and the HUD. Each must allocate nothing once the pools are filled. A spawn is followed by a
/// frame of no time, as in play (the scene tidies its lists of switched-off components at the end of a frame, so
/// thousands of spawns with no frame between would measure a pile-up no game makes); <see cref="ZeroFrame"/> is
/// that frame alone, to subtract.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmark
{
    private GameHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHost.Create(new GameOptions { Seed = 11, Autoplay = true });
        _game.RunFor(60f);
        if (!_game.Round.roundActive) throw new InvalidOperationException("warm-up: the round is not running");
        for (var i = 0; i < 50; i++) SpawnAndRecycle();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void SpawnAndRecycle()
    {
        var round = _game.Round;
        round.SpawnNextPlatform();
        var first = round.spawnedPlatforms[0]!;
        round.spawnedPlatforms.RemoveAt(0);
        first._Recycle();
        _game.Scene.Step(0f);
    }

    [Benchmark(Baseline = true)]
    public void ZeroFrame() => _game.Scene.Step(0f);

    [Benchmark]
    public bool Landing()
    {
        var round = _game.Round;
        var levelDone = round.AddToScore(round.GetScoreDelta());
        round.OnLandedOnPlatform(false, false, false);
        return levelDone;
    }
}
