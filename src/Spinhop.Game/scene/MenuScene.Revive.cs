using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

public static partial class MenuScene
{
    private const float ReviveRing = 400f;

    /// <summary>
    /// The continue prompt: a card over a dimmed screen with the countdown ring and digit and the continue button.
    /// A tap on the card takes the continue; the skip control under the card ends the round instead (tappable
    /// after a second, and until then a tap there does nothing), and after a passed level the same control reads
    /// "Tap to Continue".
    /// </summary>
    private static void BuildRevive(Scene scene, Transform root, MenuController menu, AppController app)
    {
        // The prompt holds the whole screen, so a tap beside its card reaches nothing under it.
        var prompt = Fill(scene, "ReviveImage", root, active: false);
        menu.reviveImage = Paint(prompt, Color.Clear, takesTouches: true);

        var fade = Fill(scene, "ReviveFade", prompt.transform);
        Paint(fade, MenuLook.Dim);
        var fadeIn = MenuClips.FadeIn("revive-fade-in", 0.25f, MenuLook.Dim.a);
        var fadePlayer = Clips(fade, fadeIn);
        fadePlayer.clip = fadeIn;
        fadePlayer.playAutomatically = true;
        menu.reviveFadeAnim = fadePlayer;

        // The continue control: the whole card, ring, digit and button together.
        var card = Node(scene, "ContinueCard", prompt.transform, Centre, V(0f, 10f), V(820f, 960f));
        Paint(card, MenuLook.Card, cornerRadius: 64f, takesTouches: true);
        Press(card, app.ShowRewardedAd);
        var cardPop = MenuClips.TextGrow();
        var cardPlayer = Clips(card, cardPop);
        cardPlayer.clip = cardPop;
        cardPlayer.playAutomatically = true;

        var heading = Label(scene, "SecondChance", card.transform, Top, V(0f, -110f), V(760f, 120f), "SECOND CHANCE", 74f, MenuLook.Text);

        var ring = Node(scene, "Ring", card.transform, Centre, V(0f, 60f), V(ReviveRing, ReviveRing));
        Paint(ring, MenuLook.Track, circle: true);
        var fill = Paint(Fill(scene, "Fill", ring.transform), MenuLook.Ring, circle: true);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = false;
        menu.reviveFill = fill;
        var hole = Node(scene, "Hole", ring.transform, Centre, V(0f, 0f), V(ReviveRing - 56f, ReviveRing - 56f));
        Paint(hole, MenuLook.Frost, circle: true);
        var digit = Label(scene, "ReviveText", ring.transform, Centre, V(0f, 0f), V(300f, 300f), "4", 220f, MenuLook.Text);
        menu.reviveText = digit;
        menu.reviveAnim = Clips(digit.gameObject, MenuClips.ReviveAnim());

        var go = Node(scene, "ContinueButton", card.transform, Bottom, V(0f, 200f), V(560f, 150f));
        Paint(go, MenuLook.Go, cornerRadius: 75f);
        var play = Node(scene, "icon", go.transform, V(0f, 0.5f), V(90f, 0f), V(70f, 70f));
        Paint(play, Color.White, sprite: MenuIcons.Play, circle: MenuIcons.Play is null);
        // Sized for the longer English word, clear of the play icon on its left.
        var goWords = Label(scene, "Continue", go.transform, Centre, V(40f, 0f), V(400f, 130f), "CONTINUE", 64f, Color.White);

        menu.noTh = Label(scene, "TapToContinue", card.transform, Bottom, V(0f, 70f), V(760f, 70f), "TAP TO CONTINUE", 44f, MenuLook.SoftText);
        var words = card.AddComponent<CNcsript>();
        words.SecondChance = heading;
        words.Continue = goWords;

        BuildSkip(scene, root, menu);
    }

    /// <summary>
    /// The skip control, drawn over the prompt so its band takes the taps under the card. The card sits low enough
    /// to leave the top of the screen to the host's sponsored card, and the band stays above the banner strip.
    /// </summary>
    private static void BuildSkip(Scene scene, Transform root, MenuController menu)
    {
        var band = Node(scene, "SkipButton", root, Centre, V(0f, -640f), V(Width, 240f), active: false);
        Paint(band, Color.Clear, takesTouches: true);
        Press(band, menu.OnContinueTapped);
        menu.restartButtonObject = band;

        var pill = Node(scene, "Pill", band.transform, Centre, V(0f, 0f), V(540f, 120f));
        Paint(pill, MenuLook.Pill, cornerRadius: 60f);
        menu.restartButton = pill;

        var cross = Node(scene, "Cross", band.transform, Centre, V(-200f, 0f), V(50f, 50f));
        Paint(cross, MenuLook.SoftText, sprite: MenuIcons.Close, circle: MenuIcons.Close is null);
        menu.restartText = cross;

        var words = Label(scene, "ContinueText", band.transform, Centre, V(36f, 0f), V(700f, 110f), "No Thanks", 58f, MenuLook.Text);
        menu.continueTextAnim = Clips(words.gameObject, MenuClips.ContinueTextIn());
    }

    /// <summary>The unlock view's equip panel, popped in by the menus once the new ball is on show.</summary>
    private static void BuildUnlock(Scene scene, Transform root, MenuController menu)
    {
        var panel = Node(scene, "UnlockPanel", root, Bottom, V(0f, 520f), V(620f, 190f), active: false);
        PopClips(panel);
        var button = Node(scene, "UnlockUseButton", panel.transform, Centre, V(0f, 0f), V(520f, 160f));
        Paint(button, MenuLook.Go, cornerRadius: 80f, takesTouches: true);
        menu.unlockUseButton = Press(button, menu.OnUnlockUseButton);
        var words = Label(scene, "Text", button.transform, Centre, V(0f, 0f), V(480f, 140f), "EQUIP", 80f, Color.White);
        button.AddComponent<Agme>().txt = words;
        // Says what the show is for, between the new ball and the button; it comes and goes with the button.
        Label(scene, "Heading", panel.transform, Centre, V(0f, 190f), V(1000f, 110f), BridgeUi.W("NEW BALL!", "新球！"), 76f, MenuLook.Text);
    }

    /// <summary>The frost that covers the screen between a round and the menus: drawn over everything else.</summary>
    private static void BuildFrost(Scene scene, Transform root, MenuController menu)
    {
        var frost = Fill(scene, "Frost", root, active: false);
        Paint(frost, MenuLook.Frost.WithAlpha(0f));
        menu.frostAnim = Clips(frost, MenuClips.FrostIn(), MenuClips.FadeOut("frost-out", 0.45f, 1f));
    }
}
