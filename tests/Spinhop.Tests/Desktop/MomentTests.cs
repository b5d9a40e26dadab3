/*
 * Runs the scripted moments headless and checks the game each one leaves behind. A moment supplies
 * the options for its own GameHost, MomentRun plays its script until it is ready or has failed,
 * and the predicate filed under its name in States then inspects the game. Further tests check
 * that a repeated run gives identical results and that a wait which runs out of time fails with
 * its description.
 */
using Spinhop.Desktop.Moments;

namespace Spinhop.Tests.Desktop;

/// <summary>Every named moment is reached by its script with no window, and the game is then in the state it names.</summary>
[Collection("Scene")]
public sealed class MomentTests
{
    /// <summary>
    /// Counts only root objects that are themselves active, so a shot ball that has been switched
    /// off is not in flight.
    /// </summary>
    private static int ShotBallsInFlight(GameHost game) => game.Scene.Roots.Count(r => r.name == "shot ball" && r.activeSelf);

    /// <summary>
    /// Keyed by moment name and looked up for each entry of Moments.All, so a new moment needs a
    /// predicate here or its case fails with a KeyNotFoundException. Each predicate reads the game
    /// as the script left it and steps nothing.
    /// </summary>
    private static readonly Dictionary<string, Func<GameHost, bool>> States = new()
    {
        ["start"] = g => g.Menu.currentPage == Page.Home && !g.Round.roundActive && g.Menu.titleText.gameObject.activeInHierarchy,
        ["tutorial"] = g => g.Round.tutorialActive && (g.Round.tutorialAnim[0]!.gameObject.activeSelf || g.Round.tutorialAnim[1]!.gameObject.activeSelf),
        ["play-1"] = g => g.Round.roundActive && g.App.leveledChallengeNumber == 1 && g.Round.platformCount >= 7,
        ["play-30"] = g => g.Round.roundActive && g.App.leveledChallengeNumber == 30,
        ["spot"] = g => g.Round.dotHitCount >= 2 && g.Round.spawnedPlatforms.Any(p => p!.wonderfulText.gameObject.activeInHierarchy),
        ["shooter"] = g => g.Round.shooterHitCount >= 1 && ShotBallsInFlight(g) >= 2,
        ["death"] = g => !g.Round.roundActive && g.CameraRig.shakeIntensity > 0f,
        ["continue"] = g => g.Menu.reviveImage.gameObject.activeInHierarchy && g.Menu.reviveTimeLeft > 0f,
        ["ad"] = g => g.Bridge.hostActivity is DesktopAdHost { view: AdHostView.RewardedVideo },
        ["finish"] = g => g.App.challengeCompletions[MomentSaves.LevelsPassed] && g.Ball.confettiParticles[0].aliveCount > 0,
        ["finish-levelled"] = g => g.App.LEVELING_ENABLED && g.Ball.confettiParticles[0].aliveCount > 0
                                   && g.Round.checkerParticle!.aliveCount > 0 && g.Ball.GetLastPlatform() is { isChecker: true },
        ["unlock"] = g => g.Round.unlockViewBalls[g.Round.currentUnlockingIndex]!.activeInHierarchy
                          && g.App.ballCompletions[g.Round.currentUnlockingIndex] && !MomentSaves.BallsWon.Contains(g.Round.currentUnlockingIndex),
        ["collection"] = g => g.Shop.GetShopPanelOut(),
        ["levels"] = g => g.Levels.challengePanelOut,
        ["settings"] = g => g.Menu.settingsOpen,
        ["info"] = g => g.Find("Canvas/Info")!.activeInHierarchy,
        ["level"] = g => g.Levels.challengePanelOut && g.Find("Canvas/ChallengesController/Challenge Panel/Level Panel")!.activeInHierarchy,
        ["consent"] = g => g.Consent.currentActiveWindow != null,
    };

    /// <summary>
    /// Taken from Moments.All rather than from States, so a moment lacking a predicate fails
    /// instead of being passed over.
    /// </summary>
    public static TheoryData<string> Names => new(Moments.All.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_moment_reaches_its_state_on_a_save_of_its_own(string name)
    {
        var moment = Moments.Find(name)!;
        using var game = GameHost.Create(moment.Options(Moment.DefaultSeed, GameLanguage.English, windowed: false, logFile: null, verbose: false));
        var run = new MomentRun(game, moment);

        var status = run.RunHeadless();

        // Checked before the state, with the run's own failure text as the message, so a script
        // that got stuck reports its reason and not just a wrong state.
        Assert.True(status == MomentStatus.Ready, run.Failure);
        Assert.True(States[name](game), name + " is not in its state at its picture");
    }

    [Theory]
    [InlineData("death")]
    [InlineData("finish")]
    public void The_same_moment_twice_is_the_same_game_at_the_same_frame(string name)
    {
        (int frames, int score, long landings, float pole) Run()
        {
            // Each call creates its own game and disposes it before returning, so the second run
            // starts only after the first game is gone. Both use the same seed and options,
            // leaving nothing that should make them differ.
            var moment = Moments.Find(name)!;
            using var game = GameHost.Create(moment.Options(Moment.DefaultSeed, GameLanguage.Chinese, false, null, false));
            var run = new MomentRun(game, moment);
            Assert.Equal(MomentStatus.Ready, run.RunHeadless());
            return (run.Stage.Frames, game.Round.score, game.Round.platformCount, game.Round.poleRotator.localEulerAngles.Z);
        }

        // The tuples are compared exactly, the float pole angle included, so even a tiny drift
        // between the runs fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_wait_that_never_ends_fails_the_moment_with_what_it_waited_for()
    {
        // A script made for this test, whose only wait has a condition that never comes true.
        var stuck = new Moment("stuck", "nothing", MomentSave.Returning, s => Wait(s));
        using var game = GameHost.Create(stuck.Options(1, GameLanguage.English, false, null, false));
        var run = new MomentRun(game, stuck);

        Assert.Equal(MomentStatus.Failed, run.RunHeadless());
        Assert.Contains("a ball of the wrong colour", run.Failure);
        // The limit of 1 second is 60 frames at 60 a second, with one frame of slack either way.
        Assert.InRange(run.Stage.Frames, 59, 61);

        static IEnumerator<object?> Wait(MomentStage s)
        {
            // The wait runs out here, so the picture after it is never reached; the description
            // given is what the failure text must contain.
            yield return s.Until(() => false, 1f, "a ball of the wrong colour");
            yield return MomentStage.Picture;
        }
    }
}
