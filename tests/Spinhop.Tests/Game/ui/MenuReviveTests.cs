/*
 * Drives the menu through the end of a round on a launched game and checks what the player would
 * see at each moment. Most tests bring a round to a death through helpers, then advance the game
 * by frames or seconds and read the page, the shown objects and the logs in between; the others
 * call the menu's level-passed methods directly. The order of steps matters, since an assertion
 * holds only for the game time reached so far. Durations counted in frames assume about 60 a
 * second, so 4 s is 239 to 241 frames. Each test launches its own game and disposes it at the end.
 */
using static Spinhop.Tests.Game.MenuKit;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>How a round ends: the continue prompt taken, skipped or run out, and a death that offers none.</summary>
[Collection("Scene")]
public sealed class MenuReviveTests
{
    [Fact]
    public void The_prompt_comes_up_with_a_full_ring_the_digit_4_and_a_skip_control_that_waits_a_second()
    {
        using var game = Launch();
        var menu = game.Menu;
        DieWithContinue(game);

        Assert.Equal(Page.After, menu.currentPage);
        Assert.Equal("4", menu.reviveText.text);
        Assert.True(Shown(menu.restartButtonObject));
        Assert.False(SkipTakesTouches(menu));
        Assert.False(Shown(menu.continueTextAnim));

        // The extra 0.02 s takes the run just past the one-second mark. About 2.98 s of the
        // countdown are then left, which is why the digit below reads 3.
        game.RunFor(1.02f);
        Assert.True(SkipTakesTouches(menu));
        Assert.True(Shown(menu.continueTextAnim));
        Assert.Equal("No Thanks", ContinueLabel(menu));
        Assert.Equal("3", menu.reviveText.text);
    }

    [Fact]
    public void The_countdown_runs_out_4_seconds_after_the_prompt_with_the_fill_inside_its_bounds_and_digits_4_to_1()
    {
        using var game = Launch();
        var menu = game.Menu;
        DieWithContinue(game);

        // Seeded with the digit already on screen and extended only when the text changes, so a
        // digit that stays up for some 60 frames is listed once.
        var digits = new List<string> { menu.reviveText.text };
        var frames = 0;
        while (!Shown(menu.frostAnim))
        {
            game.Step();
            frames++;
            // Checked after each step, the last one included, so the fill has to stay off both 0
            // and 1 even on the frame where the frost appears.
            Assert.InRange(menu.reviveFill.fillAmount, 0.01f, 0.99f);
            if (digits[^1] != menu.reviveText.text) digits.Add(menu.reviveText.text);
            // Turns a countdown that never ends into a failure instead of an endless loop; 400
            // frames is well past the expected 240.
            Assert.True(frames < 400, "the countdown never ran out");
        }

        Assert.InRange(frames, 239, 241);
        Assert.Equal(["4", "3", "2", "1"], digits);
        Assert.True(menu.reviveAlmostDone);
        // The round ends 0.4 s after the frost covers the screen.
        game.RunFor(0.35f);
        Assert.False(BackHome(game));
        // The two runs bracket the 0.4 s: at 0.35 s the menu must not be home yet, at 0.45 s it
        // must be.
        game.RunFor(0.1f);
        Assert.True(BackHome(game));
        Assert.False(Shown(menu.reviveImage));
        Assert.True(menu.startButtonClickable);
    }

    [Fact]
    public void Taking_the_continue_stops_the_countdown_at_once_and_resumes_play_with_the_score_on_screen()
    {
        using var game = Launch(AdsMode.Instant);
        var menu = game.Menu;
        DieWithContinue(game);
        game.RunFor(0.5f);

        Assert.True(game.Click("ContinueCard"));
        Assert.True(menu.reviveAlmostDone);
        // Only half a second has passed, so about 3.5 s would still be left; a value below zero
        // can only come from the tap stopping the countdown.
        Assert.True(menu.reviveTimeLeft < 0f);
        Assert.False(Shown(menu.restartButtonObject));

        StepUntil(game, () => menu.currentPage == Page.Null, 30);
        Assert.False(Shown(menu.reviveImage));
        Assert.True(Shown(menu.scoreText));
        // With the 0.5 s before the tap, at least 1.5 s have passed since the prompt came up. A
        // countdown still running would read 3 by now.
        game.RunFor(1f);
        Assert.True(game.Round.roundActive);
        // The digits stopped with the countdown at 4, and no expiry is left behind.
        Assert.Equal("4", menu.reviveText.text);
        Assert.False(Shown(menu.frostAnim));
    }

    [Fact]
    public void A_continue_whose_advertisement_fails_ends_the_round_after_0_3_s_without_a_second_prompt()
    {
        using var game = Launch(AdsMode.Fail);
        var menu = game.Menu;
        DieWithContinue(game);

        Assert.True(game.Click("ContinueCard"));
        var frames = StepUntil(game, () => Shown(menu.frostAnim), 60);
        // The 0.3 s are 18 frames at 60 a second; the range allows one frame fewer and three more.
        Assert.InRange(frames, 17, 21);
        StepUntil(game, () => BackHome(game), 60);
        // Goes on for a second after the return home, so that a prompt coming up late would be
        // caught too.
        game.RunFor(1f);
        Assert.False(Shown(menu.reviveImage));
        Assert.Equal(Page.Home, menu.currentPage);
    }

    [Fact]
    public void The_skip_control_after_its_first_second_ends_the_round_at_once()
    {
        using var game = Launch();
        var menu = game.Menu;
        DieWithContinue(game);
        // The skip control takes no touches during its first second, so the tap has to come after
        // that.
        game.RunFor(1.1f);

        Assert.True(game.Click("SkipButton"));
        // The skip control logs this line when tapped, which shows that the touch reached its
        // handler and that the frost is not the countdown's own expiry.
        Assert.Contains("continue tapped", game.Logs);
        // A tap needs no 0.3 s pause: the frost comes at once, and the round is over 0.4 s later.
        Assert.True(Shown(menu.frostAnim));
        Assert.True(menu.reviveAlmostDone);
        game.RunFor(0.45f);
        Assert.True(BackHome(game));
        // The stopped countdown left nothing to fire later: no second frost, no second end.
        game.RunFor(4f);
        Assert.False(Shown(menu.frostAnim));
        Assert.Equal(Page.Home, menu.currentPage);
    }

    [Fact]
    public void A_death_without_a_continue_covers_the_screen_0_7_s_after_the_miss_and_shows_no_prompt()
    {
        using var game = Launch();
        var menu = game.Menu;
        StartFromMenu(game);
        LandThenMiss(game, 2);

        // The death's own 0.4 s, then the round end's 0.3 s pause.
        var frames = StepUntil(game, () => Shown(menu.frostAnim), 90);
        // 0.4 s and 0.3 s make 42 frames at 60 a second, with two frames of slack on either side.
        Assert.InRange(frames, 40, 44);
        Assert.False(Shown(menu.reviveImage));
        StepUntil(game, () => BackHome(game), 60);
        Assert.True(menu.startButtonClickable);
        // The start control comes back with input half a second later, and starts the next round.
        game.RunFor(0.6f);
        Assert.True(Shown(menu.startButtonObject));
        Assert.True(game.Click("StartButton"));
        Assert.True(game.Round.roundActive);
    }

    [Fact]
    public void A_second_death_after_a_continue_ends_the_round_without_a_prompt()
    {
        using var game = Launch(AdsMode.Instant);
        var menu = game.Menu;
        DieWithContinue(game);
        game.Click("ContinueCard");
        // The second death has to happen in live play, so the test waits until the continue has
        // made the round active again.
        StepUntil(game, () => game.Round.roundActive, 120);
        StraightColumn(game);

        LandThenMiss(game, 1);
        StepUntil(game, () => BackHome(game), 120);
        Assert.Equal(Page.Home, menu.currentPage);
        // Each revive logs this line, so a count of one ties the only continue to the first death.
        Assert.Equal(1, game.Logs.Count(l => l == "Reviving..."));
    }

    [Fact]
    public void A_numbered_level_passed_outside_levelled_mode_reads_its_own_number()
    {
        using var game = Launch();
        // The index counts from zero while the screen counts from one, so index 6 reads as level
        // 7.
        game.Levels.currentLevelIndex = 6;

        game.Menu.ShowFinishChallenge();

        var words = Lang.Instance();
        Assert.Equal(words.getWord("Level") + "7" + words.getWord("\nPassed!"), game.Menu.levelFailText.text);
    }

    [Fact]
    public void A_level_passed_screen_reads_the_level_just_passed_and_a_tap_goes_on_without_the_after_round_page()
    {
        using var game = Launch(levelled: true);
        var menu = game.Menu;
        game.App.leveledChallengeNumber = 4;

        // Passing the level moves the number on and stores it at once, from 4 to 5. The screen
        // shown afterwards must still name level 4, one less than the number now held.
        menu.FinishChallenge();
        Assert.Equal(5, game.App.leveledChallengeNumber);
        Assert.Equal(5, game.Store.GetInt(S.LeveledChallengeNumber, 0));

        menu.ShowEmptyRevive();
        menu.ShowFinishChallenge();
        Assert.True(menu.levelCompletedShown);
        var words = Lang.Instance();
        Assert.Equal(words.getWord("Level") + "4" + words.getWord("\nPassed!"), menu.levelFailText.text);
        Assert.Equal("Tap to Continue", ContinueLabel(menu));
        // No frame has run since the screen was asked for: unlike the continue prompt, this one
        // takes a tap without the one-second wait.
        Assert.True(SkipTakesTouches(menu));
        Assert.False(Shown(menu.restartButton));
        game.RunFor(0.32f);
        Assert.Equal(Page.After, menu.currentPage);

        Assert.True(game.Click("SkipButton"));
        StepUntil(game, () => menu.currentPage == Page.Home, 60);
        Assert.False(menu.levelCompletedShown);
    }

    [Fact]
    public void Outside_levelled_mode_the_goal_moment_says_complete()
    {
        using var game = Launch();
        var menu = game.Menu;
        game.Levels.challengeActive = true;
        game.Levels.currentLevelIndex = 2;
        menu.StartGame();
        Assert.True(Shown(menu.pointsScoredText));

        menu.FinishChallenge();

        Assert.False(Shown(menu.pointsScoredText));
        Assert.True(Shown(menu.levelFailText));
        Assert.Equal(Lang.Instance().getWord("COMPLETE!"), menu.levelFailText.text);
        // The way back to the menu waits for the level-passed screen.
        TapOn(game, "BackToMenuButton");
        // The next test sees the same button finish its way home within 0.55 s, so 0.6 s without a
        // change of page shows that this tap did nothing.
        game.RunFor(0.6f);
        Assert.Equal(Page.Null, menu.currentPage);
        Assert.False(Shown(menu.frostAnim));
    }

    [Fact]
    public void From_the_level_passed_screen_the_menu_button_goes_back_to_the_start_screen_behind_the_frost()
    {
        using var game = Launch();
        var menu = game.Menu;
        // Switched off by hand, so that finding it on again at the end proves the way back
        // restored it.
        menu.startButtonClickable = false;
        menu.ShowFinishChallenge();
        // The tap has to wait for the level-passed screen, because the button does nothing before
        // it is up.
        game.RunFor(0.35f);
        Assert.Equal(Page.After, menu.currentPage);

        TapOn(game, "BackToMenuButton");
        Assert.True(Shown(menu.frostAnim));
        game.RunFor(0.55f);
        Assert.Equal(Page.Home, menu.currentPage);
        Assert.True(menu.startButtonClickable);
        Assert.False(Shown(menu.levelFailText));
    }

    [Fact]
    public void A_prompt_asked_for_after_the_continue_was_used_shows_nothing()
    {
        using var game = Launch();
        // The flag alone must hold the prompt back: no round was played here, so the page stays at
        // Home.
        game.Menu.ShowRevive(false, alreadyRevived: true);
        game.RunFor(0.5f);
        Assert.False(Shown(game.Menu.reviveImage));
        Assert.Equal(Page.Home, game.Menu.currentPage);
    }
}
