namespace Spinhop;

// Minimal until level runs and ball unlocks are built: no unlock is ever presented.
public sealed partial class GameController
{
    public bool CheckForUnlock(bool cameFromLevel) => false;
}
