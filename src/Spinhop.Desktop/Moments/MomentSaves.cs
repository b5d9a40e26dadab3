using Spinhop.Engine;

namespace Spinhop.Desktop.Moments;

/// <summary>The saves moments start from, made fresh in memory for every run.</summary>
public static class MomentSaves
{
    private static readonly DateTime Day = new(2026, 6, 12, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>The clock a moment's game reads.</summary>
    public static DateTime Today() => Day;

    /// <summary>Levels the returning player has passed (the first seven).</summary>
    public const int LevelsPassed = 7;

    /// <summary>Balls the returning player has won by their goals (games played, best score, day streak, levels passed); 0 is everyone's.</summary>
    public static readonly int[] BallsWon = [0, 2, 6, 9, 12];

    /// <summary>The ball the returning player plays with.</summary>
    public const int BallInPlay = 6;

    public static MemoryKeyValueStore Make(MomentSave save) => save switch
    {
        MomentSave.FirstLaunch => new MemoryKeyValueStore(),
        MomentSave.ReturningNotAsked => Returning(consented: false),
        _ => Returning(consented: true),
    };

    /// <summary>
    /// A player who has played a while: every goal reached so far already has its ball, so nothing is presented at
    /// launch, and the consent was given on an earlier run.
    /// </summary>
    private static MemoryKeyValueStore Returning(bool consented)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Native.HasLaunchedOnceKey, 1);
        store.SetInt(S.LeveledChallengeNumber, 1);
        store.SetInt(S.BestScore, 860);
        store.SetInt(S.LifetimeTotalGamesPlayed, 34);
        store.SetInt(S.LifetimeTotalRevivesUsed, 2);
        store.SetInt(S.DaysInARow, 3);
        store.SetInt(S.MaximumDaysInARow, 3);
        // Earlier the same day: the streak stands as it is.
        store.SetInt(S.LastSessionDate, (int)(Day.AddHours(-2) - DateTime.UnixEpoch).TotalSeconds);
        for (var i = 0; i < LevelsPassed; i++) store.SetInt(AppController.GetChallengeString(i), 1);
        foreach (var b in BallsWon) store.SetInt(AppController.GetBallString(b), 1);
        store.SetInt(S.CurrentBallIndex, BallInPlay);
        if (!consented) return store;
        store.SetInt(GDPRConsentManager.HasConsentTakenKey, 1);
        store.SetInt(GDPRConsentManager.IsGDPRVerifiedKey, 1);
        store.SetInt(GDPRConsentManager.IsPersonalizedContentallowedKey, 1);
        return store;
    }
}
