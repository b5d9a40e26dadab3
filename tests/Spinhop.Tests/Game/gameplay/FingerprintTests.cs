using System.Globalization;

namespace Spinhop.Tests.Game;

/// <summary>
/// A long seeded round played by the built-in player, boiled down to a few numbers and a hash of everything that
/// moves: the ball's height, every platform's place, width, thickness and drop, the pole's turn, and the score at
/// every landing. Reshaping the code must leave it exactly as it is; a change of rules or tuning changes it on
/// purpose, and then the pinned values are taken again.
/// </summary>
[Collection("Scene")]
public sealed class FingerprintTests
{
    [Fact]
    public void A_long_seeded_autoplay_round_plays_frame_for_frame_as_pinned()
    {
        // A returning player at level 1: a first launch would be the tutorial.
        using var game = GameHost.Create(new GameOptions { Seed = 20260, Autoplay = true, Store = ProgressKit.ReturningSave() });
        var round = game.Round;
        var hash = new Fnv();
        var games = game.App.lifetimeTotalGamesPlayed;
        var landings = 0L;

        for (var frame = 0; frame < 12000; frame++)
        {
            game.Step();
            if (round.platformCount != landings)
            {
                landings = round.platformCount;
                hash.Add(frame).Add(round.score).Add(landings).Add(round.dotHitCount).Add(round.shooterHitCount);
                hash.Add(round.poleRotator.localEulerAngles.Z);
            }
            if (frame % 15 != 0) continue;
            hash.Add(game.Ball.transform.localPosition.Y);
            foreach (var p in round.spawnedPlatforms)
            {
                var at = p!.GetLocalPos();
                var visual = p.platformTransform.position;
                hash.Add(at.X).Add(at.Y).Add(at.Z).Add(p.platScale).Add(p.platformInner.localScale.Y);
                hash.Add(visual.X).Add(visual.Y).Add(visual.Z);
            }
        }

        Assert.Equal(games, game.App.lifetimeTotalGamesPlayed);
        // Every tween went back to the pool: a few dozen serve a whole round.
        Assert.InRange(game.Scene.Tweens.Count, 1, 64);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"score {round.score}, landings {round.platformCount}, spots {round.dotHitCount}, shooters {round.shooterHitCount}, hash {hash.Value:x16}");
        Assert.Equal("score 52135, landings 527, spots 204, shooters 21, hash dc5f71e3123ad759", summary);
    }

    /// <summary>FNV-1a over the exact bits of what it is given.</summary>
    private sealed class Fnv
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public Fnv Add(long v)
        {
            for (var i = 0; i < 8; i++)
            {
                Value ^= (byte)(v >> (8 * i));
                Value *= 1099511628211UL;
            }
            return this;
        }

        public Fnv Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    }
}
