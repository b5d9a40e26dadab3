using Spinhop.Engine;

namespace Spinhop;

// Minimal ball until the ball is built: it sits at its base and never bounces.
public sealed class PlayerController : Component
{
    public GameController gameController = null!;
    private PlatformController? _lastPlatform;

    public void _Restart() => _lastPlatform = null;
    public void SetJumpDuration(float seconds) { }
    public void StartBounce(bool first) { }
    public void StopBounce() { }
    public void RestartBounce() { }
    public void Pause() { }
    public void Resume() { }
    public void SwitchBall(int index) { }
    public PlatformController? GetLastPlatform() => _lastPlatform;
}
