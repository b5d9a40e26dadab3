namespace Spinhop.Desktop;

/// <summary>
/// A fingerprint of what a player could tell apart: score, counters, the pole's turn, the ball's place, the
/// column's length, the remembered best and games played. Two runs that agree on it every second went the same way.
/// </summary>
public static class ReplayState
{
    public static ulong Of(GameHost host)
    {
        var round = host.Round;
        var h = ReplayFile.HashStart;
        h = Mix(h, round.score);
        h = Mix(h, round.platformCount);
        h = Mix(h, round.dotHitCount);
        h = Mix(h, round.shooterHitCount);
        h = Mix(h, round.roundActive ? 1 : 0);
        h = Mix(h, round.spawnedPlatforms?.Count ?? -1);
        var q = round.poleRotator.localRotation;
        h = Mix(h, BitConverter.SingleToInt32Bits(q.Z));
        h = Mix(h, BitConverter.SingleToInt32Bits(q.W));
        var ball = host.Ball.transform.position;
        h = Mix(h, BitConverter.SingleToInt32Bits(ball.Y));
        h = Mix(h, BitConverter.SingleToInt32Bits(ball.Z));
        h = Mix(h, host.App.bestScore);
        h = Mix(h, host.App.lifetimeTotalGamesPlayed);
        return h;
    }

    private static ulong Mix(ulong h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (i * 8));
            h *= 1099511628211UL;
        }
        return h;
    }
}
