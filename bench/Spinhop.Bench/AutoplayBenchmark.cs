using BenchmarkDotNet.Attributes;

namespace Spinhop.Bench;

/// <summary>
/// One whole frame of a long endless round at player level 1, played by the built-in player through touch input:
/// bounces, landings, spot streaks, shooters and shot balls, the column advancing and being refilled. Steady
/// state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AutoplayBenchmark
{
    private GameHost _game = null!;
    private int _gamesAtStart;

    [GlobalSetup]
    public void Setup()
    {
        var save = BenchSaves.ReturningPlayer();
        _game = GameHost.Create(new GameOptions { Seed = 11, Autoplay = true, Store = save });
        // A minute of play: pools filled, every kind of routine run at least once, the jump at its quickest.
        _game.RunFor(60f);
        if (!_game.Round.roundActive || _game.Round.platformCount < 100 || _game.Round.shooterHitCount == 0)
            throw new InvalidOperationException($"warm-up: round active {_game.Round.roundActive}, {_game.Round.platformCount} landings, {_game.Round.shooterHitCount} shooters");
        _gamesAtStart = _game.App.lifetimeTotalGamesPlayed;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var deaths = _game.App.lifetimeTotalGamesPlayed - _gamesAtStart;
        var landings = _game.Round.platformCount;
        _game.Dispose();
        // A death would restart the round and measure something else than the steady round.
        if (deaths != 0) throw new InvalidOperationException($"the built-in player died {deaths} times ({landings} landings)");
    }

    [Benchmark]
    public void Frame() => _game.Step();
}
