/*
 * Feeds finger positions to a running game and compares how far the pole turns with what the drag
 * should give. Steering builds a host whose round is marked active, the tests press, move and lift
 * fingers through game.Touch, and Turn steps frames and returns the change in angle. Input is read
 * only when a frame is stepped, so each touch change is followed by a step before its effect is
 * checked. The last two tests skip touch and call RotateBy and SetPoleRotation directly.
 */
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>Dragging turns the column; without a finger it coasts. The ball is left out: the round is only marked active.</summary>
[Collection("Scene")]
public sealed class SteeringTests
{
    /// <summary>
    /// Every touch in this class lands at the same height, so only sideways travel can account for
    /// a turn.
    /// </summary>
    private const float Y = 1200f;

    private static GameHost Steering(bool inverted = false)
    {
        var game = NewRound();
        game.App.controlsInverted = inverted;
        game.Round.roundActive = true;
        return game;
    }

    /// <summary>Degrees the pole turned over <paramref name="frames"/> frames.</summary>
    private static float Turn(GameHost game, int frames = 1)
    {
        // The result is the net change between the first and last angle, so turns that cancel out
        // within the span read as zero.
        var before = PoleAngle(game);
        game.Step(frames);
        return AngleDelta(before, PoleAngle(game));
    }

    /// <summary>Degrees per pixel of drag: the column turns 0.8 of a revolution per screen width.</summary>
    private static float PerPixel(GameHost game) => game.Round.revolutionsToScreenWidths * 360f / game.Scene.Input.screenWidth;

    [Theory]
    // A finger moving right turns the pole by a positive angle; inverted controls turn it the same amount the other way.
    [InlineData(false, 30f, 1f)]
    [InlineData(false, -30f, -1f)]
    [InlineData(true, 30f, -1f)]
    [InlineData(true, -30f, 1f)]
    public void A_drag_step_turns_the_pole_by_its_share_of_the_screen(bool inverted, float dx, float sign)
    {
        using var game = Steering(inverted);
        game.Touch.Down(500f, Y);
        // The frame in which the finger lands only records where it is; a turn needs a second
        // position to compare with.
        Assert.Equal(0f, Turn(game));

        game.Touch.Move(500f + dx, Y);
        var turn = Turn(game);

        // At 0.8 revolutions per screen width a drag across the whole screen is 288 degrees, and
        // 30 pixels give 30 / screenWidth of that.
        var expected = MathF.Abs(dx) * PerPixel(game);
        Assert.Equal(sign * expected, turn, 3);
        // The stored velocity has the opposite sign to the pole's turn, so a turn of +x leaves a
        // velocity of -x.
        Assert.Equal(-sign * expected, game.Round.rotationVelocity, 3);
        // Holding still turns nothing and keeps the velocity.
        Assert.Equal(0f, Turn(game, 3));
        Assert.Equal(-sign * expected, game.Round.rotationVelocity, 3);
    }

    [Fact]
    public void A_step_past_the_limit_turns_exactly_the_limit_and_keeps_the_full_velocity_for_the_coast()
    {
        using var game = Steering();
        var max = game.Round.maxRotationSpeedInDegrees;
        game.Touch.Down(300f, Y);
        game.Step();
        // Chosen so that the unclamped step would be 2.5 times the limit, which separates the
        // clamped turn from the stored velocity.
        var dx = 2.5f * max / PerPixel(game);

        game.Touch.Move(300f + dx, Y);
        Assert.Equal(max, Turn(game), 3);
        Assert.Equal(-2.5f * max, game.Round.rotationVelocity, 3);

        // Released: one frame shows the release, then each frame the velocity decays and is clamped again.
        game.Touch.Up();
        Assert.Equal(0f, Turn(game));
        var v = -2.5f * max;
        var damp = game.Round.rotationDampening;
        // The velocity decays before it is applied, and only the turn is clamped. The pole
        // therefore keeps turning at the limit until the decayed velocity drops below it.
        for (var i = 0; i < 8; i++)
        {
            v *= damp;
            Assert.Equal(Math.Min(-v, max), Turn(game), 3);
        }
        // Proves the loop ran long enough to leave the clamp, so it did not compare the limit with
        // itself eight times. Starting from 2.5 times the limit, this needs a dampening below
        // about 0.89.
        Assert.True(-v < max);
    }

    [Fact]
    public void Without_a_finger_the_pole_coasts_to_a_stop_and_a_tap_stops_it_at_once()
    {
        using var game = Steering();
        game.Touch.Down(500f, Y);
        game.Step();
        game.Touch.Move(540f, Y);
        var step = Turn(game);
        game.Touch.Up();
        // The release frame itself turns nothing, so it is stepped over before the coast is
        // measured.
        game.Step();

        var damp = game.Round.rotationDampening;
        Assert.Equal(step * damp, Turn(game), 3);
        Assert.Equal(step * damp * damp, Turn(game), 3);

        game.Touch.Down(700f, Y);
        Assert.Equal(0f, Turn(game));
        // Landing a finger clears the velocity, which is why lifting it again without moving
        // leaves nothing to coast on.
        Assert.Equal(0f, game.Round.rotationVelocity);
        game.Touch.Up();
        Assert.Equal(0f, Turn(game, 5));
    }

    [Fact]
    public void Two_fingers_hold_the_pole_and_the_remaining_one_is_measured_from_where_tracking_stopped()
    {
        using var game = Steering();
        var perPixel = PerPixel(game);
        game.Touch.Down(500f, Y, 0);
        game.Step();
        game.Touch.Move(515f, Y, 0);
        Assert.Equal(15f * perPixel, Turn(game), 3);

        game.Touch.Down(100f, Y, 1);
        Assert.Equal(0f, Turn(game));
        // Finger 0 moves from 515 to 530 while two fingers are down. Nothing turns now, but the
        // distance is not lost.
        game.Touch.Move(530f, Y, 0);
        game.Touch.Move(200f, Y, 1);
        Assert.Equal(0f, Turn(game));
        game.Touch.Up(1);
        Assert.Equal(0f, Turn(game, 2));

        game.Touch.Move(545f, Y, 0);
        // Tracking stopped at 515, so the move to 545 counts as 30 pixels, including the 15
        // travelled while the second finger was down.
        Assert.Equal(30f * perPixel, Turn(game), 3);
    }

    [Fact]
    public void Before_the_round_starts_a_drag_turns_nothing_but_the_first_touch_releases_a_waiting_ball()
    {
        // Taken from NewRound and not from Steering, because the round has to be inactive here.
        using var game = NewRound();
        Assert.False(game.Round.roundActive);
        game.Ball.FreezeMovement();

        game.Touch.Down(500f, Y);
        Assert.Equal(0f, Turn(game));
        Assert.False(game.Ball.stoppedOnPlatform);
        Assert.False(game.Round.gameplayFrozen);
        // The finger is tracked although the pole may not turn yet.
        Assert.True(game.Round.fingerDown);

        game.Touch.Move(620f, Y);
        Assert.Equal(0f, Turn(game));
    }

    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void In_the_tutorial_the_pole_turns_only_once_allowed_from_the_second_landing_on(bool allowed, int hits, bool turns)
    {
        using var game = Steering();
        var round = game.Round;
        round.tutorialActive = true;
        round.tutorialAllowRotation = allowed;
        round.tutorialPlatformsHit = hits;
        // A velocity is planted so that the first check sees coasting without a drag. The touch
        // below clears it, so the second check sees the drag alone.
        round.rotationVelocity = 5f;

        // Neither coasting nor dragging.
        Assert.Equal(turns, Turn(game) != 0f);
        game.Touch.Down(500f, Y);
        game.Step();
        game.Touch.Move(520f, Y);
        Assert.Equal(turns, Turn(game) != 0f);
    }

    [Fact]
    public void In_the_tutorial_bringing_the_next_platform_under_the_ball_is_noticed_and_locks_the_pole()
    {
        using var game = Steering();
        var round = game.Round;
        var column = round.spawnedPlatforms;
        // The platforms are 20 degrees apart and column[1] is the one last landed on, so column[2]
        // is the target. The first turn of 10 stops halfway, and the second brings the target
        // under the ball, where its X is close to zero.
        Dress(game, column[1]!, angle: 270f);
        Dress(game, column[2]!, angle: 290f);
        game.Ball.lastPlatform = column[1];
        round.tutorialActive = true;
        round.tutorialAllowRotation = true;
        round.tutorialPlatformsHit = 2;

        round.RotateBy(10f);
        Assert.False(round.tutorialGotCorrectInput);
        round.RotateBy(10f);

        Assert.True(round.tutorialGotCorrectInput);
        Assert.False(round.tutorialAllowRotation);
        Assert.True(MathF.Abs(column[2]!.GetPos().X) < 0.1f);
        var angle = PoleAngle(game);
        // Matching the platform withdrew the permission to rotate, so even a direct RotateBy has
        // no effect now.
        round.RotateBy(10f);
        Assert.Equal(angle, PoleAngle(game));
    }

    [Fact]
    public void Setting_the_pole_rotation_replaces_its_turn_about_its_axis()
    {
        using var game = Steering();
        game.Round.RotateBy(-47f);
        game.Round.SetPoleRotation(30f);
        // The angle is absolute: after a turn of -47, adding 30 would have left -17.
        Assert.Equal(30f, PoleAngle(game), 3);
        game.Round.SetPoleRotation(0f);
        Assert.True(ColumnKit.NearlyIdentity(game.Round.poleRotator.rotation));
    }
}
