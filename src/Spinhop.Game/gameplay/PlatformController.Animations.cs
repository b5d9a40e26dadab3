using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The short timed animations of a platform. Each step adds the frame time, eases elapsed / duration and waits to
/// the end of the frame; a phase is tested after its wait, so it always takes at least one step, and there is no
/// final snap: the last step eases a fraction past 1, which for most curves lands a hair short of the target.
/// </summary>
public partial class PlatformController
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
        if (!_fadeStealth) platformTransform.position = _fadeFrom + FadedOffset;
        gameController.FinishFadePlatform();
    }

    /// <summary>Where the visual ends up after a full fade, from where it started: risen, then dropped.</summary>
    private static readonly Vector3 FadedOffset = new(0f, 1.2f - 3f, -2f);

    /// <summary>The drop as a reusable routine: a platform fades at every landing, and the column must not allocate for it.</summary>
    public ReusableRoutine _Fade(bool stealth)
    {
        var run = _fades.Rent();
        run.platform = this;
        run.stealth = stealth;
        return run;
    }

    private readonly RoutinePool<FadeRoutine> _fades = new();

    private sealed class FadeRoutine : ReusableRoutine
    {
        public PlatformController platform = null!;
        public bool stealth;

        public override string name => "_Fade";

        protected override IEnumerator<object?> Steps()
        {
            while (true)
            {
                var visual = platform.platformTransform;
                var time = platform.scene.Time;

                // Rise a little toward the camera...
                var p0 = visual.position;
                var risen = p0 + new Vector3(0f, 1.2f, -1f);
                var elapsed = 0f;
                do
                {
                    elapsed += time.deltaTime;
                    var f = Tools.Juice(elapsed / 0.2f, Tools.Flavor.SIN);
                    if (!stealth) visual.position = MathX.Lerp(p0, risen, f);
                    yield return Wait.EndOfFrame;
                } while (elapsed < 0.2f);

                // ...then fall away below the column.
                var p1 = visual.position;
                var dropped = p1 + new Vector3(0f, -3f, -1f);
                elapsed = 0f;
                do
                {
                    elapsed += time.deltaTime;
                    var f = Tools.Juice(elapsed / 0.5f, Tools.Flavor.COS);
                    if (!stealth) visual.position = MathX.Lerp(p1, dropped, f);
                    yield return Wait.EndOfFrame;
                } while (elapsed < 0.5f);

                platform._fading = false;
                platform.gameController.FinishFadePlatform();
                yield return Finished;
            }
        }
    }

    /// <summary>
    /// The ball touched the shooter: it fires balls along the column and pops up on its rod. Run by the ball; like
    /// the fade it is reusable, so a shooter hit costs no allocation once the platform has fired before.
    /// </summary>
    public ReusableRoutine ShootShooter()
    {
        var run = _shots.Rent();
        run.platform = this;
        return run;
    }

    /// <summary>A shot ball reached the platform: new colour at once, then the width grows back. Run by the round.</summary>
    public ReusableRoutine Revive(int colorIndex, float toScale)
    {
        var run = _revives.Rent();
        run.platform = this;
        run.colorIndex = colorIndex;
        run.toScale = toScale;
        return run;
    }

    private readonly RoutinePool<ShooterRoutine> _shots = new();
    private readonly RoutinePool<ReviveRoutine> _revives = new();

    private sealed class ShooterRoutine : ReusableRoutine
    {
        public PlatformController platform = null!;

        public override string name => "ShootShooter";

        protected override IEnumerator<object?> Steps()
        {
            while (true)
            {
                var p = platform;
                if (p._shooterCollider != null) p._shooterCollider.enabled = false;
                // The shot train does all its work the moment it starts, so whose runner carries it does not matter.
                var round = p.gameController;
                round.StartRoutine(round.ShootBalls(p.shooterObject.transform, p));
                foreach (var e in p.explosionParticles) e.Play();
                p.shooterRodObject.SetActive(true);

                var shooter = p.shooterObject.transform;
                var time = p.scene.Time;
                var from = shooter.localPosition;
                var to = from + new Vector3(0f, 1f, 0f);
                var elapsed = 0f;
                do
                {
                    elapsed += time.deltaTime;
                    shooter.localPosition = MathX.Lerp(from, to, Tools.Juice(elapsed / 0.1f, Tools.Flavor.COS));
                    yield return Wait.EndOfFrame;
                } while (elapsed < 0.1f);
                yield return Finished;
            }
        }
    }

    private sealed class ReviveRoutine : ReusableRoutine
    {
        public PlatformController platform = null!;
        public int colorIndex;
        public float toScale;

        public override string name => "Revive";

        protected override IEnumerator<object?> Steps()
        {
            while (true)
            {
                var p = platform;
                p.ApplyColors(colorIndex);

                var inner = p.platformInner;
                var time = p.scene.Time;
                var from = inner.localScale;
                var to = new Vector3(toScale, toScale, toScale);
                var elapsed = 0f;
                do
                {
                    elapsed += time.deltaTime;
                    // The streak owns the thickness; only the width changes here.
                    p.SetWidth(MathX.Lerp(from.X, to.X, Tools.Juice(elapsed / 0.2f, Tools.Flavor.SIN)));
                    yield return Wait.EndOfFrame;
                } while (elapsed < 0.2f);
                yield return Finished;
            }
        }
    }

    /// <summary>The finish platform's moment at the end of a level; it holds the beat and changes nothing.</summary>
    public IEnumerator<object?> SpinFinish()
    {
        var elapsed = 0f;
        do
        {
            elapsed += scene.Time.deltaTime;
            yield return Wait.EndOfFrame;
        } while (elapsed < 0.35f);
    }

    /// <summary>The star was taken: it slides to the centre and settles into its collected size.</summary>
    public void GrowStar()
    {
        starCollected = true;
        if (_starCollider != null) _starCollider.enabled = false;
        StartRoutine(_GrowStar());
    }

    private IEnumerator<object?> _GrowStar()
    {
        var star = starObject.transform;
        var fromPos = star.localPosition;
        var toPos = fromPos with { X = 0f };
        var fromScale = star.localScale;
        var toScale = new Vector3(0.9f, 0.56f, 0.9f);
        var elapsed = 0f;
        do
        {
            elapsed += scene.Time.deltaTime;
            var f = Tools.Juice(elapsed / 0.1f, Tools.Flavor.SMOOTH);
            star.localPosition = MathX.Lerp(fromPos, toPos, f);
            star.localScale = MathX.Lerp(fromScale, toScale, f);
            yield return Wait.EndOfFrame;
        } while (elapsed < 0.1f);
    }
}
