/*
 * Builds a scene out of small private components, runs it until it is in its steady state, then
 * times single calls of Scene.Step. Sweeper carries the probe through the boxes, ContactCounter
 * records the meetings, and the Loop routines keep the scheduler occupied. The benchmark itself
 * only steps, so what it measures rests on the state Setup leaves, and the scene keeps advancing
 * from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinhop.Engine;
using static Spinhop.Engine.AnimationTrack;

namespace Spinhop.Bench;

/// <summary>
/// One steady-state frame of a busy scene: moving renderers, a probe sweeping through trigger volumes (so contacts
/// begin and end), a looping animation and routines parked on every kind of wait. It should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneStepBenchmark
{
    private const float Dt = 1f / 60f;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(7);
        var mesh = MeshFactory.Cube();
        var column = _scene.CreateObject("column");
        for (var i = 0; i < 100; i++)
        {
            // Multiples of four are roots; the other 75 objects hang under the column, so its sway
            // moves them as well.
            var o = _scene.CreateObject("o" + i, i % 4 == 0 ? null : column.transform);
            o.transform.localPosition = new Vector3(i % 10, i / 10, 0);
            if (i % 2 == 0)
            {
                o.AddComponent(new MeshRenderer { mesh = mesh });
                o.AddComponent(new Mover { phase = i });
            }
            // Picks 5, 25, 45, 65 and 85, which the line above places at x 5 and y 0, 2, 4, 6 and
            // 8, inside the area Sweeper covers.
            if (i % 20 == 5) o.AddComponent(new BoxCollider { size = new Vector3(1.5f, 1.5f, 1.5f) });
        }

        var probe = _scene.CreateObject("ball");
        probe.AddComponent(new SphereCollider { radius = 0.4f, probe = true });
        probe.AddComponent(new Sweeper());
        probe.AddComponent(new ContactCounter());

        var player = column.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("sway", new AnimationTrack("", AnimatedProperty.LocalEuler, Key(0, 0, 0, -10), Key(1, 0, 0, 10), Key(2, 0, 0, -10))) { loop = true });
        player.Play("sway");

        var host = _scene.CreateObject("hosts").AddComponent<RoutineHost>();
        for (var i = 0; i < 20; i++) host.StartRoutine(Loop(i));

        // Ten seconds of scene time: five rounds of the two-second sway, and long enough for the
        // probe to enter and leave boxes.
        for (var i = 0; i < 600; i++) _scene.Step(Dt);
        // The frame measured must be the busy one described above, not a scene where nothing meets or waits.
        var contacts = probe.GetComponent<ContactCounter>()!;
        // Loop has no way out, so a count other than 20 means a routine was lost or an extra one
        // is running.
        if (contacts.enters == 0 || contacts.exits == 0 || _scene.Routines.Count != 20)
            throw new InvalidOperationException($"warm-up: {contacts.enters} enters, {contacts.exits} exits, {_scene.Routines.Count} routines");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Step() => _scene.Step(Dt);

    private static IEnumerator<object?> Loop(int kind)
    {
        var n = 0;
        while (true)
        {
            n++;
            // Adding kind staggers the routines: kind 0 waits 0.1 s, then for the end of the
            // frame, then on null, while kind 1 begins with the end of the frame.
            switch ((kind + n) % 3)
            {
                case 0: yield return null; break;
                case 1: yield return Wait.Seconds(0.1f); break;
                default: yield return Wait.EndOfFrame; break;
            }
        }
    }

    private sealed class RoutineHost : Component;

    private sealed class Mover : Component, IUpdatable
    {
        public float phase;

        public void Update()
        {
            var t = scene.Time.time + phase;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, MathF.Sin(t));
            transform.Rotate(0, 0, 90f * scene.Time.deltaTime);
        }
    }

    private sealed class Sweeper : Component, IUpdatable
    {
        public void Update()
        {
            var t = scene.Time.time;
            // Both axes stay within 0 to 10, and their different speeds keep the path from
            // retracing one short loop.
            transform.position = new Vector3(5f + 5f * MathF.Sin(t), 5f + 5f * MathF.Cos(t * 0.7f), 0);
        }
    }

    private sealed class ContactCounter : Component
    {
        public int enters;
        public int exits;
        public override void OnTriggerEnter(Collider other) => enters++;
        public override void OnTriggerExit(Collider other) => exits++;
    }
}
