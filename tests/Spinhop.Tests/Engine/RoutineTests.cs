/*
 * Checks when the scene resumes plain iterator routines and how they end. The iterators below
 * write events such as "step 1@4", text and frame number, into one shared list, and the tests step
 * the scene and compare that list with the frames they expect. Null, timed, end-of-frame and
 * routine waits are covered first, then the ways a run ends: deactivation, an exception, and a
 * stop from outside or from within. Events are marked after a yield or in a finally block to show
 * whether a run went on or was only cleaned up.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class RoutineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts out empty.
    /// </summary>
    private readonly List<string> _events = new();

    private void Mark(Scene scene, string what) => _events.Add(what + "@" + scene.Time.frameCount);

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_resumes_each_next_frame()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Steps(3);

        // Three frames have passed, so step 0 is marked at 3 before the call returns. Its three
        // null waits then end in frames 4, 5 and 6, the last of them leading to "done".
        host.StartRoutine(Frames(scene, 3));
        Assert.Equal(["step 0@3"], _events);

        scene.Steps(4);
        Assert.Equal(["step 0@3", "step 1@4", "step 2@5", "done@6"], _events);
    }

    /// <summary>
    /// Marks "done" exactly count frames after the start, since each null costs one frame.
    /// </summary>
    private IEnumerator<object?> Frames(Scene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Mark(scene, "step " + i);
            yield return null;
        }
        Mark(scene, "done");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_second_wait_resumes_in_the_next_frame(bool freshWaitObject)
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Steps(2);

        host.StartRoutine(WaitZero(scene, freshWaitObject));
        scene.Steps(1);
        // Even a wait of no length gives up the current step: started after frame 2, it resumes in
        // frame 3 and not inside the start call.
        Assert.Equal(["resumed@3"], _events);
    }

    private IEnumerator<object?> WaitZero(Scene scene, bool fresh)
    {
        // Covers a newly built wait object and the one handed out by Wait.Seconds, which must be
        // timed alike.
        yield return fresh ? new WaitForSeconds(0) : Wait.Seconds(0);
        Mark(scene, "resumed");
    }

    // Started after some frames so that the clock has already summed many float steps.
    [Theory]
    [InlineData(0.5f, 30, 0)]
    [InlineData(0.5f, 30, 37)]
    [InlineData(2f, 120, 11)]
    [InlineData(0.1f, 6, 500)]
    [InlineData(1f / 60f, 1, 3)]
    [InlineData(10f, 600, 1234)]
    public void A_timed_wait_resumes_after_exactly_its_frames(float seconds, int frames, int framesBefore)
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Steps(framesBefore);

        var routine = host.StartRoutine(WaitFor(scene, seconds));
        // Stops one frame short to prove the wait is not early; the next step proves it is not
        // late. For 0.1 s started after 500 frames, nothing may happen up to frame 505 and the
        // resume must come in 506. A one-frame wait makes this zero steps.
        scene.Steps(frames - 1);
        Assert.Empty(_events);
        Assert.False(routine.done);

        scene.Steps(1);
        Assert.Equal(["resumed@" + (framesBefore + frames)], _events);
        Assert.True(routine.done);
    }

    // A wait written as a number of frames times the frame time, rounded in float, can come out a hair longer than
    // the clock's sum of the same frames.
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(41)]
    public void A_wait_of_whole_frames_computed_in_float_resumes_on_its_frame(int frames)
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        // Started at frame 0, so the resume frame equals the number of frames waited: a wait of 7
        // * Dt must end in frame 7, not 8.
        host.StartRoutine(WaitFor(scene, frames * Dt));

        scene.Steps(frames);

        Assert.Equal(["resumed@" + frames], _events);
    }

    private IEnumerator<object?> WaitFor(Scene scene, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Mark(scene, "resumed");
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_after_drawing_in_the_same_frame()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Steps(1);
        host.StartRoutine(EveryEndOfFrame(scene));
        _events.Clear();

        // The callback marks the draw of each frame, which places the end-of-frame resume after it
        // in the list. One frame has already run, so the numbers begin at 2.
        for (var i = 0; i < 3; i++) scene.Step(Dt, () => Mark(scene, "draw"));

        // One end-of-frame wait per frame: a wait made in the end-of-frame pass belongs to the next frame.
        Assert.Equal(["draw@2", "end@2", "draw@3", "end@3", "draw@4", "end@4"], _events);
    }

    private IEnumerator<object?> EveryEndOfFrame(Scene scene)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Mark(scene, "end");
        }
    }

    /// <summary>
    /// The inner routine needs three frames from frame 0 and ends in 3, where the outer one goes on
    /// at once. It starts the nested body in that same frame, so the nested body ends in 6; a frame
    /// lost at either handover would shift the later numbers.
    /// </summary>
    [Fact]
    public void Waiting_on_a_routine_resumes_in_the_frame_it_finishes()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();

        host.StartRoutine(Outer(scene, host));
        scene.Steps(6);

        Assert.Equal(["inner done@3", "outer after routine@3", "inner done@6", "outer after nested@6"], _events);
    }

    private IEnumerator<object?> Outer(Scene scene, Host host)
    {
        yield return host.StartRoutine(Inner(scene, 3));
        Mark(scene, "outer after routine");
        // Yields the iterator itself without a start call, so the scene has to run it as a nested
        // body before the outer one continues.
        yield return Inner(scene, 3);
        Mark(scene, "outer after nested");
    }

    private IEnumerator<object?> Inner(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
        Mark(scene, "inner done");
    }

    /// <summary>
    /// All five waits fall due in frame 1 but are of different kinds. Resuming one kind before
    /// another, say null waits before timed ones, would put b and e ahead of a.
    /// </summary>
    [Fact]
    public void Routines_due_in_the_same_frame_resume_in_the_order_they_began_waiting()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        var order = new List<string>();

        host.StartRoutine(Once(order, "a", Wait.Seconds(Dt)));
        host.StartRoutine(Once(order, "b", null));
        host.StartRoutine(Once(order, "c", new WaitForSeconds(0)));
        host.StartRoutine(Once(order, "d", new WaitForSeconds(Dt)));
        host.StartRoutine(Once(order, "e", null));
        scene.Steps(1);

        Assert.Equal(["a", "b", "c", "d", "e"], order);
    }

    private static IEnumerator<object?> Once(List<string> order, string name, object? wait)
    {
        yield return wait;
        order.Add(name);
    }

    // Every kind of wait, so that a routine parked in any list is found when its object goes away.
    public static TheoryData<string> WaitKinds => ["null", "seconds", "end of frame", "routine", "nested"];

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Deactivating_a_parent_ends_the_routines_for_good(string waitKind)
    {
        using var scene = new Scene(1);
        var parent = scene.CreateObject("parent");
        // The host hangs below the object that is switched off, so the end of its routines must
        // follow from the parent's state and not from a call on the host's own object.
        var host = scene.CreateObject("host", parent.transform).AddComponent<Host>();
        var routine = host.StartRoutine(Waiting(scene, host, waitKind));

        parent.SetActive(false);
        scene.Steps(3);
        parent.SetActive(true);
        // Twenty frames are more than any of the waits needs (0.1 s is 6 frames, the inner routine
        // 5), so a run that was merely paused would show up here.
        scene.Steps(20);

        Assert.True(routine.done);
        Assert.DoesNotContain(_events, e => e.StartsWith("after"));
    }

    /// <summary>
    /// The default arm is the "nested" kind. Only a run that outlives its wait reaches the "after"
    /// mark.
    /// </summary>
    private IEnumerator<object?> Waiting(Scene scene, Host host, string kind)
    {
        yield return kind switch
        {
            "null" => null,
            "seconds" => Wait.Seconds(0.1f),
            "end of frame" => Wait.EndOfFrame,
            "routine" => host.StartRoutine(Inner(scene, 5)),
            _ => Inner(scene, 5),
        };
        Mark(scene, "after");
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_does_not_resume()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        var routine = host.StartRoutine(HideSelf(scene, host));
        scene.Steps(2);
        // Active again, the host could carry routines, so the missing "after" shows that the run
        // ended and was not just held back.
        host.gameObject.SetActive(true);
        scene.Steps(3);

        Assert.True(routine.done);
        Assert.Equal(["cleanup@1"], _events);
    }

    private IEnumerator<object?> HideSelf(Scene scene, Host host)
    {
        try
        {
            yield return null;
            // The object goes inactive while this step is still running. The step goes on to the
            // next yield, and the finally block runs in the same frame, which gives "cleanup@1".
            host.gameObject.SetActive(false);
            yield return null;
            Mark(scene, "after");
        }
        finally
        {
            Mark(scene, "cleanup");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_by_name_and_ends_alone()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        // A component next to the routines: its entry must appear in all three frames, so a
        // throwing routine may not cut the rest of the frame short.
        var late = scene.CreateObject("late").AddComponent(new SteppingRecorder(_events, "late"));
        var failing = host.StartRoutine(Explodes());
        var sibling = host.StartRoutine(Frames(scene, 5));
        // The log must name a routine written as a local function just as it names one written as
        // a method.
        IEnumerator<object?> LocalBlast() { yield return null; throw new InvalidOperationException("local blast"); }
        var local = host.StartRoutine(LocalBlast());

        scene.Steps(3);

        Assert.True(failing.done);
        Assert.True(local.done);
        // The sibling waits five frames, so it is still running after three and marks "done" in
        // frame 5.
        Assert.False(sibling.done);
        Assert.Contains(scene.Log.Lines, l => l.Contains("Explodes") && l.Contains("boom"));
        Assert.Contains(scene.Log.Lines, l => l.Contains("LocalBlast") && l.Contains("local blast"));
        Assert.Equal(3, _events.Count(e => e == "late late"));

        scene.Steps(3);
        Assert.Contains("done@5", _events);
    }

    private static IEnumerator<object?> Explodes()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Stopping_a_routine_ends_only_that_one_and_runs_its_cleanup()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        var stopped = host.StartRoutine(HideSelfless(scene));
        var kept = host.StartRoutine(Frames(scene, 4));
        scene.Steps(1);

        host.StopRoutine(stopped);
        scene.Steps(4);

        Assert.True(stopped.done);
        // The stop comes between frames 1 and 2 and runs the finally block during the call, so the
        // frame count is still 1.
        Assert.Contains("cleanup@1", _events);
        Assert.DoesNotContain(_events, e => e.StartsWith("looping@2"));
        Assert.Contains("done@4", _events);
        Assert.True(kept.done);
    }

    private IEnumerator<object?> HideSelfless(Scene scene)
    {
        try
        {
            while (true)
            {
                Mark(scene, "looping");
                yield return null;
            }
        }
        finally
        {
            Mark(scene, "cleanup");
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_never_resumes()
    {
        using var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        // Stays null until the start call returns. The first step runs inside that call, so the
        // routine must yield once before it can use its own handle.
        Routine? self = null;
        IEnumerator<object?> StopsItself()
        {
            yield return null;
            host.StopRoutine(self);
            yield return null;
            Mark(scene, "after");
        }
        self = host.StartRoutine(StopsItself());
        scene.Steps(4);

        Assert.True(self.done);
        Assert.Empty(_events);
        // The stopped step still reaches a second yield; the count shows that this wait was not
        // left parked.
        Assert.Equal(0, scene.Routines.Count);
    }
}
