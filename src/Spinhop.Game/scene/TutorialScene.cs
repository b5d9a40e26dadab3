using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The tutorial's screen: the "TUTORIAL" heading with its confirmation button, and two swipe hints, one each way,
/// that loop while the ball waits for the next platform to be turned under it.
/// </summary>
/// <remarks>
/// Tutorial Heading          shown by the menus during the tutorial round
///   Okay Button             ends the tutorial (the menus' OnTutorialOkay)
/// Swipe Hint Right          tutorialAnim[0]: the next platform is left of the ball, swipe right
/// Swipe Hint Left           tutorialAnim[1]: the next platform is right of the ball (or straight under it), swipe left
/// </remarks>
public static class TutorialScene
{
    /// <summary>Canvas heights the swipe hint keeps between: below the waiting ball, above the bottom row.</summary>
    public const float HintLowest = 420f;
    public const float HintHighest = 980f;

    /// <summary>Platforms turned under the ball before the tutorial offers its way out.</summary>
    public const int StepsBeforeConfirm = 2;

    /// <summary>The finger travels this far each way from the middle of the screen.</summary>
    private const float SwipeReach = 260f;
    private const float SwipeSeconds = 1.1f;

    /// <summary>The confirmation goes under the menus' heading and comes and goes with it.</summary>
    public static void Build(Scene scene, Transform canvas, GameController round, Action onOkay, Text heading)
    {
        // Under the heading, out of the way of the play: "continue" into the real game, once the player has
        // turned a few platforms under the ball and shown they have the idea.
        var (okay, _, _) = LevelsScene.PillButton(scene, "Okay Button", heading.transform, UiKit.Bottom, new Vector2(0f, -80f),
            new Vector2(340f, 110f), ProgressionPalette.Secondary, Lang.Instance().getWord("CONTINUE"), 52f, onOkay);
        okay.gameObject.SetActive(false);
        var gate = heading.gameObject.AddComponent<TutorialConfirmGate>();
        gate.round = round;
        gate.stepsBeforeConfirm = StepsBeforeConfirm;
        gate.confirm = okay.gameObject;

        round.tutorialAnim =
        [
            SwipeHint(scene, canvas, "Swipe Hint Right", 1f),
            SwipeHint(scene, canvas, "Swipe Hint Left", -1f),
        ];
    }

    /// <summary>A finger dot that presses, slides one way leaving an arrow, lifts and comes back, over and over.</summary>
    private static AnimationPlayer SwipeHint(Scene scene, Transform canvas, string name, float direction)
    {
        var root = UiKit.Widget(scene, name, canvas, UiKit.Bottom, new Vector2(0f, 700f), new Vector2(900f, 260f), active: false);
        // The hint stands at the height of the platform it asks to turn, so nothing broad may lie over that
        // platform: only a faint slim track shows the way the finger slides.
        UiKit.Img(scene, "Track", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(2f * SwipeReach + 160f, 14f),
            Color.White.WithAlpha(0.28f), corner: 7f);
        // The arrow waits where the finger is going; the icon points left, so the rightward one is turned round.
        var arrow = UiKit.Img(scene, "Arrow", root.transform, UiKit.Centre, new Vector2(direction * (SwipeReach + 110f), 0f),
            new Vector2(130f, 130f), Color.White, Icons.Back);
        if (direction > 0) arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        // A dark copy a little down and to the side keeps the white finger readable over a bright disc.
        UiKit.Img(scene, "Finger Shadow", root.transform, UiKit.Centre, ShadowOffset, new Vector2(210f, 210f),
            ShadowTint, Icons.Finger);
        UiKit.Img(scene, "Finger", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(210f, 210f),
            Color.White.WithAlpha(0.9f), Icons.Finger);
        // What the gesture does, in words, under the hint: a first-time player sees a finger but not why.
        // On a pill of its own: under the hint lie the bright platforms just landed on.
        var pill = UiKit.Img(scene, "Caption Backing", root.transform, UiKit.Centre, new Vector2(0f, -190f), new Vector2(860f, 88f),
            ProgressionPalette.ButtonDisc.WithAlpha(0.7f), corner: 44f);
        UiKit.Label(scene, "Caption", pill.transform, UiKit.Centre, Vector2.Zero, new Vector2(840f, 88f),
            BridgeUi.W("Drag sideways to turn the column", "左右拖动，把下一个平台转到球的下面"), 46f, MenuLook.Text, wrap: true);

        var from = -direction * SwipeReach;
        var to = direction * SwipeReach;
        var t = SwipeSeconds;
        var anim = root.gameObject.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("swipe-hint",
        [
            .. FingerTracks("Finger", from, to, Vector2.Zero, 0.9f),
            .. FingerTracks("Finger Shadow", from, to, ShadowOffset, ShadowTint.a),
            new AnimationTrack("Arrow", AnimatedProperty.Alpha,
                AnimationTrack.Key(0f, 0.2f), AnimationTrack.Key(0.5f * t, 1f), AnimationTrack.Key(t, 0.2f)),
        ])
        { loop = true };
        anim.AddClip(clip, asDefault: true);
        return anim;
    }

    private static readonly Vector2 ShadowOffset = new(8f, -8f);
    private static readonly Color ShadowTint = new(0.05f, 0.03f, 0.12f, 0.55f);

    /// <summary>The finger's press, slide, lift and fade, for the finger or its shadow standing <paramref name="offset"/> off it.</summary>
    private static AnimationTrack[] FingerTracks(string name, float from, float to, Vector2 offset, float alpha)
    {
        var t = SwipeSeconds;
        return
        [
            new AnimationTrack(name, AnimatedProperty.AnchoredPosition,
                AnimationTrack.Key(0f, from + offset.X, offset.Y),
                AnimationTrack.Key(0.15f * t, from + offset.X, offset.Y),
                AnimationTrack.Key(0.7f * t, to + offset.X, offset.Y),
                AnimationTrack.Key(t, to + offset.X, offset.Y)),
            new AnimationTrack(name, AnimatedProperty.LocalScale,
                AnimationTrack.Key(0f, new Vector3(1.2f, 1.2f, 1f)),
                AnimationTrack.Key(0.15f * t, new Vector3(0.9f, 0.9f, 1f)),
                AnimationTrack.Key(0.7f * t, new Vector3(0.9f, 0.9f, 1f)),
                AnimationTrack.Key(0.85f * t, new Vector3(1.2f, 1.2f, 1f))),
            new AnimationTrack(name, AnimatedProperty.Alpha,
                AnimationTrack.Key(0f, 0f), AnimationTrack.Key(0.12f * t, alpha), AnimationTrack.Key(0.75f * t, alpha), AnimationTrack.Key(t, 0f)),
        ];
    }
}
