/*
 * Sets the game's clock to chosen moments and checks how the daily streak, its best value and the
 * saved date follow. Dates are kept as whole Unix seconds, so the streak cases are offsets from
 * DayStart.
 */
namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class DayStreakTests
{
    private const int DayStart = 1_700_000_000;

    /// <summary>
    /// Only a gap strictly between 86400 and 172800 seconds advances: 86401 turns 3 into 4 and
    /// lifts the best with it. On either limit the streak restarts at 1 and the best stays 3. A
    /// shorter gap, or a clock set back, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(86401, 4, 4, true)]
    [InlineData(172799, 4, 4, true)]
    [InlineData(86400, 1, 3, true)]
    [InlineData(172800, 1, 3, true)]
    [InlineData(3600, 3, 3, false)]
    [InlineData(-5000, 3, 3, false)]
    public void Streak_advances_inside_the_second_day_and_resets_after(int secondsLater, int days, int max, bool moved)
    {
        var now = DateTime.UnixEpoch.AddSeconds(DayStart + (long)secondsLater);
        using var game = GameHost.Create(new GameOptions { Clock = () => now });
        var app = game.App;
        // Set after Create, because start-up already runs the streak once with this clock.
        app.lastSessionDate = DayStart;
        app.daysInARow = 3;
        app.maximumDaysInARow = 3;

        app.UpdateDayTimer();

        Assert.Equal(days, app.daysInARow);
        Assert.Equal(max, app.maximumDaysInARow);
        Assert.Equal(moved ? DayStart + secondsLater : DayStart, app.lastSessionDate);
        if (moved) Assert.Equal(days, game.Store.GetInt("daysL", 0));
    }

    [Fact]
    public void Fresh_install_starts_a_streak_of_one_without_raising_the_best()
    {
        var now = DateTime.UnixEpoch.AddSeconds(DayStart);
        using var game = GameHost.Create(new GameOptions { Clock = () => now });

        Assert.Equal(1, game.App.daysInARow);
        Assert.Equal(DayStart, game.App.lastSessionDate);
        Assert.Equal(0, game.App.maximumDaysInARow);
        Assert.Equal(DayStart, game.Store.GetInt("dateL", 0));
    }

    [Fact]
    public void Streak_stays_put_without_the_sdks()
    {
        var now = DateTime.UnixEpoch.AddSeconds(DayStart);
        using var game = GameHost.Create(new GameOptions { Clock = () => now, SdksLoaded = false });
        Assert.Equal(0, game.App.daysInARow);
    }

    /// <summary>
    /// Rounding goes down and not towards zero: -0.5 s becomes -1, where a plain cast would give 0.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000_900L, DateTimeKind.Utc, 1_700_000_000)]
    [InlineData(1_700_000_000_900L, DateTimeKind.Unspecified, 1_700_000_000)]
    [InlineData(-500L, DateTimeKind.Utc, -1)]
    public void Unix_time_counts_whole_seconds_rounded_down(long unixMs, DateTimeKind kind, int expected)
    {
        var date = DateTime.SpecifyKind(DateTime.UnixEpoch.AddMilliseconds(unixMs), kind);
        Assert.Equal(expected, AppController.ConvertToUnixTimestamp(date));
    }

    [Fact]
    public void A_clock_before_1970_leaves_the_streak_alone()
    {
        var now = DateTime.UnixEpoch.AddSeconds(-10);
        // The time would be -10 here, and start-up leaves both fields at 0.
        using var game = GameHost.Create(new GameOptions { Clock = () => now });
        Assert.Equal((0, 0), (game.App.daysInARow, game.App.lastSessionDate));
    }
}
