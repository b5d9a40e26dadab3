using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The bounce: the column's advance, the rise, the tutorial's wait at the top, the fall, and the somersaults.</summary>
public sealed partial class PlayerController : ITweenListener
{
    /// <summary>
    /// A bounce of <paramref name="duration"/> seconds per half: the rise (a forward one first advances the column),
    /// in the tutorial a wait at the top, the fall and, for a forward one, the landing. <see cref="currentBounce"/>
    /// follows the running half.
    /// </summary>
    public Tween Bounce(float duration, bool moveForward)
    {
        var rise = scene.Tweens.Value(this, (int)BallTween.Rise, jumpBase, jumpApex, duration, Ease.CubeUp);
        rise.index = moveForward ? 1 : 0;
        return rise;
    }

    private Tween Fall(float duration, bool moveForward)
    {
        var fall = scene.Tweens.Value(this, (int)BallTween.Fall, jumpApex, jumpBase, duration, Ease.Cube);
        fall.index = moveForward ? 1 : 0;
        return fall;
    }

    private void BeginRise(Tween rise)
    {
        // The jump duration of this bounce, for the column's advance now and at the top.
        rise.number = jumpDuration;
        if (rise.index == 1) AdvanceColumn(rise.number, rise.duration);
    }

    /// <summary>At the top: from the third tutorial landing on, the ball waits until the next platform is turned under it.</summary>
    private void EndRise(Tween rise)
    {
        var gc = gameController;
        var forward = rise.index == 1;
        if (forward && gc.tutorialActive && gc.tutorialPlatformsHit > 1)
        {
            _topWait ??= new TopWait(this);
            _topWait.jump = rise.number;
            _topWait.half = rise.duration;
            _waitAtTop = StartRoutine(_topWait);
            return;
        }
        currentBounce = StartRoutine(Fall(rise.duration, forward));
    }

    // The tutorial's wait at the top, between the two halves of a bounce; one instance, run again at every bounce.
    private TopWait? _topWait;
    private RoutineHandle _waitAtTop;

    /// <summary>Holds the ball at the top until the player turns the next platform under it, then lets it fall.</summary>
    private sealed class TopWait(PlayerController player) : ReusableRoutine
    {
        public float jump;
        public float half;

        public override string name => "Bounce";

        protected override IEnumerator<object?> Steps()
        {
            while (true)
            {
                var gc = player.gameController;
                gc.TutPlayAnimToNextPlatform();
                while (!gc.tutorialGotCorrectInput)
                {
                    gc.tutorialMoving = false;
                    yield return null;
                }
                gc.tutorialMoving = true;
                player.ReleaseFromTop(jump, half);
                yield return Finished;
            }
        }
    }

    private void ReleaseFromTop(float j, float d)
    {
        var gc = gameController;
        StartRoutine(gc.MovePlatforms(j, currentPlatform, hitLastSpot, d));
        hitLastSpot = false;
        gc.tutorialGotCorrectInput = false;
        gc.tutorialStepIndex++;
        currentBounce = StartRoutine(Fall(d, true));
    }

    /// <summary>True while a bounce runs, in any of its parts.</summary>
    public bool bouncing => !currentBounce.done || !_waitAtTop.done;

    /// <summary>The level progress bar follows the bounce in levelled mode: the rise is its first half, the fall its second.</summary>
    private void FollowBounce(Tween half, float height)
    {
        SetHeight(height);
        if (half.index == 0 || !appController.LEVELING_ENABLED) return;
        var d = half.duration;
        gameController.SetSliderPos(half.id == (int)BallTween.Rise ? half.elapsed / (2f * d) : (d + half.elapsed) / (2f * d));
    }

    private enum BallTween { Rise, Fall }

    public void OnTween(Tween tween, TweenEvent e, float value)
    {
        switch ((BallTween)tween.id, e)
        {
            case (BallTween.Rise, TweenEvent.Start):
                BeginRise(tween);
                break;
            case (_, TweenEvent.Step):
                FollowBounce(tween, value);
                break;
            case (BallTween.Rise, TweenEvent.End):
                EndRise(tween);
                break;
            case (BallTween.Fall, TweenEvent.End):
                if (tween.index == 1) Land();
                break;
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

    /// <summary>A turn of half a revolution (now and then a whole one) about the ball's up, either way round.</summary>
    public Tween Twirl(float duration)
    {
        var rng = scene.CosmeticRandom;
        var axis = transform.up;
        if (rng.value >= 0.5f) axis = -axis;
        var angle = rng.value < 0.1f ? 360f : 180f;
        return scene.Tweens.Turn(ballTransform, SafeAxis(axis), angle, duration, Ease.Sin);
    }

    /// <summary>A whole turn about the ball's forward direction (after a shooter).</summary>
    public Tween Frontflip(float duration) =>
        scene.Tweens.Turn(ballTransform, SafeAxis(transform.forward), 360f, duration, Ease.Sin);

    /// <summary>The end of a level: a bounce in place with a front flip and a twirl at once, then two haptic pulses.</summary>
    public IEnumerator<object?> FlipInPlace()
    {
        StartRoutine(Frontflip(2f * jumpDuration));
        StartRoutine(Twirl(2f * jumpDuration));
        currentBounce = StartRoutine(Bounce(jumpDuration, false));
        while (bouncing) yield return null;
        if (!appController.vibrationEnabled) yield break;
        Native.AndroidHapticFeedback();
        yield return Wait.Seconds(0.05f);
        Native.AndroidHapticFeedback();
    }
}
