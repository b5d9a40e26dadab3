using Spinhop.Engine;

namespace Spinhop;

// Minimal ball collection until it is built.
public sealed class ShopController : Component
{
}
