using BenchmarkDotNet.Attributes;

namespace Spinhop.Bench;

/// <summary>
/// The UI's layout pass over every canvas of the game while a round runs: the HUD (score, level bar) and every
/// hidden screen's root. It runs twice a frame in a window (after input and before drawing) and must allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private GameHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHost.Create(new GameOptions { Seed = 11, Autoplay = true });
        _game.RunFor(20f);
        if (!_game.Round.roundActive || _game.Scene.UI.canvasCount == 0)
            throw new InvalidOperationException($"warm-up: round active {_game.Round.roundActive}, {_game.Scene.UI.canvasCount} canvases");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void HudLayout() => _game.Scene.UI.Layout();
}
