/*
 * Checks which collider volumes count as touching and when the enter and exit hooks are called.
 * Helpers build spheres and boxes that carry a Recorder, which writes lines such as "ball enter
 * other" into one shared list. Each contact test places the volumes, steps the scene so that
 * contacts are worked out, then compares the list. At least one side is a probe, and later tests
 * change volumes between steps or from inside a hook. A last test compares tags.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class TriggerTests
{
    /// <summary>
    /// Shared by the recorders in a test, so the list shows the order of calls across objects.
    /// xUnit makes a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The object's name is also the name its Recorder writes, so tests can find a contact by text.
    /// Giving both volumes a recorder lets a test see both sides of one contact.
    /// </summary>
    private SceneObject Sphere(Scene scene, string name, Vector3 at, float radius, bool probe = false)
    {
        var o = scene.CreateObject(name);
        o.transform.localPosition = at;
        o.AddComponent(new SphereCollider { radius = radius, probe = probe });
        o.AddComponent(new Recorder(_events, name));
        return o;
    }

    /// <summary>
    /// The size is the full edge length, so a size of 2 reaches 1 from the centre along each axis.
    /// The turn is in degrees about z.
    /// </summary>
    private SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size, float zTurn = 0, bool probe = false)
    {
        var o = scene.CreateObject(name);
        o.transform.localPosition = at;
        o.transform.localEulerAngles = new Vector3(0, 0, zTurn);
        o.AddComponent(new BoxCollider { size = size, probe = probe });
        o.AddComponent(new Recorder(_events, name));
        return o;
    }

    /// <summary>
    /// Rows come in near pairs on either side of contact. The string picks the case in the test
    /// below, so a new row needs a case with the same text.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "spheres apart", false },
        { "spheres touching", true },
        { "sphere beside a box face", true },
        { "sphere off a box corner", false },
        { "sphere off the corner of a turned box", true },
        { "sphere in a turned box's cut corner", false },
        { "boxes apart", false },
        { "boxes overlapping", true },
        { "turned boxes whose bounds overlap", false },
        { "box probe on a sphere", true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Volumes_of_each_shape_meet_only_when_they_overlap(string layout, bool meet)
    {
        using var scene = new Scene(1);
        switch (layout)
        {
            // The radii add up to 1, so centres 1.01 apart miss and 0.99 apart, in the next case,
            // meet.
            case "spheres apart":
                Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
                Sphere(scene, "other", new Vector3(1.01f, 0, 0), 0.5f);
                break;
            case "spheres touching":
                Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
                Sphere(scene, "other", new Vector3(0.99f, 0, 0), 0.5f);
                break;
            // The box face is at x = 1 and the ball's centre at 1.4, a gap of 0.4 that the radius
            // of 0.5 covers.
            case "sphere beside a box face":
                Sphere(scene, "ball", new Vector3(1.4f, 0, 0), 0.5f, probe: true);
                Box(scene, "other", Vector3.Zero, new Vector3(2, 2, 2));
                break;
            case "sphere off a box corner":
                // Inside the box's bounds grown by the radius, but 0.57 from the corner.
                Sphere(scene, "ball", new Vector3(1.33f, 1.33f, 1.33f), 0.5f, probe: true);
                Box(scene, "other", Vector3.Zero, new Vector3(2, 2, 2));
                break;
            // The gap from the corner at 1.414 to the centre at 1.8 is 0.386, less than the
            // radius. If the turn were ignored the face would be at 1, a gap of 0.8, and the
            // contact would be missed.
            case "sphere off the corner of a turned box":
                // Turned 45°, the box's corner reaches √2 along +x.
                Sphere(scene, "ball", new Vector3(1.8f, 0, 0), 0.5f, probe: true);
                Box(scene, "other", Vector3.Zero, new Vector3(2, 2, 2), zTurn: 45);
                break;
            // The ball's centre is 1.34 out along the diagonal, so 0.34 from the face and beyond
            // its radius of 0.3. An unturned box would contain that centre.
            case "sphere in a turned box's cut corner":
                // Where the unturned box's corner would be; the turned box's face is 1 from the centre.
                Sphere(scene, "ball", new Vector3(0.95f, 0.95f, 0), 0.3f, probe: true);
                Box(scene, "other", Vector3.Zero, new Vector3(2, 2, 2), zTurn: 45);
                break;
            case "boxes apart":
                Box(scene, "ball", Vector3.Zero, Vector3.One, probe: true);
                Box(scene, "other", new Vector3(0, 1.01f, 0), Vector3.One);
                break;
            case "boxes overlapping":
                Box(scene, "ball", Vector3.Zero, Vector3.One, probe: true);
                Box(scene, "other", new Vector3(0.9f, 0.9f, 0.9f), Vector3.One);
                break;
            // Along the diagonal the centres are 1.56 apart and each box reaches 0.5, so there is
            // a clear gap. Each bounding square reaches 0.71 along x and y, which overlaps at a
            // distance of 1.1.
            case "turned boxes whose bounds overlap":
                // Two diamonds corner to corner: their bounding squares overlap, the diamonds do not.
                Box(scene, "ball", Vector3.Zero, Vector3.One, zTurn: 45, probe: true);
                Box(scene, "other", new Vector3(1.1f, 1.1f, 0), Vector3.One, zTurn: 45);
                break;
            // The half edge of 0.5 and the radius of 0.45 reach 0.95 together, just past the
            // distance of 0.9. Here the box is the probe, so the mixed pair is tested from the
            // other side.
            case "box probe on a sphere":
                Box(scene, "ball", Vector3.Zero, Vector3.One, probe: true);
                Sphere(scene, "other", new Vector3(0, 0, 0.9f), 0.45f);
                break;
        }

        scene.Steps(1);

        // The exact list checks three things: both sides are told, each is told once, and the
        // probe's hook comes first.
        if (meet) Assert.Equal(["ball enter other", "other enter ball"], _events.Where(e => e.Contains("enter")));
        else Assert.DoesNotContain(_events, e => e.Contains("enter"));
    }

    [Fact]
    public void A_probe_enters_once_while_overlapping_and_exits_once_when_it_leaves()
    {
        using var scene = new Scene(1);
        var ball = Sphere(scene, "ball", new Vector3(-3, 0, 0), 0.5f, probe: true);
        Box(scene, "plat", Vector3.Zero, new Vector3(2, 1, 2));

        // Contact lasts while x is within 1.5 of the centre, the box's half width plus the radius.
        // So the ball enters at -1.2, stays in through 1.2, leaves at 2 and enters again at 0; the
        // repeated 0 must add nothing.
        var xs = new[] { -2f, -1.2f, -0.5f, 0f, 0.5f, 1.2f, 2f, 0f, 0f };
        foreach (var x in xs)
        {
            ball.transform.localPosition = new Vector3(x, 0, 0);
            scene.Steps(1);
        }

        Assert.Equal(
            ["ball enter plat", "plat enter ball", "ball exit plat", "plat exit ball", "ball enter plat", "plat enter ball"],
            _events.Where(e => e.Contains("enter") || e.Contains("exit")));
        Assert.True(scene.Triggers.AreTouching(ball.GetComponent<Collider>()!, scene.Find("plat")!.GetComponent<Collider>()!));
    }

    [Fact]
    public void A_probe_flag_set_after_the_collider_was_added_still_probes()
    {
        using var scene = new Scene(1);
        var ball = scene.CreateObject("ball");
        var c = ball.AddComponent<SphereCollider>();
        ball.AddComponent(new Recorder(_events, "ball"));
        // Set after the component is on its object, so the flag must be read when contacts are
        // worked out and not just when the collider is added.
        c.probe = true;
        Sphere(scene, "zone", new Vector3(0.5f, 0, 0), 0.5f);

        scene.Steps(1);

        Assert.Contains("ball enter zone", _events);
    }

    [Fact]
    public void Two_probes_meet_once()
    {
        using var scene = new Scene(1);
        Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
        Sphere(scene, "death zone", new Vector3(0.5f, 0, 0), 0.5f, probe: true);

        // Each probe could find the other, which would report the pair twice. A second step also
        // shows that a lasting contact is not entered again.
        scene.Steps(2);

        Assert.Equal(["ball enter death zone", "death zone enter ball"], _events.Where(e => e.Contains("enter")));
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("probe disabled")]
    public void Disabled_colliders_and_inactive_objects_take_no_part(string how)
    {
        using var scene = new Scene(1);
        var ball = Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
        var parent = scene.CreateObject("parent");
        var plat = Sphere(scene, "plat", new Vector3(0.5f, 0, 0), 0.5f);
        // Keeping the world position leaves the volumes overlapping, so the later silence comes
        // from the switch and not from distance.
        plat.transform.SetParent(parent.transform, true);
        switch (how)
        {
            case "collider disabled": plat.GetComponent<Collider>()!.enabled = false; break;
            case "object inactive": plat.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "probe disabled": ball.GetComponent<Collider>()!.enabled = false; break;
        }

        scene.Steps(2);

        Assert.DoesNotContain(_events, e => e.Contains("enter"));
    }

    [Fact]
    public void An_exit_hook_that_turns_off_another_volume_does_not_break_the_frame()
    {
        using var scene = new Scene(1);
        var events = _events;
        var ball = Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
        var first = Sphere(scene, "first", new Vector3(0.5f, 0, 0), 0.5f);
        var second = Sphere(scene, "second", new Vector3(-0.5f, 0, 0), 0.5f);
        first.AddComponent(new OnExit(() => second.SetActive(false)));
        scene.CreateObject("after").AddComponent(new SteppingRecorder(events, "after"));
        scene.Steps(1);
        // Drops the enter lines and anything the first frame logged, so "after late" below can
        // only come from the frame with the exits.
        events.Clear();

        // Moving the ball out ends both contacts in one step, so the hook on first turns off
        // second while that step is still being handled.
        ball.transform.localPosition = new Vector3(0, 5, 0);
        scene.Steps(1);

        Assert.Contains("ball exit first", events);
        Assert.Contains("after late", events);
    }

    [Fact]
    public void An_enter_hook_that_turns_off_a_volume_cancels_that_volume_s_contact()
    {
        using var scene = new Scene(1);
        var ball = Sphere(scene, "ball", Vector3.Zero, 0.5f, probe: true);
        var pickup = Sphere(scene, "pickup", new Vector3(0.5f, 0, 0), 0.5f);
        var coin = Sphere(scene, "coin", new Vector3(-0.5f, 0, 0), 0.5f);
        // The hook works because pickup's contact is reported before coin's. Both were found
        // overlapping in the same step, so coin has to be checked again before its own hooks are
        // called.
        pickup.AddComponent(new OnEnter(() => coin.GetComponent<Collider>()!.enabled = false));

        scene.Steps(1);

        Assert.Contains("ball enter pickup", _events);
        // Neither side may hear of the cancelled contact, so both directions are ruled out.
        Assert.DoesNotContain(_events, e => e.Contains("enter coin") || e == "coin enter ball");
    }

    private sealed class OnExit(Action a) : Component
    {
        public override void OnTriggerExit(Collider other) => a();
    }

    private sealed class OnEnter(Action a) : Component
    {
        public override void OnTriggerEnter(Collider other) => a();
    }

    /// <summary>
    /// The rows rule out ignoring case and trimming spaces.
    /// </summary>
    [Theory]
    [InlineData("Platform", "Platform", true)]
    [InlineData("Platform", "platform", false)]
    [InlineData("Platform", "Platform ", false)]
    [InlineData("Untagged", "Untagged", true)]
    public void Tags_compare_exactly(string tag, string asked, bool same)
    {
        using var scene = new Scene(1);
        var o = scene.CreateObject("o");
        o.tag = tag;
        Assert.Equal(same, o.CompareTag(asked));
    }
}
