/*
 * Sends a tagged platform back to the pool when its collider enters, then has the game controller
 * drop it from the column's list.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>A trigger volume that takes any platform entering it out of the column.</summary>
public sealed class DeathZone : Component
{
    public GameController gameController = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("platform")) return;
        var pc = FindPlatform(other.transform);
        if (pc is null) return;
        pc._Recycle();
        gameController.OnDeathZoneDestroyPlatform(pc);
    }

    /// <summary>
    /// Climbs from the collider's own object, so a hit on a child part finds the nearest controller
    /// above; null past the root.
    /// </summary>
    private static PlatformController? FindPlatform(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var pc = p.gameObject.GetComponent<PlatformController>();
            if (pc != null) return pc;
        }
        return null;
    }
}
