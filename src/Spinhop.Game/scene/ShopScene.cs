using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The ball collection: the round button at the bottom right of the start screen, the card of 18 balls, the card
/// that tells what a locked ball needs, and the follow ball's card.
/// </summary>
/// <remarks>
/// ShopController                  the controller; its animation plays the button's and the panel's clips
///   Shop Button Group             button (disc, progress ring, the ball in use) and "k/18"
///   Shop Panel                    card: title, close, grid of 18 circles (circle, ball, cover)
///   Requirement Panel             card: the ball, what it needs and how far, "OKAY"
///   Follow Panel                  card: the follow ball, its words, the action button, "OKAY"
/// </remarks>
public static class ShopScene
{
    /// <summary>Its own dimming overlay right before it, so the open collection dims the whole start screen.</summary>
    public static ShopController CreateController(Scene scene)
    {
        var frost = LevelsScene.Overlay(scene, "Shop Behind Frost", null);
        var rt = UiKit.Stretched(scene, "ShopController", null, active: false);
        var shop = rt.gameObject.AddComponent<ShopController>();
        shop.behindFrost = frost;
        return shop;
    }

    public static void Build(Scene scene, ShopController shop, Sprite[] ballSprites, SceneObject[] ballModels, Action closeShop)
    {
        var root = shop.transform;
        shop.ballSprites = ballSprites;
        shop.balls = ballModels;

        var (button, fill, count) = LevelsScene.RoundButton(scene, "Shop Button", root, LevelsScene.BallsButtonAt, ballSprites[0], "1/18");
        shop.shopButton = button;
        shop.shopButtonFillImage = fill;
        fill.color = ProgressionPalette.FillFull;
        shop.shopButtonCompletionText = count;
        shop.shopButtonBallImage = button.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (shop.shopButtonBallImage != null) shop.shopButtonBallImage.rectTransform.sizeDelta = new Vector2(76f, 76f);

        var card = LevelsScene.Card(scene, "Shop Panel", root, new Vector2(0f, 60f), new Vector2(980f, 880f), active: false);
        shop.panelTitleText = UiKit.Label(scene, "Title", card.transform, UiKit.Top, new Vector2(0f, -95f), new Vector2(800f, 110f), "BALL", 78f);
        BuildGrid(scene, shop, card.transform, ballSprites);
        // The small panels take the card's place; the close button stays over them.
        BuildRequirementPanel(scene, shop, card.transform);
        BuildFollowPanel(scene, shop, card.transform);
        LevelsScene.CloseButton(scene, card.transform, closeShop);

        var anim = shop.gameObject.AddComponent<AnimationPlayer>();
        const string group = "Shop Button Group";
        const string panel = "Shop Panel";
        anim.AddClip(LevelsScene.Clip("shop-button-pop-out", LevelsScene.PopOut(group, 0.15f), LevelsScene.PopIn(panel, 0.32f, 0.4f)));
        anim.AddClip(LevelsScene.Clip("shop-button-pop-back", LevelsScene.PopOut(panel, 0.2f), LevelsScene.PopIn(group, 0.3f),
            LevelsScene.Away("Shop Panel/Requirement Panel"), LevelsScene.Away("Shop Panel/Follow Panel")));
        anim.AddClip(LevelsScene.Clip("shop-button-pop-away", LevelsScene.PopOut(group, 0.2f)));
        anim.AddClip(LevelsScene.Clip("shop-button-pop-appear", LevelsScene.PopIn(group, 0.35f)));
        anim.AddClip(LevelsScene.Clip("shop-button-pop-back-disappear", LevelsScene.PopOut(group, 0.2f)));
        shop.shopButtonAnimation = anim;
    }

    /// <summary>Clips of the controls button that go with the ball button's (the button itself is the menus').</summary>
    public static AnimationPlayer ControlsClips(SceneObject controlsButton)
    {
        var anim = controlsButton.GetComponent<AnimationPlayer>() ?? controlsButton.AddComponent<AnimationPlayer>();
        anim.AddClip(LevelsScene.Clip("controls-button-pop-away", LevelsScene.PopOut("", 0.2f)));
        anim.AddClip(LevelsScene.Clip("controls-button-pop-appear", LevelsScene.PopIn("", 0.35f)));
        anim.AddClip(LevelsScene.Clip("controls-button-pop-back-disappear", LevelsScene.PopOut("", 0.2f)));
        return anim;
    }

    private static void BuildGrid(Scene scene, ShopController shop, Transform card, Sprite[] ballSprites)
    {
        // Centred between the title and the card's foot.
        var grid = UiKit.Widget(scene, "Grid", card, UiKit.Top, new Vector2(0f, -265f - 250f), new Vector2(900f, 500f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(140f, 140f);
        layout.spacing = new Vector2(12f, 40f);
        layout.constraintCount = 6;
        shop.shopPanelGridLayoutGroup = layout;
        var count = ballSprites.Length;
        shop.shopPanelCircleImages = new Image[count];
        shop.shopPanelCoverImages = new Image[count];
        var cover = new Sprite("locked cover", PanelArt.LockedCover());
        for (var i = 0; i < count; i++)
        {
            var circle = UiKit.Img(scene, "Ball Circle " + i, grid.transform, UiKit.Centre, Vector2.Zero, new Vector2(140f, 140f),
                ProgressionPalette.BallCircle, circle: true, touches: true);
            var index = i;
            circle.gameObject.AddComponent<Button>().AddListener(() => shop.OnBallButton(index));
            UiKit.Img(scene, "Ball", circle.transform, UiKit.Centre, Vector2.Zero, new Vector2(112f, 112f), Color.White, ballSprites[i]);
            shop.shopPanelCoverImages[i] = UiKit.Img(scene, "Cover", circle.transform, UiKit.Centre, Vector2.Zero, new Vector2(118f, 118f),
                Color.White, cover);
            shop.shopPanelCircleImages[i] = circle;
        }
        shop.shopPanelBackgroundCircleColors = [ProgressionPalette.BallCircle, ProgressionPalette.BallCircleInUse];
    }

    private static void BuildRequirementPanel(Scene scene, ShopController shop, Transform root)
    {
        shop.levelPanel = LevelsScene.PoppingPanel(scene, "Requirement Panel", root);
        var card = shop.levelPanel.gameObject;
        shop.ballViewerImage = UiKit.Img(scene, "Ball", card.transform, UiKit.Top, new Vector2(0f, -250f), new Vector2(300f, 300f), Color.White);
        shop.ballViewerImage.preserveAspect = true;
        var text = UiKit.Label(scene, "Requirement", card.transform, UiKit.Centre, new Vector2(0f, -70f), new Vector2(800f, 260f), "",
            64f, wrap: true);
        text.lineSpacing = 1.25f;
        shop.levelPanelDescriptionText = text;
        var (_, _, ok) = LevelsScene.PillButton(scene, "OK Button", card.transform, UiKit.Bottom, new Vector2(0f, 150f), new Vector2(440f, 150f),
            ProgressionPalette.Play, "OKAY", 64f, shop.OnOkButton);
        shop.OKtext = ok;
    }

    private static void BuildFollowPanel(Scene scene, ShopController shop, Transform root)
    {
        shop.levelActionPanel = LevelsScene.PoppingPanel(scene, "Follow Panel", root);
        var card = shop.levelActionPanel.gameObject;
        shop.actionBallViewerImage = UiKit.Img(scene, "Ball", card.transform, UiKit.Top, new Vector2(0f, -220f), new Vector2(260f, 260f), Color.White);
        shop.actionBallViewerImage.preserveAspect = true;
        shop.actionLevelPanelDescriptionText = UiKit.Label(scene, "Description", card.transform, UiKit.Centre, new Vector2(0f, 10f),
            new Vector2(800f, 180f), "", 60f, wrap: true);
        var (_, _, action) = LevelsScene.PillButton(scene, "Action Button", card.transform, UiKit.Bottom, new Vector2(0f, 280f), new Vector2(520f, 150f),
            ProgressionPalette.CircleOpen, "FOLLOW", 68f, shop.OnActionButton);
        shop.actionButtonText = action;
        var (_, _, ok) = LevelsScene.PillButton(scene, "OK Button", card.transform, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(360f, 110f),
            ProgressionPalette.Secondary, "OKAY", 52f, shop.OnOkButton);
        shop.ActTxt = ok;
    }
}
