using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The platform template: the disc and everything it carries.</summary>
public static class PlatformScene
{
    public static Template Template(SceneAssets assets, GameController round) => new("platform", s =>
    {
        var plat = s.CreateObject("platform", active: false);
        plat.tag = "platform";
        var visual = s.CreateObject("plat visual", plat.transform);
        // Disc axis along the pole's radius: at angle 270 the top face looks straight up at the ball.
        visual.transform.localRotation = MathX.Euler(-90f, 0f, 0f);
        visual.transform.localScale = new Vector3(1.2f, 1.2f, 0.3f);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = assets.Disc;
        r.material = new Material("platform", Palette.Inner[1]);
        plat.AddComponent<PlatformController>().gameController = round;
        return plat;
    });
}
