using Spinhop.Engine;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>Verbs for the menus: launch to the start screen, start a round from it, die with or without a continue.</summary>
internal static class MenuKit
{
    /// <summary>A launched game on its start screen, input on and the start control back (half a second in).</summary>
    public static GameHost Launch(AdsMode ads = AdsMode.Instant, bool levelled = false, IKeyValueStore? store = null, int height = 1920)
    {
        var game = GameHost.Create(new GameOptions
        {
            // A returning player unless a test brings its own save: a first launch is the tutorial.
            Seed = 1, Segment = AutoSegment, Ads = ads, LevelingEnabled = levelled, Store = store ?? ProgressKit.ReturningSave(),
            ScreenHeight = height,
        });
        game.RunFor(0.6f);
        return game;
    }

    /// <summary>Presses the start control on a straight column, so the round lands as often as a test needs.</summary>
    public static void StartFromMenu(GameHost game)
    {
        StraightColumn(game);
        Assert.True(game.Click("StartButton"));
        Assert.True(game.Round.roundActive);
    }

    /// <summary>Lands <paramref name="landings"/> times, then comes down beside the next platform.</summary>
    public static void LandThenMiss(GameHost game, int landings)
    {
        for (var i = 0; i < landings; i++) StepToLanding(game);
        Dress(game, Next(game), angle: 180f);
        StepToLanding(game);
        Assert.False(game.Round.roundActive);
    }

    /// <summary>A death past the threshold, stepped until the continue prompt is up.</summary>
    public static void DieWithContinue(GameHost game)
    {
        StartFromMenu(game);
        LandThenMiss(game, 6);
        StepUntil(game, () => game.Menu.reviveImage.gameObject.activeSelf, 60);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    /// <returns>Frames stepped.</returns>
    public static int StepUntil(GameHost game, Func<bool> condition, int maxFrames)
    {
        for (var f = 1; f <= maxFrames; f++)
        {
            game.Step();
            if (condition()) return f;
        }
        throw new InvalidOperationException("not within " + maxFrames + " frames");
    }

    /// <summary>Taps the middle of a widget with a finger, as a person would (press and release inside one frame).</summary>
    public static void TapOn(GameHost game, string objectName)
    {
        var rt = game.Find(objectName)!.GetComponent<RectTransform>()!;
        var at = rt.GetCanvasRect().center;
        var scale = game.Find("Canvas")!.GetComponent<Canvas>()!.scaleFactor;
        game.Touch.Tap(at.X * scale, game.Scene.Input.screenHeight - at.Y * scale);
        // The press shows in the next frame and the release in the one after.
        game.Step(2);
    }

    public static bool SkipTakesTouches(MenuController menu) => menu.restartButtonObject.GetComponent<Image>()!.raycastTarget;

    public static string ContinueLabel(MenuController menu) => menu.continueTextAnim.GetComponent<Text>()!.text;

    public static bool Shown(Component c) => c.gameObject.activeInHierarchy;

    public static bool Shown(SceneObject o) => o.activeInHierarchy;

    /// <summary>The round is over and rebuilt: back on the start screen with a fresh column.</summary>
    public static bool BackHome(GameHost game) =>
        game.Menu.currentPage == Page.Home && game.Round.platformCount == 0 && !game.Round.roundActive;
}
