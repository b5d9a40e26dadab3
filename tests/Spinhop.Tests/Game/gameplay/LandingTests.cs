/*
 * Checks what a landing does to score, thickness, speed, colours and level goals. Most tests dress
 * chosen platforms of a straight column with a spot, a shooter or an angle, start the round and
 * step from landing to landing; others call the round's own methods directly to reach a state
 * sooner. Thickness, colour, sound and saving finish some time after the landing, so the tests let
 * the game run before reading them. Index 0 is the platform under the ball at the start, which
 * makes index 1 the first landing.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>Landings end to end: the spot streak and thickness, the spot-or-die levels, level goals, shooters.</summary>
[Collection("Scene")]
public sealed class LandingTests
{
    private static float Thickness(PlatformController p) => p.platformInner.localScale.Y;

    [Fact]
    public void Spot_streak_scores_2_3_4_then_1_beside_a_spot_and_1_on_a_plain_platform()
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        var column = round.spawnedPlatforms;
        // At the starting width this offset is well outside the spot's window of about a ball
        // radius, yet still on the disc, so the landing counts without the spot.
        var beside = 0.3f * round.currentPlatformScale;
        Dress(game, column[1]!, spot: true);
        Dress(game, column[2]!, spot: true);
        Dress(game, column[3]!, spot: true);
        Dress(game, column[4]!, spot: true, spotX: beside);
        round.StartRound();

        var deltas = new List<int>();
        var steps = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var before = round.score;
            StepToLanding(game);
            deltas.Add(round.score - before);
            steps.Add(round.platformHeightIndex);
        }

        // Each hit adds one more than the last: 1 + 1, 1 + 2, 1 + 3. Coming down beside the fourth
        // spot resets the streak, so that landing and the plain one after it give 1 each.
        Assert.Equal([2, 3, 4, 1, 1], deltas);
        Assert.Equal([1, 2, 3, 0, 0], steps);
        Assert.Equal(3, round.dotHitCount);
        Assert.Equal(0, round.platformProgressionIndex);
        // The shrink ends exactly at the thinnest; a platform far ahead shows it too.
        game.RunFor(0.4f);
        Assert.All(column, p => Assert.Equal(0.15f, Thickness(p!)));
    }

    [Theory]
    // Across the disc from the dot's centre to the ball's, at the widest and the narrowest disc: about a ball
    // radius counts, and nothing much beyond it.
    [InlineData(2.6f, 0f, true)]
    [InlineData(2.6f, 0.2f, true)]
    [InlineData(2.6f, 0.33f, true)]
    [InlineData(2.6f, 0.37f, false)]
    [InlineData(2.6f, 0.5f, false)]
    [InlineData(2.6f, 0.74f, false)]
    [InlineData(1.2f, -0.33f, true)]
    [InlineData(1.2f, -0.37f, false)]
    public void A_spot_counts_within_about_a_ball_radius_of_its_centre(float width, float offset, bool hits)
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        round.currentPlatformScale = width;
        Dress(game, round.spawnedPlatforms[1]!, spot: true, spotX: offset);
        round.StartRound();

        StepToLanding(game);

        Assert.Equal(hits ? 1 : 0, round.dotHitCount);
        // A hit scores 1 for the landing and 1 for a streak of one; a miss scores the landing
        // alone.
        Assert.Equal(hits ? 2 : 1, round.score);
    }

    [Theory]
    // A spot far off the disc's centre, the disc turned to bring it under the ball, then missed by this much: the
    // window is the same as for a centred spot, though the tilted disc puts the ball higher above it.
    [InlineData(0f, true)]
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, true)]
    [InlineData(0.4f, false)]
    [InlineData(-0.4f, false)]
    public void An_off_centre_spot_counts_within_the_same_window_when_turned_under_the_ball(float miss, bool hits)
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        round.currentPlatformScale = 2.6f;
        const float spotX = 0.75f;
        var fall = -Tuning.BallBaseY;
        // Turning the disc by an angle a moves the point under the ball sideways by fall * sin(a),
        // so the arcsine finds the turn that brings spotX + miss there. With a miss of 0.3 the
        // point is 1.05 from the centre. The sum must not exceed fall, or Asin returns NaN.
        var angle = 270f - MathF.Asin((spotX + miss) / fall) * 180f / MathF.PI;
        Dress(game, round.spawnedPlatforms[1]!, angle: angle, spot: true, spotX: spotX);
        round.StartRound();

        StepToLanding(game);

        Assert.Equal(hits ? 1 : 0, round.dotHitCount);
        // Even the widest turn, 0.75 + 0.4 = 1.15, keeps the ball on the disc, so an uncounted
        // spot here is a missed spot and not a fall.
        Assert.True(round.roundActive);
    }

    [Fact]
    public void Each_spot_hit_thickens_every_platform_one_step_and_the_step_stops_at_8()
    {
        using var game = NewRound();
        var round = game.Round;
        // The two calls stand in for a landing on a spot, in the order spot first and progression
        // second, without needing a ball in flight.
        round.OnSpot(true, false, false);
        round.IncrementProgressionIndex();
        game.RunFor(0.4f);
        // The growth overshoots and settles without a final snap, a hair from 0.2.
        Assert.All(round.spawnedPlatforms, p => Assert.Equal(0.2f, Thickness(p!), 2));

        round.platformHeightIndex = 8;
        // Thickening runs as routines, so an unchanged routine count proves that at the limit no
        // animation is started at all.
        var running = game.Scene.Routines.Count;
        round.OnSpot(true, false, false);
        round.IncrementProgressionIndex();
        Assert.Equal(running, game.Scene.Routines.Count);
        Assert.Equal(8, round.platformHeightIndex);
        // The limit holds back the thickness only; the hit itself is still counted.
        Assert.Equal(2, round.dotHitCount);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Coming_down_beside_a_spot_ends_the_run_only_in_the_spot_or_die_levels(int level, bool dies)
    {
        using var game = NewRound(level: level);
        StraightColumn(game);
        var round = game.Round;
        // Starts from a streak of 4 so that the drop to 0 can be seen, whether the ball survives
        // or not.
        round.platformProgressionIndex = 4;
        Dress(game, round.spawnedPlatforms[1]!, spot: true, spotX: 0.3f * round.currentPlatformScale);
        round.StartRound();

        StepToLanding(game);

        Assert.Equal(0, round.platformProgressionIndex);
        Assert.Equal(dies, !round.roundActive);
        // A fatal landing earns nothing: neither the score nor the platform count moves.
        Assert.Equal(dies ? 0 : 1, round.score);
        Assert.Equal(dies ? 0 : 1, round.platformCount);
    }

    /// <summary>
    /// Lands until the level is complete, holding every platform still to be landed on straight under the ball with
    /// its spot (if any) in the middle. Returns the landing that completed it.
    /// </summary>
    private static int LandUntilComplete(GameHost game, int maxLandings)
    {
        var round = game.Round;
        for (var landing = 1; landing <= maxLandings; landing++)
        {
            var count = round.platformCount;
            // Caps the wait for one landing at 600 frames; if none comes, the count check below
            // fails instead of the test hanging.
            for (var f = 0; f < 600; f++)
            {
                // Repeated every frame, since platforms can move and new ones join the column
                // while the ball is in the air. Platforms already landed on are left alone.
                foreach (var p in round.spawnedPlatforms)
                {
                    if (p!.completed) continue;
                    p.MakeStatic();
                    p.SetPosForAngle(270f);
                    if (p.spotEnabled) p.spotObject.transform.localPosition = p.spotObject.transform.localPosition with { X = 0f };
                }
                game.Step();
                if (round.platformCount != count || !round.roundActive) break;
            }
            // A miss also makes the round inactive, so the returned number alone does not prove
            // completion; callers that care check lostPreviousRound as well.
            if (!round.roundActive) return landing;
            Assert.Equal(count + 1, round.platformCount);
        }
        return -1;
    }

    /// <summary>
    /// The finishing landing is one past the goal: 7 platforms finish on landing 8 and 18 on 19. A
    /// score preset to 47 reaches 50 on the third landing and finishes on the fourth.
    /// </summary>
    [Theory]
    // Level 27: 7 platforms, counted as they land (every platform there has a spot, and missing one is fatal).
    [InlineData(27, false, 0, 8)]
    // Level 2: a score of 50, counted on the landing after the one that reaches it.
    [InlineData(2, false, 47, 4)]
    // Levelled mode outside a level: the default length of player level 1 (18 landings), counted as they land.
    [InlineData(-1, true, 0, 19)]
    public void A_level_completes_on_the_right_landing_and_the_ball_stops_there(int level, bool levelled, int score, int completingLanding)
    {
        using var game = NewRound(level: level, levelled: levelled);
        StraightColumn(game);
        var round = game.Round;
        round.score = score;
        round.StartRound();

        // Two spare landings let a late finish come back as a wrong number, which says more than
        // the -1 for no finish.
        var landing = LandUntilComplete(game, completingLanding + 2);

        Assert.Equal(completingLanding, landing);
        Assert.False(round.roundActive);
        Assert.False(round.inputEnabled);
        // Tells the finish from a death, which leaves the round just as inactive.
        Assert.False(round.lostPreviousRound);
        Assert.False(game.Levels.challengeActive);
        // The completing landing is not counted (the finish sequence clears the counters) and the column stays put.
        Assert.Equal(0, round.platformCount);
        var last = game.Ball.GetLastPlatform()!;
        var z = last.GetLocalPos().Z;
        game.RunFor(1f);
        // A second later the last platform has not moved at all, so nothing is still advancing the
        // column.
        Assert.Equal(z, last.GetLocalPos().Z);
    }

    [Fact]
    public void In_levelled_mode_a_completed_level_stores_the_new_best_three_seconds_later()
    {
        using var game = NewRound(levelled: true);
        StraightColumn(game);
        game.Round.TryStartRound();

        LandUntilComplete(game, 20);

        var best = game.Round.score;
        Assert.Equal(best, game.App.bestScore);
        // The new best is in memory at once but not yet in the store; 3.1 s then outlasts the
        // delay of three.
        Assert.Equal(0, game.Store.GetInt(S.BestScore, 0));
        game.RunFor(3.1f);
        Assert.Equal(best, game.Store.GetInt(S.BestScore, 0));
    }

    [Fact]
    public void The_endless_game_never_completes()
    {
        using var game = NewRound();
        for (var i = 0; i < 300; i++) Assert.False(game.Round.AddToScore(i % 5 + 1));
        // This flag is true although no call reported a finish, so it must not be read as a sign
        // that a level is complete.
        Assert.True(game.Round.completed);
    }

    [Fact]
    public void The_jump_quickens_every_so_many_landings_down_to_its_floor()
    {
        using var game = NewRound();
        var round = game.Round;
        // Each entry continues from the one before: one landing short of the first step, the
        // landing that makes it, six further steps, then five that must change nothing.
        var landings = new[] { round.platformSpeedCount - 1, 1, 6 * round.platformSpeedCount, 5 * round.platformSpeedCount };
        // A step takes off 0.01, so seven steps bring 0.25 down to the floor of 0.18.
        var expected = new[] { 0.25f, 0.24f, 0.18f, 0.18f };

        for (var i = 0; i < landings.Length; i++)
        {
            for (var k = 0; k < landings[i]; k++) round.CompletedPlatform(false, false, false);
            Assert.Equal(expected[i], round.currentPlatformSpeed, 4);
            // The ball keeps its own copy of the duration, which has to follow the round's or its
            // jump and the column's move would take different times.
            Assert.Equal(round.currentPlatformSpeed, game.Ball.jumpDuration);
        }
    }

    [Fact]
    public void A_shooter_touched_on_the_way_down_shoots_a_ball_to_every_platform_ahead()
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        var column = round.spawnedPlatforms;
        var shooterPlatform = column[1]!;
        Dress(game, shooterPlatform, shooter: true);
        var pops = round.clipPlayer!;
        // Taken before play starts. The count includes the shooter's own platform: in a column of
        // 10 with the shooter at index 1, indices 1 to 9 get 9 balls.
        var ahead = column.Count - 1;
        var newSlot = round.platformColorRemap[1];
        round.StartRound();

        while (round.shooterHitCount == 0 && round.platformCount == 0) game.Step();
        // The loop above stops at the touch, before the landing, because the landing may play
        // another sound over this one.
        Assert.Same(game.Ball.shooterUpSound, game.Ball.playerSource!.lastPlayed);
        StepToLanding(game);

        Assert.Equal(1, round.shooterHitCount);
        Assert.Equal(1, round.platformColorIndex);
        // A shooter also puts the platform width back to its starting value.
        Assert.Equal(round.startPlatformScale, round.currentPlatformScale);
        // The bounce after a shooter front-flips.
        game.Step(8);
        Assert.False(ColumnKit.NearlyIdentity(game.Ball.ballTransform.localRotation));

        // Balls leave 0.05 s apart and fly 0.4 s each: the last pops a pitch step per platform higher.
        game.RunFor(0.5f + ahead * 0.05f);
        // With 9 balls the last leaves at 0.4 s and arrives at 0.8 s, inside the 0.95 s run, so
        // every pop has sounded by now.
        Assert.Equal(ahead, pops.playCount);
        Assert.Same(round.popSound, pops.lastPlayed);
        Assert.Equal(1f + round.platformPitchStep * (ahead - 1), pops.pitch, 4);
        // All 20 pooled balls are back, so none is left in flight or lost.
        Assert.Equal(20, game.Scene.Pool.FreeCount(round.ballTemplate));
        // Lets the colour change finish on the platforms hit last before comparing them with the
        // new slot's colour.
        game.RunFor(0.3f);
        for (var i = 1; i < 1 + ahead; i++)
            Assert.Equal(column[0]!.GetInnerColor(newSlot), column[i]!.innerRenderer.color);
    }

    [Fact]
    public void A_shooter_on_the_last_platform_shoots_exactly_one_ball()
    {
        using var game = NewRound();
        var round = game.Round;
        var last = round.spawnedPlatforms[^1]!;
        Dress(game, last, shooter: true);

        round.ShootBalls(last.shooterObject.transform, last);
        game.Step();

        // One of the 20 pooled balls is out: even with nothing further ahead, the shooter's own
        // platform is a target.
        Assert.Equal(19, game.Scene.Pool.FreeCount(round.ballTemplate));
        game.RunFor(0.5f);
        Assert.Equal(20, game.Scene.Pool.FreeCount(round.ballTemplate));
        Assert.Equal(1, round.clipPlayer!.playCount);
        Assert.Equal(1f, round.clipPlayer.pitch);
    }

    [Fact]
    public void Two_platforms_past_the_recycle_line_leave_the_column_and_the_next_one_stays()
    {
        using var game = NewRound();
        var round = game.Round;
        var column = round.spawnedPlatforms;
        var (a, b, c) = (column[0]!, column[1]!, column[2]!);
        // Only the first platform is placed by hand; the others take their places from it, one
        // separation apart, as the column moves.
        a.SetLocalPos(a.GetLocalPos() with { Z = -15.5f });
        var count = column.Count;

        game.Ball.StartRoutine(round.MovePlatforms(0.5f, null, false, 0.5f));
        game.RunFor(0.55f);

        // The move takes the first one separation beyond -15.5 and brings the second to -15.5, so
        // both go in the same move. Removing the first must not make the pass skip the second.
        Assert.True(a.recycled && b.recycled);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf);
        Assert.False(c.recycled);
        Assert.Same(c, column[0]);
        Assert.Equal(count - 2, column.Count);
        Assert.Equal(-15.5f - round.platformZSeparation + 2 * round.platformZSeparation, c.GetLocalPos().Z, 4);
    }

    /// <summary>
    /// The pitch is 1 + 0.06 * index, so index 3 gives 1.18, and a negative index counts as 0. With
    /// sound off the pitch is still set but nothing plays.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 1f, true)]
    [InlineData(0, true, 1f, true)]
    [InlineData(1, true, 1.06f, true)]
    [InlineData(3, true, 1.18f, true)]
    [InlineData(3, false, 1.18f, false)]
    public void Sounds_play_a_pitch_step_higher_per_index_and_not_at_all_with_sound_off(int pitchIndex, bool soundOn, float pitch, bool plays)
    {
        using var game = NewRound();
        game.App.soundEnabled = soundOn;
        var source = game.Round.clipPlayer!;

        game.Round.PlaySound(source, game.Round.popSound, pitchIndex, false);

        Assert.Equal(pitch, source.pitch, 5);
        Assert.Equal(plays ? 1 : 0, source.playCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_best_is_stored_now_or_three_seconds_later_and_every_game_is_counted(bool waitToSave)
    {
        using var game = NewRound();
        var round = game.Round;
        var games = game.App.lifetimeTotalGamesPlayed;
        round.score = 12;

        Assert.True(round.UpdateBest(waitToSave));
        Assert.Equal(12, game.App.bestScore);
        // Memory has the new best in both cases; only the write to the store waits.
        Assert.Equal(waitToSave ? 0 : 12, game.Store.GetInt(S.BestScore, 0));
        game.RunFor(3.1f);
        Assert.Equal(12, game.Store.GetInt(S.BestScore, 0));

        round.score = 5;
        Assert.False(round.UpdateBest(waitToSave));
        Assert.Equal(12, game.App.bestScore);
        // Both calls count as games played, including the one that set no new best.
        Assert.Equal(games + 2, game.App.lifetimeTotalGamesPlayed);
        Assert.Equal(games + 2, game.Store.GetInt(S.LifetimeTotalGamesPlayed, 0));
    }
}
