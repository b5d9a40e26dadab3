/*
 * Walks the menu through its pages, from home into a round, to the continue prompt and back, and
 * through the collection, the info panel and the level menu, checking the current page and which
 * elements are showing. MenuKit and PlayKit supply the moves: Launch reaches the start screen,
 * LandThenMiss ends a round and StepUntil waits for a state within a frame limit. TapOn sends a
 * touch to the middle of a widget, so it also tests what lies on top there. Many waits sit just
 * before or after a delay in the menu, which makes their lengths part of the test.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.MenuKit;
using static Spinhop.Tests.Game.PlayKit;

namespace Spinhop.Tests.Game;

/// <summary>The menu's pages and the start screen's controls, pressed by taps on the screen.</summary>
[Collection("Scene")]
public sealed class MenuPageTests
{
    [Fact]
    public void Starting_a_later_round_shrinks_away_the_best_line_and_never_flashes_up_the_hidden_title()
    {
        using var game = Launch(AdsMode.Instant);
        var menu = game.Menu;
        StartFromMenu(game);
        LandThenMiss(game, 1);
        TapOn(game, "SkipButton");
        // The 240 frames are only a limit: the wait ends on the first frame that is back home and
        // throws if none is.
        StepUntil(game, () => BackHome(game), 240);
        game.RunFor(0.6f);
        // After a round the start screen shows the best score and keeps the title away.
        Assert.True(Shown(menu.bestText));
        Assert.False(Shown(menu.titleText));

        StartFromMenu(game);
        // The check comes before the step, so the first pass sees the screen as the press left it,
        // before any frame has run. The best line is checked only after the loop, as it takes time
        // to shrink away.
        for (var frame = 0; frame < 20; frame++)
        {
            Assert.False(Shown(menu.titleText), "the title flashed up at frame " + frame);
            game.Step();
        }
        Assert.False(Shown(menu.bestText));
    }

    [Fact]
    public void A_round_moves_the_page_from_home_to_null_to_after_and_back_home_and_the_continue_puts_it_back_to_null()
    {
        using var game = Launch(AdsMode.Instant);
        var menu = game.Menu;
        Assert.Equal(Page.Home, menu.currentPage);

        StraightColumn(game);
        TapOn(game, "StartButton");
        Assert.True(game.Round.roundActive);
        Assert.Equal(Page.Null, menu.currentPage);
        Assert.False(Shown(menu.startButtonObject));
        Assert.True(Shown(menu.scoreText));

        // Six landings take the death past the threshold for the continue prompt.
        LandThenMiss(game, 6);
        StepUntil(game, () => menu.currentPage == Page.After, 60);
        Assert.True(Shown(menu.reviveImage));

        TapOn(game, "ContinueCard");
        StepUntil(game, () => menu.currentPage == Page.Null, 30);

        // Taking the continue clears the page first and the round becomes active some frames
        // later, so the two are waited for separately.
        StepUntil(game, () => game.Round.roundActive, 120);
        StraightColumn(game);
        // The continue has been used, so this death leads home by itself, with no prompt and no
        // tap on the skip control.
        LandThenMiss(game, 1);
        StepUntil(game, () => BackHome(game), 120);
        Assert.False(Shown(menu.reviveImage));
        Assert.True(Shown(menu.bestText));
        Assert.True(Shown(menu.scoreText));
    }

    [Fact]
    public void A_tap_on_the_gear_over_the_start_control_opens_the_drawer_and_starts_no_round()
    {
        using var game = Launch();
        var menu = game.Menu;

        // The gear lies over the start control, so one touch could reach both. The missing log
        // line below proves that the start press never ran, which is more than finding no active
        // round.
        TapOn(game, "Gear");

        Assert.True(menu.settingsOpen);
        Assert.False(game.Round.roundActive);
        Assert.True(menu.startButtonClickable);
        Assert.DoesNotContain("Start Button Pressed..", game.Logs);
        game.RunFor(0.5f);
        Assert.True(Shown(game.Find("Items")!));

        // A round started with the drawer out folds it away.
        TapOn(game, "StartButton");
        Assert.True(game.Round.roundActive);
        Assert.False(menu.settingsOpen);
        Assert.True(menu.settingsAnimation.IsPlaying("settings-shrink-close"));
    }

    [Fact]
    public void The_skip_control_takes_no_tap_in_its_first_second_and_a_tap_there_does_not_take_the_continue()
    {
        using var game = Launch(AdsMode.Instant);
        var menu = game.Menu;
        DieWithContinue(game);

        // This tap comes within the first second of the prompt and must do nothing: the page stays
        // as it is and no press is logged.
        TapOn(game, "SkipButton");
        game.RunFor(0.2f);
        Assert.Equal(Page.After, menu.currentPage);
        Assert.False(game.App.reviveTapped);
        Assert.DoesNotContain("continue tapped", game.Logs);

        game.RunFor(1f);
        TapOn(game, "SkipButton");
        // The skip control is what logs this text, despite its wording, and the game then goes
        // home instead of carrying on with the round.
        Assert.Contains("continue tapped", game.Logs);
        game.RunFor(0.5f);
        Assert.True(BackHome(game));
    }

    [Fact]
    public void A_second_press_of_the_start_control_before_the_round_is_over_is_ignored()
    {
        using var game = Launch();
        StartFromMenu(game);
        // A running round hides the start control, so it is forced back to make a second press
        // possible at all.
        game.Menu.SetStartButtonActive(true);
        game.Step();

        Assert.True(game.Click("StartButton"));
        game.Step();

        Assert.False(game.Menu.startButtonClickable);
        // The second press does reach the handler and is logged, so it is turned away after the
        // log line. The control still showing is the sign, as a real start would have hidden it.
        Assert.Equal(2, game.Logs.Count(l => l == "Start Button Pressed.."));
        Assert.True(Shown(game.Menu.startButtonObject));
    }

    [Fact]
    public void The_collection_entry_is_dropped_on_page_null_and_closing_the_collection_goes_home()
    {
        using var game = Launch();
        var menu = game.Menu;
        // The count is taken beforehand because sounds may already have played. One more click
        // sound shows that a press was accepted.
        var clicks = menu.clipPlayer.playCount;

        menu.OnShopButton();
        Assert.Equal(Page.Null, menu.currentPage);
        Assert.False(game.Round.poleRotator.gameObject.activeSelf);
        Assert.Equal(clicks + 1, menu.clipPlayer.playCount);

        // The page is already Null, so this press is dropped before its click sound.
        menu.OnShopButton();
        Assert.Equal(clicks + 1, menu.clipPlayer.playCount);

        menu.OnCloseShop();
        Assert.Equal(Page.Home, menu.currentPage);
        Assert.True(Shown(menu.fingerInstruction));
    }

    [Fact]
    public void The_tutorial_round_shows_its_heading_instead_of_the_score_and_the_next_start_screen_ends_it()
    {
        using var game = Launch();
        var menu = game.Menu;
        // Level number 0 is the tutorial. The step that follows lets the frame update hide the
        // finger, and the same is needed further down before the finger shows again.
        game.App.leveledChallengeNumber = 0;
        game.Step();
        Assert.False(Shown(menu.fingerTransform));

        menu.StartGame();
        Assert.False(Shown(menu.scoreText));
        Assert.True(Shown(menu.tutorialTitleText));
        Assert.Equal(Lang.Instance().getWord("TUTORIAL"), menu.tutorialTitleText.text);

        // Going back to the start screen is what ends the tutorial: the level number goes from 0
        // to 1 and is written to the store in the same call.
        menu.BackToStart(false);
        Assert.Equal(1, game.App.leveledChallengeNumber);
        Assert.Equal(1, game.Store.GetInt(S.LeveledChallengeNumber, 0));
        Assert.False(Shown(menu.tutorialTitleText));
        game.Step();
        Assert.True(Shown(menu.fingerTransform));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_at_the_start_screen_the_first_round_shows_the_title_and_later_ones_the_best_and_last_score(bool firstRound)
    {
        using var game = Launch();
        var menu = game.Menu;
        game.App.firstRound = firstRound;
        // The way back from the level menu: the level run took the start screen's texts away.
        menu.FrostToLevel();

        menu.BackToStart(false);

        Assert.Equal(firstRound, Shown(menu.titleText));
        Assert.Equal(!firstRound, Shown(menu.bestText));
        Assert.Equal(!firstRound, Shown(menu.scoreText));
        Assert.Equal(Page.Home, menu.currentPage);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 17)]
    public void Back_to_start_clears_the_bar_length_only_outside_levelled_mode_and_back_to_level_always(bool levelled, int kept)
    {
        using var game = Launch(levelled: levelled);
        var menu = game.Menu;
        menu.totalDistance = 17;

        menu.BackToStart(false);
        Assert.Equal(kept, menu.totalDistance);

        // Set again because BackToStart may already have cleared it, and a length of zero could
        // not show that BackToLevel clears it too.
        menu.totalDistance = 17;
        menu.BackToLevel();
        Assert.Equal(0, menu.totalDistance);
        Assert.Contains("Totaldistance set to ZERO 0 0 0", game.Logs);
    }

    [Fact]
    public void A_level_round_shows_its_goal_element_and_an_index_outside_the_levels_shows_none()
    {
        using var game = Launch();
        var menu = game.Menu;
        game.Levels.challengeActive = true;
        (int level, Component? shown)[] cases =
        [
            (2, menu.pointsScoredText), (4, menu.colorZoneText), (0, menu.progressSlider), (50, null), (-1, null),
        ];
        foreach (var (level, shown) in cases)
        {
            // Each case returns to the level menu first, so the goal element shown for the
            // previous level does not carry over into the next check.
            menu.BackToLevel();
            game.Levels.currentLevelIndex = level;
            menu.StartGame();
            Assert.Equal(Page.Null, menu.currentPage);
            foreach (var goal in new Component[] { menu.pointsScoredText, menu.colorZoneText, menu.progressSlider })
                Assert.Equal(ReferenceEquals(goal, shown), Shown(goal));
        }
    }

    [Fact]
    public void A_ball_unlock_clears_the_start_screen_pops_the_equip_panel_and_equipping_brings_the_start_control_back()
    {
        using var game = Launch();
        var menu = game.Menu;
        var panel = menu.unlockUseButton.transform.parent!.gameObject;

        menu.ShowUnlockBall();
        Assert.Contains("hide for show unlock", game.Logs);
        foreach (var gone in new[] { menu.startButtonObject, menu.controlsButtonObject, menu.fingerInstruction, menu.settingsAnimation.gameObject })
            Assert.False(Shown(gone));
        Assert.False(Shown(menu.bestText));
        // The two checks bracket the panel's delay: still hidden after 0.6 seconds, showing after
        // 0.8.
        game.RunFor(0.6f);
        Assert.False(Shown(panel));
        game.RunFor(0.2f);
        Assert.True(Shown(panel));

        // Switched off on purpose, so that finding it on at the end proves that the way back from
        // the panel turned it on.
        game.Round.inputEnabled = false;
        TapOn(game, "UnlockUseButton");
        Assert.Contains("equip", game.Logs);
        Assert.False(Shown(panel));
        Assert.False(game.App.firstRound);
        Assert.Equal(Page.Home, menu.currentPage);
        // The start control and the input return with a delay, not with the tap, so they are read
        // only after a little over half a second.
        game.RunFor(0.55f);
        Assert.True(Shown(menu.startButtonObject));
        Assert.True(game.Round.inputEnabled);
    }

    [Fact]
    public void Leaving_the_level_menu_covers_the_screen_and_returns_to_the_start_screen_half_a_second_later()
    {
        using var game = Launch();
        var menu = game.Menu;
        menu.StartFrostToLevel();
        menu.FrostToLevel();
        Assert.False(Shown(menu.settingsAnimation));
        Assert.False(Shown(menu.bestText));

        menu.CancelLevelMenu();
        Assert.True(Shown(menu.frostAnim));
        // Checks at 0.45 and 0.55 seconds bracket the half second after which the start screen
        // returns behind the frost.
        game.RunFor(0.45f);
        Assert.False(Shown(menu.settingsAnimation));
        game.RunFor(0.1f);
        Assert.True(Shown(menu.settingsAnimation));
        Assert.Equal(Page.Home, menu.currentPage);
        // The frost clears off again.
        game.RunFor(0.6f);
        Assert.False(Shown(menu.frostAnim));
    }

    [Fact]
    public void The_info_panel_covers_the_levels_and_collection_buttons_and_takes_their_taps()
    {
        using var game = Launch();
        game.Menu.OnInfoButton();
        game.RunFor(0.5f);
        var levels = game.Levels.challengeButton.GetComponent<RectTransform>()!.GetCanvasRect().center;

        // The canvas y is turned over for the raycast, as TapOn does for touches: on a screen 1920
        // high, 1800 becomes 120. The raycast gives the widget that would take a tap there, which
        // has to be part of the info panel or its frost.
        var hit = game.Scene.UI.Raycast(new System.Numerics.Vector2(levels.X, game.Scene.Input.screenHeight - levels.Y));

        Assert.NotNull(hit);
        Assert.True(hit!.transform.IsChildOf(game.Menu.infoAnim.transform) || hit.transform == game.Menu.infoFrostAnim.transform, hit.name);
    }

    [Fact]
    public void The_frost_over_a_level_start_clears_by_itself_once_the_level_is_built_behind_it()
    {
        using var game = Launch();
        var frost = game.Menu.frostAnim.GetComponent<Image>()!;
        game.Menu.StartFrostToLevel();
        game.RunFor(0.3f);
        // The screen must be fully covered before the level is swapped in, or the change would be
        // seen.
        Assert.Equal(1f, frost.color.a, 2);
        game.Menu.FrostToLevel();

        // Nothing else is called after FrostToLevel, so the frost has to clear on its own within
        // this time.
        game.RunFor(0.9f);
        Assert.False(Shown(game.Menu.frostAnim));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4000, 500)]
    [InlineData(500, 4000)]
    public void On_any_window_shape_every_menu_widget_has_a_finite_place(int width, int height)
    {
        using var game = Launch();
        // The size is changed after launch, so the half second below also gives the layout time to
        // follow the new shape.
        game.Scene.Input.screenWidth = width;
        game.Scene.Input.screenHeight = height;
        game.Menu.OnInfoButton();
        game.RunFor(0.5f);

        var rects = new List<RectTransform>();
        game.Find("Canvas")!.GetComponentsInChildren(rects);
        // Without this, an empty list would pass the loop below with nothing checked.
        Assert.True(rects.Count > 50);
        foreach (var rt in rects)
        {
            var r = rt.GetCanvasRect();
            Assert.True(float.IsFinite(r.x) && float.IsFinite(r.y) && float.IsFinite(r.width) && float.IsFinite(r.height), rt.name);
        }
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    public void The_level_bar_shows_at_launch_only_in_levelled_mode_past_the_tutorial(bool levelled, int level, bool shown)
    {
        var store = new MemoryKeyValueStore();
        // A store without this key would count as a first launch, which is the tutorial. With it
        // set, the level number alone decides between the rows, and 0 still means the tutorial.
        store.SetInt(Native.HasLaunchedOnceKey, 1);
        store.SetInt(S.LeveledChallengeNumber, level);
        using var game = Launch(levelled: levelled, store: store);
        Assert.Equal(shown, Shown(game.Menu.levelProgressSlider));
    }

    [Fact]
    public void On_a_tall_screen_the_twelve_elements_move_to_their_heights_once()
    {
        // The same elements are read at 2436 and at the default height of 1920, so each listed
        // height is shown to belong to the tall screen.
        using var tall = Launch(height: 2436);
        using var usual = Launch();
        (string name, float y)[] spots =
        [
            ("FingerInstruction", 380f), ("ControlsInvertedText", 500f), ("TapToRestart", 0f), ("ChallengeBanner", 928.3f),
            ("LevelProgressSlider", -332f), ("TitleText", 927f), ("LevelFailText", 484f), ("ScoreText", 866f),
            ("PointsScoredText", 950f), ("ColorZoneText", 900f), ("BestText", 701f), ("SettingsHolder", -215f),
        ];
        foreach (var (name, y) in spots)
        {
            Assert.Equal(y, tall.Find(name)!.GetComponent<RectTransform>()!.anchoredPosition.Y);
            // TapToRestart has 0 as its tall height, which proves no move, so it is left out here
            // and checked by its size below.
            if (y != 0f) Assert.NotEqual(y, usual.Find(name)!.GetComponent<RectTransform>()!.anchoredPosition.Y);
        }
        Assert.Equal(3926f, tall.Find("TapToRestart")!.GetComponent<RectTransform>()!.sizeDelta.Y);
    }
    [Fact]
    public void A_start_taken_the_moment_the_start_screen_shows_keeps_its_control_hidden_for_the_round()
    {
        // The launch arms the start control twice, half a second apart; a tap in between starts the round.
        using var game = GameHost.Create(new GameOptions { Seed = 1, Segment = AutoSegment, Ads = AdsMode.Instant, Store = ProgressKit.ReturningSave() });
        var menu = game.Menu;
        // Stops on the first frame on which the control can be pressed, which puts the tap before
        // the second arming.
        StepUntil(game, () => menu.startButtonClickable && Shown(menu.startButtonObject), 60);
        StraightColumn(game);
        TapOn(game, "StartButton");
        Assert.True(game.Round.roundActive);

        // A full second takes the round past the second arming, which must neither end it nor
        // bring its control back.
        game.RunFor(1f);

        Assert.True(game.Round.roundActive);
        Assert.False(Shown(menu.startButtonObject), "the start control and its label came back in the middle of the round");
    }
}
