/*
 * Lets the built-in player run for thousands of frames through Soak.Run and judges the report that
 * comes back. Two tests play seeded games on a returning player's save, one in ordinary rounds and
 * one through the levels; the third builds reports by hand to pin down where Passed turns false.
 */
using Spinhop.Desktop;

namespace Spinhop.Tests.Desktop;

[Collection("Scene")]
public sealed class SoakTests
{
    // The hour-long form is the command `--headless --autoplay --autoplay-skill 0.5 --soak`; memory drift is judged
    // there, since other test collections share this process's heap.
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 0)]
    public void A_few_thousand_frames_of_play_keep_going_with_no_exception_and_no_growing_scene(float skill, int roundsAtLeast)
    {
        // A returning player: a clumsy built-in player never lines a tutorial platform up within its 0.1.
        using var game = GameHost.Create(new GameOptions { Seed = 8, Autoplay = true, AutoplaySkill = skill, Store = Spinhop.Tests.Game.ProgressKit.ReturningSave() });

        var report = Soak.Run(game, 8000);

        Assert.True(report.Exceptions == 0, report.FirstException);
        Assert.True(report.ObjectsBounded, report.ToString());
        Assert.True(report.KeptPlaying, report.ToString());
        // The full-skill row asks for 0 rounds, since a player that seldom fails may never end
        // one; the landings below are asked of both.
        Assert.True(report.Rounds >= roundsAtLeast, report.ToString());
        Assert.True(report.Landings > 100, report.ToString());
    }

    [Fact]
    public void A_few_minutes_through_the_levels_complete_some_and_keep_going()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 3, Autoplay = true, AutoplaySkill = 0.8f, Store = Spinhop.Tests.Game.ProgressKit.ReturningSave() });

        var report = Soak.Run(game, 12000, throughLevels: true);

        Assert.True(report.Exceptions == 0, report.FirstException);
        Assert.True(report.KeptPlaying && report.ObjectsBounded, report.ToString());
        Assert.True(report.LevelStarts >= 2 && report.LevelsCompleted >= 1, report.ToString());
    }

    [Fact]
    public void A_game_that_stops_playing_or_grows_fails_the_soak()
    {
        // Each check below copies this passing report and changes one field, so a failure can only
        // come from that limit.
        var fine = new SoakReport { WarmBytes = 1000, MaxBytes = 1040, WarmObjects = 300, MaxObjects = 310, LongestStallFrames = 600 };
        Assert.True(fine.Passed);

        // Growth from 1000 to 1040 bytes passes and to 1060 does not, so the limit lies between 4
        // and 6 percent.
        Assert.False((fine with { MaxBytes = 1060 }).Passed);
        Assert.False((fine with { MaxObjects = 300 + Soak.ObjectSlack + 1 }).Passed);
        Assert.False((fine with { LongestStallFrames = SoakReport.AllowedStallFrames + 1 }).Passed);
        Assert.False((fine with { Exceptions = 1 }).Passed);
    }
}
