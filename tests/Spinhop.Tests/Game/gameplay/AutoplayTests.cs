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
}
