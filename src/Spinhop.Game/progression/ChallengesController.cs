using Spinhop.Engine;

namespace Spinhop;

// Minimal levels panel until it is built: no level is ever active.
public sealed class ChallengesController : Component
{
    public bool challengeActive;
    public int currentLevelIndex;

    public void ResetTubeColor() { }
    public void RestartChallenge() => challengeActive = false;
}
