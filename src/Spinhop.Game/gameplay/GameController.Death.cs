using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>A miss ends the run: once per run the player may continue, which re-angles the column and bounces on.</summary>
public sealed partial class GameController
{
    /// <summary>The death sequence, run on the ball once per death.</summary>
    public IEnumerator<object?> OnPlayerDeath()
    {
        var wasTutorial = appController.leveledChallengeNumber == 0;
        EndTutorial(false);
        cameraRig.Shake();
        if (appController.vibrationEnabled) Native.HapticFeedback(2);
        inputEnabled = false;
        oldTouchNull = true;
        oldTouchPosition = default;
        rotationVelocity = 0f;
        roundActive = false;
        var hasNewBest = UpdateBest(false);
        lostPreviousRound = true;
        var belowThreshold = !challengesController.challengeActive && platformCount <= appController.revivePlatfromThreshHold;
        Log.Write(DeathLine(wasTutorial, belowThreshold, hasNewBest));
        yield return Wait.Seconds(0.3f);

        if (revivedOnce || belowThreshold || wasTutorial)
        {
            yield return Wait.Seconds(0.1f);
            menuController.StartRoutine(menuController.OnReviveExpiration(false, false));
            yield break;
        }
        menuController.ShowRevive(hasNewBest, revivedOnce);
    }

    /// <summary>
    /// One line per death for the debug log, so a long run reads as a list of rounds: where it ended, with what
    /// score, and whether a continue is on offer (and if not, why not).
    /// </summary>
    private string DeathLine(bool wasTutorial, bool belowThreshold, bool newBest)
    {
        var where = challengesController.challengeActive
            ? "level " + (challengesController.currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture)
            : wasTutorial ? "tutorial"
            : appController.LEVELING_ENABLED ? "levelled level " + appController.leveledChallengeNumber.ToString(CultureInfo.InvariantCulture)
            : "endless game, player level " + appController.leveledChallengeNumber.ToString(CultureInfo.InvariantCulture);
        var continueText = wasTutorial ? "no continue (tutorial)"
            : revivedOnce ? "no continue (already used)"
            : belowThreshold ? "no continue (only " + platformCount.ToString(CultureInfo.InvariantCulture) + " platforms)"
            : "continue possible";
        return "death: " + where + ", score " + score.ToString(CultureInfo.InvariantCulture) + (newBest ? " (new best)" : "") + ", "
               + continueText;
    }

    /// <summary>The continue: the pole turns back, the platforms ahead swing into a playable arrangement, and play resumes 0.8 s later.</summary>
    public IEnumerator<object?> Revive()
    {
        Log.Write("Reviving...");
        revivedOnce = true;
        SetPoleRotation(0f);
        lastPlatformAngle = 270f;

        var last = player.GetLastPlatform();
        var first = last is null ? -1 : spawnedPlatforms.IndexOf(last);
        Log.Write("first ind " + first.ToString(CultureInfo.InvariantCulture));
        // A death before the first landing of the round leaves no last platform in the column (or a stale one that
        // the pool has handed out again): the whole column is re-angled then.
        if (first < 0 || !last!.completed) first = 0;

        var inLevel = challengesController.challengeActive;
        var offset = 270f;
        if (inLevel && spawnedPlatforms.Count > 0 && spawnedPlatforms[0] is { } p0) offset = p0.GetAngle() - 270f;

        var c = spawnedPlatforms.Count;
        for (var i = first; i < c; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            float stop;
            if (inLevel)
            {
                // The level's layout is kept, turned so that platform 0 comes to 270, one full turn on.
                var a = p.GetAngle();
                lastPlatformAngle = a - offset;
                stop = a - offset + 360f;
            }
            else
            {
                // A fresh random walk from 270 whose spread grows from nothing toward the current one along the column.
                var r = MathX.Lerp(0f, currentAngleRange, i / (float)c);
                var u = Rand.value;
                stop = lastPlatformAngle + r * u - r * 0.5f;
                lastPlatformAngle = stop;
                p.MakeStatic();
            }
            StartRoutine(RotatePlatformTo(p, stop, i));
        }
        platformCount++;
        yield return Wait.Seconds(0.8f);

        roundActive = true;
        inputEnabled = true;
        player.StartBounce(true);
    }

    /// <summary>
    /// Swings one platform round the ring to <paramref name="stopAngle"/> over 0.5 s, later the further down the
    /// column it is, and ends exactly there. The swing starts where the platform is on the ring when it begins (the
    /// platform object itself is never turned, so its own z rotation would start every platform at the bottom and
    /// send it once round the pole); inside a level the stop is one full turn on, and that turn is kept.
    /// </summary>
    public IEnumerator<object?> RotatePlatformTo(PlatformController pc, float stopAngle, int index)
    {
        var swing = scene.Tweens.Value(this, (int)RoundTween.Swing, stopAngle, stopAngle, 0.5f, Ease.Smooth).After(index * 0.03f);
        swing.context = pc;
        swing.number = challengesController.challengeActive ? 360f : 0f;
        return swing;
    }

    /// <summary>The platform's angle on the ring now, taken within half a turn of <paramref name="stopAngle"/> less <paramref name="extraTurn"/>.</summary>
    private static float SwingStart(PlatformController pc, float stopAngle, float extraTurn)
    {
        var lp = pc.GetLocalPos();
        var now = MathF.Atan2(lp.Y, lp.X) * MathX.Rad2Deg;
        var target = stopAngle - extraTurn;
        return target + MathX.WrapSigned(now - target);
    }

    /// <summary>A platform that entered the death zone leaves the column at once.</summary>
    public void OnDeathZoneDestroyPlatform(PlatformController pc)
    {
        pc._Recycle();
        spawnedPlatforms.Remove(pc);
    }
}
