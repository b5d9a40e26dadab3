using Spinhop.Engine;

namespace Spinhop;

// Minimal menus until the menu screens and HUD are built: the round starts from a tap and nothing is shown.
public sealed class MenuController : Component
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

    /// <summary>Colour slot for each colour index, from a string of up to seven digits.</summary>
    public int[] GetColorOrder(string orderString)
    {
        var order = new int[7];
        for (var i = 0; i < order.Length; i++)
            order[i] = i < orderString.Length && char.IsAsciiDigit(orderString[i]) ? orderString[i] - '0' : i;
        return order;
    }
}
