using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The column generator: every platform is made here, and a small difficulty state decides its place, width and
/// features. The state is set up at each restart and advanced by every platform made.
/// </summary>
public sealed partial class GameController
{
    private int PlayerLevel => appController.leveledChallengeNumber;

    public float startPlatformScale => Difficulty.StartPlatformScale(PlayerLevel);

    public float platformScaleDelta => Difficulty.PlatformScaleDelta(PlayerLevel);

    public float startAngleRange => Difficulty.StartAngleRange(PlayerLevel);

    public float angleRangeDelta => Difficulty.AngleRangeDelta(PlayerLevel);

    /// <summary>Sets up the difficulty state for a new column, with the rules of the level being played.</summary>
    public void InitDifficulty()
    {
        currentPlatformScale = startPlatformScale;
        platformScaleDownCounter = platformScaleDownCount;
        currentAngleRange = startAngleRange;
        platformAngleRangeCounter = platformAngleRangeCount;
        movingCounter = Rand.Range(0, 20) + 40;
        // The interval from before this restart: the scene's value the very first time.
        shooterCounter = shooterInterval + Rand.Range(0, 10);

        var level = LevelIndex;
        if (level == -1)
        {
            shooterInterval = 20;
            startPlatformSpeed = 0.25f;
            minPlatformSpeed = 0.18f;
        }
        else if (LevelTable.For(level)?.Column is { } rule)
        {
            if (rule.ShooterCounter is { } shooters) shooterCounter = shooters;
            if (rule.MovingCounter is { } movers) movingCounter = movers;
            if (rule.AngleRange is { } times) currentAngleRange = times * startAngleRange;
            if (rule.Speeds is { } speeds)
            {
                startPlatformSpeed = speeds.start;
                minPlatformSpeed = speeds.min;
            }
        }

        spotCounter = Rand.Range(0, 10) + 5;
        currentPlatformSpeed = startPlatformSpeed;
        platformSpeedCounter = platformSpeedCount;
    }

    /// <summary>
    /// One step of the width countdown: from level 15 on, platforms narrow every <see cref="platformScaleDownCount"/>
    /// platforms down to <see cref="minPlatformScale"/>. Shot balls take the same step for each platform they re-grow.
    /// </summary>
    public void StepPlatformScaleDown()
    {
        if (PlayerLevel < 15) return;
        platformScaleDownCounter--;
        if (platformScaleDownCounter != 0) return;
        currentPlatformScale -= platformScaleDelta;
        if (currentPlatformScale < minPlatformScale) currentPlatformScale = minPlatformScale;
        platformScaleDownCounter = platformScaleDownCount;
    }

    /// <summary>Makes one platform at local z <paramref name="zPos"/> and appends it to the column.</summary>
    public PlatformController SpawnPlatform(float zPos)
    {
        var n = PlayerLevel;
        var rule = LevelTable.For(LevelIndex)?.Column;
        var s = platformsSpawnedThisLevel;
        var distance = menuController.totalDistance;

        StepPlatformScaleDown();

        platformAngleRangeCounter--;
        if (platformAngleRangeCounter == 0)
        {
            currentAngleRange += angleRangeDelta;
            if (currentAngleRange > maxAngleRange) currentAngleRange = maxAngleRange;
            platformAngleRangeCounter = platformAngleRangeCount;
        }

        var shooter = false;
        var spot = false;
        shooterCounter--;
        if (shooterCounter <= 0)
        {
            shooter = true;
            shooterCounter = shooterInterval + Rand.Range(0, 10);
            if (rule?.ShooterRefill is { } refill) shooterCounter = refill.Draw();
            // A shooter platform still uses up a spot turn, without ever showing the spot.
            spotCounter--;
        }
        else
        {
            spotCounter--;
            if (spotCounter <= 0)
            {
                spot = true;
                // Spots come in runs: most are followed straight away by another.
                spotCounter = Rand.value < 0.7f ? 1 : Rand.Range(0, 15) + 1;
            }
        }

        if (rule?.Spots == SpotRule.Never) spot = false;
        else if (rule?.Spots == SpotRule.AllButFirst && s > 0) spot = true;

        var moving = false;
        movingCounter--;
        if (movingCounter <= 0)
        {
            moving = true;
            movingCounter = Rand.Range(0, 20) + 5;
            if (rule?.MovingRefill is { } movers) movingCounter = movers;
        }
        if (rule?.Motion == MotionRule.AlsoWithSpot && spot) moving = true;
        else if (rule?.Motion == MotionRule.OnlyWithShooter) moving = shooter;

        var platform = scene.Pool.Spawn<PlatformController>(platformTemplate, poleRotator, Vector3.Zero);

        // Drawn every time, used or not, so the random sequence does not depend on the branch.
        var u = Rand.value;
        float angle;
        if (n != 0)
        {
            angle = s == 0 ? 270f : lastPlatformAngle + currentAngleRange * u - currentAngleRange * 0.5f;
        }
        else
        {
            angle = Difficulty.TutorialAngle(s);
            if (s == 1)
            {
                tutorialActive = true;
                tutorialGotCorrectInput = false;
                tutorialStepIndex = 0;
            }
        }
        lastPlatformAngle = angle;

        var colorSlot = platformColorRemap[platformColorIndex];

        // The run is `distance` landings long; the platform after the last landing is the finish, and beyond it
        // the column goes on unseen so that the ball still has something to come down on.
        var finish = s != 1 && s == distance + 1;
        var invisible = s > distance + 1 && distance > 3;

        if (n == 0) shooter = spot = moving = finish = invisible = false;

        platform.Setup(zPos, angle, currentPlatformScale, shooter, false, spot, moving, this, appController, colorSlot,
            finish, invisible, appController.RED, appController.LEVELING_ENABLED);
        platform.SetVerticalScale(ThicknessAt(platformHeightIndex));

        lastSpawnedPlatform = platform;
        platformsSpawnedThisLevel++;
        spawnedPlatforms.Add(platform);
        return platform;
    }

    /// <summary>
    /// Adds one platform past the far end, 1.3 separations on; the next column advance evens the gap out.
    /// </summary>
    public void SpawnNextPlatform()
    {
        var last = lastSpawnedPlatform;
        if (last is null || last.gameObject.destroyed) return;
        SpawnPlatform(last.GetZPos() + 1.3f * platformZSeparation);
    }
}
