namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1, false, PlayKit.AutoSegment)]
    [InlineData(2, true, PlayKit.ManualSegment)]
    public void The_built_in_player_survives_200_landings_at_player_level_1(int seed, bool inverted, int segment)
    {
        // A returning player: the first launch would be the tutorial.
        var store = new Spinhop.Engine.MemoryKeyValueStore();
        store.SetInt("HasLaunchedOnce", 1);
        store.SetInt(S.SegmentIndex, segment);
        using var game = GameHost.Create(new GameOptions { Seed = seed, Segment = segment, Autoplay = true, Store = store });
        game.App.controlsInverted = inverted;
        Assert.Equal(1, game.App.leveledChallengeNumber);
        var games = game.App.lifetimeTotalGamesPlayed;

        // It taps to start, then steers with one finger on the screen: nothing else touches the round.
        game.RunFor(1f);
        Assert.True(game.Round.roundActive);
        var frames = 0;
        while (game.Round.platformCount < 200 && frames < 60 * 240)
        {
            game.Step();
            frames++;
        }

        Assert.Equal(games, game.App.lifetimeTotalGamesPlayed);
        Assert.True(game.Round.roundActive);
        Assert.True(game.Round.platformCount >= 200);
        // It aims for the spots, so the streak shows in the score.
        Assert.True(game.Round.dotHitCount > 0);
        Assert.True(game.Round.score > game.Round.platformCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void At_half_skill_rounds_at_player_level_1_last_tens_of_landings_and_repeat_from_the_seed(int seed)
    {
        var rounds = PlayRounds(seed, 0.5f, 60 * 240);
        var again = PlayRounds(seed, 0.5f, 60 * 240);

        Assert.True(rounds.Count >= 5, "only " + rounds.Count + " rounds ended in four minutes");
        var mean = rounds.Average();
        Assert.InRange(mean, 10, 99);
        Assert.Equal(rounds, again);
    }

    [Fact]
    public void Less_skill_means_shorter_rounds()
    {
        var clumsy = PlayRounds(3, 0f, 60 * 180).Average();
        var fair = PlayRounds(3, 0.5f, 60 * 180).Average();
        var good = PlayRounds(3, 0.9f, 60 * 180).Average();

        Assert.True(clumsy < fair && fair < good, $"mean landings: skill 0 {clumsy}, 0.5 {fair}, 0.9 {good}");
    }

    [Fact]
    public void On_a_first_launch_the_player_who_can_miss_gets_through_the_tutorial_and_on_to_rounds()
    {
        // A fresh save: the guided round first, which waits at the top until the next platform is right under the ball.
        using var game = GameHost.Create(new GameOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.5f });
        Assert.Equal(0, game.App.leveledChallengeNumber);

        game.RunFor(90f);

        Assert.Equal(1, game.App.leveledChallengeNumber);
        Assert.True(game.App.lifetimeTotalGamesPlayed > 0, "no round was played after the tutorial");
    }

    [Fact]
    public void In_levelled_mode_the_player_who_can_miss_goes_on_past_passed_levels_and_deaths()
    {
        // The soak's run: a fresh save at half skill, the tutorial first; level 1 is passed after a continue.
        using var game = GameHost.Create(new GameOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.5f, LevelingEnabled = true, Consent = ConsentState.Applies });
        var starts = 0;
        var wasActive = false;
        for (var i = 0; i < 60 * 160; i++)
        {
            game.Step();
            if (game.Round.roundActive && !wasActive) starts++;
            wasActive = game.Round.roundActive;
        }

        // Each passed level waited for its tap to continue, and the next level was started from the start screen.
        Assert.True(game.App.leveledChallengeNumber >= 4, "stopped at level " + game.App.leveledChallengeNumber);
        Assert.True(game.Logs.Count(l => l == "continue tapped") >= 3);
        Assert.Contains(game.Logs, l => l.StartsWith("Reviving", StringComparison.Ordinal));
        Assert.True(game.App.lifetimeTotalGamesPlayed > game.App.leveledChallengeNumber, "no round ended by a death");
        Assert.Equal(game.App.leveledChallengeNumber, game.Store.GetInt(S.LeveledChallengeNumber, -1));
        Assert.True(starts >= 6, starts + " round starts");
    }

    [Fact]
    public void Enter_goes_on_from_a_passed_level_as_its_tap_would_and_does_not_skip_a_continue_prompt()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.5f, LevelingEnabled = true, Consent = ConsentState.Applies });
        var frames = 0;
        // Level 1 is reached after the tutorial, and its first death offers a continue.
        while (!game.Menu.reviveImage.gameObject.activeInHierarchy && frames++ < 60 * 60) game.Step();
        game.RunFor(1.1f);
        Assert.False(game.Controls.PressPrimary());
        Assert.DoesNotContain("continue tapped", game.Logs);

        while (!game.Menu.WaitsForTapToContinue && frames++ < 60 * 60) game.Step();
        Assert.True(game.Menu.WaitsForTapToContinue, "no level passed");
        Assert.True(game.Controls.PressPrimary());
        game.RunFor(1f);

        Assert.Contains("continue tapped", game.Logs);
        Assert.Equal(Page.Home, game.Menu.currentPage);
        Assert.Equal(2, game.App.leveledChallengeNumber);
    }

    /// <summary>Landings of every round the built-in player finished, in order, with the best score saved on the way.</summary>
    private static List<long> PlayRounds(int seed, float skill, int frames)
    {
        // A returning player at level 1: a first launch would be the tutorial.
        var store = ProgressKit.ReturningSave();
        using var game = GameHost.Create(new GameOptions { Seed = seed, Autoplay = true, AutoplaySkill = skill, Store = store });
        var rounds = new List<long>();
        long last = 0;
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            var landed = game.Round.platformCount;
            if (landed < last) rounds.Add(last);
            last = landed;
        }
        // The rounds that ended were counted and the best of them kept in the save, as a player's would be.
        Assert.True(game.App.lifetimeTotalGamesPlayed >= rounds.Count);
        Assert.True(game.App.bestScore > 0);
        Assert.Equal(game.App.bestScore, store.GetInt(S.BestScore, -1));
        // Below full skill it takes some of the continues offered, through the simulated host's video.
        if (skill < 1f && rounds.Count >= 5) Assert.Contains(game.Logs, l => l.StartsWith("Reviving", StringComparison.Ordinal));
        return rounds;
    }
}
