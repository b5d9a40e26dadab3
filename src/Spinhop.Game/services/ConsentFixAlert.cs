using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Keeps the fix-consent alert out of the way while a round is played or a consent window is up.</summary>
public sealed class ConsentFixAlert : Component, IUpdatable
{
    public void Update()
    {
        var scale = GameController.isGamePlay || GameController.isRescue ? Vector3.Zero : Vector3.One;
        if (transform.localScale != scale) transform.localScale = scale;
    }
}
