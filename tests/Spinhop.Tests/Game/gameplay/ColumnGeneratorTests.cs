/*
 * Checks how the round builds its column of platforms: angle, spacing, width, colours, thickness,
 * and which platforms carry a shooter, a spot, the finish or no look. Most tests let NewColumn
 * restart the round for a chosen player level and run length, then read the platforms in spawn
 * order or append more. Features hang on counters in the round, so a test sets a counter and
 * spawns the next platform to see the effect. The last two tests skip the column and read values
 * that depend on the player level alone.
 */
using static Spinhop.Tests.Game.ColumnKit;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class ColumnGeneratorTests
{
    [Fact]
    public void A_fresh_column_starts_under_the_ball_and_spaces_platforms_at_one_point_three_separations()
    {
        // Leaves level at −1 and distance at 0, so this is the endless game and no finish platform
        // is due.
        using var game = NewColumn(n: 1);
        var round = game.Round;
        var column = round.spawnedPlatforms.Select(p => p!).ToList();

        Assert.Equal(round.initialPlatformCount, column.Count);
        Assert.Equal(270f, column[0].GetAngle());
        Assert.Equal(round.firstPlatZPos, column[0].GetZPos(), 4);
        for (var i = 1; i < column.Count; i++)
            Assert.Equal(1.3f * round.platformZSeparation, column[i].GetZPos() - column[i - 1].GetZPos(), 3);
        Assert.All(column, p => Assert.Equal(2.6f, p.platScale));
        // Level 1 spreads neighbours by at most half of 15 degrees.
        for (var i = 1; i < column.Count; i++)
            Assert.InRange(MathF.Abs(column[i].GetAngle() - column[i - 1].GetAngle()), 0f, 7.5f);
        Assert.Same(column[^1], round.lastSpawnedPlatform);
    }

    [Fact]
    public void Tutorial_column_zig_zags_without_features_and_begins_the_tutorial_at_the_second_platform()
    {
        // NewColumn clears tutorialActive before it restarts, so the flag asserted below was set
        // by the restart itself for player level 0. Distance 3 would put a finish at index 4 in a
        // normal column, which makes the isChecker check below meaningful.
        using var game = NewColumn(n: 0, distance: 3);
        var round = game.Round;
        Assert.True(round.tutorialActive);
        Assert.False(round.tutorialGotCorrectInput);
        Assert.Equal(0, round.tutorialStepIndex);

        // Every counter about to fire: the tutorial still gets none of it.
        for (var i = 0; i < 6; i++)
        {
            // Set again on each pass, so that all three counters are due for every appended
            // platform, whatever the last spawn did to them.
            round.shooterCounter = 1;
            round.spotCounter = 1;
            round.movingCounter = 1;
            round.SpawnNextPlatform();
        }

        var column = round.spawnedPlatforms.Select(p => p!).ToList();
        for (var s = 0; s < column.Count; s++)
        {
            Assert.Equal(Difficulty.TutorialAngle(s), column[s].GetAngle(), 4);
            Assert.False(column[s].shooterEnabled || column[s].spotEnabled || column[s].movingPlatform || column[s].isChecker);
            Assert.True(column[s].platformTransform.gameObject.activeSelf);
        }
        Assert.Equal(new[] { 270f, 270f, 270f, 298.28f, 310f }, column.Take(5).Select(p => MathF.Round(p.GetAngle(), 2)));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(40)]
    public void Width_shrinks_within_a_round_only_from_level_15_and_never_below_the_narrowest(int n)
    {
        using var game = NewColumn(n);
        var round = game.Round;
        var column = SpawnUntil(game, 140);

        var start = Difficulty.StartPlatformScale(n);
        for (var s = 0; s < column.Count; s++)
        {
            // Whole-number division: the first narrower platform is the one at index
            // platformScaleDownCount − 1, and the width then holds for that many platforms. Below
            // level 15 the step count stays 0.
            var steps = n >= 15 ? (s + 1) / round.platformScaleDownCount : 0;
            var expected = MathF.Max(round.minPlatformScale, start - steps * Difficulty.PlatformScaleDelta(n));
            Assert.Equal(expected, column[s].platScale, 3);
        }
        // Exact equality, unlike the rounded check above: 140 platforms at level 40 are enough to
        // reach the lower limit, and the width must then be the limit itself.
        if (n == 40) Assert.Equal(round.minPlatformScale, column[^1].platScale);
    }

    [Fact]
    public void Spread_widens_every_count_platforms_up_to_the_widest_and_bounds_each_step()
    {
        using var game = NewColumn(n: 10);
        var round = game.Round;
        var previous = round.lastSpawnedPlatform!.GetAngle();
        // Starts at the count the restart already made, so s is the index of the platform about to
        // be spawned.
        for (var s = round.platformsSpawnedThisLevel; s < 120; s++)
        {
            round.SpawnNextPlatform();
            // Level 10 starts at 25 degrees and gains 7 for each full platformAngleRangeCount, so
            // the range goes 25, 32, 39 up to maxAngleRange. Half of it bounds a step to either
            // side: 25 allows 12.5 degrees left or right of the previous platform.
            var expectedRange = MathF.Min(round.maxAngleRange, 25f + 7f * ((s + 1) / round.platformAngleRangeCount));
            Assert.Equal(expectedRange, round.currentAngleRange, 3);
            var angle = round.lastSpawnedPlatform!.GetAngle();
            Assert.InRange(angle - previous, -expectedRange / 2f - 1e-3f, expectedRange / 2f + 1e-3f);
            previous = angle;
        }
        Assert.Equal(round.maxAngleRange, round.currentAngleRange);
    }

    /// <summary>
    /// With a run length the finish stands at index distance + 1, so 3 gives 4 and 10 gives 11. A
    /// finish of −1 matches no index. In the row for 10 the platforms after the finish are
    /// invisible; in the row for 3 they stay visible.
    /// </summary>
    [Theory]
    [InlineData(0, -1, int.MaxValue)]
    [InlineData(3, 4, int.MaxValue)]
    [InlineData(10, 11, 12)]
    public void Finish_and_invisible_platforms_follow_the_run_length(int distance, int finishAt, int invisibleFrom)
    {
        using var game = NewColumn(n: 5, distance: distance);
        var column = SpawnUntil(game, 16);

        for (var s = 0; s < column.Count; s++)
        {
            Assert.Equal(s == finishAt, column[s].isChecker);
            Assert.Equal(s == finishAt, column[s].checkerObject.activeSelf);
            // An invisible platform hides its look but stays in play for landings.
            Assert.Equal(s < invisibleFrom, column[s].platformTransform.gameObject.activeSelf);
            Assert.True(column[s].gameObject.activeInHierarchy);
        }
    }

    [Fact]
    public void A_shooter_uses_up_a_spot_turn_without_showing_the_spot()
    {
        using var game = NewColumn(n: 5);
        var round = game.Round;
        // Both counters are due on the same platform, which forces the choice between the two
        // features.
        round.shooterCounter = 1;
        round.spotCounter = 1;

        var shooter = round.SpawnPlatform(100f);
        Assert.True(shooter.shooterEnabled);
        Assert.False(shooter.spotEnabled);
        // The spot counter ran down to 0 although no spot was shown. It is not drawn anew here, so
        // the spot falls to the next platform.
        Assert.Equal(0, round.spotCounter);
        // A new count is the interval of 20 plus 0 to 9, which also keeps the next platform free
        // of a shooter.
        Assert.InRange(round.shooterCounter, 20, 29);

        var next = round.SpawnPlatform(104f);
        Assert.False(next.shooterEnabled);
        Assert.True(next.spotEnabled);
        // After a spot the next one follows at once (counter 1) or after 1..15 more.
        Assert.InRange(round.spotCounter, 1, 15);
    }

    [Fact]
    public void Colour_slot_comes_from_the_remap_at_the_current_colour_index()
    {
        using var game = NewColumn(n: 2);
        var round = game.Round;
        Assert.Equal(new[] { 2, 3, 2, 3, 2, 3, 2 }, round.platformColorRemap);
        Assert.All(round.spawnedPlatforms, p => Assert.Equal(Palette.Inner[2], p!.innerRenderer.color));

        // Index 1 of the remap holds slot 3, where index 0 gave slot 2 to the whole starting
        // column.
        round.platformColorIndex = 1;
        var p = round.SpawnPlatform(60f);
        Assert.Equal(Palette.Inner[3], p.innerRenderer.color);
        Assert.Equal(Palette.Outer[3], p.outerRenderer.color);
        Assert.Equal(Palette.Inner[3].WithAlpha(0.35f), p.bubbleRenderer.color);
    }

    [Fact]
    public void New_platforms_take_the_current_thickness_step()
    {
        using var game = NewColumn(n: 3);
        // Set after the column was built, so the platform spawned next is the one that shows it.
        game.Round.platformHeightIndex = 4;
        var p = game.Round.SpawnPlatform(60f);
        Assert.Equal(0.35f, p.platformInner.localScale.Y, 5);
    }

    [Fact]
    public void A_restart_counts_the_first_shooter_from_the_interval_it_found_then_sets_twenty()
    {
        using var game = NewColumn(n: 3);
        var round = game.Round;
        round.shooterInterval = 50;

        round.InitDifficulty();

        // The draw is the interval plus 0 to 9. Were the interval set to 20 before the draw, the
        // counter would land in 20 to 29 and fail here.
        Assert.InRange(round.shooterCounter, 50, 59);
        Assert.Equal(20, round.shooterInterval);
        Assert.InRange(round.movingCounter, 40, 59);
        Assert.InRange(round.spotCounter, 5, 14);
        Assert.Equal(0.25f, round.currentPlatformSpeed);
        Assert.Equal(Difficulty.StartAngleRange(3), round.currentAngleRange);
    }

    /// <summary>
    /// For levels from 1 the pair begins at 2 × (n − 1) modulo 7 and its partner is the next slot,
    /// also modulo 7. Level 4 gives 6 and then 0, level 7 gives 12 mod 7 = 5 and then 6, and level
    /// 8 is back at 0 and 1. Level 0 stands apart, with slot 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1, 0, 1, 0, 1, 0 })]
    [InlineData(2, new[] { 2, 3, 2, 3, 2, 3, 2 })]
    [InlineData(4, new[] { 6, 0, 6, 0, 6, 0, 6 })]
    [InlineData(7, new[] { 5, 6, 5, 6, 5, 6, 5 })]
    [InlineData(8, new[] { 0, 1, 0, 1, 0, 1, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void Colour_order_pairs_two_slots_by_player_level_whatever_the_order_string(int n, int[] expected)
    {
        using var game = GameHost.Create(new GameOptions());
        game.App.leveledChallengeNumber = n;
        Assert.Equal(expected, game.Menu.GetColorOrder("0123456"));
        Assert.Equal(expected, game.Menu.GetColorOrder("6543210"));
        Assert.Equal(expected, game.Menu.GetColorOrder(""));
    }

    [Fact]
    public void Default_level_length_reads_the_player_level()
    {
        using var game = GameHost.Create(new GameOptions());
        game.App.leveledChallengeNumber = 26;
        Assert.Equal(54, game.App.DefaultLCount);
        // The same game is read twice, so the length must follow the level at the time of the read
        // and not one kept from before.
        game.App.leveledChallengeNumber = 0;
        Assert.Equal(90, game.App.DefaultLCount);
    }
}
