/*
 * Builds the consent windows on one canvas and wires their buttons to a GDPRConsentManager, which
 * holds the windows and receives the taps. Build first clears static state, then makes the manager
 * and the privacy component, and then the windows, each of which starts switched off. The three
 * larger windows and the alert share Modal for their backdrop and card, while the reminder is a
 * bare card. AttachToInfoPanel is a separate, later step: it needs both the manager from Build and
 * the menus' info panel in the scene.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.BridgeUi;

namespace Spinhop;

/// <summary>
/// The consent flow's windows: rounded cards on a dimmed backdrop above the menus (below the host's own pages, so
/// the privacy page opens over them), plus the small fix-consent reminder that sits at the top of the menus.
/// </summary>
public static class ConsentScene
{
    /// <summary>Over the menus, under the leaderboard and the host's views.</summary>
    public const int SortingOrder = 800;

    /// <summary>
    /// Each anchor is passed as both minimum and maximum, so the sizes given with it are real
    /// sizes, not insets. Offsets count upwards: positive from Bottom, negative from Top.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 CardSize = new(920f, 1160f);

    public static GDPRConsentManager Build(Scene scene, GameOptions options)
    {
        // The instance, the event and the rescue flag are static and would carry over from an
        // earlier scene. They are cleared before the new manager is added, so the clearing cannot
        // undo anything it sets up.
        Singleton<GDPRConsentManager>.ResetInstance();
        GDPRConsentManager.ResetEvent();
        GameController.isRescue = false;

        var root = BridgeUi.Canvas(scene, "Consent", SortingOrder);
        var consent = root.AddComponent<GDPRConsentManager>();
        var privacy = root.AddComponent<Yinsi>();
        var t = root.transform;

        // Each builder receives the manager because its buttons call it. SettingsWindow also
        // stores its back and close buttons on the manager, besides returning the window.
        consent.consentWindow = ConsentWindow(t, consent, privacy);
        consent.consentManageDataWindow = ManageDataWindow(t, consent, privacy);
        consent.consentSettingWindow = SettingsWindow(t, consent, privacy);
        consent.consentAlertWindow = AlertWindow(t, consent);
        consent.fixConsentAlertWindow = FixAlert(t, consent);
        // Added only for automatic play, after the windows have been assigned to the manager.
        if (options.Autoplay) root.AddComponent<ConsentAutoplay>().consent = consent;
        return consent;
    }

    /// <summary>
    /// Gives the menus' info panel its manage-data button (top left of the card, opposite its close control), shown
    /// by an <see cref="InfoPanel"/> only where the consent rules apply. The panel itself starts switched off, so
    /// the component that listens for the SDK's report lives on the always-on consent canvas.
    /// </summary>
    public static void AttachToInfoPanel(Scene scene, GDPRConsentManager consent)
    {
        // Looked up by path, so renaming the canvas or the panel breaks the link without a compile
        // error; the log line below is then the only sign.
        var card = scene.Find("Canvas/Info");
        if (card is null)
        {
            // Without the panel neither the button nor the InfoPanel component is made, and the
            // rest of the consent flow is left as it was.
            Log.Write("consent: no info panel to give a manage-data button");
            return;
        }
        const float size = 110f;
        var corner = new Vector2(0f, 1f);
        var disc = BridgeUi.Box(card.transform, "ManageData", corner, corner, new Vector2(80f, -80f), new Vector2(size, size), MenuLook.ButtonDisc);
        disc.circle = true;
        // The icon takes no touches, so a tap on it reaches the disc, which carries the button. At
        // 0.56 of 110 it is about 62 units wide and leaves a rim of disc round it.
        var icon = BridgeUi.Box(disc.transform, "icon", Centre, Centre, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f), Color.White, 0f, false);
        icon.sprite = Icons.Shield;
        icon.preserveAspect = true;
        // Passes true, where the manage-data window's button passes false: the argument tells the
        // manager which of the two ways led to the settings.
        disc.gameObject.AddComponent<Button>().AddListener(() => consent.OpenConsentSettingsButtonPressed(true));
        disc.gameObject.SetActive(false);
        // The component sits on the consent canvas and holds the hidden disc by reference, so it
        // can show it without being part of the panel.
        var panel = consent.gameObject.AddComponent<InfoPanel>();
        panel.btnManageData = disc.gameObject;
    }

    /// <summary>
    /// The first of the two explaining windows: accept is the primary button, and the secondary one
    /// leads on to manage data.
    /// </summary>
    private static SceneObject ConsentWindow(Transform canvas, GDPRConsentManager consent, Yinsi privacy)
    {
        var (window, card) = Modal(canvas, "ConsentWindow", W("Your privacy", "你的隐私"), new Vector2(920f, Tall(1240f, 1080f)));
        Body(card, W(
            "Spinhop is free thanks to ads. With your permission, we and our advertising partners use data such as " +
            "your advertising ID to show ads that suit you and to see how the game is played.\n\n" +
            "You can change your mind at any time in Settings.",
            "Spinhop 靠广告保持免费。经你同意，我们和广告合作伙伴会使用广告标识符等数据，为你展示更合适的广告，" +
            "并了解游戏的玩法。\n\n你可以随时在设置中更改你的选择。"));
        // At 420 the link, 80 high, spans 380 to 460 above the card's foot: over the upper button,
        // which ends at 335, and under the text, which stops at 490.
        PrivacyLink(card, privacy, 420f);
        Buttons(card, ("Accept", W("ACCEPT", "接受"), consent.OnGiveConsentButtonPressed),
            ("ManageData", W("MANAGE DATA", "管理数据"), consent.OnManageDataSettingsButtonPressed));
        return window;
    }

    /// <summary>
    /// Here the settings are the primary action and accepting all is the secondary one, the reverse
    /// weight of the first window. Accepting calls the same handler as there.
    /// </summary>
    private static SceneObject ManageDataWindow(Transform canvas, GDPRConsentManager consent, Yinsi privacy)
    {
        var (window, card) = Modal(canvas, "ManageDataWindow", W("Manage data", "管理数据"), new Vector2(920f, Tall(1340f, 1180f)));
        Body(card, W(
            "Two kinds of data help keep the game free:\n\n" +
            "Personalised ads: ads chosen from your interests rather than at random.\n\n" +
            "Analytics: how the levels are played, so we can make them better.\n\n" +
            "Open the settings to switch either of them off.",
            "有两类数据帮助游戏保持免费：\n\n" +
            "个性化广告：根据你的兴趣而不是随机挑选的广告。\n\n" +
            "分析：关卡的游玩情况，帮助我们把关卡做得更好。\n\n" +
            "打开设置即可关闭其中任意一项。"), fontSize: 38f);
        PrivacyLink(card, privacy, 420f);
        Buttons(card, ("OpenSettings", W("SETTINGS", "设置"), () => consent.OpenConsentSettingsButtonPressed(false)),
            ("AcceptAll", W("ACCEPT ALL", "全部接受"), consent.OnGiveConsentButtonPressed));
        return window;
    }

    /// <summary>
    /// Places its parts by hand instead of using Body and Buttons, since two switches stand where
    /// the text would be. It has a single button at the foot.
    /// </summary>
    private static SceneObject SettingsWindow(Transform canvas, GDPRConsentManager consent, Yinsi privacy)
    {
        var (window, card) = Modal(canvas, "ConsentSettingWindow", W("Consent settings", "同意设置"), CardSize);
        BridgeUi.Label(card, "Intro", W("Switch off what you would rather not share. Ads still show either way.",
            "关闭你不想分享的内容。无论如何，广告都会照常显示。"), 36f, BridgeUi.InkSoft,
            new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -230f), new Vector2(-140f, 110f), TextAnchor.UpperLeft, wrap: true);
        // One pair of sprites serves both rows, so each picture is drawn only once.
        var switchOn = SwitchSprite("switch on", true);
        var switchOff = SwitchSprite("switch off", false);
        // Rows are 190 high and their offsets differ by 210, which leaves a gap of 20. They end
        // 725 below the card's top and the privacy link starts at 790, so a third row needs a
        // taller card.
        ToggleRow(card, "AdsToggle", W("Personalised ads", "个性化广告"), W("Ads that match your interests", "符合你兴趣的广告"), GDPRConsentManager.ToggleAdsKey, -420f, switchOn, switchOff);
        ToggleRow(card, "AnalyticsToggle", W("Analytics", "分析"), W("Help us improve the levels", "帮助我们改进关卡"), GDPRConsentManager.ToggleAnalyticsKey, -630f, switchOn, switchOff);
        PrivacyLink(card, privacy, 330f);
        BridgeUi.Button(card, "Accept", W("ACCEPT", "接受"), BridgeUi.Primary, Color.White, Bottom, Bottom, new Vector2(0f, 150f),
            new Vector2(620f, 130f), consent.OnConsentSettingAcceptButtonPressed, 52f, 65f);

        var corner = new Vector2(110f, 110f);
        // Kept on the manager, as is the close button, because which way out fits depends on how
        // the window was opened.
        consent.consentSettingBackButton = BridgeUi.IconButton(card, "Back", Icons.Back, BridgeUi.Secondary, BridgeUi.Ink, new Vector2(0f, 1f),
            new Vector2(0f, 1f), new Vector2(90f, -90f), corner, consent.OnConsentSettingsBackButtonPressed);
        consent.consentSettingCloseButton = BridgeUi.IconButton(card, "Close", Icons.Close, BridgeUi.Secondary, BridgeUi.Ink, new Vector2(1f, 1f),
            new Vector2(1f, 1f), new Vector2(-90f, -90f), corner, consent.OnConsentSettingCloseButtonPressed);
        // Starts with the back button alone on show.
        consent.consentSettingCloseButton.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Both buttons go to the manager: the first calls the same handler, with the same argument, as
    /// the reminder's fix button, and the second declines the change.
    /// </summary>
    private static SceneObject AlertWindow(Transform canvas, GDPRConsentManager consent)
    {
        var (window, card) = Modal(canvas, "ConsentAlertWindow", W("Limited experience", "体验受限"), new Vector2(920f, 960f));
        // There is no privacy link here, so the text may run down to 400 instead of 490. On this
        // 960 card that leaves 960 - 190 - 400 = 370 for it.
        Body(card, W(
            "With personalised ads or analytics switched off, the ads you see will be less relevant to you. " +
            "The game itself works just the same.",
            "关闭个性化广告或分析后，你看到的广告与你的相关性会降低。游戏本身完全不受影响。"), bottom: 400f);
        Buttons(card, ("Change", W("CHANGE SETTINGS", "更改设置"), () => consent.FixConsentStatusButtonPressed(false)),
            ("Keep", W("KEEP MY CHOICE", "保留我的选择"), consent.OnConsentFixSettingsDeclined));
        return window;
    }

    /// <summary>
    /// Not modal: a small card on the start screen, under the best score and clear of the gear, the title and the
    /// round buttons, that stays until the choice is fixed or put away.
    /// </summary>
    private static SceneObject FixAlert(Transform canvas, GDPRConsentManager consent)
    {
        var card = BridgeUi.Box(canvas, "FixConsentAlert", Top, Top, new Vector2(0f, -720f), new Vector2(960f, 180f), BridgeUi.Card, 36f);
        // Gets this component in place of the ConsentBlocker that Modal adds, and has no backdrop,
        // so the menus round the card can still be tapped.
        card.gameObject.AddComponent<ConsentFixAlert>();
        var c = card.transform;
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        // The left pivot makes 40 the text's left edge. The text ends at 680 on the 960 wide card,
        // the fix button spans 700 to 850 and the close control 868 to 932, so wider text would
        // run under the button.
        BridgeUi.Label(c, "Title", W("Some privacy settings are off", "部分隐私设置已关闭"), 38f, BridgeUi.Ink, left, left, new Vector2(40f, 26f),
            new Vector2(640f, 56f), TextAnchor.MiddleLeft, pivot: left);
        BridgeUi.Label(c, "Line", W("Ads may be less relevant to you", "广告与你的相关性可能会降低"), 30f, BridgeUi.InkSoft, left, left, new Vector2(40f, -30f),
            new Vector2(640f, 46f), TextAnchor.MiddleLeft, pivot: left);
        BridgeUi.Button(c, "Fix", W("FIX", "修改"), BridgeUi.Primary, Color.White, right, right, new Vector2(-185f, 0f), new Vector2(150f, 90f),
            () => consent.FixConsentStatusButtonPressed(false), 40f, 45f);
        BridgeUi.IconButton(c, "Close", Icons.Close, BridgeUi.Secondary, BridgeUi.InkSoft, right, right, new Vector2(-60f, 0f),
            new Vector2(64f, 64f), consent.CloseCurrentWindow);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>A dimmed backdrop that takes every touch, with a card and its title; the blocker marks it as covering the game.</summary>
    private static (SceneObject window, Transform card) Modal(Transform canvas, string name, string title, Vector2 size)
    {
        // The cover is the window: callers show or hide that object and put their content on the
        // card. The blocker sits on the cover too, so it goes on and off with the window.
        var cover = BridgeUi.Cover(canvas, name, BridgeUi.Backdrop);
        cover.gameObject.AddComponent<ConsentBlocker>();
        var card = BridgeUi.Box(cover.transform, "Card", Centre, Centre, new Vector2(0f, 40f), size, BridgeUi.Card, 48f);
        BridgeUi.Label(card.transform, "Title", title, 62f, BridgeUi.Ink, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -100f),
            new Vector2(-260f, 110f));
        // Switched off before the callers add their content, so a window never shows half built.
        cover.gameObject.SetActive(false);
        return (cover.gameObject, card.transform);
    }

    /// <summary>A card's height for the language shown: the Chinese texts take fewer lines.</summary>
    private static float Tall(float english, float chinese) => Lang.Instance().isCn ? chinese : english;

    /// <summary>Under the title, down to <paramref name="bottom"/> above the card's foot (where the links and buttons are).</summary>
    private static void Body(Transform card, string text, float bottom = 490f, float fontSize = 40f)
    {
        const float top = 190f;
        // The label stretches with the card, so its size is negative: an inset of 70 at each side
        // and of top plus bottom in height. It is then moved by half the difference of the two. On
        // a 1240 card with the defaults it is 1240 - 680 = 560 high and raised by 150, so it spans
        // 490 to 1050 from the foot, 190 short of the top.
        BridgeUi.Label(card, "Body", text, fontSize, BridgeUi.InkSoft, Vector2.Zero, Vector2.One, new Vector2(0f, (bottom - top) * 0.5f),
            new Vector2(-140f, -(top + bottom)), TextAnchor.UpperLeft, wrap: true);
    }

    /// <summary>
    /// The button's background is the card's own colour, so only the text shows and it reads as a
    /// link. The caller gives the height, since the windows leave room for it in different places.
    /// </summary>
    private static void PrivacyLink(Transform card, Yinsi privacy, float y) =>
        BridgeUi.Button(card, "Privacy", W("Privacy policy", "隐私政策"), BridgeUi.Card, BridgeUi.Primary, Bottom, Bottom, new Vector2(0f, y),
            new Vector2(420f, 80f), privacy.Click_Yinsi, 38f, 20f);

    /// <summary>The primary action above the secondary one, at the foot of the card.</summary>
    private static void Buttons(Transform card, (string name, string label, Action onClick) primary, (string name, string label, Action onClick) secondary)
    {
        // Measured from the foot, the primary button covers 205 to 335 and the secondary one 60 to
        // 180. Text and links above have to stay clear of 335.
        BridgeUi.Button(card, primary.name, primary.label, BridgeUi.Primary, Color.White, Bottom, Bottom, new Vector2(0f, 270f),
            new Vector2(680f, 130f), primary.onClick, 50f, 65f);
        BridgeUi.Button(card, secondary.name, secondary.label, BridgeUi.Secondary, BridgeUi.Ink, Bottom, Bottom, new Vector2(0f, 120f),
            new Vector2(680f, 120f), secondary.onClick, 44f, 60f);
    }

    /// <summary>
    /// One setting: a title, a line under it and a switch tied to the preference named by the key.
    /// The row itself takes no touches, so only the switch reacts to a tap.
    /// </summary>
    private static void ToggleRow(Transform card, string name, string title, string line, string key, float y, Sprite on, Sprite off)
    {
        var row = BridgeUi.Box(card, name, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y), new Vector2(-100f, 190f),
            Color.Hex("#F3F5FA"), 32f, false);
        var r = row.transform;
        BridgeUi.Label(r, "Title", title, 46f, BridgeUi.Ink, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 28f),
            new Vector2(520f, 64f), TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        BridgeUi.Label(r, "Line", line, 34f, BridgeUi.InkSoft, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, -34f),
            new Vector2(520f, 50f), TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        // The right pivot puts the switch's right edge 40 inside the row. Its size equals that of
        // the sprite from SwitchSprite, so the picture is not stretched; change the two together.
        var knob = BridgeUi.Box(r, "Switch", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(176f, 100f),
            Color.White, 0f, true, new Vector2(1f, 0.5f));
        // A first picture only; the toggle below is given both sprites and the preference's key.
        knob.sprite = on;
        var toggle = knob.gameObject.AddComponent<ToggleButton>();
        toggle.btnToggle = knob.gameObject.AddComponent<Button>();
        toggle.prefName = key;
        toggle.imgToggleOn = on;
        toggle.imgToggleOff = off;
    }

    /// <summary>A pill switch, green with the knob right when on, grey with the knob left when off; smooth edges.</summary>
    private static Sprite SwitchSprite(string name, bool isOn)
    {
        // With these sizes r is 50 and the knob's centre lies at x = 126 when on and 50 when off,
        // in the middle of the pill's round ends.
        const int w = 176, h = 100;
        var tex = new Texture2D(name, w, h) { };
        var track = isOn ? Color.Hex("#5FE06A") : Color.Hex("#C9CEDB");
        var r = h / 2f;
        var knobX = isOn ? w - r : r;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Measures from the middle of the pixel, so that the shape comes out symmetrical.
            var px = x + 0.5f;
            var py = y + 0.5f;
            // Distance outside the pill (negative inside), and outside the knob.
            var cx = Math.Clamp(px, r, w - r);
            // The nearest point on the pill's middle line, from x = 50 to 126, makes the ends
            // round and the sides straight. The corner pixel is about 70 from it, so 20 outside;
            // the middle of the left edge is about half a pixel inside.
            var pill = MathF.Sqrt((px - cx) * (px - cx) + (py - r) * (py - r)) - r;
            // The knob's radius is 50 - 9 = 41, which leaves a ring of track round it.
            var knob = MathF.Sqrt((px - knobX) * (px - knobX) + (py - r) * (py - r)) - (r - 9f);
            // Turns distance into coverage over one pixel: half a pixel inside gives 1, on the
            // edge 0.5, half a pixel outside 0. This is what smooths the edges.
            var inPill = Math.Clamp(0.5f - pill, 0f, 1f);
            var inKnob = Math.Clamp(0.5f - knob, 0f, 1f);
            // The knob is mixed into the colour and the pill alone sets the alpha, so the knob's
            // edge blends into the track and the pill's edge into whatever lies behind.
            var c = Color.Lerp(track, Color.White, inKnob);
            tex.SetPixel(x, y, c.WithAlpha(inPill));
        }
        return new Sprite(name, tex);
    }
}
