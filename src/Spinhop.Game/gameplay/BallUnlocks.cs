namespace Spinhop;

/// <summary>What a ball's unlock counts.</summary>
public enum UnlockMeasure
{
    GamesPlayed,
    BestScore,
    DaysInARow,
    /// <summary>Levels passed: the player's level number less one.</summary>
    LevelsPassed,
    ContinuesUsed,
}

/// <summary>
/// One ball's unlock: what is counted and how far. A ball unlocked "on crossing" is queued only at the check where
/// its count passes the target since the check before; the others at every check while they are still locked.
/// </summary>
public readonly record struct BallUnlock(int ball, UnlockMeasure measure, int target, bool onCrossing);

/// <summary>The goals that unlock balls 2..17, in the order the round checks them.</summary>
public static class BallUnlocks
{
    public static readonly BallUnlock[] InCheckOrder =
    [
        new(12, UnlockMeasure.LevelsPassed, 5, true),
        new(13, UnlockMeasure.LevelsPassed, 25, true),
        new(14, UnlockMeasure.LevelsPassed, 50, true),
        new(6, UnlockMeasure.BestScore, 500, true),
        new(7, UnlockMeasure.BestScore, 1000, true),
        new(8, UnlockMeasure.BestScore, 5000, true),
        new(9, UnlockMeasure.DaysInARow, 2, false),
        new(10, UnlockMeasure.DaysInARow, 5, false),
        new(11, UnlockMeasure.DaysInARow, 10, false),
        new(15, UnlockMeasure.ContinuesUsed, 5, false),
        new(16, UnlockMeasure.ContinuesUsed, 10, false),
        new(17, UnlockMeasure.ContinuesUsed, 25, false),
        new(2, UnlockMeasure.GamesPlayed, 3, false),
        new(3, UnlockMeasure.GamesPlayed, 50, false),
        new(4, UnlockMeasure.GamesPlayed, 250, false),
        new(5, UnlockMeasure.GamesPlayed, 500, false),
    ];

    /// <summary>The ball that is always there, and the one the follow panel gives.</summary>
    public const int DefaultBall = 0;
    public const int FollowBall = 1;

    /// <summary>The goal of a ball, or none for balls 0 and 1 (and anything outside 0..17).</summary>
    public static BallUnlock? For(int ball)
    {
        foreach (var u in InCheckOrder)
            if (u.ball == ball) return u;
        return null;
    }

    /// <summary>How far the player is on a measure now.</summary>
    public static int Progress(UnlockMeasure measure, AppController app) => measure switch
    {
        UnlockMeasure.GamesPlayed => app.lifetimeTotalGamesPlayed,
        UnlockMeasure.BestScore => app.bestScore,
        UnlockMeasure.DaysInARow => app.daysInARow,
        UnlockMeasure.LevelsPassed => app.leveledChallengeNumber - 1,
        _ => app.lifetimeTotalRevivesUsed,
    };
}
