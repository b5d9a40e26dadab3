using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// A soft dark spot on the disc under the ball, smaller and fainter the higher the ball is: it tells the eye where
/// the ball will come down. Drawing only: it reads the column and the ball and writes nothing play reads.
/// </summary>
public sealed class BallShadow : Component, ILateUpdatable
{
    public PlayerController ball = null!;
    public GameController round = null!;
    public SpriteRenderer spot = null!;

    private const float MaxHeight = Tuning.BallRadius + Tuning.JumpHeight + 0.5f;

    public void LateUpdate()
    {
        var under = ball.gameObject.activeInHierarchy ? DiscUnder(ball.transform.position) : null;
        spot.visible = under is not null;
        if (under is null) return;

        var visual = under.platformTransform;
        var up = Vector3.Transform(Vector3.UnitY, visual.rotation);
        var top = visual.position + up * PlatformScene.TopFace;
        var at = ball.transform.position;
        // Straight down along the disc's up onto its top face, a hair above it.
        var height = Vector3.Dot(at - top, up);
        spot.transform.position = at - up * (height - Tuning.BallShadowLift);
        spot.transform.rotation = visual.rotation * MathX.Euler(90f, 0f, 0f);
        var rise = Math.Clamp((height - Tuning.BallRadius) / Tuning.JumpHeight, 0f, 1f);
        spot.transform.localScale = new Vector3(1f - 0.45f * rise, 1f - 0.45f * rise, 1f);
        spot.color = Palette.BallShadow.WithAlpha(Palette.BallShadow.a * (1f - 0.5f * rise) * under.innerRenderer.opacity);
    }

    /// <summary>The disc the ball is over, if any: the nearest below it whose drawn rim the ball's centre is inside.</summary>
    private PlatformController? DiscUnder(Vector3 at)
    {
        PlatformController? best = null;
        var bestHeight = float.MaxValue;
        var column = round.spawnedPlatforms;
        if (column is null) return null;
        for (var i = 0; i < column.Count; i++)
        {
            var p = column[i];
            if (p is null || !p.platformTransform.gameObject.activeInHierarchy || p.innerRenderer.opacity <= 0f) continue;
            var visual = p.platformTransform;
            var up = Vector3.Transform(Vector3.UnitY, visual.rotation);
            var offset = at - (visual.position + up * PlatformScene.TopFace);
            var height = Vector3.Dot(offset, up);
            // Past the top of a bounce it is no disc the ball is over (the far side of the ring faces it from above).
            if (height < 0f || height > MaxHeight || height >= bestHeight) continue;
            var across = offset - up * height;
            var rim = PlatformScene.RimRadiusAt(p.platScale) * p.platScale;
            if (across.LengthSquared() > rim * rim) continue;
            best = p;
            bestHeight = height;
        }
        return best;
    }
}
