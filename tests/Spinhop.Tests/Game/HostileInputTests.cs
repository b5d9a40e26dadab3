/*
 * Feeds generated saves and touch sequences to a running game and checks it afterwards with
 * AssertSound. CsCheck builds the input: AnySave fills a store before the game is created, and
 * AnyTouch is replayed one act per frame through the game's touch driver. The games' seeds are
 * fixed, so the generated input is what varies between samples. A separate test replays one drag
 * over a window of width zero, where a division could put NaN into the pole's rotation.
 */
using CsCheck;
using Spinhop.Engine;

namespace Spinhop.Tests.Game;

/// <summary>
/// Saves written by anything and fingers doing anything: the game keeps playing and its state stays sound. One game
/// at a time (threads: 1): a running scene is process-wide.
/// </summary>
[Collection("Scene")]
public sealed class HostileInputTests
{
    private static readonly string[] GameKeys =
    [
        S.SegmentIndex, S.VibrationEnabled, S.SoundEnabled, S.ControlsInverted, S.CoinCount, S.BestScore,
        S.CurrentBallIndex, S.LastSessionDate, S.DaysInARow, S.MaximumDaysInARow, S.LifetimeTotalGamesPlayed,
        S.LifetimeTotalRevivesUsed, S.LastFirebaseRefreshDate, S.LeveledChallengeNumber, S.FirstLaunch,
        S.ChallengesComplete, S.BallsComplete, S.CurrentLevel, Native.HasLaunchedOnceKey,
        AppController.GetChallengeString(0), AppController.GetChallengeString(49), AppController.GetBallString(0),
        AppController.GetBallString(17),
    ];

    /// <summary>Any integer, with the edges and the small numbers a stored flag or index would hold more likely.</summary>
    private static readonly Gen<int> AnyStoredInt = Gen.Frequency(
        (3, Gen.Int[-3, 60]),
        (2, Gen.OneOf(Gen.Const(int.MinValue), Gen.Const(int.MaxValue), Gen.Const(-1), Gen.Const(1))),
        (3, Gen.Int));

    /// <summary>
    /// Between 0 and 30 pairs, so an empty save can come up too. A key drawn twice keeps its last
    /// value, as the indexer overwrites where Add would throw.
    /// </summary>
    private static readonly Gen<Dictionary<string, int>> AnySave =
        Gen.Select(Gen.OneOf(GameKeys.Select(Gen.Const).ToArray()), AnyStoredInt).Array[0, 30]
            .Select(pairs =>
            {
                var save = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var (k, v) in pairs) save[k] = v;
                return save;
            });

    /// <summary>What a sound game looks like after a stretch of play, whatever it was fed.</summary>
    private static void AssertSound(GameHost game, string fed)
    {
        // Reads failures from the log, so an exception that was logged rather than thrown still
        // fails the test.
        var exception = game.Logs.FirstOrDefault(l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));
        Assert.True(exception is null, exception + "\nafter " + fed);
        var round = game.Round;
        Assert.True(round.score >= 0 && round.platformCount >= 0, fed);
        var pole = round.poleRotator.localRotation;
        // One NaN or infinite part makes the sum non-finite, so a single check covers all four.
        Assert.True(float.IsFinite(pole.X + pole.Y + pole.Z + pole.W), "the pole's turn is not a number after " + fed);
        var ball = game.Ball.transform.position;
        Assert.True(float.IsFinite(ball.X + ball.Y + ball.Z), "the ball is nowhere after " + fed);
        // At least one platform must be left, and the upper bound catches a column that keeps
        // growing.
        Assert.InRange(round.spawnedPlatforms.Count, 1, 64);
    }

    [Fact]
    public void Any_integer_under_any_key_of_the_save_starts_a_game_that_plays()
    {
        AnySave.Sample(save =>
        {
            var store = new MemoryKeyValueStore();
            foreach (var (k, v) in save) store.SetInt(k, v);
            // No touches are sent, so autoplay has to get a round going within the 600 frames.
            using var game = GameHost.Create(new GameOptions { Seed = 3, Store = store, Autoplay = true, AutoplaySkill = 0.5f });
            game.Step(600);
            var fed = string.Join(", ", save.Select(kv => kv.Key + "=" + kv.Value));
            AssertSound(game, fed);
            // Whatever was stored, the round could be started and played.
            Assert.True(game.Round.platformCount > 0 || game.App.lifetimeTotalGamesPlayed > 0 || game.Round.roundActive, "no play after " + fed);
        }, iter: 40, threads: 1);
    }

    [Fact]
    public void A_drag_on_a_window_shrunk_to_nothing_leaves_the_pole_where_a_number_can_say()
    {
        using var game = GameHost.Create(new GameOptions { Seed = 5, Segment = 6 });
        game.RunFor(0.6f);
        game.Round.TryStartRound();
        game.Scene.Input.screenWidth = 0;
        game.Touch.Down(500, 900);
        // A step after each touch change puts press and move in separate frames, so the move is
        // measured from the press.
        game.Step();
        // Straight down: no sideways movement over no width at all was 0 / 0.
        game.Touch.Move(500, 1000);
        game.Step();
        game.Touch.Up();
        game.Step(30);

        var z = game.Round.poleRotator.localRotation.Z;
        Assert.True(float.IsFinite(z), "the pole turned by NaN");
    }

    private enum Act { Down, Move, Up, UpAll, Resize }

    /// <summary>
    /// Four draws in five lie on or near the screen; the fifth is an extreme such as float.MaxValue
    /// or zero. Up to twelve fingers take part, and a resize reuses the same tuple for its numbers.
    /// </summary>
    private static readonly Gen<(Act act, int finger, float x, float y)> AnyTouch = Gen.Select(
        Gen.Enum<Act>(), Gen.Int[0, 11],
        Gen.Frequency((4, Gen.Float[-50f, 1200f]), (1, Gen.OneOf(Gen.Const(float.MaxValue), Gen.Const(float.MinValue), Gen.Const(0f), Gen.Const(-0f)))),
        Gen.Frequency((4, Gen.Float[-50f, 2000f]), (1, Gen.OneOf(Gen.Const(float.MaxValue), Gen.Const(0f)))),
        (a, f, x, y) => (a, f, x, y));

    [Fact]
    public void Any_sequence_of_fingers_jumps_and_window_sizes_keeps_the_round_sound()
    {
        AnyTouch.Array[10, 200].Sample(acts =>
        {
            using var game = GameHost.Create(new GameOptions { Seed = 5, Segment = 6 });
            game.RunFor(0.6f);
            game.Round.TryStartRound();
            foreach (var (act, finger, x, y) in acts)
            {
                switch (act)
                {
                    case Act.Down: game.Touch.Down(x, y, finger); break;
                    case Act.Move: game.Touch.Move(x, y, finger); break;
                    case Act.Up: game.Touch.Up(finger); break;
                    case Act.UpAll: game.Touch.UpAll(); break;
                    // A window dragged down to nothing, or to a sliver, between two frames.
                    case Act.Resize:
                        // Fingers 0, 3, 6 and 9 give width zero, and 0, 4 and 8 height zero, so
                        // finger 0 gives both. The remainder keeps the other sizes below 4000,
                        // even for float.MaxValue, so the cast to int can't overflow; an x of -50
                        // gives 50.
                        game.Scene.Input.screenWidth = finger % 3 == 0 ? 0 : (int)MathF.Abs(x % 4000f);
                        game.Scene.Input.screenHeight = finger % 4 == 0 ? 0 : (int)MathF.Abs(y % 4000f);
                        break;
                }
                game.Step();
            }
            // Lifting everything first lets the round run on untouched before it is judged.
            game.Touch.UpAll();
            game.Step(120);
            AssertSound(game, acts.Length + " touches");
        }, iter: 50, threads: 1);
    }
}
