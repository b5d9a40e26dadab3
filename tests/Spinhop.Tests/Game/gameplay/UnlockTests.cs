/*
 * Tests how progress counters turn into earned balls and how one ball at a time is presented.
 * Player launches a save with nothing due, and a test then raises counters on game.App and
 * triggers a check directly, through _Restart or by launching again. A check puts the balls that
 * are due in indicesToUnlock, takes the first as currentUnlockingIndex and leaves the rest for
 * later checks. HideUnlockBall ends a presentation and must come before the next check.
 */
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

/// <summary>Balls earned in play: which goals queue which balls, one presentation per restart, and the show itself.</summary>
[Collection("Scene")]
public sealed class UnlockTests
{
    /// <summary>A returning player with nothing earned; the checks remember this as their starting point.</summary>
    private static GameHost Player(int level = 1, int best = 0)
    {
        var save = ReturningSave(level);
        // The best score goes into the save before launch, because best-score balls come due only
        // when a threshold is crossed from the value the game started with.
        save.SetInt(S.BestScore, best);
        var game = Launch(save);
        Assert.Empty(game.Round.indicesToUnlock);
        return game;
    }

    /// <summary>What the check presents, and what it leaves waiting.</summary>
    private static string Check(GameHost game)
    {
        var round = game.Round;
        var shown = round.CheckForUnlock(false) ? round.currentUnlockingIndex.ToString() : "-";
        // The presentation ends before the next check, as the equip button would end it.
        round.HideUnlockBall();
        // The text is the presented ball followed by the waiting ones: "6 [7]" means 6 is shown
        // and 7 waits, and "- []" means nothing was due.
        return shown + " [" + string.Join(",", round.indicesToUnlock) + "]";
    }

    /// <summary>
    /// The row with 50 games and 2 days shows ball 9 before 2 and 3, so the queue follows the order
    /// of the checks and not the ball numbers.
    /// </summary>
    [Theory]
    // Best score 400 -> 1200 in one round: 6 and 7 at one check, 6 now, 7 at the next.
    [InlineData("best=1200", "6 [7]", "7 []", "- []")]
    // Level balls and best-score balls come due only where their threshold is crossed.
    [InlineData("level=6", "12 []", "- []", "- []")]
    [InlineData("level=26", "12 [13]", "13 []", "- []")]
    // The others at every check while locked: a third game gives ball 2 at once.
    [InlineData("games=3", "2 []", "- []", "- []")]
    [InlineData("games=50,days=2", "9 [2,3]", "2 [3]", "3 []")]
    [InlineData("revives=10", "15 [16]", "16 []", "- []")]
    // Outside levelled mode the player's level stays 1: completed levels count toward the level balls.
    [InlineData("completed=5", "12 []", "- []", "- []")]
    public void Each_restart_presents_one_newly_earned_ball_and_queues_the_rest(string earned, string first, string second, string third)
    {
        // All rows start from a best score of 400, which lies below the first best-score threshold
        // of 500.
        using var game = Player(best: 400);
        var app = game.App;
        foreach (var part in earned.Split(','))
        {
            // A row may hold several goals separated by commas, each as key=value. A key without a
            // case below would change nothing.
            var (key, value) = (part.Split('=')[0], int.Parse(part.Split('=')[1]));
            switch (key)
            {
                case "best": app.bestScore = value; break;
                case "level": app.leveledChallengeNumber = value; break;
                case "games": app.lifetimeTotalGamesPlayed = value; break;
                case "days": app.daysInARow = value; break;
                case "revives": app.lifetimeTotalRevivesUsed = value; break;
                // Marks the first levels in order, so completed=5 fills indexes 0 to 4.
                case "completed": for (var i = 0; i < value; i++) app.challengeCompletions[i] = true; break;
            }
        }

        // The three calls depend on their order, since each one uses up a ball left by the one
        // before.
        Assert.Equal(first, Check(game));
        Assert.Equal(second, Check(game));
        Assert.Equal(third, Check(game));
    }

    [Fact]
    public void A_restart_into_a_level_never_presents_a_ball_and_the_next_restart_outside_one_does()
    {
        using var game = Player();
        game.App.lifetimeTotalGamesPlayed = 3;
        game.Levels.challengeActive = true;
        game.Round._Restart(true, "0123456", false, false, false);
        // Half a second is given so that a presentation started with a delay would also be caught.
        game.RunFor(0.5f);
        Assert.False(game.App.ballCompletions[2]);

        game.Levels.challengeActive = false;
        game.Round._Restart(false, "0123456", false, false, false);

        // The ball is recorded as owned within the restart itself; no frame has been stepped
        // since.
        Assert.True(game.App.ballCompletions[2]);
        Assert.Equal(2, game.Round.currentUnlockingIndex);
    }

    [Fact]
    public void A_ball_asked_for_now_is_presented_ahead_of_the_queue()
    {
        using var game = Player(best: 400);
        game.App.bestScore = 6000;
        Assert.Equal("6 [7,8]", Check(game));

        game.Round.UnlockNowAtIndex(1);

        Assert.Equal(1, game.Round.currentUnlockingIndex);
        // The requested ball does not pass through the queue, so 7 and 8 keep their places for
        // later checks.
        Assert.Equal(new[] { 7, 8 }, game.Round.indicesToUnlock);
    }

    [Fact]
    public void The_presentation_stores_the_ball_hides_the_play_field_and_shows_only_that_ball_until_dismissed()
    {
        using var game = Player();
        var round = game.Round;
        // Five days are enough for both day balls, 9 and 10. Ball 9 is presented and 10 waits.
        game.App.daysInARow = 5;

        Assert.True(round.CheckForUnlock(true));
        Assert.Equal(1, game.Store.GetInt(AppController.GetBallString(9), 0));
        Assert.True(round.shouldRelayerAfterEquip);
        Assert.False(round.poleRotator.gameObject.activeSelf);
        Assert.False(game.Ball.gameObject.activeSelf);
        Assert.True(round.unlockText!.transform.parent!.gameObject.activeSelf);
        // Counts ball 0 and the presented ball 9. Ball 10 is due but still queued, so it is not
        // counted yet.
        Assert.Equal("2/18", game.Shop.shopButtonCompletionText.text);
        game.RunFor(0.2f);
        // Exactly one of the 18 models may be active, so a model left over from another
        // presentation would fail here.
        for (var i = 0; i < 18; i++) Assert.Equal(i == 9, round.unlockViewBalls[i]!.activeSelf);
        Assert.Same(round.unlockSound, round.clipPlayer!.lastPlayed);
        Assert.All(round.unlockViewParticles, p => Assert.True(p!.aliveCount > 0));

        // Dismissing has to undo everything the presentation changed: the pole and the ball
        // return, and the shop and levels buttons take taps again.
        round.HideUnlockBall();

        Assert.All(round.unlockViewBalls, b => Assert.False(b!.activeSelf));
        Assert.False(round.unlockText.transform.parent.gameObject.activeSelf);
        Assert.True(round.poleRotator.gameObject.activeSelf);
        Assert.True(game.Ball.gameObject.activeSelf);
        Assert.True(game.Shop.shopButton.interactable);
        Assert.True(game.Levels.challengeButton.interactable);
    }

    [Fact]
    public void A_ball_earned_at_launch_is_presented_over_the_start_screen_not_under_it()
    {
        var save = ReturningSave();
        // Game-count balls are tested against their total at each check, without a crossing, so
        // three saved games make ball 2 due at launch.
        save.SetInt(S.LifetimeTotalGamesPlayed, 3);
        using var game = Launch(save);
        game.RunFor(0.8f);

        Assert.Equal(2, game.Round.currentUnlockingIndex);
        Assert.True(game.App.ballCompletions[2]);
        Assert.False(game.Menu.titleText.gameObject.activeInHierarchy);
        Assert.True(game.Menu.unlockUseButton.isActiveAndEnabled);
        Assert.Equal(Lang.Instance().getWord(2), game.Round.unlockText!.text);
    }

    [Fact]
    public void The_unlock_table_covers_balls_2_to_17_once_each()
    {
        // Range(2, 16) yields 2 to 17, and comparing the sorted list catches both a missing and a
        // doubled ball. Ball 0 is owned from the start and ball 1 is unlocked from the shop's
        // follow panel, so neither belongs in the table.
        Assert.Equal(Enumerable.Range(2, 16), BallUnlocks.InCheckOrder.Select(u => u.ball).OrderBy(b => b));
    }
}
