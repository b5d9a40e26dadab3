/*
 * Pins the difficulty curves as tables of inputs and expected values. The calls go straight to
 * Difficulty's static functions, with no game or shared state, so the tests can run in any order.
 * Rows are chosen on both sides of the player levels where a formula changes, because a slip in a
 * band limit shows there first.
 */
namespace Spinhop.Tests.Game;

public sealed class DifficultyTests
{
    /// <summary>
    /// Bands change after levels 10, 30, 31 and 50. The angle range is 15 + n from 2 to 10, then
    /// climbs to 30 at level 31, drops to about 20.16 at 32 and reaches 23 at 50.
    /// </summary>
    [Theory]
    [InlineData(-3, 2.6f, 0.01f, 23f, 7f)]
    [InlineData(0, 2.6f, 0.01f, 23f, 7f)]
    [InlineData(1, 2.6f, 0.01f, 15f, 5f)]
    [InlineData(2, 2.6f, 0.01f, 17f, 5.4f)]
    [InlineData(5, 2.6f, 0.01f, 20f, 6f)]
    [InlineData(10, 2.6f, 0.01f, 25f, 7f)]
    [InlineData(11, 2.3f, 0.03f, 25.238095f, 4.047619f)]
    [InlineData(30, 2.3f, 0.03f, 29.761905f, 4.952381f)]
    [InlineData(31, 2.0f, 0.05f, 30f, 5f)]
    [InlineData(32, 2.0f, 0.05f, 20.157894f, 4f)]
    [InlineData(40, 2.0f, 0.05f, 21.421053f, 4f)]
    [InlineData(50, 2.0f, 0.05f, 23f, 4f)]
    [InlineData(51, 2.0f, 0.05f, 23f, 7f)]
    public void Difficulty_by_player_level(int n, float scale, float scaleDelta, float angleRange, float angleDelta)
    {
        Assert.Equal(scale, Difficulty.StartPlatformScale(n));
        Assert.Equal(scaleDelta, Difficulty.PlatformScaleDelta(n));
        Assert.Equal(angleRange, Difficulty.StartAngleRange(n), 4);
        Assert.Equal(angleDelta, Difficulty.AngleRangeDelta(n), 4);
    }

    [Fact]
    public void Default_level_length_for_every_band()
    {
        int[] oneToTen = [18, 20, 21, 22, 24, 25, 26, 27, 28, 30];
        // These follow 1.5 * n + 15 rounded down: level 27 gives 55.5, hence 55.
        int[] twentySixToFortyFive = [54, 55, 57, 58, 60, 61, 63, 64, 66, 67, 69, 70, 72, 73, 75, 76, 78, 79, 81, 82];
        for (var n = 1; n <= 10; n++) Assert.Equal(oneToTen[n - 1], Difficulty.DefaultLCount(n));
        for (var n = 11; n <= 25; n++) Assert.Equal(n + 20, Difficulty.DefaultLCount(n));
        for (var n = 26; n <= 45; n++) Assert.Equal(twentySixToFortyFive[n - 26], Difficulty.DefaultLCount(n));
        // Levels outside 1 to 45, zero and negatives included, fall back to 90.
        foreach (var n in new[] { -1, 0, 46, 50, 200 }) Assert.Equal(90, Difficulty.DefaultLCount(n));
    }

    /// <summary>
    /// Flat at 0.1 up to level 10, then a jump and a climb to 0.25 at 31, a second slope to 0.4 at
    /// 50, and level beyond it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(10, 0.1f)]
    [InlineData(11, 0.15476191f)]
    [InlineData(31, 0.25f)]
    [InlineData(32, 0.25789475f)]
    [InlineData(50, 0.4f)]
    [InlineData(500, 0.4f)]
    public void Moving_speed_by_player_level(int n, float expected) =>
        Assert.Equal(expected, Difficulty.MovingSpeed(n), 6);

    [Fact]
    public void Tutorial_column_zig_zags_after_two_straight_platforms()
    {
        // The values are 270 + 40 * sin(45 degrees * (s - 2)) from index 2 on: index 3 gives 270 +
        // 28.284, index 4 the full 310.
        float[] expected = [270f, 270f, 270f, 298.28427f, 310f, 298.28427f, 270f, 241.71573f, 230f, 241.71573f, 270f];
        for (var s = 0; s < expected.Length; s++) Assert.Equal(expected[s], Difficulty.TutorialAngle(s), 3);
    }

    /// <summary>
    /// The wave repeats every 2 and mirrors around zero: 3.25 becomes 1.25, which folds back to 2 -
    /// 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    [InlineData(-0.25f, 0.25f)]
    [InlineData(-1.5f, 0.5f)]
    public void Triangle_wave_folds_into_zero_to_one(float x, float expected) =>
        Assert.Equal(expected, Difficulty.Tri(x), 5);
}
