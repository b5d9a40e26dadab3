using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>What a shot ball shows: a small glowing ball with a trail in the colour it brings.</summary>
public sealed class ShotBall : Component
{
    public MeshRenderer renderer = null!;
    public TrailRenderer trail = null!;

    public static ShotBall Of(SceneObject ball) =>
        ball.GetComponent<ShotBall>() ?? throw new InvalidOperationException(ball.name + " is not a shot ball");
}

/// <summary>The shot-ball template; the round pools 20 of them.</summary>
public static class ShotBallScene
{
    public static Template Template(SceneAssets assets) => new("shot ball", s =>
    {
        var o = s.CreateObject("shot ball", active: false);
        var look = s.CreateObject("shot ball look", o.transform);
        look.transform.localScale = new Vector3(2f * Tuning.ShotBallRadius);
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = assets.Sphere;
        r.material = new Material("shot ball", Color.White) { emission = 0.8f, smoothness = 0.9f };
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = Tuning.ShotBallTrailSeconds;
        trail.startWidth = 2f * Tuning.ShotBallRadius;
        trail.endWidth = 0f;
        var shot = o.AddComponent<ShotBall>();
        shot.renderer = r;
        shot.trail = trail;
        return o;
    });
}
