/*
 * Checks how the scene's pool builds, hands out and takes back instances of a Template. Platform
 * makes a template whose factory counts its builds in _built and labels a Recorder with that
 * number, so a test can tell reuse from a new build. CreatePool fills the pool ahead of time,
 * Spawn activates a free instance or builds one, and Recycle switches it off and keeps it. Objects
 * that did not come from the pool are destroyed by Recycle instead.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class ObjectPoolTests
{
    private readonly List<string> _events = new();
    private int _built;

    private Template Platform() => new("platform", s =>
    {
        _built++;
        // Built inactive, so Awake waits until the instance is first spawned.
        var o = s.CreateObject("platform " + _built, active: false);
        o.AddComponent(new Recorder(_events, "platform " + _built));
        return o;
    });

    [Fact]
    public void A_pool_is_made_in_advance_inactive_and_without_creation_steps()
    {
        using var scene = new Scene(1);
        var template = Platform();

        scene.Pool.CreatePool(template, 3);
        // A frame passes to show that waiting instances are not woken by stepping either.
        scene.Steps(1);

        Assert.Equal(3, _built);
        Assert.Equal(3, scene.Pool.FreeCount(template));
        Assert.Empty(_events);
    }

    [Fact]
    public void Spawning_reuses_pooled_instances_before_making_new_ones()
    {
        using var scene = new Scene(1);
        var template = Platform();
        scene.Pool.CreatePool(template, 2);

        var a = scene.Pool.Spawn(template);
        var b = scene.Pool.Spawn(template);
        Assert.Equal(2, _built);
        Assert.Equal(0, scene.Pool.FreeCount(template));
        Assert.True(a.activeInHierarchy && b.activeInHierarchy);
        Assert.NotSame(a, b);
        Assert.Contains("platform 1 awake", _events);

        // The pool is empty now, so a third instance is built on demand, and it counts as pooled
        // like the others.
        var c = scene.Pool.Spawn(template);
        Assert.Equal(3, _built);
        Assert.True(scene.Pool.IsPooled(c));

        scene.Pool.Recycle(b);
        // The instance just returned is the only free one, so it has to be the one handed out.
        Assert.Same(b, scene.Pool.Spawn(template));
        Assert.Equal(3, _built);
    }

    [Fact]
    public void Spawning_sets_the_local_position_under_the_new_parent_without_keeping_the_world_pose()
    {
        using var scene = new Scene(1);
        var template = Platform();
        var column = scene.CreateObject("column").transform;
        column.localPosition = new Vector3(0, 10, 0);
        column.localEulerAngles = new Vector3(0, 0, 90);

        // Gives the instance an old position that must not come through when it is spawned again.
        var first = scene.Pool.Spawn(template, null, new Vector3(7, 7, 7));
        first.transform.localEulerAngles = new Vector3(0, 45, 0);
        scene.Pool.Recycle(first);

        var again = scene.Pool.Spawn(template, column, new Vector3(1, 0, 0));
        Assert.Same(first, again);
        Assert.Same(column, again.transform.parent);
        Near(new Vector3(1, 0, 0), again.transform.localPosition);
        // The column's 90° turn about z takes the local (1, 0, 0) to (0, 1, 0), and its height of
        // 10 is added.
        Near(new Vector3(0, 11, 0), again.transform.position);
        // The rotation it had is kept as a local value: it follows the new parent.
        SameTurn(MathX.Euler(0, 45, 0), again.transform.localRotation);
    }

    [Fact]
    public void Recycling_deactivates_and_keeps_the_instance_once_even_if_given_back_twice()
    {
        using var scene = new Scene(1);
        var template = Platform();
        var o = scene.Pool.Spawn(template);
        _events.Clear();

        scene.Pool.Recycle(o);
        // The second call must change nothing: were the instance stored twice, two later spawns
        // could receive the same object.
        scene.Pool.Recycle(o);

        Assert.False(o.activeSelf);
        Assert.False(o.destroyed);
        Assert.Equal(["platform 1 disable"], _events);
        Assert.Equal(1, scene.Pool.FreeCount(template));
        // An instance waiting in the pool is not among the scene's root objects, though it is not
        // destroyed.
        Assert.DoesNotContain(scene.Roots, r => r == o);
    }

    [Fact]
    public void Recycling_an_object_from_no_pool_destroys_it()
    {
        using var scene = new Scene(1);
        var loose = scene.CreateObject("loose");
        loose.AddComponent(new Recorder(_events, "loose"));

        scene.Pool.Recycle(loose);

        // Checked without a step, so the object must be gone as soon as Recycle returns.
        Assert.True(loose.destroyed);
        Assert.Null(scene.Find("loose"));
        Assert.Contains("loose disable", _events);
    }

    [Fact]
    public void Recycling_nothing_logs_the_error_line()
    {
        using var scene = new Scene(1);
        var gone = scene.CreateObject("gone");
        gone.Destroy();

        // The casts choose between the two overloads. A destroyed object is treated like null, so
        // all three calls log the same line and none throws.
        scene.Pool.Recycle((SceneObject?)null);
        scene.Pool.Recycle((Component?)null);
        scene.Pool.Recycle(gone);

        Assert.Equal(["ERROR tried to recycle null", "ERROR tried to recycle null", "ERROR tried to recycle null"], scene.Log.Lines);
    }
}
