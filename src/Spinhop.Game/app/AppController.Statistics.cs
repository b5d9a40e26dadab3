using Spinhop.Engine;

namespace Spinhop;

/// <summary>The day streak, lifetime counters and the platform game services.</summary>
public sealed partial class AppController
{
    public bool sdksLoaded = true;
    public int revivePlatfromThreshHold = 5;
    public bool gameServicesAuthenticated;

    /// <summary>The device clock (UTC), given by the host.</summary>
    public Func<DateTime> clock = () => DateTime.UnixEpoch;

    /// <summary>A sliding 24-hour window from the run that last advanced or reset the streak.</summary>
    public void UpdateDayTimer()
    {
        if (!sdksLoaded) return;
        var now = ConvertToUnixTimestamp(GetNistTime());
        if (now <= 0) return;
        var d = (long)now - lastSessionDate;
        if (d > 86400 && d < 172800)
        {
            daysInARow++;
            SaveDaysInARow();
            if (daysInARow > maximumDaysInARow)
            {
                maximumDaysInARow = daysInARow;
                SaveMaximumDaysInARow();
            }
        }
        else if (d >= 86400)
        {
            daysInARow = 1;
            SaveDaysInARow();
        }
        else
        {
            return;
        }
        lastSessionDate = now;
        SaveLastSessionDate();
    }

    public DateTime GetNistTime() => clock();

    public static int ConvertToUnixTimestamp(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : DateTime.SpecifyKind(date, DateTimeKind.Utc);
        var seconds = Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The desktop has no platform game services: sign-in always answers "not authenticated".</summary>
    public void StartGameServices() => GameServices.Authenticate(ok => Log.Write("authenticated android: " + (ok ? "True" : "False")));

    public void ShowLeaderboard()
    {
        if (!gameServicesAuthenticated) StartGameServices();
        // The stored best streak stays 0 until a streak first advances; today's streak already counts for the player.
        GameServices.ShowLeaderboard(bestScore, lifetimeTotalGamesPlayed, Math.Max(maximumDaysInARow, daysInARow));
    }
}
