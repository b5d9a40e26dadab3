/*
 * Checks what MenuController writes to the HUD by calling its update methods directly and reading
 * back texts, colours, fill amounts and handle places, without playing a round. Tests that need a
 * game take one from MenuKit.Launch and set the state the menu reads, in App, Levels and Round,
 * before the call, because the menu chooses its label or bar from that state. The static level
 * tables are checked against each other, so that a level's display kind and its bar length cannot
 * drift apart.
 */
using static Spinhop.Tests.Game.MenuKit;

namespace Spinhop.Tests.Game;

/// <summary>The HUD's rules: the colour zone's name and colour, the bars, the level marker, the score labels, the tables.</summary>
[Collection("Scene")]
public sealed class MenuHudTests
{
    /// <summary>
    /// Zones wrap at seven, so 7 and 14 act as 0, and 9 acts as 2. Wrapping comes before the remap:
    /// 9 becomes 2, which the remap turns into 6, green. With RED unset, red and blue trade places
    /// while green stays as it is.
    /// </summary>
    [Theory]
    // zone, remap, RED set: name and colour slot
    [InlineData(0, false, true, "red", 0)]
    [InlineData(1, false, true, "blue", 1)]
    [InlineData(0, false, false, "blue", 1)]
    [InlineData(1, false, false, "red", 0)]
    [InlineData(6, false, false, "green", 6)]
    [InlineData(7, false, true, "red", 0)]
    [InlineData(14, false, true, "red", 0)]
    [InlineData(9, false, true, "yellow", 2)]
    [InlineData(2, true, true, "green", 6)]
    [InlineData(9, true, true, "green", 6)]
    public void A_colour_zone_wraps_round_the_remap_then_shows_its_name_in_its_colour(int zone, bool remap, bool red, string name, int slot)
    {
        using var game = Launch();
        var menu = game.Menu;
        game.App.RED = red;
        // Zone 2 shows as zone 6 through the remap; the others as themselves.
        game.Round.platformColorRemap = [0, 1, 6, 3, 4, 5, 2];

        menu.SetColorTextZone(zone, remap);

        Assert.Equal(name, menu.colorZoneText.text);
        Assert.Equal(menu.colorZoneColors[slot], menu.colorZoneText.color);
    }

    [Fact]
    public void The_score_goes_to_the_counter_in_a_level_to_the_score_otherwise_and_a_zone_touches_neither()
    {
        using var game = Launch();
        var menu = game.Menu;

        // A last argument of -1 means no zone, and the score goes to a label. The call with zone 3
        // further down shows the zone instead, and its 99 is written to neither label.
        menu.UpdateScore(12, false, -1);
        Assert.Equal("12", menu.scoreText.text);

        game.Levels.challengeActive = true;
        menu.UpdateScore(7, false, -1);
        Assert.Equal("7", menu.pointsScoredText.text);
        Assert.Equal("12", menu.scoreText.text);

        // With each zone mapped to itself, the expected name holds whether or not the call goes
        // through the remap.
        game.Round.platformColorRemap = [0, 1, 2, 3, 4, 5, 6];
        menu.UpdateScore(99, false, 3);
        Assert.Equal("pink", menu.colorZoneText.text);
        Assert.Equal("7", menu.pointsScoredText.text);
    }

    [Fact]
    public void The_best_label_is_the_word_then_the_digits_and_the_stars_their_count()
    {
        using var game = Launch();
        game.Menu.UpdateBestScore(120);
        Assert.Equal("最佳120", game.Menu.bestText.text);

        Assert.False(game.Menu.starText.enabled);
        game.App.coinCount = 31;
        // The label starts out disabled, so the update has to enable it as well as fill in the
        // count.
        game.Menu.UpdateStarText();
        game.Step();
        Assert.Equal("31", game.Menu.starText.text);
        Assert.True(game.Menu.starText.enabled);
    }

    [Theory]
    // value, progress shown, total: fill, handle moved
    [InlineData(0.25f, 0.25f, 0.25f, true)]
    [InlineData(-3f, 0f, 0f, true)]
    [InlineData(7f, 1f, 1f, true)]
    [InlineData(float.NaN, float.NaN, 0f, false)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 1f, false)]
    public void The_bar_fills_to_the_clamped_value_and_the_handle_stays_put_where_its_place_is_undefined(float value, float progress,
        float fill, bool moved)
    {
        using var game = Launch();
        var menu = game.Menu;
        var handle = menu.handleImage.rectTransform;
        // A spot chosen by the test, so that a handle left alone can be told from one moved to its
        // place on the bar.
        handle.anchoredPosition = new System.Numerics.Vector2(-5f, 3f);
        menu.progressValue = progress;

        menu.SetSliderPos(value, false);

        Assert.Equal(fill, menu.progressMask.fillAmount);
        var x0 = menu.sliderEndpoints[0].anchoredPosition.X;
        var x1 = menu.sliderEndpoints[1].anchoredPosition.X;
        // The handle belongs that share of the way between the two endpoints, a quarter of the way
        // for 0.25. With NaN or infinity the sum gives no usable place, so the handle is expected
        // to stay where the test put it.
        var expected = moved ? new System.Numerics.Vector2(x0 + (x1 - x0) * progress, menu.sliderEndpoints[0].anchoredPosition.Y)
            : new System.Numerics.Vector2(-5f, 3f);
        Assert.Equal(expected, handle.anchoredPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void With_no_bar_length_a_slide_reads_full_or_empty_and_never_moves_the_handle(int platforms)
    {
        using var game = Launch();
        var menu = game.Menu;
        // A length of zero turns the share into 0/0 or 3/0, which in floating point are NaN and
        // infinity. Those are the two undefined cases of the bar test above, hence an empty or a
        // full bar and an unmoved handle.
        menu.totalDistance = 0;
        var handle = menu.handleImage.rectTransform.anchoredPosition;

        menu.SetProgressPerc(platforms, 0f);

        Assert.Equal(platforms == 0 ? 0f : 1f, menu.progressMask.fillAmount);
        Assert.Equal(handle, menu.handleImage.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_slide_follows_the_jump_and_a_new_one_replaces_the_one_still_running()
    {
        using var game = Launch();
        var menu = game.Menu;
        menu.totalDistance = 10;

        // Two platforms out of ten make a target of 0.2, so halfway through the half second the
        // bar should be near 0.1; the range allows for frame timing.
        menu.SetProgressPerc(2, 0.5f);
        game.RunFor(0.25f);
        Assert.InRange(menu.progressValue, 0.08f, 0.12f);
        menu.SetProgressPerc(4, 0.5f);
        game.RunFor(0.6f);
        Assert.Equal(0.4f, menu.progressValue, 5);
        Assert.Equal(0.4f, menu.progressMask.fillAmount, 5);

        // A slide of no length lands inside the call, and the slide it cut short writes nothing after it.
        menu.SetProgressPerc(8, 0.5f);
        game.RunFor(0.1f);
        menu.SetProgressPerc(0, 0f);
        Assert.Equal(0f, menu.progressValue);
        // Longer than the half second of the slide that was cut short, so any write it still had
        // to make would show up here.
        game.RunFor(0.6f);
        Assert.Equal(0f, menu.progressValue);
        Assert.Equal(0f, menu.progressMask.fillAmount);
    }

    [Fact]
    public void In_levelled_mode_the_level_bar_only_grows_during_a_run_and_a_reset_empties_it_and_renumbers_its_ends()
    {
        using var game = Launch(levelled: true);
        var menu = game.Menu;
        game.App.leveledChallengeNumber = 6;

        // The second argument says whether a run is on. During a run a lower value is ignored, so
        // 0.3 after 0.5 leaves the bar at 0.5; the later call with false may empty it.
        menu.SetSliderPos(0.5f, true);
        menu.SetSliderPos(0.3f, true);
        Assert.Equal(0.5f, menu.levelProgressSlider.value);

        var nextEnd = menu.levelProgressEndpoints[1].transform.parent!.gameObject.GetComponent<Spinhop.Engine.Image>()!;
        // Painted black first, so that finding it white afterwards proves the reset wrote the
        // colour.
        nextEnd.color = Spinhop.Engine.Color.Black;
        menu.SetSliderPos(0f, false);
        Assert.Equal(0f, menu.levelProgressSlider.value);
        Assert.Equal(Spinhop.Engine.Color.White, nextEnd.color);
        Assert.Equal("6", menu.levelProgressEndpoints[0].text);
        Assert.Equal("7", menu.levelProgressEndpoints[1].text);
    }

    [Fact]
    public void The_quarter_marker_hides_on_whole_groups_of_four_and_pops_only_when_its_digit_changes()
    {
        using var game = Launch();
        var menu = game.Menu;
        // The marker shows the level's remainder by four: 5 leaves 1, a quarter, and 7 leaves 3,
        // three quarters. Level 8 leaves 0, so the marker hides and keeps its old fill and digit.
        // The steps build on one another and must stay in this order.
        var marker = menu.radialCircleAnim;
        (int level, bool shown, float fill, string digit, bool pops)[] steps =
        [
            (5, true, 0.25f, "1", true),
            (5, true, 0.25f, "1", false),
            (7, true, 0.75f, "3", true),
            (8, false, 0.75f, "3", false),
        ];
        foreach (var (level, shown, fill, digit, pops) in steps)
        {
            // Showing the marker and stopping its animation before each step means that whatever
            // is seen afterwards came from that step's update.
            marker.gameObject.SetActive(true);
            marker.Stop();
            game.App.leveledChallengeNumber = level;
            menu.UpdateRadialCircle();
            Assert.Equal(shown, Shown(marker));
            Assert.Equal(fill, menu.radialCircleGreenImage.fillAmount);
            Assert.Equal(digit, menu.radialCircleText.text);
            Assert.Equal(pops, marker.IsPlaying("level-square-pop-delayed"));
        }
    }

    [Fact]
    public void Every_level_has_exactly_one_display_kind_and_the_progress_bar_levels_exactly_one_length()
    {
        var kinds = MenuController.LevelDisplays;
        Assert.Equal(50, kinds.Length);
        // The three counts add up to 50, so no level in the table is left without a display; None
        // comes only from an index outside it.
        Assert.Equal(19, kinds.Count(k => k == MenuController.LevelDisplay.Counter));
        Assert.Equal(8, kinds.Count(k => k == MenuController.LevelDisplay.ColorZone));
        Assert.Equal(23, kinds.Count(k => k == MenuController.LevelDisplay.ProgressBar));
        Assert.Equal(MenuController.LevelDisplay.None, MenuController.DisplayKindOf(50));
        Assert.Equal(MenuController.LevelDisplay.None, MenuController.DisplayKindOf(-1));

        var bars = MenuController.ProgressBarLengths.Select(b => b.level).ToArray();
        Assert.Equal(bars.Length, bars.Distinct().Count());
        // Works both ways: a progress-bar level without a length fails, and so does a length given
        // to a level with another display.
        for (var i = 0; i < 50; i++)
            Assert.Equal(kinds[i] == MenuController.LevelDisplay.ProgressBar, bars.Contains(i));
    }

    [Theory]
    // level index, levelled mode: bar length after (17 before)
    [InlineData(0, false, 10)]
    [InlineData(43, false, 51)]
    [InlineData(27, false, 7)]
    [InlineData(2, false, 17)]
    [InlineData(4, false, 17)]
    [InlineData(-1, false, 17)]
    [InlineData(-1, true, -2)]
    public void The_bar_length_comes_from_the_table_or_the_levelled_run_and_other_levels_leave_it(int level, bool levelled, int expected)
    {
        using var game = Launch(levelled: levelled);
        game.Menu.totalDistance = 17;
        game.Menu.SetTotalDistance(level);
        // The levelled run's length is known only from the running game and cannot be written in
        // an attribute, so -2 marks that row. The 17 set above shows whether a level left the
        // length alone.
        Assert.Equal(expected == -2 ? game.App.DefaultLCount : expected, game.Menu.totalDistance);
    }
}
