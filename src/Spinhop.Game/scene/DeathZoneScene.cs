using Spinhop.Engine;

namespace Spinhop;

/// <summary>The death zone: a box past the recycle line, in case a platform ever slips through it.</summary>
public static class DeathZoneScene
{
    public static DeathZone Build(Scene scene, GameController round)
    {
        var o = scene.CreateObject("Death Zone", active: false);
        o.transform.localPosition = Tuning.DeathZoneCenter;
        var box = o.AddComponent<BoxCollider>();
        box.size = Tuning.DeathZoneSize;
        box.probe = true;
        var zone = o.AddComponent<DeathZone>();
        zone.gameController = round;
        return zone;
    }
}
