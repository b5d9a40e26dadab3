using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// How hard a round starts and how fast it hardens, from the player's level number n (0 in the tutorial).
/// Single precision throughout, so the values repeat to the last bit wherever they are computed.
/// </summary>
public static class Difficulty
{
    /// <summary>Width scale of the first platforms of a round.</summary>
    public static float StartPlatformScale(int n) => n switch
    {
        <= 10 => 2.6f,
        <= 30 => 2.3f,
        _ => 2.0f,
    };

    /// <summary>Width lost at each reduction (reductions only happen from level 15 on).</summary>
    public static float PlatformScaleDelta(int n) => n switch
    {
        <= 10 => 0.01f,
        <= 30 => 0.03f,
        _ => 0.05f,
    };

    /// <summary>Angular spread in degrees at the start of a round.</summary>
    public static float StartAngleRange(int n) => n switch
    {
        <= 0 => 23f,
        1 => 15f,
        <= 10 => MathX.Lerp(15f, 25f, n / 10f),
        <= 30 => MathX.Lerp(25f, 30f, (n - 10) / 21f),
        31 => 30f,
        <= 50 => MathX.Lerp(20f, 23f, (n - 31) / 19f),
        _ => 23f,
    };

    /// <summary>
    /// Spread added at each increase. From 32 to 50 the fraction is n / 19, always past 1, so the band sits at 4;
    /// that is the tuned curve, kept as it plays.
    /// </summary>
    public static float AngleRangeDelta(int n) => n switch
    {
        <= 0 => 7f,
        1 => 5f,
        <= 10 => MathX.Lerp(5f, 7f, n / 10f),
        <= 30 => MathX.Lerp(4f, 5f, (n - 10) / 21f),
        31 => 5f,
        <= 50 => MathX.Lerp(3f, 4f, n / 19f),
        _ => 7f,
    };

    /// <summary>
    /// Landings in a level of levelled mode. The 26..45 band measures from 20, so the length jumps from 45 to 54
    /// between levels 25 and 26.
    /// </summary>
    public static int DefaultLCount(int n) => n switch
    {
        1 => 18,
        >= 2 and <= 10 => (int)MathX.Lerp(18f, 30f, n / 10f),
        >= 11 and <= 25 => (int)MathX.Lerp(30f, 45f, (n - 10) / 15f),
        >= 26 and <= 45 => (int)MathX.Lerp(45f, 90f, (n - 20) / 30f),
        _ => 90,
    };

    /// <summary>Rate of a moving platform's swing, in half periods per second.</summary>
    public static float MovingSpeed(int n) => n switch
    {
        <= 10 => 0.1f,
        <= 31 => 0.15f + 0.1f * ((n - 10) / 21f),
        <= 50 => 0.25f + 0.15f * ((n - 31) / 19f),
        _ => 0.4f,
    };

    /// <summary>
    /// Tutorial column: the first two platforms straight under the ball, then a slow zig-zag of ±40 degrees
    /// that repeats every eight platforms.
    /// </summary>
    public static float TutorialAngle(int s) => s < 2 ? 270f : 270f + 40f * MathF.Sin((s - 2) * 0.7853982f);

    private static readonly int[] PairA = [1, 3, 5, 0, 2, 4, 6];
    private static readonly int[] PairB = [0, 2, 4, 6, 1, 3, 5];

    /// <summary>
    /// The two colour slots a column of level n alternates between: it starts in <c>first</c> and switches at every
    /// shooter hit. Level 1 uses 0 and 1, level 2 uses 2 and 3, and so on round the seven slots.
    /// </summary>
    public static (int first, int second) ColorPair(int n)
    {
        var k = (n - 1) % 7;
        return k is >= 0 and <= 6 ? (PairB[k], PairA[k]) : (0, 0);
    }

    /// <summary>Folds x into a triangle wave between 0 and 1 with period 2.</summary>
    public static float Tri(float x)
    {
        var m = x % 2f;
        if (m < 0f) m += 2f;
        return m <= 1f ? m : 2f - m;
    }
}
