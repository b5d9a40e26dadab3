using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The ball. It only goes up and down on a fixed line: each bounce is a scripted curve, at the start of which the
/// column advances and at the end of which the ball looks for a platform under it. It drives the round's rhythm,
/// plays the ball's sounds and its somersaults, and switches skins.
/// </summary>
public sealed partial class PlayerController : Component
{
    public AppController appController = null!;
    public GameController gameController = null!;
    public ChallengesController challengesController = null!;
    public ParticleEffect[] confettiParticles = [];
    public string[] flavorStrings = [];
    public float jumpVelocity;
    public float deathBounceScalar;
    public float maxYVelBase;
    public float maxMaxYVel;
    public float yVelStep;
    public float maxYVel;
    public float jumpDuration;
    public float jumpHeight;
    public float jumpBase;
    public float jumpApex;
    public bool onPlatform;
    public bool platformHadSpot;
    public bool platformWasMoving;
    public bool platformHadShooter;
    public PlatformController? currentPlatform;
    public PlatformController? lastPlatform;
    public bool onSpot;
    public bool hitLastSpot;
    public bool onShooter;
    public RoutineHandle currentBounce;
    public float twirlDuration;
    public float floatTwirlScalar;
    public Vector3 floatTwirlAxis;
    public Vector3 startPos;
    public AnimationPlayer? ballAnim;
    public Transform ballTransform = null!;
    public Transform visualTransform = null!;
    public MeshRenderer? visualRenderer;
    public Rigidbody? ballBody;
    public TrailRenderer? trailRenderer;
    public SphereCollider ballCollider = null!;
    public SphereCollider? bigBallCollider;
    public AudioSource? playerSource;
    public AudioClip? bounceSound;
    public AudioClip? deathSound;
    public AudioClip? starSound;
    public AudioClip? spotSound;
    public AudioClip? shooterUpSound;
    public SceneObject[] balls = [];
    public int previouslySelectedBallIndex;
    public int upAndUpIndex;
    public bool justSwished;
    public bool started;
    public float lastJumpTime;
    public bool slidingLocked;
    public bool stoppedOnPlatform;

    /// <summary>A platform is under the ball when its position is nearer the ball's centre than this × its width.</summary>
    public const float LandingReach = 0.66f;

    public void _Start()
    {
        startPos = transform.localPosition;
        jumpBase = startPos.Y;
        jumpApex = startPos.Y + jumpHeight;
        started = true;
    }

    /// <summary>Resets the ball for a new round. The running bounce goes on; the round stops it before starting.</summary>
    public void _Restart()
    {
        if (!started) _Start();
        ballAnim?.Stop();
        maxYVel = maxYVelBase;
        transform.localPosition = startPos;
        transform.localRotation = Quaternion.Identity;
        ballTransform.localRotation = Quaternion.Identity;
        ballCollider.enabled = true;
        if (bigBallCollider != null) bigBallCollider.enabled = false;
        if (visualRenderer != null) visualRenderer.enabled = true;
        justSwished = false;
        onPlatform = true;
        platformHadSpot = false;
        platformWasMoving = false;
        platformHadShooter = false;
        currentPlatform = null;
        onSpot = false;
        hitLastSpot = false;
        upAndUpIndex = 0;
        lastJumpTime = -100f;
    }

    /// <summary>Seconds for each half (rise, fall) of the next bounces; a running bounce keeps its own.</summary>
    public void SetJumpDuration(float jumpDur) => jumpDuration = jumpDur;

    /// <summary>Starts a forward bounce; its first step (the column's advance) runs now and sees the platform being left.</summary>
    public void StartBounce(bool playSound)
    {
        stoppedOnPlatform = false;
        RandomizeFloatTwirlDir();
        ballAnim?.PlayStoppingOthers("squash");
        currentBounce = StartRoutine(Bounce(jumpDuration, true));
        if (playSound) gameController.PlaySound(playerSource, bounceSound, upAndUpIndex, true);
        else StartRoutine(Twirl(2f * jumpDuration));
        if (onShooter) StartRoutine(Frontflip(2f * jumpDuration));
        currentPlatform = null;
        onPlatform = false;
        onShooter = false;
    }

    public void StopBounce()
    {
        StopRoutine(currentBounce);
        StopRoutine(_waitAtTop);
    }

    /// <summary>A new touch releases a ball that waits on a platform.</summary>
    public void RestartBounce()
    {
        if (!stoppedOnPlatform) return;
        gameController.gameplayFrozen = false;
        StartBounce(true);
    }

    /// <summary>Hides the ball; everything running on it ends, and <see cref="Resume"/> restarts none of it.</summary>
    public void Pause() => gameObject.SetActive(false);

    public void Resume() => gameObject.SetActive(true);

    public void SwitchBall(int index)
    {
        if (index == previouslySelectedBallIndex) return;
        balls[index].SetActive(true);
        balls[previouslySelectedBallIndex].SetActive(false);
        visualTransform = balls[index].transform;
        previouslySelectedBallIndex = index;
    }

    /// <summary>The two material values of a skin; they live in the skins' materials.</summary>
    public void GetMaterialValuesForBall(int ballIndex, out float metallic, out float smoothness)
    {
        var skin = balls[ballIndex];
        var renderer = skin.GetComponent<MeshRenderer>() ?? skin.GetComponentInChildren<MeshRenderer>();
        metallic = renderer?.material.metallic ?? 0f;
        smoothness = renderer?.material.smoothness ?? 0f;
    }

    public PlatformController? GetLastPlatform() => lastPlatform;

    public void Confetti()
    {
        foreach (var p in confettiParticles) p.Play();
    }

    /// <summary>The run ends here (a miss, or a spot missed where the level forbids it).</summary>
    public void Die()
    {
        StartRoutine(gameController.OnPlayerDeath(), "OnPlayerDeath");
        gameController.PlaySound(playerSource, deathSound, 0, false);
    }

    /// <summary>Puts the ball back at a height and bounces on.</summary>
    public void Revive(float yPos)
    {
        ballAnim?.Stop();
        maxYVel = maxYVelBase;
        transform.localPosition = new Vector3(startPos.X, yPos, startPos.Z);
        transform.localRotation = Quaternion.Identity;
        ballCollider.enabled = true;
        if (bigBallCollider != null) bigBallCollider.enabled = false;
        if (visualRenderer != null) visualRenderer.enabled = true;
        justSwished = false;
        lastJumpTime = -100f;
        StartBounce(true);
    }

    public void SetMaxVel(float value) => maxYVel = MathF.Min(maxYVelBase + yVelStep * value, maxMaxYVel);

    public void FloatTwirl() =>
        visualTransform.localRotation *= Quaternion.CreateFromAxisAngle(SafeAxis(floatTwirlAxis), floatTwirlScalar * MathX.Deg2Rad);

    public void FreezeMovement()
    {
        gameController.gameplayFrozen = true;
        stoppedOnPlatform = true;
    }

    public Vector3 GetPos() => transform.position;

    public Rigidbody? GetBody() => ballBody;

    public int GetUpAndUpIndex() => upAndUpIndex;

    /// <summary>A new random axis for <see cref="FloatTwirl"/> (cosmetic chance).</summary>
    public void RandomizeFloatTwirlDir()
    {
        var rng = scene.CosmeticRandom;
        var r1 = rng.value;
        var r2 = rng.value;
        var r3 = rng.value;
        floatTwirlAxis = new Vector3(r1 - 0.5f, r2 - 0.5f, r3 - 0.5f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.CompareTag("shooter"))
        {
            var platform = o.transform.parent?.parent?.gameObject.GetComponent<PlatformController>();
            if (platform != null) StartRoutine(platform.ShootShooter());
            gameController.PlaySound(playerSource, shooterUpSound, 0, false);
            gameController.OnShooter();
            onShooter = true;
        }
        else if (o.CompareTag("spot"))
        {
            onSpot = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("platform")) return;
        currentPlatform = null;
        onPlatform = false;
    }

    private static Vector3 SafeAxis(Vector3 axis) => axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
}
