using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Stand-in for the platform game services: no sign-in on a desktop, and a local leaderboard screen with the best
/// score, which the window draws over the game until its close control is pressed.
/// </summary>
public static class GameServices
{
    public static bool leaderboardShown { get; private set; }

    /// <summary>The best score the leaderboard screen shows, as it was when the screen opened.</summary>
    public static int leaderboardBest { get; private set; }

    /// <summary>The text the screen shows for the best score; made when the screen opens, not every frame.</summary>
    public static string leaderboardBestText { get; private set; } = "0";

    /// <summary>The player's other records under the best score, made when the screen opens.</summary>
    public static string leaderboardRecordsText { get; private set; } = "";

    /// <summary>A new scene starts with the screen closed.</summary>
    internal static void Reset()
    {
        leaderboardShown = false;
        leaderboardBest = 0;
        leaderboardBestText = "0";
        leaderboardRecordsText = "";
    }

    public static void Authenticate(Action<bool> onResult) => onResult(false);

    public static void ShowLeaderboard(int bestScore, int gamesPlayed = 0, int bestStreak = 0)
    {
        var n = System.Globalization.CultureInfo.InvariantCulture;
        leaderboardBest = bestScore;
        leaderboardBestText = bestScore.ToString(n);
        leaderboardRecordsText = Lang.Instance().isCn
            ? "游戏局数：" + gamesPlayed.ToString(n) + "\n最长连续：" + bestStreak.ToString(n) + " 天"
            : "Games played: " + gamesPlayed.ToString(n) + "\nLongest streak: " + bestStreak.ToString(n) + (bestStreak == 1 ? " day" : " days");
        leaderboardShown = true;
        Log.Write("leaderboard: local screen, best " + leaderboardBestText);
    }

    public static void CloseLeaderboard() => leaderboardShown = false;
}
