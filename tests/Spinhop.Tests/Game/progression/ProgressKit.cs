using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>Verbs for the progression tests: saves, launches, and taps on the panels' widgets.</summary>
internal static class ProgressKit
{
    public const string LevelsRoot = "Canvas/ChallengesController";
    public const string ShopRoot = "Canvas/ShopController";

    /// <summary>A save that has been launched before, with the level number given (the tutorial done when 1 or more).</summary>
    public static MemoryKeyValueStore ReturningSave(int level = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("HasLaunchedOnce", 1);
        store.SetInt(S.LeveledChallengeNumber, level);
        return store;
    }

    public static GameHost Launch(IKeyValueStore store, int seed = 1, int segment = 0, bool levelled = false)
    {
        var game = GameHost.Create(new GameOptions { Seed = seed, Segment = segment, Store = store, LevelingEnabled = levelled });
        // The panels draw themselves 0.1 s after start-up.
        game.RunFor(0.2f);
        return game;
    }

    /// <summary>A real tap in the middle of a widget, through the screen and the hit test.</summary>
    public static void TapOn(GameHost game, string path)
    {
        game.Step();
        var rt = game.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no widget " + path);
        var r = rt.GetCanvasRect();
        var scale = game.Scene.Input.screenHeight / 1920f;
        game.Touch.Tap((r.x + r.width / 2f) * scale, game.Scene.Input.screenHeight - (r.y + r.height / 2f) * scale);
        // The finger comes down in one frame and lifts in the next.
        game.Step(2);
    }

    public static bool Shown(GameHost game, string path) => game.Find(path)?.activeInHierarchy == true;
}
