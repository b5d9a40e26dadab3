using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinhop.Engine;

namespace Spinhop.Bench;

/// <summary>
/// The UI pass with the levels panel open on the start screen: every canvas laid out with the 50 level circles
/// showing, then a hit test on five circles (open and locked) and one point of the dimmed start screen beside the panel. It runs
/// every frame the panel is open and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelsPanelBenchmark
{
    private static readonly int[] ProbedCircles = [0, 9, 24, 40, 49];
    private GameHost _game = null!;
    private Vector2[] _probes = [];

    [GlobalSetup]
    public void Setup()
    {
        // A returning player on the start screen: a first launch would be the tutorial.
        var save = BenchSaves.ReturningPlayer(3);
        _game = GameHost.Create(new GameOptions { Seed = 11, Store = save });
        _game.RunFor(3f);
        var levels = _game.Levels;
        levels.OnChallengeButton();
        _game.RunFor(2f);
        var circles = levels.circleImages;
        if (!levels.challengePanelOut || !levels.challengePanelGridLayoutGroup.gameObject.activeInHierarchy)
            throw new InvalidOperationException("setup: the levels panel did not open");

        _probes = new Vector2[ProbedCircles.Length + 1];
        for (var i = 0; i < ProbedCircles.Length; i++)
        {
            var circle = circles[ProbedCircles[i]];
            _probes[i] = ToScreen(circle.rectTransform, circle.rectTransform.GetCanvasRect().center);
            // An open circle takes the tap itself; a locked one lets it fall to the panel under it.
            var hit = _game.Scene.UI.Raycast(_probes[i]);
            var expected = ProbedCircles[i] == 0 ? circle.transform : levels.challengePanelImage.transform;
            if (hit is null || !IsWithin(hit.transform, expected))
                throw new InvalidOperationException($"setup: a tap on circle {ProbedCircles[i]} finds {hit?.gameObject.name ?? "nothing"}, not {expected.gameObject.name}");
        }
        _probes[^1] = new Vector2(4, 4);
        if (LayoutAndHitTest() < ProbedCircles.Length) throw new InvalidOperationException("setup: the probes miss the circles");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int LayoutAndHitTest()
    {
        _game.Scene.UI.Layout();
        var hits = 0;
        foreach (var p in _probes)
            if (_game.Scene.UI.Raycast(p) != null) hits++;
        return hits;
    }

    /// <summary>The layout alone, to tell its share of the pass from the hit tests'.</summary>
    [Benchmark]
    public void Layout() => _game.Scene.UI.Layout();

    /// <summary>A point in a widget's canvas units as screen pixels (top left, y down), the way a touch comes in.</summary>
    private Vector2 ToScreen(RectTransform widget, Vector2 canvasPoint)
    {
        var ui = _game.Scene.UI;
        for (var i = 0; i < ui.canvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (!IsWithin(widget.transform, canvas.transform)) continue;
            var scale = canvas.scaleFactor;
            return new Vector2(canvasPoint.X * scale, MathF.Max(1, _game.Scene.Input.screenHeight) - canvasPoint.Y * scale);
        }
        throw new InvalidOperationException($"setup: {widget.gameObject.name} is on no canvas");
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }
}
