using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Shooters: the ball touches one, and it fires a ball at each platform from its own on, which come back in the
/// next colour and with the full width again.
/// </summary>
public sealed partial class GameController
{
    public void OnShooter() => shooterHitCount++;

    /// <summary>
    /// The shooter fires: the column takes the next colour and its full width back, and one ball flies to each
    /// platform from the shooter's own on, each a little later and a pitch higher. All of it happens now.
    /// </summary>
    public void ShootBalls(Transform shooterTransform, PlatformController platform)
    {
        platformColorIndex++;
        if (platformColorIndex >= platformColorCount) platformColorIndex = 0;
        currentPlatformScale = startPlatformScale;
        platformScaleDownCounter = platformScaleDownCount;

        var e = spawnedPlatforms.IndexOf(platform);
        // Only a platform of the column fires; anything else has no platforms ahead to shoot at.
        if (e < 0) return;
        for (var k = 0; e + k < spawnedPlatforms.Count; k++)
        {
            var p = spawnedPlatforms[e + k];
            if (p is null || p.gameObject.destroyed) continue;
            var ball = scene.Pool.Spawn(ballTemplate);
            var color = p.GetInnerColor(platformColorRemap[platformColorIndex]);
            var look = ShotBall.Of(ball);
            look.renderer.color = color;
            look.trail.color = color;
            StepPlatformScaleDown();
            StartRoutine(ShootBall(ball, p, shooterTransform, k, currentPlatformScale));
        }
    }

    /// <summary>One shot ball: hidden while it waits its turn (showing it again starts its trail afresh), then it flies to its platform.</summary>
    public Tween ShootBall(SceneObject ball, PlatformController pc, Transform shooterT, int pitchIndex, float platformScale)
    {
        ball.SetActive(false);
        var flight = scene.Tweens.Follow(ball.transform, shooterT, pc.transform, 0.4f, Ease.Sin)
            .After(pitchIndex * 0.05f)
            .Notify(this, (int)RoundTween.ShotBall);
        flight.index = pitchIndex;
        flight.number = platformScale;
        flight.context = pc;
        return flight;
    }

    /// <summary>The ball arrived: it pops, and its platform takes the colour of that moment and its new width.</summary>
    private void ShotBallArrived(Tween flight)
    {
        scene.Pool.Recycle(flight.target!.gameObject);
        PlaySound(clipPlayer, popSound, flight.index, false);
        var pc = (PlatformController)flight.context!;
        StartRoutine(pc.Revive(platformColorRemap[platformColorIndex], flight.number));
    }
}
