using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The object that carries the game camera. The view stays put (the column comes to the ball), apart from a short
/// shake when the ball dies and the pan clip at start-up.
/// </summary>
public sealed class CameraRig : Component, ILateUpdatable
{
    public Camera cam = null!;
    public Vector3 originPosition;
    public Quaternion originRotation;
    public float shakeDecay;
    public float shakeIntensity;
    public Transform? transformToFollow;
    public bool shouldFollow;
    public Vector3 followOffset;
    public float maxYReached;
    public Vector3 cameraZoomInPos;
    public AnimationPlayer? panAnim;
    public Quaternion initialRotation;

    public CameraRig()
    {
        shouldFollow = true;
    }

    public override void Awake() => initialRotation = transform.localRotation;

    /// <summary>Shakes around the pose the rig has now; a shake during a shake keeps the displaced pose as its origin.</summary>
    public void Shake()
    {
        originPosition = transform.position;
        originRotation = transform.rotation;
        shakeDecay = Tuning.ShakeDecay;
        shakeIntensity = Tuning.ShakeIntensity;
    }

    /// <summary>Runs after every other step of the frame, so the shake acts on the frame's final camera pose.</summary>
    public void LateUpdate()
    {
        if (shakeIntensity <= 0f) return;
        var i = shakeIntensity;
        // The shake is cosmetic: it draws from the effects' generator, never from the gameplay sequence.
        var rng = scene.CosmeticRandom;
        transform.position = originPosition + i * rng.insideUnitSphere;
        var a = rng.Range(-i, i);
        var b = rng.Range(-i, i);
        var c = rng.Range(-i, i);
        var d = rng.Range(-i, i);
        var o = originRotation;
        var k = Tuning.ShakeTurnShare;
        transform.rotation = Quaternion.Normalize(new Quaternion(o.X + k * a, o.Y + k * b, o.Z + k * c, o.W + k * d));
        shakeIntensity -= shakeDecay;
        if (shakeIntensity > 0f) return;
        transform.position = originPosition;
        transform.rotation = originRotation;
    }

    public void PanDown() => panAnim?.Play("camera-pan-down");

    /// <summary>The round end asks for it; the camera has nothing to do then.</summary>
    public void PanUp() { }

    public void SetFOV(float fov) => cam.fieldOfView = fov;

    public void SetOrthographic(bool ortho) => cam.orthographic = ortho;

    public void SetupFollow()
    {
        if (transformToFollow is null) return;
        followOffset = transform.position - transformToFollow.position;
        maxYReached = transformToFollow.position.Y;
    }

    public void ResetFollow()
    {
        if (transformToFollow is null) return;
        maxYReached = transformToFollow.position.Y;
        transform.position = transformToFollow.position + followOffset;
    }

    public void SetFollowEnabled(bool value) => shouldFollow = value;

    /// <summary>The camera moves in by <see cref="cameraZoomInPos"/> over 0.3 s and ends exactly there.</summary>
    public IEnumerator<object?> _DollyIn()
    {
        var start = transform.position;
        var stop = start + cameraZoomInPos;
        yield return StartTween(scene.Tweens.MoveLocal(transform, stop, 0.3f, Ease.Smooth).From(start));
        transform.localPosition = stop;
    }
}
