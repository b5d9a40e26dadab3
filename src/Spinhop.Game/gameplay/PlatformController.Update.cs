using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

public partial class PlatformController
{
    /// <summary>Swing rate of moving platforms at the player's level number.</summary>
    public float movingSpeed => Difficulty.MovingSpeed(appController.leveledChallengeNumber);

    /// <summary>Per-frame work, driven by the round controller: colour cycles, the star's turn, the swing.</summary>
    public void _Update()
    {
        var time = scene.Time;
        var dt = time.deltaTime;
        var t = time.time;

        if (shooterEnabled)
        {
            if (StepColorTimer(dt)) _shooterRenderer.color = shooterColors[shooterColorIndex];
            var s = Difficulty.Tri(t * 3f) + 1.5f;
            shooterBubbleObject.transform.localScale = new Vector3(s, s, s);
        }

        // The finish disc flashes through the shooter colours on the same timer until the ball lands on it.
        if (LEVELING_ENABLED && !SceneObject.IsNone(checkerObject) && checkerObject.activeSelf && !completed)
        {
            if (StepColorTimer(dt)) innerRenderer.color = shooterColors[shooterColorIndex];
        }

        if (starEnabled) starObject.transform.Rotate(Vector3.UnitY, starCollected ? 4f : 1f);

        if (movingPlatform)
        {
            var p = Difficulty.Tri(t * movingSpeed + startTimeOffset);
            SetPosForAngle(startAngle - movingAngleRange / 2f + Tools.Juice(p, Tools.Flavor.SMOOTHER) * movingAngleRange);
        }
    }

    /// <summary>Counts the shared colour timer down; true when it ran out and the index moved on.</summary>
    private bool StepColorTimer(float dt)
    {
        shooterChangeColorTimer -= dt;
        if (shooterChangeColorTimer >= 0f) return false;
        shooterColorIndex++;
        if (shooterColorIndex >= shooterColors.Length) shooterColorIndex = 0;
        shooterChangeColorTimer = shooterChangeColorDuration;
        return true;
    }
}
