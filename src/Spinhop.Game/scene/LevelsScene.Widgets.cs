using System.Numerics;
using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

/// <summary>Small builders the progression panels share: widgets, cards, round buttons and their pop clips.</summary>
public static partial class LevelsScene
{
    /// <summary>A rounded button with a caption; the caption is returned with the button.</summary>
    internal static (Button button, Image image, Text caption) PillButton(Scene scene, string name, Transform parent, Vector2 anchor,
        Vector2 position, Vector2 size, Color color, string caption, float fontSize, Action onClick)
    {
        var image = Img(scene, name, parent, anchor, position, size, color, corner: size.Y * 0.5f, touches: true);
        var button = image.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        var text = Label(scene, "Caption", image.transform, Centre, Vector2.Zero, size, caption, fontSize);
        return (button, image, text);
    }

    /// <summary>A panel card: a rounded, nearly opaque rectangle that swallows taps behind it.</summary>
    internal static Image Card(Scene scene, string name, Transform parent, Vector2 position, Vector2 size, bool active = true)
    {
        var card = Img(scene, name, parent, Centre, position, size, ProgressionPalette.Card, corner: 56f, touches: true);
        card.gameObject.SetActive(active);
        return card;
    }

    /// <summary>A hidden panel over the whole of its parent that pops in ("level-panel-pop-in") when shown.</summary>
    internal static AnimationPlayer PoppingPanel(Scene scene, string name, Transform parent)
    {
        var panel = Stretched(scene, name, parent, active: false).gameObject.AddComponent<AnimationPlayer>();
        panel.AddClip(Clip("level-panel-pop-in", PopIn("", 0.3f, 0.7f)));
        return panel;
    }

    /// <summary>A dimming overlay over the whole screen that fades in and out and catches taps only while shown.</summary>
    internal static Image Overlay(Scene scene, string name, Transform? parent)
    {
        var rt = Stretched(scene, name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Color.Black.WithAlpha(0f);
        image.raycastTarget = false;
        var anim = rt.gameObject.AddComponent<AnimationPlayer>();
        anim.AddClip(Fade("black-frost-in", 0f, 0.7f, 0.25f));
        anim.AddClip(Fade("black-frost-out", 0.7f, 0f, 0.2f));
        return image;
    }

    // ---- Clips ----

    /// <summary>Grows in from nothing with a little overshoot, switching the target on first.</summary>
    internal static AnimationTrack[] PopIn(string path, float duration = 0.3f, float from = 0f) =>
    [
        new AnimationTrack(path, AnimatedProperty.Active, AnimationTrack.Key(0f, 1f)),
        new AnimationTrack(path, AnimatedProperty.LocalScale,
            AnimationTrack.Key(0f, new Vector3(from, from, 1f)),
            AnimationTrack.Key(duration * 0.6f, new Vector3(1.08f, 1.08f, 1f)).Eased(Ease.CubeUp),
            AnimationTrack.Key(duration, Vector3.One)),
    ];

    /// <summary>Shrinks away with a little lift first, switching the target off at the end.</summary>
    internal static AnimationTrack[] PopOut(string path, float duration = 0.22f) =>
    [
        new AnimationTrack(path, AnimatedProperty.LocalScale,
            AnimationTrack.Key(0f, Vector3.One),
            AnimationTrack.Key(duration * 0.3f, new Vector3(1.06f, 1.06f, 1f)),
            AnimationTrack.Key(duration, new Vector3(0f, 0f, 1f)).Eased(Ease.Quad)),
        new AnimationTrack(path, AnimatedProperty.Active, AnimationTrack.Key(0f, 1f), AnimationTrack.Key(duration, 0f)) { takesAway = true },
    ];

    /// <summary>Stays away: scale nothing and off (a clip that must leave something hidden).</summary>
    internal static AnimationTrack[] Away(string path) =>
    [
        new AnimationTrack(path, AnimatedProperty.LocalScale, AnimationTrack.Key(0f, new Vector3(0f, 0f, 1f))),
        new AnimationTrack(path, AnimatedProperty.Active, AnimationTrack.Key(0f, 0f)) { takesAway = true },
    ];

    internal static AnimationClip Clip(string name, params AnimationTrack[][] parts)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var p in parts) tracks.AddRange(p);
        return new AnimationClip(name, tracks.ToArray());
    }

    internal static AnimationClip Fade(string name, float from, float to, float duration, string path = "") =>
        new(name, new AnimationTrack(path, AnimatedProperty.Alpha, AnimationTrack.Key(0f, from), AnimationTrack.Key(duration, to)));
}

/// <summary>The colours of the progression panels, drawn from the game's palette.</summary>
public static class ProgressionPalette
{
    /// <summary>Opaque: the start screen's title showing through a panel's grid read as a smudge.</summary>
    public static readonly Color Card = Color.Hex("#221745");
    public static readonly Color CardEdge = Color.Hex("#3A2D66");
    public static readonly Color ButtonDisc = Color.Hex("#1A1238E0");
    public static readonly Color ButtonInner = Color.Hex("#2B1F5C");
    public static readonly Color FillEmpty = Color.Hex("#FF6FC8");
    public static readonly Color FillFull = Color.Hex("#FFD23F");
    public static readonly Color CircleCompleted = Color.Hex("#5FE06A");
    public static readonly Color CircleOpen = Color.Hex("#FF6FC8");
    /// <summary>Locked circles and the start button of a level not yet passed share it: lively enough for a button.</summary>
    public static readonly Color CircleLocked = Color.Hex("#5546A8");
    public static readonly Color Play = Color.Hex("#5FE06A");
    public static readonly Color Badge = Color.Hex("#3D8BFF");
    public static readonly Color Muted = Color.Hex("#B8B0D8");
    public static readonly Color BallCircle = Color.Hex("#33275F");
    public static readonly Color BallCircleInUse = Color.Hex("#FF6FC8");
    public static readonly Color Secondary = Color.Hex("#4A3C80");
}
