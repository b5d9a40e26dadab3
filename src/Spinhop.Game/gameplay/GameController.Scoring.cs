/*
 * Turns landings into points, counts and level completion. OnLandedOnPlatform counts the landing
 * and quickens the jump, while AddToScore adds the points, picks what the current goal measures
 * and, once that goal is met, starts FinishChallenge. Both rely on the round counters that
 * _Restart zeroes, so the order in which a landing calls them decides whether platformCount
 * already includes it. The WaitThenSave routines put a save off by three seconds and store the
 * value held by then.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The score of a landing, the level goals it may complete, the best score and the jump speed-up.</summary>
public sealed partial class GameController
{
    /// <summary>Adds a landing's points, updates the HUD and decides whether the landing completed a level.</summary>
    public bool AddToScore(int delta)
    {
        if (tutorialActive) return false;
        score += delta;

        var level = LevelIndex;
        var levelled = appController.LEVELING_ENABLED;
        long measured;
        long goal = 0;
        var hasGoal = false;
        var delayed = false;
        var zone = -1;
        var goalRow = LevelTable.For(level)?.Goal;
        if (goalRow is { } row)
        {
            measured = row.measure switch
            {
                GoalMeasure.Platforms => platformCount,
                GoalMeasure.Score => score,
                GoalMeasure.Spots => dotHitCount,
                _ => shooterHitCount,
            };
            goal = row.goal;
            hasGoal = true;
            delayed = row.delayed;
            if (row.measure == GoalMeasure.Shooters) zone = (int)shooterHitCount;
        }
        else if (level == -1 && levelled)
        {
            // Levelled play outside a numbered level: the goal is a number of landings, though the
            // HUD shows the score.
            measured = platformCount;
            goal = appController.DefaultLCount;
            hasGoal = true;
        }
        else
        {
            measured = score;
        }

        // A goal's count stops at the goal on the HUD: 12 spots against a goal of 10 show as 10.
        var shown = goalRow is null ? measured : Math.Min(measured, goal);
        if (levelled) shown = score;
        menuController.UpdateScore((int)shown, false, zone);

        // A delayed goal finishes one landing late: with a goal of 10, the call that reaches 10
        // sets completed and returns false, and the next call finds it set and finishes.
        var complete = hasGoal && (delayed ? completed : measured >= goal);
        if (!complete)
        {
            if (!hasGoal || measured >= goal) completed = true;
            return false;
        }

        challengesController.FinishChallenge();
        if (levelled) UpdateBest(true);
        // While this is false, _Restart keeps the score in levelled play, so the points carry into
        // the next level.
        lostPreviousRound = false;
        StartRoutine(FinishChallenge(level));
        challengesController.UpdateAll(challengesController.currentPageIndex);
        return true;
    }

    /// <summary>Stores a new best (now, or 3 s later) and counts the game either way.</summary>
    public bool UpdateBest(bool waitToSave)
    {
        // Equalling the best is not a new best.
        var isNew = appController.bestScore < score;
        if (isNew)
        {
            appController.bestScore = score;
            if (waitToSave) StartRoutine(WaitThenSaveBestScore());
            else appController.SaveBestScore();
            menuController.UpdateBestScore(score);
        }
        appController.SaveCoinCount();
        appController.lifetimeTotalGamesPlayed++;
        appController.SaveLifetimeTotalGamesPlayed();
        return isNew;
    }

    public void OnLandedOnPlatform(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        if (appController.vibrationEnabled) Native.HapticFeedback(1);
        // RotateBy keeps the pole still in the tutorial until this count reaches 2.
        if (appController.leveledChallengeNumber == 0) tutorialPlatformsHit++;
        CompletedPlatform(hadSpot, wasMoving, hadShooter);
    }

    /// <summary>Counts the landing; every so many landings the jump gets quicker, down to its lower bound.</summary>
    public void CompletedPlatform(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        platformCount++;
        platformSpeedCounter--;
        if (platformSpeedCounter == 0)
        {
            // The value is a duration, so less is quicker: 0.60 less a delta of 0.05 gives 0.55.
            currentPlatformSpeed -= platformSpeedDelta;
            if (currentPlatformSpeed < minPlatformSpeed) currentPlatformSpeed = minPlatformSpeed;
            player.SetJumpDuration(currentPlatformSpeed);
            platformSpeedCounter = platformSpeedCount;
        }
        menuController.SetProgressPerc((int)platformCount, currentPlatformSpeed);
    }

    /// <summary>Level progress bar during a bounce, from this landing's share to the next one's.</summary>
    public void SetSliderPos(float perc)
    {
        // With a totalDistance of 9, three landings and perc 0.5, the bar stands halfway between
        // 0.3 and 0.4, at 0.35.
        var a = (float)(menuController.totalDistance + 1);
        menuController.SetSliderPos(MathX.Lerp(platformCount / a, (platformCount + 1) / a, perc), true);
    }

    public IEnumerator<object?> WaitThenSaveBestScore()
    {
        yield return Wait.Seconds(3f);
        appController.SaveBestScore();
    }

    public IEnumerator<object?> WaitThenSaveChallengeCompletions()
    {
        yield return Wait.Seconds(3f);
        appController.SaveChallengeCompletions();
    }

    public IEnumerator<object?> WaitThenSaveLifetimeTotalGamesPlayed()
    {
        yield return Wait.Seconds(3f);
        appController.SaveLifetimeTotalGamesPlayed();
    }
}
