using Spinhop.Engine;
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class TutorialTests
{
    private const string OkayButton = "Canvas/TutorialTitleText/Okay Button";

    /// <summary>Plays the tutorial until the ball waits at the top of a bounce for the next platform.</summary>
    private static void PlayToTheFirstWait(GameHost game)
    {
        var round = game.Round;
        Assert.True(round.TryStartRound());
        for (var f = 0; f < 600 && (round.tutorialPlatformsHit < 2 || round.tutorialMoving); f++) game.Step();
        Assert.Equal(2, round.tutorialPlatformsHit);
        Assert.False(round.tutorialMoving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_ends_by_confirmation_or_by_a_miss_and_the_next_launch_is_not_a_tutorial(bool confirmed)
    {
        var save = new MemoryKeyValueStore();
        using (var game = Launch(save))
        {
            var round = game.Round;
            Assert.Equal(0, game.App.leveledChallengeNumber);
            Assert.True(round.tutorialActive);
            PlayToTheFirstWait(game);
            Assert.True(Shown(game, "Canvas/TutorialTitleText"));
            // The ball waits for a finger, and a hint shows which way to swipe.
            Assert.True(round.tutorialAnim[0]!.gameObject.activeSelf ^ round.tutorialAnim[1]!.gameObject.activeSelf);

            if (confirmed)
            {
                // The way out shows only once the player has turned a couple of platforms under the ball.
                Assert.False(Shown(game, OkayButton));
                round.tutorialStepIndex = TutorialConfirmGate.StepsBeforeConfirm;
                game.Step();
                Assert.True(game.Click(OkayButton));
            }
            else
            {
                // Turned well away from the next platform: the ball comes down on nothing.
                round.SetPoleRotation(90f);
                round.tutorialGotCorrectInput = true;
            }
            game.RunFor(confirmed ? 0.2f : 6f);

            Assert.False(round.tutorialActive);
            Assert.Equal(1, game.App.leveledChallengeNumber);
            Assert.Equal(1, save.GetInt(S.LeveledChallengeNumber, -1));
            Assert.False(Shown(game, "Canvas/TutorialTitleText"));
            Assert.False(round.tutorialAnim[0]!.gameObject.activeSelf || round.tutorialAnim[1]!.gameObject.activeSelf);
            Assert.True(game.Menu.startButtonClickable);
            // Over once: the next column is a normal one, and ending the tutorial again does nothing.
            Assert.Equal(0, round.score);
            round.EndTutorial(true);
            game.Step();
            Assert.Equal(1, game.App.leveledChallengeNumber);
        }

        using var again = Launch(save);
        Assert.Equal(1, again.App.leveledChallengeNumber);
        Assert.False(again.Round.tutorialActive);
    }

    [Fact]
    public void Confirming_while_the_ball_moves_ends_the_tutorial_only_once_the_ball_waits_at_the_top()
    {
        using var game = Launch(new MemoryKeyValueStore());
        var round = game.Round;
        round.TryStartRound();
        round.tutorialStepIndex = TutorialConfirmGate.StepsBeforeConfirm;
        game.Step();
        Assert.True(game.Click(OkayButton));
        game.RunFor(0.3f);
        Assert.True(round.tutorialActive);
        Assert.Equal(0, game.App.leveledChallengeNumber);

        for (var f = 0; f < 600 && round.tutorialActive; f++) game.Step();
        Assert.False(round.tutorialActive);
        Assert.Equal(2, round.tutorialPlatformsHit);
        Assert.False(round.tutorialMoving);
    }

    [Theory]
    // A turn step that carries the next platform across the ball's line counts, and leaves it right under the ball;
    // one that stops short of the line does not.
    [InlineData(262f, -12f, true)]
    [InlineData(278f, 12f, true)]
    [InlineData(262f, 12f, false)]
    [InlineData(250f, -12f, false)]
    // Over the top of the ring it is above the pole, not under the ball.
    [InlineData(90f, 0.5f, false)]
    [InlineData(95f, 12f, false)]
    public void A_quick_swipe_across_the_next_platform_counts_as_bringing_it_under_the_ball(float ringAngle, float step, bool aligned)
    {
        using var game = Launch(new MemoryKeyValueStore());
        var round = game.Round;
        PlayToTheFirstWait(game);
        var next = PlayKit.Next(game);
        round.SetPoleRotation(0f);
        PlayKit.Dress(game, next, ringAngle);
        round.tutorialGotCorrectInput = false;

        round.RotateBy(step);

        Assert.Equal(aligned, round.tutorialGotCorrectInput);
        Assert.Equal(!aligned, round.tutorialAllowRotation);
        if (aligned) Assert.InRange(next.transform.position.X, -0.01f, 0.01f);
    }

    [Theory]
    // Left of the ball: the first hint; straight under it or right of it: the second.
    [InlineData(-0.01f, 0)]
    [InlineData(0f, 1)]
    [InlineData(1.5f, 1)]
    public void The_hint_shown_follows_the_side_of_the_next_platform(float nextX, int hint)
    {
        using var game = Launch(new MemoryKeyValueStore());
        var round = game.Round;
        var column = round.spawnedPlatforms;
        game.Ball.lastPlatform = column[2];
        var next = column[3]!.transform;
        next.position = next.position with { X = nextX };
        round.tutorialAllowRotation = false;

        round.TutPlayAnimToNextPlatform();

        Assert.True(round.tutorialAnim[hint]!.gameObject.activeSelf);
        Assert.False(round.tutorialAnim[1 - hint]!.gameObject.activeSelf);
        Assert.True(round.tutorialAnim[hint]!.isPlaying);
        Assert.True(round.tutorialAllowRotation);
    }
}
