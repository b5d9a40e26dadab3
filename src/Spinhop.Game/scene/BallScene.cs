using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The ball: its skins, collider and bounce.</summary>
public static class BallScene
{
    public static PlayerController Build(Scene scene, SceneAssets assets)
    {
        var ball = scene.CreateObject("Ball", active: false);
        ball.transform.localPosition = new Vector3(0, -2.2f, 0f);
        ball.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var r = ball.AddComponent<MeshRenderer>();
        r.mesh = assets.Sphere;
        r.material = new Material("ball", Palette.BallWhite) { smoothness = 0.85f };
        return ball.AddComponent<PlayerController>();
    }
}
