/*
 * Checks how a round restarts, starts, scrolls its tubes and hides for the shop, using a full game
 * built afresh for each test. A test sets fields on game.Round or calls its methods directly,
 * steps frames where movement matters, then reads the live platform and tube lists, positions and
 * flags. Restarting fills the lists, starting marks the round active, and from then on each
 * stepped frame moves the tubes. GameController.isGamePlay is static, so it is read straight after
 * the frames it describes.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that read static state such
/// as GameController.isGamePlay do not overlap within it.
/// </summary>
[Collection("Scene")]
public sealed class RoundSpineTests
{
    [Fact]
    public void Two_restarts_in_a_row_leave_one_fresh_column()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 2 });
        var round = game.Round;

        round._Restart(false, "0123456", false, false, false);
        // No frame is stepped between the two calls, so the second restart has to clear a column
        // that was only just built.
        round._Restart(false, "0123456", false, false, false);

        Assert.Equal(round.initialPlatformCount, round.spawnedPlatforms.Count);
        Assert.Equal(round.tubeCount, round.spawnedTubes.Count);
        Assert.All(round.spawnedPlatforms, p => Assert.True(p!.gameObject.activeInHierarchy));
        Assert.All(round.spawnedTubes, t => Assert.True(t!.activeInHierarchy));
        // Pooled objects come back, but none of the old entries is still in the live lists twice.
        Assert.Equal(round.spawnedPlatforms.Count, round.spawnedPlatforms.Distinct().Count());
        Assert.Equal(round.spawnedTubes.Count, round.spawnedTubes.Distinct().Count());
        // The last-spawned references must match the tail of the lists, because the next tube is
        // placed one tube length after lastSpawnedTube.
        Assert.Same(round.spawnedPlatforms[^1], round.lastSpawnedPlatform);
        Assert.Same(round.spawnedTubes[^1], round.lastSpawnedTube);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 25)]
    public void Score_is_kept_only_after_a_completed_level_in_levelled_mode(bool levelled, bool lostPrevious, int expected)
    {
        using var game = GameHost.Create(new GameOptions { LevelingEnabled = levelled });
        // Both values are set after the host is built, so the restart is what decides the score.
        // The rows cover all four combinations, and only levelled mode without a loss keeps the
        // 25.
        game.Round.score = 25;
        game.Round.lostPreviousRound = lostPrevious;

        game.Round._Restart(false, "0123456", false, false, false);

        Assert.Equal(expected, game.Round.score);
    }

    [Fact]
    public void Without_tube_segments_the_first_later_one_goes_to_z_0()
    {
        using var game = GameHost.Create(new GameOptions());
        var round = game.Round;
        // With a count of zero the restart builds no tubes, so the later spawn has no predecessor
        // to measure from and must fall back to z 0.
        round.tubeCount = 0;
        round._Restart(false, "0123456", false, false, false);
        Assert.Empty(round.spawnedTubes);

        round.SpawnNextTube();

        Assert.Equal(0f, round.spawnedTubes.Single()!.transform.localPosition.Z);
    }

    [Fact]
    public void Try_start_refuses_while_a_round_or_a_level_is_active()
    {
        using var game = GameHost.Create(new GameOptions());
        var round = game.Round;
        // The two refusals have different causes: here an active level blocks the start, while the
        // last call below is refused because the round is already running.
        game.Levels.challengeActive = true;
        Assert.False(round.TryStartRound());
        Assert.False(round.roundActive);

        game.Levels.challengeActive = false;
        Assert.True(round.TryStartRound());
        Assert.True(round.roundActive);
        // A successful start also clears the first-round flag on the app.
        Assert.False(game.App.firstRound);
        Assert.False(round.TryStartRound());
    }

    [Fact]
    public void Tubes_scroll_a_fixed_step_per_frame_only_while_the_round_runs()
    {
        using var game = GameHost.Create(new GameOptions());
        var round = game.Round;
        var tube = round.spawnedTubes[1]!;
        var z0 = tube.transform.localPosition.Z;

        game.Step(10);
        Assert.Equal(z0, tube.transform.localPosition.Z);
        Assert.False(GameController.isGamePlay);

        round.TryStartRound();
        game.Step(10);
        // The step is per frame and not scaled by time, so ten frames move exactly ten tubeSpeed.
        // The comparison allows four decimals because ten single-precision subtractions can gather
        // rounding error.
        Assert.Equal(z0 - 10 * round.tubeSpeed, tube.transform.localPosition.Z, 4);
        Assert.True(GameController.isGamePlay);

        // Held on a platform: platforms still update, tubes stop, and the frame is not gameplay.
        round.gameplayFrozen = true;
        var z1 = tube.transform.localPosition.Z;
        game.Step(5);
        Assert.Equal(z1, tube.transform.localPosition.Z);
        Assert.False(GameController.isGamePlay);
    }

    [Fact]
    public void Tubes_do_not_turn_with_the_pole()
    {
        using var game = GameHost.Create(new GameOptions());
        game.Round.TryStartRound();
        game.Round.poleRotator.localEulerAngles = new Vector3(0, 0, 40);

        game.Step();

        // The dot product with the identity is the cosine of half the turn. A tube that followed
        // the pole's 40 degrees would give cos 20, about 0.94, while the limit allows roughly half
        // a degree.
        foreach (var t in game.Round.spawnedTubes)
            Assert.True(Quaternion.Dot(Quaternion.Identity, t!.transform.rotation) > 0.99999f);
    }

    [Fact]
    public void Tubes_passing_the_far_end_in_one_frame_are_each_recycled_once()
    {
        using var game = GameHost.Create(new GameOptions());
        var round = game.Round;
        round.TryStartRound();
        var first = round.spawnedTubes[0]!;
        var second = round.spawnedTubes[1]!;
        // Both tubes are put past the far end before one step, so a single frame has to recycle
        // two entries without skipping or repeating either.
        first.transform.localPosition = new Vector3(0, 0, -31f);
        second.transform.localPosition = new Vector3(0, 0, -30.5f);
        // Read before the step, because recycling replaces lastSpawnedTube.
        var farZ = round.lastSpawnedTube!.transform.localPosition.Z;

        game.Step();

        Assert.Equal(round.tubeCount, round.spawnedTubes.Count);
        Assert.Equal(round.spawnedTubes.Count, round.spawnedTubes.Distinct().Count());
        var appended = round.spawnedTubes.TakeLast(2).Select(t => t!.transform.localPosition.Z).ToArray();
        // The old last tube scrolls by one tubeSpeed in the same frame before the first recycled
        // tube is placed behind it, hence the subtraction. The second one then follows a full tube
        // length after the first.
        Assert.Equal(farZ - round.tubeSpeed + round.tubeLength, appended[0], 3);
        Assert.Equal(appended[0] + round.tubeLength, appended[1], 3);
    }

    [Fact]
    public void Hiding_for_the_shop_hides_the_pole_and_cuts_input_and_showing_brings_both_back()
    {
        using var game = GameHost.Create(new GameOptions());
        game.RunFor(1f);
        game.Round.HideForShop();
        Assert.False(game.Round.poleRotator.gameObject.activeSelf);
        Assert.False(game.Round.inputEnabled);

        game.Round.Show(-1);
        Assert.True(game.Round.poleRotator.gameObject.activeSelf);
        Assert.True(game.Round.inputEnabled);
        // Passing -1 to Show leaves the chosen ball at 0 instead of storing the argument as an
        // index.
        Assert.Equal(0, game.App.currentBallIndex);
    }
}
