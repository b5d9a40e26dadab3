/*
 * Builds a round, starts it and advances it frame by frame, and holds the state that the rest of
 * the class works on. _Restart clears the old column, resets the counters, spawns tubes and
 * platforms and leaves the round inactive; StartRound then sets roundActive and sets the ball
 * bouncing. From there _Update reads input, updates the platforms and scrolls the tubes. _Restart
 * calls _Start on first use, and the column lists are null until then, so nothing may touch them
 * earlier.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// One round of play: the column of platforms on the pole, the tube segments streaming past, the round's flags,
/// counters and difficulty. Driven by the application object. Its own timed sequences (growth and shrink of the
/// streak, shot balls, the continue's swing) run on it; the ball runs the column's advance, each platform its fade.
/// </summary>
public sealed partial class GameController : Component
{
    // References (scene)
    public AppController appController = null!;
    public MenuController menuController = null!;
    public ChallengesController challengesController = null!;
    public ShopController shopController = null!;
    public Transform poleRotator = null!;
    public PlayerController player = null!;
    public CameraRig cameraRig = null!;

    // Templates, effects and sounds (scene)
    public Template platformTemplate = null!;
    public Template ballTemplate = null!;
    public Template tubeTemplate = null!;
    public ParticleEffect? checkerParticle;
    public AudioSource? clipPlayer;
    public AudioClip? popSound;
    public AudioClip? levelSound;
    public AudioClip? unlockSound;
    public SceneObject?[] unlockViewBalls = new SceneObject?[18];
    public ParticleEffect?[] unlockViewParticles = Array.Empty<ParticleEffect?>();
    public TextRenderer? unlockText;
    public AnimationPlayer?[] tutorialAnim = new AnimationPlayer?[2];
    public Transform? fingerTransform;
    public SpriteRenderer? backgroundSprite;
    public InputField? backgroundInput;

    // Tuning values (scene)
    public float platformZSeparation;
    public int initialPlatformCount = 1;
    public float firstPlatZPos;
    public float tubeLength;
    public float tubeSpeed;
    public int tubeCount;
    public float minPlatformScale;
    public int platformScaleDownCount;
    public float maxAngleRange;
    public int platformAngleRangeCount;
    public float platformSpeedDelta;
    public int platformSpeedCount;
    public int platformColorCount;
    public float platformPitchStep;
    /// <summary>
    /// Factor on the turning speed per frame without a finger; it has to be below 1 for the pole to
    /// slow down. At 0.9, a step of 10° becomes 9°, then 8.1°.
    /// </summary>
    public float rotationDampening;
    /// <summary>
    /// Full turns for a drag across the whole screen: at 0.5, a drag over a tenth of the width asks
    /// for 18°.
    /// </summary>
    public float revolutionsToScreenWidths;
    /// <summary>
    /// Limit for one RotateBy call, not for a second.
    /// </summary>
    public float maxRotationSpeedInDegrees;
    public string[] challengeOrderStrings = Array.Empty<string>();

    // Round flags and counters
    public bool started;
    public bool inputEnabled;
    /// <summary>
    /// Set by StartRound, cleared by _Restart and FinishChallenge; dragging and tube scrolling
    /// depend on it.
    /// </summary>
    public bool roundActive;
    public bool revivedOnce;
    public bool fingerDown;
    public bool gameplayFrozen;
    /// <summary>
    /// For a delayed goal, remembers that an earlier landing already reached it.
    /// </summary>
    public bool completed;
    public bool lostPreviousRound;
    public int score;
    public long platformCount;
    public long dotHitCount;
    public long shooterHitCount;
    public int platformsSpawnedThisLevel;
    /// <summary>
    /// Streak length without an upper limit; a landing is worth this plus one.
    /// </summary>
    public int platformProgressionIndex;
    /// <summary>
    /// Thickness step of the platforms; unlike the streak length it stops at 8.
    /// </summary>
    public int platformHeightIndex;

    // Tutorial state
    public bool tutorialActive;
    public bool tutorialGotCorrectInput;
    /// <summary>
    /// Opened when the swipe hint is due and closed again once the next platform stands under the
    /// ball.
    /// </summary>
    public bool tutorialAllowRotation;
    /// <summary>
    /// While false in the tutorial, the tubes stand still; _EndTutorial waits for that before it
    /// stops the ball.
    /// </summary>
    public bool tutorialMoving;
    public int tutorialPlatformsHit;
    public int tutorialStepIndex;

    // Difficulty state
    public float currentPlatformScale;
    public int platformScaleDownCounter;
    public float startPlatformSpeed;
    public float minPlatformSpeed;
    public float currentPlatformSpeed;
    public int platformSpeedCounter;
    public float currentAngleRange;
    public int platformAngleRangeCounter;
    public int shooterInterval;
    public int shooterCounter;
    public int spotCounter;
    public int movingCounter;
    public float lastPlatformAngle;
    public int platformColorIndex;
    /// <summary>
    /// Turns platformColorIndex into the colour number handed to a platform; _Restart replaces the
    /// whole array.
    /// </summary>
    public int[] platformColorRemap = new int[7];

    // Column and tubes
    public List<PlatformController?> spawnedPlatforms = null!;
    public List<PlatformController?> platformsToRemove = null!;
    public PlatformController? lastSpawnedPlatform;
    public List<SceneObject?> spawnedTubes = null!;
    public List<SceneObject?> tubesToRemove = null!;
    /// <summary>
    /// The next tube goes one tubeLength beyond this one, or to 0 when there is none.
    /// </summary>
    public SceneObject? lastSpawnedTube;

    // Input state
    public Vector2 oldTouchPosition;
    /// <summary>
    /// True while there is no earlier finger position to compare with. The first touch then just
    /// records its position, so the pole does not jump.
    /// </summary>
    public bool oldTouchNull;
    /// <summary>
    /// Degrees per frame, kept from the last drag step for coasting.
    /// </summary>
    public float rotationVelocity;

    // Unlocks and levels
    public List<int> indicesToUnlock;
    public int currentUnlockingIndex;
    public bool shouldRelayerAfterEquip;
    /// <summary>
    /// With lastHighScore, the state at the previous unlock check, from which IsDue tells that a
    /// target was crossed since.
    /// </summary>
    public int lastChallengeCount;
    public int lastHighScore;
    public int selectedLevel;

    /// <summary>True in every frame in which the round scrolls.</summary>
    public static bool isGamePlay;

    /// <summary>Set while the consent blocker is shown.</summary>
    public static bool isRescue;

    public GameController()
    {
        indicesToUnlock = new List<int>();
        // Makes the very first round start from a score of zero in levelled play too.
        lostPreviousRound = true;
        oldTouchNull = true;
    }

    /// <summary>The level being played, or −1 outside a level.</summary>
    public int LevelIndex => challengesController.challengeActive ? challengesController.currentLevelIndex : -1;

    public void _Start()
    {
        AdsManagerInfo.ShowBanner(static () => { });
        checkerParticle?.Play();
        // Taking the stored values as the baseline keeps old achievements from counting as new: a
        // best of 120 has already passed a target of 100.
        lastChallengeCount = appController.leveledChallengeNumber;
        lastHighScore = appController.bestScore;
        scene.Pool.CreatePool(platformTemplate, 10);
        scene.Pool.CreatePool(ballTemplate, 20);
        spawnedPlatforms = new List<PlatformController?>();
        platformsToRemove = new List<PlatformController?>();
        spawnedTubes = new List<SceneObject?>();
        tubesToRemove = new List<SceneObject?>();
        started = true;
    }

    /// <summary>Rebuilds the round. <paramref name="finishedLevel"/> and <paramref name="interstitialDuringChallenge"/> are not consulted.</summary>
    public void _Restart(bool withLevel, string orderString, bool finishedLevel, bool interstitialDuringChallenge, bool cameFromLevel)
    {
        if (appController.LEVELING_ENABLED) menuController.SetTotalDistance(-1);
        appController.UpdateDayTimer();
        completed = false;
        platformCount = 0;
        dotHitCount = 0;
        shooterHitCount = 0;
        if (!challengesController.challengeActive) challengesController.ResetTubeColor();
        platformColorRemap = menuController.GetColorOrder(orderString);
        // Must come before ClearColumn, which walks the lists created there.
        if (!started) _Start();
        platformsSpawnedThisLevel = 0;
        // In levelled play the score survives a restart after a passed level.
        if (!appController.LEVELING_ENABLED || lostPreviousRound) score = 0;
        platformProgressionIndex = 0;
        platformHeightIndex = 0;
        menuController.UpdateStarText();
        platformColorIndex = 0;

        // Also forgets the last tube, so the new row starts at 0 instead of continuing the old
        // one.
        ClearColumn();

        InitDifficulty();
        // With a tubeLength of 10 and a tubeCount of 4, the tubes stand at 0, 10, 20 and 30.
        for (var i = 0; i < tubeCount; i++) SpawnNextTube();
        SpawnPlatform(firstPlatZPos);
        // One platform is already placed at firstPlatZPos, hence one fewer here; a count of 1 adds
        // none.
        for (var i = 0; i < initialPlatformCount - 1; i++) SpawnNextPlatform();

        player._Restart();
        player.SetJumpDuration(currentPlatformSpeed);
        SetPoleRotation(0);
        rotationVelocity = 0f;

        if (withLevel)
        {
            roundActive = false;
            revivedOnce = false;
        }
        else
        {
            var unlocking = CheckForUnlock(cameFromLevel);
            roundActive = false;
            revivedOnce = false;
            // A ball is being presented, so the timer that enables input and the start button is
            // not started.
            if (unlocking) return;
        }
        if (!cameFromLevel) StartRoutine(WaitThenEnableInput(0.5f));
    }

    /// <summary>
    /// Gives live platforms and tubes back and empties the lists afterwards. _Recycle must not
    /// alter spawnedPlatforms, or the foreach over it throws.
    /// </summary>
    private void ClearColumn()
    {
        foreach (var p in spawnedPlatforms)
            if (p != null && !p.gameObject.destroyed) p._Recycle();
        spawnedPlatforms.Clear();
        platformsToRemove.Clear();
        foreach (var t in spawnedTubes)
            if (!SceneObject.IsNone(t)) scene.Pool.Recycle(t);
        spawnedTubes.Clear();
        tubesToRemove.Clear();
        lastSpawnedPlatform = null;
        lastSpawnedTube = null;
    }

    public IEnumerator<object?> WaitThenEnableInput(float t)
    {
        menuController.StartRoutine(menuController.WaitThenEnableStartButton(t));
        yield return new WaitForSeconds(t);
        inputEnabled = true;
    }

    /// <summary>
    /// Refuses, with false, while a round runs or a level is active; StartRound itself makes no
    /// such check.
    /// </summary>
    public bool TryStartRound()
    {
        if (roundActive || challengesController.challengeActive) return false;
        StartRound();
        return true;
    }

    public void StartRound()
    {
        if (tutorialActive) tutorialMoving = true;
        menuController.StartGame();
        menuController.UpdateScore(score, false, -1);
        roundActive = true;
        // Ends any bounce still running before the round's own begins.
        player.StopBounce();
        player.StartBounce(true);
        if (!challengesController.challengeActive) appController.firstRound = false;
    }

    /// <summary>
    /// Switching input off also stops the pole's coasting, because CheckInput does both.
    /// </summary>
    public void SetInputEnabled(bool value) => inputEnabled = value;

    public bool GetInputEnabled() => inputEnabled;

    public void HideForShop()
    {
        poleRotator.gameObject.SetActive(false);
        player.Pause();
        inputEnabled = false;
    }

    /// <summary>
    /// Undoes HideForShop; −1 keeps the current ball.
    /// </summary>
    public void Show(int ballIndex)
    {
        if (ballIndex != -1) player.SwitchBall(ballIndex);
        player.Resume();
        poleRotator.gameObject.SetActive(true);
        inputEnabled = true;
    }

    public void PanUp() => cameraRig.PanUp();

    public void PanDown() => cameraRig.PanDown();

    public void _Update()
    {
        if (inputEnabled) CheckInput();

        var count = spawnedPlatforms.Count;
        // The count is taken beforehand, so platforms added during the loop wait for the next
        // frame; the second bound covers a list that shrinks meanwhile.
        for (var i = 0; i < count && i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p != null && !p.gameObject.destroyed) p._Update();
        }

        // Platforms are updated above even when this is false; only the tubes and isGamePlay
        // depend on it.
        var scrolls = (!tutorialActive || tutorialMoving) && roundActive && !gameplayFrozen;
        if (!scrolls)
        {
            isGamePlay = false;
            return;
        }
        isGamePlay = true;
        ScrollTubes();
    }

    /// <summary>The live column itself, not a copy.</summary>
    public List<PlatformController?> GetSpawnedPlatforms() => spawnedPlatforms;
}
