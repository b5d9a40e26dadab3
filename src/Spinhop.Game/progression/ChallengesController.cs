using Spinhop.Engine;

namespace Spinhop;

// Minimal levels panel until it is built: no level is ever active.
public sealed class ChallengesController : Component
{
    public bool challengeActive;
    public int currentLevelIndex;
    // Minimal until the levels panel is built.
    public int currentPageIndex;

    public void ResetTubeColor() { }
    public void RestartChallenge() => challengeActive = false;

    // Minimal until the levels panel is built: the index of the level being played, or -1.
    public int GetCurrentLevel() => challengeActive ? currentLevelIndex : -1;

    // Minimal until the levels panel is built: the level run is over.
    public void FinishChallenge() => challengeActive = false;

    // Minimal until the levels panel is built.
    public void UpdateAll(int pageIndex) { }

    // Minimal until the levels panel is built: the menus' hand-offs to the panel.
    public bool challengePanelOut;
    public void HideChallengeButton() { }
    public void OnStartGame() { }
    public void OnBackToStart() { }
    public void OnBackFromFinished(bool finished) { }
    public void OnLevelMenuStartButton() { }
    public void OnChallengeButton() { }
    public void OnShowUnlock() { }
    public void ReLayer(bool challengeOut) { }
}
