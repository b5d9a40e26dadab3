/*
 * Checks how an AnimationPlayer moves clips forward when a Scene is stepped by hand, 1/60 s per
 * frame. A test builds a scene, adds clips, starts them with Play, steps a counted number of
 * frames and compares the result with a value worked out from the elapsed time. Slide supplies a
 * straight-line movement for that arithmetic, and Player puts clips on a new object. The shared
 * "Scene" collection makes xUnit run these tests one after another with the other scene tests
 * instead of in parallel.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Engine.AnimationTrack;
using static Spinhop.Tests.Engine.EngineTestKit;

namespace Spinhop.Tests.Engine;

[Collection("Scene")]
public sealed class AnimationPlayerTests
{
    // x goes 0 → 1 over half a second, in a straight line so that a frame's pose can be computed.
    private static AnimationClip Slide(string name, float length = 0.5f, int layer = 0, bool loop = false, string path = "") =>
        new(name, new AnimationTrack(path, AnimatedProperty.LocalPosition, Key(0, Vector3.Zero), Key(length, Vector3.UnitX)) { smooth = false })
        {
            layer = layer,
            loop = loop,
        };

    /// <summary>
    /// Adds the clips without making one the default, so nothing plays until a test calls Play with
    /// a name.
    /// </summary>
    private static AnimationPlayer Player(Scene scene, params AnimationClip[] clips)
    {
        var player = scene.CreateObject("animated").AddComponent<AnimationPlayer>();
        foreach (var c in clips) player.AddClip(c);
        return player;
    }

    [Fact]
    public void A_clip_plays_through_and_then_holds_its_last_pose()
    {
        using var scene = new Scene(1);
        var player = Player(scene, Slide("rise"));

        Assert.True(player.Play("rise"));
        // 15 frames are 0.25 s, half of the 0.5 s clip, so x is 0.5.
        scene.Steps(15);
        Assert.True(player.IsPlaying("rise"));
        Near(new Vector3(0.5f, 0, 0), player.transform.localPosition);

        // Frame 29 is still inside the clip; frame 30 reaches 0.5 s, writes the last key and stops
        // it in the same step.
        scene.Steps(14);
        Assert.True(player.isPlaying);
        scene.Steps(1);
        Assert.False(player.isPlaying);
        Near(Vector3.UnitX, player.transform.localPosition);

        // A finished clip no longer writes its pose, so a position set by other code has to
        // survive further frames.
        player.transform.localPosition = new Vector3(5, 5, 5);
        scene.Steps(10);
        Near(new Vector3(5, 5, 5), player.transform.localPosition);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_round()
    {
        using var scene = new Scene(1);
        var player = Player(scene, Slide("spin", loop: true));
        player.Play("spin");

        // 36 frames are 0.6 s; taking off one 0.5 s round leaves 0.1 s, and 0.1 / 0.5 gives x =
        // 0.2.
        scene.Steps(36);

        Assert.True(player.IsPlaying("spin"));
        Near(new Vector3(0.2f, 0, 0), player.transform.localPosition, 1e-3f);
    }

    [Fact]
    public void Playing_stops_clips_of_its_layer_and_playing_stopping_others_stops_all()
    {
        using var scene = new Scene(1);
        // "a" and "b" share layer 0 while "c" is on layer 1. The path of "c" leads to no object,
        // yet the clip still has to count as playing.
        var player = Player(scene, Slide("a"), Slide("b"), Slide("c", layer: 1, path: "missing"));
        string Playing() => string.Concat(new[] { "a", "b", "c" }.Where(player.IsPlaying));

        player.Play("a");
        player.Play("c");
        Assert.Equal("ac", Playing());
        // "b" replaces "a" on layer 0 and leaves "c" on layer 1 running; PlayStoppingOthers below
        // clears the other layer too.
        player.Play("b");
        Assert.Equal("bc", Playing());
        player.PlayStoppingOthers("a");
        Assert.Equal("a", Playing());

        player.Play("c");
        player.Stop("a");
        Assert.Equal("c", Playing());
        player.Play("b");
        player.Stop();
        Assert.Equal("", Playing());
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning_and_an_unknown_clip_is_logged()
    {
        using var scene = new Scene(1);
        var player = Player(scene, Slide("rise"));
        player.Play("rise");
        scene.Steps(20);

        // After 20 frames x is about 0.67. The position is checked without another step, so Play
        // itself must write the first pose.
        player.Play("rise");
        Near(Vector3.Zero, player.transform.localPosition);
        Assert.False(player.Play("nope"));
        Assert.Contains(scene.Log.Lines, l => l.Contains("\"nope\""));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_default_clip_starts_by_itself_only_when_asked(bool automatically, bool expectPlaying)
    {
        using var scene = new Scene(1);
        // Created inactive so that the default clip and the flag are both set before the object
        // first becomes active, which is when automatic play is decided.
        var o = scene.CreateObject("animated", active: false);
        var player = o.AddComponent<AnimationPlayer>();
        player.AddClip(Slide("idle"), asDefault: true);
        player.playAutomatically = automatically;

        o.SetActive(true);
        scene.Steps(3);

        Assert.Equal(expectPlaying, player.IsPlaying("idle"));
        // Play without a name picks the default clip, and returns true even when that clip is
        // already running.
        Assert.True(player.Play());
        Assert.True(player.IsPlaying("idle"));
    }

    [Fact]
    public void Colour_and_alpha_tracks_reach_a_child_by_path()
    {
        using var scene = new Scene(1);
        var player = scene.CreateObject("panel").AddComponent<AnimationPlayer>();
        // The path is counted from the player's own object, which is not named in it: "visual" is
        // a child of the panel and "inner" a child of "visual".
        var inner = scene.CreateObject("inner", scene.CreateObject("visual", player.transform).transform);
        var swatch = inner.AddComponent(new Swatch(new List<string>()));
        swatch.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        player.AddClip(new AnimationClip("fade", new AnimationTrack("visual/inner", AnimatedProperty.Alpha, Key(0, 1), Key(0.5f, 0)) { smooth = false }));

        player.Play("fade");
        scene.Steps(15);

        // 15 frames are half of the 0.5 s fade, so alpha is 0.5. The alpha track must write back
        // the other channels as it found them.
        Assert.Equal(0.5f, swatch.color.a, 3);
        Assert.Equal(0.2f, swatch.color.r, 5);
        Assert.Equal(0.6f, swatch.color.b, 5);
    }

    [Fact]
    public void A_clip_that_hides_its_own_object_does_not_hold_back_the_other_players()
    {
        using var scene = new Scene(1);
        var hider = scene.CreateObject("hider").AddComponent<AnimationPlayer>();
        // The flag falls to 0 after a single frame, so the object is switched off while the scene
        // is still going through its players. The hider is created and started first, so a broken
        // walk would cost the mover a frame.
        hider.AddClip(new AnimationClip("hide", new AnimationTrack("", AnimatedProperty.Active, Key(0, 1), Key(Dt, 0))));
        var mover = Player(scene, Slide("rise"));
        hider.Play("hide");
        mover.Play("rise");

        scene.Steps(3);

        Assert.False(hider.gameObject.activeSelf);
        // Three frames of 1/60 s in a 0.5 s clip give x = 0.1; a skipped frame would leave it at
        // 0.067.
        Near(new Vector3(3 * Dt / 0.5f, 0, 0), mover.transform.localPosition);
    }

    [Theory]
    // A clip that takes an element away hides what is shown, and leaves what is already away alone.
    [InlineData(true, true, true, 0.5f)]
    [InlineData(false, true, false, 1f)]
    // One that shows an element a moment and then hides it (a notice) switches it on either way.
    [InlineData(false, false, true, 0.5f)]
    public void A_clip_that_takes_an_element_away_does_not_flash_it_up_when_it_is_already_away(bool shownBefore, bool takesAway,
        bool shownAtFirst, float scaleAfter)
    {
        using var scene = new Scene(1);
        var player = scene.CreateObject("panel").AddComponent<AnimationPlayer>();
        var label = scene.CreateObject("label", player.transform, active: shownBefore);
        // The Active track is 1 from the start and drops to 0 at 0.2 s, so played plainly it would
        // switch a hidden label on first. With takesAway set, a label that is already hidden stays
        // hidden, and the scale track leaves it at 1 as well.
        player.AddClip(new AnimationClip("go",
            new AnimationTrack("label", AnimatedProperty.Active, Key(0, 1), Key(0.2f, 0)) { takesAway = takesAway },
            new AnimationTrack("label", AnimatedProperty.LocalScale, Key(0, Vector3.One), Key(0.2f, new Vector3(0.5f)))));

        player.Play("go");
        // Read before any step, because the first pose is written inside Play and a flash would
        // already show here.
        Assert.Equal(shownAtFirst, label.activeSelf);
        // 20 frames are about 0.33 s, past the last keys at 0.2 s.
        scene.Steps(20);

        Assert.False(label.activeSelf);
        Assert.Equal(scaleAfter, label.transform.localScale.X, 4);
    }

    [Fact]
    public void Turning_the_object_off_stops_its_clips()
    {
        using var scene = new Scene(1);
        var player = Player(scene, Slide("rise"));
        player.Play("rise");
        scene.Steps(3);

        // Turning off ends the clip instead of pausing it: after turning on again it does not
        // resume, and x stays at the 0.1 reached in the first three frames.
        player.gameObject.SetActive(false);
        player.gameObject.SetActive(true);
        scene.Steps(3);

        Assert.False(player.isPlaying);
        Near(new Vector3(3 * Dt / 0.5f, 0, 0), player.transform.localPosition);
    }
}
