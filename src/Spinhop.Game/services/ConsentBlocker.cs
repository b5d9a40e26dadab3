using Spinhop.Engine;

namespace Spinhop;

/// <summary>Marks the time a consent window covers the game: the round controller's rescue flag is up while it is.</summary>
public sealed class ConsentBlocker : Component
{
    public override void OnEnable() => GameController.isRescue = true;

    public override void OnDisable() => GameController.isRescue = false;
}
