using System.Numerics;

namespace Spinhop.Tests.Game;

/// <summary>Verbs for playing a round in tests: start it, lay out the column, land, miss.</summary>
internal static class PlayKit
{
    /// <summary>Segment 0 bounces on by itself after a landing; segment 6 waits for a finger.</summary>
    public const int AutoSegment = 0;
    public const int ManualSegment = 6;

    /// <summary>A game at player level 1 (or <paramref name="n"/>), in level <paramref name="level"/> (−1: endless), column rebuilt.</summary>
    public static GameHost NewRound(int seed = 1, int segment = AutoSegment, int n = 1, int level = -1, bool levelled = false)
    {
        var game = GameHost.Create(new GameOptions { Seed = seed, Segment = segment, LevelingEnabled = levelled });
        game.App.leveledChallengeNumber = n;
        game.Round.lastChallengeCount = n;
        game.Levels.challengeActive = level >= 0;
        // A first launch starts in the tutorial; a column for another level number is not one.
        game.Round.tutorialActive = false;
        game.Levels.currentLevelIndex = Math.Max(level, 0);
        game.Round._Restart(level >= 0, "0123456", false, false, false);
        // Input comes on half a second after a restart.
        game.RunFor(0.6f);
        return game;
    }

    /// <summary>
    /// Every platform plain and straight under the ball, and every platform still to come too (no spread, no
    /// features), so a round can land as often as a test needs.
    /// </summary>
    public static void StraightColumn(GameHost game)
    {
        var round = game.Round;
        round.currentAngleRange = 0f;
        round.lastPlatformAngle = 270f;
        round.shooterCounter = round.spotCounter = round.movingCounter = 100000;
        foreach (var p in round.spawnedPlatforms) Dress(game, p!);
    }

    /// <summary>Sets a platform up again where it is, at an angle, with the features asked for.</summary>
    public static void Dress(GameHost game, PlatformController p, float angle = 270f, bool spot = false, float spotX = 0f,
        bool shooter = false, float shooterX = 0f, bool moving = false, bool checker = false)
    {
        p.Setup(p.GetLocalPos().Z, angle, game.Round.currentPlatformScale, shooter, false, spot, moving, game.Round, game.App, 0,
            checker, false, game.App.RED, game.App.LEVELING_ENABLED);
        p.SetVerticalScale(GameController.ThicknessAt(game.Round.platformHeightIndex));
        if (spot) p.spotObject.transform.localPosition = p.spotObject.transform.localPosition with { X = spotX };
        if (shooter) p.shooterObject.transform.localPosition = p.shooterObject.transform.localPosition with { X = shooterX };
    }

    /// <summary>The platform the ball comes down on next: the one after its last, or platform 1 before any landing.</summary>
    public static PlatformController Next(GameHost game)
    {
        var column = game.Round.spawnedPlatforms;
        var last = game.Ball.GetLastPlatform();
        var i = last is { completed: true } ? column.IndexOf(last) : 0;
        return column[i + 1]!;
    }

    /// <summary>Steps until the ball's next landing has been dealt with: counted, held, finished or lost.</summary>
    /// <returns>Frames stepped.</returns>
    public static int StepToLanding(GameHost game, int maxFrames = 600)
    {
        var round = game.Round;
        var count = round.platformCount;
        var score = round.score;
        var deaths = game.App.lifetimeTotalGamesPlayed;
        for (var f = 1; f <= maxFrames; f++)
        {
            game.Step();
            if (round.platformCount != count || round.score != score || game.App.lifetimeTotalGamesPlayed != deaths || !round.roundActive)
                return f;
        }
        throw new InvalidOperationException("no landing within " + maxFrames + " frames");
    }

    /// <summary>Turns the pole so that the given angle of the ring is straight under the ball.</summary>
    public static void TurnUnderBall(GameHost game, float ringAngle) => game.Round.SetPoleRotation(MathX360(270f - ringAngle));

    private static float MathX360(float a) => ((a % 360f) + 360f) % 360f;

    public static float PoleAngle(GameHost game) => game.Round.poleRotator.localEulerAngles.Z;

    /// <summary>Signed difference of two angles in −180..180.</summary>
    public static float AngleDelta(float from, float to) => Spinhop.Engine.MathX.WrapSigned(to - from);

    public static Vector3 Pos(PlatformController p) => p.GetPos();
}
