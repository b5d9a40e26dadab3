using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

public static partial class MenuScene
{
    /// <summary>
    /// The start screen: the whole screen is the start control (a one-finger game starts with a tap anywhere),
    /// with "TAP TO PLAY" pulsing in the lower third and the finger hint swinging above it; the title sits in the
    /// top third with the best score under it.
    /// </summary>
    private static void BuildStart(Scene scene, Transform root, MenuController menu)
    {
        var start = Fill(scene, "StartButton", root);
        Paint(start, Color.Clear, takesTouches: true);
        Press(start, menu.OnStartButton);
        menu.startButtonObject = start;

        // Centred and as tall as the screen, so a tall screen can stretch it without moving the label off.
        var tapArea = Node(scene, "TapToRestart", start.transform, Centre, V(0f, 0f), V(Width, Height));
        menu.tapToRestartTextObject = tapArea;
        // Below the front platform's rim, on the dark tunnel, above the bottom row.
        var tap = Label(scene, "TapToPlay", tapArea.transform, Centre, V(0f, -395f), V(900f, 120f), "TAP TO PLAY", 86f, MenuLook.Text);
        var pulse = tap.gameObject.AddComponent<PingPongOpacity>();
        pulse.text = tap;
        pulse.textColor = MenuLook.Text;

        // The hint's own image is a faint swipe zone the finger swings across.
        var hint = Node(scene, "FingerInstruction", start.transform, Centre, V(0f, -200f), V(660f, 124f));
        Paint(hint, MenuLook.SwipeZone, cornerRadius: 62f);
        menu.fingerInstruction = hint;
        var finger = Node(scene, "Finger", hint.transform, Centre, V(0f, -24f), V(130f, 130f));
        Paint(finger, Color.White, sprite: MenuIcons.Finger, circle: MenuIcons.Finger is null);
        menu.fingerTransform = finger.GetComponent<RectTransform>()!;

        // Narrow enough to stay clear of the settings drawer's column when it folds out beside it.
        var title = Label(scene, "TitleText", root, Centre, V(0f, 560f), V(1000f, 240f), "SPINHOP", MenuLook.TitleSize, MenuLook.Text);
        PopClips(title.gameObject);
        menu.titleText = title;

        var best = Label(scene, "BestText", root, Centre, V(0f, 390f), V(900f, 110f), "", 74f, MenuLook.Gold);
        PopClips(best.gameObject);
        menu.bestText = best;

        var score = Label(scene, "ScoreText", root, Centre, V(0f, 640f), V(900f, 240f), "0", 210f, MenuLook.Text, active: false);
        PopClips(score.gameObject);
        menu.scoreText = score;

        menu.tutorialTitleText = Label(scene, "TutorialTitleText", root, Centre, V(0f, 640f), V(900f, 160f), "", 120f,
            MenuLook.Text, active: false);
    }

    /// <summary>Round buttons above the banner strip: levels and balls (the panels' own) and the control mode.</summary>
    private static void BuildBottomRow(Scene scene, Transform root, MenuController menu)
    {
        var (controls, icon) = RoundButton(scene, "ControlsButton", root, Bottom, V(MenuLook.BottomRowSpacing, MenuLook.BottomRowY),
            MenuLook.RoundButtonSize, MenuIcons.Swap, menu.OnInvertControlsButton);
        menu.controlsButtonObject = controls;
        menu.controlsInvertedImage = icon;
        // The menus never hide it for a round; a tap on it mid-round would turn the controls round under the finger.
        ShownWhile.Attach(controls, () => menu.currentPage == Page.Home);

        // Names the mode for a moment after each press, just above the row.
        var mode = Label(scene, "ControlsInvertedText", root, Bottom, V(0f, MenuLook.BottomRowY + 160f), V(1000f, 90f), "", 58f,
            MenuLook.Text, active: false);
        Clips(mode.gameObject, MenuClips.NotifyTextOut());
        menu.controlsInvertedText = mode;
    }
}
