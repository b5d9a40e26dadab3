/*
 * Runs the probe against a loopback page and reads its outcome from the game's log, the callback
 * and the page's request count. Two clocks matter: the request moves in real time, while the
 * timeout counts game time. Tests that wait for an answer therefore sleep between frames, and the
 * timeout test steps without pausing.
 */
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>The connectivity probe every tenth game: a plain GET of the test page, polled each frame, timed out in game time.</summary>
[Collection("Scene")]
public sealed class ConnectivityTests
{
    private const string LogStart = "showfirstad: www completed, isDone: ";

    private static GameHost Game(string host) => GameHost.Create(new GameOptions { ConnectivityHost = host });

    /// <summary>Steps frames (a few milliseconds of real time apart, so the request can move) until the probe logs.</summary>
    private static string StepUntilLogged(GameHost game, int maxFrames = 800)
    {
        // 800 frames are over 13 s of game time, past the ten-second timeout, so a probe that
        // started should have logged by then.
        for (var f = 0; f < maxFrames; f++)
        {
            game.Step();
            var line = game.Logs.LastOrDefault(l => l.StartsWith(LogStart, StringComparison.Ordinal));
            if (line != null) return line;
            Thread.Sleep(5);
        }
        throw new InvalidOperationException("the probe never finished");
    }

    /// <summary>
    /// Zero is divisible by ten but must not probe, so a bare remainder check would fail here.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(15, false)]
    public void Every_tenth_game_probes_the_test_page(int gamesPlayed, bool probes)
    {
        using var page = new LoopbackPage(answer: true);
        using var game = Game(page.Host);
        game.App.lifetimeTotalGamesPlayed = gamesPlayed;

        game.App.TryShowReviewNag();

        if (probes)
        {
            Assert.Equal(LogStart + "True, bytes: 7, failed: False, error: ", StepUntilLogged(game));
            Assert.Equal("GET /library/test/success.html HTTP/1.1", page.LastRequestLine);
        }
        else
        {
            // With no probe there is no log line to wait for, so both game time and real time are
            // allowed to pass before the count is read.
            game.RunFor(1f);
            Thread.Sleep(100);
            Assert.Equal(0, page.Requests);
        }
    }

    [Fact]
    public void A_page_that_answers_reports_true_and_one_that_never_answers_times_out_after_ten_seconds_of_game_time()
    {
        using var silent = new LoopbackPage(answer: false);
        using var game = Game(silent.Host);
        bool? answer = null;
        game.App.StartRoutine(game.App.CheckInternetConnection(ok => answer = ok));

        var frames = 0;
        string? line = null;
        while (line is null && frames < 700)
        {
            game.Step();
            frames++;
            line = game.Logs.LastOrDefault(l => l.StartsWith(LogStart, StringComparison.Ordinal));
        }

        Assert.Equal(LogStart + "False, bytes: 0, failed: True, error: ", line);
        // Ten seconds at 60 frames a second are 600 frames; three more are allowed for starting
        // and noticing the end.
        Assert.InRange(frames, 600, 603);
        // The answer starts as null, which Assert.False rejects too, so this also proves the
        // callback ran.
        Assert.False(answer);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com/evil?")]
    [InlineData("user@example.com")]
    public void No_network_or_an_unusable_host_ends_in_time_and_reports_false(string? host)
    {
        using var game = Game(host ?? LoopbackPage.ClosedHost());
        bool? answer = null;
        game.App.StartRoutine(game.App.CheckInternetConnection(ok => answer = ok));

        var line = StepUntilLogged(game);

        Assert.StartsWith(LogStart + "True, bytes: 0, failed: False, error: ", line);
        // Together the two checks ask for some error text at the end of the line, whatever its
        // wording. The failed field stays False here, unlike after a timeout.
        Assert.NotEqual(LogStart + "True, bytes: 0, failed: False, error: ", line);
        Assert.False(answer);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    public void The_end_of_the_tenth_run_probes_on_the_way_back_to_the_menus(int gamesBefore, int requests)
    {
        using var page = new LoopbackPage(answer: true);
        using var game = GameHost.Create(new GameOptions { Seed = 1, ConnectivityHost = page.Host, Store = ProgressKit.ReturningSave() });
        game.App.lifetimeTotalGamesPlayed = gamesBefore;
        // Every ball already owned, so the restart shows no unlock for the games played.
        Array.Fill(game.App.ballCompletions, true);
        game.Round._Restart(false, "0123456", false, false, false);
        game.RunFor(0.6f);
        StraightColumn(game);
        game.Round.StartRound();
        StepToLanding(game);
        // The second landing ends the run and raises the count by one: 9 becomes 10 and probes, 10
        // becomes 11 and doesn't.
        Dress(game, Next(game), angle: 180f);
        StepToLanding(game);

        // Stops at the first request; where none is expected, all 400 frames pass before the zero
        // is accepted.
        for (var f = 0; f < 400 && page.Requests < 1; f++)
        {
            game.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(gamesBefore + 1, game.App.lifetimeTotalGamesPlayed);
        Assert.Equal(requests, page.Requests);
    }
}
