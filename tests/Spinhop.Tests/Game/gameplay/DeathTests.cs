/*
 * Drives a round to a miss and checks what the game does next. A test usually puts the column
 * straight under the ball, starts the round, lands a number of times, then turns the next platform
 * to 180 degrees while the ball comes down at 270. From there the round either rebuilds itself or
 * holds its dying state for a continue, and the two are told apart by letting two seconds run and
 * reading the counters and the input flag. The continue tests start the revive routine themselves
 * and inspect the column it lays out. Rounds come from PlayKit, and each test disposes its own
 * game.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>A miss ends the run; a continue is offered once, past the threshold or in a level, and re-angles the column.</summary>
[Collection("Scene")]
public sealed class DeathTests
{
    /// <summary>Lands <paramref name="landings"/> times on a straight column, then comes down beside the next platform.</summary>
    private static void LandThenMiss(GameHost game, int landings)
    {
        // StepToLanding also returns when the ball comes down on nothing, which is why the same
        // call serves for the miss below and the round is already inactive straight after it.
        for (var i = 0; i < landings; i++) StepToLanding(game);
        Dress(game, Next(game), angle: 180f);
        StepToLanding(game);
        Assert.False(game.Round.roundActive);
    }

    /// <summary>
    /// The round end rebuilds the column, clears the counters and gives input back half a second later; a continue
    /// prompt holds the dying round, input off, for its countdown.
    /// </summary>
    private static bool RoundWasRebuilt(GameHost game) =>
        game.Round.platformCount == 0 && game.Round.inputEnabled && !game.Round.roundActive;

    /// <summary>
    /// The scores 5 and 6 sit on either side of the threshold of 5, so reaching it is not enough
    /// and only a higher count earns a continue.
    /// </summary>
    [Theory]
    [InlineData(5, false, false, "death: endless game, player level 1, score 5, no continue (only 5 platforms)")]
    [InlineData(6, true, false, "death: endless game, player level 1, score 6, continue possible")]
    [InlineData(6, true, true, "death: levelled level 1, score 6, continue possible")]
    public void Outside_a_level_a_continue_is_offered_only_past_the_threshold_and_the_log_says_so(int landings, bool offered,
        bool levelled, string line)
    {
        using var game = NewRound(levelled: levelled);
        StraightColumn(game);
        var round = game.Round;
        // Pins the threshold the rows are built on; with another value the expected log lines
        // would no longer mark the edge.
        Assert.Equal(5, game.App.revivePlatfromThreshHold);
        round.StartRound();

        LandThenMiss(game, landings);

        Assert.Equal(landings, round.platformCount);
        Assert.Single(game.Logs, l => l.StartsWith("death: ", StringComparison.Ordinal));
        // The new best suffix depends on the stored best and not on the continue, so it is
        // stripped before the whole line is compared.
        Assert.Contains(line, game.Logs.Select(l => l.Replace(" (new best)", "")));
        // Two seconds outlast the half-second rebuild but not the prompt's countdown, so a round
        // still not rebuilt means that a continue was offered.
        game.RunFor(2f);
        Assert.Equal(!offered, RoundWasRebuilt(game));
    }

    [Fact]
    public void A_miss_shakes_the_camera_cuts_input_and_stores_the_new_best_at_once()
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        var games = game.App.lifetimeTotalGamesPlayed;
        round.StartRound();
        for (var i = 0; i < 6; i++) StepToLanding(game);
        // A finger is put down and dragged before the miss, so that the cleared touch and zero
        // rotation velocity are checked against a drag in progress.
        game.Touch.Down(500f, 1200f);
        game.Step();
        game.Touch.Move(520f, 1200f);

        Dress(game, Next(game), angle: 180f);
        StepToLanding(game);

        Assert.True(game.CameraRig.shakeIntensity > 0f);
        Assert.False(round.inputEnabled);
        Assert.False(round.roundActive);
        Assert.True(round.oldTouchNull);
        Assert.Equal(0f, round.rotationVelocity);
        Assert.True(round.lostPreviousRound);
        Assert.Equal(6, round.score);
        // Six plain landings give a score of 6, and the stored value is read without running any
        // further frames, so a delayed save would fail here.
        Assert.Equal(6, game.App.bestScore);
        Assert.Equal(6, game.Store.GetInt(S.BestScore, 0));
        Assert.Equal(games + 1, game.App.lifetimeTotalGamesPlayed);
        Assert.Same(game.Ball.deathSound, game.Ball.playerSource!.lastPlayed);
    }

    [Fact]
    public void A_continue_re_angles_the_platforms_ahead_into_a_static_random_walk_and_bounces_on_once()
    {
        using var game = NewRound();
        StraightColumn(game);
        var round = game.Round;
        round.StartRound();
        LandThenMiss(game, 6);
        game.RunFor(0.5f);
        // Turns the pole off zero first, so that the check for angle 0 shows the revive resetting
        // it.
        round.poleRotator.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 33f);
        var column = round.spawnedPlatforms;
        var last = game.Ball.GetLastPlatform()!;
        var firstIndex = column.IndexOf(last);
        var c = column.Count;
        // A known spread makes the bounds below computable: each platform's share of these 40
        // degrees depends on its index.
        var range = round.currentAngleRange = 40f;
        var before = column.Take(firstIndex).Select(p => ColumnKit.RingAngle(p!)).ToArray();
        // Every platform from the last landed one onwards is set moving, so finding them static
        // afterwards proves that the revive stopped them.
        foreach (var p in column.Skip(firstIndex)) p!.movingPlatform = true;

        game.App.StartRoutine(round.Revive());

        // No frame is stepped between starting the routine and these checks, so the log lines, the
        // flag, the pole reset and the static platforms belong to its immediate part.
        Assert.Contains("Reviving...", game.Logs);
        Assert.Contains("first ind " + firstIndex, game.Logs);
        Assert.True(round.revivedOnce);
        Assert.Equal(0f, PoleAngle(game), 3);
        // Six landings plus one: the revive itself raises the count.
        Assert.Equal(7, round.platformCount);
        Assert.All(column.Skip(firstIndex), p => Assert.False(p!.movingPlatform));
        game.RunFor(0.8f);
        Assert.True(round.roundActive);
        Assert.True(round.inputEnabled);
        Assert.False(game.Ball.currentBounce.done);

        // Platforms before the ball's last one keep their places; from it on, each stop lies within half of a spread
        // that grows from nothing along the column, walking on from 270.
        Assert.Equal(before, column.Take(firstIndex).Select(p => ColumnKit.RingAngle(p!)).ToArray());
        var previous = 270f;
        // The limit keeps to platforms whose turn has come within the 0.8 s run, at 0.5 s plus
        // 0.03 s per index; index 9 is due at 0.77 s.
        for (var i = firstIndex; i < c && 0.5f + 0.03f * i < 0.8f; i++)
        {
            var angle = ColumnKit.RingAngle(column[i]!);
            // In a column of 20, for example, index 5 gets 40 * 5 / 20 = 10 degrees, so it may lie
            // at most 5 degrees either side of the platform before it.
            var r = range * i / c;
            Assert.InRange(AngleDelta(previous, angle), -r / 2f - 0.01f, r / 2f + 0.01f);
            previous = angle;
        }

        // The next miss ends the round: one continue a round. (The platform missed has gone by: the bounce after
        // the continue comes down on the one after it.)
        Dress(game, column[firstIndex + 2]!, angle: 180f);
        StepToLanding(game);
        Assert.False(round.roundActive);
        game.RunFor(2f);
        Assert.True(RoundWasRebuilt(game));
        // The rebuild clears the flag, so the following round can offer a continue again.
        Assert.False(round.revivedOnce);
    }

    [Fact]
    public void In_a_level_a_miss_on_the_first_bounce_offers_a_continue_that_turns_the_whole_layout_round()
    {
        using var game = NewRound(level: 0);
        StraightColumn(game);
        var round = game.Round;
        var column = round.spawnedPlatforms;
        // Uneven starting angles (250, 257, 264 and so on) let a turn of the whole layout be told
        // from a fresh random one.
        for (var i = 0; i < column.Count; i++) Dress(game, column[i]!, angle: 250f + 7f * i);
        round.StartRound();
        Dress(game, column[1]!, angle: 180f);
        StepToLanding(game);
        // No platform was landed on, so the threshold cannot have earned the continue seen below;
        // being in a level is enough.
        Assert.Equal(0, round.platformCount);
        game.RunFor(2f);
        Assert.False(RoundWasRebuilt(game));

        // The ball never landed this round: its last platform is not in the column (or is a stale one).
        game.App.StartRoutine(round.Revive());
        game.RunFor(0.8f);

        Assert.True(round.roundActive);
        var a0 = column[0]!.GetAngle();
        for (var i = 0; i * 0.03f + 0.5f < 0.8f && i < column.Count; i++)
        {
            var p = column[i]!;
            // All platforms shift by the same amount, the one that brings the first to 270. With
            // the first at 250, a platform stored at 264 must show at 284.
            Assert.Equal(0f, AngleDelta(p.GetAngle() - a0 + 270f, ColumnKit.RingAngle(p)), 2);
        }
    }

    [Fact]
    public void A_death_in_the_tutorial_ends_it_and_the_round_without_a_continue()
    {
        using var game = NewRound(n: 0);
        var round = game.Round;
        Assert.True(round.tutorialActive);
        round.StartRound();
        // Index 0 is the platform the ball starts from, so index 1 is the first it can miss.
        Dress(game, round.spawnedPlatforms[1]!, angle: 180f);

        StepToLanding(game);

        Assert.Equal(1, game.App.leveledChallengeNumber);
        Assert.Contains(game.Logs, l => l.StartsWith("death: tutorial, score ", StringComparison.Ordinal) && l.EndsWith(", no continue (tutorial)", StringComparison.Ordinal));
        // The tutorial flag is read one frame after the miss, while the challenge number and the
        // log line are already checked before that frame.
        game.Step();
        Assert.False(round.tutorialActive);
        game.RunFor(2f);
        Assert.True(RoundWasRebuilt(game));
        Assert.False(round.tutorialActive);
    }

    [Fact]
    public void A_platform_entering_the_death_zone_leaves_the_column_at_once_and_only_once()
    {
        using var game = NewRound();
        var round = game.Round;
        var column = round.spawnedPlatforms;
        var p = column[4]!;
        var count = column.Count;
        var free = game.Scene.Pool.FreeCount(round.platformTemplate);

        // Moves the platform far behind the ball; the next frame has to notice it and take it out.
        p.SetLocalPos(p.GetLocalPos() with { Z = -40f });
        game.Step();

        Assert.DoesNotContain(p, column);
        Assert.Equal(count - 1, column.Count);
        Assert.True(p.recycled);
        Assert.Equal(free + 1, game.Scene.Pool.FreeCount(round.platformTemplate));

        // A second report of the same platform must change nothing. If it were returned to the
        // pool twice, the pool could hand one object out as two platforms.
        round.OnDeathZoneDestroyPlatform(p);
        Assert.Equal(count - 1, column.Count);
        Assert.Equal(free + 1, game.Scene.Pool.FreeCount(round.platformTemplate));
    }
}
