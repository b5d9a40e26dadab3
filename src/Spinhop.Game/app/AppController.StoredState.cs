/*
 * Holds the player's progress and settings in plain fields and copies them to and from a key-value
 * store through Native, one key per value. The firstLaunch flag must be settled before SetSegment
 * or GetSavedSettings runs, because it decides whether the fields are written out as they stand or
 * overwritten from the store. Changing a field stores nothing by itself, so the code that changes
 * one also calls its Save method, as the day streak and the revive counter do.
 */
namespace Spinhop;

/// <summary>Everything the game remembers between launches, loaded once and written back key by key.</summary>
public sealed partial class AppController
{
    public bool vibrationEnabled = true;
    public bool soundEnabled = true;
    public bool controlsInverted;
    public int bestScore;
    public int coinCount;
    /// <summary>
    /// The length sets how many keys are loaded and saved, and entry i lives under
    /// GetChallengeString(i), so moving entries would hand saved progress to other challenges.
    /// </summary>
    public bool[] challengeCompletions = new bool[50];
    public int leveledChallengeNumber = 1;
    public bool[] ballCompletions = new bool[18];
    public int currentBallIndex;
    public int daysInARow;
    public int maximumDaysInARow;
    /// <summary>
    /// Unix seconds, compared with the clock in UpdateDayTimer. Left at 0, the gap from a
    /// present-day clock is far over two days, so the next update starts the streak at 1.
    /// </summary>
    public int lastSessionDate;
    public int lifetimeTotalGamesPlayed;
    public int lifetimeTotalRevivesUsed;
    public int lastFirebaseRefreshDate;
    public Segment segment;

    /// <summary>
    /// These five flags are worked out from the segment number in SetSegment and have no keys of
    /// their own.
    /// </summary>
    public bool RED;
    public bool AUTO;
    public bool L;
    public bool CH;
    public bool VR;

    /// <summary>
    /// Counted afresh on each read, so it follows the array with no second counter to keep in step.
    /// </summary>
    public int challengesComplete => CountTrue(challengeCompletions);

    public int ballsComplete => CountTrue(ballCompletions);

    private static int CountTrue(bool[] entries)
    {
        var n = 0;
        foreach (var e in entries) if (e) n++;
        return n;
    }

    /// <summary>
    /// Pads to two digits: 7 gives "cha07" and 12 gives "cha12". Saved progress is found by this
    /// exact text, so a new format would lose it.
    /// </summary>
    public static string GetChallengeString(int i) => (i < 10 ? "cha0" : "cha") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string GetBallString(int i) => (i < 10 ? "bal0" : "bal") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The first launch keeps the scene's segment and stores it; later launches read it back.</summary>
    public void SetSegment()
    {
        if (firstLaunch) SaveSegment();
        else segment = (Segment)Native.GetKeychainInt(S.SegmentIndex, 0);
        // Only the segment number is stored, so the flags are rebuilt from it on each launch.
        var flags = SegmentFlags.Of((int)segment);
        RED = flags.RED;
        AUTO = flags.AUTO;
        L = flags.L;
        CH = flags.CH;
        VR = flags.VR;
    }

    public void GetSavedSettings()
    {
        Spinhop.Engine.Log.Write("completions length " + challengeCompletions.Length);
        // With nothing stored yet, the fields' present values become the first saved state, and
        // there is nothing to read back.
        if (firstLaunch)
        {
            SaveAllSaveable();
            return;
        }
        bestScore = Native.GetKeychainInt(S.BestScore, 0);
        coinCount = Native.GetKeychainInt(S.CoinCount, 0);
        for (var i = 0; i < challengeCompletions.Length; i++)
            challengeCompletions[i] = Native.GetKeychainBool(GetChallengeString(i), false);
        // The fallback is 1, like the field's initial value, where the other counters fall back to
        // 0.
        leveledChallengeNumber = Native.GetKeychainInt(S.LeveledChallengeNumber, 1);
        for (var i = 0; i < ballCompletions.Length; i++)
            ballCompletions[i] = Native.GetKeychainBool(GetBallString(i), false);
        // Entry 0 counts as completed whatever the store held. The save below then writes the
        // array back so that the store agrees.
        if (ballCompletions.Length > 0) ballCompletions[0] = true;
        SaveBallCompletions();
        currentBallIndex = Native.GetKeychainInt(S.CurrentBallIndex, 0);
        lifetimeTotalGamesPlayed = Native.GetKeychainInt(S.LifetimeTotalGamesPlayed, 0);
        lifetimeTotalRevivesUsed = Native.GetKeychainInt(S.LifetimeTotalRevivesUsed, 0);
        lastFirebaseRefreshDate = Native.GetKeychainInt(S.LastFirebaseRefreshDate, 0);
        lastSessionDate = Native.GetKeychainInt(S.LastSessionDate, 0);
        daysInARow = Native.GetKeychainInt(S.DaysInARow, 0);
        maximumDaysInARow = Native.GetKeychainInt(S.MaximumDaysInARow, 0);
        // Sound and vibration fall back to on and inverted controls to off, matching the fields'
        // initial values.
        soundEnabled = Native.GetKeychainBool(S.SoundEnabled, true);
        vibrationEnabled = Native.GetKeychainBool(S.VibrationEnabled, true);
        controlsInverted = Native.GetKeychainBool(S.ControlsInverted, false);
    }

    /// <summary>Writes every saveable field in a fixed order; neither the segment nor the best streak.</summary>
    public void SaveAllSaveable()
    {
        SaveBestScore();
        SaveCoinCount();
        SaveChallengeCompletions();
        SaveLeveledChallengeNumber();
        SaveBallCompletions();
        SaveCurrentBallIndex();
        SaveDaysInARow();
        SaveLastSessionDate();
        SaveLifetimeTotalGamesPlayed();
        SaveLifetimeTotalRevivesUsed();
        SaveLastFirebaseRefreshDate();
        SaveSoundEnabled();
        SaveVibrationEnabled();
        SaveControlsInverted();
    }

    public void SaveVibrationEnabled() => Native.SetKeychainBool(S.VibrationEnabled, vibrationEnabled);
    public void SaveSoundEnabled() => Native.SetKeychainBool(S.SoundEnabled, soundEnabled);
    public void SaveControlsInverted() => Native.SetKeychainBool(S.ControlsInverted, controlsInverted);
    public void SaveBestScore() => Native.SetKeychainInt(S.BestScore, bestScore);
    public void SaveCoinCount() => Native.SetKeychainInt(S.CoinCount, coinCount);
    public void SaveLeveledChallengeNumber() => Native.SetKeychainInt(S.LeveledChallengeNumber, leveledChallengeNumber);
    public void SaveCurrentBallIndex() => Native.SetKeychainInt(S.CurrentBallIndex, currentBallIndex);
    public void SaveDaysInARow() => Native.SetKeychainInt(S.DaysInARow, daysInARow);
    /// <summary>
    /// UpdateDayTimer calls this only when the running streak passes the best one.
    /// </summary>
    public void SaveMaximumDaysInARow() => Native.SetKeychainInt(S.MaximumDaysInARow, maximumDaysInARow);
    public void SaveLastSessionDate() => Native.SetKeychainInt(S.LastSessionDate, lastSessionDate);
    public void SaveLifetimeTotalGamesPlayed() => Native.SetKeychainInt(S.LifetimeTotalGamesPlayed, lifetimeTotalGamesPlayed);
    public void SaveLifetimeTotalRevivesUsed() => Native.SetKeychainInt(S.LifetimeTotalRevivesUsed, lifetimeTotalRevivesUsed);
    public void SaveLastFirebaseRefreshDate() => Native.SetKeychainInt(S.LastFirebaseRefreshDate, lastFirebaseRefreshDate);
    public void SaveSegment() => Native.SetKeychainInt(S.SegmentIndex, (int)segment);

    public void SaveChallengeCompletions()
    {
        for (var i = 0; i < challengeCompletions.Length; i++) SaveChallengeCompletions(i);
    }

    /// <summary>
    /// Writes a single entry, which spares rewriting the whole array after one change. The index
    /// must lie inside the array (0 to 49 at its initial length), or the read throws.
    /// </summary>
    public void SaveChallengeCompletions(int index) => Native.SetKeychainBool(GetChallengeString(index), challengeCompletions[index]);

    public void SaveBallCompletions()
    {
        for (var i = 0; i < ballCompletions.Length; i++) SaveBallCompletions(i);
    }

    public void SaveBallCompletions(int index) => Native.SetKeychainBool(GetBallString(index), ballCompletions[index]);
}
