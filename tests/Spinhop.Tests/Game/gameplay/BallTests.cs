using System.Numerics;
using Spinhop.Engine;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class BallTests
{
    [Fact]
    public void A_bounce_rises_to_the_apex_falls_to_the_base_and_moves_the_column_one_step()
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        var ball = game.Ball;
        Assert.Equal(0.25f, ball.jumpDuration);
        var first = round.spawnedPlatforms[1]!;
        var z1 = first.GetLocalPos().Z;
        var z0 = round.spawnedPlatforms[0]!.GetLocalPos().Z;

        // The first step runs inside the start: fifteen steps of 1/60 s reach the top after fourteen frames.
        round.TryStartRound();
        game.Step(14);
        Assert.Equal(ball.jumpApex, ball.transform.localPosition.Y);
        Assert.Equal(ball.jumpBase + ball.jumpHeight, ball.jumpApex);
        Assert.Equal(0, round.platformCount);

        var frames = 14 + StepToLanding(game);

        // 0.25 s a half: thirty steps, the landing on the frame after the last. The column has moved one separation
        // (platform 1 stands where platform 0 stood) and the next advance, started inside the landing, has taken
        // its first step of thirty.
        Assert.Equal(30, frames);
        Assert.Equal(1, round.platformCount);
        Assert.Same(first, ball.GetLastPlatform());
        Assert.True(first.completed);
        Assert.NotEqual(z0, z1);
        Assert.Equal(z0 - round.platformZSeparation / 30f, first.GetLocalPos().Z, 4);
        // The landing started the next bounce: the ball leaves the base on the next frame.
        game.Step();
        Assert.True(ball.transform.localPosition.Y > ball.jumpBase);
    }

    [Theory]
    [InlineData(0.65f, true)]
    [InlineData(0.6599f, true)]
    [InlineData(0.66f, false)]
    [InlineData(0.7f, false)]
    public void A_platform_counts_only_strictly_inside_0_66_of_its_width(float widths, bool lands)
    {
        using var game = NewRound();
        var p = game.Round.spawnedPlatforms[0]!;
        var ballPos = game.Ball.GetPos();
        var distance = widths == 0.66f ? 0.66f * p.platScale : widths * p.platScale;
        p.SetLocalPos(ballPos + new Vector3(distance, 0f, 0f));

        game.Ball.GetPlatformBelow();

        Assert.Equal(lands, game.Ball.currentPlatform == p);
        Assert.Equal(lands, p.completed);
    }

    [Fact]
    public void Of_two_platforms_in_reach_the_earlier_in_the_column_wins()
    {
        using var game = NewRound();
        var column = game.Round.spawnedPlatforms;
        var ballPos = game.Ball.GetPos();
        column[0]!.SetLocalPos(ballPos + new Vector3(0f, 0f, 50f));
        column[2]!.SetLocalPos(ballPos + new Vector3(0f, 0f, 0.9f));
        column[5]!.SetLocalPos(ballPos);

        game.Ball.GetPlatformBelow();

        Assert.Same(column[2], game.Ball.currentPlatform);
        Assert.Same(column[2], game.Ball.GetLastPlatform());
    }

    [Fact]
    public void Without_a_finger_the_ball_rests_on_the_platform_until_the_next_touch()
    {
        using var game = NewRound(segment: ManualSegment);
        Assert.False(game.App.AUTO);
        StraightColumn(game);
        var next = game.Round.spawnedPlatforms[1]!;
        Dress(game, next, moving: true);
        game.Round.TryStartRound();

        StepToLanding(game);

        Assert.True(game.Ball.stoppedOnPlatform);
        Assert.True(game.Round.gameplayFrozen);
        Assert.Equal(1, game.Round.platformCount);
        Assert.False(next.movingPlatform);
        var y = game.Ball.transform.localPosition.Y;
        game.Step(20);
        Assert.Equal(y, game.Ball.transform.localPosition.Y);
        Assert.Equal(1, game.Round.platformCount);

        game.Touch.Down(500, 900);
        game.Step(2);

        Assert.False(game.Ball.stoppedOnPlatform);
        Assert.False(game.Round.gameplayFrozen);
        Assert.True(game.Ball.transform.localPosition.Y > y);
        // A finger held down lets the ball bounce straight on.
        StepToLanding(game);
        Assert.False(game.Ball.stoppedOnPlatform);
        Assert.Equal(2, game.Round.platformCount);
    }

    [Fact]
    public void The_bounce_after_a_spot_landing_is_silent_and_twirls()
    {
        using var game = NewRound();
        StraightColumn(game);
        Dress(game, game.Round.spawnedPlatforms[1]!, spot: true);
        var source = game.Ball.playerSource!;
        game.Round.TryStartRound();
        Assert.Same(game.Ball.bounceSound, source.lastPlayed);

        StepToLanding(game);

        Assert.Equal(1, game.Round.dotHitCount);
        Assert.Equal(2, game.Round.score);
        Assert.Same(game.Ball.spotSound, source.lastPlayed);
        var plays = source.playCount;
        game.Step(6);
        Assert.Equal(plays, source.playCount);
        Assert.False(ColumnKit.NearlyIdentity(game.Ball.ballTransform.localRotation));

        // A plain landing after it bounces on with the boop and no twirl.
        StepToLanding(game);
        Assert.Same(game.Ball.bounceSound, source.lastPlayed);
    }

    [Fact]
    public void A_jump_duration_set_during_a_bounce_applies_from_the_next_bounce()
    {
        using var game = NewRound();
        StraightColumn(game);
        game.Round.TryStartRound();
        game.Step(5);

        game.Ball.SetJumpDuration(0.2f);
        var first = 5 + StepToLanding(game);
        var second = StepToLanding(game);

        // 30 steps of 0.25 s halves, then 24 of 0.2 s: the first step runs in the frame a bounce starts, the
        // landing on the frame after the last step.
        Assert.Equal(30, first);
        Assert.Equal(24, second);
    }

    [Fact]
    public void Restarting_the_bounce_while_bouncing_changes_nothing()
    {
        using var game = NewRound();
        StraightColumn(game);
        game.Round.TryStartRound();
        game.Step(7);
        var bounce = game.Ball.currentBounce;
        var y = game.Ball.transform.localPosition.Y;

        game.Ball.RestartBounce();

        Assert.Equal(bounce.ToString(), game.Ball.currentBounce.ToString());
        Assert.False(bounce.done);
        game.Step();
        Assert.True(game.Ball.transform.localPosition.Y > y);
        Assert.Equal(22, StepToLanding(game));
    }

    [Fact]
    public void Pausing_ends_the_bounce_and_the_column_advance_and_resuming_restarts_neither()
    {
        using var game = NewRound();
        StraightColumn(game);
        game.Round.TryStartRound();
        game.Step(8);
        var bounce = game.Ball.currentBounce;
        var p1 = game.Round.spawnedPlatforms[1]!;

        game.Round.HideForShop();
        game.Round.Show(-1);
        var y = game.Ball.transform.localPosition.Y;
        var z = p1.GetLocalPos().Z;
        game.Step(40);

        Assert.True(bounce.done);
        Assert.Equal(y, game.Ball.transform.localPosition.Y);
        Assert.Equal(z, p1.GetLocalPos().Z);
        Assert.Equal(0, game.Round.platformCount);
    }

    [Fact]
    public void Skins_switch_one_for_another_and_report_their_material()
    {
        using var game = NewRound();
        var ball = game.Ball;
        Assert.True(ball.balls[0].activeSelf);
        Assert.All(ball.balls.Skip(1), b => Assert.False(b.activeSelf));

        ball.SwitchBall(0);
        Assert.True(ball.balls[0].activeSelf);
        Assert.Same(ball.balls[0].transform, ball.visualTransform);

        ball.SwitchBall(4);
        Assert.False(ball.balls[0].activeSelf);
        Assert.True(ball.balls[4].activeSelf);
        Assert.Same(ball.balls[4].transform, ball.visualTransform);
        Assert.Equal(4, ball.previouslySelectedBallIndex);

        var material = ball.balls[4].GetComponent<MeshRenderer>()!.material;
        ball.GetMaterialValuesForBall(4, out var metallic, out var smoothness);
        Assert.Equal(material.metallic, metallic);
        Assert.Equal(material.smoothness, smoothness);
        // The metal skins read as metal, the default ball does not.
        Assert.True(metallic > 0.5f);
        ball.GetMaterialValuesForBall(0, out var plainMetallic, out _);
        Assert.Equal(0f, plainMetallic);
    }

    [Fact]
    public void In_the_tutorial_the_ball_waits_at_the_top_until_the_next_platform_is_turned_under_it()
    {
        using var game = NewRound(segment: AutoSegment, n: 0);
        var round = game.Round;
        Assert.True(round.tutorialActive);
        round.TryStartRound();
        // Two landings with no steering (the first platforms are straight under the ball). Each next bounce starts
        // inside its landing, before the landing is counted: the third bounce advances half a step, then holds.
        StepToLanding(game);
        StepToLanding(game);
        Assert.Equal(2, round.tutorialPlatformsHit);

        // The third bounce rises in one jump duration and holds at the top, frame after frame.
        game.Step(15 + 10);
        Assert.Equal(game.Ball.jumpApex, game.Ball.transform.localPosition.Y);
        Assert.False(round.tutorialMoving);
        Assert.True(round.tutorialAllowRotation);
        Assert.Equal(2, round.tutorialPlatformsHit);

        // Turning the next platform under the ball lets it come down, the column moving over one jump duration.
        var next = Next(game);
        var z = next.GetLocalPos().Z;
        var target = MathF.Atan2(next.GetLocalPos().Y, next.GetLocalPos().X) * MathX.Rad2Deg;
        for (var i = 0; i < 60 && !round.tutorialGotCorrectInput; i++)
            round.RotateBy(-AngleDelta(PoleAngle(game) + target, 270f));
        Assert.True(round.tutorialGotCorrectInput);
        Assert.False(round.tutorialAllowRotation);

        var frames = StepToLanding(game);

        // Fifteen steps of the fall, the first in the frame that saw the input, and the landing on the frame after.
        Assert.Equal(15, frames);
        Assert.Equal(3, round.tutorialPlatformsHit);
        Assert.Equal(1, round.tutorialStepIndex);
        // The second half step brought it under the ball (the next bounce's advance has just begun).
        Assert.Same(next, game.Ball.GetLastPlatform());
        Assert.Equal(0.5f * round.platformZSeparation, z, 3);
        Assert.InRange(next.GetLocalPos().Z, -0.1f, 0f);
        // Nothing is scored in the tutorial.
        Assert.Equal(0, round.score);
    }
}
