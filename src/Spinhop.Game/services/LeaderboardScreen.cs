using Spinhop.Engine;

namespace Spinhop;

/// <summary>The platform's leaderboard screen on a desktop: the local best score, shown while the services say so.</summary>
public sealed class LeaderboardScreen : Component, IUpdatable
{
    public SceneObject panel = null!;
    public Text best = null!;
    public Text records = null!;

    private string? _shownBest;

    public void Update()
    {
        var shown = GameServices.leaderboardShown;
        if (panel.activeSelf != shown) panel.SetActive(shown);
        if (shown && !ReferenceEquals(_shownBest, GameServices.leaderboardBestText))
        {
            _shownBest = GameServices.leaderboardBestText;
            best.text = _shownBest;
            records.text = GameServices.leaderboardRecordsText;
        }
    }

    /// <summary>The screen's close control.</summary>
    public void OnCloseButton() => GameServices.CloseLeaderboard();
}
