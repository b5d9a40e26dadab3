using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The bottom of a bounce: which platform is under the ball, the spot, the score, and what comes next.</summary>
public sealed partial class PlayerController
{
    /// <summary>The bottom of a forward bounce: a platform under the ball scores and bounces on, none ends the run.</summary>
    private void Land()
    {
        GetPlatformBelow();
        if (onSpot) TakeSpot();
        else if (platformHadSpot && MissSpot()) return;

        var finished = ScoreLanding();
        if (onPlatform && !finished) GoOn();
        else if (!onPlatform) Die();

        platformHadSpot = false;
        platformWasMoving = false;
        platformHadShooter = false;
    }

    /// <summary>Came down on the spot: the streak grows.</summary>
    private void TakeSpot()
    {
        var gc = gameController;
        currentPlatform?.GetSpot(appController.VR);
        gc.OnSpot(platformHadSpot, platformWasMoving, platformHadShooter);
        gc.IncrementProgressionIndex();
        gc.PlaySound(playerSource, spotSound, 0, false);
        onSpot = false;
        hitLastSpot = true;
    }

    /// <summary>Came down beside the spot: the streak ends, and in the spot-or-die levels so does the run (true then).</summary>
    private bool MissSpot()
    {
        gameController.ResetProgressionIndex();
        if (LevelTable.For(challengesController.GetCurrentLevel()) is not { SpotOrDie: true }) return false;
        Die();
        return true;
    }

    /// <summary>Scores a landing on a platform and shows its points; true when it completed the level.</summary>
    private bool ScoreLanding()
    {
        if (currentPlatform is null) return false;
        var gc = gameController;
        var delta = gc.GetScoreDelta();
        var finished = gc.AddToScore(delta);
        if (!finished && !gc.tutorialActive)
        {
            // The praise word is cosmetic: it draws from the effects' generator.
            var word = flavorStrings[scene.CosmeticRandom.Range(0, flavorStrings.Length)];
            currentPlatform.PlayAnim(delta, word, hitLastSpot);
        }
        return finished;
    }

    /// <summary>On to the next bounce, or a rest on the platform until a finger comes down (as the segment says).</summary>
    private void GoOn()
    {
        var gc = gameController;
        // A spot landing bounces on silently, with a twirl.
        if (appController.AUTO || gc.fingerDown) StartBounce(!hitLastSpot);
        else FreezeMovement();
        gc.OnLandedOnPlatform(platformHadSpot, platformWasMoving, platformHadShooter);
    }

    /// <summary>The first platform of the column (in list order) whose centre is strictly within 0.66 × its width of the ball's.</summary>
    public void GetPlatformBelow()
    {
        currentPlatform = null;
        var ballPos = transform.position;
        var column = gameController.GetSpawnedPlatforms();
        for (var i = 0; i < column.Count; i++)
        {
            var p = column[i];
            if (p is null || p.gameObject.destroyed) continue;
            if (Vector3.Distance(p.GetPos(), ballPos) >= LandingReach * p.platScale) continue;
            currentPlatform = p;
            lastPlatform = p;
            onPlatform = true;
            platformHadSpot = p.spotEnabled;
            platformWasMoving = p.movingPlatform;
            platformHadShooter = p.shooterEnabled;
            if (!appController.AUTO) p.movingPlatform = false;
            p.completed = true;
            return;
        }
    }
}
