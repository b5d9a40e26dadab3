using Spinhop.Engine;

namespace Spinhop;

// Minimal ball collection until it is built.
public sealed class ShopController : Component
{
    // Minimal until the ball collection is built: the menus' hand-offs to the panel.
    public void OnStartGame() { }
    public void OnBackToStart() { }
    public bool GetShopPanelOut() => false;
    public void OnShopButton() { }
    public Sprite? GetCurrentBallSprite() => null;
    public void OnBallButton(int index) { }
}
