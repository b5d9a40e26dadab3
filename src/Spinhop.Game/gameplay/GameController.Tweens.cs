/*
 * Routes tween events of the round by the tween's id, which its creator cast from RoundTween, and
 * by the kind of event. What a handler needs beyond the value travels on the tween itself, in
 * index, number, context or target, so creators must fill those in. A pair without a case is
 * ignored.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The round's own tweens report here; each goes on to the rule it belongs to.</summary>
public sealed partial class GameController : ITweenListener
{
    private enum RoundTween { Advance, Thickness, Shrink, ShotBall, Swing }

    public void OnTween(Tween tween, TweenEvent e, float value)
    {
        switch ((RoundTween)tween.id, e)
        {
            case (RoundTween.Advance, TweenEvent.Step):
                PlaceColumn(value, tween.index);
                break;
            // A context that is no platform reaches EndAdvance as null, whereas the casts for
            // Swing would throw.
            case (RoundTween.Advance, TweenEvent.End):
                EndAdvance(tween.context as PlatformController);
                break;
            case (RoundTween.Thickness or RoundTween.Shrink, TweenEvent.Step):
                SetAllThickness(value);
                break;
            case (RoundTween.Shrink, TweenEvent.End):
                SetAllThickness(Tuning.PlatformThickness);
                break;
            // ShootBall hid the ball for its delay; the ball with index 2 appears after 0.1 s.
            case (RoundTween.ShotBall, TweenEvent.Start):
                tween.target!.gameObject.SetActive(true);
                break;
            case (RoundTween.ShotBall, TweenEvent.End):
                ShotBallArrived(tween);
                break;
            // The range is worked out when the swing starts, not when the tween is made.
            case (RoundTween.Swing, TweenEvent.Start):
                var pc = (PlatformController)tween.context!;
                tween.SetRange(SwingStart(pc, tween.toValue, tween.number), tween.toValue);
                break;
            case (RoundTween.Swing, TweenEvent.Step):
                ((PlatformController)tween.context!).SetPosForAngle(value);
                break;
            case (RoundTween.Swing, TweenEvent.End):
                ((PlatformController)tween.context!).SetPosForAngle(tween.toValue);
                break;
        }
    }
}
