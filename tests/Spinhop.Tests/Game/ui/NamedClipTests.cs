/*
 * Checks the animation clips of the built scene by sampling their tracks at chosen times, without
 * playing them. A shared fixture builds the scene once and pairs each animation player with each
 * of its clips; the tests pick pairs by clip name, resolve track paths from the player's transform
 * and compare the sampled values with the scene. A table states for a clip and an element how the
 * clip must end, and that promise selects the assertions. The tests may only read the scene,
 * because end positions are compared with where the builder put the elements.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// The clips the game plays by name, read off the built scene: each ends the way its name says, and every clip
/// animates something that is there.
/// </summary>
[Collection("Scene")]
public sealed class NamedClipTests(NamedClipTests.Built built) : IClassFixture<NamedClipTests.Built>
{
    /// <summary>
    /// The promise picks the checks: Shown and Popped go through AssertShown, and Popped through
    /// AssertOvershoots as well. Hidden and Notice share AssertHidden and differ in the flag wanted
    /// on a track that switches the element off.
    /// </summary>
    public enum Ends
    {
        /// <summary>Visible and in place: switched on, opaque enough to see, at its own size and where the layout put it.</summary>
        Shown,
        /// <summary>As shown, after growing past its size and settling back to exactly it.</summary>
        Popped,
        /// <summary>
        /// Gone: switched off, shrunk to nothing or faded out; and one already away as it starts is left alone (it
        /// would flash up for the length of the clip otherwise).
        /// </summary>
        Hidden,
        /// <summary>Shown for a moment, then gone: a notice, which must show even when it starts hidden.</summary>
        Notice,
    }

    /// <summary>
    /// One row makes one test case. A clip that swaps two elements has a row for each:
    /// "challenges-button-pop-out" must leave the panel popped and the button group hidden. Clip
    /// names and paths are matched exactly, so renaming a clip or an element means changing its
    /// rows too.
    /// </summary>
    public static TheoryData<string, string, Ends> Promises => new()
    {
        // clip, the element it is about (a path under the clip's player; "" is the player's own object), how it ends
        { "text-grow", "", Ends.Popped },
        { "text-appear", "", Ends.Popped },
        { "text-1", "", Ends.Popped },
        { "continue-text-in", "", Ends.Popped },
        { "level-square-pop-delayed", "", Ends.Popped },
        { "level-end-pop", "", Ends.Popped },
        { "level-panel-pop-in", "", Ends.Popped },
        { "3d-text-pop", "", Ends.Popped },
        { "view-ball-pop", "", Ends.Popped },
        { "controls-button-pop-appear", "", Ends.Popped },
        { "shop-button-pop-appear", "Shop Button Group", Ends.Popped },
        { "challenges-button-pop-appear", "Challenge Button Group", Ends.Popped },
        { "challenges-button-pop-appear", "Challenge Panel", Ends.Hidden },
        { "challenges-button-pop-appear-out", "Challenge Panel", Ends.Popped },
        { "challenges-button-pop-appear-out", "Challenge Button Group", Ends.Hidden },
        { "challenges-button-pop-out", "Challenge Panel", Ends.Popped },
        { "challenges-button-pop-out", "Challenge Button Group", Ends.Hidden },
        { "challenges-button-pop-back", "Challenge Button Group", Ends.Popped },
        { "challenges-button-pop-back", "Challenge Panel", Ends.Hidden },
        { "shop-button-pop-out", "Shop Panel", Ends.Popped },
        { "shop-button-pop-out", "Shop Button Group", Ends.Hidden },
        { "shop-button-pop-back", "Shop Button Group", Ends.Popped },
        { "shop-button-pop-back", "Shop Panel", Ends.Hidden },
        { "revive-anim", "", Ends.Shown },
        { "revive-fade-in", "", Ends.Shown },
        { "black-frost-in", "", Ends.Shown },
        { "camera-pan-down", "Main Camera", Ends.Shown },
        { "squash", "squash", Ends.Shown },
        { "settings-open", "Items", Ends.Shown },
        { "settings-open", "Items/Privacy", Ends.Popped },
        { "settings-open", "Items/Sound", Ends.Popped },
        { "text-shrink", "", Ends.Hidden },
        { "settings-close", "Items", Ends.Hidden },
        { "settings-shrink-close", "", Ends.Hidden },
        { "settings-out", "", Ends.Hidden },
        { "notify-text-out", "", Ends.Notice },
        { "frost-out", "", Ends.Hidden },
        { "black-frost-out", "", Ends.Hidden },
        { "controls-button-pop-away", "", Ends.Hidden },
        { "controls-button-pop-back-disappear", "", Ends.Hidden },
        { "shop-button-pop-away", "Shop Button Group", Ends.Hidden },
        { "shop-button-pop-back-disappear", "Shop Button Group", Ends.Hidden },
        { "challenges-button-pop-away", "Challenge Button Group", Ends.Hidden },
        { "challenges-button-pop-back-disappear", "Challenge Panel", Ends.Hidden },
        { "challenges-button-pop-back-disappear", "Challenge Button Group", Ends.Hidden },
    };

    [Theory]
    [MemberData(nameof(Promises))]
    public void Each_clip_ends_the_way_its_name_says(string clipName, string path, Ends promise)
    {
        var uses = built.Uses(clipName);
        // An unknown clip name gives an empty array, and the loop below would then pass without
        // checking anything.
        Assert.NotEmpty(uses);

        foreach (var (player, clip) in uses)
        {
            var element = path.Length == 0 ? player.transform : player.transform.Find(path);
            Assert.NotNull(element);
            // Only tracks with exactly this path count: those of "Items/Sound" are not part of the
            // row for "Items". The check that follows keeps a row from passing on an element the
            // clip does not animate.
            var tracks = clip.tracks.Where(t => t.path == path).ToArray();
            Assert.NotEmpty(tracks);
            var where = clipName + " on " + player.gameObject.name + "/" + path;
            if (promise is Ends.Hidden or Ends.Notice) AssertHidden(tracks, clip.length, where);
            else AssertShown(tracks, element, clip.length, where);
            // Tracks that leave the element switched off at the end. There may be none, as when a
            // clip only fades or shrinks, and the checks on the flag then pass with nothing to
            // look at.
            var switchesOff = tracks.Where(t => t.property == AnimatedProperty.Active && t.Sample(clip.length).X < 0.5f).ToArray();
            if (promise == Ends.Hidden) Assert.All(switchesOff, t => Assert.True(t.takesAway, where + " would flash up a hidden element"));
            if (promise == Ends.Notice) Assert.All(switchesOff, t => Assert.False(t.takesAway, where + " would not show a hidden notice"));
            if (promise == Ends.Popped) AssertOvershoots(tracks, clip.length, where);
        }
    }

    /// <summary>The frost covers the screen fully and holds long enough for the scene to change behind it.</summary>
    [Fact]
    public void Frost_in_covers_the_screen_and_holds_before_clearing_by_itself()
    {
        // Fails unless exactly one player in the scene carries this clip.
        var (_, clip) = Assert.Single(built.Uses("frost-in"));
        var alpha = clip.tracks.Single(t => t.property == AnimatedProperty.Alpha);

        // Samples the clip at 121 evenly spaced times, both ends included, and keeps those with an
        // alpha of at least 0.999. For a clip of 1.2 s that would be one sample each 0.01 s.
        var covered = Enumerable.Range(0, 121).Select(i => clip.length * i / 120f).Where(t => alpha.Sample(t).X >= 0.999f).ToArray();
        // The length is tested first, so that a clip which never covers the screen fails here with
        // the message and not on reading an empty array.
        Assert.True(covered.Length > 0 && covered[0] <= 0.3f, "covered within 0.3 s, when a level starts behind it");
        // Measured from the first covered sample to the last, so the result is exact only to about
        // a sampling step at either end.
        Assert.True(covered[^1] - covered[0] >= 0.4f, "held long enough for the next screen to take it off");
        AssertHidden([.. clip.tracks], clip.length, "frost-in");
    }

    [Fact]
    public void Every_track_of_every_clip_reaches_an_element_that_can_show_it()
    {
        foreach (var (player, clip) in built.All)
        foreach (var track in clip.tracks)
        {
            var where = clip.name + " on " + player.gameObject.name + ": \"" + track.path + "\" " + track.property;
            var element = track.path.Length == 0 ? player.transform : player.transform.Find(track.path);
            Assert.True(element != null, where);
            var o = element.gameObject;
            // The kinds listed need a component to act on. Switching an element on or off, scaling
            // it or moving it by local position needs only the element itself, so for those the
            // path check above is enough.
            switch (track.property)
            {
                case AnimatedProperty.Alpha or AnimatedProperty.Color: Assert.True(o.GetComponent<IColored>() != null, where); break;
                case AnimatedProperty.AnchoredPosition: Assert.True(o.GetComponent<RectTransform>() != null, where); break;
                case AnimatedProperty.GroupAlpha: Assert.True(o.GetComponent<CanvasGroup>() != null, where); break;
            }
        }
    }

    /// <summary>
    /// Looks only at the value each track has at the clip's end. A property without a track is not
    /// judged, so a clip that only fades says nothing here about scale or place.
    /// </summary>
    private static void AssertShown(AnimationTrack[] tracks, Transform element, float length, string where)
    {
        foreach (var t in tracks)
        {
            var end = t.Sample(length);
            switch (t.property)
            {
                case AnimatedProperty.Active: Assert.True(end.X >= 0.5f, where + " ends switched off"); break;
                // Partly transparent elements pass: an end alpha of 0.4 counts as shown, 0.2 does
                // not.
                case AnimatedProperty.Alpha or AnimatedProperty.GroupAlpha: Assert.True(end.X >= 0.3f, where + " ends faded out"); break;
                case AnimatedProperty.LocalScale: Near(Vector3.One, end, where + " ends at its own size"); break;
                // In place: where the scene built it, before any clip moved it.
                case AnimatedProperty.LocalPosition: Near(element.localPosition, end, where + " ends away from its place"); break;
                case AnimatedProperty.AnchoredPosition:
                    var at = element.gameObject.GetComponent<RectTransform>()!.anchoredPosition;
                    // An anchored position has two components, so the third is expected to be 0 in
                    // the sampled value.
                    Near(new Vector3(at, 0f), end, where + " ends away from its place");
                    break;
            }
        }
    }

    /// <summary>
    /// One track that takes the element out of sight is enough, whatever the others do: alpha 0
    /// passes even if the object stays switched on. Scale counts only when both width and height
    /// reach zero, and position tracks count for nothing. The "is var end" part always matches and
    /// just names the sampled value.
    /// </summary>
    private static void AssertHidden(AnimationTrack[] tracks, float length, string where)
    {
        var gone = tracks.Any(t => t.Sample(length) is var end && t.property switch
        {
            AnimatedProperty.Active => end.X < 0.5f,
            AnimatedProperty.Alpha or AnimatedProperty.GroupAlpha => end.X <= 0.001f,
            AnimatedProperty.LocalScale => end.X <= 0.001f && end.Y <= 0.001f,
            _ => false,
        });
        Assert.True(gone, where + " ends still showing");
    }

    /// <summary>
    /// Needs exactly one scale track for the element and judges its width at 241 evenly spaced
    /// times. A run of 0, 1.2, 1 passes; a plain growth from 0 to 1 peaks at 1 and fails the lower
    /// bound of 1.03.
    /// </summary>
    private static void AssertOvershoots(AnimationTrack[] tracks, float length, string where)
    {
        var scale = tracks.Single(t => t.property == AnimatedProperty.LocalScale);
        var peak = Enumerable.Range(0, 241).Max(i => scale.Sample(length * i / 240f).X);
        Assert.InRange(peak, 1.03f, 1.35f);
        // Compared exactly, unlike the check in AssertShown, which allows 0.001: an end scale of
        // 1.0005 passes there and fails here.
        Assert.True(scale.Sample(length).X == 1f, where + " settles exactly at its size");
    }

    /// <summary>
    /// Drops the fourth component of the sample and compares by distance, so the tolerance covers
    /// the three axes together and not each by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector4 actual, string message)
    {
        var got = new Vector3(actual.X, actual.Y, actual.Z);
        Assert.True(Vector3.Distance(expected, got) <= 1e-3f, message + $": expected {expected}, got {got}");
    }

    /// <summary>The whole game's scene, built but not started, so every element is where its builder put it; only read.</summary>
    public sealed class Built : IDisposable
    {
        private readonly Scene _scene = new(1);

        public Built()
        {
            _scene.MakeCurrent();
            GameScene.Build(_scene, new GameOptions { Seed = 1 }, new MemoryKeyValueStore());
            var players = new List<AnimationPlayer>();
            foreach (var root in _scene.Roots) root.GetComponentsInChildren(players);
            // Flattened to one entry for each player and clip: a player with three clips gives
            // three entries, and a clip name used on two players turns up twice.
            All = [.. players.SelectMany(p => p.clips.Select(c => (p, c)))];
        }

        public (AnimationPlayer player, AnimationClip clip)[] All { get; }

        /// <summary>
        /// Returns an empty array for a name that no clip has, so callers must check for that
        /// themselves.
        /// </summary>
        public (AnimationPlayer player, AnimationClip clip)[] Uses(string clipName) => [.. All.Where(u => u.clip.name == clipName)];

        /// <summary>
        /// The test framework calls this once the tests of the class are done, so no single test
        /// may dispose the scene.
        /// </summary>
        public void Dispose() => _scene.Dispose();
    }
}
