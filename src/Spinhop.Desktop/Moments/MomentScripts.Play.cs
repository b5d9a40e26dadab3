using Spinhop.Engine;

namespace Spinhop.Desktop.Moments;

/// <summary>The moments of play: the built-in player plays, and the script waits for the event.</summary>
public static partial class MomentScripts
{
    /// <summary>How long the built-in player may take to make an event happen before the moment gives up.</summary>
    private const float PlayLimit = 120f;

    public static IEnumerator<object?> PlayAtLevel1(MomentStage s)
    {
        yield return Playing(s);
        yield return s.Until(() => s.Game.Round.platformCount >= 7, PlayLimit, "seven landings");
        yield return s.Seconds(0.25f);
        yield return MomentStage.Picture;
    }

    /// <summary>Level 30 set on the developer panel's level selector, then played.</summary>
    public static IEnumerator<object?> PlayAtLevel30(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Game.ToggleDeveloperPanel();
        s.Press("Level-30");
        s.Game.ToggleDeveloperPanel();
        if (s.Game.App.leveledChallengeNumber != 30) throw new MomentFailed("the level selector did not set level 30");
        // Passing 5 and 25 levels at once earns their balls: the first is presented now, and a player equips it.
        yield return s.Until(() => s.Game.Menu.unlockUseButton.isActiveAndEnabled, 2f, "the ball earned by the jump to level 30");
        yield return s.CloseAdvert();
        s.Press(EquipButton);
        yield return Playing(s);
        yield return s.Until(() => s.Game.Round.platformCount >= 12, PlayLimit, "twelve landings");
        yield return s.Seconds(0.25f);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> SpotHit(MomentStage s)
    {
        yield return Playing(s);
        var round = s.Game.Round;
        // The first spots come early; one a few landings in shows the column and the score too.
        yield return s.Until(() => round.dotHitCount >= 2, PlayLimit, "two spot hits");
        // The praise word and the points are up, the spot's sparks still flying.
        yield return s.Seconds(0.2f);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> ShooterFiring(MomentStage s)
    {
        yield return Playing(s);
        var round = s.Game.Round;
        yield return s.Until(() => round.shooterHitCount >= 1, PlayLimit, "a shooter to fire");
        // The shot balls leave one after another: a little later they are strung out along the column.
        yield return s.Seconds(0.3f);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> Death(MomentStage s)
    {
        yield return PlayThenMiss(s);
        // A few frames into the shake, while it is at its widest.
        yield return s.Seconds(0.05f);
        if (s.Game.CameraRig.shakeIntensity <= 0f) throw new MomentFailed("the camera is not shaking after the miss");
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> ContinuePrompt(MomentStage s)
    {
        yield return ToContinuePrompt(s);
        yield return MomentStage.Picture;
    }

    /// <summary>The continue taken: the simulated rewarded video runs, its countdown under way.</summary>
    public static IEnumerator<object?> RewardedAd(MomentStage s)
    {
        yield return ToContinuePrompt(s);
        s.Press("ContinueCard");
        if (s.Game.Bridge.hostActivity is not DesktopAdHost host) throw new MomentFailed("no simulated ad host");
        yield return s.Until(() => host.view == AdHostView.RewardedVideo, 2f, "the rewarded video");
        yield return s.Seconds(1.2f);
        yield return MomentStage.Picture;
    }

    /// <summary>The first level the player has not passed, armed on the levels panel and played to its finish.</summary>
    public static IEnumerator<object?> LevelFinish(MomentStage s)
    {
        yield return OnStartScreen(s);
        var levels = s.Game.Levels;
        s.Press("Challenge Button");
        yield return s.Until(() => levels.challengePanelOut, 1f, "the levels panel to come out");
        levels.OnLevelButton(MomentSaves.LevelsPassed);
        yield return s.Seconds(0.4f);
        s.Press(LevelStartButton);
        yield return s.Until(() => levels.challengeActive && s.Game.Menu.startButtonClickable, 3f, "the level to be armed");
        yield return Playing(s);
        var confetti = s.Game.Ball.confettiParticles;
        yield return s.Until(() => confetti.Length > 0 && confetti[0].aliveCount > 0, PlayLimit, "the level's finish");
        // The confetti is spread over the screen and the level-passed words have come up; the player has closed
        // the sponsored card that came with them.
        yield return s.Seconds(0.8f);
        s.CloseSponsoredCard();
        yield return s.Seconds(0.1f);
        yield return MomentStage.Picture;
    }

    /// <summary>Levelled mode played to the finish platform at the column's end.</summary>
    public static IEnumerator<object?> LevelledFinish(MomentStage s)
    {
        yield return Playing(s);
        var confetti = s.Game.Ball.confettiParticles;
        yield return s.Until(() => confetti.Length > 0 && confetti[0].aliveCount > 0, PlayLimit, "the finish platform");
        // The confetti has just burst and the checker flakes still hang round the finish disc under the ball.
        yield return s.Seconds(0.1f);
        yield return MomentStage.Picture;
    }

    private const string EquipButton = "UnlockUseButton";

    private const string LevelStartButton = "Canvas/ChallengesController/Challenge Panel/Level Panel/Start Button";

    /// <summary>Starts the round from the start screen and hands the controls to the built-in player.</summary>
    private static IEnumerator<object?> Playing(MomentStage s)
    {
        yield return s.Until(() => s.Game.Menu.startButtonClickable && s.Pressable("StartButton"), 3f, "the start control");
        yield return s.Seconds(0.3f);
        s.Press("StartButton");
        s.Play();
        yield return s.Until(() => s.Game.Round.roundActive, 2f, "the round to start");
    }

    /// <summary>Plays past the landings a continue needs, then misjudges until the ball comes down on nothing.</summary>
    private static IEnumerator<object?> PlayThenMiss(MomentStage s)
    {
        yield return Playing(s);
        var round = s.Game.Round;
        var enough = s.Game.App.revivePlatfromThreshHold + 4;
        yield return s.Until(() => round.platformCount >= enough, PlayLimit, enough + " landings");
        s.Play(skill: 0f);
        yield return s.Until(() => !round.roundActive, PlayLimit, "a miss");
        s.StopPlaying();
    }

    private static IEnumerator<object?> ToContinuePrompt(MomentStage s)
    {
        yield return PlayThenMiss(s);
        var menu = s.Game.Menu;
        yield return s.Until(() => menu.reviveImage.gameObject.activeInHierarchy && menu.reviveTimeLeft > 0f, 3f, "the continue prompt");
        // The card has popped in, the countdown is under way and "No Thanks" has faded in; the sponsored card that
        // came with the prompt is closed.
        yield return s.Seconds(1.5f);
        s.CloseSponsoredCard();
        yield return s.Seconds(0.1f);
    }
}
