using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Dragging one finger sideways turns the pole; without a finger it coasts to a stop.</summary>
public sealed partial class GameController
{
    public void CheckInput()
    {
        var input = scene.Input;
        fingerDown = input.touchCount > 0;
        if (input.touchCount == 0)
        {
            oldTouchPosition = Vector2.Zero;
            oldTouchNull = true;
            rotationVelocity *= rotationDampening;
            RotateBy(rotationVelocity);
            return;
        }
        var touch = input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) rotationVelocity = 0f;
        // Two or more fingers neither turn the pole nor let it coast.
        if (input.touchCount != 1) return;
        if (oldTouchNull)
        {
            oldTouchPosition = touch.position;
            oldTouchNull = false;
            player.RestartBounce();
            return;
        }
        if (touch.phase != TouchPhase.Moved) return;
        var deltaX = -(touch.position.X - oldTouchPosition.X) / input.screenWidth;
        if (roundActive) OnDrag(deltaX);
        oldTouchPosition = touch.position;
    }

    /// <summary><paramref name="deltaX"/> is in screen widths.</summary>
    public void OnDrag(float deltaX)
    {
        var s = appController.controlsInverted ? -1f : 1f;
        var r = revolutionsToScreenWidths * 360f * (s * deltaX);
        RotateBy(r);
        rotationVelocity = r;
    }

    /// <summary>Turns the pole by a clamped step and, in the tutorial, notices when the next platform is under the ball.</summary>
    public void RotateBy(float deltaX)
    {
        if (tutorialActive && (!tutorialAllowRotation || tutorialPlatformsHit < 2)) return;
        deltaX = Math.Clamp(deltaX, -maxRotationSpeedInDegrees, maxRotationSpeedInDegrees);
        var before = tutorialActive ? TutorialNextPlatform() : null;
        var xBefore = before?.transform.position.X ?? 0f;
        poleRotator.Rotate(Vector3.UnitZ, -deltaX);
        if (before != null) NoticeTutorialAlignment(before, xBefore);
    }

    public void SetPoleRotation(float rotationZ)
    {
        var e = poleRotator.eulerAngles;
        poleRotator.eulerAngles = new Vector3(e.X, e.Y, rotationZ);
    }

    public void OnFingerEnabled(bool value) => fingerTransform?.gameObject.SetActive(value);
}
