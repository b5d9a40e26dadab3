using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Around every bounce: the column's advance, the score of a landing with its spot streak and thickness, the level
/// goals, the best score, the jump speed-up, the shooters' shot balls and the game's sounds.
/// </summary>
public sealed partial class GameController
{
    // The round's own timed sequences (growth, shrink, shot balls) run here; the column advance runs on the ball.
    private readonly RoutinePool<MovePlatformsRoutine> _movePool = new();
    private readonly RoutinePool<GrowRoutine> _growPool = new();
    private readonly RoutinePool<ShrinkRoutine> _shrinkPool = new();
    private readonly RoutinePool<ShootBallsRoutine> _shootBallsPool = new();
    private readonly RoutinePool<ShootBallRoutine> _shootBallPool = new();

    /// <summary>Thickness of the platforms at a streak step.</summary>
    public static float ThicknessAt(int heightIndex) => 0.15f + 0.05f * heightIndex;

    // ---- Column advance ----

    /// <summary>
    /// The column slides one separation toward the camera over <paramref name="dur"/>; platforms past the recycle
    /// line go back to the pool, and the platform just left fades. <paramref name="hitLastSpot"/> and
    /// <paramref name="bounceDur"/> are accepted and not consulted. The caller starts it on its own runner.
    /// </summary>
    public ReusableRoutine MovePlatforms(float dur, PlatformController? hitPlatform, bool hitLastSpot, float bounceDur)
    {
        var r = _movePool.Rent();
        r.round = this;
        r.dur = dur;
        r.hitPlatform = hitPlatform;
        return r;
    }

    private IEnumerator<object?> MovePlatformsSteps(MovePlatformsRoutine args)
    {
        while (true)
        {
            if (spawnedPlatforms.Count == 0 || spawnedPlatforms[0] is not { } first)
            {
                yield return ReusableRoutine.Finished;
                continue;
            }
            var dur = args.dur;
            var hitPlatform = args.hitPlatform;
            var c = spawnedPlatforms.Count;
            var startZ = first.transform.localPosition.Z;
            var stopZ = startZ - platformZSeparation;
            var last = player.GetLastPlatform();
            var lastIndex = last is null ? -1 : spawnedPlatforms.IndexOf(last);
            if (lastIndex >= 0 && lastIndex < spawnedPlatforms.Count - 1 && spawnedPlatforms[lastIndex + 1] is { isChecker: true })
                stopZ -= 0.8f;
            if (tutorialActive && tutorialPlatformsHit > 0) stopZ = startZ - 0.5f * platformZSeparation;

            var time = 0f;
            while (time < dur)
            {
                time += scene.Time.deltaTime;
                var z = MathX.Lerp(startZ, stopZ, time / dur);
                // Every platform goes to platform 0's place plus its index: the column is evened out on every advance.
                for (var i = 0; i < c; i++)
                {
                    if (i >= spawnedPlatforms.Count) break;
                    var p = spawnedPlatforms[i];
                    if (p is null || p.gameObject.destroyed) continue;
                    var lp = p.transform.localPosition;
                    var pz = z + platformZSeparation * i + (p.isChecker ? 1f : 0f);
                    p.transform.localPosition = new System.Numerics.Vector3(lp.X, lp.Y, pz);
                }
                yield return Wait.EndOfFrame;
            }

            RecyclePassedPlatforms();
            if (hitPlatform != null) FadePlatform(hitPlatform);
            args.hitPlatform = null;
            yield return ReusableRoutine.Finished;
        }
    }

    /// <summary>Platforms behind the recycle line leave the column, nearest first, up to the first one still in front.</summary>
    private void RecyclePassedPlatforms()
    {
        for (var i = 0; i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            if (p.transform.position.Z >= -15f) break;
            platformsToRemove.Add(p);
        }
        if (platformsToRemove.Count == 0) return;
        for (var i = 0; i < platformsToRemove.Count; i++)
        {
            var p = platformsToRemove[i]!;
            p._Recycle();
            spawnedPlatforms.Remove(p);
        }
        platformsToRemove.Clear();
    }

    /// <summary>The tutorial's platforms slip away unseen.</summary>
    public void FadePlatform(PlatformController platform) => platform.Fade(tutorialActive);

    /// <summary>A faded platform brings one new platform at the far end.</summary>
    public void FinishFadePlatform() => SpawnNextPlatform();

    // ---- Spot streak and thickness ----

    public void OnSpot(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        dotHitCount++;
        if (platformHeightIndex <= 7) StartRoutine(GrowAllPlatforms());
        if (appController.vibrationEnabled) Native.HapticFeedback(4);
    }

    public void IncrementProgressionIndex()
    {
        platformProgressionIndex++;
        platformHeightIndex = platformHeightIndex >= 7 ? 8 : platformHeightIndex + 1;
    }

    public void ResetProgressionIndex()
    {
        platformProgressionIndex = 0;
        StartRoutine(ShrinkAllPlatforms());
    }

    /// <summary>One step thicker, with a little overshoot; there is no final snap.</summary>
    public ReusableRoutine GrowAllPlatforms()
    {
        var r = _growPool.Rent();
        r.round = this;
        return r;
    }

    private IEnumerator<object?> GrowSteps()
    {
        while (true)
        {
            var h = platformHeightIndex;
            var start = ThicknessAt(h);
            var stop = ThicknessAt(h + 1);
            var peak = 1.2f * stop;
            var time = 0f;
            do
            {
                time += scene.Time.deltaTime;
                SetAllThickness(MathX.Lerp(start, peak, Tools.Juice(time / 0.2f, Tools.Flavor.COS)));
                yield return Wait.EndOfFrame;
            } while (time < 0.2f);
            time = 0f;
            do
            {
                time += scene.Time.deltaTime;
                SetAllThickness(MathX.Lerp(peak, stop, Tools.Juice(time / 0.1f, Tools.Flavor.SIN)));
                yield return Wait.EndOfFrame;
            } while (time < 0.1f);
            yield return ReusableRoutine.Finished;
        }
    }

    /// <summary>Back to the thinnest at once in the counter, over 0.3 s on screen.</summary>
    public ReusableRoutine ShrinkAllPlatforms()
    {
        var r = _shrinkPool.Rent();
        r.round = this;
        return r;
    }

    private IEnumerator<object?> ShrinkSteps()
    {
        while (true)
        {
            var start = ThicknessAt(platformHeightIndex);
            platformHeightIndex = 0;
            var time = 0f;
            do
            {
                time += scene.Time.deltaTime;
                SetAllThickness(MathX.Lerp(start, 0.15f, Tools.Juice(time / 0.3f, Tools.Flavor.SMOOTH)));
                yield return Wait.EndOfFrame;
            } while (time < 0.3f);
            SetAllThickness(0.15f);
            yield return ReusableRoutine.Finished;
        }
    }

    private void SetAllThickness(float thickness)
    {
        for (var i = 0; i < spawnedPlatforms.Count; i++)
        {
            var p = spawnedPlatforms[i];
            if (p is null || p.gameObject.destroyed) continue;
            p.SetVerticalScale(thickness);
        }
    }

    // ---- Score and level goals ----

    public int GetScoreDelta() => platformProgressionIndex + 1;

    /// <summary>Adds a landing's points, updates the HUD and decides whether the landing completed a level.</summary>
    public bool AddToScore(int delta)
    {
        if (tutorialActive) return false;
        score += delta;

        var level = LevelIndex;
        var levelled = appController.LEVELING_ENABLED;
        long measured;
        long goal = 0;
        var hasGoal = false;
        var delayed = false;
        var zone = -1;
        var goalRow = LevelGoals.For(level);
        if (goalRow is { } row)
        {
            measured = row.measure switch
            {
                GoalMeasure.Platforms => platformCount,
                GoalMeasure.Score => score,
                GoalMeasure.Spots => dotHitCount,
                _ => shooterHitCount,
            };
            goal = row.goal;
            hasGoal = true;
            delayed = row.delayed;
            if (row.measure == GoalMeasure.Shooters) zone = (int)shooterHitCount;
        }
        else if (level == -1 && levelled)
        {
            measured = platformCount;
            goal = appController.DefaultLCount;
            hasGoal = true;
        }
        else
        {
            measured = score;
        }

        var shown = goalRow is null ? measured : Math.Min(measured, goal);
        if (levelled) shown = score;
        menuController.UpdateScore((int)shown, false, zone);

        var complete = hasGoal && (delayed ? completed : measured >= goal);
        if (!complete)
        {
            if (!hasGoal || measured >= goal) completed = true;
            return false;
        }

        challengesController.FinishChallenge();
        if (levelled) UpdateBest(true);
        lostPreviousRound = false;
        StartRoutine(FinishChallenge(level));
        challengesController.UpdateAll(challengesController.currentPageIndex);
        return true;
    }

    /// <summary>Stores a new best (now, or 3 s later) and counts the game either way.</summary>
    public bool UpdateBest(bool waitToSave)
    {
        var isNew = appController.bestScore < score;
        if (isNew)
        {
            appController.bestScore = score;
            if (waitToSave) StartRoutine(WaitThenSaveBestScore());
            else appController.SaveBestScore();
            menuController.UpdateBestScore(score);
        }
        appController.SaveCoinCount();
        appController.lifetimeTotalGamesPlayed++;
        appController.SaveLifetimeTotalGamesPlayed();
        return isNew;
    }

    public void OnLandedOnPlatform(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        if (appController.vibrationEnabled) Native.HapticFeedback(1);
        if (appController.leveledChallengeNumber == 0) tutorialPlatformsHit++;
        CompletedPlatform(hadSpot, wasMoving, hadShooter);
    }

    /// <summary>Counts the landing; every so many landings the jump gets quicker, down to its lower bound.</summary>
    public void CompletedPlatform(bool hadSpot, bool wasMoving, bool hadShooter)
    {
        platformCount++;
        platformSpeedCounter--;
        if (platformSpeedCounter == 0)
        {
            currentPlatformSpeed -= platformSpeedDelta;
            if (currentPlatformSpeed < minPlatformSpeed) currentPlatformSpeed = minPlatformSpeed;
            player.SetJumpDuration(currentPlatformSpeed);
            platformSpeedCounter = platformSpeedCount;
        }
        menuController.SetProgressPerc((int)platformCount, currentPlatformSpeed);
    }

    /// <summary>Level progress bar during a bounce, from this landing's share to the next one's.</summary>
    public void SetSliderPos(float perc)
    {
        var a = (float)(menuController.totalDistance + 1);
        menuController.SetSliderPos(MathX.Lerp(platformCount / a, (platformCount + 1) / a, perc), true);
    }

    // ---- Shooters ----

    public void OnShooter() => shooterHitCount++;

    /// <summary>
    /// The shooter fires: the column takes the next colour and its full width back, and one ball flies to each
    /// platform from the shooter's own on, each a little later and a pitch higher. All of it happens when started.
    /// </summary>
    public ReusableRoutine ShootBalls(Transform shooterTransform, PlatformController platform)
    {
        var r = _shootBallsPool.Rent();
        r.round = this;
        r.shooterTransform = shooterTransform;
        r.platform = platform;
        return r;
    }

    private IEnumerator<object?> ShootBallsSteps(ShootBallsRoutine args)
    {
        while (true)
        {
            FireShooter(args.shooterTransform!, args.platform!);
            args.shooterTransform = null;
            args.platform = null;
            yield return ReusableRoutine.Finished;
        }
    }

    private void FireShooter(Transform shooterTransform, PlatformController platform)
    {
        platformColorIndex++;
        if (platformColorIndex >= platformColorCount) platformColorIndex = 0;
        currentPlatformScale = startPlatformScale;
        platformScaleDownCounter = platformScaleDownCount;

        var e = spawnedPlatforms.IndexOf(platform);
        // Only a platform of the column fires; anything else has no platforms ahead to shoot at.
        if (e < 0) return;
        for (var k = 0; e + k < spawnedPlatforms.Count; k++)
        {
            var p = spawnedPlatforms[e + k];
            if (p is null || p.gameObject.destroyed) continue;
            var ball = scene.Pool.Spawn(ballTemplate);
            var color = p.GetInnerColor(platformColorRemap[platformColorIndex]);
            var look = ShotBall.Of(ball);
            look.renderer.color = color;
            look.trail.color = color;
            StepPlatformScaleDown();
            StartRoutine(ShootBall(ball, p, shooterTransform, k, currentPlatformScale));
        }
    }

    public ReusableRoutine ShootBall(SceneObject ball, PlatformController pc, Transform shooterT, int pitchIndex, float platformScale)
    {
        var r = _shootBallPool.Rent();
        r.round = this;
        r.ball = ball;
        r.pc = pc;
        r.shooterT = shooterT;
        r.pitchIndex = pitchIndex;
        r.platformScale = platformScale;
        return r;
    }

    private IEnumerator<object?> ShootBallSteps(ShootBallRoutine args)
    {
        while (true)
        {
            var ball = args.ball!;
            var pc = args.pc!;
            var shooterT = args.shooterT!;
            var pitchIndex = args.pitchIndex;
            // Hidden while it waits its turn; showing it again starts its trail afresh.
            ball.SetActive(false);
            yield return Wait.Seconds(pitchIndex * 0.05f);
            ball.SetActive(true);
            var time = 0f;
            do
            {
                var start = shooterT.position;
                var stop = pc.GetPos();
                time += scene.Time.deltaTime;
                ball.transform.position = MathX.Lerp(start, stop, Tools.Juice(time / 0.4f, Tools.Flavor.SIN));
                yield return Wait.EndOfFrame;
            } while (time < 0.4f);
            scene.Pool.Recycle(ball);
            PlaySound(clipPlayer, popSound, pitchIndex, false);
            StartRoutine(pc.Revive(platformColorRemap[platformColorIndex], args.platformScale));
            args.ball = null;
            args.pc = null;
            args.shooterT = null;
            yield return ReusableRoutine.Finished;
        }
    }

    // ---- Sound and deferred saves ----

    /// <summary>Pitch steps up from 1 per pitch index; the pitch is set even when the sound is off.</summary>
    public void PlaySound(AudioSource? source, AudioClip? clip, int pitchIndex, bool shouldVibrate)
    {
        if (source is null) return;
        source.pitch = pitchIndex >= 1 ? 1f + platformPitchStep * pitchIndex : 1f;
        if (appController.soundEnabled) source.PlayOneShot(clip);
    }

    public IEnumerator<object?> WaitThenSaveBestScore()
    {
        yield return Wait.Seconds(3f);
        appController.SaveBestScore();
    }

    public IEnumerator<object?> WaitThenSaveChallengeCompletions()
    {
        yield return Wait.Seconds(3f);
        appController.SaveChallengeCompletions();
    }

    public IEnumerator<object?> WaitThenSaveLifetimeTotalGamesPlayed()
    {
        yield return Wait.Seconds(3f);
        appController.SaveLifetimeTotalGamesPlayed();
    }

    // ---- The reusable routines' arguments ----

    private sealed class MovePlatformsRoutine : ReusableRoutine
    {
        public GameController round = null!;
        public float dur;
        public PlatformController? hitPlatform;
        public override string name => "MovePlatforms";
        protected override IEnumerator<object?> Steps() => round.MovePlatformsSteps(this);
    }

    private sealed class GrowRoutine : ReusableRoutine
    {
        public GameController round = null!;
        public override string name => "GrowAllPlatforms";
        protected override IEnumerator<object?> Steps() => round.GrowSteps();
    }

    private sealed class ShrinkRoutine : ReusableRoutine
    {
        public GameController round = null!;
        public override string name => "ShrinkAllPlatforms";
        protected override IEnumerator<object?> Steps() => round.ShrinkSteps();
    }

    private sealed class ShootBallsRoutine : ReusableRoutine
    {
        public GameController round = null!;
        public Transform? shooterTransform;
        public PlatformController? platform;
        public override string name => "ShootBalls";
        protected override IEnumerator<object?> Steps() => round.ShootBallsSteps(this);
    }

    private sealed class ShootBallRoutine : ReusableRoutine
    {
        public GameController round = null!;
        public SceneObject? ball;
        public PlatformController? pc;
        public Transform? shooterT;
        public int pitchIndex;
        public float platformScale;
        public override string name => "ShootBall";
        protected override IEnumerator<object?> Steps() => round.ShootBallSteps(this);
    }
}

public enum GoalMeasure
{
    Platforms,
    Score,
    Spots,
    Shooters,
}

/// <summary>A level's goal: what is counted, how many, and whether it completes on the landing after it was reached.</summary>
public readonly record struct LevelGoal(GoalMeasure measure, int goal, bool delayed);

/// <summary>The goal of each of the 50 levels, grouped by what they count.</summary>
public static class LevelGoals
{
    private static readonly (int level, int goal)[] PlatformGoals =
    [
        (0, 10), (1, 5), (9, 40), (10, 15), (12, 60), (15, 15), (17, 20), (18, 50), (19, 20), (20, 45), (23, 60),
        (24, 25), (25, 30), (26, 50), (27, 7), (28, 30), (33, 40), (37, 25), (38, 50), (40, 50), (41, 50), (43, 51),
        (47, 10),
    ];

    private static readonly (int level, int goal)[] ScoreGoals =
    [
        (2, 50), (7, 100), (11, 150), (13, 100), (16, 200), (21, 50), (29, 300), (32, 100), (42, 100), (44, 300),
        (46, 400), (49, 500),
    ];

    private static readonly (int level, int goal)[] SpotGoals =
    [
        (3, 10), (5, 15), (6, 18), (14, 15), (31, 20), (35, 20), (36, 10),
    ];

    private static readonly (int level, int goal)[] ShooterGoals =
    [
        (4, 2), (8, 4), (22, 8), (30, 4), (34, 4), (39, 4), (45, 6), (48, 8),
    ];

    private static readonly LevelGoal?[] Table = Build();

    public const int LevelCount = 50;

    /// <summary>The goal of level <paramref name="levelIndex"/>; none outside 0..49.</summary>
    public static LevelGoal? For(int levelIndex) =>
        levelIndex >= 0 && levelIndex < LevelCount ? Table[levelIndex] : null;

    private static LevelGoal?[] Build()
    {
        var table = new LevelGoal?[LevelCount];
        foreach (var (level, goal) in PlatformGoals) table[level] = new LevelGoal(GoalMeasure.Platforms, goal, false);
        foreach (var (level, goal) in ScoreGoals) table[level] = new LevelGoal(GoalMeasure.Score, goal, true);
        foreach (var (level, goal) in SpotGoals) table[level] = new LevelGoal(GoalMeasure.Spots, goal, true);
        foreach (var (level, goal) in ShooterGoals) table[level] = new LevelGoal(GoalMeasure.Shooters, goal, true);
        return table;
    }
}
