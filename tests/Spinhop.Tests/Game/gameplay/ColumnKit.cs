using System.Numerics;

namespace Spinhop.Tests.Game;

/// <summary>Builds columns the way the game does, for a chosen player level, level and run length.</summary>
internal static class ColumnKit
{
    /// <summary>A game whose column was rebuilt for player level <paramref name="n"/>; level −1 is the endless game.</summary>
    public static GameHost NewColumn(int n, int level = -1, int distance = 0, int seed = 1, int segment = 0)
    {
        var game = GameHost.Create(new GameOptions { Seed = seed, Segment = segment });
        Rebuild(game, n, level, distance);
        return game;
    }

    public static void Rebuild(GameHost game, int n, int level = -1, int distance = 0)
    {
        game.App.leveledChallengeNumber = n;
        game.Levels.challengeActive = level >= 0;
        game.Levels.currentLevelIndex = Math.Max(level, 0);
        game.Menu.totalDistance = distance;
        // A first launch starts in the tutorial; a column for another level number is not one.
        game.Round.tutorialActive = false;
        // No ball unlock presentation for the jump in level number.
        game.Round.lastChallengeCount = n;
        game.Round._Restart(level >= 0, "0123456", false, false, false);
    }

    /// <summary>Appends platforms until the column holds <paramref name="count"/> made since the restart.</summary>
    public static List<PlatformController> SpawnUntil(GameHost game, int count)
    {
        var round = game.Round;
        while (round.platformsSpawnedThisLevel < count) round.SpawnNextPlatform();
        return round.spawnedPlatforms.Select(p => p!).ToList();
    }

    /// <summary>The angle a platform sits at on the ring, read back from where it is, in 0..360.</summary>
    public static float RingAngle(PlatformController p)
    {
        var l = p.transform.localPosition;
        var a = MathF.Atan2(l.Y, l.X) * 180f / MathF.PI;
        return a < 0 ? a + 360f : a;
    }

    public static bool NearlyIdentity(System.Numerics.Quaternion q) => MathF.Abs(Quaternion.Dot(Quaternion.Identity, q)) > 0.99999f;
}
