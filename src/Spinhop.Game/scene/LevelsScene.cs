using System.Numerics;
using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

/// <summary>
/// The levels: the round button at the bottom left of the start screen, the card of 50 circles, the card of one
/// level, and the level's title while it is armed.
/// </summary>
/// <remarks>
/// Canvas
///   Behind Frost                  the dimming overlay, always just before the controller among its siblings
///   ChallengesController          the controller; its animation plays the button's and the panel's clips
///     Challenge Button Group      button (disc, progress ring, icon) and "n/50"
///     Challenge Panel             card: title, close, grid of circles, level panel
///     Level Title                 the armed level's words, "text-1" / "text-shrink"
/// </remarks>
public static partial class LevelsScene
{
    /// <summary>The start screen's bottom row: levels on the left, balls in the middle, the menus' control mode on the right.</summary>
    internal static readonly Vector2 LevelsButtonAt = new(MenuScene.Width * 0.5f - MenuLook.BottomRowSpacing, MenuLook.BottomRowY);
    internal static readonly Vector2 BallsButtonAt = new(MenuScene.Width * 0.5f, MenuLook.BottomRowY);
    internal const float RoundButtonSize = MenuLook.RoundButtonSize;

    /// <summary>The overlay and the controller's object (inactive until wired); they join the menus' canvas later.</summary>
    public static ChallengesController CreateController(Scene scene)
    {
        var frost = Overlay(scene, "Behind Frost", null);
        var rt = Stretched(scene, "ChallengesController", null, active: false);
        var levels = rt.gameObject.AddComponent<ChallengesController>();
        levels.behindFrost = frost;
        return levels;
    }

    /// <summary>
    /// Puts both panels with their overlays into the menus' canvas, two places before its transition frost: an open
    /// levels panel moves four places up, which brings it just under the frost, so transitions still cover it.
    /// </summary>
    public static void PlaceInCanvas(Transform canvas, ChallengesController levels, ShopController shop)
    {
        var frost = canvas.Find("Frost");
        var at = Math.Max(0, (frost?.GetSiblingIndex() ?? canvas.childCount) - 2);
        Transform[] order = [levels.behindFrost.transform, levels.transform, shop.behindFrost.transform, shop.transform];
        foreach (var t in order)
        {
            t.SetParent(canvas, false);
            t.SetSiblingIndex(at++);
        }
    }

    public static void Build(Scene scene, ChallengesController levels, Material tubeMaterial, Texture2D[] tubeTextures)
    {
        var root = levels.transform;
        var levelsIcon = new Sprite("levels icon", PanelArt.LevelsIcon());
        var square = new Sprite("completed square", PanelArt.RoundedSquare());
        var lockSprite = Icons.Lock;

        var (button, fill, count) = RoundButton(scene, "Challenge Button", root, LevelsButtonAt, levelsIcon, "0/50");
        levels.challengeButton = button;
        levels.challengeButtonFillImage = fill;
        levels.challengeButtonCompletionText = count;
        levels.challengeButtonFillColors = [ProgressionPalette.FillEmpty, ProgressionPalette.FillFull];
        button.AddListener(levels.OnChallengeButton);

        var card = Card(scene, "Challenge Panel", root, new Vector2(0f, 70f), new Vector2(980f, 1560f), active: false);
        levels.challengePanelImage = card;
        levels.challengePanelBackgroundColors = [ProgressionPalette.Card];
        Label(scene, "Title", card.transform, Top, new Vector2(0f, -95f), new Vector2(800f, 110f), PanelTitle(), 78f);
        CloseButton(scene, card.transform, levels.OnChallengeButton);

        // Ten rows of five: every row full.
        var grid = Widget(scene, "Grid", card.transform, Top, new Vector2(0f, -180f - 662f), new Vector2(830f, 1324f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(118f, 118f);
        layout.spacing = new Vector2(60f, 16f);
        layout.constraintCount = 5;
        levels.challengePanelGridLayoutGroup = layout;
        levels.challengeButtonTemplate = CircleTemplate(lockSprite);
        levels.completedSquareSprite = square;
        levels.challengePanelCircleCompleteColors = [ProgressionPalette.CircleCompleted];
        levels.challengePanelCircleDefaultColor = ProgressionPalette.CircleLocked;
        levels.challengePanelCircleCurrentColor = ProgressionPalette.CircleOpen;

        BuildLevelPanel(scene, levels, card.transform);
        BuildLevelTitle(scene, levels, root);

        levels.levelPanelDescriptions = LevelThemes.Descriptions(true);
        levels.tubeMaterial = tubeMaterial;
        levels.tubeTextures = tubeTextures;
        levels.reviveFillDefaultColor = Color.White;

        var anim = levels.gameObject.AddComponent<AnimationPlayer>();
        const string group = "Challenge Button Group";
        const string panel = "Challenge Panel";
        anim.AddClip(Clip("challenges-button-pop-out", PopOut(group, 0.15f), PopIn(panel, 0.32f, 0.4f)));
        anim.AddClip(Clip("challenges-button-pop-back", PopOut(panel, 0.2f), PopIn(group, 0.3f)));
        anim.AddClip(Clip("challenges-button-pop-away", PopOut(group, 0.2f)));
        anim.AddClip(Clip("challenges-button-pop-appear", PopIn(group, 0.35f), Away(panel)));
        anim.AddClip(Clip("challenges-button-pop-back-disappear", PopOut(panel, 0.2f), Away(group)));
        anim.AddClip(Clip("challenges-button-pop-appear-out", PopIn(panel, 0.32f, 0.4f), Away(group)));
        levels.challengeButtonAnimation = anim;
    }

    /// <summary>A round start-screen button: a dark disc, a progress ring that fills clockwise from the top, an icon, and a count under it.</summary>
    internal static (Button button, Image fill, Text count) RoundButton(Scene scene, string name, Transform parent, Vector2 at, Sprite icon, string countText)
    {
        var size = RoundButtonSize;
        var group = Widget(scene, name + " Group", parent, BottomLeft, at, new Vector2(size, size));
        var disc = Img(scene, name, group.transform, Centre, Vector2.Zero, new Vector2(size, size), MenuLook.ButtonDisc, circle: true, touches: true);
        var button = disc.gameObject.AddComponent<Button>();
        // A ring round the edge fills clockwise from the top with the progress.
        var fill = Img(scene, "Fill", disc.transform, Centre, Vector2.Zero, new Vector2(size - 8f, size - 8f), Color.White, circle: true);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        Img(scene, "Inner", disc.transform, Centre, Vector2.Zero, new Vector2(size - 30f, size - 30f), ProgressionPalette.ButtonInner, circle: true);
        Img(scene, "Icon", disc.transform, Centre, new Vector2(0f, 20f), new Vector2(64f, 64f), Color.White, icon);
        var count = Label(scene, "Count", disc.transform, Centre, new Vector2(0f, -36f), new Vector2(size, 50f), countText, 40f);
        return (button, fill, count);
    }

    /// <summary>A round "×" at the top right of a card.</summary>
    /// <summary>The panel's heading in the game's language: the word table's "Level" reads 关卡, the panel's own word in Chinese.</summary>
    private static string PanelTitle() => BridgeUi.W("LEVELS", Lang.Instance().getWord("Level"));

    internal static Button CloseButton(Scene scene, Transform card, Action onClick)
    {
        var disc = Img(scene, "Close", card, new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(100f, 100f),
            ProgressionPalette.Secondary, circle: true, touches: true);
        var button = disc.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        Img(scene, "X", disc.transform, Centre, Vector2.Zero, new Vector2(64f, 64f), Color.White, Icons.Close);
        return button;
    }

    /// <summary>One circle: its own image, a lock over it, and a number whose object takes the tap.</summary>
    private static Template CircleTemplate(Sprite lockSprite) => new("level circle", s =>
    {
        var circle = s.CreateObject("Level Circle", active: false);
        circle.AddComponent<RectTransform>().sizeDelta = new Vector2(118f, 118f);
        var image = circle.AddComponent<Image>();
        image.circle = true;
        image.raycastTarget = false;
        image.cornerRadius = 28f;
        var lockImage = Img(s, "Lock", circle.transform, Centre, Vector2.Zero, new Vector2(64f, 64f), ProgressionPalette.Muted, lockSprite);
        lockImage.gameObject.SetActive(false);
        var number = Label(s, "Number", circle.transform, Centre, Vector2.Zero, new Vector2(118f, 118f), "", 54f);
        number.rectTransform.Stretch();
        number.shadow = false;
        number.raycastTarget = true;
        number.gameObject.AddComponent<Button>();
        return circle;
    });

    /// <summary>The card of one level: its number on a badge, its goal in words, play and back.</summary>
    private static void BuildLevelPanel(Scene scene, ChallengesController levels, Transform card)
    {
        levels.levelPanel = PoppingPanel(scene, "Level Panel", card);
        var panel = levels.levelPanel.gameObject;

        var badge = Img(scene, "Badge", panel.transform, Top, new Vector2(0f, -430f), new Vector2(320f, 320f), ProgressionPalette.Badge, circle: true);
        levels.levelPanelStartButtonImage = badge;
        levels.levelPanelStartButtonColors = [ProgressionPalette.Badge];
        levels.levelPanelTitleText = Label(scene, "Title", badge.transform, Centre, new Vector2(0f, 4f), new Vector2(300f, 160f), "#1", 120f);

        // The goal in the middle of the space between the badge and the buttons.
        var description = Label(scene, "Description", panel.transform, Centre, new Vector2(0f, -40f), new Vector2(840f, 380f), "",
            66f, alignment: TextAnchor.MiddleCenter, wrap: true);
        description.lineSpacing = 1.15f;
        levels.levelPanelDescriptionText = description;

        var (_, play, _) = PillButton(scene, "Start Button", panel.transform, Bottom, new Vector2(0f, 330f), new Vector2(560f, 170f),
            ProgressionPalette.CircleLocked, BridgeUi.W("PLAY", "开始"), 80f, levels.OnStartButton);
        levels.startButtonImage = play;
        PillButton(scene, "Back Button", panel.transform, Bottom, new Vector2(0f, 140f), new Vector2(360f, 110f),
            ProgressionPalette.Secondary, BridgeUi.W("BACK", "返回"), 52f, levels.OnCancelButton);
    }

    /// <summary>The armed level's goal, large where the game's title stands, with the goal's count beside the score.</summary>
    private static void BuildLevelTitle(Scene scene, ChallengesController levels, Transform root)
    {
        var title = Widget(scene, "Level Title", root, Top, new Vector2(0f, -560f), new Vector2(980f, 300f), active: false);
        var anim = title.gameObject.AddComponent<AnimationPlayer>();
        anim.AddClip(Clip("text-1", PopIn("", 0.4f)));
        anim.AddClip(Clip("text-shrink", PopOut("", 0.3f)));
        var text = Label(scene, "Text", title.transform, Centre, Vector2.Zero, new Vector2(960f, 300f), "", 76f, wrap: true);
        text.lineSpacing = 1.15f;
        levels.levelMenuTitleText = text;
    }

    /// <summary>The goal's count goes under the menus' level counter, shown and hidden with it.</summary>
    public static void BuildPointsGoal(Scene scene, ChallengesController levels, Text pointsScoredText)
    {
        levels.pointsGoalText = Label(scene, "Points Goal", pointsScoredText.transform, Bottom, new Vector2(0f, -30f), new Vector2(400f, 70f), "/0",
            56f, ProgressionPalette.Muted);
    }
}
