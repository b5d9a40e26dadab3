namespace Spinhop.Desktop.Moments;

/// <summary>The moments on the menus and panels: each a short routine of presses and waits.</summary>
public static partial class MomentScripts
{
    /// <summary>The start screen once the camera's opening pan has settled, its "TAP TO PLAY" at its brightest.</summary>
    public static IEnumerator<object?> Start(MomentStage s)
    {
        yield return OnStartScreen(s);
        yield return AtBrightestTapToPlay(s);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> Settings(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Press("Gear");
        yield return s.Until(() => s.Game.Menu.settingsOpen, 1f, "the settings drawer to open");
        yield return s.Seconds(PanelSettles);
        yield return AtBrightestTapToPlay(s);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> LevelsPanel(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Press("Challenge Button");
        yield return s.Until(() => s.Game.Levels.challengePanelOut, 1f, "the levels panel to come out");
        yield return s.Seconds(PanelSettles);
        yield return MomentStage.Picture;
    }

    /// <summary>The first level not yet passed, chosen on the levels panel: its goal and its start button.</summary>
    public static IEnumerator<object?> LevelChosen(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Press("Challenge Button");
        yield return s.Until(() => s.Game.Levels.challengePanelOut, 1f, "the levels panel to come out");
        yield return s.Seconds(PanelSettles);
        s.Game.Levels.OnLevelButton(MomentSaves.LevelsPassed);
        yield return s.Seconds(PanelSettles);
        yield return MomentStage.Picture;
    }

    /// <summary>The info panel, opened from the settings drawer.</summary>
    public static IEnumerator<object?> Info(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Press("Gear");
        yield return s.Until(() => s.Game.Menu.settingsOpen, 1f, "the settings drawer to open");
        yield return s.Seconds(PanelSettles);
        s.Press("Canvas/SettingsHolder/Settings/Items/Info");
        yield return s.Until(() => s.Game.Find("Canvas/Info")?.activeInHierarchy == true, 1f, "the info panel");
        yield return s.Seconds(PanelSettles);
        yield return MomentStage.Picture;
    }

    public static IEnumerator<object?> Collection(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Press("Shop Button");
        yield return s.Until(() => s.Game.Shop.GetShopPanelOut(), 1f, "the ball collection to come out");
        yield return s.Seconds(PanelSettles);
        yield return MomentStage.Picture;
    }

    /// <summary>A ball the player has not won yet, presented as the collection's follow ball is.</summary>
    public static IEnumerator<object?> Unlock(MomentStage s)
    {
        yield return OnStartScreen(s);
        s.Game.Round.UnlockNowAtIndex(UnlockedBall);
        yield return s.Until(() => s.Game.Round.unlockViewBalls[UnlockedBall]?.activeInHierarchy == true, 1f, "the new ball to show");
        // The presentation comes with an interstitial: the player closes it and finds the new ball turning.
        yield return s.CloseAdvert();
        // The ball has popped in and the sparkles are all around it.
        yield return s.Seconds(0.9f);
        yield return MomentStage.Picture;
    }

    /// <summary>The consent window over the start screen, once it has popped in.</summary>
    public static IEnumerator<object?> Consent(MomentStage s)
    {
        yield return s.Until(() => s.Game.Find("Consent/ConsentWindow")?.activeInHierarchy == true, 3f, "the consent window");
        yield return s.Seconds(PanelSettles);
        yield return MomentStage.Picture;
    }

    /// <summary>The guided round of a first launch, held at the top of a bounce with its swipe hint showing.</summary>
    public static IEnumerator<object?> Tutorial(MomentStage s)
    {
        var round = s.Game.Round;
        yield return s.Until(() => s.Game.Menu.startButtonClickable, 3f, "the first launch's start screen");
        if (!round.tutorialActive) throw new MomentFailed("a first launch did not start the tutorial");
        s.Press("StartButton");
        yield return s.Until(() => round.tutorialPlatformsHit >= 2 && !round.tutorialMoving, 20f, "the tutorial to wait for a swipe");
        yield return s.Seconds(0.6f);
        yield return MomentStage.Picture;
    }

    /// <summary>Panels pop and slide in for about half a second.</summary>
    private const float PanelSettles = 0.7f;

    /// <summary>A ball with a striking look that the returning player has not won (five days in a row).</summary>
    private const int UnlockedBall = 10;

    /// <summary>
    /// Waits for the breathing "TAP TO PLAY" to pass its brightest (the frame after it starts to fade), so the label
    /// reads in the picture rather than catching it at its faintest.
    /// </summary>
    private static IEnumerator<object?> AtBrightestTapToPlay(MomentStage s)
    {
        var time = s.Game.Scene.Time;
        var before = PingPongOpacity.OpacityAt(time.time);
        yield return null;
        yield return s.Until(() =>
        {
            var now = PingPongOpacity.OpacityAt(time.time);
            var passed = now < before;
            before = now;
            return passed && now > 0.5f;
        }, 3f, "the start label at its brightest");
    }

    /// <summary>The start screen, taking taps, after the opening pan.</summary>
    private static IEnumerator<object?> OnStartScreen(MomentStage s)
    {
        yield return s.Until(() => s.Game.Menu.startButtonClickable && s.Game.Menu.currentPage == Page.Home, 3f, "the start screen");
        yield return s.Seconds(1.2f);
    }
}
