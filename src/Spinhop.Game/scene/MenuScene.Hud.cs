using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

public static partial class MenuScene
{
    private const float BarWidth = 720f;
    private const float BarHeight = 34f;

    /// <summary>
    /// What a round shows: the goal element of a level (a counter, a colour name or a bar with the ball as its
    /// handle) where the score would be, the level-to-level bar of levelled mode, the quarter-circle level marker,
    /// the star count and the level messages.
    /// </summary>
    private static void BuildHud(Scene scene, Transform root, MenuController menu)
    {
        var banner = Node(scene, "ChallengeBanner", root, Centre, V(0f, 600f), V(Width, 300f));
        menu.challengeBannerTransform = banner.GetComponent<RectTransform>()!;

        var points = Label(scene, "PointsScoredText", root, Centre, V(0f, 700f), V(900f, 220f), "0", 180f, MenuLook.Text, active: false);
        PopClips(points.gameObject);
        menu.pointsScoredText = points;

        var zone = Label(scene, "ColorZoneText", root, Centre, V(0f, 660f), V(900f, 200f), "", 150f, MenuLook.Text, active: false);
        PopClips(zone.gameObject);
        menu.colorZoneText = zone;

        var fail = Label(scene, "LevelFailText", root, Centre, V(0f, 250f), V(1000f, 360f), "", 130f, MenuLook.Text, active: false);
        fail.wrap = true;
        PopClips(fail.gameObject);
        menu.levelFailText = fail;
        // Back to the menu from the level-passed screen; it waits for that screen's page, so the goal moment's
        // message offers no way out in the middle of the finish. It sits low, between the column and "Tap to
        // Continue": in the middle of the screen it hid the ball that had just landed.
        var (home, _) = RoundButton(scene, "BackToMenuButton", fail.transform, Centre, V(0f, -660f), 150f, MenuIcons.Home,
            menu.FinishChallengeBackToMenu);
        ShownWhile.Attach(home, () => menu.currentPage == Page.After);

        BuildProgressBar(scene, root, menu);
        BuildLevelBar(scene, root, menu);
        BuildRadialMarker(scene, root, menu);

        var stars = Node(scene, "Stars", root, V(0f, 1f), V(150f, -70f), V(240f, 80f));
        var starIcon = Node(scene, "icon", stars.transform, V(0f, 0.5f), V(40f, 0f), V(64f, 64f));
        Paint(starIcon, Palette.Star, sprite: MenuIcons.Star, circle: MenuIcons.Star is null);
        menu.starText = Write(Node(scene, "StarText", stars.transform, V(0f, 0.5f), V(160f, 0f), V(150f, 80f)), "0", 52f,
            MenuLook.Text, TextAnchor.MiddleLeft);
        // A count of no stars says nothing, and in play the score keeps the top of the screen to itself.
        var app = menu.appController;
        ShownWhile.Attach(stars, () => app.coinCount > 0 && menu.currentPage != Page.Null);
    }

    /// <summary>The goal bar of a progress-bar level: a track, its fill, and the current ball riding on it.</summary>
    private static void BuildProgressBar(Scene scene, Transform root, MenuController menu)
    {
        var bar = Node(scene, "ProgressSlider", root, Centre, V(0f, 660f), V(BarWidth, BarHeight), active: false);
        Paint(bar, MenuLook.Track, cornerRadius: BarHeight * 0.5f);
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        PopClips(bar);
        menu.progressSlider = slider;

        var mask = Fill(scene, "Fill", bar.transform);
        var fill = Paint(mask, MenuLook.Go, cornerRadius: BarHeight * 0.5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        menu.progressMask = fill;

        // The two ends of the track, in the same frame as the handle, so the handle moves between them.
        var left = Node(scene, "Start", bar.transform, V(0f, 0.5f), V(0f, 0f), V(1f, 1f));
        var right = Node(scene, "End", bar.transform, V(0f, 0.5f), V(BarWidth, 0f), V(1f, 1f));
        menu.sliderEndpoints = [left.GetComponent<RectTransform>()!, right.GetComponent<RectTransform>()!];

        var handle = Node(scene, "Handle", bar.transform, V(0f, 0.5f), V(0f, 0f), V(96f, 96f));
        menu.handleImage = Paint(handle, Palette.BallWhite, circle: true);
        menu.handleImage.preserveAspect = true;
    }

    /// <summary>Levelled mode's bar from this level to the next, a numbered disc at each end.</summary>
    private static void BuildLevelBar(Scene scene, Transform root, MenuController menu)
    {
        var bar = Node(scene, "LevelProgressSlider", root, Top, V(0f, -170f), V(560f, 26f), active: false);
        Paint(bar, MenuLook.Track, cornerRadius: 13f);
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        menu.levelProgressSlider = slider;

        var fillArea = Fill(scene, "Fill", bar.transform);
        Paint(fillArea, MenuLook.Gold, cornerRadius: 13f);
        slider.fillRect = fillArea.GetComponent<RectTransform>()!;
        slider.value = 0f;

        menu.levelProgressEndpoints = [LevelEnd(scene, bar.transform, "Current", 0f, MenuLook.Gold), LevelEnd(scene, bar.transform, "Next", 1f, Color.White)];
    }

    private static Text LevelEnd(Scene scene, Transform bar, string name, float side, Color color)
    {
        var disc = Node(scene, name, bar, V(side, 0.5f), V(0f, 0f), V(110f, 110f));
        Paint(disc, color, circle: true);
        var pop = MenuClips.Pulse("level-end-pop");
        Clips(disc, pop).clip = pop;
        return Write(Node(scene, "Number", disc.transform, Centre, V(0f, 0f), V(110f, 110f)), "1", 54f, MenuLook.Frost);
    }

    /// <summary>The quarter-circle marker: a ring filled a quarter per level of the current group of four.</summary>
    private static void BuildRadialMarker(Scene scene, Transform root, MenuController menu)
    {
        var marker = Node(scene, "RadialCircle", root, V(0f, 1f), V(110f, -200f), V(130f, 130f), active: false);
        Paint(marker, MenuLook.Track, circle: true);
        menu.radialCircleAnim = Clips(marker, MenuClips.LevelSquarePopDelayed());

        var green = Paint(Fill(scene, "Green", marker.transform), MenuLook.Go, circle: true);
        green.type = ImageType.Filled;
        green.fillMethod = FillMethod.Radial360;
        green.fillOrigin = 2;
        green.fillAmount = 0f;
        menu.radialCircleGreenImage = green;

        var hole = Node(scene, "Hole", marker.transform, Centre, V(0f, 0f), V(96f, 96f));
        Paint(hole, MenuLook.Frost, circle: true);
        menu.radialCircleText = Write(Node(scene, "Number", marker.transform, Centre, V(0f, 0f), V(96f, 96f)), "", 56f, MenuLook.Text);
    }
}
