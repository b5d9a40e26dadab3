/*
 * Drives pooled routines through a Scene one frame at a time and compares the frames their steps
 * ran on. A test rents a Script, gives it a scene and a list of waits, starts it on an Owner and
 * steps the scene, while the Script notes the frame count at its start and after each wait. The
 * handle from the start call then tells whether the run is over, and renting again tells whether
 * the instance went back to the pool.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

/// <summary>Reusable routines keep the engine's timing: where each step runs, when it resumes, and when it ends.</summary>
[Collection("Scene")]
public sealed class ReusableRoutineTests
{
    private const float Dt = 1f / 60f;

    private sealed class Owner : Component;

    /// <summary>Records the frame of each step; the waits between steps are given by the test.</summary>
    private sealed class Script : ReusableRoutine
    {
        public Scene scene = null!;
        /// <summary>
        /// A float here is turned into a timed wait of that many seconds; anything else, null
        /// included, is yielded as it is.
        /// </summary>
        public object?[] waits = [];
        public readonly List<long> frames = new();
        public Action<int>? onStep;
        /// <summary>
        /// Read after a wait resumes, so setting it once the run has started makes the next resume
        /// throw, not the first step.
        /// </summary>
        public bool broken;
        public override string name => "Script";

        protected override IEnumerator<object?> Steps()
        {
            while (true)
            {
                frames.Add(scene.Time.frameCount);
                onStep?.Invoke(0);
                for (var i = 0; i < waits.Length; i++)
                {
                    var w = waits[i];
                    yield return w is float s ? Wait.Seconds(s) : w;
                    if (broken) throw new InvalidOperationException("broken step");
                    frames.Add(scene.Time.frameCount);
                    onStep?.Invoke(i + 1);
                }
                // Finished ends the run but not the iterator: advanced again, it loops to the top
                // and begins a new run at step 0.
                yield return Finished;
            }
        }
    }

    /// <summary>
    /// Sets only the scene and the waits. Frames, onStep and broken keep what an earlier run left
    /// in them, so a test that reuses an instance clears frames itself.
    /// </summary>
    private static Script Rent(RoutinePool<Script> pool, Scene scene, object?[] waits)
    {
        var script = pool.Rent();
        script.scene = scene;
        script.waits = waits;
        return script;
    }

    private static (Scene scene, Owner owner) NewScene()
    {
        var scene = new Scene(1);
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        // One frame passes before any routine starts, so the frame count is not zero and tests
        // compare against a count they read themselves.
        scene.Step(Dt);
        return (scene, owner);
    }

    /// <summary>
    /// With a 1/60 s frame, 0.1 s is 6 frames. In "eof eof null" the first wait ends in frame 1;
    /// the second is made during that frame's end pass, so it ends in frame 2, and null then
    /// resumes in frame 3.
    /// </summary>
    [Theory]
    // Each step's frame, counted from the frame the run was started between: the first step runs inside Start.
    [InlineData("null", new long[] { 0, 1 })]
    [InlineData("eof", new long[] { 0, 1 })]
    [InlineData("0s", new long[] { 0, 1 })]
    [InlineData("0.1s", new long[] { 0, 6 })]
    [InlineData("eof eof null", new long[] { 0, 1, 2, 3 })]
    public void Steps_resume_on_the_frames_the_engine_would_resume_them(string waits, long[] expected)
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var script = pool.Rent();
        script.scene = scene;
        script.waits = waits.Split(' ').Select(w => w switch
        {
            "null" => null,
            "eof" => (object)Wait.EndOfFrame,
            _ => float.Parse(w.TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture),
        }).ToArray();
        // Read before the start call, because the first step records its frame inside that call.
        var start = scene.Time.frameCount;

        var handle = owner.StartRoutine(script);
        for (var i = 0; i < 10; i++) scene.Step(Dt);

        Assert.Equal(expected, script.frames.Select(f => f - start).ToArray());
        Assert.True(handle.done);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_wait_for_the_end_of_the_frame_parked_during_that_pass_resumes_a_frame_later()
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var first = Rent(pool, scene, [Wait.EndOfFrame]);
        var second = Rent(pool, scene, [Wait.EndOfFrame]);
        // Started from the end-of-frame step of another (as a landing starts the next bounce).
        first.onStep = step =>
        {
            // Step 1 comes after the wait, so it runs within the end-of-frame pass; step 0 would
            // start the second run inside the first one's start call instead.
            if (step == 1) owner.StartRoutine(second);
        };
        owner.StartRoutine(first);

        scene.Step(Dt);
        var frame = scene.Time.frameCount;
        scene.Step(Dt);

        Assert.Equal([frame, frame + 1], second.frames);
    }

    [Fact]
    public void A_stopped_run_is_done_and_its_stale_handle_cannot_stop_the_instance_s_next_run()
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var script = Rent(pool, scene, [null, null, null, null]);
        var old = owner.StartRoutine(script);
        scene.Step(Dt);

        // The run has recorded two steps by now, one in the start call and one in the frame; the
        // step after the stop must not add a third.
        owner.StopRoutine(old);
        Assert.True(old.done);
        scene.Step(Dt);
        Assert.Equal(2, script.frames.Count);

        // The stopped instance is free again; its next run starts from the top of its body.
        Assert.Same(script, pool.Rent());
        script.frames.Clear();
        var again = owner.StartRoutine(script);
        // The old handle names the run that was stopped, not the instance, so this call must leave
        // the new run alone: it still records its first step and one for each of four waits, 5 in
        // all.
        owner.StopRoutine(old);
        for (var i = 0; i < 6; i++) scene.Step(Dt);

        Assert.Equal(5, script.frames.Count);
        Assert.True(again.done);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Deactivating_the_owner_ends_every_run_and_an_inactive_owner_runs_nothing()
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var script = Rent(pool, scene, [null, null, null]);
        var handle = owner.StartRoutine(script);

        owner.gameObject.SetActive(false);
        scene.Step(Dt);
        owner.gameObject.SetActive(true);
        scene.Step(Dt);
        scene.Step(Dt);

        Assert.True(handle.done);
        // The single entry is the step from the start call; making the owner active again does not
        // bring the run back.
        Assert.Single(script.frames);

        owner.gameObject.SetActive(false);
        // The ended run freed its instance, so the pool may hand the same one out again.
        var other = pool.Rent();
        other.scene = scene;
        other.frames.Clear();
        // An inactive owner still gets a handle, but one that is already done, and the body is not
        // entered.
        Assert.True(owner.StartRoutine(other).done);
        Assert.Empty(other.frames);
        Assert.Contains("routine Script not started: owner is inactive", scene.Log.Lines);
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_only_its_run()
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var failing = Rent(pool, scene, [null]);
        var fine = Rent(pool, scene, [null, null]);
        owner.StartRoutine(failing);
        owner.StartRoutine(fine);
        // Set after both runs have taken their first step, so the failure comes in the scene's own
        // pass. The failing run is parked ahead of the other one, which must still get its two
        // resumes: 3 entries with the first.
        failing.broken = true;

        scene.Step(Dt);
        scene.Step(Dt);

        Assert.Contains("routine Script on owner failed: InvalidOperationException: broken step", scene.Log.Lines);
        Assert.Equal(3, fine.frames.Count);
        // The broken run is over, and its instance is free for a fresh run.
        Assert.Same(failing, pool.Rent());
    }

    [Fact]
    public void A_run_stopped_and_started_again_in_one_frame_is_carried_once()
    {
        var (scene, owner) = NewScene();
        using var _ = scene;
        var pool = new RoutinePool<Script>();
        var script = Rent(pool, scene, [null, null, null]);
        var first = owner.StartRoutine(script);

        // Its parked entry from the first run is still in the wait list when the second run parks.
        owner.StopRoutine(first);
        Assert.Same(script, pool.Rent());
        script.frames.Clear();
        var second = owner.StartRoutine(script);
        var start = scene.Time.frameCount;
        Assert.Equal(1, scene.Routines.Count);
        for (var i = 0; i < 5; i++)
        {
            scene.Step(Dt);
            Assert.True(scene.Routines.Count <= 1);
        }

        // If the left-over entry also advanced the second run, two steps would fall in one frame
        // and a frame number would appear twice.
        Assert.Equal([start, start + 1, start + 2, start + 3], script.frames);
        Assert.True(first.done);
        Assert.True(second.done);
    }
}
