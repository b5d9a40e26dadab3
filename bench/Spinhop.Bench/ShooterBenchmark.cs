using BenchmarkDotNet.Attributes;

namespace Spinhop.Bench;

/// <summary>
/// A shooter fired at the near end of a full column during a long endless round: one ball per platform ahead,
/// each flying after the one before, popping on arrival and handing its platform the next colour and its full
/// width back. <see cref="Hit"/> is the shot plus the frames until the last platform has grown back;
/// <see cref="SameFramesNoHit"/> is those frames of the round alone, to subtract. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShooterBenchmark
{
    private GameHost _game = null!;
    private int _framesPerHit;
    private int _gamesAtStart;

    [GlobalSetup]
    public void Setup()
    {
        var save = BenchSaves.ReturningPlayer();
        _game = GameHost.Create(new GameOptions { Seed = 11, Autoplay = true, Store = save });
        _game.RunFor(60f);
        var column = _game.Round.spawnedPlatforms.Count;
        if (!_game.Round.roundActive || column < 10)
            throw new InvalidOperationException($"warm-up: round active {_game.Round.roundActive}, {column} platforms in the column");
        // The last ball leaves 0.05 s after the one before, flies 0.4 s, and its platform regrows in 0.2 s.
        _framesPerHit = (int)MathF.Ceiling(((column - 1) * 0.05f + 0.4f + 0.2f) / GameHost.FixedFrameTime) + 1;
        for (var i = 0; i < 20; i++) Hit();
        // Once the pool holds enough balls, a hit takes one from it for every platform of the column.
        var shots = Hit();
        if (shots != column) throw new InvalidOperationException($"a hit fired {shots} pooled balls at {column} platforms");
        _gamesAtStart = _game.App.lifetimeTotalGamesPlayed;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var deaths = _game.App.lifetimeTotalGamesPlayed - _gamesAtStart;
        _game.Dispose();
        if (deaths != 0) throw new InvalidOperationException($"the built-in player died {deaths} times");
    }

    [Benchmark]
    public int Hit()
    {
        var round = _game.Round;
        var nearest = round.spawnedPlatforms[0]!;
        var freeBefore = _game.Scene.Pool.FreeCount(round.ballTemplate);
        round.ShootBalls(nearest.shooterObject.transform, nearest);
        var shots = freeBefore - _game.Scene.Pool.FreeCount(round.ballTemplate);
        _game.Step(_framesPerHit);
        return shots;
    }

    [Benchmark(Baseline = true)]
    public void SameFramesNoHit() => _game.Step(_framesPerHit);
}
