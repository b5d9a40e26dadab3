using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The short timed animations of a platform, all tweens: at least one step each and no final snap, so the last
/// step eases a fraction past 1, which for most curves lands a hair short of the target.
/// </summary>
public partial class PlatformController : ITweenListener
{
    /// <summary>Landing feedback: the bubble puffs, and a plain platform shows its score and the praise word.</summary>
    public void PlayAnim(int scoreDelta, string flavorString, bool showFlavor)
    {
        if (!spotEnabled) bubbleAnim?.Play();
        if (starEnabled || shooterEnabled) return;

        SetFontSize(wonderfulText, 0);
        if (showFlavor)
        {
            wonderfulText.text = flavorString;
            SetFontSize(wonderfulText, 0);
            wonderfulText.gameObject.SetActive(true);
            SetFontSize(wonderfulText, 0);
        }
        else
        {
            wonderfulText.gameObject.SetActive(false);
        }

        if (scoreDelta == -1) return;
        plusText.SetText("+", scoreDelta);
        SetFontSize(plusText, 300);
        plusText.gameObject.SetActive(true);
        plusTextAnim?.Play();
    }

    /// <summary>A font size as the texts are written against: 0 is the font's own size.</summary>
    private static void SetFontSize(TextRenderer text, int fontSize) =>
        text.characterSize = fontSize <= 0 ? Tuning.PlatformTextDefaultSize : fontSize * Tuning.PlatformTextSizePerPoint;

    /// <summary>The ball took the spot: its dot goes out, and the VR segment gets a burst.</summary>
    public void GetSpot(bool VR)
    {
        _spotSprite?.SetActive(false);
        if (VR) snakeParticles?.Play();
    }

    /// <summary>Starts the drop of a platform the ball has left; the round spawns a new one when it ends.</summary>
    public void Fade(bool stealth)
    {
        StopRoutine(fadeRoutine);
        _fading = true;
        _fadeStealth = stealth;
        _fadeFrom = platformTransform.position;
        fadeRoutine = StartRoutine(_Fade(stealth));
        // A platform that is switched off cannot run it: it is over at once.
        if (fadeRoutine.done && _fading) EndFadeNow();
    }

    // A fade that has begun and not yet brought its replacement; switching the platform off ends it early.
    private bool _fading;
    private bool _fadeStealth;
    private Vector3 _fadeFrom;

    /// <summary>
    /// Switched off mid-fade (the play field hidden for the ball collection): the drop is cut to its end, and the
    /// platform it owes the column is made now, so that nothing is left half-done when the field comes back.
    /// </summary>
    public override void OnDisable()
    {
        if (_fading) EndFadeNow();
    }

    private void EndFadeNow()
    {
        _fading = false;
        if (!_fadeStealth) platformTransform.position = _fadeFrom + FadeRise + FadeDrop;
        gameController.FinishFadePlatform();
    }

    private static readonly Vector3 FadeRise = new(0f, 1.2f, -1f);
    private static readonly Vector3 FadeDrop = new(0f, -3f, -1f);

    /// <summary>
    /// The drop, in two links: a little rise toward the camera, then a fall below the column. In the tutorial the
    /// visual stays put and only the timing runs. <see cref="fadeRoutine"/> follows the running link.
    /// </summary>
    public Tween _Fade(bool stealth) =>
        FadeLink(stealth, FadeRise, 0.2f, Ease.Sin).Notify(this, (int)Move.FadeRise);

    private Tween FadeLink(bool stealth, Vector3 by, float seconds, Ease ease) =>
        stealth ? scene.Tweens.Hold(seconds) : scene.Tweens.MoveBy(platformTransform, by, seconds, ease);

    /// <summary>
    /// The ball touched the shooter: it fires balls along the column and pops up on its rod, run by the ball; all
    /// but the pop happens as it starts.
    /// </summary>
    public Tween ShootShooter() =>
        scene.Tweens.MoveLocalBy(shooterObject.transform, Vector3.UnitY, 0.1f, Ease.Cos).Notify(this, (int)Move.ShooterPop);

    private void FireShooter()
    {
        if (_shooterCollider != null) _shooterCollider.enabled = false;
        gameController.ShootBalls(shooterObject.transform, this);
        foreach (var e in explosionParticles) e.Play();
        shooterRodObject.SetActive(true);
    }

    /// <summary>A shot ball reached the platform: new colour as it starts, then the width grows back. Run by the round.</summary>
    public Tween Revive(int colorIndex, float toScale)
    {
        var regrow = scene.Tweens.Value(this, (int)Move.Regrow, platformInner.localScale.X, toScale, 0.2f, Ease.Sin);
        regrow.index = colorIndex;
        return regrow;
    }

    /// <summary>The finish platform's moment at the end of a level; it holds the beat and changes nothing.</summary>
    public IEnumerator<object?> SpinFinish() => scene.Tweens.Hold(0.35f);

    /// <summary>The star was taken: it slides to the centre and settles into its collected size.</summary>
    public void GrowStar()
    {
        starCollected = true;
        if (_starCollider != null) _starCollider.enabled = false;
        var star = starObject.transform;
        StartTween(scene.Tweens.MoveLocal(star, star.localPosition with { X = 0f }, 0.1f, Ease.Smooth));
        StartTween(scene.Tweens.Scale(star, new Vector3(0.9f, 0.56f, 0.9f), 0.1f, Ease.Smooth));
    }

    private enum Move { FadeRise, FadeDrop, ShooterPop, Regrow }

    public void OnTween(Tween tween, TweenEvent e, float value)
    {
        switch ((Move)tween.id, e)
        {
            case (Move.FadeRise, TweenEvent.End):
                fadeRoutine = StartRoutine(FadeLink(_fadeStealth, FadeDrop, 0.5f, Ease.Cos).Notify(this, (int)Move.FadeDrop));
                break;
            case (Move.FadeDrop, TweenEvent.End):
                _fading = false;
                gameController.FinishFadePlatform();
                break;
            case (Move.ShooterPop, TweenEvent.Start):
                FireShooter();
                break;
            case (Move.Regrow, TweenEvent.Start):
                ApplyColors(tween.index);
                break;
            case (Move.Regrow, TweenEvent.Step):
                // The streak owns the thickness; only the width changes here.
                SetWidth(value);
                break;
        }
    }
}
