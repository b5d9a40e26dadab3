using Spinhop.Engine;

namespace Spinhop;

/// <summary>The bridge object and what it talks to: the desktop's stand-in host, or none.</summary>
public static class BridgeScene
{
    /// <summary>Builds the bridge inactive; it registers its listener with the host when the scene switches it on.</summary>
    public static AdsManagerInfo Build(Scene scene, GameOptions options)
    {
        AdsManagerInfo.ResetInstance();
        var bridge = scene.CreateObject("AdsManagerInfo", active: false).AddComponent<AdsManagerInfo>();
        return bridge;
    }
}
