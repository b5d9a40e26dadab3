using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Engine.AnimationTrack;

namespace Spinhop;

/// <summary>
/// The menus' animation clips. Texts and panels pop in with a little overshoot and shrink away; overlays fade;
/// the settings drawer's buttons slide out of the gear one after another. Arrivals leave their first key fast and
/// come to rest on the overshoot before settling; departures start gently and are gone at full speed. A clip that
/// takes an element away ends with it switched off, so nothing invisible is left on screen to catch a tap.
/// </summary>
public static class MenuClips
{
    private const float PopSeconds = 0.32f;
    private const float ShrinkSeconds = 0.2f;

    private static readonly Vector3 Zero = new(0.001f, 0.001f, 1f);
    private static readonly Vector3 One = Vector3.One;

    private static AnimationTrack Scale(string path, params Keyframe[] keys) => new(path, AnimatedProperty.LocalScale, keys);

    private static AnimationTrack Alpha(string path, params Keyframe[] keys) => new(path, AnimatedProperty.Alpha, keys);

    private static AnimationTrack Active(string path, params Keyframe[] keys) => new(path, AnimatedProperty.Active, keys);

    /// <summary>Switches an element off at the end of a clip that takes it away; one already away is left alone.</summary>
    private static AnimationTrack Away(string path, float end) => new(path, AnimatedProperty.Active, On(0f), Off(end)) { takesAway = true };

    private static Keyframe S(float t, float s) => Key(t, new Vector3(s, s, 1f));

    private static Keyframe On(float t) => Key(t, 1f);

    private static Keyframe Off(float t) => Key(t, 0f);

    /// <summary>Ease-out into this key: the stretch starts fast and comes to rest on it, the launch of a pop or a slide.</summary>
    private static Keyframe EaseOut(Keyframe k) => k.Eased(Ease.CubeUp);

    /// <summary>Ease-in into this key: the stretch starts at rest and arrives at speed, something leaving or a thump landing.</summary>
    private static Keyframe EaseIn(Keyframe k) => k.Eased(Ease.Quad);

    /// <summary>Grows from nothing past its size and settles back: every label and panel that arrives.</summary>
    public static AnimationClip TextGrow(string path = "") => new("text-grow",
        Active(path, On(0f)),
        Scale(path, S(0f, 0.001f), EaseOut(S(PopSeconds * 0.6f, 1.12f)), S(PopSeconds, 1f)));

    /// <summary>Shrinks to nothing and switches off.</summary>
    public static AnimationClip TextShrink(string path = "") => new("text-shrink",
        Scale(path, S(0f, 1f), S(ShrinkSeconds * 0.3f, 1.06f), EaseIn(S(ShrinkSeconds, 0.001f))),
        Away(path, ShrinkSeconds));

    /// <summary>A gentler arrival than text-grow, for the settings drawer coming back to the start screen.</summary>
    public static AnimationClip TextAppear() => new("text-appear",
        Active("", On(0f)),
        Scale("", S(0f, 0.6f), EaseOut(S(0.22f, 1.04f)), S(0.35f, 1f)));

    /// <summary>A full-screen overlay that fades in (and takes the screen) or fades out and switches off.</summary>
    public static AnimationClip FadeIn(string name, float seconds, float alpha) => new(name,
        Active("", On(0f)),
        Alpha("", Key(0f, 0f), Key(seconds, alpha)));

    /// <summary>
    /// The frost covers the screen, holds while the scene changes behind it, and clears by itself unless the next
    /// screen takes it off first with frost-out (a level run starts behind it and nothing else uncovers it).
    /// </summary>
    public static AnimationClip FrostIn() => new("frost-in",
        Active("", On(0f), Off(1.15f)),
        Alpha("", Key(0f, 0f), Key(0.28f, 1f), Key(0.75f, 1f), Key(1.15f, 0f)));

    public static AnimationClip FadeOut(string name, float seconds, float alpha) => new(name,
        Alpha("", Key(0f, alpha), Key(seconds, 0f)),
        Away("", seconds));

    /// <summary>The control-mode label pops, holds a moment and fades away.</summary>
    public static AnimationClip NotifyTextOut() => new("notify-text-out",
        Active("", On(0f), Off(1.6f)),
        Scale("", S(0f, 0.6f), EaseOut(S(0.16f, 1.1f)), S(0.3f, 1f)),
        Alpha("", Key(0f, 1f), Key(1.1f, 1f), Key(1.6f, 0f)));

    /// <summary>The countdown digit thumps in at each second.</summary>
    public static AnimationClip ReviveAnim() => new("revive-anim",
        Scale("", S(0f, 1.6f), EaseIn(S(0.2f, 0.94f)), S(0.34f, 1f)),
        Alpha("", Key(0f, 0f), Key(0.12f, 1f)));

    /// <summary>The label by the skip control rises into place.</summary>
    public static AnimationClip ContinueTextIn() => new("continue-text-in",
        Scale("", S(0f, 0.7f), EaseOut(S(0.18f, 1.06f)), S(0.3f, 1f)),
        Alpha("", Key(0f, 0f), Key(0.25f, 1f)));

    /// <summary>The level marker waits while the screen settles, then pops its new digit.</summary>
    public static AnimationClip LevelSquarePopDelayed() => new("level-square-pop-delayed",
        Scale("", S(0f, 1f), S(0.45f, 1f), EaseOut(S(0.6f, 1.25f)), S(0.8f, 1f)));

    /// <summary>Something that has just been reached pulses once (the next level's end of the level bar).</summary>
    public static AnimationClip Pulse(string name) => new(name,
        Scale("", S(0f, 1f), EaseOut(S(0.14f, 1.3f)), S(0.4f, 1f)));

    /// <summary>The drawer's buttons slide out of the gear one after another, growing as they go; the gear turns a quarter.</summary>
    public static AnimationClip SettingsOpen(string gear, string items, string[] buttons, float step)
    {
        var tracks = new List<AnimationTrack>
        {
            Active(items, On(0f)),
            new(gear, AnimatedProperty.LocalEuler, Key(0f, 0f), Key(0.3f, 0f, 0f, 90f)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var path = items + "/" + buttons[i];
            var t0 = i * 0.04f;
            var y = -(i + 1) * step;
            // Each button shoots out small and grows to full size as it arrives, so the buttons do not pile up on the way.
            tracks.Add(Scale(path, S(0f, 0.001f), S(t0, 0.001f), S(t0 + 0.16f, 1.1f), S(t0 + 0.26f, 1f)));
            tracks.Add(Slide(path, Key(0f, 0f, 0f), Key(t0, 0f, 0f), EaseOut(Key(t0 + 0.16f, 0f, y - 12f)), Key(t0 + 0.24f, 0f, y)));
        }
        return new AnimationClip("settings-open", tracks.ToArray());
    }

    /// <summary>The buttons fold back into the gear, the last first, and the column switches off.</summary>
    public static AnimationClip SettingsClose(string gear, string items, string[] buttons, float step) =>
        FoldBack("settings-close", gear, items, buttons, step, shrinkRoot: false);

    /// <summary>As settings-close, with the whole drawer shrinking away as a round starts.</summary>
    public static AnimationClip SettingsShrinkClose(string gear, string items, string[] buttons, float step) =>
        FoldBack("settings-shrink-close", gear, items, buttons, step, shrinkRoot: true);

    private static AnimationClip FoldBack(string name, string gear, string items, string[] buttons, float step, bool shrinkRoot)
    {
        var end = 0.22f + buttons.Length * 0.03f;
        var tracks = new List<AnimationTrack>
        {
            Away(items, end),
            new(gear, AnimatedProperty.LocalEuler, Key(0f, 0f, 0f, 90f), Key(0.25f, 0f)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var path = items + "/" + buttons[i];
            var t0 = (buttons.Length - 1 - i) * 0.03f;
            var y = -(i + 1) * step;
            // Shrinking sooner than it slides, so it is small by the time it reaches the gear.
            tracks.Add(Scale(path, S(0f, 1f), S(t0, 1f), S(t0 + 0.18f, 0.001f)));
            tracks.Add(Slide(path, Key(0f, 0f, y), Key(t0, 0f, y), EaseIn(Key(t0 + 0.18f, 0f, 0f))));
        }
        if (shrinkRoot)
        {
            tracks.Add(Scale("", S(0f, 1f), EaseIn(S(end, 0.001f))));
            tracks.Add(Away("", end));
        }
        return new AnimationClip(name, tracks.ToArray());
    }

    private static AnimationTrack Slide(string path, params Keyframe[] keys) => new(path, AnimatedProperty.AnchoredPosition, keys);

    /// <summary>A panel leaves by shrinking a little and switching off (its owner hides it a moment later too).</summary>
    public static AnimationClip SettingsOut() => new("settings-out",
        Scale("", S(0f, 1f), EaseIn(S(0.16f, 0.001f))),
        Away("", 0.166f));
}
