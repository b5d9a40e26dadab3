/*
 * Starts a game in each test and asks for ads through game.App or the static AdsManagerInfo, then
 * checks both the host's view and what the request paid out. The host changes its view during the
 * call, while its outcome travels back through the bridge and takes effect on a later frame, so a
 * Step or RunFor stands between closing an ad and checking its callback. Dying builds the starting
 * point of the continue tests, and Host, RoundEnded and Revived read the state afterwards. Because
 * AdsManagerInfo is static, a game must be created before a request, and the shared collection
 * keeps these tests from running in parallel with others in it.
 */
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>
/// The desktop's stand-in host: the continue paid for by a simulated rewarded video in each ad mode, the
/// interstitials' pacing, the sponsored card, the banner and the pages.
/// </summary>
[Collection("Scene")]
public sealed class AdHostTests
{
    /// <summary>
    /// Matches the whole log line of a video request, so counting equal lines counts how often the
    /// command went out.
    /// </summary>
    private const string VideoCommand = """==================================sendToNative {"cmd":"6"}""";

    /// <summary>A round past the continue threshold that has just missed, with the continue prompt up.</summary>
    private static GameHost Dying(AdsMode mode, bool recordingHost = false)
    {
        var game = GameHost.Create(new GameOptions { Seed = 1, Ads = mode, Store = ProgressKit.ReturningSave() });
        // With a recorder in place nothing answers by itself: a report arrives only when the test
        // calls Report. The listener has to be set here, since Report calls straight into it.
        if (recordingHost)
        {
            var recorder = new RecordingActivity();
            game.Bridge.hostActivity = recorder;
            recorder.setListener(new ExActivityListener(game.Bridge));
        }
        game.Round._Restart(false, "0123456", false, false, false);
        game.RunFor(0.6f);
        StraightColumn(game);
        game.Round.StartRound();
        // Six landings on a straightened column take the run past the threshold; the next platform
        // is then turned to 180 degrees, so the seventh descent finds nothing under the ball.
        for (var i = 0; i < 6; i++) StepToLanding(game);
        Dress(game, Next(game), angle: 180f);
        StepToLanding(game);
        game.RunFor(0.5f);
        // Checked here so that a test fails at its set-up, not later with a misleading result, if
        // the miss did not bring up the prompt.
        Assert.True(game.Menu.reviveTimeLeft > 0f, "the continue prompt is up");
        return game;
    }

    /// <summary>
    /// IsType wants exactly this class, so it fails for a recorder or for a game without a host;
    /// call it only where the desktop host is in place.
    /// </summary>
    private static DesktopAdHost Host(GameHost game) => Assert.IsType<DesktopAdHost>(game.Bridge.hostActivity);

    /// <summary>
    /// Tells something only after landings have raised the count, as Dying does: the restart then
    /// brings it back to 0, whereas a game that has not landed yet reads 0 as well.
    /// </summary>
    private static bool RoundEnded(GameHost game) => game.Round.platformCount == 0;

    private static bool Revived(GameHost game) => game.Round.revivedOnce;

    [Fact]
    public void A_watched_rewarded_video_revives_once_and_counts_once_however_often_the_button_is_tapped()
    {
        using var game = Dying(AdsMode.Simulated);
        var host = Host(game);

        // The second tap comes one frame after the first, while the video is up, and must send no
        // second command. The prompt's countdown reads -1 by then, so it cannot run out behind the
        // video.
        game.App.ShowRewardedAd();
        game.Step();
        game.App.ShowRewardedAd();
        Assert.Single(game.Logs, l => l == VideoCommand);
        Assert.Equal(AdHostView.RewardedVideo, host.view);
        Assert.Equal(-1f, game.Menu.reviveTimeLeft);

        // The seconds left are rounded up: about 1.9 s into a 3 s video leaves 1.1 s, shown as 2.
        // Another 1.1 s brings the total to the full length and the figure to 0.
        game.RunFor(1.9f);
        Assert.Equal(2, host.RewardSecondsLeft);
        game.RunFor(1.1f);
        Assert.Equal(0, host.RewardSecondsLeft);
        Assert.False(Revived(game), "nothing pays out before the video is closed");
        host.PressClose();
        game.Step();
        Assert.True(Revived(game));
        Assert.Equal(1, game.App.lifetimeTotalRevivesUsed);
        Assert.Equal(1, game.Store.GetInt(S.LifetimeTotalRevivesUsed, 0));

        // Lets the revived round get going again, then reads the counter once more to catch a
        // payout that arrives late or twice.
        game.RunFor(0.9f);
        Assert.True(game.Round.roundActive);
        Assert.Equal(1, game.App.lifetimeTotalRevivesUsed);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing_and_ends_the_run_after_the_pause()
    {
        using var game = Dying(AdsMode.Simulated);
        var host = Host(game);
        game.App.ShowRewardedAd();
        // 1.2 s of 3 s leaves 1.8 s, shown as 2; the same figure is expected again after the
        // question has been open for a while.
        game.RunFor(1.2f);

        // The first press asks, and the video waits meanwhile; going back to it resumes it.
        host.PressClose();
        Assert.True(game.Find("AdHost/RewardedVideo/Confirm")!.activeSelf);
        // Longer than the whole video, so an unchanged 2 shows that the countdown stands still
        // while the question is open.
        game.RunFor(5f);
        Assert.Equal(AdHostView.RewardedVideo, host.view);
        Assert.Equal(2, host.RewardSecondsLeft);
        Assert.True(game.Click("AdHost/RewardedVideo/Confirm/Card/Resume"));
        Assert.False(host.confirmingEarlyClose);
        host.PressClose();
        Assert.True(game.Click("AdHost/RewardedVideo/Confirm/Card/Leave"));
        game.Step();
        // The run ends in a window: still going 0.6 s after leaving, over by 0.9 s. Changing the
        // length of the pause or of the frost means moving both waits.
        game.RunFor(0.6f);
        Assert.False(RoundEnded(game), "0.3 s pause and the frost first");
        game.RunFor(0.3f);

        Assert.True(RoundEnded(game));
        Assert.False(Revived(game));
        Assert.Equal(0, game.App.lifetimeTotalRevivesUsed);
        Assert.False(game.App.reviveTapped, "the restart clears the tap");
    }

    [Theory]
    [InlineData(AdsMode.Instant, true)]
    [InlineData(AdsMode.Fail, false)]
    [InlineData(AdsMode.None, false)]
    public void The_ad_mode_decides_the_continue_without_a_player_closing_anything(AdsMode mode, bool revives)
    {
        // Revival and the end of the run are checked as opposites, so each mode must lead to
        // exactly one of them. Host is not used here because it would fail in the mode that has no
        // host.
        using var game = Dying(mode);
        game.App.ShowRewardedAd();
        game.RunFor(1f);

        Assert.Equal(revives, Revived(game));
        Assert.Equal(!revives, RoundEnded(game));
        Assert.Equal(revives ? 1 : 0, game.App.lifetimeTotalRevivesUsed);
        if (mode == AdsMode.None) Assert.Contains("rewarded ad: no host to show it, the run ends", game.Logs);
        if (mode == AdsMode.Fail) Assert.True(game.Find("AdHost/Notice")!.activeSelf, "the player is told no ad came");
    }

    [Fact]
    public void The_built_in_player_watches_the_video_to_its_end_and_closes_an_interstitial_once_it_may()
    {
        using var game = GameHost.Create(new GameOptions { Autoplay = true });
        // The bridge drops requests of one kind that come within half a second, counting from time
        // 0, so a fresh game must run past that before its first request.
        game.RunFor(1f);
        var calls = new Calls();
        AdsManagerInfo.PlayAdsVideo(calls.Succ, calls.Fail);
        // Video length plus the built-in player's reaction time, with 0.1 s to spare for the frame
        // on which the callback runs.
        game.RunFor(AdHostScene.RewardedVideoLength + AdHostScene.AutoplayCloseDelay + 0.1f);
        Assert.Equal((1, 0), (calls.succ, calls.fail));

        AdsManagerInfo.AddInsertScreenAds(calls.Succ, false);
        game.RunFor(AdHostScene.InterstitialCloseDelay + AdHostScene.AutoplayCloseDelay + 0.1f);
        // The same counter serves both ads, so 2 means one success from the video and one from the
        // interstitial.
        Assert.Equal(2, calls.succ);
        Assert.Equal(AdHostView.None, Host(game).view);
    }

    [Fact]
    public void An_interstitial_success_while_the_video_is_pending_completes_the_continue()
    {
        using var game = Dying(AdsMode.Simulated, recordingHost: true);
        var recorder = (RecordingActivity)game.Bridge.hostActivity!;
        // Asked for first on purpose: the video request then takes over the success slot, and the
        // interstitial's report (cmd 9) runs the video's callback. The video's own report (cmd 8)
        // later finds the slot empty, so the revive counts once.
        AdsManagerInfo.AddInsertScreenAds(() => { }, true);
        game.App.ShowRewardedAd();

        recorder.Report("""{"cmd":"9","flag":"1"}""");
        game.Step();
        Assert.True(Revived(game));
        recorder.Report("""{"cmd":"8","flag":"1"}""");
        game.RunFor(1f);
        Assert.Equal(1, game.App.lifetimeTotalRevivesUsed);
    }

    [Fact]
    public void The_sponsored_card_stays_clear_of_the_prompt_and_a_video_cuts_it_short_without_paying_out()
    {
        using var game = Dying(AdsMode.Simulated);
        var host = Host(game);
        AdsManagerInfo.AddInsertScreenAds(() => { }, true);
        Assert.True(host.cardShown);
        Assert.False(host.CoversGame);

        // The video closes the card, which reports flag 0. That matters because both kinds of ad
        // share one success slot: a flag of 1 would revive the player for a video not yet watched.
        game.App.ShowRewardedAd();
        game.RunFor(0.5f);
        Assert.False(host.cardShown);
        Assert.False(Revived(game), "the card's close does not complete the continue");
        Assert.Contains("""=============={"cmd":"9","flag":"0"}""", game.Logs);

        // Nor does a card asked for while the video runs: it is declined at once.
        game.RunFor(0.5f);
        AdsManagerInfo.AddInsertScreenAds(() => { }, true);
        // Waits past the card's full length because a card that ran its course would report flag 1
        // and pay out the pending video; no revival even now shows that it was declined.
        game.RunFor(AdHostScene.NativeCardLength + 0.5f);
        Assert.False(host.cardShown);
        Assert.False(Revived(game));
    }

    [Fact]
    public void The_sponsored_card_goes_by_itself_and_reports_its_close()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        var host = Host(game);
        AdsManagerInfo.AddInsertScreenAds(() => { }, true);
        // Checks both sides of the limit: 0.2 s before the end the card is still up, 0.1 s after
        // it the card is gone. Closing by itself counts as success, hence flag 1.
        game.RunFor(AdHostScene.NativeCardLength - 0.2f);
        Assert.True(host.cardShown);
        game.RunFor(0.3f);
        Assert.False(host.cardShown);
        Assert.Contains("""=============={"cmd":"9","flag":"1"}""", game.Logs);
    }

    [Fact]
    public void A_full_screen_interstitial_closes_after_its_delay_and_comes_at_most_once_a_minute()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        var host = Host(game);
        var closes = new Calls();

        AdsManagerInfo.AddInsertScreenAds(closes.Succ, false);
        Assert.Equal(AdHostView.Interstitial, host.view);
        Assert.True(host.CoversGame);
        // The close delay is 2 s: the press at 1.5 s is ignored, the one at 2.1 s closes the ad,
        // and the callback runs with the next step.
        game.RunFor(1.5f);
        host.PressClose();
        Assert.Equal(AdHostView.Interstitial, host.view);
        game.RunFor(0.6f);
        host.PressClose();
        game.Step();
        Assert.Equal((AdHostView.None, 1), (host.view, closes.succ));

        // About 32 s after the first ad a new one is refused with flag 0 and opens no view.
        game.RunFor(30f);
        AdsManagerInfo.AddInsertScreenAds(closes.Succ, false);
        game.Step();
        Assert.Equal(AdHostView.None, host.view);
        Assert.Contains("""=============={"cmd":"9","flag":"0"}""", game.Logs);

        // Now about 62 s after the first ad, but only 30 s after the refused request, so a refusal
        // must not start the minute again.
        game.RunFor(30f);
        AdsManagerInfo.AddInsertScreenAds(closes.Succ, false);
        Assert.Equal(AdHostView.Interstitial, host.view);
    }

    [Theory]
    [InlineData(AdsMode.Simulated, true)]
    [InlineData(AdsMode.Instant, true)]
    [InlineData(AdsMode.Fail, false)]
    public void The_banner_comes_up_with_the_first_round_unless_ads_fail(AdsMode mode, bool shown)
    {
        using var game = GameHost.Create(new GameOptions { Ads = mode });
        // One frame is enough for the game to ask for its banner; hiding it takes effect within
        // the call, with no further step.
        game.Step();
        Assert.Equal(shown, Host(game).bannerShown);
        AdsManagerInfo.HideBanner(() => { });
        Assert.False(Host(game).bannerShown);
    }

    [Fact]
    public void The_privacy_and_show_more_pages_open_over_the_game_and_close()
    {
        using var game = GameHost.Create(new GameOptions());
        game.Step();
        var host = Host(game);

        AdsManagerInfo.ClickYinsi(() => { });
        Assert.Equal(AdHostView.Privacy, host.view);
        // Pages close at the first press, without the delay or the question that the ads have.
        host.PressClose();
        AdsManagerInfo.sendID();
        Assert.Equal(AdHostView.ShowMore, host.view);
        host.PressClose();
        Assert.False(host.CoversGame);

        // A tapped banner opens the more-games page too.
        Assert.True(game.Click("AdHost/Banner"));
        Assert.Equal(AdHostView.ShowMore, host.view);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"cmd":"six"}""")]
    [InlineData("""{"cmd":"77"}""")]
    public void The_host_logs_a_command_it_cannot_use_and_shows_nothing(string json)
    {
        using var game = GameHost.Create(new GameOptions());
        var host = Host(game);
        // Handed straight to the host, past the bridge, which would only send well-formed
        // commands. The three cases are text that is no JSON, a code that is no number and a
        // number without a meaning here; the log line must end with the raw text.
        host.receiveKorrinMessage(json);
        Assert.Contains(game.Logs, l => l.StartsWith("ad host: ignored", StringComparison.Ordinal) && l.EndsWith(json, StringComparison.Ordinal));
        Assert.False(host.CoversGame || host.cardShown);
    }

    [Fact]
    public void The_views_follow_the_host_and_their_close_controls_are_buttons()
    {
        // The language is set because the countdowns are compared as English text.
        using var game = GameHost.Create(new GameOptions { Language = GameLanguage.English });
        game.RunFor(1f);
        var calls = new Calls();
        Assert.True(game.Find("AdHost/Banner")!.activeSelf);

        AdsManagerInfo.PlayAdsVideo(calls.Succ, calls.Fail);
        game.Step();
        Assert.True(game.Find("AdHost/RewardedVideo")!.activeInHierarchy);
        // One frame has already passed, yet the label reads 3 because the remainder is rounded up.
        Assert.Equal("Reward in 3 s", game.Find("AdHost/RewardedVideo/Countdown")!.GetComponent<Spinhop.Engine.Text>()!.text);
        game.RunFor(3.1f);
        Assert.True(game.Find("AdHost/RewardedVideo/Earned")!.activeSelf);
        Assert.True(game.Click("AdHost/RewardedVideo/Close"));
        game.Step();
        Assert.False(game.Find("AdHost/RewardedVideo")!.activeSelf);
        Assert.Equal(1, calls.succ);

        game.RunFor(1f);
        AdsManagerInfo.AddInsertScreenAds(calls.Succ, false);
        game.Step();
        // During the delay the countdown stands in for the close button, which must be inactive so
        // that it cannot be tapped early.
        Assert.False(game.Find("AdHost/Interstitial/Close")!.activeSelf);
        Assert.Equal("Close in 2", game.Find("AdHost/Interstitial/Countdown")!.GetComponent<Spinhop.Engine.Text>()!.text);
        game.RunFor(2f);
        Assert.True(game.Click("AdHost/Interstitial/Close"));
        game.Step();
        Assert.Equal(2, calls.succ);
    }

    [Fact]
    public void Back_closes_the_host_view_drawn_over_the_game()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        var host = Host(game);
        AdsManagerInfo.ClickYinsi(() => { });
        game.Step();

        // True means the press was used up by the host's view; the view is gone at once, before
        // another frame.
        Assert.True(game.Controls.Back());
        Assert.Equal(AdHostView.None, host.view);
    }

    [Fact]
    public void The_views_speak_the_games_language()
    {
        // No language is given, so the views come up in Chinese; the figure 3 is the same
        // rounded-up countdown as in English.
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        AdsManagerInfo.PlayAdsVideo(() => { }, () => { });
        game.Step();
        Assert.Equal("3 秒后获得奖励", game.Find("AdHost/RewardedVideo/Countdown")!.GetComponent<Spinhop.Engine.Text>()!.text);
        Assert.Equal("广告", game.Find("AdHost/Banner/Ad tag/Label")!.GetComponent<Spinhop.Engine.Text>()!.text);
    }
}
