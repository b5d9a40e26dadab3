/*
 * Follows a level from the panel to its end, through the same buttons a player uses. Arming opens
 * the panel, picks a circle and taps start, with pauses for the panel's animations; the level's
 * own start button then begins play. A finished level is recorded in memory first, then announced
 * and, about three seconds later, stored, and the tests read each stage at its time. A lost level
 * must leave no record and return to the panel.
 */
using static Spinhop.Tests.Game.PlayKit;
using static Spinhop.Tests.Game.ProgressKit;

namespace Spinhop.Tests.Game;

/// <summary>A level chosen on the panel, played to its finish and recorded, or lost and back to the panel.</summary>
[Collection("Scene")]
public sealed class LevelRunTests
{
    private const string Panel = LevelsRoot + "/Challenge Panel";

    /// <summary>Opens the panel, taps the level's circle and its start; returns once the level is armed.</summary>
    private static void ArmFromThePanel(GameHost game, int level)
    {
        // The order matters: a circle belongs to the open panel, and the start button is tapped
        // where it stands on screen, so the level panel needs its 0.4 s to appear first. The 0.6 s
        // after the tap lets the change of column finish.
        game.Levels.OnChallengeButton();
        game.Levels.OnLevelButton(level);
        game.RunFor(0.4f);
        TapOn(game, Panel + "/Level Panel/Start Button");
        game.RunFor(0.6f);
    }

    /// <summary>
    /// The preset brings the goal's counter close to its target, so that a few landings finish the
    /// level. The platform goal has no preset and plays all 11.
    /// </summary>
    [Theory]
    // One level of each goal kind: platforms landed, score, centre spots, shooters (the last three count on the landing after).
    [InlineData(0, "platforms", 0, 11)]
    [InlineData(2, "score", 47, 4)]
    [InlineData(3, "spots", 10, 2)]
    [InlineData(4, "shooters", 2, 2)]
    public void A_level_armed_on_the_panel_plays_to_its_finish_and_is_recorded_a_moment_later(int level, string measure, int preset, int landings)
    {
        using var game = Launch(ReturningSave());
        var round = game.Round;
        var games = game.App.lifetimeTotalGamesPlayed;

        ArmFromThePanel(game, level);
        Assert.True(game.Levels.challengeActive);
        Assert.Equal(level, game.Levels.GetCurrentLevel());
        Assert.False(game.Levels.startButtonTapped);
        Assert.True(Shown(game, LevelsRoot + "/Level Title"));
        Assert.False(Shown(game, Panel));
        Assert.Same(game.Levels.tubeTextures[LevelThemes.Group(level)], game.Levels.tubeMaterial.texture);
        Assert.Contains("setting total distance...", game.Logs);
        // The frost that covered the change has lifted off the level's column.
        game.RunFor(0.5f);
        Assert.True(game.Menu.frostAnim.GetComponent<Spinhop.Engine.Image>()!.color.a < 0.05f);

        game.Levels.OnLevelMenuStartButton();
        StraightColumn(game);
        // Set after the start and before the first landing, so the landings count on from the
        // preset. The platforms row matches no case and starts from zero.
        switch (measure)
        {
            case "score": round.score = preset; break;
            case "spots": round.dotHitCount = preset; break;
            case "shooters": round.shooterHitCount = preset; break;
        }
        for (var i = 0; i < landings; i++) StepToLanding(game);

        Assert.False(game.Levels.challengeActive);
        Assert.True(game.App.challengeCompletions[level]);
        Assert.Equal(games + 1, game.App.lifetimeTotalGamesPlayed);
        // At the moment of finishing, the completion is known in memory while the store still
        // holds 0.
        Assert.Equal(0, game.Store.GetInt(AppController.GetChallengeString(level), 0));
        game.RunFor(0.3f);
        Assert.Same(round.levelSound, round.clipPlayer!.lastPlayed);
        // The sound comes first: at 0.3 s it has played but the banner is not up, and by 1.1 s the
        // banner shows.
        Assert.False(game.Menu.levelCompletedShown);
        game.RunFor(0.8f);
        Assert.True(game.Menu.levelCompletedShown);
        // Brings the time since the finish to 3.1 s, just past the delayed save.
        game.RunFor(2f);
        Assert.Equal(1, game.Store.GetInt(AppController.GetChallengeString(level), 0));
        Assert.Equal(games + 1, game.Store.GetInt(S.LifetimeTotalGamesPlayed, 0));
        // The circle after it opens.
        game.Levels.UpdateAll(0);
        Assert.True(game.Levels.circleTexts[level + 1]!.gameObject.activeSelf);
    }

    [Fact]
    public void A_double_tap_on_the_start_button_starts_the_level_once()
    {
        using var game = Launch(ReturningSave());
        game.Levels.OnChallengeButton();
        game.Levels.OnLevelButton(0);
        game.RunFor(0.4f);

        // No frame runs between the two taps, so the second arrives before any animation could
        // have hidden the button.
        game.Levels.OnStartButton();
        game.Levels.OnStartButton();
        game.RunFor(1f);

        // The line is logged when a level is set up, so a single entry means a single start.
        Assert.Single(game.Logs, l => l == "setting total distance...");
    }

    [Fact]
    public void A_level_lost_goes_back_to_the_panel_state_over_an_endless_backdrop()
    {
        using var game = Launch(ReturningSave());
        ArmFromThePanel(game, 0);
        game.Levels.OnLevelMenuStartButton();
        StraightColumn(game);
        StepToLanding(game);
        // Turned well away: the next landing finds nothing.
        game.Round.SetPoleRotation(120f);
        StepToLanding(game);

        // The miss offers a continue that nobody takes; eight seconds cover its countdown and the
        // return to the panel.
        game.RunFor(8f);

        Assert.Contains("restart challenge", game.Logs);
        Assert.False(game.Levels.challengeActive);
        Assert.True(game.Levels.challengePanelOut);
        Assert.True(game.Levels.behindFrost.gameObject.activeSelf);
        // The loss is kept out of both the memory and the store, so the level stays open.
        Assert.False(game.App.challengeCompletions[0]);
        Assert.Equal(0, game.Store.GetInt(AppController.GetChallengeString(0), 0));
        // Back on the level's own panel, ready to try again.
        Assert.True(Shown(game, Panel + "/Level Panel"));
        Assert.False(Shown(game, LevelsRoot + "/Level Title"));
    }

    /// <summary>
    /// Each order names the seven colours once. Levels 45 and 49 share a theme and so an order,
    /// while 44 next to them has another; level 0 keeps the plain order.
    /// </summary>
    [Theory]
    [InlineData(0, "0123456")]
    [InlineData(44, "0362514")]
    [InlineData(45, "1403625")]
    [InlineData(49, "1403625")]
    public void A_level_is_built_with_its_themes_colour_order(int level, string order)
    {
        using var game = Launch(ReturningSave());
        Assert.Equal(order, game.Round.LevelOrderString(level));
    }
}
