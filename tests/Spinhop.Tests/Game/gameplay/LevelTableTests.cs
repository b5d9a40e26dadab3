/*
 * Checks the level table twice over: as plain data through LevelTable.For, and through the columns
 * that a game builds from it. The column tests make a game for one level with NewColumn, or set
 * the level fields by hand before InitDifficulty, then spawn platforms and read their flags. Most
 * of them first set a feature's counter to 1, which makes that feature due on the very next
 * platform, and then look at the refill the spawn left behind. In the tables, level −1 stands for
 * the endless game, and upper bounds named maxExclusive lie one past the largest value allowed.
 */
using static Spinhop.Tests.Game.ColumnKit;

namespace Spinhop.Tests.Game;

/// <summary>The level table's shape, and a few levels' goals and column rules checked by hand against the level list.</summary>
[Collection("Scene")]
public sealed class LevelTableTests
{
    /// <summary>
    /// The games and the expected values from Difficulty must use the same player level, because
    /// the angle spread is computed from it.
    /// </summary>
    private const int N = 20;

    [Fact]
    public void The_table_holds_each_level_once_in_order_with_one_goal_and_spot_or_die_only_on_landing_goals()
    {
        Assert.Equal(50, LevelTable.All.Count);
        for (var level = 0; level < LevelTable.Count; level++)
        {
            // The null-forgiving mark holds because the index stays inside the table; For answers
            // null just outside it, as the checks after the loop show.
            var row = LevelTable.For(level)!;
            Assert.Equal(level, row.Index);
            Assert.True(row.Goal.goal > 0);
            // Only landings count at once; every other goal completes on the landing after it was reached.
            Assert.Equal(row.Goal.measure != GoalMeasure.Platforms, row.Goal.delayed);
            // The rule runs one way: level 43 has a platform goal without spot-or-die.
            if (row.SpotOrDie) Assert.Equal(GoalMeasure.Platforms, row.Goal.measure);
            // Speeds is optional, and a level without it is skipped here. Where it is given, the
            // start may equal the minimum but not lie below it.
            if (row.Column.Speeds is { } speeds) Assert.True(speeds.start >= speeds.min);
        }
        Assert.Null(LevelTable.For(-1));
        Assert.Null(LevelTable.For(50));
        Assert.Equal(10, LevelTable.All.Count(l => l.SpotOrDie));
    }

    [Theory]
    // From the level list, by hand.
    [InlineData(2, GoalMeasure.Score, 50, false)]
    [InlineData(10, GoalMeasure.Platforms, 15, true)]
    [InlineData(27, GoalMeasure.Platforms, 7, true)]
    [InlineData(36, GoalMeasure.Spots, 10, false)]
    [InlineData(43, GoalMeasure.Platforms, 51, false)]
    [InlineData(48, GoalMeasure.Shooters, 8, false)]
    public void Goals_and_spot_or_die_of_a_few_levels(int level, GoalMeasure measure, int goal, bool spotOrDie)
    {
        var row = LevelTable.For(level)!;
        Assert.Equal(measure, row.Goal.measure);
        Assert.Equal(goal, row.Goal.goal);
        Assert.Equal(spotOrDie, row.SpotOrDie);
    }

    /// <summary>−1 marks a value the level leaves to the endless game's draw or default.</summary>
    [Theory]
    [InlineData(0, -1, -1, -1f, -1f)]
    [InlineData(4, 10, -1, -1f, -1f)]
    [InlineData(12, -1, -1, -1f, 0.2f)]
    [InlineData(23, -1, -1, 2f, 0.23f)]
    [InlineData(31, 5, -1, 0f, 0.18f)]
    [InlineData(35, -1, 15, 0f, -1f)]
    [InlineData(40, -1, 10, 4f, -1f)]
    [InlineData(49, 5, -1, 0f, 0.18f)]
    public void Restart_rules_of_a_few_levels(int level, int shooterCounter, int movingCounter, float angleTimes, float startSpeed)
    {
        // Seeding with the level number gives each row its own draws, so the drawn ranges below
        // are tried with several seeds.
        using var game = GameHost.Create(new GameOptions { Seed = level });
        var round = game.Round;
        // These three fields have to be in place before InitDifficulty, which works out the
        // restart values from them.
        game.App.leveledChallengeNumber = N;
        game.Levels.challengeActive = true;
        game.Levels.currentLevelIndex = level;

        round.InitDifficulty();

        // Zero or more is an exact value from the level. Otherwise the counter is drawn, and both
        // ends of InRange are inclusive, so 20 to 29 are allowed.
        if (shooterCounter >= 0) Assert.Equal(shooterCounter, round.shooterCounter);
        else Assert.InRange(round.shooterCounter, 20, 29);
        if (movingCounter >= 0) Assert.Equal(movingCounter, round.movingCounter);
        else Assert.InRange(round.movingCounter, 40, 59);
        var spread = Difficulty.StartAngleRange(N);
        // The level gives a multiple of the normal spread, not an angle: 4 at level 40 means four
        // times the spread. Zero is a real value meaning dead straight, so the test is for zero or
        // more and not for more than zero.
        Assert.Equal(angleTimes >= 0 ? angleTimes * spread : spread, round.currentAngleRange, 4);
        Assert.Equal(startSpeed >= 0 ? startSpeed : 0.25f, round.startPlatformSpeed);
        Assert.Equal(round.startPlatformSpeed, round.currentPlatformSpeed);
        // The floor is the same in all the rows. Levels 31 and 49 start right on it, at 0.18.
        Assert.Equal(0.18f, round.minPlatformSpeed);
        Assert.InRange(round.spotCounter, 5, 14);
    }

    /// <summary>
    /// A refill range one wide is a fixed value: 10 to 11 leaves just 10. Level 48 draws from 8 to
    /// 19.
    /// </summary>
    [Theory]
    [InlineData(-1, 20, 30)]
    [InlineData(5, 20, 30)]
    [InlineData(8, 10, 11)]
    [InlineData(22, 5, 6)]
    [InlineData(30, 15, 16)]
    [InlineData(32, 2, 3)]
    [InlineData(48, 8, 20)]
    [InlineData(49, 3, 4)]
    public void Shooter_counter_after_a_shooter(int level, int min, int maxExclusive)
    {
        using var game = NewColumn(N, level);
        var round = game.Round;
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Each spawn of a shooter overwrites the counter with its refill, so it has to be put
            // back to 1 on every pass.
            round.shooterCounter = 1;
            Assert.True(round.SpawnPlatform(100f + i).shooterEnabled);
            Assert.InRange(round.shooterCounter, min, maxExclusive - 1);
            // The set keeps distinct refills, which lets the last check tell a real draw from a
            // constant that happens to lie inside the range.
            seen.Add(round.shooterCounter);
        }
        // The drawn refills really are drawn.
        if (maxExclusive - min > 1) Assert.True(seen.Count > 3);
    }

    /// <summary>
    /// A refill of 1 at level 47 makes the next platform due again at once, so the whole run moves;
    /// a refill of 2 makes every second platform move.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 25)]
    [InlineData(3, 5, 25)]
    [InlineData(6, 10, 11)]
    [InlineData(14, 10, 11)]
    [InlineData(34, 10, 11)]
    [InlineData(35, 10, 11)]
    [InlineData(40, 10, 11)]
    [InlineData(46, 10, 11)]
    [InlineData(20, 5, 6)]
    [InlineData(41, 5, 6)]
    [InlineData(27, 2, 3)]
    [InlineData(43, 2, 3)]
    [InlineData(28, 29, 30)]
    [InlineData(45, 15, 16)]
    [InlineData(47, 1, 2)]
    public void Moving_counter_after_a_moving_platform(int level, int min, int maxExclusive)
    {
        using var game = NewColumn(N, level);
        var round = game.Round;
        for (var i = 0; i < 20; i++)
        {
            round.movingCounter = 1;
            Assert.True(round.SpawnPlatform(100f + i).movingPlatform);
            Assert.InRange(round.movingCounter, min, maxExclusive - 1);
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(42)]
    public void Some_levels_never_show_a_spot(int level)
    {
        using var game = NewColumn(N, level);
        var round = game.Round;
        for (var i = 0; i < 30; i++)
        {
            // A counter of 1 would bring a spot on the next platform elsewhere, so a false flag
            // here shows the level overruling the counter.
            round.spotCounter = 1;
            Assert.False(round.SpawnPlatform(100f + i).spotEnabled);
        }
    }

    [Theory]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(28)]
    public void Some_levels_put_a_spot_on_every_platform_after_the_first_shooters_included(int level)
    {
        using var game = NewColumn(N, level);
        var round = game.Round;
        // Brings a shooter into the column early, so that the claim about shooters carrying spots
        // has something to act on.
        round.shooterCounter = 1;
        var column = SpawnUntil(game, 30);

        Assert.False(column[0].spotEnabled);
        Assert.All(column.Skip(1), p => Assert.True(p.spotEnabled));
        // Without a shooter in the column the check above would pass and say nothing about
        // shooters.
        Assert.Contains(column, p => p.shooterEnabled);
    }

    [Fact]
    public void Outside_these_levels_a_shooter_never_carries_a_spot()
    {
        using var game = NewColumn(N);
        var round = game.Round;
        for (var i = 0; i < 20; i++)
        {
            // Both features fall due on the same platform, and the shooter has to win.
            round.shooterCounter = 1;
            round.spotCounter = 1;
            Assert.False(round.SpawnPlatform(100f + i).spotEnabled);
        }
    }

    [Fact]
    public void In_level_48_exactly_the_shooter_platforms_move()
    {
        using var game = NewColumn(N, level: 48);
        var column = SpawnUntil(game, 150);

        // Guards the next check, which a column with neither shooters nor moving platforms would
        // also pass.
        Assert.True(column.Count(p => p.shooterEnabled) >= 5);
        Assert.All(column, p => Assert.Equal(p.shooterEnabled, p.movingPlatform));
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(49, true)]
    [InlineData(-1, false)]
    public void Some_levels_also_move_every_spot_platform(int level, bool spotsMove)
    {
        using var game = NewColumn(N, level);
        var column = SpawnUntil(game, 150);
        var spots = column.Where(p => p.spotEnabled).ToList();

        Assert.True(spots.Count >= 5);
        // The endless game may still move some spot platforms by its own counter, so one that
        // stands still is enough.
        if (spotsMove) Assert.All(spots, p => Assert.True(p.movingPlatform));
        else Assert.Contains(spots, p => !p.movingPlatform);
    }

    [Fact]
    public void A_straight_level_keeps_every_platform_at_the_previous_angle_until_the_spread_first_grows()
    {
        using var game = NewColumn(N, level: 36);
        var round = game.Round;
        // Five platforms more than the count at which the spread grows, so the column reaches past
        // the first growth.
        var column = SpawnUntil(game, round.platformAngleRangeCount + 5);

        Assert.All(column.Take(round.platformAngleRangeCount - 1), p => Assert.Equal(270f, p.GetAngle()));
        // Exactly one delta means that the spread began at zero and has grown once.
        Assert.Equal(Difficulty.AngleRangeDelta(N), round.currentAngleRange);
        Assert.Contains(column.Skip(round.platformAngleRangeCount - 1), p => p.GetAngle() != 270f);
    }
}
