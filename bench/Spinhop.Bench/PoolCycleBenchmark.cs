using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinhop.Engine;

namespace Spinhop.Bench;

/// <summary>
/// A pooled platform coming into play and going back, as happens every bounce: a spawn under a parent and a
/// recycle, with a renderer, a trigger volume and a per-frame component switching on and off.
/// </summary>
[MemoryDiagnoser]
public class PoolCycleBenchmark
{
    private Scene _scene = null!;
    private Template _platform = null!;
    private Transform _column = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(7);
        var mesh = MeshFactory.Cylinder();
        _platform = new Template("platform", s =>
        {
            var o = s.CreateObject("platform", active: false);
            o.AddComponent(new MeshRenderer { mesh = mesh });
            o.AddComponent(new BoxCollider());
            o.AddComponent(new Spinner());
            var visual = s.CreateObject("plat visual", o.transform);
            visual.AddComponent(new MeshRenderer { mesh = mesh });
            return o;
        });
        _column = _scene.CreateObject("column").transform;
        _scene.Pool.CreatePool(_platform, 8);
        for (var i = 0; i < 100; i++) Cycle();
        _scene.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void SpawnAndRecycle() => Cycle();

    private void Cycle()
    {
        var o = _scene.Pool.Spawn(_platform, _column, new Vector3(0, -3, 0));
        _scene.Pool.Recycle(o);
    }

    private sealed class Spinner : Component, IUpdatable
    {
        public void Update() => transform.Rotate(0, 0, 1);
    }
}
