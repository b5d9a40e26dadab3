/*
 * Checks how tweens run over frames: when they start, step and end, how links chained with Then
 * follow on, and what happens when their owner is switched off. World builds a scene with a Host
 * that starts tweens and routines and a transform to move. Tests step the scene frame by frame and
 * compare values or the events an Ear has heard. The step is 1/60 s, so durations turn into exact
 * frame numbers.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class TweenTests
{
    /// <summary>Hears a tween's events as "event@frame value".</summary>
    private sealed class Ear(Scene scene) : ITweenListener
    {
        public readonly List<string> events = new();

        /// <summary>
        /// Three decimals hide float noise, so 13.33333 reads 13.333, and the invariant culture
        /// keeps the decimal point the same on any machine.
        /// </summary>
        public void OnTween(Tween tween, TweenEvent e, float value) =>
            events.Add(e + "@" + scene.Time.frameCount + " " + value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The caller owns the scene and must dispose it, hence the "using var _s = scene" at the start
    /// of the tests. One step is already taken, so the frame count is 1 when a test begins.
    /// </summary>
    private static (Scene scene, Host host, Transform thing) World()
    {
        var scene = new Scene(1);
        var host = scene.CreateObject("host").AddComponent<Host>();
        var thing = scene.CreateObject("thing").transform;
        scene.Steps(1);
        return (scene, host, thing);
    }

    [Fact]
    public void Steps_start_in_the_call_advance_at_each_frame_end_and_stop_past_the_duration_without_a_snap()
    {
        var (scene, host, _) = World();
        using var _s = scene;
        var ear = new Ear(scene);

        // 0.05 s at 1/60 s: the third step reaches the duration; Cos read at 1.0 is 1 − cos(π/2) = 1.
        host.StartTween(scene.Tweens.Value(ear, 1, 10f, 20f, 0.05f, Ease.Linear));
        // The call itself starts the tween and makes the first step, a third of the way from 10 to
        // 20, before any further frame has run.
        Assert.Equal(["Start@1 10", "Step@1 13.333"], ear.events);
        scene.Steps(3);

        // Frame 3 reaches 20, but the end is reported in frame 4, when the tween would go past its
        // duration.
        Assert.Equal(["Start@1 10", "Step@1 13.333", "Step@2 16.667", "Step@3 20", "End@4 20"], ear.events);
    }

    [Fact]
    public void A_routine_waiting_on_a_chain_goes_on_in_the_step_its_last_link_ends()
    {
        var (scene, host, thing) = World();
        using var _s = scene;
        var marks = new List<string>();

        host.StartRoutine(Sequence());
        IEnumerator<object?> Sequence()
        {
            var first = host.StartTween(scene.Tweens.MoveLocal(thing, new Vector3(1, 0, 0), 1f / 30f, Ease.Linear));
            // Then hands back something to wait on that covers the chain, so the routine sleeps
            // through both moves and not just the first.
            yield return first.Then(scene.Tweens.MoveLocalBy(thing, new Vector3(0, 2, 0), 1f / 30f, Ease.Linear));
            marks.Add("after@" + scene.Time.frameCount + " " + thing.localPosition);
        }

        scene.Steps(2);
        // The second link begins where the first stopped, in the step the first one ends.
        Assert.Equal(new Vector3(1, 1, 0), thing.localPosition);
        // Each link lasts two steps. The first moves x in frames 1 and 2, the second moves y in
        // frames 3 and 4, and the end comes in frame 5, where the routine writes its mark.
        scene.Steps(2);
        Assert.Equal(["after@5 " + new Vector3(1, 2, 0)], marks);
    }

    [Fact]
    public void A_tween_dies_with_its_owner_never_ends_and_goes_back_to_the_pool_with_its_chain()
    {
        var (scene, host, thing) = World();
        using var _s = scene;
        var ear = new Ear(scene);
        host.StartTween(scene.Tweens.Scale(thing, new Vector3(3), 1f, Ease.Smooth).Notify(ear, 7))
            .Then(scene.Tweens.Hold(1f));
        // Taken while both tweens are in use, so if the count is the same at the end, the later
        // pair made no new objects.
        var made = scene.Tweens.Count;

        scene.Steps(5);
        var halfway = thing.localScale;
        host.gameObject.SetActive(false);
        // More than the 60 steps of a one second tween, so a tween that was still alive would have
        // finished and reported its end.
        scene.Steps(80);

        Assert.Equal(halfway, thing.localScale);
        Assert.DoesNotContain(ear.events, e => e.StartsWith("End"));
        // Both the running tween and its unstarted follower are idle again: the next two are the same objects.
        host.gameObject.SetActive(true);
        host.StartTween(scene.Tweens.Hold(0.1f)).Then(scene.Tweens.Hold(0.1f));
        Assert.Equal(made, scene.Tweens.Count);
    }

    [Fact]
    public void A_routine_elsewhere_waiting_on_a_link_that_will_never_start_goes_on()
    {
        var (scene, host, thing) = World();
        using var _s = scene;
        var watcher = scene.CreateObject("watcher").AddComponent<Host>();
        var marks = new List<long>();
        // The wait is on the second link, which cannot start until the one second hold is over.
        var last = host.StartTween(scene.Tweens.Hold(1f)).Then(scene.Tweens.MoveLocalBy(thing, Vector3.UnitX, 1f, Ease.Linear));
        watcher.StartRoutine(Watch());
        IEnumerator<object?> Watch()
        {
            yield return last;
            marks.Add(scene.Time.frameCount);
        }

        scene.Steps(3);
        Assert.Empty(marks);
        // Switching off the owner kills the chain before the move begins. The watcher is on
        // another object that stays active, so it must be released, once, and the thing must not
        // have moved.
        host.gameObject.SetActive(false);
        scene.Steps(2);

        Assert.Single(marks);
        Assert.Equal(Vector3.Zero, thing.localPosition);
    }

    [Fact]
    public void Each_kind_arrives_at_its_end_value()
    {
        var (scene, host, thing) = World();
        using var _s = scene;
        var mover = scene.CreateObject("mover").transform;
        var a = scene.CreateObject("a").transform;
        var b = scene.CreateObject("b").transform;
        var swatch = new Swatch([]);
        scene.CreateObject("swatch").AddComponent(swatch);
        var rect = scene.CreateObject("rect").AddComponent<RectTransform>();
        var timer = scene.CreateObject("timer").AddComponent<Image>();
        var bar = scene.CreateObject("bar").AddComponent<Slider>();
        b.position = new Vector3(0, 0, 4);

        host.StartTween(scene.Tweens.Move(thing, new Vector3(1, 2, 3), 0.1f, Ease.Sin));
        host.StartTween(scene.Tweens.Turn(scene.CreateObject("spin").transform, Vector3.UnitY, 90f, 0.1f, Ease.Smooth));
        host.StartTween(scene.Tweens.Follow(mover, a, b, 0.1f, Ease.Linear));
        host.StartTween(scene.Tweens.Colour(swatch, new Color(1, 0, 0, 0.5f), 0.1f, Ease.Quad));
        host.StartTween(scene.Tweens.Anchor(rect, new Vector2(-40, 80), 0.1f, Ease.CubeUp));
        host.StartTween(scene.Tweens.Fill(timer, 0f, 0.1f, Ease.Linear));
        var turned = scene.CreateObject("turned").transform;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        host.StartTween(scene.Tweens.Rotate(turned, quarter, 0.1f, Ease.Cos));
        host.StartTween(scene.Tweens.Scale(turned, new Vector3(2, 2, 1), 0.1f, Ease.Smooth));
        var faded = new Swatch([]);
        scene.CreateObject("faded").AddComponent(faded);
        faded.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        host.StartTween(scene.Tweens.Fade(faded, 0f, 0.1f, Ease.Sin));
        host.StartTween(scene.Tweens.Slide(bar, 0.75f, 0.1f, Ease.Smoother));
        // The far end moves while the ball flies: it still arrives.
        scene.Steps(3);
        // After this many steps the flight is under way. Arriving at 8 and not at 4 shows that the
        // far end is read again during the flight and not fixed at the start.
        b.position = new Vector3(0, 0, 8);
        scene.Steps(5);

        Near(new Vector3(1, 2, 3), thing.position);
        // Turn takes degrees and the quaternion takes radians, so 90 is compared with half of pi.
        SameTurn(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), scene.Find("spin")!.transform.localRotation);
        Near(new Vector3(0, 0, 8), mover.position);
        Assert.Equal(new Color(1, 0, 0, 0.5f), swatch.color);
        Assert.Equal(new Vector2(-40, 80), rect.anchoredPosition);
        Assert.Equal(0f, timer.fillAmount);
        SameTurn(quarter, turned.localRotation);
        Near(new Vector3(2, 2, 1), turned.localScale);
        // A fade changes the alpha alone.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.color);
        Assert.Equal(0.75f, bar.value, 5);
    }

    [Fact]
    public void A_delayed_tween_waits_then_moves_and_a_warm_pool_allocates_nothing()
    {
        var (scene, host, thing) = World();
        using var _s = scene;
        var ear = new Ear(scene);
        // Even a delay of zero keeps the tween from starting inside the call, unlike the undelayed
        // case, so its start is heard in frame 2.
        host.StartTween(scene.Tweens.Value(ear, 0, 0f, 1f, 0.02f, Ease.Linear).After(0f));
        Assert.Empty(ear.events);
        scene.Steps(1);
        Assert.Equal("Start@2 0", ear.events[0]);

        var paint = new Paint();
        // Warm-up rounds fill the pool and let any one-time allocation happen before the count is
        // taken.
        for (var i = 0; i < 3; i++) Cycle();
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Cycle()
        {
            host.StartTween(scene.Tweens.MoveLocalBy(thing, Vector3.UnitX, 0.03f, Ease.Sin))
                .Then(scene.Tweens.Fade(paint, 0f, 0.03f, Ease.Cos));
            // Five steps outlast both 0.03 s links, so the tweens are back in the pool before the
            // next round asks for two more.
            scene.Steps(5);
        }
    }

    /// <summary>
    /// A plain object with a colour is enough for a fade; it needs no place in the scene.
    /// </summary>
    private sealed class Paint : IColored
    {
        public Color color { get; set; } = Color.White;
    }
}
