/*
 * Tests the app controller through a whole game: start-up, the canvas switch for tall screens,
 * restarts and the singleton base class. The restart tests set flags on the live game, call
 * OnRestart and then step frames, because input comes back only after a delay. Which flags are set
 * decides whether it comes back at all.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class AppControllerTests
{
    [Fact]
    public void Start_up_builds_the_column_before_the_first_frame_and_starts_services_at_its_end()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 4 });
        var round = game.Round;

        Assert.Equal("_event awake", game.Logs[0]);
        Assert.Equal(60, game.Scene.Time.targetFrameRate);
        Assert.True(round.started);
        Assert.Equal(round.initialPlatformCount, round.spawnedPlatforms.Count);
        Assert.Equal(round.tubeCount, round.spawnedTubes.Count);
        // Nothing of this is logged before a frame has run; the Step below brings the line.
        Assert.DoesNotContain(game.Logs, l => l.StartsWith("authenticated android"));

        game.Step();
        Assert.Contains("authenticated android: False", game.Logs);
    }

    /// <summary>
    /// Heights are matched one by one and not against a limit: 1792 counts as tall while 1920 and
    /// 2435 don't.
    /// </summary>
    [Theory]
    [InlineData(2436, true)]
    [InlineData(1792, true)]
    [InlineData(2688, true)]
    [InlineData(1920, false)]
    [InlineData(2435, false)]
    public void Tall_screens_switch_the_canvas_to_width_matching(int height, bool tall)
    {
        using var game = GameHost.Create(new GameOptions { ScreenWidth = 1125, ScreenHeight = height });
        var canvas = game.Find("Canvas")!.GetComponent<CanvasScaler>()!;
        // A value unlike the 0 that tall screens get, so a canvas left alone shows as 0.5.
        canvas.matchWidthOrHeight = 0.5f;

        game.App.SetScreenSize();

        Assert.Equal(tall, game.App.isIphoneX);
        Assert.Equal(tall ? 0f : 0.5f, canvas.matchWidthOrHeight);
        Assert.Equal(1125f / height, ScreenSize.screenWidthToHeightRatio);
    }

    [Fact]
    public void Restart_after_a_level_goes_back_to_the_level_screen_without_enabling_input()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        game.Levels.challengeActive = true;
        game.Round.inputEnabled = false;

        game.App.OnRestart();
        game.RunFor(1f);

        Assert.False(game.Levels.challengeActive);
        Assert.False(game.Round.inputEnabled);
        Assert.Equal(game.Round.initialPlatformCount, game.Round.spawnedPlatforms.Count);
    }

    [Fact]
    public void Interstitial_flag_alone_makes_a_level_restart_and_is_cleared()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        // challengeActive isn't set here, so this flag alone must keep input off after the
        // restart.
        game.App.interstitialDuringChallenge = true;
        game.App.reviveTapped = true;
        game.Round.inputEnabled = false;

        game.App.OnRestart();
        game.RunFor(1f);

        Assert.False(game.App.interstitialDuringChallenge);
        Assert.False(game.App.reviveTapped);
        Assert.False(game.Round.inputEnabled);
    }

    [Fact]
    public void Ordinary_restart_enables_input_after_half_a_second()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        game.Round.inputEnabled = false;

        game.App.OnRestart();
        // At 60 frames a second, 29 frames are 0.483 s and the 30th reaches 0.5 s.
        game.Step(29);
        Assert.False(game.Round.inputEnabled);
        game.Step(1);
        Assert.True(game.Round.inputEnabled);
    }

    [Fact]
    public void Singleton_lookup_makes_one_controller_object_when_none_exists()
    {
        using var game = GameHost.Create(new GameOptions());
        var first = Probe.Instance;
        var second = Probe.Instance;

        Assert.Same(first, second);
        Assert.Equal("Controller", first.gameObject.name);
    }

    [Fact]
    public void A_second_singleton_object_removes_itself()
    {
        using var game = GameHost.Create(new GameOptions());
        var first = Probe.Instance;
        var extra = game.Scene.CreateObject("extra");
        // Adding the component is enough to destroy its object, so the flag is set without a Step.
        extra.AddComponent<Probe>();

        Assert.True(extra.destroyed);
        Assert.Same(first, Probe.Instance);
    }

    /// <summary>
    /// Private to this class, so the game makes no object of this type and the first lookup has to.
    /// </summary>
    private sealed class Probe : Singleton<Probe>;
}
