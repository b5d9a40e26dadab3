using Spinhop.Engine;

namespace Spinhop;

/// <summary>Where a counter goes after it fired: a fixed value, or a draw R(min, maxExclusive).</summary>
public readonly record struct Refill(int Min, int MaxExclusive)
{
    public static Refill Fixed(int value) => new(value, value + 1);

    public static Refill Between(int min, int maxExclusive) => new(min, maxExclusive);

    /// <summary>A fixed refill draws nothing, so it leaves the shared random sequence alone.</summary>
    public int Draw() => MaxExclusive - Min == 1 ? Min : Rand.Range(Min, MaxExclusive);
}

public enum SpotRule
{
    /// <summary>Spots come from the spot counter.</summary>
    Counter,
    /// <summary>No platform has a spot.</summary>
    Never,
    /// <summary>Every platform but the first has a spot, shooters included.</summary>
    AllButFirst,
}

public enum MotionRule
{
    /// <summary>Platforms move when the moving counter fires.</summary>
    Counter,
    /// <summary>A platform with a spot moves too.</summary>
    AlsoWithSpot,
    /// <summary>A platform moves exactly when it carries a shooter.</summary>
    OnlyWithShooter,
}

/// <summary>
/// What one numbered level changes in the column. The first five values are applied when the level's column is
/// built; the others whenever one of its platforms is made. Unset values leave the endless game's behaviour.
/// </summary>
/// <param name="Level">Level index 0..49.</param>
/// <param name="ShooterCounter">Platforms until the first shooter.</param>
/// <param name="MovingCounter">Platforms until the first moving platform.</param>
/// <param name="AngleRange">Starting spread as a multiple of the player level's own starting spread (0: a straight column).</param>
/// <param name="Speeds">Jump duration at the start and its floor, seconds.</param>
/// <param name="ShooterRefill">Where the shooter counter goes after each shooter.</param>
/// <param name="MovingRefill">Where the moving counter goes after each moving platform.</param>
/// <param name="Spots">Spot rule.</param>
/// <param name="Motion">Motion rule.</param>
public sealed record LevelRule(
    int Level,
    int? ShooterCounter = null,
    int? MovingCounter = null,
    float? AngleRange = null,
    (float start, float min)? Speeds = null,
    Refill? ShooterRefill = null,
    int? MovingRefill = null,
    SpotRule Spots = SpotRule.Counter,
    MotionRule Motion = MotionRule.Counter);

/// <summary>The 50 levels' column rules, one row a level.</summary>
public static class LevelRules
{
    private static readonly LevelRule[] Rows =
    [
        new(0),
        new(1),
        new(2),
        new(3),
        new(4, ShooterCounter: 10),
        new(5),
        new(6, MovingCounter: 10, MovingRefill: 10),
        new(7),
        new(8, ShooterCounter: 10, ShooterRefill: Refill.Fixed(10)),
        new(9, AngleRange: 1.5f),
        new(10, AngleRange: 1.5f),
        new(11),
        new(12, Speeds: (0.2f, 0.18f)),
        new(13, AngleRange: 3f),
        new(14, MovingCounter: 10, MovingRefill: 10),
        new(15, AngleRange: 3f),
        new(16),
        new(17, Speeds: (0.5f, 0.18f)),
        new(18, Speeds: (0.18f, 0.18f)),
        new(19, AngleRange: 2f),
        new(20, MovingCounter: 5, MovingRefill: 5),
        new(21, Spots: SpotRule.Never),
        new(22, ShooterCounter: 5, ShooterRefill: Refill.Fixed(5)),
        new(23, AngleRange: 2f, Speeds: (0.23f, 0.18f)),
        new(24, Spots: SpotRule.AllButFirst),
        new(25, MovingCounter: 5, Spots: SpotRule.AllButFirst),
        new(26, AngleRange: 3f, Speeds: (0.23f, 0.18f)),
        new(27, MovingCounter: 2, MovingRefill: 2, Spots: SpotRule.AllButFirst),
        new(28, MovingCounter: 2, MovingRefill: 29, Spots: SpotRule.AllButFirst),
        new(29),
        new(30, ShooterCounter: 15, ShooterRefill: Refill.Fixed(15)),
        new(31, ShooterCounter: 5, AngleRange: 0f, Speeds: (0.18f, 0.18f)),
        new(32, ShooterCounter: 2, ShooterRefill: Refill.Fixed(2)),
        new(33, AngleRange: 2f, Speeds: (0.2f, 0.18f)),
        new(34, ShooterCounter: 10, MovingCounter: 10, MovingRefill: 10),
        new(35, MovingCounter: 15, AngleRange: 0f, MovingRefill: 10),
        new(36, AngleRange: 0f, Motion: MotionRule.AlsoWithSpot),
        new(37, MovingCounter: 2, AngleRange: 0f, Speeds: (0.5f, 0.18f)),
        new(38, AngleRange: 4f),
        new(39, ShooterCounter: 10, MovingCounter: 5),
        new(40, MovingCounter: 10, AngleRange: 4f, MovingRefill: 10),
        new(41, MovingCounter: 5, AngleRange: 5f, MovingRefill: 5),
        new(42, Speeds: (0.2f, 0.18f), Spots: SpotRule.Never),
        new(43, MovingCounter: 2, AngleRange: 0f, MovingRefill: 2),
        new(44, AngleRange: 3f),
        new(45, ShooterCounter: 15, MovingRefill: 15),
        new(46, MovingCounter: 10, MovingRefill: 10),
        new(47, MovingCounter: 2, Speeds: (0.5f, 0.18f), MovingRefill: 1),
        new(48, ShooterCounter: 10, AngleRange: 3f, ShooterRefill: Refill.Between(8, 20), Motion: MotionRule.OnlyWithShooter),
        new(49, ShooterCounter: 5, AngleRange: 0f, Speeds: (0.18f, 0.18f), ShooterRefill: Refill.Fixed(3), Motion: MotionRule.AlsoWithSpot),
    ];

    public const int Count = 50;

    public static IReadOnlyList<LevelRule> All => Rows;

    /// <summary>The rules of level index <paramref name="levelIndex"/>, or none outside 0..49 (the endless game).</summary>
    public static LevelRule? For(int levelIndex) => levelIndex is >= 0 and < Count ? Rows[levelIndex] : null;
}
