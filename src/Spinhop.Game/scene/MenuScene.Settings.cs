using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

public static partial class MenuScene
{
    private static readonly string[] DrawerButtons = ["Sound", "Vibration", "Info", "Leaderboard", "Privacy"];

    /// <summary>
    /// The gear in the top corner and the drawer it folds out: sound, vibration, info, leaderboard, privacy. The
    /// holder moves down on tall screens; the drawer under it is what shrinks away when a round starts.
    /// </summary>
    private static void BuildSettings(Scene scene, Transform root, MenuController menu, AppController app)
    {
        var holder = Node(scene, "SettingsHolder", root, V(1f, 1f), V(-110f, -110f), V(MenuLook.GearSize, MenuLook.GearSize));
        menu.settingsHolder = holder.GetComponent<RectTransform>()!;
        var drawer = Fill(scene, "Settings", holder.transform);

        var items = Fill(scene, "Items", drawer.transform, active: false);
        var size = MenuLook.DrawerButtonSize;
        var (_, sound) = RoundButton(scene, DrawerButtons[0], items.transform, Centre, Below(0), size, MenuIcons.SoundOn, menu.OnSoundButton);
        menu.soundButtonImage = sound;
        menu.soundButtonSprites = [MenuIcons.SoundOff, MenuIcons.SoundOn];
        var (_, vibration) = RoundButton(scene, DrawerButtons[1], items.transform, Centre, Below(1), size, MenuIcons.Vibration, menu.OnVibrateButton);
        ShowsSetting.Attach(sound, () => app.soundEnabled, MenuIcons.SoundOn, MenuIcons.SoundOff);
        ShowsSetting.Attach(vibration, () => app.vibrationEnabled, MenuIcons.Vibration, MenuIcons.VibrationOff);
        RoundButton(scene, DrawerButtons[2], items.transform, Centre, Below(2), size, MenuIcons.Info, menu.OnInfoButton);
        RoundButton(scene, DrawerButtons[3], items.transform, Centre, Below(3), size, MenuIcons.Trophy, menu.OnLeaderboardButton);
        RoundButton(scene, DrawerButtons[4], items.transform, Centre, Below(4), size, MenuIcons.Shield, OpenPrivacy(menu));

        // Last, so it draws over the column it folds out of.
        RoundButton(scene, "Gear", drawer.transform, Centre, V(0f, 0f), MenuLook.GearSize, MenuIcons.Gear, menu.OnSettingsButton);

        menu.settingsAnimation = Clips(drawer,
            MenuClips.SettingsOpen("Gear", "Items", DrawerButtons, MenuLook.DrawerStep),
            MenuClips.SettingsClose("Gear", "Items", DrawerButtons, MenuLook.DrawerStep),
            MenuClips.SettingsShrinkClose("Gear", "Items", DrawerButtons, MenuLook.DrawerStep),
            MenuClips.TextShrink(), MenuClips.TextGrow(), MenuClips.TextAppear());
    }

    private static System.Numerics.Vector2 Below(int i) => V(0f, -(i + 1) * MenuLook.DrawerStep);

    /// <summary>The host's privacy page, with the click every drawer button makes.</summary>
    private static Action OpenPrivacy(MenuController menu) => () =>
    {
        AdsManagerInfo.ClickYinsi(static () => { });
        menu.PlayButtonSound();
    };

    /// <summary>
    /// The info panel: a card over a dimmed backdrop with how to play, credits and links. Both start switched off;
    /// their clips bring them in and take them away.
    /// </summary>
    private static void BuildInfo(Scene scene, Transform root, MenuController menu)
    {
        var dim = Fill(scene, "InfoFrost", root, active: false);
        Paint(dim, MenuLook.Dim);
        menu.infoFrostAnim = Clips(dim, MenuClips.FadeIn("black-frost-in", 0.25f, MenuLook.Dim.a),
            MenuClips.FadeOut("black-frost-out", 0.25f, MenuLook.Dim.a));

        var card = Node(scene, "Info", root, Centre, V(0f, 40f), V(920f, 1400f), active: false);
        Paint(card, MenuLook.Card, cornerRadius: 56f, takesTouches: true);
        menu.infoAnim = PopClips(card);

        Label(scene, "Title", card.transform, Top, V(0f, -110f), V(800f, 140f), "SPINHOP", 110f, MenuLook.Text);

        // Twelve whole lines high, so the view cuts between lines rather than through one.
        var view = Node(scene, "Viewport", card.transform, Centre, V(0f, 28f), V(800f, 864f));
        Paint(view, Color.Clear, takesTouches: true);
        var body = scene.CreateObject("Content", view.transform);
        body.AddComponent<RectTransform>().Set(V(0f, 1f), V(1f, 1f), V(0f, 0f), V(0f, 1500f), V(0.5f, 1f));
        var words = Write(body, BridgeUi.W(InfoWords, InfoWordsChinese), 44f, MenuLook.SoftText, TextAnchor.UpperLeft);
        words.wrap = true;
        words.lineSpacing = 1.25f;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = body.GetComponent<RectTransform>()!;
        scroll.viewport = view.GetComponent<RectTransform>()!;
        menu.infoScroll = scroll;

        var links = Node(scene, "Links", card.transform, Bottom, V(0f, 170f), V(800f, 150f));
        Link(scene, links.transform, "Instagram", -240f, MenuIcons.Star, BridgeUi.W("FOLLOW", "关注"), menu.OnQuellfastButton);
        Link(scene, links.transform, "MoreGames", 0f, MenuIcons.Play, BridgeUi.W("MORE GAMES", "更多游戏"), menu.Onclick);
        Link(scene, links.transform, "GameCenter", 240f, MenuIcons.Trophy, BridgeUi.W("RANKING", "排行榜"), menu.OnGamecenterButton);

        RoundButton(scene, "Close", card.transform, V(1f, 1f), V(-80f, -80f), 110f, MenuIcons.Close, menu.OnHideInfo);

        var version = Label(scene, "Version", card.transform, Bottom, V(0f, 34f), V(600f, 44f), "", 30f, MenuLook.SoftText);
        card.AddComponent<AppVersion>().txtVersion = version;
    }

    /// <summary>A round link button with its caption under it.</summary>
    private static void Link(Scene scene, Transform row, string name, float x, Sprite? icon, string caption, Action handler)
    {
        RoundButton(scene, name, row, Centre, V(x, 14f), 120f, icon, handler);
        Label(scene, name + "Caption", row, Centre, V(x, -70f), V(230f, 44f), caption, 30f, MenuLook.SoftText);
    }

    private const string InfoWords =
        "HOW TO PLAY\n" +
        "The ball bounces on its own. Drag one finger sideways to turn the column, so the next platform comes under " +
        "the ball. Land on the white spot for more points: every spot in a row is worth one more.\n\n" +
        "A shooter repaints the platforms ahead and makes them wide again. Miss a platform and the run is over, " +
        "but once a run you may take a second chance.\n\n" +
        "LEVELS\n" +
        "Fifty levels, each with its own goal. Pass one to open the next.\n\n" +
        "BALLS\n" +
        "Eighteen balls to collect: play games, set scores, come back day after day, pass levels.\n\n" +
        "SETTINGS\n" +
        "The gear folds out sound, vibration, this page, the leaderboard and the privacy page. The button at the " +
        "bottom right turns the controls around.\n\n" +
        "Made with care. Thank you for playing!";

    private const string InfoWordsChinese =
        "玩法\n" +
        "球会自己弹跳。用一根手指左右拖动，转动平台柱，让下一个平台转到球的下面。落在白色圆点上得分更多：连续命中的" +
        "圆点，每个都比上一个多得一分。\n\n" +
        "发射器会给前方的平台换上新颜色，并让它们重新变宽。没有落在平台上，这一局就结束了，不过每局有一次继续的机会。\n\n" +
        "关卡\n" +
        "五十个关卡，各有各的目标。通过一关，就能打开下一关。\n\n" +
        "球\n" +
        "十八个球等你收集：多玩几局、刷新最佳分数、天天回来玩、通过关卡。\n\n" +
        "设置\n" +
        "齿轮里有声音、振动、本页面、排行榜和隐私页面。右下角的按钮可以把操作方向反过来。\n\n" +
        "用心制作。感谢你的游玩！";

    /// <summary>
    /// A panel for the settings on a card of their own. Nothing in the menus opens it; it closes with a tap on its
    /// button, saving the settings.
    /// </summary>
    private static void BuildSettingsPanel(Scene scene, Transform root, MenuController menu)
    {
        var panel = Fill(scene, "SettingsPanel", root, active: false);
        menu.settingsPanel = Paint(panel, MenuLook.Dim, takesTouches: true);
        var card = Node(scene, "Card", panel.transform, Centre, V(0f, 0f), V(760f, 520f));
        Paint(card, MenuLook.Card, cornerRadius: 56f, takesTouches: true);
        menu.settingsPanelAnim = Clips(card, MenuClips.SettingsOut());
        Label(scene, "Title", card.transform, Top, V(0f, -100f), V(700f, 120f), "SETTINGS", 80f, MenuLook.Text);
        RoundButton(scene, "Close", card.transform, Bottom, V(0f, 130f), 130f, MenuIcons.Close, menu.OnHideSettings, MenuLook.Go);
    }

    /// <summary>
    /// Keeps a drawer button's icon in step with the stored setting it flips, however the setting changed (the
    /// window's mute key flips sound without the drawer).
    /// </summary>
    private sealed class ShowsSetting : Component, IUpdatable
    {
        private Image _icon = null!;
        private Func<bool> _setting = null!;
        private Sprite? _on;
        private Sprite? _off;

        public static void Attach(Image icon, Func<bool> setting, Sprite? on, Sprite? off)
        {
            var s = icon.gameObject.AddComponent<ShowsSetting>();
            s._icon = icon;
            s._setting = setting;
            s._on = on;
            s._off = off;
        }

        public void Update()
        {
            var on = _setting();
            _icon.sprite = on ? _on : _off;
        }
    }
}
