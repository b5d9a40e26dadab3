using Spinhop.Engine;

namespace Spinhop;

/// <summary>Stand-in for the platform game services: no sign-in on a desktop, and a local leaderboard panel.</summary>
public static class GameServices
{
    public static void Authenticate(Action<bool> onResult) => onResult(false);

    /// <summary>Raised when the leaderboard screen is asked for; the menus show their local panel.</summary>
    public static event Action? LeaderboardRequested;

    internal static void Reset() => LeaderboardRequested = null;

    public static void ShowLeaderboard()
    {
        if (LeaderboardRequested is null) Log.Write("leaderboard: no panel in this scene");
        else LeaderboardRequested();
    }
}
