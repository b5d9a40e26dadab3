/*
 * Runs the game through GameHost and checks what two outside services do to it. One test raises an
 * ad reward before and after the first frame and watches the revive counter; the other opens the
 * leaderboard, reads its texts and closes it. Both step the game between an action and the check
 * that depends on a frame.
 */
namespace Spinhop.Tests.Game;

/// <summary>The ad SDK's own reward report and the platform game services.</summary>
[Collection("Scene")]
public sealed class StatisticsTests
{
    [Fact]
    public void The_sdks_reward_counts_a_continue_once_subscribed_at_the_end_of_the_first_frame_and_never_revives()
    {
        using var game = GameHost.Create(new GameOptions());
        // No frame has run yet, so nothing is subscribed and this reward is lost.
        AdSdk.RaiseReward("unit", new AdSdk.Reward("revive", 1));
        Assert.Equal(0, game.App.lifetimeTotalRevivesUsed);

        game.Step();
        AdSdk.RaiseReward("unit", new AdSdk.Reward("revive", 1));

        Assert.Equal(1, game.App.lifetimeTotalRevivesUsed);
        Assert.Equal(1, game.Store.GetInt(S.LifetimeTotalRevivesUsed, 0));
        Assert.False(game.Round.revivedOnce);
    }

    [Fact]
    public void The_leaderboard_signs_in_first_and_shows_the_local_best_until_closed()
    {
        using var game = GameHost.Create(new GameOptions { Language = GameLanguage.English });
        game.Step();
        Assert.Single(game.Logs, l => l == "authenticated android: False");
        game.App.bestScore = 1234;
        game.App.lifetimeTotalGamesPlayed = 12;
        game.App.maximumDaysInARow = 1;

        game.App.ShowLeaderboard();

        // The first line came from startup and the second from ShowLeaderboard; the panel opens
        // although signing in answered False.
        Assert.Equal(2, game.Logs.Count(l => l == "authenticated android: False"));
        Assert.True(GameServices.leaderboardShown);
        Assert.Equal("1234", GameServices.leaderboardBestText);
        Assert.False(game.App.gameServicesAuthenticated);
        // The flag is set at once, but the panel itself is checked only after a frame.
        game.Step();
        Assert.True(game.Find("Leaderboard/Panel")!.activeSelf);
        Assert.Equal("1234", game.Find("Leaderboard/Panel/Card/Best")!.GetComponent<Spinhop.Engine.Text>()!.text);
        Assert.Equal("Games played: 12\nLongest streak: 1 day", game.Find("Leaderboard/Panel/Card/Records")!.GetComponent<Spinhop.Engine.Text>()!.text);
        Assert.True(game.Click("Leaderboard/Panel/Card/Close"));
        game.Step();
        Assert.False(GameServices.leaderboardShown);
        Assert.False(game.Find("Leaderboard/Panel")!.activeSelf);
    }
}
