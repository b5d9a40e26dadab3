/*
 * Follows the ball shop from its button to choosing, inspecting and unlocking a ball. Tests launch
 * a returning save with ProgressKit, then either open the panel with real taps or call
 * OnBallButton directly, and compare the widgets with game.App and the store. Tapping an owned
 * ball selects and saves it. A locked ball opens a panel instead: the follow panel for ball 1, and
 * a requirement panel with goal and progress for the earned ones.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class ShopTests
{
    private const string Panel = ShopRoot + "/Shop Panel";
    /// <summary>
    /// Ball circles are numbered from 0 like the balls themselves, so no shift is needed between
    /// the path and the index.
    /// </summary>
    private static string Circle(int ball) => Panel + "/Grid/Ball Circle " + ball;

    private static void Open(GameHost game)
    {
        TapOn(game, ShopRoot + "/Shop Button Group/Shop Button");
        game.RunFor(0.5f);
        // Checked here so that a panel that failed to open is reported at once and not as a missed
        // tap later in the test.
        Assert.True(game.Shop.shopPanelOut);
    }

    [Fact]
    public void With_only_the_first_ball_the_button_reads_1_of_18_and_every_other_ball_is_covered()
    {
        using var game = Launch(ReturningSave());
        var shop = game.Shop;

        // The save holds no ball keys, so ball 0 counts as owned without being stored.
        Assert.Equal("1/18", shop.shopButtonCompletionText.text);
        Assert.Equal(1f / 18f, shop.shopButtonFillImage.fillAmount);
        // A cover hides a ball that is not owned: it is fully transparent over ball 0 and opaque
        // white over the others.
        Assert.Equal(0f, shop.shopPanelCoverImages[0].color.a);
        for (var i = 1; i < 18; i++) Assert.Equal(Color.White, shop.shopPanelCoverImages[i].color);
        // Colour 1 marks the circle of the chosen ball and colour 0 the rest.
        Assert.Equal(shop.shopPanelBackgroundCircleColors[1], shop.shopPanelCircleImages[0].color);
        Assert.Same(shop.ballSprites[0], shop.GetCurrentBallSprite());
    }

    [Fact]
    public void Choosing_an_unlocked_ball_shows_it_saves_it_and_the_next_launch_keeps_it()
    {
        var save = ReturningSave();
        save.SetInt(AppController.GetBallString(3), 1);
        // The block disposes the first game before the second launch below; the two share only the
        // save.
        using (var game = Launch(save))
        {
            var shop = game.Shop;
            Open(game);
            Assert.False(game.Levels.challengeButton.interactable);
            Assert.False(game.Round.poleRotator.gameObject.activeSelf);

            TapOn(game, Circle(3));
            // The second tap on the ball already chosen must leave the choice as it is and not
            // toggle it off.
            TapOn(game, Circle(3));

            Assert.Equal(3, game.App.currentBallIndex);
            // The default of -1 makes a key that was never written fail, and it cannot be mistaken
            // for a ball.
            Assert.Equal(3, save.GetInt(S.CurrentBallIndex, -1));
            for (var i = 0; i < 18; i++) Assert.Equal(i == 3, game.Ball.balls[i].activeSelf);
            Assert.Equal(shop.shopPanelBackgroundCircleColors[1], shop.shopPanelCircleImages[3].color);
            Assert.Equal(shop.shopPanelBackgroundCircleColors[0], shop.shopPanelCircleImages[0].color);
            Assert.Same(shop.ballSprites[3], shop.GetCurrentBallSprite());

            // A locked ball shows what it needs and changes nothing.
            TapOn(game, Circle(5));
            game.RunFor(0.4f);
            Assert.True(Shown(game, Panel + "/Requirement Panel"));
            Assert.False(Shown(game, Panel + "/Grid"));
            Assert.Equal(3, game.App.currentBallIndex);
            TapOn(game, Panel + "/Requirement Panel/OK Button");
            Assert.True(Shown(game, Panel + "/Grid"));

            TapOn(game, Panel + "/Close");
            game.RunFor(0.6f);
            Assert.False(shop.shopPanelOut);
            Assert.True(game.Levels.challengeButton.interactable);
            Assert.True(game.Round.poleRotator.gameObject.activeSelf);
            // Checked in the hierarchy only after closing, as the chosen model must then really be
            // visible and not merely switched on.
            Assert.True(game.Ball.balls[3].activeInHierarchy);
        }

        using var again = Launch(save);
        Assert.Equal(3, again.App.currentBallIndex);
        Assert.True(again.Ball.balls[3].activeSelf);
    }

    /// <summary>
    /// Progress may exceed the goal, as in 740/500. The counters are raised after launch and no
    /// unlock check follows, so the ball is still locked when its panel opens.
    /// </summary>
    [Theory]
    [InlineData(6, "best=740", "(740/500)")]
    [InlineData(12, "", "(0/5)")]
    [InlineData(2, "games=7", "(7/3)")]
    [InlineData(10, "days=3", "(3/5)")]
    [InlineData(17, "revives=4", "(4/25)")]
    // Outside levelled mode the player's level stays 1: the levels passed are the completed ones.
    [InlineData(13, "completed=30", "(30/25)")]
    public void A_locked_balls_panel_shows_its_goal_and_the_progress_unclamped(int ball, string state, string progress)
    {
        using var game = Launch(ReturningSave());
        var app = game.App;
        // The empty row leaves the counters as launched, which gives the zero in "(0/5)".
        if (state.Length > 0)
        {
            var value = int.Parse(state.Split('=')[1]);
            switch (state.Split('=')[0])
            {
                case "best": app.bestScore = value; break;
                case "games": app.lifetimeTotalGamesPlayed = value; break;
                case "days": app.daysInARow = value; break;
                case "revives": app.lifetimeTotalRevivesUsed = value; break;
                case "completed": for (var i = 0; i < value; i++) app.challengeCompletions[i] = true; break;
            }
        }
        // Called without opening the shop first; the handler fills in the panel's text and picture
        // by itself.
        game.Shop.OnBallButton(ball);

        // The goal text is looked up under the ball's number as a string, and the progress follows
        // on a new line.
        Assert.Equal(Lang.Instance().getWord(ball.ToString()) + "\n" + progress, game.Shop.levelPanelDescriptionText.text);
        Assert.Same(game.Shop.ballSprites[ball], game.Shop.ballViewerImage.sprite);
    }

    [Fact]
    public void The_follow_ball_unlocks_once_from_its_panel_however_often_its_button_is_tapped()
    {
        using var game = Launch(ReturningSave());
        Open(game);
        TapOn(game, Circle(1));
        game.RunFor(0.4f);
        Assert.True(Shown(game, Panel + "/Follow Panel"));
        Assert.Equal(Lang.Instance().getWord("FOLLOW"), game.Shop.actionButtonText.text);

        TapOn(game, Panel + "/Follow Panel/Action Button");
        // The second tap comes before the waiting time below has passed, while the first may still
        // be pending. It must not start another unlock.
        TapOn(game, Panel + "/Follow Panel/Action Button");
        game.RunFor(0.7f);

        // The log line appears once per unlock, so a single entry shows that the second tap had no
        // effect.
        Assert.Single(game.Logs, l => l == "selected 1");
        Assert.True(game.App.ballCompletions[1]);
        Assert.Equal(1, game.Store.GetInt(AppController.GetBallString(1), 0));
        Assert.Equal(1, game.Round.currentUnlockingIndex);
        Assert.Equal("2/18", game.Shop.shopButtonCompletionText.text);
        // Unlocked, it is chosen like any other ball.
        game.Round.HideUnlockBall();
        // The same call that opened a panel for a locked ball now selects it, because ball 1 is
        // owned.
        game.Shop.OnBallButton(1);
        Assert.Equal(1, game.App.currentBallIndex);
    }
}
