using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The bounce: the column's advance, the rise, the tutorial's wait at the top, the fall and the landing.</summary>
public sealed partial class PlayerController
{
    /// <summary>A bounce of <paramref name="duration"/> seconds per half; a forward one advances the column and lands.</summary>
    public ReusableRoutine Bounce(float duration, bool moveForward)
    {
        var r = _bounces.Rent();
        r.ball = this;
        r.duration = duration;
        r.moveForward = moveForward;
        return r;
    }

    private IEnumerator<object?> BounceSteps(BounceRoutine args)
    {
        var gc = gameController;
        while (true)
        {
            var d = args.duration;
            var moveForward = args.moveForward;
            var bottom = jumpBase;
            var apex = jumpApex;
            var elapsed = 0f;
            var j = jumpDuration;

            if (moveForward) AdvanceColumn(j, d);

            while (elapsed < d)
            {
                elapsed += scene.Time.deltaTime;
                SetHeight(MathX.Lerp(bottom, apex, Tools.Juice(elapsed / d, Tools.Flavor.CUBE_UP)));
                if (moveForward && appController.LEVELING_ENABLED) gc.SetSliderPos(elapsed / (2f * d));
                yield return Wait.EndOfFrame;
            }

            // From the third tutorial landing on, the ball waits at the top until the next platform is turned under it.
            if (moveForward && gc.tutorialActive && gc.tutorialPlatformsHit > 1)
            {
                gc.TutPlayAnimToNextPlatform();
                while (true)
                {
                    if (gc.tutorialGotCorrectInput)
                    {
                        gc.tutorialMoving = true;
                        StartRoutine(gc.MovePlatforms(j, currentPlatform, hitLastSpot, d));
                        hitLastSpot = false;
                        gc.tutorialGotCorrectInput = false;
                        gc.tutorialStepIndex++;
                        break;
                    }
                    gc.tutorialMoving = false;
                    yield return null;
                }
            }

            elapsed = 0f;
            while (elapsed < d)
            {
                elapsed += scene.Time.deltaTime;
                SetHeight(MathX.Lerp(apex, bottom, Tools.Juice(elapsed / d, Tools.Flavor.CUBE)));
                if (moveForward && appController.LEVELING_ENABLED) gc.SetSliderPos((d + elapsed) / (2f * d));
                yield return Wait.EndOfFrame;
            }

            if (moveForward) Land();
            yield return ReusableRoutine.Finished;
        }
    }

    /// <summary>
    /// The column's advance at the start of a forward bounce: over the whole bounce in a normal round, over one half
    /// from the tutorial's second landing on (the other half follows at the top).
    /// </summary>
    private void AdvanceColumn(float j, float d)
    {
        var gc = gameController;
        var p = currentPlatform;
        if (!gc.tutorialActive)
        {
            StartRoutine(gc.MovePlatforms(2f * j, p, hitLastSpot, 2f * d));
            hitLastSpot = false;
        }
        else if (gc.tutorialPlatformsHit == 0)
        {
            StartRoutine(gc.MovePlatforms(2f * j, p, hitLastSpot, 2f * d));
        }
        else if (gc.tutorialPlatformsHit == 1)
        {
            StartRoutine(gc.MovePlatforms(j, p, hitLastSpot, d));
        }
        else if (gc.tutorialPlatformsHit >= 2)
        {
            StartRoutine(gc.MovePlatforms(j, p, hitLastSpot, d));
            hitLastSpot = false;
            gc.tutorialAllowRotation = true;
        }
    }

    private void SetHeight(float y)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The bottom of a forward bounce: a platform under the ball scores and bounces on, none ends the run.</summary>
    private void Land()
    {
        var gc = gameController;
        GetPlatformBelow();

        if (onSpot)
        {
            currentPlatform?.GetSpot(appController.VR);
            gc.OnSpot(platformHadSpot, platformWasMoving, platformHadShooter);
            gc.IncrementProgressionIndex();
            gc.PlaySound(playerSource, spotSound, 0, false);
            onSpot = false;
            hitLastSpot = true;
        }
        else if (platformHadSpot)
        {
            gc.ResetProgressionIndex();
            if (Array.IndexOf(SpotOrDieLevels, challengesController.GetCurrentLevel()) >= 0)
            {
                Die();
                return;
            }
        }

        var finished = false;
        if (currentPlatform != null)
        {
            var delta = gc.GetScoreDelta();
            finished = gc.AddToScore(delta);
            if (!finished && !gc.tutorialActive)
            {
                // The praise word is cosmetic: it draws from the effects' generator.
                var word = flavorStrings[scene.CosmeticRandom.Range(0, flavorStrings.Length)];
                currentPlatform.PlayAnim(delta, word, hitLastSpot);
            }
        }

        if (onPlatform && !finished)
        {
            if (appController.AUTO || gc.fingerDown)
            {
                // A spot landing bounces on silently, with a twirl.
                StartBounce(!hitLastSpot);
            }
            else
            {
                gc.gameplayFrozen = true;
                stoppedOnPlatform = true;
            }
            gc.OnLandedOnPlatform(platformHadSpot, platformWasMoving, platformHadShooter);
        }
        else if (!onPlatform)
        {
            StartRoutine(gc.OnPlayerDeath(), "OnPlayerDeath");
            gc.PlaySound(playerSource, deathSound, 0, false);
        }

        platformHadSpot = false;
        platformWasMoving = false;
        platformHadShooter = false;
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

    /// <summary>A turn of half a revolution (now and then a whole one) about the ball's up, either way round.</summary>
    public ReusableRoutine Twirl(float duration)
    {
        var rng = scene.CosmeticRandom;
        var axis = transform.up;
        if (rng.value >= 0.5f) axis = -axis;
        var angle = rng.value < 0.1f ? 360f : 180f;
        return Spin(duration, axis, angle, "Twirl");
    }

    /// <summary>A whole turn about the ball's forward direction (after a shooter).</summary>
    public ReusableRoutine Frontflip(float duration) => Spin(duration, transform.forward, 360f, "Frontflip");

    private ReusableRoutine Spin(float duration, Vector3 axis, float angle, string name)
    {
        var r = _spins.Rent();
        r.ball = this;
        r.duration = duration;
        r.axis = SafeAxis(axis);
        r.angle = angle;
        r.kind = name;
        return r;
    }

    private IEnumerator<object?> SpinSteps(SpinRoutine args)
    {
        while (true)
        {
            var q0 = ballTransform.localRotation;
            var duration = args.duration;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed += scene.Time.deltaTime;
                var turn = Tools.Juice(elapsed / duration, Tools.Flavor.SIN) * args.angle;
                ballTransform.localRotation = q0 * Quaternion.CreateFromAxisAngle(args.axis, turn * MathX.Deg2Rad);
                yield return Wait.EndOfFrame;
            }
            yield return ReusableRoutine.Finished;
        }
    }

    /// <summary>The end of a level: a bounce in place with a front flip and a twirl at once, then two haptic pulses.</summary>
    public IEnumerator<object?> FlipInPlace()
    {
        StartRoutine(Frontflip(2f * jumpDuration));
        StartRoutine(Twirl(2f * jumpDuration));
        var bounce = currentBounce = StartRoutine(Bounce(jumpDuration, false));
        while (!bounce.done) yield return null;
        if (!appController.vibrationEnabled) yield break;
        Native.AndroidHapticFeedback();
        yield return Wait.Seconds(0.05f);
        Native.AndroidHapticFeedback();
    }

    private sealed class BounceRoutine : ReusableRoutine
    {
        public PlayerController ball = null!;
        public float duration;
        public bool moveForward;
        public override string name => "Bounce";
        protected override IEnumerator<object?> Steps() => ball.BounceSteps(this);
    }

    private sealed class SpinRoutine : ReusableRoutine
    {
        public PlayerController ball = null!;
        public float duration;
        public Vector3 axis;
        public float angle;
        public string kind = "Twirl";
        public override string name => kind;
        protected override IEnumerator<object?> Steps() => ball.SpinSteps(this);
    }
}
