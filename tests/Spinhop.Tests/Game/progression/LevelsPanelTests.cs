/*
 * Covers the levels panel from its circles and taps to the level texts and the endless backdrop.
 * Most tests write completed levels into a save, launch it with ProgressKit, then tap widgets by
 * path or call the controller on game.Levels and read the result. Completion has to be in the save
 * before launch for the circles to show it. Saves, arrays and currentLevelIndex count levels from
 * 0, while circle names and panel titles count from 1. The goal, description and group tests need
 * no running game and ask LevelThemes and LevelTable directly.
 */
using Spinhop.Engine;
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class LevelsPanelTests
{
    /// <summary>
    /// Widgets are found by their path in the scene. TapOn throws when a path does not exist,
    /// whereas Shown just answers false.
    /// </summary>
    private const string Panel = LevelsRoot + "/Challenge Panel";
    /// <summary>
    /// Takes the number written in the circle, so Circle(2) opens the level with index 1.
    /// </summary>
    private static string Circle(int level) => Panel + "/Grid/Level Circle " + level;

    /// <summary>One letter per circle: C completed, O open, L locked.</summary>
    private static string Looks(GameHost game)
    {
        var levels = game.Levels;
        var chars = new char[50];
        for (var i = 0; i < 50; i++)
        {
            var number = levels.circleTexts[i]!;
            var locked = levels.lockImages[i]!.gameObject.activeSelf;
            // A circle shows either its lock or its number, never both and never neither.
            Assert.Equal(locked, !number.gameObject.activeSelf);
            // The lock is tested first, because the number's colour tells open from completed only
            // while the number is visible.
            chars[i] = locked ? 'L' : number.color == Color.White ? 'O' : 'C';
            if (chars[i] == 'C') Assert.Same(levels.completedSquareSprite, levels.circleImages[i].sprite);
        }
        return new string(chars);
    }

    /// <summary>
    /// The row "0,2" has a gap: levels 1 and 3 are open beside the two completed ones, and
    /// everything from 4 on is locked.
    /// </summary>
    [Theory]
    [InlineData("", "O")]
    [InlineData("0,2", "COCO")]
    [InlineData("0,1,2,3,4", "CCCCCO")]
    [InlineData("all", "CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC")]
    public void Circles_show_completed_open_and_locked_levels(string completed, string expectedStart)
    {
        var save = ReturningSave();
        // Dropping empty entries turns the empty row into no indexes at all; otherwise int.Parse
        // would throw on it.
        var indexes = completed == "all" ? Enumerable.Range(0, 50) : completed.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        foreach (var i in indexes) save.SetInt(AppController.GetChallengeString(i), 1);
        var done = indexes.Count();
        using var game = Launch(save);
        // Five or more completed levels earn a ball at launch: its view hides the start screen until it is equipped.
        if (done >= 5)
        {
            game.RunFor(0.8f);
            game.Menu.OnUnlockUseButton();
            game.Step();
        }

        var looks = Looks(game);

        // Rows give only the start of the pattern, and every circle after it must be locked. The
        // "all" row already has 50 letters, so nothing is padded.
        Assert.Equal(expectedStart.PadRight(50, 'L'), looks);
        Assert.Equal(done + "/50", game.Levels.challengeButtonCompletionText.text);
        Assert.Equal(done / 50f, game.Levels.challengeButtonFillImage.fillAmount);
    }

    [Fact]
    public void Only_open_and_completed_circles_take_a_tap_and_a_tap_shows_that_levels_panel()
    {
        var save = ReturningSave();
        // One completed level gives each kind of circle the test needs: 1 completed, 2 open and 5
        // locked.
        save.SetInt(AppController.GetChallengeString(0), 1);
        using var game = Launch(save);
        var levels = game.Levels;

        TapOn(game, LevelsRoot + "/Challenge Button Group/Challenge Button");
        game.RunFor(0.5f);
        Assert.True(levels.challengePanelOut);
        Assert.True(Shown(game, Panel + "/Grid"));
        // While the panel is out, the frost behind it catches touches; closing the panel must
        // switch that off again.
        Assert.True(levels.behindFrost.raycastTarget);

        TapOn(game, Circle(5));
        game.RunFor(0.3f);
        Assert.False(Shown(game, Panel + "/Level Panel"));

        TapOn(game, Circle(2));
        game.RunFor(0.5f);
        Assert.True(Shown(game, Panel + "/Level Panel"));
        Assert.False(Shown(game, Panel + "/Grid"));
        // The same level appears as index 1 here, in the descriptions and in the log, but as "#2"
        // in the title.
        Assert.Equal(1, levels.currentLevelIndex);
        Assert.Equal("#2", levels.levelPanelTitleText.text);
        Assert.Equal(levels.levelPanelDescriptions[1], levels.levelPanelDescriptionText.text);
        Assert.Equal(levels.challengePanelCircleDefaultColor, levels.startButtonImage.color);
        Assert.Contains("level button 1", game.Logs);

        // Back to the circles, and the panel closes again.
        TapOn(game, Panel + "/Level Panel/Back Button");
        Assert.True(Shown(game, Panel + "/Grid"));
        TapOn(game, Panel + "/Close");
        game.RunFor(0.5f);
        Assert.False(levels.challengePanelOut);
        Assert.False(Shown(game, Panel));
        Assert.False(levels.behindFrost.raycastTarget);
    }

    [Fact]
    public void Opening_and_closing_the_panel_puts_its_drawing_order_back_as_it_was()
    {
        using var game = Launch(ReturningSave());
        var levels = game.Levels;
        var before = levels.transform.GetSiblingIndex();
        var frostBefore = levels.behindFrost.transform.GetSiblingIndex();

        // This one handler both opens and closes the panel, so the same call is made again below
        // to close it.
        levels.OnChallengeButton();
        // Opening lifts the levels widget above the shop and puts the frost directly beneath it,
        // so the frost covers the shop but not the panel.
        Assert.Equal(levels.transform.GetSiblingIndex() - 1, levels.behindFrost.transform.GetSiblingIndex());
        Assert.True(levels.transform.GetSiblingIndex() > game.Shop.transform.GetSiblingIndex());
        Assert.False(game.Shop.shopButton.interactable);
        game.RunFor(0.5f);
        levels.OnChallengeButton();

        // No frame is stepped after the closing call, so the old order must be restored at once
        // and not when the panel has finished moving.
        Assert.Equal(before, levels.transform.GetSiblingIndex());
        Assert.Equal(frostBefore, levels.behindFrost.transform.GetSiblingIndex());
        Assert.True(game.Shop.shopButton.interactable);
    }

    [Fact]
    public void In_levelled_mode_the_button_is_hidden_the_circles_are_not_drawn_and_a_finish_is_not_recorded()
    {
        using var game = Launch(ReturningSave(), levelled: true);
        var levels = game.Levels;

        Assert.False(Shown(game, LevelsRoot + "/Challenge Button Group"));
        Assert.All(levels.lockImages, l => Assert.False(l!.gameObject.activeSelf));
        // Sets up a running level by hand, so that finishing it has an index that could be
        // recorded.
        levels.currentLevelIndex = 0;
        levels.challengeActive = true;
        levels.FinishChallenge();
        game.RunFor(3.5f);

        Assert.False(levels.challengeActive);
        Assert.False(game.App.challengeCompletions[0]);
        // Zero is also the default, so this holds both for a missing key and for a stored 0.
        Assert.Equal(0, game.Store.GetInt(AppController.GetChallengeString(0), 0));
    }

    /// <summary>
    /// Levels are given by index from 0, so 49 is the last one. Levels with another kind of goal
    /// give "/0" instead of their real number.
    /// </summary>
    [Theory]
    [InlineData(3, "/10")]
    [InlineData(4, "/0")]
    [InlineData(49, "/500")]
    [InlineData(0, "/0")]
    public void The_goal_text_counts_only_score_and_spot_levels(int level, string goal)
    {
        Assert.Equal(goal, LevelThemes.GoalText(level));
    }

    [Fact]
    public void Every_description_states_its_goal_and_the_spot_rule_and_zone_names_follow_the_red_flag()
    {
        for (var i = 0; i < 50; i++)
        {
            var level = LevelTable.For(i)!;
            var d = level.Description;
            Assert.Contains(level.Goal.goal.ToString(System.Globalization.CultureInfo.InvariantCulture), d);
            // Compared as equal values, so the rule must be mentioned when it applies and must be
            // absent when it does not.
            Assert.Equal(level.SpotOrDie, d.Contains("Miss a center spot", StringComparison.Ordinal));
        }
        Assert.Equal("Hit 4 shooters to reach the red zone", LevelThemes.Description(8, true));
        Assert.Equal("Hit 4 shooters to reach the blue zone", LevelThemes.Description(8, false));
    }

    /// <summary>
    /// The group is the index divided by three, rounded down and capped at 15: 45 gives 15, while
    /// 48 and 49 would give 16 and are held at 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(45, 15)]
    [InlineData(48, 15)]
    [InlineData(49, 15)]
    public void Levels_go_in_groups_of_three_and_the_last_ones_share_group_15(int level, int group)
    {
        Assert.Equal(group, LevelThemes.Group(level));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 1)]
    [InlineData(45, 15)]
    public void The_endless_backdrop_picks_among_the_textures_unlocked_by_completed_levels(int completed, int highest)
    {
        var save = ReturningSave();
        for (var i = 0; i < completed; i++) save.SetInt(AppController.GetChallengeString(i), 1);
        using var game = Launch(save);
        var seen = new HashSet<int>();
        // With at most 16 textures, 400 evenly spread draws make missing one of them vanishingly
        // unlikely.
        for (var k = 0; k < 400; k++)
        {
            var a = game.Levels.ResetTubeColor();
            Assert.Same(game.Levels.tubeTextures[a], game.Levels.tubeMaterial.texture);
            seen.Add(a);
        }
        // Fails both when a texture above the highest unlocked one is drawn and when an unlocked
        // one never turns up.
        Assert.Equal(Enumerable.Range(0, highest + 1), seen.OrderBy(x => x));
    }
}
