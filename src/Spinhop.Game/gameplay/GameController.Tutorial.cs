using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The guided first round: from the third landing on the ball waits at the top of each bounce, and a hint shows
/// which way to swipe, until the next platform is turned under it. It ends with a miss or the confirmation control.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Shows the swipe that brings the next platform under the ball, and lets the pole turn.</summary>
    public void TutPlayAnimToNextPlatform()
    {
        var last = player.GetLastPlatform();
        var index = last is null ? -1 : spawnedPlatforms.IndexOf(last);
        if (index >= 0 && index < spawnedPlatforms.Count - 1 && spawnedPlatforms[index + 1] is { } next)
        {
            // A platform left of the ball needs the pole turned one way, anything else the other.
            if (next.transform.position.X < 0f) PlayTutorialAnim0();
            else PlayTutorialAnim1();
            PlaceHintOver(next);
        }
        tutorialAllowRotation = true;
    }

    /// <summary>The platform after the ball's last one, while the tutorial waits for it; none otherwise.</summary>
    private PlatformController? TutorialNextPlatform()
    {
        var last = player.GetLastPlatform();
        if (last is null) return null;
        var index = spawnedPlatforms.IndexOf(last);
        if (index < 0 || index >= spawnedPlatforms.Count - 1) return null;
        return spawnedPlatforms[index + 1];
    }

    /// <summary>
    /// The next platform is under the ball when it comes within 0.1 of the ball's line on the lower half of the ring
    /// (at the top it would be over the pole, and the ball would fall past it). A turn step is up to 12°, which
    /// carries a platform 0.6 sideways, so a quick swipe would jump that window: a step that carries it across the
    /// line counts as well, and the pole is set so that it stands right under the ball.
    /// </summary>
    private void NoticeTutorialAlignment(PlatformController next, float xBefore)
    {
        var p = next.transform.position;
        if (p.Y >= 0f) return;
        var crossed = MathF.Sign(p.X) != MathF.Sign(xBefore) && xBefore != 0f;
        if (MathF.Abs(p.X) >= 0.1f && !crossed) return;
        if (crossed)
        {
            var ringAngle = MathF.Atan2(p.Y, p.X) * MathX.Rad2Deg;
            poleRotator.Rotate(System.Numerics.Vector3.UnitZ, -90f - ringAngle);
        }
        tutorialGotCorrectInput = true;
        tutorialAllowRotation = false;
    }

    public void PlayTutorialAnim0() => PlayTutorialAnim(0);

    public void PlayTutorialAnim1() => PlayTutorialAnim(1);

    private void PlayTutorialAnim(int shown)
    {
        var hidden = tutorialAnim[1 - shown];
        var anim = tutorialAnim[shown];
        hidden?.gameObject.SetActive(false);
        if (anim is null) return;
        anim.gameObject.SetActive(true);
        anim.Stop();
        anim.Play();
    }

    /// <summary>The hint stands at the height of the platform to bring under the ball, so it reads as "move this one".</summary>
    private void PlaceHintOver(PlatformController next)
    {
        var cam = appController.cam;
        var screen = cam.WorldToScreenPoint(next.GetPos());
        foreach (var anim in tutorialAnim)
        {
            if (anim?.GetComponent<RectTransform>() is not { } rt) continue;
            var top = rt.transform;
            while (top.parent != null) top = top.parent;
            var scale = top.gameObject.GetComponent<Canvas>()?.scaleFactor ?? 1f;
            var y = (scene.Input.screenHeight - screen.Y) / scale;
            if (float.IsFinite(y)) rt.anchoredPosition = rt.anchoredPosition with { Y = y };
        }
    }

    public void HideTutorialAnim()
    {
        foreach (var anim in tutorialAnim) anim?.gameObject.SetActive(false);
    }

    /// <summary>Ends the tutorial if it is still running (player level 0); nothing otherwise.</summary>
    public void EndTutorial(bool restart)
    {
        if (appController.leveledChallengeNumber != 0) return;
        StartRoutine(_EndTutorial(restart), "_EndTutorial");
    }

    public IEnumerator<object?> _EndTutorial(bool restart)
    {
        if (restart)
        {
            // The confirmation waits for the ball to reach the top of its bounce and stops it there.
            while (tutorialMoving) yield return null;
            player.StopBounce();
        }
        tutorialActive = false;
        appController.leveledChallengeNumber = 1;
        // Stored at once: otherwise nothing would store it, and the next launch would be a tutorial again.
        appController.SaveLeveledChallengeNumber();
        menuController.OnEndTutorial();
        HideTutorialAnim();
        if (restart)
        {
            appController.OnRestart();
            menuController.EndTutorialFrost();
        }
        yield return Wait.Seconds(0.1f);
        menuController.startButtonClickable = true;
    }
}
