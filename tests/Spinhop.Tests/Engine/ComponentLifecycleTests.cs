/*
 * Pins down when a component's hooks run as its object is created, switched, stepped and
 * destroyed. The tests attach Recorder components, which write each hook into _events, then act on
 * the scene and compare the whole list, so a missing, extra or misplaced call fails. Awake and
 * OnEnable come as soon as the object is active, while Start waits for the next step. The nested
 * component classes act from inside a hook to check that changes made halfway through are handled.
 * The "Scene" collection keeps xUnit from running these tests in parallel with other scene tests.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class ComponentLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _events = new();

    [Fact]
    public void Added_to_an_active_object_it_is_created_at_once_and_started_once_before_its_first_frame()
    {
        using var scene = new Scene(1);
        var o = scene.CreateObject("o");
        o.AddComponent(new SteppingRecorder(_events, "c"));
        Assert.Equal(["c awake", "c enable"], _events);

        // Start appears once, ahead of the first update, and is not repeated in the two later
        // frames.
        scene.Steps(3);

        Assert.Equal(["c awake", "c enable", "c start", "c update", "c late", "c update", "c late", "c update", "c late"], _events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_an_inactive_object_creation_waits_until_it_first_becomes_active(bool viaParent)
    {
        using var scene = new Scene(1);
        // Just one of the two is off: the parent when viaParent is true, otherwise the object
        // itself. Either is enough to hold back Awake.
        var parent = scene.CreateObject("parent", active: !viaParent);
        var o = scene.CreateObject("o", parent.transform, active: viaParent);
        o.AddComponent(new SteppingRecorder(_events, "c"));
        scene.Steps(2);
        Assert.Empty(_events);

        (viaParent ? parent : o).SetActive(true);
        Assert.Equal(["c awake", "c enable"], _events);
        scene.Steps(1);
        Assert.Equal(["c awake", "c enable", "c start", "c update", "c late"], _events);
    }

    [Fact]
    public void Turning_an_object_or_its_parent_off_and_on_runs_only_the_enable_hooks_again()
    {
        using var scene = new Scene(1);
        var parent = scene.CreateObject("parent");
        var o = scene.CreateObject("o", parent.transform);
        o.AddComponent(new Recorder(_events, "c"));
        scene.Steps(1);
        _events.Clear();

        // Hooks follow the effective state, own flag and parents together. The six switches change
        // that state four times, giving two disable and enable pairs; awake and start do not come
        // back.
        o.SetActive(false);
        o.SetActive(true);
        parent.SetActive(false);
        o.SetActive(false); // already off through the parent: no second disable
        parent.SetActive(true); // o is still off itself
        o.SetActive(true);
        scene.Steps(2);

        Assert.Equal(["c disable", "c enable", "c disable", "c enable"], _events);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_started_or_stepped_until_enabled()
    {
        using var scene = new Scene(1);
        var o = scene.CreateObject("o");
        // Disabled before it is added, so Awake runs with the active object but OnEnable, Start
        // and the per-frame steps wait for the flag.
        var c = new SteppingRecorder(_events, "c") { enabled = false };
        o.AddComponent(c);
        scene.Steps(2);
        Assert.Equal(["c awake"], _events);

        c.enabled = true;
        scene.Steps(1);
        c.enabled = false;
        scene.Steps(1);

        Assert.Equal(["c awake", "c enable", "c start", "c update", "c late", "c disable"], _events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turned_off_and_on_again_within_a_frame_it_steps_once_that_frame(bool throughThePool)
    {
        using var scene = new Scene(1);
        // The object is built inactive, so its hooks first run when Spawn activates it. The label
        // is the same for each build, so a second instance would show up as an extra awake line.
        var platform = new Template("platform", s =>
        {
            var o = s.CreateObject("platform", active: false);
            o.AddComponent(new SteppingRecorder(_events, "platform"));
            return o;
        });
        var first = scene.Pool.Spawn(platform);
        // Created after the platform, so its Update runs later in the frame, when the platform has
        // already had its own.
        scene.CreateObject("controller").AddComponent(new Respawner(() =>
        {
            if (throughThePool)
            {
                // The recycled object is the only free one, so Spawn hands the same instance back.
                scene.Pool.Recycle(first);
                first = scene.Pool.Spawn(platform);
            }
            else
            {
                first.SetActive(false);
                first.SetActive(true);
            }
        }));
        _events.Clear();

        scene.Steps(1);
        // The platform is off and on again after its update: it must not be updated a second time,
        // but it still gets its late step.
        Assert.Equal(["platform start", "platform update", "platform disable", "platform enable", "platform late"], _events);

        // It keeps its place among the per-frame steps, still ahead of the controller.
        _events.Clear();
        scene.Steps(1);
        Assert.Equal(["platform update", "platform disable", "platform enable", "platform late"], _events);
    }

    private sealed class Respawner(Action everyFrame) : Component, IUpdatable
    {
        public void Update() => everyFrame();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_creation_step_may_add_components_to_its_own_object(bool activeFromTheStart)
    {
        using var scene = new Scene(1);
        var o = scene.CreateObject("o", active: activeFromTheStart);
        // Awake of this component adds another one while the object is still going through its
        // components. The new one is fully created inside that call, before the adder's own
        // enable, and must not be enabled again when the walk goes on.
        o.AddComponent(new AddsOnAwake(_events));
        o.AddComponent(new Recorder(_events, "second"));
        // Does nothing when the object started active; otherwise this is where the creation steps
        // run.
        o.SetActive(true);
        scene.Steps(1);

        Assert.Equal(["adder awake", "added awake", "added enable", "adder enable", "second awake", "second enable"], _events.Take(6));
        Assert.Equal(1, _events.Count(e => e == "added start"));
        Assert.Equal(1, _events.Count(e => e == "added enable"));
    }

    private sealed class AddsOnAwake(List<string> events) : Recorder(events, "adder")
    {
        private readonly List<string> _events = events;

        public override void Awake()
        {
            // Recorded first, so that "adder awake" stands before the lines of the component it
            // adds.
            base.Awake();
            gameObject.AddComponent(new Recorder(_events, "added"));
        }
    }

    [Fact]
    public void A_creation_step_that_turns_its_object_off_stops_the_enable()
    {
        using var scene = new Scene(1);
        var o = scene.CreateObject("o", active: false);
        o.AddComponent(new HidesOnAwake(_events));
        // Awake switches the object off again during this call, so neither enable nor start may
        // follow. No disable is recorded either, since the component was never enabled.
        o.SetActive(true);
        scene.Steps(1);

        Assert.Equal(["hider awake"], _events);
        Assert.False(o.activeSelf);
    }

    private sealed class HidesOnAwake(List<string> events) : Recorder(events, "hider")
    {
        public override void Awake()
        {
            base.Awake();
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void Destroying_an_object_disables_its_subtree_and_removes_it_from_the_scene()
    {
        using var scene = new Scene(1);
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.transform);
        child.AddComponent(new SteppingRecorder(_events, "c"));
        scene.Steps(1);
        _events.Clear();

        // Destroying the root reaches the child at once: one disable, and no update in the two
        // frames after it.
        root.Destroy();
        scene.Steps(2);

        Assert.Equal(["c disable"], _events);
        Assert.True(SceneObject.IsNone(child));
        Assert.Null(scene.Find("root"));
        Assert.Null(scene.Find("child"));
    }
}
