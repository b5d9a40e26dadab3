/*
 * Gives each remembered value a short fixed string to be stored under, so that reading and writing
 * code name the same entry. The strings are the link to data already saved on a player's device:
 * changing one makes the old value unreachable and the game falls back to its default.
 */
namespace Spinhop;

/// <summary>The keys everything the game remembers is stored under.</summary>
public static class S
{
    public static readonly string SegmentIndex;
    public static readonly string VibrationEnabled;
    public static readonly string SoundEnabled;
    public static readonly string ControlsInverted;
    public static readonly string CoinCount;
    public static readonly string BestScore;
    public static readonly string CurrentBallIndex;
    public static readonly string LastSessionDate;
    public static readonly string DaysInARow;
    public static readonly string MaximumDaysInARow;
    public static readonly string LifetimeTotalGamesPlayed;
    public static readonly string LifetimeTotalRevivesUsed;
    public static readonly string LastFirebaseRefreshDate;
    public static readonly string LeveledChallengeNumber;
    public static readonly string FirstLaunch;
    public static readonly string ChallengesComplete;
    public static readonly string BallsComplete;
    public static readonly string CurrentLevel;

    /// <summary>
    /// Runs once, before the first access to any field here. Values must stay distinct, or two
    /// settings would overwrite each other.
    /// </summary>
    static S()
    {
        SegmentIndex = "segmi";
        VibrationEnabled = "vibra";
        SoundEnabled = "sound";
        ControlsInverted = "conti";
        CoinCount = "coinc";
        BestScore = "bests";
        CurrentBallIndex = "cubai";
        LastSessionDate = "dateL";
        DaysInARow = "daysL";
        MaximumDaysInARow = "mdayL";
        LifetimeTotalGamesPlayed = "gampL";
        LifetimeTotalRevivesUsed = "reviL";
        LastFirebaseRefreshDate = "lfrd_";
        LeveledChallengeNumber = "lvlcn";
        // Native.GetFirstLaunch does not use this key; it keeps its marker under
        // Native.HasLaunchedOnceKey.
        FirstLaunch = "first";
        ChallengesComplete = "chalc";
        BallsComplete = "ballc";
        CurrentLevel = "culvl";
    }
}
