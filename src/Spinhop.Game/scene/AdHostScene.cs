/*
 * Lays out the simulated advertisements and the host's pages, and wires them to a DesktopAdHost.
 * Build makes one canvas, adds the host to it and has a builder make each view; every view starts
 * inactive and is stored on the host, which receives the button presses. The video and
 * interstitial builders also hand the host the inner parts that change while they are shown, such
 * as countdowns and the progress bar. The public rectangles are in canvas coordinates, so controls
 * inside a card or page are converted to that parent's own corner before they are built. Visible
 * wording goes through W as an English and Chinese pair.
 */
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.BridgeUi;

namespace Spinhop;

/// <summary>
/// The desktop's stand-in for the phone host: its timings and where its views sit on the 1080 × 1920 canvas
/// (x right, y up, as the UI). The window draws the views from these rectangles and routes clicks by them.
/// </summary>
public static class AdHostScene
{
    /// <summary>A rewarded video pays out once it has run this long; closing it sooner forfeits the reward.</summary>
    public const float RewardedVideoLength = 3f;
    /// <summary>A full-screen interstitial can be closed after this long.</summary>
    public const float InterstitialCloseDelay = 2f;
    /// <summary>A full-screen interstitial is shown at most once in this long; a request in between is declined.</summary>
    public const float InterstitialMinInterval = 60f;
    /// <summary>The sponsored card beside the continue prompt goes away by itself after this long.</summary>
    public const float NativeCardLength = 4f;

    /// <summary>How long the "no advertisement" notice stays up.</summary>
    public const float NoticeLength = 2.5f;

    /// <summary>The banner strip along the bottom edge; screens keep their controls above it.</summary>
    public const float BannerHeight = 150f;

    /// <summary>The built-in player's reaction time before it presses a close control it can press.</summary>
    public const float AutoplayCloseDelay = 0.6f;

    /// <summary>
    /// Full canvas width, from y 0 up to 150. BuildNotice adds to the same BannerHeight, so a
    /// taller banner pushes the notice up with it.
    /// </summary>
    public static readonly Rect Banner = new(0f, 0f, 1080f, BannerHeight);
    /// <summary>The close control of a full-screen view: a round button at the top right.</summary>
    public static readonly Rect CloseButton = new(1080f - 40f - 120f, 1920f - 60f - 120f, 120f, 120f);
    /// <summary>The sponsored card: a small card along the top edge, clear of the continue prompt below it.</summary>
    /// <summary>The sponsored card: a slim strip at the very top, clear of the score under it on the after-round screens.</summary>
    public static readonly Rect NativeCard = new(140f, 1920f - 30f - 180f, 800f, 180f);
    /// <summary>
    /// Derived from NativeCard, which must stay declared above it because static fields are
    /// initialised in textual order. The result is x 140 + 800 - 72 = 868 and y 1710 + 180 - 72 =
    /// 1818; at 56 wide and high, that leaves 16 to the card's right and top edges.
    /// </summary>
    public static readonly Rect NativeCardClose = new(NativeCard.x + NativeCard.width - 72f, NativeCard.y + NativeCard.height - 72f, 56f, 56f);
    /// <summary>The privacy and show-more pages: a panel over the middle of the screen.</summary>
    public static readonly Rect Page = new(90f, 330f, 900f, 1300f);
    /// <summary>
    /// Needs Page initialised first, so it stays below it. It works out to x 840, y 1480, which
    /// leaves 40 between the control and the page's right and top edges.
    /// </summary>
    public static readonly Rect PageClose = new(Page.x + Page.width - 40f - 110f, Page.y + Page.height - 40f - 110f, 110f, 110f);

    /// <summary>Above the consent windows and the menus: the host's views cover the whole game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Builds the host for the chosen behaviour; none when the game runs as on a platform without one.</summary>
    public static DesktopAdHost? Build(Scene scene, GameOptions options)
    {
        // Callers have to accept null here: without a host no canvas or view is created at all.
        if (options.Ads == AdsMode.None) return null;
        var root = BridgeUi.Canvas(scene, "AdHost", SortingOrder);
        // The host exists before its views because the builders bind its methods to their buttons
        // and fill its fields.
        var host = root.AddComponent<DesktopAdHost>();
        host.mode = options.Ads;
        host.autoClose = options.Autoplay;
        var t = root.transform;
        host.bannerView = BuildBanner(t, host);
        host.cardView = BuildCard(t, host);
        host.videoView = BuildVideo(t, host);
        host.interstitialView = BuildInterstitial(t, host);
        host.privacyView = BuildPage(t, host, "Privacy", W("Privacy policy", "隐私政策"), W(PrivacyText, PrivacyTextZh));
        host.noticeView = BuildNotice(t);
        host.moreView = BuildPage(t, host, "ShowMore", W("More games", "更多游戏"), "");
        // The body text is left empty because the tiles take its place. The lookup depends on
        // BuildPage naming its inner panel "Page"; a rename there would make Find miss it.
        AddGameTiles(host.moreView.transform.Find("Page")!);
        return host;
    }

    /// <summary>
    /// Shown beside its Chinese counterpart on the privacy page, so both must say the same. The
    /// text makes claims about saved data and network use; a change to either behaviour needs a
    /// change in both wordings.
    /// </summary>
    private const string PrivacyText =
        "This is the publisher's privacy page.\n\n" +
        "Spinhop keeps its progress, settings and statistics on this computer only. " +
        "Advertising partners may use an advertising identifier to show and measure ads; " +
        "personalised ads are used only with your consent, which you can change at any time " +
        "in the game's settings.\n\n" +
        "On this desktop build every advertisement is simulated. The only network use is a short connectivity " +
        "check every tenth game.";

    /// <summary>
    /// The Chinese half of the pair, with the same three paragraphs split by blank lines.
    /// </summary>
    private const string PrivacyTextZh =
        "这是发行商的隐私页面。\n\n" +
        "Spinhop 只在这台电脑上保存进度、设置和统计数据。广告合作伙伴可能会使用广告标识符来展示和衡量广告；" +
        "只有在你同意后才会展示个性化广告，你可以随时在游戏的设置中更改。\n\n" +
        "在这个桌面版本中，所有广告都是模拟的。唯一的网络活动是每十局一次的简短联网检查。";

    /// <summary>
    /// A method rather than a static field, so W is evaluated when the page is built and not when
    /// the class is initialised. Each entry gives the icon's letters, its hex colour, the title and
    /// the line below it.
    /// </summary>
    private static (string initials, string colour, string title, string line)[] MoreGames() =>
    [
        (W("BP", "泡"), "#FF6FC8", W("Bubble Pop Saga", "泡泡消消乐"), W("Tap, match and pop", "点击、配对、消除")),
        (W("CT", "塔"), "#FF9A3C", W("Candy Tower", "糖果高塔"), W("Stack it as high as you dare", "能叠多高就叠多高")),
        (W("OJ", "星"), "#2ED9C3", W("Orbit Jump", "轨道跳跃"), W("One finger, endless planets", "一根手指，无尽星球")),
    ];

    /// <summary>
    /// Adds one row per game, placed from the page's top left corner. Rows sit at y -300, -500 and
    /// -700. A fifth row, at -1100, would reach down to -1175 and meet the Done button, which is
    /// anchored 130 above the foot of the 1300-high page, at -1170.
    /// </summary>
    private static void AddGameTiles(Transform page)
    {
        var top = new Vector2(0f, 1f);
        var games = MoreGames();
        for (var i = 0; i < games.Length; i++)
        {
            var (initials, colour, title, line) = games[i];
            var y = -300f - 200f * i;
            // The pivot is the middle of the left edge, so y is the row's centre line: the first
            // icon spans -225 to -375 and leaves 50 before the next. It ends at x 210, and the
            // text starts at 240.
            var icon = BridgeUi.Box(page, "Game " + i, top, top, new Vector2(60f, y), new Vector2(150f, 150f), Color.Hex(colour), 36f,
                false, new Vector2(0f, 0.5f));
            BridgeUi.Fill(icon.transform, "Label", initials, 60f, Color.White);
            BridgeUi.Label(page, "Title " + i, title, 46f, BridgeUi.Ink, top, top, new Vector2(240f, y + 28f), new Vector2(600f, 60f),
                TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
            BridgeUi.Label(page, "Line " + i, line, 34f, BridgeUi.InkSoft, top, top, new Vector2(240f, y - 30f), new Vector2(600f, 50f),
                TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        }
    }

    private static readonly Color Navy = Color.Hex("#141A2E");
    private static readonly Color VideoBack = Color.Hex("#0B0F1F");
    /// <summary>
    /// White at 22 percent opacity, so the video's close control lets the dark background through.
    /// </summary>
    private static readonly Color CloseDim = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// The whole strip is one button that calls PressBanner; the install box inside it has no
    /// listener of its own.
    /// </summary>
    private static SceneObject BuildBanner(Transform canvas, DesktopAdHost host)
    {
        var strip = BridgeUi.Box(canvas, "Banner", Banner, Navy);
        strip.gameObject.AddComponent<Button>().AddListener(host.PressBanner);
        var s = strip.transform;
        AdBadge(s, W("Ad", "广告"), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(90f, 48f));
        // The text spans x 135 to 755. The tag before it ends at 114, and the install box after it
        // begins at 1080 - 24 - 230 = 826, so a longer title has about 70 to spare.
        BridgeUi.Label(s, "Title", W("Bubble Pop Saga - free to play", "泡泡消消乐 - 免费畅玩"), 38f, Color.White, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(135f, 0f), new Vector2(620f, 100f), TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
        var install = BridgeUi.Box(s, "Install", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(230f, 84f),
            BridgeUi.Primary, 42f, false, new Vector2(1f, 0.5f));
        BridgeUi.Fill(install.transform, "Label", W("INSTALL", "安装"), 36f, Color.White);
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }

    /// <summary>A dark pill above the banner; it takes no touches, so the game goes on under it.</summary>
    private static SceneObject BuildNotice(Transform canvas)
    {
        // Anchored to the bottom centre at 150 + 120 = 270, which keeps the pill clear of the
        // banner strip.
        var pill = BridgeUi.Box(canvas, "Notice", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight + 120f),
            new Vector2(820f, 110f), new Color(0f, 0f, 0f, 0.75f), 55f, false);
        BridgeUi.Fill(pill.transform, "Label", W("No advertisement to show right now", "暂时没有可播放的广告"), 40f, Color.White);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>
    /// Builds the sponsored card. Its close control calls PressCardClose, apart from the PressClose
    /// that the full-screen views and pages share, so the host can tell them apart.
    /// </summary>
    private static SceneObject BuildCard(Transform canvas, DesktopAdHost host)
    {
        var card = BridgeUi.Box(canvas, "NativeCard", NativeCard, BridgeUi.Card, 32f);
        var c = card.transform;
        // Placed by its bottom left corner: 120 high from y 30, it leaves 30 above and below in
        // the 180-high card.
        var icon = BridgeUi.Box(c, "Icon", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 30f), new Vector2(120f, 120f),
            Color.Hex("#FF6FC8"), 32f, true, Vector2.Zero);
        BridgeUi.Fill(icon.transform, "Label", W("BP", "泡"), 56f, Color.White);
        AdBadge(c, W("Sponsored", "赞助"), new Vector2(0f, 1f), new Vector2(175f, -26f), new Vector2(170f, 36f));
        // The text column runs from x 175 to 695, short of the close control at 728. From the
        // bottom, the line takes y 28 to 74, the title 78 to 132 and the tag 136 to 172, so a
        // taller item would run into its neighbour.
        BridgeUi.Label(c, "Title", W("Bubble Pop Saga", "泡泡消消乐"), 44f, BridgeUi.Ink, Vector2.Zero, Vector2.Zero, new Vector2(175f, 78f),
            new Vector2(520f, 54f), TextAnchor.MiddleLeft, pivot: Vector2.Zero);
        BridgeUi.Label(c, "Line", W("Tap, match and pop - play free", "点击、配对、消除 - 免费畅玩"), 32f, BridgeUi.InkSoft, Vector2.Zero, Vector2.Zero,
            new Vector2(175f, 28f), new Vector2(520f, 46f), TextAnchor.MiddleLeft, pivot: Vector2.Zero);
        // Moves the close rectangle from canvas to card coordinates: 868 - 140 = 728 and 1818 -
        // 1710 = 108. NativeCardClose and the visible control stay in the same place this way.
        var close = new Rect(NativeCardClose.x - NativeCard.x, NativeCardClose.y - NativeCard.y, NativeCardClose.width, NativeCardClose.height);
        BridgeUi.Close(c, "Close", close, BridgeUi.Secondary, BridgeUi.InkSoft, host.PressCardClose);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Builds the rewarded video and gives the host what it updates during play: the bubbles, the
    /// countdown, the earned line, the progress bar and the confirm window.
    /// </summary>
    private static SceneObject BuildVideo(Transform canvas, DesktopAdHost host)
    {
        var cover = BridgeUi.Cover(canvas, "RewardedVideo", VideoBack);
        var v = cover.transform;
        // Tall enough to fill the screen between the countdown and the progress bar, with the advertised game's button at its foot.
        var stage = BridgeUi.Box(v, "Stage", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(960f, 1120f),
            Color.Hex("#2A1C5C"), 48f);
        // The colour list must have at least as many entries as there are shapes, since the loop
        // indexes both with i.
        var shapes = new RectTransform[4];
        var colours = new[] { "#FF4D5E", "#FFD23F", "#2ED9C3", "#FF6FC8" };
        for (var i = 0; i < shapes.Length; i++)
        {
            // The x positions are -330, -110, 110 and 330, evenly about the stage's centre; at 150
            // wide, neighbours are 70 apart.
            var ball = BridgeUi.Box(stage.transform, "Bubble " + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(-330f + 220f * i, 0f), new Vector2(150f, 150f), Color.Hex(colours[i]), 0f, false);
            ball.circle = true;
            shapes[i] = ball.rectTransform;
        }
        host.videoShapes = shapes;
        BridgeUi.Label(stage.transform, "Title", W("BUBBLE POP SAGA", "泡泡消消乐"), 84f, Color.White, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -120f), new Vector2(900f, 120f), shadow: true);
        BridgeUi.Label(stage.transform, "Line", W("Pop your way through 500 levels", "畅玩 500 个关卡"), 44f, new Color(1f, 1f, 1f, 0.8f), new Vector2(0.5f, 0f),
            new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(900f, 80f));
        // Part of the picture only: unlike the close control, it gets no listener.
        var play = BridgeUi.Box(stage.transform, "Play", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(460f, 110f),
            Color.Hex("#5FE06A"), 55f);
        BridgeUi.Fill(play.transform, "Label", W("PLAY FREE", "免费畅玩"), 50f, Color.White);
        // The Chinese label is much shorter, so its tag is 140 wide instead of 360.
        AdBadge(v, W("ADVERTISEMENT", "广告"), new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(Lang.Instance().isCn ? 140f : 360f, 64f));
        // The wording is split around the number because its place differs by language: with 3
        // left, English reads "Reward in 3 s", while Chinese puts the number first.
        host.videoCountdownPrefix = W("Reward in ", "");
        host.videoCountdownSuffix = W(" s", " 秒后获得奖励");
        host.videoCountdown = BridgeUi.Label(v, "Countdown", "", 52f, Color.White, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -330f), new Vector2(900f, 80f));
        // Shares the countdown's position, so only one of the two should be visible at a time;
        // this one starts hidden.
        host.videoDoneLine = BridgeUi.Label(v, "Earned", W("Reward earned - close the ad to go on", "已获得奖励 - 关闭广告即可继续"), 42f, BridgeUi.AdTag,
            new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 80f)).gameObject;
        host.videoDoneLine.SetActive(false);
        BridgeUi.Box(v, "Track", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 16f),
            new Color(1f, 1f, 1f, 0.2f), 8f, false);
        // Lies exactly over the track, with the same anchor, position and size; change both
        // together. As a horizontally filled image starting at 0, it shows the track empty until
        // the host raises fillAmount.
        var bar = BridgeUi.Box(v, "Progress", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 16f),
            BridgeUi.AdTag, 8f, false);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        host.videoProgress = bar;
        BridgeUi.Label(v, "Hint", W("Closing before the end forfeits the reward", "提前关闭将失去奖励"), 36f, new Color(1f, 1f, 1f, 0.6f), new Vector2(0.5f, 0f),
            new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(1000f, 60f));
        BridgeUi.Close(v, "Close", CloseButton, CloseDim, Color.White, host.PressClose);
        // A child of the video's cover, so it disappears with the video. It is also inactive
        // itself, so showing the video does not bring up the question.
        host.videoConfirm = BuildConfirm(v, host);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>Over the paused video: leave without the reward, or keep watching (the primary answer).</summary>
    private static SceneObject BuildConfirm(Transform video, DesktopAdHost host)
    {
        // Covers the whole video with a 60 percent black layer that holds the card; hiding this
        // one object hides the entire question.
        var dim = BridgeUi.Cover(video, "Confirm", new Color(0f, 0f, 0f, 0.6f));
        var card = BridgeUi.Box(dim.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f),
            BridgeUi.Card, 44f);
        var c = card.transform;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        BridgeUi.Label(c, "Title", W("Close the video?", "关闭视频？"), 58f, BridgeUi.Ink, top, top, new Vector2(0f, -100f), new Vector2(760f, 90f));
        BridgeUi.Label(c, "Line", W("Leave now and the reward is lost.", "现在离开将失去奖励。"), 38f, BridgeUi.InkSoft, top, top, new Vector2(0f, -190f),
            new Vector2(760f, 70f));
        // The two answers have handlers of their own, KeepWatching and ConfirmEarlyClose, instead
        // of the video's PressClose.
        BridgeUi.Button(c, "Resume", W("KEEP WATCHING", "继续观看"), BridgeUi.Primary, Color.White, bottom, bottom, new Vector2(0f, 250f),
            new Vector2(620f, 120f), host.KeepWatching, 46f, 60f);
        BridgeUi.Button(c, "Leave", W("CLOSE VIDEO", "关闭视频"), BridgeUi.Secondary, BridgeUi.Ink, bottom, bottom, new Vector2(0f, 105f),
            new Vector2(620f, 110f), host.ConfirmEarlyClose, 42f, 55f);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// Builds the full-screen interstitial. The host gets both its countdown and its close control,
    /// so it can switch the control separately from the view.
    /// </summary>
    private static SceneObject BuildInterstitial(Transform canvas, DesktopAdHost host)
    {
        var cover = BridgeUi.Cover(canvas, "Interstitial", Color.Hex("#1F5FCC"));
        var v = cover.transform;
        var panel = BridgeUi.Box(v, "Poster", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 1200f),
            Color.Hex("#FFD23F"), 56f);
        var p = panel.transform;
        BridgeUi.Label(p, "Title", W("CANDY TOWER", "糖果高塔"), 92f, BridgeUi.Ink, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f),
            new Vector2(860f, 140f));
        BridgeUi.Label(p, "Line", W("Stack it as high as you dare", "能叠多高就叠多高"), 48f, BridgeUi.InkSoft, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -290f), new Vector2(860f, 80f));
        // Stacks the tower from the bottom: y rises 300, 430, 560, 690, which leaves 10 between
        // blocks 120 high, while the widths shrink 380, 330, 280, 230. Odd and even blocks
        // alternate in colour and in a shift of 30 to either side.
        for (var i = 0; i < 4; i++)
            BridgeUi.Box(p, "Block " + i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2((i % 2 == 0 ? -30f : 30f), 300f + 130f * i),
                new Vector2(380f - 50f * i, 120f), Color.Hex(i % 2 == 0 ? "#FF4D5E" : "#3D8BFF"), 20f, false);
        var play = BridgeUi.Box(p, "Play", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(460f, 110f),
            Color.Hex("#5FE06A"), 55f);
        BridgeUi.Fill(play.transform, "Label", W("PLAY FREE", "免费畅玩"), 50f, Color.White);
        AdBadge(v, W("ADVERTISEMENT", "广告"), new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(Lang.Instance().isCn ? 140f : 360f, 64f));
        // Chinese needs only a suffix and English only a prefix: "Close in 2" against the number
        // followed by its words.
        host.interstitialCountdownPrefix = W("Close in ", "");
        host.interstitialCountdownSuffix = W("", " 秒后可关闭");
        // Placed from the close control's lower left corner, (920, 1740): it starts at x 580 and
        // is 320 wide, so the right-aligned text ends at 900, 20 before the button. Its height
        // follows the button's too, which keeps the two level.
        host.interstitialCountdown = BridgeUi.Label(v, "Countdown", "", 40f, Color.White, Vector2.Zero, Vector2.Zero,
            CloseButton.min + new Vector2(-340f, 0f), new Vector2(320f, CloseButton.height), TextAnchor.MiddleRight, pivot: Vector2.Zero);
        host.interstitialClose = BridgeUi.Close(v, "Close", CloseButton, new Color(0f, 0f, 0f, 0.35f), Color.White, host.PressClose).gameObject;
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>
    /// Builds the shared layout of the privacy and show-more pages. The given name goes to the
    /// outer cover, while the inner panel is called "Page" in both cases. The corner control and
    /// the Done button both call PressClose.
    /// </summary>
    private static SceneObject BuildPage(Transform canvas, DesktopAdHost host, string name, string title, string body)
    {
        var cover = BridgeUi.Cover(canvas, name, BridgeUi.Backdrop);
        var page = BridgeUi.Box(cover.transform, "Page", Page, BridgeUi.Card, 40f);
        var p = page.transform;
        // The anchors span the page's width, so the negative width is an inset: 900 - 120 = 780.
        BridgeUi.Label(p, "Title", title, 64f, BridgeUi.Ink, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -110f),
            new Vector2(-120f, 100f), TextAnchor.MiddleLeft);
        // Stretched in both directions, so the size is again relative to the page: 780 wide and
        // 1300 - 340 = 960 high. Wrapping is on because the privacy text has paragraphs longer
        // than one line.
        BridgeUi.Label(p, "Body", body, 40f, BridgeUi.InkSoft, Vector2.Zero, Vector2.One, new Vector2(0f, -60f), new Vector2(-120f, -340f),
            TextAnchor.UpperLeft, wrap: true);
        // From canvas to page coordinates: 840 - 90 = 750 and 1480 - 330 = 1150.
        var close = new Rect(PageClose.x - Page.x, PageClose.y - Page.y, PageClose.width, PageClose.height);
        BridgeUi.Close(p, "Close", close, BridgeUi.Secondary, BridgeUi.Ink, host.PressClose);
        BridgeUi.Button(p, "Done", W("DONE", "完成"), BridgeUi.Primary, Color.White, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f),
            new Vector2(420f, 120f), host.PressClose);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    /// <summary>
    /// Draws the label that marks a view as advertising. The position gives the middle of the tag's
    /// left edge, measured from the chosen anchor, so a wider tag grows to the right. The text
    /// scales with the tag: a height of 48 gives a font size of 26.4, and 64 gives 35.2. The width
    /// does not follow the text, so the caller has to allow for each language.
    /// </summary>
    private static void AdBadge(Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var tag = BridgeUi.Box(parent, "Ad tag", anchor, anchor, position, size, BridgeUi.AdTag, size.Y * 0.3f, false, new Vector2(0f, 0.5f));
        BridgeUi.Fill(tag.transform, "Label", text, size.Y * 0.55f, BridgeUi.Ink);
    }
}
