using Spinhop.Engine;

namespace Spinhop;

// Minimal menus until the menu screens and HUD are built: the round starts from a tap and nothing is shown.
public sealed partial class MenuController : Component
{
    public AppController appController = null!;
    public GameController gameController = null!;
    public bool levelCompletedShown;
    public int totalDistance;

    public void _Start() { }
    public void _Update() { }
    public void SetTotalDistance(int distance) { }
    public void UpdateStarText() { }
    public void StartGame() { }
    public void UpdateScore(int score, bool animate, int colorIndex) { }
    public void SetSliderPos(float pos, bool animate) { }
    public void BackToLevel() { }
    public void BackToStart(bool animate) { }
    public void ShowInterstitial() { }

    public IEnumerator<object?> WaitThenEnableStartButton(float t)
    {
        yield return new WaitForSeconds(t);
    }
}
