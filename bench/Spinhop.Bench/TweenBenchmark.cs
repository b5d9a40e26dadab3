using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinhop.Engine;

namespace Spinhop.Bench;

/// <summary>
/// A platform's fade as the game runs it at every landing: a rise chained to a drop, started on its owner and
/// stepped to its end, one frame at a time. Once the pool is warm a whole run must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private Scene _scene = null!;
    private Host _owner = null!;
    private Transform _visual = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(3);
        _owner = _scene.CreateObject("platform").AddComponent<Host>();
        _visual = _scene.CreateObject("plat visual", _owner.transform).transform;
        for (var i = 0; i < 10; i++) Fade();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>0.7 s of fade at 60 frames a second.</summary>
    [Benchmark]
    public void Fade()
    {
        _owner.StartTween(_scene.Tweens.MoveBy(_visual, new Vector3(0f, 1.2f, -1f), 0.2f, Ease.Sin))
            .Then(_scene.Tweens.MoveBy(_visual, new Vector3(0f, -3f, -1f), 0.5f, Ease.Cos));
        for (var f = 0; f < 44; f++) _scene.Step(1f / 60f);
    }

    private sealed class Host : Component;
}
