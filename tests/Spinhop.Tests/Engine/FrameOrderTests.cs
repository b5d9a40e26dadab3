/*
 * Fixes the order of work inside one Scene step and what happens to components that join during
 * it. The first test gives each stage something that writes to a shared list, takes one step and
 * compares the list. The second adds a component from another component's Update and watches the
 * frames around it. The iterator methods are routines that write a line when they are resumed,
 * which shows where each kind of wait ends.
 */
using Spinhop.Engine;
using static Spinhop.Engine.AnimationTrack;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class FrameOrderTests
{
    [Fact]
    public void One_step_runs_its_parts_in_the_fixed_order()
    {
        using var scene = new Scene(1);
        var events = new List<string>();

        var touches = new FakeTouches { polled = () => events.Add("input") };
        scene.Input.AddSource(touches);

        var ball = scene.CreateObject("ball");
        // Both spheres stay at the default position, so they overlap and the first step reports
        // the wall being entered by the ball.
        ball.AddComponent(new SphereCollider { probe = true });
        var wall = scene.CreateObject("wall");
        wall.AddComponent(new SphereCollider());
        wall.AddComponent(new Recorder(events, "wall"));

        var stepper = scene.CreateObject("stepper").AddComponent(new SteppingRecorder(events, "stepper"));

        var painted = scene.CreateObject("painted");
        painted.AddComponent(new Swatch(events));
        var player = painted.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("fade", new AnimationTrack("", AnimatedProperty.Color, Key(0, Color.White), Key(1, Color.Black))));
        // Play also writes the first colour at once; that line is dropped by the Clear below.
        player.Play("fade");

        stepper.StartRoutine(NextFrame(events));
        // The wait is exactly one frame long, so it has run out within the step that follows.
        stepper.StartRoutine(Timed(events));
        stepper.StartRoutine(EndOfFrame(events));
        scene.PostToMainThread(() => events.Add("main thread at frame " + scene.Time.frameCount));
        // Drops the awake and enable lines of the setup, leaving what the step itself does.
        events.Clear();

        // The callback runs after the late steps and before the end-of-frame routines.
        scene.Step(Dt, () => events.Add("draw"));

        Assert.Equal(
        [
            "main thread at frame 1",
            "input",
            "wall enter ball",
            "wall start",
            "stepper start",
            "stepper update",
            "next-frame routine",
            "timed routine",
            "animation",
            "stepper late",
            "draw",
            "end-of-frame routine",
        ], events);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_and_steps_from_the_next_frame()
    {
        using var scene = new Scene(1);
        var events = new List<string>();
        var spawner = scene.CreateObject("spawner").AddComponent(new Spawner(events));
        scene.Steps(1);
        events.Clear();

        // This is the spawner's second update. The new component is awake and enabled at once, but
        // gets no start, update or late step in this frame.
        scene.Steps(1); // the spawner adds "late comer" in its per-frame step
        Assert.Equal(["late comer awake", "late comer enable"], events);

        events.Clear();
        scene.Steps(1);
        Assert.Equal(["late comer start", "late comer update", "late comer late"], events);
    }

    private sealed class Spawner(List<string> events) : Component, IUpdatable
    {
        private int _frames;

        public void Update()
        {
            // Compared with exactly 2, so that one component is added and later frames stay quiet.
            if (++_frames == 2) scene.CreateObject("late comer").AddComponent(new SteppingRecorder(events, "late comer"));
        }
    }

    private static IEnumerator<object?> NextFrame(List<string> events)
    {
        yield return null;
        events.Add("next-frame routine");
    }

    private static IEnumerator<object?> Timed(List<string> events)
    {
        yield return Wait.Seconds(Dt);
        events.Add("timed routine");
    }

    private static IEnumerator<object?> EndOfFrame(List<string> events)
    {
        yield return Wait.EndOfFrame;
        events.Add("end-of-frame routine");
    }
}
